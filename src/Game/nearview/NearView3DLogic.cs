using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 3D near view's logic: handheld fireworks and the match in a night scene, and leaves.</summary>
public class NearView3DLogic : NVSceneLogic
{
    public NV3DFxManager? fxManager;

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.nearView3DLogic = this;
    }

    protected override void OnWake()
    {
        base.OnWake();
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_NEARVIEW_3D, SceneNames.NEAR_VIEW_3D, false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.nearView3DLogic, this);
    }
}
