/*
 * Runs the 2D near view from creation to teardown. It registers itself in GLO, then on waking
 * enters the near-view screen and puts up the player's background. Picture changes are forwarded
 * to backgroundManager and are dropped when none is set.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's logic: handheld fireworks, the match, leaves and background pictures.</summary>
public class NearViewLogic : NVSceneLogic
{
    public NVFxManager? fxManager;
    public NVBackgroundManager? backgroundManager;

    public void ChangeBgPic(int index) => backgroundManager?.ChangeBgPic(index);

    public void ShowCamBg() => backgroundManager?.ShowCamBg();

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.nearViewLogic = this;
    }

    protected override void OnWake()
    {
        base.OnWake();
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_NEARVIEW, SceneNames.NEAR_VIEW, false);
        // The stored choice is applied at each wake; without user data, picture 0 is used.
        ChangeBgPic(GLO.userData?.GetNearViewBgPicIndex() ?? 0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.nearViewLogic, this);
    }
}
