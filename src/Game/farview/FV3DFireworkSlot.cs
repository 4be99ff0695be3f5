using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>A launcher-slot button of the 3D far view.</summary>
public class FV3DFireworkSlot : FVFireworkSlot
{
    protected override void Launch() => GLO.farView3DLogic?.fireworkManager?.PlayFirework(id);
}
