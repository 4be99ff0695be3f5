/*
 * Holds the 3D far view's boards and registers itself in GLO on creation, so other code can reach
 * them, until destruction hands the entry to RegistrySlots.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's HUD: tools, firework and back-end boards.</summary>
public class FarView3DLogicUi : SceneLogicUi
{
    public FV3DToolsBd? toolsBd;
    public FV3DFireworkBd? fireworkBd;
    public FV3DBackEndBd? backEndBd;

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.farView3DLogicUi = this;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.farView3DLogicUi, this);
    }
}
