using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyblossom.Engine.Particles;

/// <summary>What one frame of one system applies to every particle, gathered once before the update.</summary>
internal struct KernelFrame
{
    public float DeltaTime;
    public Vector3 GravityStep;
    public float DragFactor;
    public Vector3 ExtraVelocity;
    public float[]? ExtraVelocityCurve;

    /// <summary>Size factor and colour over life (see <see cref="Particles.LifeTable"/>); null when neither module is on.</summary>
    public ulong[]? LifeTable;
    public bool Flicker;
    public float FlickerFrequency;
    public float FlickerOnFraction;
    public uint FlickerOffAlpha;
    public bool FlickerRandomPhase;
}

/// <summary>
/// The per-particle update: ageing, gravity, drag, motion, then size and colour over life. Each particle
/// depends only on itself, so ranges of one buffer can run on different threads with the same result.
/// </summary>
internal static class ParticleKernel
{
    private const int Last = Curve.TableSize - 1;

    /// <summary>
    /// Updates particles [start, end), marks in <see cref="ParticleBuffer.DeadMask"/> those that have reached
    /// the end of their life and returns how many they are. <paramref name="start"/> is a multiple of eight,
    /// so each byte of the mask belongs to one caller.
    /// </summary>
    public static int Update(ParticleBuffer b, int start, int end, in KernelFrame f)
    {
        Debug.Assert(start % 8 == 0, "Ranges start on a byte of the dead mask.");
        // A block at a time, so finishing finds what moving has just touched still in the nearest cache.
        const int block = 256;
        int dead = 0;
        for (int from = start; from < end; from += block)
        {
            int to = Math.Min(end, from + block);
            if (f.DeltaTime > 0f)
            {
                Move(b, from, to, f);
            }

            dead += Finish(b, from, to, f);
        }

        return dead;
    }

    /// <summary>Gravity, drag, motion and ageing over [start, end), a vector at a time through pointers, which need no bounds checks.</summary>
    private static unsafe void Move(ParticleBuffer b, int start, int end, in KernelFrame f)
    {
        float dt = f.DeltaTime;
        float drag = f.DragFactor;
        var g = f.GravityStep;
        int i = start;
        fixed (float* px = b.PosX, py = b.PosY, pz = b.PosZ, vx = b.VelX, vy = b.VelY, vz = b.VelZ, age = b.Age)
        {
            if (Vector.IsHardwareAccelerated)
            {
                var vdt = new Vector<float>(dt);
                var vdrag = new Vector<float>(drag);
                var gx = new Vector<float>(g.X);
                var gy = new Vector<float>(g.Y);
                var gz = new Vector<float>(g.Z);
                for (; i <= end - Vector<float>.Count; i += Vector<float>.Count)
                {
                    var nvx = (Vector.Load(vx + i) * vdrag) + gx;
                    var nvy = (Vector.Load(vy + i) * vdrag) + gy;
                    var nvz = (Vector.Load(vz + i) * vdrag) + gz;
                    Vector.Store(nvx, vx + i);
                    Vector.Store(nvy, vy + i);
                    Vector.Store(nvz, vz + i);
                    Vector.Store(Vector.Load(px + i) + (nvx * vdt), px + i);
                    Vector.Store(Vector.Load(py + i) + (nvy * vdt), py + i);
                    Vector.Store(Vector.Load(pz + i) + (nvz * vdt), pz + i);
                    Vector.Store(Vector.Load(age + i) + vdt, age + i);
                }
            }

            for (; i < end; i++)
            {
                float nvx = (vx[i] * drag) + g.X;
                float nvy = (vy[i] * drag) + g.Y;
                float nvz = (vz[i] * drag) + g.Z;
                vx[i] = nvx;
                vy[i] = nvy;
                vz[i] = nvz;
                px[i] += nvx * dt;
                py[i] += nvy * dt;
                pz[i] += nvz * dt;
                age[i] += dt;
            }
        }
    }

    private static int Finish(ParticleBuffer b, int start, int end, in KernelFrame f)
    {
        int dead = 0;
        if (Avx2.IsSupported && f.ExtraVelocityCurve is null)
        {
            int vectorEnd = start + ((end - start) & ~7);
            dead = FinishAvx2(b, start, vectorEnd, f);
            start = vectorEnd;
        }

        return start < end ? dead + FinishScalar(b, start, end, f) : dead;
    }

    /// <summary>
    /// Eight particles at a time: size factor and colour read together from the life table by plain 64-bit
    /// loads (a gather instruction is slower than eight of them on many processors), colour bytes multiplied
    /// in 16-bit lanes.
    /// </summary>
    private static unsafe int FinishAvx2(ParticleBuffer b, int start, int end, in KernelFrame f)
    {
        if (end <= start)
        {
            return 0;
        }

        int dead = 0;
        var one = Vector256.Create(1f);
        var last = Vector256.Create((float)Last);
        var half = Vector256.Create(0.5f);
        var frequency = Vector256.Create(f.FlickerFrequency);
        var onFraction = Vector256.Create(f.FlickerOnFraction);
        var offAlpha = Vector256.Create(f.FlickerOffAlpha << 24);
        var phaseScale = Vector256.Create(f.FlickerRandomPhase ? 1f / 65536f : 0f);
        var low16 = Vector256.Create(0xFFFFu);
        var rgbMask = Vector256.Create(0x00FFFFFFu);
        bool flicker = f.Flicker;
        var halves = Vector256.Create(0, 1, 4, 5, 2, 3, 6, 7);
        fixed (float* age = b.Age, inv = b.InvLifetime, startSize = b.StartSize, size = b.SizeValue)
        fixed (uint* startColor = b.StartColor, color = b.ColorValue, seed = b.Seed)
        fixed (byte* deadMask = b.DeadMask)
        fixed (ulong* life = f.LifeTable)
        {
            for (int i = start; i < end; i += 8)
            {
                var a = Avx.LoadVector256(age + i);
                var t = a * Avx.LoadVector256(inv + i);
                var over = Avx.CompareGreaterThanOrEqual(t, one);
                int overMask = Avx.MoveMask(over);
                deadMask[i >> 3] = (byte)overMask;
                dead += BitOperations.PopCount((uint)overMask);
                t = Avx.Min(t, one);
                var s0 = Avx.LoadVector256(startSize + i);
                var c = Avx.LoadVector256(startColor + i);
                if (life is not null)
                {
                    // Entries of lanes 0, 1, 4, 5 in one vector and 2, 3, 6, 7 in the other, so that one shuffle
                    // each puts the sizes and the colours back in lane order. Indices are taken from the
                    // register two at a time: a round trip through memory stalls on the store.
                    var idx = Avx.ConvertToVector256Int32WithTruncation(Avx.Add(Avx.Multiply(t, last), half));
                    idx = Avx2.PermuteVar8x32(idx, halves);
                    var low = idx.GetLower().AsUInt64();
                    var high = idx.GetUpper().AsUInt64();
                    ulong p0 = low.ToScalar();
                    ulong p1 = low.GetElement(1);
                    ulong p2 = high.ToScalar();
                    ulong p3 = high.GetElement(1);
                    var e0 = Vector256.Create(life[(uint)p0], life[p0 >> 32], life[(uint)p1], life[p1 >> 32]).AsSingle();
                    var e1 = Vector256.Create(life[(uint)p2], life[p2 >> 32], life[(uint)p3], life[p3 >> 32]).AsSingle();
                    s0 *= Avx.Shuffle(e0, e1, 0b10_00_10_00);
                    c = MultiplyBytes(c, Avx.Shuffle(e0, e1, 0b11_01_11_01).AsUInt32());
                }

                Avx.Store(size + i, s0);

                if (flicker)
                {
                    var random = Avx.ConvertToVector256Single((Avx.LoadVector256(seed + i) & low16).AsInt32());
                    var phase = (a * frequency) + (random * phaseScale);
                    phase -= Avx.Floor(phase);
                    var on = Avx.CompareLessThan(phase, onFraction).AsUInt32();
                    var dimmed = (c & rgbMask) | Vector256.ShiftLeft(Channel(c, offAlpha, 24), 24);
                    c = Vector256.ConditionalSelect(on, c, dimmed);
                }

                Avx.Store(color + i, c);
            }
        }

        return dead;
    }

    /// <summary>Each byte of <paramref name="a"/> times the same byte of <paramref name="b"/> over 255, rounded as the one-colour form.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> MultiplyBytes(Vector256<uint> a, Vector256<uint> b)
    {
        var zero = Vector256<byte>.Zero;
        var low = ByteProducts(Avx2.UnpackLow(a.AsByte(), zero).AsUInt16(), Avx2.UnpackLow(b.AsByte(), zero).AsUInt16());
        var high = ByteProducts(Avx2.UnpackHigh(a.AsByte(), zero).AsUInt16(), Avx2.UnpackHigh(b.AsByte(), zero).AsUInt16());
        return Avx2.PackUnsignedSaturate(low.AsInt16(), high.AsInt16()).AsUInt32();
    }

    /// <summary>
    /// (a·b + 128 + ((a·b + 128) >> 8)) >> 8 in 16-bit lanes, as the high half of (a·b + 128)·257: for every
    /// pair of bytes the two are equal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> ByteProducts(Vector256<ushort> a, Vector256<ushort> b)
    {
        var p = Avx2.MultiplyLow(a, b) + Vector256.Create((ushort)128);
        return Avx2.MultiplyHigh(p, Vector256.Create((ushort)257));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Channel(Vector256<uint> a, Vector256<uint> b, int shift)
    {
        var mask = Vector256.Create(0xFFu);
        var p = (Vector256.ShiftRightLogical(a, shift) & mask) * (Vector256.ShiftRightLogical(b, shift) & mask);
        p += Vector256.Create(128u);
        return Vector256.ShiftRightLogical(p + Vector256.ShiftRightLogical(p, 8), 8);
    }

    private static int FinishScalar(ParticleBuffer b, int start, int end, in KernelFrame f)
    {
        var age = b.Age;
        var inv = b.InvLifetime;
        var startSize = b.StartSize;
        var size = b.SizeValue;
        var startColor = b.StartColor;
        var color = b.ColorValue;
        var life = f.LifeTable;
        var extraCurve = f.ExtraVelocityCurve;
        var extra = f.ExtraVelocity * f.DeltaTime;
        bool moveExtra = extraCurve is not null && f.DeltaTime > 0f;
        var deadMask = b.DeadMask;
        int dead = 0;
        int deadBits = 0;

        for (int i = start; i < end; i++)
        {
            float t = age[i] * inv[i];
            if (t >= 1f)
            {
                dead++;
                deadBits |= 1 << (i & 7);
                t = 1f;
            }

            if ((i & 7) == 7 || i == end - 1)
            {
                deadMask[i >> 3] = (byte)deadBits;
                deadBits = 0;
            }

            int idx = (int)((t * Last) + 0.5f);
            if (moveExtra)
            {
                float k = extraCurve![idx];
                b.PosX[i] += extra.X * k;
                b.PosY[i] += extra.Y * k;
                b.PosZ[i] += extra.Z * k;
            }

            float s0 = startSize[i];
            uint c = startColor[i];
            if (life is not null)
            {
                ulong entry = life[idx];
                s0 *= BitConverter.UInt32BitsToSingle((uint)entry);
                c = Multiply(c, (uint)(entry >> 32));
            }

            size[i] = s0;
            if (f.Flicker)
            {
                c = Flicker(c, age[i], b.Seed[i], f);
            }

            color[i] = c;
        }

        return dead;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Multiply(uint a, uint b) =>
        Channel(a, b, 0) | (Channel(a, b, 8) << 8) | (Channel(a, b, 16) << 16) | (Channel(a, b, 24) << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Channel(uint a, uint b, int shift)
    {
        uint p = (((a >> shift) & 0xFF) * ((b >> shift) & 0xFF)) + 128;
        return (p + (p >> 8)) >> 8;
    }

    private static uint Flicker(uint c, float age, uint seed, in KernelFrame f)
    {
        float phase = age * f.FlickerFrequency;
        if (f.FlickerRandomPhase)
        {
            phase += (seed & 0xFFFF) * (1f / 65536f);
        }

        phase -= MathF.Floor(phase);
        if (phase < f.FlickerOnFraction)
        {
            return c;
        }

        uint alpha = Channel(c, f.FlickerOffAlpha << 24, 24);
        return (c & 0x00FFFFFFu) | (alpha << 24);
    }
}
