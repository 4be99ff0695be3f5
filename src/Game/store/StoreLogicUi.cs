using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The store's screen UI.</summary>
public class StoreLogicUi : Component
{
    protected override void OnCreated() => GLO.stLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.stLogicUi, this);
}
