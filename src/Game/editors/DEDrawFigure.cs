using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A previewed drawing figure: it bursts in the selected drawing's shape, and hides while there is none.</summary>
public class DEDrawFigure : FVDrawingFigure
{
    public override void Show()
    {
        if (GLO.gameData?.GetSelectedDrawSpr() is not { } spr)
        {
            Hide();
            return;
        }

        SceneObject.SetActive(true);
        SetShapeSprite(spr);
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }
}
