using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The Store's screen logic: records the phase, plays the Store's music and holds the preview manager.</summary>
public class StoreLogic : Component
{
    public STPrevFireworkManager? prevFireworkManager;

    protected override void OnCreated() => GLO.stLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_STORE, SceneNames.STORE, true);

    protected override void OnFirstFrame() => GLO.stSound?.PlayBg();

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.stLogic, this);
}
