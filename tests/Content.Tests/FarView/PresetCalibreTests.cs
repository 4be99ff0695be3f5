/*
 * Renders each preset shell at its fullest and measures how much of the view's width its light
 * covers. The test picks the allowed range from the shell's size and decides whether to judge the
 * shell whole or layer by layer. SpanAtFullest then simulates the chosen layers in a fresh host,
 * once for the flat view and once in perspective, and Span turns the rendered light into a share
 * of the width.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Content.Tests.FarView;

/// <summary>
/// Shells span the sky by calibre at their fullest, in both far views: large ones about half its width, the
/// common ones two fifths, small ones a quarter. A shell of separate breaks is judged break by break.
/// </summary>
public sealed class PresetCalibreTests
{
    /// <summary>
    /// The render view and the pixel arithmetic in Span share this size, so both must use the same
    /// constants.
    /// </summary>
    private const int W = 720;
    private const int H = 1280;

    public static TheoryData<string> Presets() => new(FarPresetTable.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_at_its_fullest_spans_the_share_of_the_sky_its_calibre_calls_for(string name)
    {
        var design = FarPresetTable.All.Single(d => d.Name == name);
        // The edges are uneven: 1.2 itself counts as large, while 0.95 itself belongs to the
        // middle range.
        var (least, most) = design.ShellSize switch
        {
            >= 1.2f => (0.42f, 0.6f),
            < 0.95f => (0.2f, 0.33f),
            _ => (0.34f, 0.5f),
        };
        // One offset layer is enough to split the design. Each layer then becomes a shot of its
        // own, centred and without delay, since the gaps between breaks would otherwise count as
        // width. Three layers give three shots, each measured in both views.
        bool breaks = design.Layers.Any(l => l.Offset != Vector3.Zero);
        var shots = breaks ? design.Layers.Select(l => new[] { l with { Offset = Vector3.Zero, Delay = 0f } }).ToArray() : new[] { design.Layers };
        foreach (bool perspective in new[] { false, true })
        {
            foreach (var layers in shots)
            {
                float width = SpanAtFullest(design, layers, perspective);
                Assert.True(width >= least && width <= most, $"{name} spans {width:0.00} of the {(perspective ? "3D" : "2D")} sky's width, not {least}..{most}");
            }
        }
    }

    /// <summary>The share of the view's width holding all but the outer 2 % of the light either side.</summary>
    private static float SpanAtFullest(ShellDesign design, StarLayer[] layers, bool perspective)
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.RegisterScene("Sky", s =>
        {
            camera = s.CreateObject("camera").AddComponent<Camera>();
            if (perspective)
            {
                camera.Projection = CameraProjection.Perspective;
                camera.FieldOfView = 50f;
                camera.Transform.LocalPosition = FarView3DScene.CameraHome;
                camera.Transform.LocalEulerAngles = FarView3DScene.CameraHomeEulers;
            }
            else
            {
                camera.Transform.Position = new Vector3(0f, 0f, -10f);
            }
        });
        host.LoadScene("Sky");

        // Where the 3D harbour's shells burst, above the barge; the 2D view's burst height does not matter.
        var shell = new SceneObject("shell");
        foreach (var layer in layers)
        {
            ShellParts.StarBurst("Stars", layer).Transform.SetParent(shell.Transform, false);
        }

        var live = host.World.Instantiate(shell);
        live.Transform.Position = perspective ? new Vector3(0f, 6.5f, 0f) : new Vector3(0f, 2.5f, 0f);
        for (int i = 0; i < live.Transform.ChildCount; i++)
        {
            live.Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>()!.Play(true);
        }

        // Swaps the design's longest delay for that of the layers shown. If the fullest moment is
        // 1.6 s with a longest delay of 0.4 s, the whole shell runs 1.6 s and a single break, its
        // delay zeroed, 1.2 s.
        host.StepSeconds(PresetIcons.FullestAfter(design) - design.Layers.Max(l => l.Delay) + layers.Max(l => l.Delay));
        var sparks = new SparkRenderer(null);
        sparks.Render(ParticleWorld.For(host.World).Systems, SplatView.Of(camera, W, H));
        return Span(sparks.Light);
    }

    private static float Span(byte[] light)
    {
        var columns = new double[W];
        for (int i = 0; i < W * H; i++)
        {
            // Pixels are stored row by row, so the remainder by W is the column. Alpha is left out
            // of the light.
            columns[i % W] += light[i * 4] + light[(i * 4) + 1] + light[(i * 4) + 2];
        }

        double cut = columns.Sum() * 0.02;
        int left = 0;
        // Stops at the column where the running sum reaches the cut. Even light in columns 180 to
        // 539 gives a cut of 7.2 columns, so left is 187, right is 532 and the span 345 / 720,
        // about 0.48. A black picture has a cut of zero and spans nearly the full width, which
        // fails the test's upper limit.
        for (double sum = 0; left < W - 1 && (sum += columns[left]) < cut; left++)
        {
        }

        int right = W - 1;
        for (double sum = 0; right > 0 && (sum += columns[right]) < cut; right--)
        {
        }

        return (right - left) / (float)W;
    }
}
