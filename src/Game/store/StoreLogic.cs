using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The store's screen logic.</summary>
public class StoreLogic : Component
{
    protected override void OnCreated() => GLO.stLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_STORE, SceneNames.STORE, true);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.stLogic, this);
}
