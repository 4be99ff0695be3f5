/*
 * Adds background pictures to the shared far-view logic, registers itself in GLO on creation, and
 * on waking enters the far-view screen and restores the player's picture.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's logic: launches, the automatic show, weather and background pictures.</summary>
public class FarViewLogic : FVSceneLogic
{
    public FVFxManager? fxManager;
    public FVBackgroundManager? backgroundManager;

    public void ChangeBgPic(int index) => backgroundManager?.ChangeBgPic(index);

    public void ShowCamBg() => backgroundManager?.ShowCamBg();

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.farViewLogic = this;
    }

    protected override void OnWake()
    {
        base.OnWake();
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_FARVIEW, SceneNames.FAR_VIEW, false);
        // Without user data the index falls back to 0; without a background manager the call does
        // nothing.
        ChangeBgPic(GLO.userData?.GetFarViewBgPicIndex() ?? 0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.farViewLogic, this);
    }
}
