using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Icons of the far presets, painted from the shells themselves: each shell is burst in a private world,
/// run to the moment it is fullest, and its sparks painted over a small night sky.
/// </summary>
public static class PresetIcons
{
    public const int SIZE = 128;

    private const float FRAME = 1f / 30f;

    /// <summary>Paints <paramref name="design"/> as it looks <paramref name="fullness"/> of the way through its first stars' life.</summary>
    public static CpuImage Paint(ShellDesign design, IAppFolders folders, int size = SIZE, float span = 5.6f, float fullness = 0.55f, int seed = 5)
    {
        var registry = new SceneRegistry();
        SceneObject? root = null;
        registry.Register("Icon", scene =>
        {
            root = scene.CreateObject("Shell");
            foreach (var layer in design.Layers)
            {
                ShellParts.StarBurst("Stars", layer).Transform.SetParent(root.Transform, false);
            }
        });
        var world = new World(new WorldOptions { Scenes = registry, Seed = seed, Folders = folders });
        world.LoadSceneNow("Icon");
        var systems = new List<ParticleSystem>();
        root!.GetComponentsInChildren(systems);
        foreach (var ps in systems)
        {
            if (ps.Transform.Parent == root.Transform)
            {
                ps.Play(true);
            }
        }

        float until = FullestAfter(design, fullness);
        for (float t = 0f; t < until; t += FRAME)
        {
            world.Step(FRAME);
        }

        var painter = new FireworkPainter(size);
        painter.Paint(root, new Vector2(0f, -0.25f), span);
        return painter.ToImage(NightTile(size));
    }

    /// <summary>
    /// Seconds from the burst to when the shell looks fullest: its last break out, its first stars part way
    /// through their life; a crossette once its stars have split, dragon eggs while they crack, colour-change stars while they turn.
    /// </summary>
    public static float FullestAfter(ShellDesign design, float fullness = 0.55f)
    {
        var first = design.Layers[0];
        float life = (first.MinLife + first.MaxLife) / 2f;
        float into = first.End switch
        {
            StarEnd.Split => first.MaxLife + 0.15f,
            StarEnd.Crackle => life,
            // Stars that change colour are shown in the middle of the change, with both colours in the sky.
            _ when design.ColourChange => 0.36f * life,
            _ => fullness * life,
        };
        return design.Layers.Max(l => l.Delay) + into;
    }

    /// <summary>The common icon of a custom firework: a bouquet of two parts of the shelves, and a plus.</summary>
    public static CpuImage PaintCustom(IAppFolders folders)
    {
        var bouquet = new ShellDesign(
            "Custom",
            new[]
            {
                new StarLayer(120, 4.2f, 4.8f, 1.0f, 1.3f, 0.09f, new[] { FarPresetTable.Purple, FarPresetTable.Purple }, 2.0f, 1.4f),
                new StarLayer(60, 2.0f, 2.4f, 1.0f, 1.3f, 0.08f, new[] { FarPresetTable.Gold, FarPresetTable.Gold }, 2.0f, 1.4f, StarTrail.Sparks),
            },
            FarPresetTable.Purple, 1f, FarPresetTable.Gold);
        var image = Paint(bouquet, folders);
        var canvas = new IconCanvas(SIZE);
        canvas.Disc(new Vector2(0.8f, 0.8f), 0.15f, new Color(1f, 0.78f, 0.38f, 0.95f));
        canvas.Line(new Vector2(0.8f, 0.72f), new Vector2(0.8f, 0.88f), 0.035f, new Color(0.1f, 0.1f, 0.2f));
        canvas.Line(new Vector2(0.72f, 0.8f), new Vector2(0.88f, 0.8f), 0.035f, new Color(0.1f, 0.1f, 0.2f));
        Over(image, canvas.ToImage());
        return image;
    }

    /// <summary>The small night sky every painted icon sits on.</summary>
    public static CpuImage NightTile(int size = SIZE)
    {
        var canvas = new IconCanvas(size);
        canvas.RoundedBox(new Vector2(0.5f), new Vector2(0.48f), 0.12f, new Color(0.04f, 0.05f, 0.13f, 0.96f));
        return canvas.ToImage();
    }

    private static void Over(CpuImage under, CpuImage over)
    {
        var u = under.Pixels;
        var o = over.Pixels;
        for (int i = 0; i < u.Length; i += 4)
        {
            float a = o[i + 3] / 255f;
            for (int c = 0; c < 3; c++)
            {
                u[i + c] = (byte)((o[i + c] * a) + (u[i + c] * (1f - a)));
            }

            u[i + 3] = (byte)Math.Max(u[i + 3], o[i + 3]);
        }
    }
}
