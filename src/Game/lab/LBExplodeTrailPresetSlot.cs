namespace Skyblossom.Game.Lab;

/// <summary>A burst-trail preset on its shelf.</summary>
public class LBExplodeTrailPresetSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.EXPLODE_TRAIL;
}
