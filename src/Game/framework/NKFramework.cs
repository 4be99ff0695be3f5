/*
 * Registers itself in NKAPI.framework on creation and gives that slot up on destruction. Pausing
 * and resuming work through the world's time scale, set to 0 or 1, and free-diamond requests count
 * as invalid unless a subclass overrides the check.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Norvik;

/// <summary>The framework object's base: half screen sizes in world units, pause and resume.</summary>
public class NKFramework : Component
{
    public float halfScreenWorldWidth = 3.6f;
    public float halfScreenWorldHeight = 6.4f;

    public void PauseGame() => World.Time.TimeScale = 0f;

    public void ResumeGame() => World.Time.TimeScale = 1f;

    public virtual bool IsFreeDiamondRequestValid() => false;

    public virtual void RewardDiamond()
    {
    }

    protected override void OnCreated()
    {
        NKAPI.framework = this;
        SetHalfScreenSizes();
    }

    protected override void OnWake() => SetHalfScreenSizes();

    protected override void OnDestroyed() => RegistrySlots.Release(ref NKAPI.framework, this);

    private void SetHalfScreenSizes()
    {
        // Overwrites whatever the fields held, so sizes assigned before creation or waking are
        // lost.
        halfScreenWorldWidth = 3.6f;
        halfScreenWorldHeight = 6.4f;
    }
}
