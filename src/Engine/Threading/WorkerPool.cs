namespace Skyblossom.Engine.Threading;

/// <summary>Work split into numbered items that may run in any order on any thread.</summary>
public interface IParallelWork
{
    void Execute(int item);
}

/// <summary>
/// A few long-lived threads for work inside a frame. <see cref="Run"/> wakes the workers it needs and all
/// of them, the caller included, claim items from a shared counter until none are left; between runs they
/// sleep. Nothing is allocated per run, and a result never depends on how many threads took part as long as
/// each item writes only its own data.
/// </summary>
/// <remarks>
/// The particle update and the splat share one pool, <see cref="Shared"/>: the machine's cores are not
/// shared out between two sets of threads, and however many worlds a process makes (tests make hundreds)
/// it has one set. The splat runs on across the frame's end while the next frame simulates, so two callers
/// may run at once, each on a lane of its own that the workers serve as they find items in it; a third
/// caller runs on its own thread instead of waiting. Workers serve the first lane first, and a thread that
/// works behind the frame (<see cref="RunsBehindTheFrame"/>) takes the second, so the frame's own runs are
/// not kept waiting behind it.
/// </remarks>
public sealed class WorkerPool : IDisposable
{
    private const int LaneCount = 2;

    private static readonly Lazy<WorkerPool> SharedPool = new(() => new WorkerPool(MachineThreads));

    [ThreadStatic]
    private static bool _behindTheFrame;

    private readonly Thread[] _threads;
    private readonly Lane[] _lanes = [new(), new()];

    // One permit per helper a run asks for. A worker that wakes finds the lanes with items left, or none,
    // and sleeps again; a spare permit costs a wake-up, never an item run twice.
    private readonly SemaphoreSlim _start = new(0);
    private volatile bool _disposed;
    private long _workerAllocated;

    /// <param name="threads">Threads in all, the caller's included; 1 runs everything on the caller.</param>
    public WorkerPool(int threads)
    {
        ThreadCount = Math.Max(1, threads);
        _threads = new Thread[ThreadCount - 1];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(WorkerLoop) { IsBackground = true, Name = $"skyblossom-worker-{i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>Threads the machine offers for a frame's work: its cores, at most 16.</summary>
    public static int MachineThreads => Math.Clamp(Environment.ProcessorCount, 1, 16);

    /// <summary>The process's pool, of <see cref="MachineThreads"/> threads, made on first use and kept for the run.</summary>
    public static WorkerPool Shared => SharedPool.Value;

    public int ThreadCount { get; }

    /// <summary>Marks the calling thread as one whose runs may wait behind the frame's own (the splat running across the frame's end).</summary>
    public static void RunsBehindTheFrame() => _behindTheFrame = true;

    /// <summary>Managed bytes the workers (not the callers) have allocated in runs so far, for allocation tests.</summary>
    public long WorkerAllocatedBytes => Interlocked.Read(ref _workerAllocated);

    /// <summary>Runs items 0 … <paramref name="itemCount"/> − 1 on at most <paramref name="threads"/> threads and returns when all are done.</summary>
    public void Run(IParallelWork work, int itemCount, int threads = int.MaxValue)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int helpers = Math.Min(_threads.Length, Math.Min(threads, itemCount) - 1);
        var lane = helpers > 0 ? FreeLane() : null;
        if (lane is null)
        {
            for (int i = 0; i < itemCount; i++)
            {
                work.Execute(i);
            }

            return;
        }

        Exception? failure;
        try
        {
            lane.Open(work, itemCount, helpers);
            _start.Release(helpers);
            lane.Drain();
            failure = lane.Close();
        }
        finally
        {
            lane.Owner.Exit();
        }

        if (failure is not null)
        {
            throw new AggregateException("A parallel work item failed.", failure);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _start.Release(_threads.Length);
        foreach (var t in _threads)
        {
            t.Join();
        }

        _start.Dispose();
        foreach (var lane in _lanes)
        {
            lane.Finished.Dispose();
        }
    }

    private Lane? FreeLane()
    {
        int first = _behindTheFrame ? 1 : 0;
        for (int i = 0; i < LaneCount; i++)
        {
            var lane = _lanes[(first + i) % LaneCount];
            if (lane.Owner.TryEnter())
            {
                return lane;
            }
        }

        return null;
    }

    private void WorkerLoop()
    {
        while (true)
        {
            _start.Wait();
            if (_disposed)
            {
                return;
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < LaneCount; i++)
            {
                _lanes[i].Help();
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0)
            {
                Interlocked.Add(ref _workerAllocated, allocated);
            }
        }
    }

    /// <summary>One caller's run: its items, how many helpers may join it, and who is inside it.</summary>
    private sealed class Lane
    {
        public readonly Lock Owner = new();

        // Released once a run, by whoever finishes its last item; the caller takes it.
        public readonly SemaphoreSlim Finished = new(0);
        private IParallelWork? _work;
        private int _count;
        private int _next;
        private int _done;
        private int _seats;
        private int _inside;
        private int _open;
        private Exception? _failure;

        public void Open(IParallelWork work, int count, int helpers)
        {
            _work = work;
            _count = count;
            _next = 0;
            _done = 0;
            _seats = helpers;
            _failure = null;
            Interlocked.Exchange(ref _open, 1);
        }

        /// <summary>Joins the run if it is open and has a seat left, and claims items until none are left.</summary>
        public void Help()
        {
            // In before looking, so the caller cannot close and reopen the lane under a worker still in it.
            Interlocked.Increment(ref _inside);
            if (Volatile.Read(ref _open) == 1 && Interlocked.Decrement(ref _seats) >= 0)
            {
                Drain();
            }

            Interlocked.Decrement(ref _inside);
        }

        public void Drain()
        {
            var work = _work!;
            int count = _count;
            while (true)
            {
                int item = Interlocked.Increment(ref _next) - 1;
                if (item >= count)
                {
                    return;
                }

                try
                {
                    work.Execute(item);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref _failure, e, null);
                }

                if (Interlocked.Increment(ref _done) == count)
                {
                    Finished.Release();
                }
            }
        }

        /// <summary>Waits for every item and for every worker to have left, and returns the first failure.</summary>
        public Exception? Close()
        {
            Finished.Wait();
            Interlocked.Exchange(ref _open, 0);
            var wait = default(SpinWait);
            while (Volatile.Read(ref _inside) != 0)
            {
                wait.SpinOnce(sleep1Threshold: -1);
            }

            _work = null;
            return _failure;
        }
    }
}
