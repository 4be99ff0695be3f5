using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Paints the live particles of firework systems into a picture with the spark renderer the sky is drawn
/// with: the same sparks, streaks, roll-off and glow, with smoke and other matter laid over the background
/// beneath the light. Icons are painted this way from the fireworks themselves.
/// </summary>
public sealed class FireworkPainter
{
    private readonly int _size;
    // Sparks a pixel or two across in a small icon: brighter than in the sky, so the burst reads at a glance.
    private const float ICON_EXPOSURE = 2.5f;

    private readonly SparkRenderer _renderer = new(pool: null) { Exposure = ICON_EXPOSURE };
    private readonly List<ParticleSystem> _systems = new();

    public FireworkPainter(int size) => _size = size;

    /// <summary>How strongly matter (smoke) covers: thin smoke that reads in the sky needs more in a small icon.</summary>
    public float MatterGain { get; set; } = 1f;

    /// <summary>Paints every live particle of <paramref name="root"/>'s systems (and those below it) seen in a square of <paramref name="span"/> units around <paramref name="centre"/>.</summary>
    public void Paint(SceneObject root, Vector2 centre, float span)
    {
        _systems.Clear();
        root.GetComponentsInChildren(_systems);
        _renderer.Render(_systems, new SplatView(Square(centre, span), _size, _size, CullingMask: -1));
    }

    /// <summary>The painted light over <paramref name="background"/>; transparent where the background is.</summary>
    public CpuImage ToImage(CpuImage background)
    {
        var image = background.Copy();
        var p = image.Pixels;
        var light = _renderer.Light;
        var matter = _renderer.Matter;
        bool painted = _renderer.SpriteCount > 0;
        bool covered = painted && _renderer.HasMatter;
        for (int i = 0; painted && i < _size * _size * 4; i += 4)
        {
            if (covered && matter[i + 3] > 0)
            {
                LayMatter(p, matter, i);
            }

            int peak = 0;
            for (int c = 0; c < 3; c++)
            {
                // Light over the tile as a screen: it brightens and never darkens what lies under it.
                int over = light[i + c];
                p[i + c] = (byte)(255 - ((255 - p[i + c]) * (255 - over) / 255));
                peak = Math.Max(peak, over);
            }

            p[i + 3] = (byte)Math.Max(p[i + 3], peak);
        }

        return image;
    }

    // Premultiplied matter over the tile, its cover thickened by the gain (two layers of it cover as 1 - (1 - a)^2).
    private void LayMatter(byte[] p, byte[] matter, int i)
    {
        float a = matter[i + 3] / 255f;
        float thick = 1f - MathF.Pow(1f - a, MatterGain);
        float scale = thick / a;
        for (int c = 0; c < 3; c++)
        {
            float v = (matter[i + c] * scale) + (p[i + c] * (1f - thick));
            p[i + c] = (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
        }

        p[i + 3] = (byte)Math.Max(p[i + 3], (int)(thick * 255f));
    }

    /// <summary>An orthographic view of the square: world y up is the picture's up, depth does not matter.</summary>
    private static Matrix4x4 Square(Vector2 centre, float span)
    {
        float k = 2f / span;
        return new Matrix4x4(
            k, 0f, 0f, 0f,
            0f, k, 0f, 0f,
            0f, 0f, 0f, 0f,
            -centre.X * k, -centre.Y * k, 0.5f, 1f);
    }
}
