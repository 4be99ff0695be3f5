using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The far 3D view's screen UI.</summary>
public class FarView3DLogicUi : SceneLogicUi
{
    protected override void OnCreated() => GLO.farView3DLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.farView3DLogicUi, this);
}
