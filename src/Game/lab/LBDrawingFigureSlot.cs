using Skyblossom.Game.Data;

namespace Skyblossom.Game.Lab;

/// <summary>One of the player's drawing figures.</summary>
public class LBDrawingFigureSlot : LBFigurePresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.DRAWING_FIGURE;

    protected override void Remember(GameData data) => data.selectedDrawFigureId = id;
}
