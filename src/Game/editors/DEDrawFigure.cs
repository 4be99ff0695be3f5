using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A previewed drawing figure: it bursts in the selected drawing's shape, and hides while there is none.</summary>
public class DEDrawFigure : FVDrawingFigure
{
    public override void Show() => ShowDrawing(GLO.gameData?.GetSelectedDrawSpr());

    public override void Hide() => HideWithObject();
}
