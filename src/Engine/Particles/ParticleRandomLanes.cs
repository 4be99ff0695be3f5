using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// Eight random sources side by side, one per lane of a vector, for drawing the start values of a whole
/// batch of births at once. The lanes are seeded apart from each other and from <see cref="ParticleRandom"/>,
/// so they are not shifted copies of one sequence. Ranges are closed, as in <see cref="ParticleRandom"/>.
/// </summary>
internal struct ParticleRandomLanes
{
    public const int Width = 8;
    private const float Scale = 1f / ((1 << 24) - 1);
    private Vector256<uint> _state;

    public ParticleRandomLanes(uint seed)
    {
        Span<uint> lanes = stackalloc uint[Width];
        for (int k = 0; k < Width; k++)
        {
            uint s = Mix(seed + ((uint)(k + 1) * 0x9E3779B9u));
            lanes[k] = s == 0 ? 0x6A09E667u + (uint)k : s;
        }

        _state = Vector256.Create<uint>(lanes);
    }

    /// <summary>Eight xorshift32 steps, one per lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> NextUInt()
    {
        var x = _state;
        x ^= Vector256.ShiftLeft(x, 13);
        x ^= Vector256.ShiftRightLogical(x, 17);
        x ^= Vector256.ShiftLeft(x, 5);
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1] in every lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<float> Value() => Vector256.ConvertToSingle(Vector256.ShiftRightLogical(NextUInt(), 8).AsInt32()) * Scale;

    /// <summary>Uniform in [min, max] in every lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<float> Range(float min, float max) => Vector256.Create(min) + (Vector256.Create(max - min) * Value());

    /// <summary>
    /// Fills <paramref name="values"/> (a whole number of lanes long) uniformly in [min, max]; a constant
    /// range draws nothing.
    /// </summary>
    public void Fill(Span<float> values, float min, float max)
    {
        if (min == max)
        {
            values.Fill(min);
            return;
        }

        // A local copy keeps the state in a register through the loop.
        var lanes = this;
        foreach (ref var v in MemoryMarshal.Cast<float, Vector256<float>>(values))
        {
            v = lanes.Range(min, max);
        }

        this = lanes;
    }

    /// <summary>Fills <paramref name="values"/> (a whole number of lanes long) with random bits.</summary>
    public void Fill(Span<uint> values)
    {
        var lanes = this;
        foreach (ref var v in MemoryMarshal.Cast<uint, Vector256<uint>>(values))
        {
            v = lanes.NextUInt();
        }

        this = lanes;
    }

    /// <summary>A 32-bit finaliser: nearby seeds give unrelated lane states.</summary>
    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
