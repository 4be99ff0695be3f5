using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Bench;

/// <summary>
/// One simulation frame of a steady crowd of firework stars (gravity, drag, colour gradient, size curve, a
/// small share born and dying each frame), on one thread and on all. Divide by <see cref="Particles"/> for
/// the cost per particle.
/// </summary>
[MemoryDiagnoser]
public class ParticleSimulationBenchmarks
{
    private const float Frame = 1f / 60f;
    private HeadlessHost _host = null!;
    private ParticleWorld _particles = null!;

    [Params(10_000, 100_000, 1_000_000)]
    public int Particles { get; set; }

    /// <summary>1, or 0 for every core.</summary>
    [Params(1, 0)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        _host.RegisterScene("Stars", s => Stars(s.CreateObject("stars"), Particles));
        _host.LoadScene("Stars");
        _particles = ParticleWorld.For(_host.World);
        _particles.ThreadCount = Threads == 0 ? Environment.ProcessorCount : Threads;
        for (int i = 0; i < 150; i++)
        {
            _particles.Simulate(Frame);
        }
    }

    [Benchmark]
    public void SimulateFrame() => _particles.Simulate(Frame);

    private static void Stars(SceneObject obj, int count)
    {
        const float life = 2f;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.Looping = true;
        ps.Main.MaxParticles = count;
        ps.Main.StartLifetime.Set(life * 0.9f, life * 1.1f);
        ps.Main.StartSpeed.Set(2f, 4f);
        ps.Main.StartSize.Set(0.05f, 0.08f);
        ps.Main.GravityModifier = 0.25f;
        ps.Main.Drag = 1.2f;
        ps.Main.SimulationSpace = SimulationSpace.World;
        ps.Shape.Shape = EmitterShape.Sphere;
        ps.Emission.RateOverTime = count / life;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = ColorGradient.FromColors(
            new ColorKey(0f, new Color(1f, 1f, 0.9f)),
            new ColorKey(0.3f, new Color(1f, 0.6f, 0.2f)),
            new ColorKey(1f, new Color(0.6f, 0.1f, 0f, 0f)));
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new Curve(new CurveKey(0f, 1.2f), new CurveKey(0.8f, 0.9f), new CurveKey(1f, 0.3f));
    }
}
