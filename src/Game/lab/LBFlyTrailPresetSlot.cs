namespace Skyblossom.Game.Lab;

/// <summary>A rising-trail preset on its shelf.</summary>
public class LBFlyTrailPresetSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.FLY_TRAIL;
}
