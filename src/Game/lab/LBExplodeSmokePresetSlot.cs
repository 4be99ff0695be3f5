namespace Skyblossom.Game.Lab;

/// <summary>A burst-smoke preset on its shelf.</summary>
public class LBExplodeSmokePresetSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.EXPLODE_SMOKE;
}
