using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Scenes;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Content.NearView;

/// <summary>
/// Icons of the near presets, painted from the fireworks themselves: each preview burns in a private world
/// until its sparks are at their fullest, and its light is painted over a small night tile with its body.
/// </summary>
public static class NearPresetIcons
{
    public const int SIZE = 128;

    private const float FRAME = 1f / 30f;

    public static CpuImage Paint(int presetId, IAppFolders folders, int size = SIZE, int seed = 9)
    {
        var design = NearPresetTable.All[presetId];
        var registry = new SceneRegistry();
        SceneObject? root = null;
        registry.Register("Icon", scene =>
        {
            root = scene.CreateObject("Preview");
            var preview = NearPresetTemplates.Preview(presetId);
            preview.Transform.SetParent(root.Transform, false);
            preview.SetActive(true);
        });
        var world = new World(new WorldOptions { Scenes = registry, Seed = seed, Folders = folders });
        try
        {
            world.LoadSceneNow("Icon");
            for (float t = 0f; t < FullestAfter(design); t += FRAME)
            {
                world.Step(FRAME);
            }

            var (centre, span) = Framing(design);
            var painter = new FireworkPainter(size);
            painter.Add(root!, centre, span);
            return painter.ToImage(Tile(design, centre, span, size));
        }
        finally
        {
            ParticleWorld.For(world).Dispose();
        }
    }

    /// <summary>Seconds from lighting until the preset looks fullest: a row once its last fountain burns.</summary>
    public static float FullestAfter(HandheldDesign design) =>
        (design.Sparks.MaxLife * 1.6f) + (design.Kind == HandheldKind.FountainRow ? 1.6f : 0f);

    /// <summary>The part of the world an icon shows: the jet and where it falls, or the sparkler's tip.</summary>
    public static (Vector2 Centre, float Span) Framing(HandheldDesign design) => design.Kind switch
    {
        HandheldKind.Sparkler => (new Vector2(design.Nozzle.X, design.Nozzle.Y - 0.2f), 3.4f),
        HandheldKind.Wheel => (new Vector2(0f, design.Nozzle.Y - 0.3f), 3.6f),
        HandheldKind.FountainRow => (new Vector2(0f, 1.8f), 4.6f),
        _ => (new Vector2(0f, 2.6f), 6f),
    };

    // A night tile with a dark silhouette of the body, so each icon reads as what it is.
    private static CpuImage Tile(HandheldDesign design, Vector2 centre, float span, int size)
    {
        var canvas = new IconCanvas(size);
        canvas.RoundedBox(new Vector2(0.5f), new Vector2(0.48f), 0.12f, new Color(0.04f, 0.05f, 0.13f, 0.96f));
        var body = new Color(0.16f, 0.14f, 0.2f);
        Vector2 At(float x, float y) => new(0.5f + ((x - centre.X) / span), 0.5f - ((y - centre.Y) / span));
        switch (design.Kind)
        {
            case HandheldKind.Sparkler:
                canvas.Line(At(0f, 0.6f), At(design.Nozzle.X, design.Nozzle.Y), 0.02f, new Color(0.45f, 0.45f, 0.5f));
                break;
            case HandheldKind.Wheel:
                canvas.Line(At(0f, -2f), At(0f, design.Nozzle.Y), 0.04f, body);
                canvas.Disc(At(0f, design.Nozzle.Y), 0.45f / span, body);
                break;
            case HandheldKind.FountainRow:
                canvas.RoundedBox(At(0f, 0.25f), new Vector2(1.9f / span, 0.3f / span), 0.02f, body);
                break;
            default:
                canvas.Polygon(body, At(-0.38f, 0f), At(0.38f, 0f), At(0.18f, 1.02f), At(-0.18f, 1.02f));
                break;
        }

        return canvas.ToImage();
    }
}
