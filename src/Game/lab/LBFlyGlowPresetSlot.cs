namespace Skyblossom.Game.Lab;

/// <summary>A rising-glow preset on its shelf.</summary>
public class LBFlyGlowPresetSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.FLY_GLOW;
}
