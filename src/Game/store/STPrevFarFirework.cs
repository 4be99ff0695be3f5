using Skyblossom.Engine.Physics;

namespace Skyblossom.Game.Store;

/// <summary>
/// The silent rocket of the small and large previews: launched again every few seconds until stopped; a stop
/// clears every part, cancels the next launch and a burst still due, and puts the body to sleep. Destruction
/// cancels its calls as it does for any component.
/// </summary>
public class STPrevFarFirework : FarView.FVFirework
{
    public const string PLAY_LOOP = "PlayLoop";

    private Action? m_play;

    /// <summary>Launches now and then every <paramref name="repeatTime"/> seconds, until cancelled.</summary>
    public void PlayLoop(float repeatTime)
    {
        Play();
        InvokeRepeating(PLAY_LOOP, m_play ??= Play, repeatTime, repeatTime);
    }

    public override void Stop()
    {
        base.Stop();
        CancelInvoke();
        Body?.Sleep();
    }

    protected override void OnWake()
    {
        base.OnWake();
        bMuteSound = true;
        Body?.Sleep();
    }

    private Rigidbody? Body => GetComponent<Rigidbody>();
}
