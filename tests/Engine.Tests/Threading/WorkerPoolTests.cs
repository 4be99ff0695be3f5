using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Tests.Threading;

public sealed class WorkerPoolTests
{
    /// <summary>Counts how often each item ran; some items sleep so that workers wake and finish out of step.</summary>
    private sealed class Tally : IParallelWork
    {
        public int[] Runs = new int[64];

        public void Execute(int item)
        {
            if (item % 7 == 3)
            {
                Thread.Sleep(1);
            }

            Interlocked.Increment(ref Runs[item]);
        }
    }

    /// <summary>Notes which threads ran its items.</summary>
    private sealed class Threads : IParallelWork
    {
        private readonly HashSet<int> _seen = new();

        public int Count
        {
            get
            {
                lock (_seen)
                {
                    return _seen.Count;
                }
            }
        }

        public void Execute(int item)
        {
            Thread.Sleep(1);
            lock (_seen)
            {
                _seen.Add(Environment.CurrentManagedThreadId);
            }
        }
    }

    private sealed class Failing : IParallelWork
    {
        public void Execute(int item)
        {
            if (item == 5)
            {
                throw new InvalidOperationException("item five");
            }
        }
    }

    [Theory]
    [InlineData(2, 300)]
    [InlineData(4, 300)]
    [InlineData(16, 300)]
    public void Every_item_of_every_run_runs_once_before_the_run_returns(int threads, int runs)
    {
        using var pool = new WorkerPool(threads);
        var random = new Random(threads);
        var tallies = new[] { new Tally(), new Tally() };
        for (int r = 0; r < runs; r++)
        {
            // Back-to-back runs of different work and sizes: a worker waking late from one run must not
            // take items of the next as its own.
            var tally = tallies[r % 2];
            int count = random.Next(1, tally.Runs.Length + 1);
            Array.Clear(tally.Runs);
            pool.Run(tally, count);
            for (int i = 0; i < tally.Runs.Length; i++)
            {
                Assert.Equal(i < count ? 1 : 0, Volatile.Read(ref tally.Runs[i]));
            }
        }
    }

    [Fact]
    public void A_failing_item_fails_the_run_and_the_pool_runs_on()
    {
        using var pool = new WorkerPool(4);
        var e = Assert.Throws<AggregateException>(() => pool.Run(new Failing(), 12));
        Assert.IsType<InvalidOperationException>(e.InnerException);
        var tally = new Tally();
        pool.Run(tally, 12);
        Assert.All(tally.Runs.Take(12), n => Assert.Equal(1, n));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(100, 8)]
    public void A_run_takes_no_more_threads_than_it_asks_for(int asked, int most)
    {
        using var pool = new WorkerPool(8);
        var threads = new Threads();
        pool.Run(threads, 40, asked);
        Assert.InRange(threads.Count, 1, most);
    }

    [Fact]
    public void Callers_on_several_threads_at_once_each_get_every_item_run()
    {
        // Worlds of parallel tests share the pool: a run that finds it busy runs on its own thread.
        using var pool = new WorkerPool(4);
        var tallies = Enumerable.Range(0, 6).Select(_ => new Tally()).ToArray();
        Parallel.For(0, tallies.Length, k =>
        {
            for (int r = 0; r < 50; r++)
            {
                Array.Clear(tallies[k].Runs);
                pool.Run(tallies[k], 64);
                Assert.All(tallies[k].Runs, n => Assert.Equal(1, n));
            }
        });
    }

    [Fact]
    public async Task A_second_caller_during_a_run_is_helped_by_the_workers_too()
    {
        // The splat runs on across the frame's end while the next frame's simulation runs: neither may fall
        // back to one thread because the other holds the pool.
        using var pool = new WorkerPool(8);
        using var gate = new ManualResetEventSlim();
        var blocked = new Blocking(gate);
        var first = Task.Run(() => pool.Run(blocked, 2));
        Assert.True(blocked.Started.Wait(TimeSpan.FromSeconds(10)));
        var threads = new Threads();
        pool.Run(threads, 40);
        gate.Set();
        await first;
        Assert.InRange(threads.Count, 2, 8);
    }

    /// <summary>Items that hold their thread until the gate opens.</summary>
    private sealed class Blocking(ManualResetEventSlim gate) : IParallelWork
    {
        public CountdownEvent Started { get; } = new(2);

        public void Execute(int item)
        {
            Started.Signal();
            gate.Wait();
        }
    }
}
