using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// Turnover: the dead found from the update's mask become holes, births fill them, and holes left over are
/// closed from the end, so live particles stay packed at the front.
/// </summary>
public sealed partial class ParticleBuffer
{
    /// <summary>Births plus moves from which settling is worth spreading over threads.</summary>
    private const int ParallelSettle = 1024;

    private int[] _holes = Array.Empty<int>();
    private int _holeCount;
    private int[] _moveFrom = Array.Empty<int>();
    private int[] _moveTo = Array.Empty<int>();
    private ColumnSettle? _settle;

    /// <summary>Slots of particles found dead and not yet refilled or closed, in increasing order.</summary>
    internal ReadOnlySpan<int> Holes => _holes.AsSpan(0, _holeCount);

    /// <summary>
    /// Takes the <paramref name="dead"/> particles the last update marked (and counted) as <see cref="Holes"/>;
    /// when the holes outgrow their room, they get room for <paramref name="roomAhead"/> times as many.
    /// </summary>
    internal void FindHoles(int dead, float roomAhead)
    {
        // Two spare slots: each word writes its first two positions whether or not they exist. Deaths a
        // frame follow the frame time, as births do: room ahead spares growing again on slow frames. The
        // first lives end a few at a time, so room for a quarter of the living covers what those few do not.
        if (_holes.Length < dead + 2)
        {
            int room = Math.Min(Math.Max((int)((dead + 2) * roomAhead), Count / 4), Capacity + 2);
            _holes = new int[Math.Max(dead + 2, Math.Max(room, _holes.Length * 2))];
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
    /// The caller has reserved room for the births. Many births or moves are spread over
    /// <paramref name="threads"/> of <paramref name="pool"/>, an attribute array apiece.
    /// </summary>
    internal void Settle(ParticleBuffer births, int born, WorkerPool? pool, int threads)
    {
        int filled = Math.Min(born, _holeCount);
        int tail = Count;
        int appended = born - filled;
        Count += appended;
        var left = _holes.AsSpan(filled, _holeCount - filled);
        if (_moveFrom.Length < left.Length)
        {
            _moveFrom = new int[_holes.Length];
            _moveTo = new int[_holes.Length];
        }

        int moves = PlanMoves(left);
        var settle = _settle ??= new ColumnSettle(this);
        settle.Prepare(births, filled, tail, appended, moves);
        if (pool is not null && born + moves >= ParallelSettle)
        {
            pool.Run(settle, ColumnCount, threads);
        }
        else
        {
            for (int c = 0; c < ColumnCount; c++)
            {
                settle.Execute(c);
            }
        }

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

    /// <summary>Births into holes first, the rest after the tail.</summary>
    private ref struct Place : IColumnAction
    {
        public ReadOnlySpan<int> Holes;
        public int Tail;
        public int Appended;

        public readonly void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged
        {
            // Locals, so the loop keeps them in registers instead of reading them through the struct each time.
            var holes = Holes;
            var target = column;
            var births = other.AsSpan(0, holes.Length);
            for (int k = 0; k < births.Length; k++)
            {
                target[holes[k]] = births[k];
            }

            other.AsSpan(holes.Length, Appended).CopyTo(target.AsSpan(Tail));
        }
    }

    private ref struct MoveRows : IColumnAction
    {
        public ReadOnlySpan<int> From;
        public ReadOnlySpan<int> To;

        public readonly void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged
        {
            var from = From;
            var to = To[..from.Length];
            var target = column;
            for (int m = 0; m < from.Length; m++)
            {
                target[to[m]] = target[from[m]];
            }
        }
    }

    /// <summary>One settling, an attribute array per item.</summary>
    private sealed class ColumnSettle : IParallelWork
    {
        private readonly ParticleBuffer _buffer;
        private ParticleBuffer _births;
        private int _filled;
        private int _tail;
        private int _appended;
        private int _moves;

        public ColumnSettle(ParticleBuffer buffer)
        {
            _buffer = buffer;
            _births = buffer;
        }

        public void Prepare(ParticleBuffer births, int filled, int tail, int appended, int moves)
        {
            _births = births;
            _filled = filled;
            _tail = tail;
            _appended = appended;
            _moves = moves;
        }

        public void Execute(int item)
        {
            var b = _buffer;
            var place = new Place { Holes = b._holes.AsSpan(0, _filled), Tail = _tail, Appended = _appended };
            b.ApplyToColumn(item, _births, ref place);
            var move = new MoveRows { From = b._moveFrom.AsSpan(0, _moves), To = b._moveTo.AsSpan(0, _moves) };
            b.ApplyToColumn(item, b, ref move);
        }
    }
}
