using System.Diagnostics;
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.App.Bench;

/// <summary>
/// Render-target round trip on the GPU: a picture blitted into a target and read back must come out as it
/// went in (max_error in 8-bit steps), a stamped quad lands where it was drawn, the brush blend matches the
/// CPU's, and the cost of a read-back of the whole screen.
/// </summary>
[BenchCase("render-targets", "blit and read-back round trip, quad placement, read-back cost")]
public sealed class RenderTargetBench : IBenchCase
{
    public void Run(BenchContext context)
    {
        var targets = context.World.Services.Get<IRenderTargetService>();
        var source = new CpuImage(64, 32);
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                source.SetPixel(x, y, new Color(x / 63f, y / 31f, (x + y) % 2, 1f - (x / 127f)));
            }
        }

        var target = new RenderTexture(64, 32);
        targets.Clear(target, Color.Clear);
        targets.Blit(new Texture(source, "pattern") { Filter = TextureFilter.Point }, target);
        var back = targets.ReadPixels(target);
        int maxError = 0;
        for (int i = 0; i < source.Pixels.Length; i++)
        {
            maxError = Math.Max(maxError, Math.Abs(source.Pixels[i] - back.Pixels[i]));
        }

        // A red quad over the top-left quarter (y up: 0.5..1): the picture's top-left pixel must be red, the bottom-right clear.
        targets.Clear(target, Color.Clear);
        targets.DrawQuads(target, new Material { Color = new Color(1f, 0f, 0f), Blend = BlendMode.Alpha }, [TargetQuad.Rectangle(new Vector2(0f, 0.5f), new Vector2(0.5f, 1f))]);
        var placed = targets.ReadPixels(target);
        bool placement = placed.GetPixel(2, 2) == new Color(1f, 0f, 0f, 1f) && placed.AlphaAt(60, 28) == 0;

        // The brush blend on a clear target: two half-transparent stamps leave alpha and red at three quarters, as on the CPU.
        targets.Clear(target, Color.Clear);
        var brush = new Material { Color = new Color(1f, 0f, 0f, 0.5f), Blend = BlendMode.Alpha };
        targets.DrawQuads(target, brush, [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)]);
        targets.DrawQuads(target, brush, [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)]);
        var brushed = targets.ReadPixels(target);
        var expected = new SoftwareRenderTargets();
        var cpuTarget = new RenderTexture(64, 32);
        expected.Clear(cpuTarget, Color.Clear);
        expected.DrawQuads(cpuTarget, brush, [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)]);
        expected.DrawQuads(cpuTarget, brush, [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)]);
        var cpu = expected.ReadPixels(cpuTarget);
        int brushError = 0;
        for (int i = 0; i < cpu.Pixels.Length; i++)
        {
            brushError = Math.Max(brushError, Math.Abs(cpu.Pixels[i] - brushed.Pixels[i]));
        }

        targets.Release(target);

        var capture = context.World.Services.Get<IScreenCapture>();
        context.RunFrames(2);
        var frame = new byte[capture.Width * capture.Height * 4];
        const int reads = 60;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < reads; i++)
        {
            capture.ReadFrameBgra(frame);
        }

        double bgraMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / reads;
        context.Report(
        [
            ("roundtrip_max_error", maxError), ("placement", placement ? "ok" : "wrong"), ("brush_alpha", brushed.AlphaAt(10, 10)),
            ("brush_vs_cpu_max_error", brushError), ("readback_bgra_ms", Math.Round(bgraMs, 3)),
        ]);
    }
}
