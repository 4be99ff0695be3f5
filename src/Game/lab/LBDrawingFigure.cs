using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>A drawing figure of the small preview; one without a picture stays hidden.</summary>
public class LBDrawingFigure : FVDrawingFigure
{
    public override void Show()
    {
        var data = GLO.gameData;
        var spr = data is not null && id >= 0 && id < data.drawFigureInfos.Count ? data.GetDrawSpr(id) : null;
        if (spr is null)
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
