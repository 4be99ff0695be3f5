/*
 * Passes launch and weather requests from the HUD to whichever managers the scene has; a missing
 * manager turns the request into nothing. It also records the current play mode, which
 * LeaveShowMode reads to decide what has to be stopped.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>What both far-view scene logics share: launches, the play mode and the weather managers.</summary>
public abstract class FVSceneLogic : SceneLogic
{
    public FVSnowManager? snowManager;
    public FVRainManager? rainManager;
    public FVLightningManager? lightningManager;
    public FVFireworkManager? fireworkManager;
    public FVPlayMode fvPlayMode = FVPlayMode.PM_SINGLE;

    public void PlayFirework(int id) => fireworkManager?.PlayFirework(id);

    public void AutoPlayFirework()
    {
        fireworkManager?.AutoPlayFirework();
        // Set even if the manager is missing or found no filled slot, so LeaveShowMode still has a
        // mode to leave.
        fvPlayMode = FVPlayMode.PM_AUTO_SHOW;
    }

    public void StopAutoPlayFirework()
    {
        fireworkManager?.StopAutoPlayFirework();
        fvPlayMode = FVPlayMode.PM_SINGLE;
    }

    /// <summary>
    /// Changes only the recorded mode; no manager is told.
    /// </summary>
    public void BeginFreeTouchFireworks() => fvPlayMode = FVPlayMode.PM_FREE_TOUCH;

    public void StopFreeTouchFireworks() => fvPlayMode = FVPlayMode.PM_SINGLE;

    public void PlaySnow() => snowManager?.PlayNextFx();

    public void PlayRain() => rainManager?.PlayNextFx();

    /// <summary>Leaves whichever special mode runs: free touch, or the automatic show.</summary>
    public void LeaveShowMode()
    {
        if (fvPlayMode == FVPlayMode.PM_FREE_TOUCH)
        {
            StopFreeTouchFireworks();
        }
        else if (fvPlayMode == FVPlayMode.PM_AUTO_SHOW)
        {
            StopAutoPlayFirework();
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        GLO.sound?.PlayCurrenGameBg();
    }
}
