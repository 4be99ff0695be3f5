using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The far 3D view's screen logic.</summary>
public class FarView3DLogic : SceneLogic
{
    protected override void OnCreated() => GLO.farView3DLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_FARVIEW_3D, SceneNames.FAR_VIEW_3D, false);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.farView3DLogic, this);
}
