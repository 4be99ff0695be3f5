using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's logic: launches, the automatic show and weather over a 3D night scene.</summary>
public class FarView3DLogic : FVSceneLogic
{
    public FV3DFxManager? fxManager;

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.farView3DLogic = this;
    }

    protected override void OnWake()
    {
        base.OnWake();
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_FARVIEW_3D, SceneNames.FAR_VIEW_3D, false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.farView3DLogic, this);
    }
}
