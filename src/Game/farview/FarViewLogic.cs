using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The far view's screen logic.</summary>
public class FarViewLogic : SceneLogic
{
    protected override void OnCreated() => GLO.farViewLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_FARVIEW, SceneNames.FAR_VIEW, false);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.farViewLogic, this);
}
