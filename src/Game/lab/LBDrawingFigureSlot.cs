/*
 * Shows a player's drawing on its shelf slot and records the tapped one as the selected drawing
 * figure.
 */
using Skyblossom.Game.Data;

namespace Skyblossom.Game.Lab;

/// <summary>One of the player's drawing figures.</summary>
public class LBDrawingFigureSlot : LBFigurePresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.DRAWING_FIGURE;

    protected override void Remember(GameData data) => data.selectedDrawFigureId = id;

    protected override void ShowFigure(GameData data)
    {
        // An id outside the stored drawings gives no sprite, which hides the picture object.
        var spr = id >= 0 && id < data.drawFigureInfos.Count ? data.GetDrawSpr(id) : null;
        if (picture is not null)
        {
            picture.Sprite = spr;
            picture.SceneObject.SetActive(spr is not null);
        }
    }
}
