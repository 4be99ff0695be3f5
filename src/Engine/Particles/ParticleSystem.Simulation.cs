/*
 * Drives one particle system through a frame on the simulation side. BeginFrame captures placement
 * and the constants for the kernel, the parallel update reports deaths through AddDead, and
 * Advance then settles deaths, moves followers, runs emitters and makes births, in that order,
 * before passing the same stamp on to its sub-systems. A system emits either through its own
 * emitter or, when driven, through pooled instances that a parent's particles start, move and
 * free. Link columns in the particle buffer tie a particle to the instances it drives, one column
 * per Birth entry, with -1 for none.
 */
using System.Numerics;

namespace Skyblossom.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Bounds the loop in RunEmitter when the frame spans many short cycles, such as a one-second
    /// step over a Duration of 0.001.
    /// </summary>
    private const int MaxCycleWrapsPerFrame = 16;

    private EmitterInstance _own;
    private int[] _ownBursts = Array.Empty<int>();
    private bool _ownPlaced;
    /// <summary>
    /// Slots below _instanceCount have been handed out at least once. Freed ones are chained
    /// through NextFree, starting at _freeInstance, where -1 ends the chain.
    /// </summary>
    private EmitterInstance[] _instances = Array.Empty<EmitterInstance>();
    /// <summary>
    /// Fired counts of all instances in one array: instance k owns the _burstStride entries from k
    /// * _burstStride.
    /// </summary>
    private int[] _instanceBursts = Array.Empty<int>();
    private int _burstStride;
    private int _instanceCount;
    private int _freeInstance = -1;
    /// <summary>
    /// Deaths reported during the parallel update. BeginFrame clears it and Advance reads it, so a
    /// death has to be added between the two.
    /// </summary>
    private int _deadHint;
    private readonly LifeTable _lifeTable = new();
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;
    /// <summary>
    /// Number of Birth entries while sub-emitters are enabled, which is the number of link columns
    /// asked of the buffer. At 0, MakeBirths skips starting instances.
    /// </summary>
    private int _birthLinks;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Gathers this frame's constants before the parallel update.</summary>
    internal void BeginFrame(float dt)
    {
        var main = Main;
        // A paused or negative-speed system gets a step of 0. Advance still runs then, but queues
        // no births.
        float step = _paused ? 0f : dt * Math.Max(0f, main.SimulationSpeed);
        var gravity = ParticleWorld.Gravity * main.GravityModifier;
        bool local = main.SimulationSpace == SimulationSpace.Local;
        // Has to precede the gravity turn, which reads the _rotation captured here.
        CaptureOwnPlacement();
        if (local)
        {
            // Local particles keep their velocity in the system's own axes, so world gravity is
            // turned back by the system's rotation to keep pulling the same way in the world.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(_rotation));
        }

        // Drag is an exponential of the step, so two half steps multiply to the same factor as one
        // whole step. With a step of 0, gravity adds nothing and the factor is 1.
        _frame = new KernelFrame
        {
            DeltaTime = step,
            GravityStep = gravity * step,
            DragFactor = main.Drag > 0f ? MathF.Exp(-main.Drag * step) : 1f,
            LifeTable = _lifeTable.For(
                SizeOverLifetime.Enabled ? SizeOverLifetime.Size.Table : null,
                ColorOverLifetime.Enabled ? ColorOverLifetime.Gradient.PackedTable : null),
        };
        if (VelocityOverLifetime.Enabled)
        {
            _frame.ExtraVelocity = VelocityOverLifetime.Linear;
            _frame.ExtraVelocityCurve = VelocityOverLifetime.SpeedOverLifetime.Table;
        }

        var flicker = Flicker;
        if (flicker.Enabled && flicker.Period > 0f)
        {
            _frame.Flicker = true;
            _frame.FlickerFrequency = 1f / flicker.Period;
            _frame.FlickerOnFraction = Math.Clamp(flicker.OnFraction, 0f, 1f);
            // Adding 0.5 before the cast rounds to the nearest step: a brightness of 0.5 gives
            // 127.5 + 0.5 = 128. The clamp keeps values outside 0 to 1 within a byte.
            _frame.FlickerOffAlpha = (uint)Math.Clamp((int)((flicker.OffBrightness * 255f) + 0.5f), 0, 255);
            _frame.FlickerRandomPhase = flicker.RandomPhase;
        }

        _deadHint = 0;
        if (Shape.Shape == EmitterShape.Sprite)
        {
            _spriteTable.Refresh(Shape.Sprite, Shape.AlphaThreshold, SceneObject.World?.Log, Name);
        }
    }

    private void CaptureOwnPlacement()
    {
        bool local = Main.SimulationSpace == SimulationSpace.Local;
        _localToWorld = Transform.LocalToWorld;
        _rotation = Transform.Rotation;
        _scale = Transform.LossyScale;
        // Identity in world space, where positions and velocities are already in world terms.
        _worldToLocal = local ? Transform.WorldToLocal : Matrix4x4.Identity;
        _birthLinks = CountBirthEntries();
    }

    internal void AddDead(int dead)
    {
        if (dead > 0)
        {
            // Workers of the parallel update may report at the same time, and a plain addition
            // could lose counts.
            Interlocked.Add(ref _deadHint, dead);
        }
    }

    /// <summary>Deaths, sub-emitter triggers and births of this frame, after the parallel update.</summary>
    internal void Advance(long stamp)
    {
        // Stamped before any work, so that sub-emitters referring back to this system in a ring
        // find it done and the recursion stops.
        AdvancedStamp = stamp;
        float dt = _frame.DeltaTime;
        // The dead are handled before MakeBirths, because their slots still hold the last
        // position, velocity and colour that death sub-emitters read.
        if (_deadHint > 0)
        {
            _particles.FindHoles(_deadHint, RoomAhead);
            EndDeadLives();
        }

        UpdateFollowers();
        if (dt > 0f)
        {
            // On the first frame after a reset the previous position equals the current one;
            // otherwise births would be strung out from wherever the emitter stood before.
            CaptureOwnPosition(reset: !_ownPlaced);
            if (!IsDriven && _emitting)
            {
                if (RunEmitter(ref _own, OwnBursts(), dt, isOwn: true))
                {
                    _emitting = false;
                }
            }
            else if (IsDriven && !_halted)
            {
                RunInstances(dt);
            }
        }

        MakeBirths();

        // A driven system keeps playing while empty, since a parent may start an instance at any
        // later frame.
        if (!_emitting && _particles.Count == 0 && !IsDriven)
        {
            _playing = false;
        }

        // Sub-systems run after this one's deaths and births, so instances just started emit
        // within the same frame. The stamp lets a system shared by several parents advance once.
        foreach (var entry in SubEmitters.Entries)
        {
            if (entry.System is { } sub && sub.Owner is not null && sub.AdvancedStamp != stamp && !ReferenceEquals(sub, this))
            {
                sub.Advance(stamp);
            }
        }
    }

    private Span<int> OwnBursts()
    {
        int n = Emission.Bursts.Count;
        // A changed number of bursts starts the fired counts afresh from zero.
        if (_ownBursts.Length != n)
        {
            _ownBursts = new int[n];
        }

        return _ownBursts;
    }

    private void ResetOwnEmitter()
    {
        // Negative time is the start delay still to wait; RunEmitter makes no births until it
        // passes zero.
        _own.Time = -Math.Max(0f, Main.StartDelay);
        _own.Accumulator = 0f;
        _own.Done = false;
        _ownPlaced = false;
        OwnBursts().Clear();
    }

    private void CaptureOwnPosition(bool reset)
    {
        var position = Transform.Position;
        _own.PreviousPosition = reset ? position : _own.Position;
        _own.Position = position;
        _own.Tint = PackedColor.White;
        _own.Size = 1f;
        _ownPlaced = true;
    }

    /// <summary>
    /// Runs one emitter over this frame: rate births spread over the frame, bursts at their times, cycles
    /// wrapping when looping. Returns true when a non-looping cycle has ended.
    /// </summary>
    private bool RunEmitter(ref EmitterInstance e, Span<int> bursts, float dt, bool isOwn)
    {
        // Times here run on the frame's own line from t0 to frameEnd, while from and until are
        // within the current cycle; offset converts between them. With t0 = 0.95, dt = 0.1 and a
        // Duration of 1, the first pass covers 0.95 to 1 and the second 0 to 0.05 with offset 1,
        // leaving Time at 0.05.
        float t0 = e.Time;
        float frameEnd = t0 + dt;
        e.Time = frameEnd;
        if (frameEnd < 0f)
        {
            return false;
        }

        float duration = Math.Max(Main.Duration, 1e-3f);
        // When the delay ends inside this frame, only the part after zero emits.
        float from = Math.Max(t0, 0f);
        float offset = 0f;
        var list = Emission.Bursts;
        bool births = Emission.Enabled;
        for (int wrap = 0; wrap < MaxCycleWrapsPerFrame; wrap++)
        {
            float until = Math.Min(frameEnd - offset, duration);
            float rate = Emission.RateOverTime;
            // A Duration shortened during a cycle can leave until below from, which would drive
            // the accumulator negative.
            if (births && rate > 0f && until > from)
            {
                // The fraction left over carries into the next frame, so slow rates still add up
                // to whole births.
                e.Accumulator += (until - from) * rate;
                while (e.Accumulator >= 1f)
                {
                    e.Accumulator -= 1f;
                    // What remains in the accumulator tells how long before until the birth fell
                    // due. At rate 25 over a frame from 0 to 0.1, 2.5 births accrue: the first
                    // leaves 1.5 and falls at 0.04, the second leaves 0.5 and falls at 0.08, one
                    // 25th of a second apart.
                    float when = until - (e.Accumulator / rate) + offset;
                    Spawn(ref e, frameEnd - when, (when - t0) / dt, isOwn);
                }
            }

            for (int b = 0; births && b < list.Count; b++)
            {
                FireBurst(ref e, list[b], ref bursts[b], until, offset, t0, frameEnd, dt, isOwn);
            }

            if (frameEnd - offset < duration)
            {
                return false;
            }

            if (!Main.Looping)
            {
                e.Done = true;
                return true;
            }

            offset += duration;
            from = 0f;
            // Bursts fire again in the next cycle only because their counts are cleared here.
            bursts.Clear();
            e.Time = frameEnd - offset;
        }

        // Reached when the wrap limit runs out: the rest of the frame is dropped and a new cycle
        // starts at zero.
        e.Time = 0f;
        return false;
    }

    /// <summary>
    /// Fires the repetitions that have come due by until; fired persists between frames, so none
    /// repeats within a cycle. Time 0.2, Interval 0.5 and Cycles 3 give 0.2, 0.7 and 1.2, and with
    /// a Duration of 1 the last never comes due.
    /// </summary>
    private void FireBurst(ref EmitterInstance e, ParticleBurst burst, ref int fired, float until, float offset, float t0, float frameEnd, float dt, bool isOwn)
    {
        // The lower bound keeps the loop finite when Cycles is 0 or less, which repeats until the
        // cycle ends.
        float interval = Math.Max(burst.Interval, 1e-3f);
        while (burst.Cycles <= 0 || fired < burst.Cycles)
        {
            float at = burst.Time + (fired * interval);
            if (at > until)
            {
                return;
            }

            // Counted before the roll, so a failed roll uses up its repetition instead of being
            // tried again at once.
            fired++;
            // Value can return exactly 1, so a Probability of 1 skips the roll rather than risk
            // failing it.
            if (burst.Probability < 1f && _random.Value() >= burst.Probability)
            {
                continue;
            }

            int count = (int)MathF.Round(burst.Count.Draw(ref _random));
            float when = at + offset;
            float age = frameEnd - when;
            float u = dt > 0f ? (when - t0) / dt : 1f;
            for (int i = 0; i < count; i++)
            {
                Spawn(ref e, age, u, isOwn);
            }
        }
    }

    private int CountBirthEntries()
    {
        if (!SubEmitters.Enabled)
        {
            return 0;
        }

        int n = 0;
        foreach (var entry in SubEmitters.Entries)
        {
            // Entries without a System count too, which keeps column numbers in step with
            // BirthEntry and StartBirthEmitters.
            if (entry.Trigger == SubEmitterTrigger.Birth)
            {
                n++;
            }
        }

        return n;
    }

    private void StartBirthEmitters(int particle)
    {
        int link = 0;
        var world = WorldPosition(particle);
        foreach (var entry in SubEmitters.Entries)
        {
            if (entry.Trigger != SubEmitterTrigger.Birth)
            {
                continue;
            }

            int instance = -1;
            if (entry.System is { } sub && !ReferenceEquals(sub, this) && (entry.Probability >= 1f || _random.Value() < entry.Probability))
            {
                sub.DrivenStamp = Owner?.Stamp ?? sub.DrivenStamp;
                instance = sub.StartInstance(world, WorldVelocity(particle), Inherited(entry, particle), follows: true);
            }

            // Written even when nothing was started, so the slot does not keep a link from its
            // previous particle and the next entry gets its own column.
            _particles.Links[link++][particle] = instance;
        }
    }

    /// <summary>Ends what each particle found dead still drives and fires its death sub-emitters, lowest slot first.</summary>
    private void EndDeadLives()
    {
        // Links are checked as well, because particles born before sub-emitters were disabled may
        // still drive instances.
        if (_particles.Links.Length == 0 && !SubEmitters.Enabled)
        {
            return;
        }

        foreach (int particle in _particles.Holes)
        {
            OnDeath(particle);
        }
    }

    private void OnDeath(int particle)
    {
        var b = _particles;
        foreach (var links in b.Links)
        {
            EndLinked(links, particle);
        }

        if (!SubEmitters.Enabled)
        {
            return;
        }

        foreach (var entry in SubEmitters.Entries)
        {
            if (entry.Trigger == SubEmitterTrigger.Death && entry.System is { } sub && !ReferenceEquals(sub, this)
                && (entry.Probability >= 1f || _random.Value() < entry.Probability))
            {
                sub.DrivenStamp = Owner?.Stamp ?? sub.DrivenStamp;
                sub.StartInstance(WorldPosition(particle), WorldVelocity(particle), Inherited(entry, particle), follows: false);
            }
        }
    }

    private void EndLinked(int[] links, int particle)
    {
        int instance = links[particle];
        // Cleared first, so UpdateFollowers passes over the dead slot and a second call frees
        // nothing.
        links[particle] = -1;
        if (instance < 0)
        {
            return;
        }

        // The link array belongs to one birth entry; find which system it drives.
        int index = Array.IndexOf(_particles.Links, links);
        var sub = BirthEntry(index)?.System;
        sub?.FreeInstance(instance);
    }

    /// <summary>
    /// Finds the entry behind a link column by counting Birth entries: for Death, Birth, Birth,
    /// column 1 is the third entry. The order of Birth entries must therefore match the columns
    /// while linked particles live.
    /// </summary>
    private SubEmitter? BirthEntry(int index)
    {
        int n = 0;
        foreach (var entry in SubEmitters.Entries)
        {
            if (entry.Trigger == SubEmitterTrigger.Birth && n++ == index)
            {
                return entry;
            }
        }

        return null;
    }

    private void UpdateFollowers()
    {
        var b = _particles;
        for (int l = 0; l < b.Links.Length; l++)
        {
            var entry = BirthEntry(l);
            if (entry?.System is not { } sub)
            {
                continue;
            }

            var links = b.Links[l];
            for (int i = 0; i < b.Count; i++)
            {
                int instance = links[i];
                if (instance >= 0)
                {
                    sub.MoveInstance(instance, WorldPosition(i), WorldVelocity(i), Inherited(entry, i));
                }
            }
        }
    }

    private void ClearSelf()
    {
        var b = _particles;
        for (int i = 0; i < b.Count; i++)
        {
            // Instances belong to other systems, so they have to be released before the links to
            // them are dropped.
            foreach (var links in b.Links)
            {
                EndLinked(links, i);
            }
        }

        b.Clear();
    }

    private Vector3 WorldPosition(int i)
    {
        var p = new Vector3(_particles.PosX[i], _particles.PosY[i], _particles.PosZ[i]);
        return Main.SimulationSpace == SimulationSpace.Local ? Vector3.Transform(p, _localToWorld) : p;
    }

    private Vector3 WorldVelocity(int i)
    {
        var v = new Vector3(_particles.VelX[i], _particles.VelY[i], _particles.VelZ[i]);
        return Main.SimulationSpace == SimulationSpace.Local ? Vector3.TransformNormal(v, _localToWorld) : v;
    }

    private (uint Tint, float Size, bool Velocity, Quaternion Turn) Inherited(SubEmitter entry, int i)
    {
        var inherit = entry.Inherit;
        // White and 1 leave colour and size unchanged when multiplied in. Velocity is passed only
        // as a flag, and StartInstance and MoveInstance apply it to the velocity they are given.
        uint tint = (inherit & SubEmitterInherit.Color) != 0 ? _particles.ColorValue[i] : PackedColor.White;
        float size = (inherit & SubEmitterInherit.Size) != 0 ? _particles.SizeValue[i] : 1f;
        var turn = (inherit & SubEmitterInherit.Direction) != 0 ? TravelTurn(WorldVelocity(i), _particles.Seed[i]) : Quaternion.Identity;
        return (tint, size, (inherit & SubEmitterInherit.Velocity) != 0, turn);
    }

    /// <summary>Up onto the direction of <paramref name="velocity"/>, after a roll about up drawn from the particle's own seed.</summary>
    private static Quaternion TravelTurn(Vector3 velocity, uint seed)
    {
        float speed = velocity.Length();
        // Spreads the whole range of the seed over one full turn. The seed belongs to the
        // particle, so the roll stays the same as its followers are updated.
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitY, seed * (MathF.Tau / uint.MaxValue));
        if (speed < 1e-5f)
        {
            return roll;
        }

        var along = velocity / speed;
        float dot = Math.Clamp(along.Y, -1f, 1f);
        Quaternion onto;
        // Travel almost straight down leaves both the cross product and w near zero, with nothing
        // reliable to normalise, so a half turn about x is used.
        if (dot < -0.9999f)
        {
            onto = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        else
        {
            var axis = Vector3.Cross(Vector3.UnitY, along);
            // The cross product with 1 + dot, normalised, is the shortest turn from up to along.
            // For travel along +x it is (0, 0, -0.71, 0.71), a quarter turn about z.
            float w = 1f + dot;
            onto = Quaternion.Normalize(new Quaternion(axis.X, axis.Y, axis.Z, w));
        }

        // Concatenate applies its first argument first: the roll about up, then the tilt onto the
        // travel.
        return Quaternion.Concatenate(roll, onto);
    }

    private void RunInstances(float dt)
    {
        EnsureInstanceBursts();
        int stride = _burstStride;
        for (int k = 0; k < _instanceCount; k++)
        {
            ref var e = ref _instances[k];
            if (!e.InUse || e.Done)
            {
                continue;
            }

            bool ended = RunEmitter(ref e, _instanceBursts.AsSpan(k * stride, stride), dt, isOwn: false);
            // A following instance stays allotted after its cycle ends, because its particle's
            // link still holds this index; reusing the slot early would let that particle move
            // another's emitter.
            if (ended && !e.Follows)
            {
                FreeInstance(k);
            }
        }
    }

    private bool HasEmittingInstance()
    {
        // An instance still waiting out its start delay counts as emitting; a finished one held by
        // its particle does not.
        for (int k = 0; k < _instanceCount; k++)
        {
            if (_instances[k].InUse && !_instances[k].Done)
            {
                return true;
            }
        }

        return false;
    }

    private int StartInstance(Vector3 position, Vector3 velocity, (uint Tint, float Size, bool Velocity, Quaternion Turn) inherit, bool follows)
    {
        EnsureSeed();
        EnsureInstanceBursts();
        int k = _freeInstance;
        if (k >= 0)
        {
            _freeInstance = _instances[k].NextFree;
        }
        else
        {
            if (_instanceCount == _instances.Length)
            {
                int size = Math.Max(16, _instances.Length * 2);
                Array.Resize(ref _instances, size);
                // Grown together with the instances at an unchanged stride, so running instances
                // find their counts where they were: 32 slots with 3 bursts need 96 entries.
                Array.Resize(ref _instanceBursts, size * _burstStride);
            }

            k = _instanceCount++;
        }

        // Taken only after the possible resize, which replaces the array and would leave an
        // earlier reference on the old one.
        ref var e = ref _instances[k];
        e = new EmitterInstance
        {
            Position = position,
            PreviousPosition = position,
            Velocity = inherit.Velocity ? velocity : Vector3.Zero,
            Tint = inherit.Tint,
            Size = inherit.Size,
            Turn = inherit.Turn,
            Time = -Math.Max(0f, Main.StartDelay),
            InUse = true,
            Follows = follows,
            NextFree = -1,
        };
        // A reused slot still carries the fired counts of its last owner, which would hold back
        // the new one's bursts.
        _instanceBursts.AsSpan(k * _burstStride, _burstStride).Clear();
        return k;
    }

    private void MoveInstance(int k, Vector3 position, Vector3 velocity, (uint Tint, float Size, bool Velocity, Quaternion Turn) inherit)
    {
        ref var e = ref _instances[k];
        // The old position is kept so that births in this frame spread along the particle's path.
        e.PreviousPosition = e.Position;
        e.Position = position;
        e.Velocity = inherit.Velocity ? velocity : Vector3.Zero;
        e.Tint = inherit.Tint;
        e.Size = inherit.Size;
        e.Turn = inherit.Turn;
    }

    private void FreeInstance(int k)
    {
        // The InUse test also stops a second release, which would make the slot its own NextFree
        // and hand it out twice.
        if (k < 0 || k >= _instanceCount || !_instances[k].InUse)
        {
            return;
        }

        _instances[k].InUse = false;
        _instances[k].NextFree = _freeInstance;
        _freeInstance = k;
    }

    /// <summary>Instances standing where a particle died have nothing else to do once emission stops.</summary>
    private void FreeStandingInstances()
    {
        for (int k = 0; k < _instanceCount; k++)
        {
            if (_instances[k].InUse && !_instances[k].Follows)
            {
                FreeInstance(k);
            }
        }
    }

    private void EnsureInstanceBursts()
    {
        int stride = Emission.Bursts.Count;
        // A new stride moves where each instance's counts lie, so the array is replaced and
        // running instances count their bursts from zero.
        if (stride != _burstStride || _instanceBursts.Length < _instances.Length * stride)
        {
            _burstStride = stride;
            _instanceBursts = new int[_instances.Length * stride];
        }
    }
}
