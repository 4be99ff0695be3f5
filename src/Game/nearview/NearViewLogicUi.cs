using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near view's screen UI.</summary>
public class NearViewLogicUi : SceneLogicUi
{
    protected override void OnCreated() => GLO.nearViewLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nearViewLogicUi, this);
}
