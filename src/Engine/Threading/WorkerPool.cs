using System.Diagnostics;

namespace Skyblossom.Engine.Threading;

/// <summary>Work split into numbered items that may run in any order on any thread.</summary>
public interface IParallelWork
{
    void Execute(int item);
}

/// <summary>
/// A few long-lived threads for work inside a frame. All of them, the caller included, claim items of a
/// <see cref="Run"/> until none are left; the run ends when its last item is done, not when every worker
/// has come by, so a worker that wakes late finds nothing left and goes back to sleep. Waking a thread
/// costs the waker a system call, so the caller wakes one sleeper and each woken worker wakes the next
/// while items are left; a worker that has just finished watches briefly for the next run before it
/// sleeps. Nothing is allocated per run, and a result never depends on how many threads took part as long
/// as each item writes only its own data.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>How long a worker watches for the next run after its last item, before it sleeps.</summary>
    private static readonly long WatchTicks = Stopwatch.Frequency / 20_000;

    private readonly Thread[] _threads;

    // Permits wake sleeping workers; one may outlive its run, and its worker then finds the run over.
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false, 200);
    private IParallelWork? _work;
    private int _itemCount;

    // The run's number in the high half, the next unclaimed item in the low half: a claim succeeds only
    // against the run it was read from.
    private long _claim;
    private int _unfinished;
    private int _sleeping;
    private volatile bool _disposed;
    private Exception? _failure;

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

    public int ThreadCount { get; }

    /// <summary>Runs items 0 … <paramref name="itemCount"/> − 1 and returns when all are done.</summary>
    public void Run(IParallelWork work, int itemCount)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (itemCount <= 0)
        {
            return;
        }

        if (_threads.Length == 0 || itemCount == 1)
        {
            for (int i = 0; i < itemCount; i++)
            {
                work.Execute(i);
            }

            return;
        }

        _work = work;
        _itemCount = itemCount;
        _failure = null;
        _unfinished = itemCount;
        _done.Reset();
        long run = (Volatile.Read(ref _claim) >> 32) + 1;

        // A full fence: either a worker about to sleep sees this run, or this sees it sleeping.
        Interlocked.Exchange(ref _claim, run << 32);
        WakeOneIfLeft(run);
        Drain();
        _done.Wait();
        if (_failure is { } failure)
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
        long seen = 0;
        while (!_disposed)
        {
            long run = WatchForRun(seen);
            if (run == seen)
            {
                Interlocked.Increment(ref _sleeping);
                run = Volatile.Read(ref _claim) >> 32;
                if (run == seen)
                {
                    _start.Wait();
                    run = Volatile.Read(ref _claim) >> 32;
                }

                Interlocked.Decrement(ref _sleeping);
            }

            seen = run;
            WakeOneIfLeft(run);
            Drain();
        }
    }

    /// <summary>The number of a run after <paramref name="seen"/> if one starts soon, else <paramref name="seen"/>.</summary>
    private long WatchForRun(long seen)
    {
        long until = Stopwatch.GetTimestamp() + WatchTicks;
        var spin = default(SpinWait);
        do
        {
            long run = Volatile.Read(ref _claim) >> 32;
            if (run != seen || _disposed)
            {
                return run;
            }

            spin.SpinOnce(sleep1Threshold: -1);
        }
        while (Stopwatch.GetTimestamp() < until);

        return seen;
    }

    /// <summary>Wakes one sleeping worker while run <paramref name="run"/> has more items left than its first.</summary>
    private void WakeOneIfLeft(long run)
    {
        long claim = Volatile.Read(ref _claim);
        if (claim >> 32 == run && _itemCount - (int)claim > 1 && Volatile.Read(ref _sleeping) > 0)
        {
            _start.Release();
        }
    }

    private void Drain()
    {
        while (true)
        {
            long claim = Volatile.Read(ref _claim);
            int item = (int)claim;

            // Read before the claim: a successful claim proves the run was still unfinished, so these
            // still belonged to it.
            var work = _work;
            if (work is null || item >= _itemCount)
            {
                return;
            }

            if (Interlocked.CompareExchange(ref _claim, claim + 1, claim) != claim)
            {
                continue;
            }

            try
            {
                work.Execute(item);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }

            if (Interlocked.Decrement(ref _unfinished) == 0)
            {
                _done.Set();
            }
        }
    }
}
