using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// Births: emitters only queue them; once the frame's emitters have run they are made together, one pass
/// per attribute over a batch eight at a time, and settled into the slots of this frame's dead.
/// </summary>
public sealed partial class ParticleSystem
{
    private readonly BirthQueue _births = new();
    private readonly ParticleBuffer _born = new();
    private ParticleRandomLanes _lanes;

    /// <summary>Queues one birth: <paramref name="age"/> seconds old at the end of the frame, born at fraction <paramref name="u"/> of the emitter's path.</summary>
    private void Spawn(ref EmitterInstance e, float age, float u, bool isOwn)
    {
        var main = Main;
        int live = _particles.Count - _particles.Holes.Length;
        if (live + _births.Count >= Math.Max(0, main.MaxParticles))
        {
            return;
        }

        // A sprite without opaque pixels has nowhere to put a birth.
        if (Shape.Enabled && Shape.Shape == EmitterShape.Sprite && _spriteTable.Count == 0)
        {
            return;
        }

        bool local = main.SimulationSpace == SimulationSpace.Local;
        var origin = Vector3.Lerp(e.PreviousPosition, e.Position, Math.Clamp(u, 0f, 1f));
        var inherited = Vector3.Zero;
        if (local)
        {
            origin = isOwn ? Vector3.Zero : Vector3.Transform(origin, _worldToLocal);
        }

        if (!isOwn)
        {
            inherited = local ? Vector3.TransformNormal(e.Velocity, _worldToLocal) : e.Velocity;
        }

        float progress = main.StartColor.Mode == StartColorMode.RandomBetweenGradients ? Math.Clamp(_own.Time / Math.Max(main.Duration, 1e-3f), 0f, 1f) : 0f;
        _births.Add(Math.Max(0f, age), origin, inherited, e.Tint, e.Size, progress, isOwn ? Quaternion.Identity : e.Turn);
    }

    /// <summary>
    /// How many times this frame's births (or deaths) their buffers make room for when they grow. Both follow
    /// the frame time, so a slow frame brings more: room for the longest frame the hosts run (a tenth of a
    /// second, with some to spare), and at least four times, spares the growth on the hitches of a busy machine.
    /// </summary>
    private float RoomAhead => _frame.DeltaTime > 0f ? MathF.Max(4f, 0.125f / _frame.DeltaTime) : 4f;

    /// <summary>Makes the queued births, puts them in the holes of the dead and after the last particle, and closes the holes left.</summary>
    private void MakeBirths()
    {
        var b = _particles;
        int n = _births.Count;
        if (n == 0 && b.Holes.Length == 0)
        {
            return;
        }

        if (n > 0)
        {
            WriteBirths(n);
            b.Reserve(b.Count + n - Math.Min(n, b.Holes.Length), Math.Max(0, Main.MaxParticles), _birthLinks);
        }

        var slots = _births.Slot.AsSpan(0, _birthLinks > 0 ? n : 0);
        for (int k = 0; k < slots.Length; k++)
        {
            slots[k] = b.BirthSlot(k);
        }

        b.Settle(_born, n, Owner?.Pool, Owner?.ThreadCount ?? 1);
        foreach (int particle in slots)
        {
            StartBirthEmitters(particle);
        }

        _births.KeepRoomAhead(RoomAhead, Math.Max(0, Main.MaxParticles) + ParticleRandomLanes.Width);
        _births.Clear();
    }

    /// <summary>Start values of the queued births into <see cref="_born"/>, ready to settle.</summary>
    private void WriteBirths(int n)
    {
        var q = _births;
        var born = _born;
        var main = Main;
        int padded = q.PaddedCount;
        if (padded > born.Capacity)
        {
            born.Reserve((int)(padded * RoomAhead), Math.Max(padded, Math.Max(0, main.MaxParticles) + ParticleRandomLanes.Width), 0);
        }
        born.Count = n;

        bool colored = ShapeSampler.Sample(Shape, _spriteTable, ref _lanes, born, n);
        Launch(padded);

        var inverse = born.InvLifetime.AsSpan(0, padded);
        _lanes.Fill(inverse, main.StartLifetime.Min, main.StartLifetime.Max);
        var shortest = Vector256.Create(1e-4f);
        foreach (ref var v in MemoryMarshal.Cast<float, Vector256<float>>(inverse))
        {
            v = Vector256<float>.One / Vector256.Max(v, shortest);
        }

        var size = born.StartSize.AsSpan(0, padded);
        _lanes.Fill(size, main.StartSize.Min, main.StartSize.Max);
        var sizes = MemoryMarshal.Cast<float, Vector256<float>>(size);
        var factors = MemoryMarshal.Cast<float, Vector256<float>>(q.SizeFactor.AsSpan(0, padded));
        for (int g = 0; g < sizes.Length; g++)
        {
            sizes[g] *= factors[g];
        }

        _lanes.Fill(born.RotationValue.AsSpan(0, padded), main.StartRotation.Min, main.StartRotation.Max);
        StartColors(n, colored);
        _lanes.Fill(born.Seed.AsSpan(0, padded));

        var frame = _frame;
        frame.DeltaTime = 0f;
        ParticleKernel.Update(born, 0, n, frame);
    }

    /// <summary>
    /// Shape points and directions to the simulation space, speeds drawn, what the emitter passes on added,
    /// and the part of the frame already lived caught up.
    /// </summary>
    private void Launch(int padded)
    {
        var q = _births;
        var born = _born;
        var main = Main;
        var place = ShapeSampler.PointPlacement(Shape);
        var turn = ShapeSampler.DirectionTurn(Shape);
        var shapeTurn = turn;
        if (main.SimulationSpace == SimulationSpace.World)
        {
            var rotation = Matrix4x4.CreateFromQuaternion(_rotation);
            place = place * Matrix4x4.CreateScale(_scale) * rotation;
            turn *= rotation;
        }

        if (q.Turned)
        {
            TurnDirections(q.Count, shapeTurn, turn);
            turn = Matrix4x4.Identity;
        }

        var toSpace = new LaneAffine(place);
        var toDirection = new LaneAffine(turn);
        float speedMin = main.StartSpeed.Min;
        float speedMax = main.StartSpeed.Max;
        var gravity = _frame.GravityStep;
        var gx = Vector256.Create(gravity.X);
        var gy = Vector256.Create(gravity.Y);
        var gz = Vector256.Create(gravity.Z);
        var perSecond = Vector256.Create(1f / Math.Max(_frame.DeltaTime, 1e-6f));

        var px = Lanes(born.PosX, padded);
        var py = Lanes(born.PosY, padded);
        var pz = Lanes(born.PosZ, padded);
        var vx = Lanes(born.VelX, padded);
        var vy = Lanes(born.VelY, padded);
        var vz = Lanes(born.VelZ, padded);
        var ages = Lanes(born.Age, padded);
        var queuedAge = Lanes(q.Age, padded);
        var ox = Lanes(q.OriginX, padded);
        var oy = Lanes(q.OriginY, padded);
        var oz = Lanes(q.OriginZ, padded);
        var ix = Lanes(q.InheritedX, padded);
        var iy = Lanes(q.InheritedY, padded);
        var iz = Lanes(q.InheritedZ, padded);
        var lanes = _lanes;
        for (int g = 0; g < px.Length; g++)
        {
            var x = px[g];
            var y = py[g];
            var z = pz[g];
            toSpace.Apply(ref x, ref y, ref z);
            var dx = vx[g];
            var dy = vy[g];
            var dz = vz[g];
            toDirection.Apply(ref dx, ref dy, ref dz);
            var speed = speedMin == speedMax ? Vector256.Create(speedMin) : lanes.Range(speedMin, speedMax);
            var age = queuedAge[g];
            var fall = age * perSecond;
            var nvx = (dx * speed) + ix[g] + (gx * fall);
            var nvy = (dy * speed) + iy[g] + (gy * fall);
            var nvz = (dz * speed) + iz[g] + (gz * fall);
            vx[g] = nvx;
            vy[g] = nvy;
            vz[g] = nvz;
            px[g] = x + ox[g] + (nvx * age);
            py[g] = y + oy[g] + (nvy * age);
            pz[g] = z + oz[g] + (nvz * age);
            ages[g] = age;
        }

        _lanes = lanes;
    }

    /// <summary>
    /// Directions of births that follow their parent's travel: the shape's own turn, then the parent's; the
    /// others as the batch would have turned them. A few births of a few systems, so one at a time.
    /// </summary>
    private void TurnDirections(int n, Matrix4x4 shapeTurn, Matrix4x4 turn)
    {
        var born = _born;
        var turns = _births.Turn;
        bool local = Main.SimulationSpace == SimulationSpace.Local;
        for (int k = 0; k < n; k++)
        {
            var d = new Vector3(born.VelX[k], born.VelY[k], born.VelZ[k]);
            if (turns[k].IsIdentity)
            {
                d = Vector3.TransformNormal(d, turn);
            }
            else
            {
                d = Vector3.Transform(Vector3.TransformNormal(d, shapeTurn), turns[k]);
                if (local)
                {
                    d = Vector3.Normalize(Vector3.TransformNormal(d, _worldToLocal));
                }
            }

            born.VelX[k] = d.X;
            born.VelY[k] = d.Y;
            born.VelZ[k] = d.Z;
        }
    }

    private void StartColors(int n, bool colored)
    {
        var start = Main.StartColor;
        var q = _births;
        var colors = _born.StartColor;
        var tints = q.Tint;
        var picks = q.Pick;
        bool constant = start.Mode == StartColorMode.Constant;
        if (!constant)
        {
            _lanes.Fill(picks.AsSpan(0, q.PaddedCount), 0f, 1f);
        }

        uint plain = PackedColor.Pack(start.ColorA.ToVector4());
        for (int k = 0; k < n; k++)
        {
            uint tint = tints[k];
            uint sampled = colored ? colors[k] : PackedColor.White;
            if (constant && tint == PackedColor.White && sampled == PackedColor.White)
            {
                colors[k] = plain;
                continue;
            }

            var c = start.Draw(picks[k], q.Progress[k]);
            if (tint != PackedColor.White)
            {
                c *= PackedColor.Unpack(tint);
            }

            if (sampled != PackedColor.White)
            {
                c *= PackedColor.Unpack(sampled);
            }

            colors[k] = PackedColor.Pack(c);
        }
    }

    private static Span<Vector256<float>> Lanes(float[] column, int padded) =>
        MemoryMarshal.Cast<float, Vector256<float>>(column.AsSpan(0, padded));
}
