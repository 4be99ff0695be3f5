/*
 * Runs one rocket from launch to burst over a set of effects that are reused for each launch. Play
 * resets the rocket, draws a new rise time, speed and tilt, starts the body, force and rise
 * effects, and schedules RiseAndExplode after the drawn time. That delayed call halts the body in
 * the air, ends the rise effects and starts the burst ones together with the text and drawing
 * figures. IsFree then looks for living particles and playing figures, so a caller can tell when
 * the rocket has finished.
 */
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>
/// One far-view rocket: it rises on a slightly tilted random path, stops in the air and bursts. Everything it
/// shows is a child object that it plays and stops; it is free again once its last particle has died.
/// </summary>
public class FVFirework : Component
{
    /// <summary>Seconds from launch to burst are drawn per launch; the burst runs from this delayed call.</summary>
    public const string RISE_AND_EXPLODE = "RiseAndExplode";

    /// <summary>Rise glows carry this tag: they vanish at the burst instead of fading out.</summary>
    public const string FLY_GLOW_TAG = "flyglow";

    /// <summary>
    /// Pi / 180: the angles are drawn in degrees, while MathF.Sin and MathF.Cos take radians.
    /// </summary>
    private const float DEG_TO_RAD = 0.017453292f;

    public List<ParticleSystem?>? flyRiseComps = new();
    public List<ParticleSystem?>? explodeComps = new();
    public List<ParticleEffect?>? flyRiseCompsVfx = new();
    public List<ParticleEffect?>? explodeCompsVfx = new();
    public FVTextFigure? textFigure;
    public FVDrawingFigure? drawingFigure;
    public Animator? lightAnimator;
    public int fly_glow_id = -1;
    public int fly_trail_id = -1;
    public int explode_id = -1;
    public int explode_trail_id = -1;
    public int explode_smoke_id = -1;
    public int text_figure_id = -1;
    public int drawing_figure_id = -1;
    public int light_animator_id;
    public int explode_light_id;
    public int maxShowCount = 3;
    public int rocketSoundId;
    public int explodeSoundId;
    /// <summary>
    /// The rise time in seconds is drawn from this range and is also the delay before the burst.
    /// </summary>
    public float minRiseStartLife = 2.0f;
    public float maxRiseStartLife = 3.0f;
    public float minRiseStartSpeed = 5.8f;
    public float maxRiseStartSpeed = 6.5f;
    /// <summary>
    /// Largest tilt from the vertical in degrees; the draw runs from minus this to plus this, so 5
    /// gives elevations of 85 to 95 degrees.
    /// </summary>
    public float maxHalfConeAngle = 5.0f;
    public bool bRandRotation;
    public bool bMuteSound;

    /// <summary>
    /// These values describe the latest launch: ResetFirework draws them again on each Play, and
    /// they are zero before the first.
    /// </summary>
    private float m_riseStartLife;
    private float m_riseStartSpeed;
    private float m_halfConeAngle;
    private Rigidbody? m_rigidBody;
    private Vector3 m_origPos;
    private Vector3 m_startVelocity;
    private ConstantForce? m_constantForce;
    /// <summary>
    /// Kept after the first launch so that later ones reuse the delegate instead of allocating
    /// another.
    /// </summary>
    private Action? m_riseAndExplode;

    public float RiseStartLife => m_riseStartLife;

    public float RiseStartSpeed => m_riseStartSpeed;

    public float HalfConeAngle => m_halfConeAngle;

    public Vector3 StartVelocity => m_startVelocity;

    public Vector3 OrigPos => m_origPos;

    public void Play()
    {
        // Has to come first: it stops every effect, so running it later would cut off those
        // started below, and it draws the rise time that Invoke uses as its delay.
        ResetFirework();
        if (m_rigidBody is not null)
        {
            // The previous burst put the body to sleep, so a reused rocket is woken before it
            // climbs again.
            m_rigidBody.WakeUp();
        }

        SetForce(true);
        PlayBuildInFlyRise();
        PlayVfxFlyRise();
        lightAnimator?.SetTrigger("launch");
        Invoke(RISE_AND_EXPLODE, m_riseAndExplode ??= RiseAndExplode, m_riseStartLife);
        if (!bMuteSound)
        {
            GLO.fvSound?.PlayRocket(rocketSoundId);
        }
    }

    public virtual void Stop() => StopAllComponent();

    /// <summary>
    /// A null list, entry or figure counts as finished. Rise trails that are still fading keep the
    /// rocket busy even though its burst has begun.
    /// </summary>
    public bool IsFree()
    {
        if (IsComponentAlive(flyRiseComps) || IsComponentAlive(explodeComps))
        {
            return false;
        }

        if (IsVfxComponentAlive(flyRiseCompsVfx) || IsVfxComponentAlive(explodeCompsVfx))
        {
            return false;
        }

        return IsTextFigureFree() && IsDrawingFigureFree();
    }

    /// <summary>
    /// Shared by Stop and by the reset before each launch. Particle systems lose their living
    /// particles at once, whereas the effects in the Vfx lists only get a plain Stop.
    /// </summary>
    protected void StopAllComponent()
    {
        StopAndClearComponent(flyRiseComps);
        StopAndClearComponent(explodeComps);
        StopVfxFlyRise();
        StopVfxExplode();
        textFigure?.StopAndClear();
        drawingFigure?.StopAndClear();
        lightAnimator?.SetTrigger("disable");
    }

    protected override void OnWake()
    {
        m_rigidBody = GetComponent<Rigidbody>();
        m_constantForce = GetComponent<ConstantForce>();
        m_origPos = Transform.Position;
    }

    protected override void OnDestroyed()
    {
        // The list helpers treat null as empty, so a call that comes after this finds no particle
        // systems to touch.
        flyRiseComps = null;
        explodeComps = null;
    }

    private void ResetFirework()
    {
        if (m_rigidBody is not null)
        {
            m_rigidBody.Position = m_origPos;
        }

        Transform.LocalPosition = Vector3.Zero;
        var random = World.Random;
        // Turns only the object and its children; the start velocity below is worked out without
        // this rotation.
        if (bRandRotation)
        {
            float x = random.Range(0f, 360f);
            float y = random.Range(0f, 360f);
            float z = random.Range(0f, 360f);
            Transform.LocalEulerAngles = new Vector3(x, y, z);
        }

        m_riseStartLife = random.Range(minRiseStartLife, maxRiseStartLife);
        m_riseStartSpeed = random.Range(minRiseStartSpeed, maxRiseStartSpeed);
        m_halfConeAngle = random.Range(-maxHalfConeAngle, maxHalfConeAngle);
        float azimuth = random.Range(0f, 360f) * DEG_TO_RAD;
        // The tilt is added to straight up. With tilt 5, azimuth 0 and speed 6 the elevation is 95
        // degrees and the velocity about (-0.52, 5.98, 0); its length stays equal to the drawn
        // speed for any azimuth.
        float elevation = (m_halfConeAngle + 90f) * DEG_TO_RAD;
        float s = m_riseStartSpeed;
        m_startVelocity = new Vector3(
            s * MathF.Cos(elevation) * MathF.Cos(azimuth),
            s * MathF.Sin(elevation),
            s * MathF.Cos(elevation) * MathF.Sin(azimuth));
        if (m_rigidBody is not null)
        {
            m_rigidBody.Velocity = m_startVelocity;
        }

        // Clears what is left of the last launch and sends the light its "disable" trigger before
        // Play sends "launch".
        StopAllComponent();
    }

    private void RiseAndExplode()
    {
        // Halting the body and switching off the force keep the burst at the point the rocket has
        // reached.
        m_rigidBody?.Sleep();
        SetForce(false);
        StopBuildInFlyRise();
        StopVfxFlyRise();
        PlayBuildInExplode();
        PlayVfxExplode();
        textFigure?.Show();
        drawingFigure?.Show();
        lightAnimator?.SetTrigger("explode");
        // The mute flag is read again here, so changing it during the rise affects the burst sound
        // alone.
        if (!bMuteSound)
        {
            GLO.fvSound?.PlayExplode(explodeSoundId);
        }
    }

    private void SetForce(bool on)
    {
        if (m_constantForce is not null)
        {
            m_constantForce.Enabled = on;
        }
    }

    private void PlayBuildInFlyRise() => PlayAll(flyRiseComps);

    private void PlayBuildInExplode() => PlayAll(explodeComps);

    private void PlayVfxFlyRise()
    {
        if (flyRiseCompsVfx is null)
        {
            return;
        }

        foreach (var vfx in flyRiseCompsVfx)
        {
            if (vfx is not null)
            {
                // Rise effects are switched on before playing, in case one is disabled; burst
                // effects are just played.
                vfx.Enabled = true;
                vfx.Play();
            }
        }
    }

    private void PlayVfxExplode()
    {
        if (explodeCompsVfx is null)
        {
            return;
        }

        foreach (var vfx in explodeCompsVfx)
        {
            vfx?.Play();
        }
    }

    private void StopBuildInFlyRise()
    {
        if (flyRiseComps is null)
        {
            return;
        }

        foreach (var ps in flyRiseComps)
        {
            if (ps is null)
            {
                continue;
            }

            // Tagged glows are cleared at once, while other rise systems stop emitting and let
            // their living particles run out, which IsFree waits for.
            if (ps.SceneObject.CompareTag(FLY_GLOW_TAG))
            {
                ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            }
            else
            {
                ps.Stop(true, ParticleStopBehavior.StopEmitting);
            }
        }
    }

    private void StopVfxFlyRise() => StopAllVfx(flyRiseCompsVfx);

    private void StopVfxExplode() => StopAllVfx(explodeCompsVfx);

    private static void PlayAll(List<ParticleSystem?>? list)
    {
        if (list is null)
        {
            return;
        }

        foreach (var ps in list)
        {
            ps?.Play(true);
        }
    }

    private static void StopAllVfx(List<ParticleEffect?>? list)
    {
        if (list is null)
        {
            return;
        }

        foreach (var vfx in list)
        {
            vfx?.Stop();
        }
    }

    private static void StopAndClearComponent(List<ParticleSystem?>? list)
    {
        if (list is null)
        {
            return;
        }

        foreach (var ps in list)
        {
            ps?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    private static bool IsComponentAlive(List<ParticleSystem?>? list)
    {
        if (list is null)
        {
            return false;
        }

        foreach (var ps in list)
        {
            if (ps is not null && ps.IsAlive(true))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsVfxComponentAlive(List<ParticleEffect?>? list)
    {
        if (list is null)
        {
            return false;
        }

        foreach (var vfx in list)
        {
            // Judged by particles still living, so a stopped effect counts as busy until its last
            // one is gone.
            if (vfx is not null && vfx.AliveParticleCount > 0)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsTextFigureFree() => textFigure is null || !textFigure.IsPlaying();

    private bool IsDrawingFigureFree() => drawingFigure is null || !drawingFigure.IsPlaying();
}
