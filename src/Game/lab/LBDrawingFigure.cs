using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>A drawing figure of the small preview; one without a picture stays hidden.</summary>
public class LBDrawingFigure : FVDrawingFigure
{
    public override void Show()
    {
        var data = GLO.gameData;
        ShowDrawing(data is not null && id >= 0 && id < data.drawFigureInfos.Count ? data.GetDrawSpr(id) : null);
    }

    public override void Hide() => HideWithObject();
}
