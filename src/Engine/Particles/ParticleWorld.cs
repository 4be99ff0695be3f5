using System.Diagnostics;
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// Simulates every enabled particle system once a frame, after the late per-frame hooks: the per-particle
/// update runs in parallel over chunks of the flat arrays, then deaths, sub-emitter triggers and births
/// run on the calling thread, parents before their sub-emitters (a system with many births spreads their
/// settling over the same threads, an attribute array apiece). The outcome does not depend on the number
/// of threads. The renderer reads <see cref="Systems"/>.
/// </summary>
public sealed class ParticleWorld : WorldSystem, IParallelWork
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private const int ChunkSize = 16 * 1024;

    /// <summary>Below this many particles in all, the update stays on the calling thread.</summary>
    private const int ParallelThreshold = 24 * 1024;

    private readonly List<ParticleSystem> _systems = new();
    private Chunk[] _chunks = new Chunk[64];
    private int _chunkCount;
    private int _threadCount = WorkerPool.MachineThreads;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Threads of the shared pool for the per-particle update, the caller's included; 1 keeps it on the caller.</summary>
    public int ThreadCount
    {
        get => _threadCount;
        set => _threadCount = Math.Max(1, value);
    }

    /// <summary>Live particles over all systems.</summary>
    public int TotalParticleCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _systems.Count; i++)
            {
                total += _systems[i].ParticleCount;
            }

            return total;
        }
    }

    /// <summary>Wall-clock milliseconds the last <see cref="Simulate"/> took.</summary>
    public double LastSimulateMilliseconds { get; private set; }

    /// <summary>The threads of the parallel update, for other work of the frame too large for one; none when kept on the caller.</summary>
    internal WorkerPool? Pool => _threadCount > 1 ? WorkerPool.Shared : null;

    /// <summary>Frame counter of the simulation; systems use it to tell whether a parent drives them now.</summary>
    internal long Stamp { get; private set; }

    /// <summary>The world's particle simulation, added on first use.</summary>
    public static ParticleWorld For(World world) => world.GetSystem<ParticleWorld>() ?? world.AddSystem(new ParticleWorld());

    public override void AfterLateUpdate() => Simulate(World.Time.ScaledFrameTime);

    /// <summary>One frame of <paramref name="dt"/> seconds for every registered system.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        long started = Stopwatch.GetTimestamp();
        Stamp++;
        var systems = _systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var sub = systems[i].SubEmitters;
            if (!sub.Enabled)
            {
                continue;
            }

            foreach (var entry in sub.Entries)
            {
                if (entry.System is { } child)
                {
                    child.DrivenStamp = Stamp;
                }
            }
        }

        int total = 0;
        _chunkCount = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            ps.BeginFrame(dt);
            int count = ps.ParticleCount;
            total += count;
            for (int start = 0; start < count; start += ChunkSize)
            {
                AddChunk(ps, start, Math.Min(count, start + ChunkSize));
            }
        }

        if (total >= ParallelThreshold && _threadCount > 1)
        {
            WorkerPool.Shared.Run(this, _chunkCount, _threadCount);
        }
        else
        {
            for (int c = 0; c < _chunkCount; c++)
            {
                Execute(c);
            }
        }

        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.DrivenStamp != Stamp && ps.AdvancedStamp != Stamp)
            {
                ps.Advance(Stamp);
            }
        }

        // Sub-emitters whose parent is not simulated this frame still finish what they hold.
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].AdvancedStamp != Stamp)
            {
                systems[i].Advance(Stamp);
            }
        }

        for (int c = 0; c < _chunkCount; c++)
        {
            _chunks[c].System = null!;
        }

        LastSimulateMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    void IParallelWork.Execute(int item) => Execute(item);

    internal void Register(ParticleSystem system)
    {
        if (system.Owner == this)
        {
            return;
        }

        system.Owner = this;
        _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        if (system.Owner != this)
        {
            return;
        }

        system.Owner = null;
        _systems.Remove(system);
    }

    private void Execute(int item)
    {
        ref var chunk = ref _chunks[item];
        var ps = chunk.System;
        int dead = ParticleKernel.Update(ps.Particles, chunk.Start, chunk.End, ps.Frame);
        ps.AddDead(dead);
    }

    private void AddChunk(ParticleSystem ps, int start, int end)
    {
        if (_chunkCount == _chunks.Length)
        {
            Array.Resize(ref _chunks, _chunks.Length * 2);
        }

        _chunks[_chunkCount++] = new Chunk { System = ps, Start = start, End = end };
    }

    private struct Chunk
    {
        public ParticleSystem System;
        public int Start;
        public int End;
    }
}
