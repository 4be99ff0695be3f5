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
/// The particle update and the splat take turns in a frame, so one pool, <see cref="Shared"/>, serves them
/// both: the machine's cores are not shared out between two sets of threads, and however many worlds a
/// process makes (tests make hundreds) it has one set. A run that finds the pool busy with another caller's
/// runs on its own thread instead of waiting.
/// </remarks>
public sealed class WorkerPool : IDisposable
{
    private static readonly Lazy<WorkerPool> SharedPool = new(() => new WorkerPool(MachineThreads));

    private readonly Thread[] _threads;
    private readonly Lock _gate = new();

    // One permit per worker and run. A worker that comes back before the others have woken may take a second
    // permit of the same run; it then finds no items left and counts as done for the one that slept on.
    private readonly SemaphoreSlim _start = new(0);
    // Released once per run by the last worker to finish. A semaphore makes its lock when it is made; a
    // reset event made its own the first time a caller had to block, in whatever frame that was.
    private readonly SemaphoreSlim _done = new(0);
    private IParallelWork? _work;
    private int _itemCount;
    private int _next;
    private int _remaining;
    private volatile bool _disposed;
    private Exception? _failure;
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

    /// <summary>Managed bytes the workers (not the callers) have allocated in runs so far, for allocation tests.</summary>
    public long WorkerAllocatedBytes => Interlocked.Read(ref _workerAllocated);

    /// <summary>Runs items 0 … <paramref name="itemCount"/> − 1 on at most <paramref name="threads"/> threads and returns when all are done.</summary>
    public void Run(IParallelWork work, int itemCount, int threads = int.MaxValue)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int helpers = Math.Min(_threads.Length, Math.Min(threads, itemCount) - 1);
        if (helpers <= 0 || !_gate.TryEnter())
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
            _work = work;
            _itemCount = itemCount;
            _next = 0;
            _failure = null;
            _remaining = helpers;
            _start.Release(helpers);
            Drain();
            _done.Wait();
            _work = null;
            failure = _failure;
        }
        finally
        {
            _gate.Exit();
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
        _done.Dispose();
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
            Drain();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0)
            {
                Interlocked.Add(ref _workerAllocated, allocated);
            }

            if (Interlocked.Decrement(ref _remaining) == 0)
            {
                _done.Release();
            }
        }
    }

    private void Drain()
    {
        var work = _work!;
        int count = _itemCount;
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
        }
    }
}
