using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The far view's screen UI.</summary>
public class FarViewLogicUi : SceneLogicUi
{
    protected override void OnCreated() => GLO.farViewLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.farViewLogicUi, this);
}
