using Norvik;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>
/// The burning match: set out lit at a fixed place, dragged by the finger over the touch plane, and burnt out
/// the moment it touches a fuse. A fresh one is set out after every slot pick.
/// </summary>
public class NVMatchStick : NKEntity, IPressHandler, IReleaseHandler
{
    public const uint STATUS_READY = 1;
    public const uint STATUS_BURNING = 2;
    public const uint STATUS_DRAG = 3;
    public const uint STATUS_VANISH = 4;

    /// <summary>The tag of the object whose collider lights fuses.</summary>
    public const string TAG = "matchstick";

    private static readonly string[] OwnTriggers = { "ready", "back", "drag", "vanish" };

    public ParticleSystem? ps;
    public SpriteRenderer? sr;
    public AudioSource? burningSound;
    public Transform? initTrans;
    public Animator? lightAnimator;

    private int m_pointerId = -1;

    public void ToReadyStatus() => ToStatus(STATUS_READY);

    public void ToVanishStatus() => ToStatus(STATUS_VANISH);

    /// <summary>Event at the end of the vanish clip.</summary>
    public void VanishFinished() => SceneObject.SetActive(false);

    // A burning-out match no longer answers the finger: a press or the release of the finger that swept it
    // through the fuse would otherwise cut its vanish short and leave it burning for good.
    public void OnPress(ColliderPress press)
    {
        if (StatusId == STATUS_VANISH)
        {
            return;
        }

        m_pointerId = press.PointerId;
        ToStatus(STATUS_DRAG);
    }

    public void OnRelease(ColliderPress press)
    {
        if (StatusId == STATUS_VANISH || press.PointerId != m_pointerId)
        {
            return;
        }

        m_pointerId = -1;
        ToStatus(STATUS_BURNING);
    }

    protected override void OnFirstFrame() => ToStatus(STATUS_READY);

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_READY:
                EnterReady();
                break;
            case STATUS_BURNING:
                SetOwnTrigger("back");
                break;
            case STATUS_DRAG:
                SetOwnTrigger("drag");
                break;
            case STATUS_VANISH:
                ps?.Stop();
                burningSound?.Stop();
                lightAnimator?.SetTrigger("disable");
                SetOwnTrigger("vanish");
                break;
        }
    }

    protected override void UpdateStatus()
    {
        if (StatusId == STATUS_DRAG && NVTouchPlane.TryHit(World, m_pointerId, out var point))
        {
            Transform.Position = point;
        }
    }

    private void EnterReady()
    {
        m_pointerId = -1;
        Place();
        if (sr is not null)
        {
            sr.Tint = Color.White;
        }

        SceneObject.SetActive(true);
        ps?.Play();
        GLO.nvSound?.PlayHuaHuoChai();
        burningSound?.Play();
        lightAnimator?.SetTrigger("enable");
        SetOwnTrigger("ready");
    }

    // Set out without sweeping: the way back to the start must not brush a fuse.
    private void Place()
    {
        var framework = GLO.framework;
        if (initTrans is null || framework is null)
        {
            return;
        }

        System.Numerics.Vector3? at = framework.gamePhase switch
        {
            GamePhase.GAME_PHASE_NEARVIEW_3D => initTrans.Position,
            GamePhase.GAME_PHASE_NEARVIEW when framework.GetCurrentCamera() is { } camera =>
                camera.ScreenToWorldPoint(initTrans.Position) with { Z = 0f },
            _ => null,
        };
        if (at is not { } position)
        {
            return;
        }

        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Teleport(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    private void SetOwnTrigger(string trigger)
    {
        if (GetComponent<Animator>() is { } animator)
        {
            foreach (var t in OwnTriggers)
            {
                animator.ResetTrigger(t);
            }
        }

        SetAnimTrigger(trigger);
    }
}
