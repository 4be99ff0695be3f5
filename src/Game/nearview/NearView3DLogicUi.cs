using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near 3D view's screen UI.</summary>
public class NearView3DLogicUi : SceneLogicUi
{
    protected override void OnCreated() => GLO.nearView3DLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nearView3DLogicUi, this);
}
