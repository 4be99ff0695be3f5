/*
 * Times a world step over one root with Components children, each carrying a Spinner whose update
 * is only a few operations, so the figure is largely the engine's own cost per component. Setup
 * builds the world once and the timed steps keep advancing it.
 */
using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Bench;

/// <summary>One frame of a world whose components all take the per-frame hook.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.RegisterScene("Bench", s =>
        {
            var root = s.CreateObject("root");
            for (int i = 0; i < Components; i++)
            {
                s.CreateObject("n" + i, root.Transform).AddComponent<Spinner>();
            }
        });
        _host.LoadScene("Bench");
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host.World.Step(1f / 60f);

    public sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnUpdate()
        {
            _angle += Time.DeltaTime;
            // One subtraction is enough while a step adds less than 360.
            if (_angle > 360f)
            {
                _angle -= 360f;
            }
        }
    }
}
