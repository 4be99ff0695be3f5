using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.FarView;

/// <summary>
/// Names a play scene's current camera and, in the 3D scenes, lets the player move it by touch: look around
/// in place (type 0) or orbit the scene's vertical axis (type 1). Switching control or type plays a camera
/// animation, and touches are ignored while one runs.
/// </summary>
public class CameraManager : Component
{
    /// <summary>Degrees of look-around turn per pixel of drag.</summary>
    public const float LOOK_DEGREES_PER_PIXEL = 0.01f;

    /// <summary>Degrees of orbit per frame per pixel of the finger's distance from where it went down.</summary>
    public const float ORBIT_DEGREES_PER_PIXEL = 0.001f;

    /// <summary>Fastest orbit, degrees per frame.</summary>
    public const float MAX_ORBIT_DEGREES = 0.5f;

    private const int PRIMARY_POINTER = 0;

    public Camera? currentCam;
    public AnimationClip? toDefaultAnimPA;
    public List<AnimationClip?>? ctAnimPAs = new();

    private TimelinePlayer? m_pd;
    private int m_ctIndex;
    private bool m_bCTMuted = true;
    private bool m_bAniming;
    private Vector3 m_screenAnchorPoint;
    private Vector3 m_anchorEulers;
    private Vector3 m_adjustedEulers;

    public bool GetMuted() => m_bCTMuted;

    public int GetCtId() => m_ctIndex;

    public bool IsAnimating => m_bAniming;

    /// <summary>Pitch, yaw and roll for a look-around drag from the anchor to <paramref name="screen"/> (pixels, y up).</summary>
    public static Vector3 LookAroundEulers(Vector3 anchorEulers, Vector3 anchorScreen, Vector2 screen) => new(
        anchorEulers.X - ((screen.Y - anchorScreen.Y) * LOOK_DEGREES_PER_PIXEL),
        anchorEulers.Y + ((screen.X - anchorScreen.X) * LOOK_DEGREES_PER_PIXEL),
        anchorEulers.Z);

    /// <summary>This frame's orbit angle in degrees for a finger held at <paramref name="screenX"/>.</summary>
    public static float OrbitDegrees(float anchorScreenX, float screenX) =>
        Math.Clamp((screenX - anchorScreenX) * ORBIT_DEGREES_PER_PIXEL, -MAX_ORBIT_DEGREES, MAX_ORBIT_DEGREES);

    public void PlayCtAnim()
    {
        if (ctAnimPAs is not null && m_ctIndex >= 0 && m_ctIndex < ctAnimPAs.Count && ctAnimPAs[m_ctIndex] is { } clip)
        {
            PlayCarried(clip);
        }
    }

    public void PlayPrevCtAnim()
    {
        m_ctIndex--;
        if (m_ctIndex < 0)
        {
            m_ctIndex = (ctAnimPAs?.Count ?? 0) - 1;
        }

        PlayCtAnim();
    }

    public void PlayNextCtAnim()
    {
        m_ctIndex++;
        if (m_ctIndex > (ctAnimPAs?.Count ?? 0) - 1)
        {
            m_ctIndex = 0;
        }

        PlayCtAnim();
    }

    public void ToggleMuteControl()
    {
        if (m_bCTMuted)
        {
            PlayCtAnim();
        }
        else
        {
            PlayToDefault();
        }

        m_bCTMuted = !m_bCTMuted;
    }

    public virtual void OnAnimPlayableStart() => m_bAniming = true;

    public virtual void OnAnimPlayableStop() => m_bAniming = false;

    protected override void OnWake() => m_pd = GetComponent<TimelinePlayer>();

    protected override void OnUpdate()
    {
        if (m_bCTMuted || m_bAniming || currentCam is null)
        {
            return;
        }

        var input = World.Input;
        bool wentDown = false;
        bool released = false;
        var downAt = Vector2.Zero;
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.PointerId != PRIMARY_POINTER)
            {
                continue;
            }

            if (e.Phase == PointerPhase.Down)
            {
                wentDown = true;
                downAt = e.Position;
            }

            released |= e.Phase == PointerPhase.Up;
        }

        if (wentDown)
        {
            OnTouchBegin(ToScreenPixels(downAt));
        }
        else if (!released && input.PointersDown.TryGetValue(PRIMARY_POINTER, out var held))
        {
            OnTouchMove(ToScreenPixels(held));
        }
    }

    private void OnTouchBegin(Vector2 screen)
    {
        m_screenAnchorPoint = new Vector3(screen, 0f);
        m_anchorEulers = currentCam!.Transform.EulerAngles;
    }

    private void OnTouchMove(Vector2 screen)
    {
        if (m_ctIndex == 0)
        {
            OnCT0TouchMove(screen);
        }
        else if (m_ctIndex == 1)
        {
            OnCT1TouchMove(screen);
        }
    }

    private void OnCT0TouchMove(Vector2 screen)
    {
        m_adjustedEulers = LookAroundEulers(m_anchorEulers, m_screenAnchorPoint, screen);
        currentCam!.Transform.EulerAngles = m_adjustedEulers;
    }

    private void OnCT1TouchMove(Vector2 screen)
    {
        float degrees = OrbitDegrees(m_screenAnchorPoint.X, screen.X);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        var t = currentCam!.Transform;
        t.Position = Vector3.Transform(t.Position, turn);
        t.Rotation = Quaternion.Normalize(turn * t.Rotation);
    }

    private void PlayToDefault()
    {
        if (toDefaultAnimPA is not null)
        {
            PlayCarried(toDefaultAnimPA);
        }
    }

    // The clip runs from wherever the player left the camera, not from its own first pose, so it never jumps.
    private void PlayCarried(AnimationClip clip)
    {
        if (m_pd is null)
        {
            return;
        }

        var moved = m_pd.Transform;
        m_pd.Play(clip.StartingAt(AnimatedProperty.Position, moved.LocalPosition).StartingAt(AnimatedProperty.Rotation, moved.LocalEulerAngles));
    }

    // Touch positions are logical pixels from the top-left; the control formulas count y upwards.
    private Vector2 ToScreenPixels(Vector2 logical) => new(logical.X, World.Screen.Height - logical.Y);
}
