using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Game.NearView;

/// <summary>A sparkler: once lit, the player can pick it up and carry it over the touch plane while it burns.</summary>
public class NVYingGuangBang : NVFirework, IPressHandler, IReleaseHandler
{
    public const uint STATUS_DRAG = 10;

    public ParticleSystem? ps;
    public AudioSource? huoHuaSound;
    public Animator? stickAnimator;

    private int m_pointerId = -1;

    public void OnPress(ColliderPress press)
    {
        if (StatusId == STATUS_LITED)
        {
            m_pointerId = press.PointerId;
            ToStatus(STATUS_DRAG);
        }
    }

    public void OnRelease(ColliderPress press)
    {
        if (StatusId == STATUS_DRAG)
        {
            m_pointerId = -1;
            ToStatus(STATUS_LITED);
            stickAnimator?.SetTrigger("back");
        }
    }

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_LITED:
                TurnLight(true);
                ps?.Play();
                huoHuaSound?.Stop();
                huoHuaSound?.Play();
                break;
            case STATUS_DRAG:
                stickAnimator?.SetTrigger("drag");
                break;
            case STATUS_DROPDOWN:
                ps?.Stop();
                huoHuaSound?.Stop();
                EnterDropDownStatus();
                break;
            default:
                base.EnterStatus(statusId);
                break;
        }
    }

    // Off the plane the sparkler stays at its last point until the finger is over the plane again.
    protected override void UpdateStatus()
    {
        if (StatusId == STATUS_DRAG && NVTouchPlane.TryHit(World, m_pointerId, out var point))
        {
            Transform.Position = point;
        }
    }
}
