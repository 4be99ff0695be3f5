/*
 * Times SparkRenderer on a fixed set of particles, with no simulation inside the measurement.
 * Setup fills four particle systems in a headless world, steps it so the sparks spread out, then
 * captures the camera's view and the list of systems. Splat renders that frozen state each time,
 * and Cleanup releases the worker threads if there were any.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Bench;

/// <summary>
/// The software particle path without the window: projecting, binning and splatting additive sparks of
/// 4–16 pixels (some streaked) into a 720 × 1280 picture, on one thread and on every core.
/// </summary>
[MemoryDiagnoser]
public class ParticleSplatBenchmarks
{
    private HeadlessHost _host = null!;
    private WorkerPool? _pool;
    private SparkRenderer _splatter = null!;
    private SplatView _view;
    private IReadOnlyList<ParticleSystem> _systems = null!;

    [Params(50_000, 200_000, 500_000)]
    public int Sparks { get; set; }

    /// <summary>1, or 0 for every core.</summary>
    [Params(1, 0)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 9);
        Camera camera = null!;
        _host.RegisterScene("Sky", s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = cam.AddComponent<Camera>();
            for (int k = 0; k < 4; k++)
            {
                var ps = s.CreateObject("burst" + k).AddComponent<ParticleSystem>();
                // Integer division lays the four bursts out as a grid: k = 0 to 3 gives x of -1.5,
                // 1.5, -1.5, 1.5 and y of -2.5, -2.5, 2.5, 2.5.
                ps.Transform.Position = new Vector3((k % 2 * 3f) - 1.5f, (k / 2 * 5f) - 2.5f, 0f);
                ps.Main.PlayOnWake = false;
                ps.Main.MaxParticles = Sparks / 4;
                // Long life together with a zero emission rate keeps the crowd at what the single
                // Emit below makes, a quarter of Sparks per burst.
                ps.Main.StartLifetime.Set(100f);
                ps.Main.StartSpeed.Set(0.5f, 2.5f);
                ps.Main.StartSize.Set(0.04f, 0.16f);
                ps.Main.StartColor = new StartColor(new Color(1f, 0.7f, 0.3f, 0.6f), new Color(0.6f, 0.8f, 1f, 0.6f));
                ps.Main.SimulationSpace = SimulationSpace.World;
                ps.Shape.Shape = EmitterShape.Sphere;
                ps.Emission.RateOverTime = 0f;
                ps.Renderer.Mode = k == 0 ? ParticleRenderMode.StretchedBillboard : ParticleRenderMode.Billboard;
                ps.Emit(Sparks / 4);
            }
        });
        _host.LoadScene("Sky");
        _host.Step(30);
        // A null pool is the single-threaded case, which is why Cleanup disposes conditionally.
        _pool = Threads == 1 ? null : new WorkerPool(Environment.ProcessorCount);
        _splatter = new SparkRenderer(_pool);
        _view = new SplatView(camera.ViewProjection, 720, 1280, -1);
        _systems = ParticleWorld.For(_host.World).Systems;
        // Renders once untimed, so first-call costs fall in the setup.
        _splatter.Render(_systems, _view);
    }

    [GlobalCleanup]
    public void Cleanup() => _pool?.Dispose();

    [Benchmark]
    public void Splat() => _splatter.Render(_systems, _view);
}
