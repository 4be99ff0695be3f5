using System.Numerics;
using Skyblossom.App.Samples;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.App.Bench;

/// <summary>
/// Frame times of the renderer: the sample scene with post-processing off and on, then with many alpha
/// sprites of one texture (batched), to show the cost per sprite on this machine's OpenGL.
/// </summary>
[BenchCase("render", "sample scene with and without post-processing, and 1 000 / 5 000 batched sprites")]
public sealed class RenderBench : IBenchCase
{
    public void Run(BenchContext context)
    {
        var scene = context.LoadScene(SampleRenderScene.Name + "Bench", SampleRenderScene.Build);
        var camera = context.World.FindObject("MainCamera")!.GetComponent<Camera>()!;
        MeasurePost(context, camera, 240);

        camera.PostProcessing = false;
        var glow = new Sprite(new Texture(SampleRenderScene.Glow(32), "glow"), pixelsPerUnit: 160f);
        int added = 0;
        var random = context.World.Random;
        foreach (int count in new[] { 1000, 5000 })
        {
            for (; added < count; added++)
            {
                var obj = scene.CreateObject("BenchSprite");
                obj.Layer = SampleRenderScene.OverlayLayer;
                obj.Transform.Position = new Vector3(random.Range(-3.4f, 3.4f), random.Range(-6.2f, 6.2f), 0f);
                var s = obj.AddComponent<SpriteRenderer>();
                s.Sprite = glow;
                s.Blend = BlendMode.Additive;
                s.Tint = new Color(1f, 0.7f, 0.4f, 0.8f);
            }

            context.Report([("case", "sprites"), ("sprites", count), .. context.Measure(180).Pairs(), .. context.Phases.Pairs()]);
        }
    }

    /// <summary>The sample scene with the main camera's post-processing off, then on.</summary>
    internal static void MeasurePost(BenchContext context, Camera camera, int frames)
    {
        foreach (bool post in new[] { false, true })
        {
            camera.PostProcessing = post;
            context.Report([("case", post ? "sample_post" : "sample_plain"), .. context.Measure(frames).Pairs(), .. context.Phases.Pairs()]);
        }
    }
}

/// <summary>A short run of the sample scene: frame times and where they and any allocations went.</summary>
[BenchCase("render-quick", "the sample scene with and without post-processing, 60 frames each")]
public sealed class QuickRenderBench : IBenchCase
{
    public void Run(BenchContext context)
    {
        context.LoadScene(SampleRenderScene.Name + "Bench", SampleRenderScene.Build);
        RenderBench.MeasurePost(context, context.World.FindObject("MainCamera")!.GetComponent<Camera>()!, 60);
    }
}
