namespace Skyblossom.Game.Lab;

/// <summary>A burst preset on its shelf.</summary>
public class LBExplodePresetSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.EXPLODE;
}
