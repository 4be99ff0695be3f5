using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>A near-slot button of the 3D near view.</summary>
public class NV3DFireworkSlot : NVFireworkSlot
{
    protected override void Play() => GLO.nearView3DLogic?.PlayFirework(id);
}
