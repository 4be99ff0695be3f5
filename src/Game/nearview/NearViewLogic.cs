using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near view's screen logic.</summary>
public class NearViewLogic : SceneLogic
{
    /// <summary>The falling-leaf effects the second list switches and steps.</summary>
    public LoopClickFxManager? leafFxMananger;

    protected override void OnCreated() => GLO.nearViewLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_NEARVIEW, SceneNames.NEAR_VIEW, false);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nearViewLogic, this);
}
