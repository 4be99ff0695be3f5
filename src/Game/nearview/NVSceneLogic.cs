using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>What both near-view scene logics share: the firework manager, the leaves and the match.</summary>
public abstract class NVSceneLogic : SceneLogic
{
    public NVFireworkManager? fireworkManager;
    public LeafFxManager? leafFxMananger;
    public NVMatchStick? matchStick;

    /// <summary>Shows the firework of near slot <paramref name="id"/> and sets out a fresh match.</summary>
    public void PlayFirework(int id)
    {
        fireworkManager?.PlayFirework(id);
        matchStick?.ToReadyStatus();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        GLO.sound?.PlayCurrenGameBg();
    }
}
