using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// The live particles of one system, one flat array per attribute (structure of arrays), alive ones
/// packed at the front. Arrays grow geometrically up to the system's maximum and are never shrunk,
/// so a steady state allocates nothing.
/// </summary>
public sealed class ParticleBuffer
{
    internal float[] PosX = Array.Empty<float>();
    internal float[] PosY = Array.Empty<float>();
    internal float[] PosZ = Array.Empty<float>();
    internal float[] VelX = Array.Empty<float>();
    internal float[] VelY = Array.Empty<float>();
    internal float[] VelZ = Array.Empty<float>();
    internal float[] Age = Array.Empty<float>();
    internal float[] InvLifetime = Array.Empty<float>();
    internal float[] StartSize = Array.Empty<float>();
    internal float[] SizeValue = Array.Empty<float>();
    internal float[] RotationValue = Array.Empty<float>();
    internal uint[] StartColor = Array.Empty<uint>();
    internal uint[] ColorValue = Array.Empty<uint>();
    internal uint[] Seed = Array.Empty<uint>();

    /// <summary>One bit per particle, set by the update when it has reached the end of its life.</summary>
    internal byte[] DeadMask = Array.Empty<byte>();

    /// <summary>Per birth sub-emitter, the emitter instance each particle drives (-1 for none).</summary>
    internal int[][] Links = Array.Empty<int[]>();

    private int[] _holes = Array.Empty<int>();
    private int _holeCount;
    private int[] _moveFrom = Array.Empty<int>();
    private int[] _moveTo = Array.Empty<int>();

    /// <summary>Something done to every attribute array alike, with the same array of a second buffer at hand.</summary>
    private interface IColumnAction
    {
        void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged;
    }

    public int Count { get; internal set; }

    public int Capacity => PosX.Length;

    public ReadOnlySpan<float> PositionX => PosX.AsSpan(0, Count);

    public ReadOnlySpan<float> PositionY => PosY.AsSpan(0, Count);

    public ReadOnlySpan<float> PositionZ => PosZ.AsSpan(0, Count);

    public ReadOnlySpan<float> VelocityX => VelX.AsSpan(0, Count);

    public ReadOnlySpan<float> VelocityY => VelY.AsSpan(0, Count);

    public ReadOnlySpan<float> VelocityZ => VelZ.AsSpan(0, Count);

    /// <summary>Current diameter in world units.</summary>
    public ReadOnlySpan<float> Size => SizeValue.AsSpan(0, Count);

    /// <summary>Degrees about the view axis.</summary>
    public ReadOnlySpan<float> Rotation => RotationValue.AsSpan(0, Count);

    /// <summary>Current colour, packed as in <see cref="PackedColor"/>.</summary>
    public ReadOnlySpan<uint> Color => ColorValue.AsSpan(0, Count);

    public ReadOnlySpan<float> Ages => Age.AsSpan(0, Count);

    /// <summary>Makes room for <paramref name="needed"/> particles, growing by doubling but never past <paramref name="max"/>.</summary>
    internal void Reserve(int needed, int max, int linkCount)
    {
        if (Links.Length != linkCount)
        {
            var links = new int[linkCount][];
            for (int l = 0; l < linkCount; l++)
            {
                links[l] = l < Links.Length && Links[l].Length == Capacity ? Links[l] : NewLinks(Capacity);
            }

            Links = links;
        }

        if (needed <= Capacity)
        {
            return;
        }

        int size = Math.Min(Math.Max(needed, Math.Max(64, Capacity * 2)), Math.Max(max, needed));
        var grow = new Grow { Size = size };
        ForEachColumn(this, ref grow);

        // Whole 64-bit words, so the dead scan never reads past the end.
        Array.Resize(ref DeadMask, ((size + 63) / 64) * 8);
        for (int l = 0; l < Links.Length; l++)
        {
            int old = Links[l].Length;
            Array.Resize(ref Links[l], size);
            Links[l].AsSpan(old).Fill(-1);
        }
    }

    /// <summary>Slots of particles found dead and not yet refilled or closed, in increasing order.</summary>
    internal ReadOnlySpan<int> Holes => _holes.AsSpan(0, _holeCount);

    /// <summary>Takes the <paramref name="dead"/> particles the last update marked (and counted) as <see cref="Holes"/>.</summary>
    internal void FindHoles(int dead)
    {
        // Two spare slots: each word writes its first two positions whether or not they exist.
        if (_holes.Length < dead + 2)
        {
            _holes = new int[Math.Max(dead + 2, _holes.Length * 2)];
        }

        var holes = _holes;
        int n = 0;
        int count = Count;
        var words = MemoryMarshal.Cast<byte, ulong>(DeadMask.AsSpan(0, ((count + 63) / 64) * 8));
        for (int w = 0; w < words.Length && n < dead; w++)
        {
            ulong bits = BitConverter.IsLittleEndian ? words[w] : BinaryPrimitives.ReverseEndianness(words[w]);
            int left = count - (w * 64);
            if (left < 64)
            {
                bits &= (1UL << left) - 1;
            }

            // Most words hold no death or one or two: those take no branch that depends on the bits.
            int found = Math.Min(BitOperations.PopCount(bits), dead - n);
            holes[n] = (w * 64) + BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            holes[n + 1] = (w * 64) + BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            for (int k = n + 2; k < n + found; k++)
            {
                holes[k] = (w * 64) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }

            n += found;
        }

        _holeCount = n;
    }

    /// <summary>Where birth <paramref name="k"/> of the next <see cref="Settle"/> will be: a hole while there are any, then after the tail.</summary>
    internal int BirthSlot(int k) => k < _holeCount ? _holes[k] : Count + k - _holeCount;

    /// <summary>
    /// Puts the first <paramref name="born"/> particles of <paramref name="births"/> into the holes and
    /// after the last particle, then closes the holes left over by moving the last live particles into them.
    /// The caller has reserved room for the births.
    /// </summary>
    internal void Settle(ParticleBuffer births, int born)
    {
        int filled = Math.Min(born, _holeCount);
        var place = new Place { Holes = _holes.AsSpan(0, filled), Tail = Count, Appended = born - filled };
        ForEachColumn(births, ref place);
        Count += born - filled;

        var left = _holes.AsSpan(filled, _holeCount - filled);
        if (_moveFrom.Length < left.Length)
        {
            _moveFrom = new int[_holes.Length];
            _moveTo = new int[_holes.Length];
        }

        int moves = PlanMoves(left);
        var move = new MoveRows { From = _moveFrom.AsSpan(0, moves), To = _moveTo.AsSpan(0, moves) };
        ForEachColumn(this, ref move);
        foreach (var links in Links)
        {
            for (int m = 0; m < moves; m++)
            {
                links[_moveTo[m]] = links[_moveFrom[m]];
                links[_moveFrom[m]] = -1;
            }
        }

        Count -= left.Length;
        _holeCount = 0;
    }

    internal void Clear()
    {
        Count = 0;
        _holeCount = 0;
    }

    /// <summary>
    /// Pairs each hole, lowest first, with the last particle that is not a hole while that lies above it;
    /// holes at the end need no move. Returns the number of moves.
    /// </summary>
    private int PlanMoves(ReadOnlySpan<int> holes)
    {
        int end = Count;
        int low = 0;
        int high = holes.Length - 1;
        int moves = 0;
        while (low <= high)
        {
            if (holes[high] == end - 1)
            {
                end--;
                high--;
                continue;
            }

            end--;
            _moveFrom[moves] = end;
            _moveTo[moves++] = holes[low++];
        }

        return moves;
    }

    private static int[] NewLinks(int size)
    {
        var links = new int[size];
        links.AsSpan().Fill(-1);
        return links;
    }

    private void ForEachColumn<TAction>(ParticleBuffer other, ref TAction action)
        where TAction : struct, IColumnAction, allows ref struct
    {
        action.Apply(ref PosX, other.PosX);
        action.Apply(ref PosY, other.PosY);
        action.Apply(ref PosZ, other.PosZ);
        action.Apply(ref VelX, other.VelX);
        action.Apply(ref VelY, other.VelY);
        action.Apply(ref VelZ, other.VelZ);
        action.Apply(ref Age, other.Age);
        action.Apply(ref InvLifetime, other.InvLifetime);
        action.Apply(ref StartSize, other.StartSize);
        action.Apply(ref SizeValue, other.SizeValue);
        action.Apply(ref RotationValue, other.RotationValue);
        action.Apply(ref StartColor, other.StartColor);
        action.Apply(ref ColorValue, other.ColorValue);
        action.Apply(ref Seed, other.Seed);
    }

    private struct Grow : IColumnAction
    {
        public int Size;

        public readonly void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged => Array.Resize(ref column, Size);
    }

    /// <summary>Births into holes first, the rest after the tail.</summary>
    private ref struct Place : IColumnAction
    {
        public ReadOnlySpan<int> Holes;
        public int Tail;
        public int Appended;

        public readonly void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged
        {
            for (int k = 0; k < Holes.Length; k++)
            {
                column[Holes[k]] = other[k];
            }

            other.AsSpan(Holes.Length, Appended).CopyTo(column.AsSpan(Tail));
        }
    }

    private ref struct MoveRows : IColumnAction
    {
        public ReadOnlySpan<int> From;
        public ReadOnlySpan<int> To;

        public readonly void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged
        {
            for (int m = 0; m < From.Length; m++)
            {
                column[To[m]] = column[From[m]];
            }
        }
    }
}
