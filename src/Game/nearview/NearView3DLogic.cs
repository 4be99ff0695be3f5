using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near 3D view's screen logic.</summary>
public class NearView3DLogic : SceneLogic
{
    protected override void OnCreated() => GLO.nearView3DLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_NEARVIEW_3D, SceneNames.NEAR_VIEW_3D, false);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nearView3DLogic, this);
}
