using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near 3D view's screen logic.</summary>
public class NearView3DLogic : SceneLogic
{
    /// <summary>The falling-leaf effects the second list switches and steps.</summary>
    public LoopClickFxManager? leafFxMananger;

    protected override void OnCreated() => GLO.nearView3DLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_NEARVIEW_3D, SceneNames.NEAR_VIEW_3D, false);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nearView3DLogic, this);
}
