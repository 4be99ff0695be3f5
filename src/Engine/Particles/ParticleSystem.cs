using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

public enum ParticleStopBehavior
{
    /// <summary>No more births; live particles finish their lives.</summary>
    StopEmitting,

    /// <summary>No more births, and every live particle is removed at once.</summary>
    StopEmittingAndClear,
}

/// <summary>
/// Emits, moves and ages particles. Configure it through its modules; run it with <see cref="Play"/>,
/// <see cref="Stop"/>, <see cref="Clear"/> and <see cref="Pause"/>, each of which by default also applies to
/// the particle systems on the object's descendants ("child systems").
/// </summary>
/// <remarks>
/// The simulation runs in <see cref="ParticleWorld"/> once a frame after the late per-frame hooks. A system
/// listed in another's <see cref="SubEmitters"/> does not emit from its own object: each parent particle
/// drives an emitter of it (at birth, following the particle; at death, where it died). Given
/// <see cref="RandomSeed"/> (or the world's seed) a system's particles are the same on every run.
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    public MainModule Main = new();
    public EmissionModule Emission = new();
    public ShapeModule Shape = new();
    public ColorOverLifetimeModule ColorOverLifetime = new();
    public SizeOverLifetimeModule SizeOverLifetime = new();
    public VelocityOverLifetimeModule VelocityOverLifetime = new();
    public FlickerModule Flicker = new();
    public SubEmittersModule SubEmitters = new();
    public ParticleRenderSettings Renderer = new();

    /// <summary>Seed of the system's random source; 0 takes one from the world's random source when it wakes.</summary>
    public uint RandomSeed;

    private readonly ParticleBuffer _particles = new();
    private readonly SpriteSampleTable _spriteTable = new();
    private ParticleRandom _random;
    private bool _seeded;
    private bool _playing;
    private bool _emitting;
    private bool _halted;
    private bool _paused;
    private KernelFrame _frame;

    public ParticleBuffer Particles => _particles;

    /// <summary>Live particles of this system alone.</summary>
    public int ParticleCount => _particles.Count;

    /// <summary>Played and not stopped since, or stopped but with particles still alive.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Births are still to come from this system's own emission cycle.</summary>
    public bool IsEmitting => _emitting;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the current emission cycle (negative during the start delay).</summary>
    public float CycleTime => _own.Time;

    /// <summary>The matrix that takes particle positions to world space: identity when simulating in world space.</summary>
    public Matrix4x4 ParticleToWorld => Main.SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    internal ParticleWorld? Owner { get; set; }

    internal long DrivenStamp { get; set; } = -1;

    internal long AdvancedStamp { get; set; } = -1;

    internal ref KernelFrame Frame => ref _frame;

    private bool IsDriven => Owner is not null && DrivenStamp == Owner.Stamp;

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForEachChildSystem(static ps => ps.PlaySelf());
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmitting)
            {
                ForEachChildSystem(static ps => ps.StopSelf(ParticleStopBehavior.StopEmitting));
            }
            else
            {
                ForEachChildSystem(static ps => ps.StopSelf(ParticleStopBehavior.StopEmittingAndClear));
            }
        }
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren)
        {
            ForEachChildSystem(static ps => ps.ClearSelf());
        }
    }

    /// <summary>Freezes particles and emission until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (withChildren)
        {
            ForEachChildSystem(static ps => ps._paused = true);
        }
    }

    /// <summary>Emitting or holding live particles, this system or (by default) one of its child systems or sub-emitters.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsAliveSelf())
        {
            return true;
        }

        return withChildren && AnyChildSystem(static ps => ps.IsAliveSelf());
    }

    /// <summary>Live particles of this system, its child systems and its sub-emitters.</summary>
    public int CountWithChildren()
    {
        int total = _particles.Count;
        VisitChildSystems(this, ref total);
        return total;
    }

    /// <summary>Births <paramref name="count"/> particles at once from the system's own shape.</summary>
    public void Emit(int count)
    {
        EnsureSeed();
        CaptureOwnPlacement();
        CaptureOwnPosition(reset: !_ownPlaced);
        for (int i = 0; i < count; i++)
        {
            Spawn(ref _own, 0f, 1f, isOwn: true);
        }

        MakeBirths();
    }

    protected internal override void OnWake()
    {
        EnsureSeed();
        if (Main.PlayOnWake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnEnabled() => ParticleWorld.For(World).Register(this);

    protected internal override void OnDisabled() => Owner?.Unregister(this);

    private void PlaySelf()
    {
        EnsureSeed();
        _halted = false;
        if (_paused)
        {
            _paused = false;
            if (_emitting)
            {
                return;
            }
        }

        if (_playing && _emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        ResetOwnEmitter();
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _emitting = false;
        _halted = true;
        _own.Done = true;
        FreeStandingInstances();
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            ClearSelf();
            _playing = false;
        }
    }

    private bool IsAliveSelf()
    {
        if (_particles.Count > 0)
        {
            return true;
        }

        return IsDriven ? !_halted && HasEmittingInstance() : _emitting;
    }

    private void EnsureSeed()
    {
        if (_seeded)
        {
            return;
        }

        var world = SceneObject.World;
        uint seed = RandomSeed != 0 ? RandomSeed : (uint)(world?.Random.RangeInt(1, int.MaxValue - 1) ?? 1);
        _random = new ParticleRandom(seed);
        _lanes = new ParticleRandomLanes(seed);
        _seeded = true;
    }

    private void ForEachChildSystem(Action<ParticleSystem> action) => ForEachBelow(Transform, action);

    private static void ForEachBelow(Transform t, Action<ParticleSystem> action)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } ps)
            {
                action(ps);
            }

            ForEachBelow(child, action);
        }
    }

    private bool AnyChildSystem(Func<ParticleSystem, bool> test)
    {
        if (AnyBelow(Transform, test))
        {
            return true;
        }

        foreach (var entry in SubEmitters.Entries)
        {
            if (entry.System is { } sub && !ReferenceEquals(sub, this) && !sub.Transform.IsChildOf(Transform) && (test(sub) || sub.AnyChildSystem(test)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyBelow(Transform t, Func<ParticleSystem, bool> test)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } ps && test(ps))
            {
                return true;
            }

            if (AnyBelow(child, test))
            {
                return true;
            }
        }

        return false;
    }

    private static void VisitChildSystems(ParticleSystem system, ref int total)
    {
        CountBelow(system.Transform, ref total);
        foreach (var entry in system.SubEmitters.Entries)
        {
            if (entry.System is { } sub && !ReferenceEquals(sub, system) && !sub.Transform.IsChildOf(system.Transform))
            {
                total += sub._particles.Count;
                VisitChildSystems(sub, ref total);
            }
        }
    }

    private static void CountBelow(Transform t, ref int total)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } ps)
            {
                total += ps._particles.Count;
            }

            CountBelow(child, ref total);
        }
    }
}
