using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Game.NearView;

/// <summary>
/// A fountain: once lit it sprays on its own until the player first lets go of it, and from then on only while
/// a finger is held on it. Its hiss swells and fades with the spray.
/// </summary>
public class NVSprayFirework : NVFirework, IPressHandler, IReleaseHandler
{
    public const uint STATUS_WAIT = 10;
    public const uint STATUS_SPRAY = 11;

    public ParticleSystem? ps;
    public AudioSource? spraySound;

    /// <summary>Loudness of the hiss at the fullest spray.</summary>
    public float sprayVolume = 0.8f;

    private int m_fullCount;

    public void OnPress(ColliderPress press)
    {
        if (StatusId != STATUS_UNLIT)
        {
            ToStatus(STATUS_SPRAY);
        }
    }

    public void OnRelease(ColliderPress press)
    {
        if (StatusId != STATUS_UNLIT)
        {
            ToStatus(STATUS_WAIT);
        }
    }

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_UNLIT:
            case STATUS_WAIT:
                StopSpray();
                TurnLight(false);
                break;
            case STATUS_LITED:
            case STATUS_SPRAY:
                ps?.Play();
                spraySound?.Play();
                TurnLight(true);
                break;
            case STATUS_DROPDOWN:
                StopSpray();
                EnterDropDownStatus();
                break;
            default:
                base.EnterStatus(statusId);
                break;
        }
    }

    // The hiss follows how much spray is in the air, against the most there has been.
    protected override void UpdateStatus()
    {
        if (ps is null || spraySound is null || !spraySound.IsPlaying)
        {
            return;
        }

        int count = ps.CountWithChildren();
        m_fullCount = Math.Max(m_fullCount, count);
        float fullness = m_fullCount > 0 ? (float)count / m_fullCount : 0f;
        spraySound.Volume = sprayVolume * MathF.Sqrt(fullness);
    }

    private void StopSpray()
    {
        ps?.Stop();
        spraySound?.Stop();
    }
}
