using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Paints the live particles of firework systems into a picture, light adding up as in the sky: soft round
/// sparks, streaks for stretched ones, and a gentle roll-off so dense cores glow instead of clipping; smoke
/// and other matter is laid over the background beneath the light. Icons are painted this way from the fireworks
/// themselves.
/// </summary>
public sealed class FireworkPainter
{
    private readonly int _size;
    private readonly float[] _light;
    private readonly float[] _matter;

    public FireworkPainter(int size)
    {
        _size = size;
        _light = new float[size * size * 3];
        _matter = new float[size * size * 4];
    }

    /// <summary>How strongly matter (smoke) covers: thin smoke that reads in the sky needs more in a small icon.</summary>
    public float MatterGain { get; set; } = 1f;

    /// <summary>Adds every live particle of <paramref name="root"/>'s systems (and those below it) seen in a square of <paramref name="span"/> units around <paramref name="centre"/>.</summary>
    public void Add(SceneObject root, Vector2 centre, float span)
    {
        var systems = new List<ParticleSystem>();
        root.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var ps in systems)
        {
            if (ps.Renderer.Blend == ParticleBlend.Additive)
            {
                AddSystem(ps, centre, span);
            }
            else
            {
                AddMatter(ps, centre, span);
            }
        }
    }

    /// <summary>The painted light over <paramref name="background"/>; transparent where the background is.</summary>
    public CpuImage ToImage(CpuImage background)
    {
        var image = background.Copy();
        var p = image.Pixels;
        for (int i = 0; i < _size * _size; i++)
        {
            float cover = _matter[(i * 4) + 3];
            if (cover > 0f)
            {
                float a = 1f - MathF.Exp(-2f * cover);
                for (int c = 0; c < 3; c++)
                {
                    float under = p[(i * 4) + c] / 255f;
                    float v = (under * (1f - a)) + (_matter[(i * 4) + c] / cover * a);
                    p[(i * 4) + c] = (byte)Math.Clamp((int)(v * 255f), 0, 255);
                }

                p[(i * 4) + 3] = (byte)Math.Clamp((int)MathF.Max(p[(i * 4) + 3], a * 255f), 0, 255);
            }

            float peak = 0f;
            for (int c = 0; c < 3; c++)
            {
                float light = 1f - MathF.Exp(-1.6f * _light[(i * 3) + c]);
                float under = p[(i * 4) + c] / 255f;
                float v = 1f - ((1f - under) * (1f - light));
                p[(i * 4) + c] = (byte)Math.Clamp((int)(v * 255f), 0, 255);
                peak = MathF.Max(peak, light);
            }

            p[(i * 4) + 3] = (byte)Math.Clamp((int)MathF.Max(p[(i * 4) + 3], peak * 255f), 0, 255);
        }

        return image;
    }

    private void AddSystem(ParticleSystem ps, Vector2 centre, float span)
    {
        var buffer = ps.Particles;
        var toWorld = ps.ParticleToWorld;
        float scale = _size / span;
        float intensity = ps.Renderer.Intensity;
        bool stretched = ps.Renderer.Mode == ParticleRenderMode.StretchedBillboard;
        var px = buffer.PositionX;
        var py = buffer.PositionY;
        var pz = buffer.PositionZ;
        var vx = buffer.VelocityX;
        var vy = buffer.VelocityY;
        var sizes = buffer.Size;
        var colours = buffer.Color;
        for (int i = 0; i < buffer.Count; i++)
        {
            var world = Vector3.Transform(new Vector3(px[i], py[i], pz[i]), toWorld);
            var at = new Vector2((world.X - centre.X) * scale, (centre.Y - world.Y) * scale) + new Vector2(_size / 2f);
            var c = PackedColor.Unpack(colours[i]);
            var light = new Vector3(c.X, c.Y, c.Z) * (c.W * intensity);
            float radius = MathF.Max(0.7f, sizes[i] * scale * 0.5f);
            var streak = stretched ? new Vector2(vx[i], -vy[i]) * (ps.Renderer.SpeedScale * scale) : Vector2.Zero;
            int steps = Math.Clamp((int)(streak.Length() / radius) + 1, 1, 12);
            for (int s = 0; s < steps; s++)
            {
                float t = steps == 1 ? 0f : s / (float)(steps - 1);
                Stamp(at - (streak * t), radius, light * ((1f - (0.6f * t)) / steps));
            }
        }
    }

    private void AddMatter(ParticleSystem ps, Vector2 centre, float span)
    {
        var buffer = ps.Particles;
        var toWorld = ps.ParticleToWorld;
        float scale = _size / span;
        for (int i = 0; i < buffer.Count; i++)
        {
            var world = Vector3.Transform(new Vector3(buffer.PositionX[i], buffer.PositionY[i], buffer.PositionZ[i]), toWorld);
            var at = new Vector2((world.X - centre.X) * scale, (centre.Y - world.Y) * scale) + new Vector2(_size / 2f);
            var c = PackedColor.Unpack(buffer.Color[i]);
            float radius = MathF.Max(0.7f, buffer.Size[i] * scale * 0.35f);
            float cover = c.W * MatterGain;
            StampMatter(at, radius, new Vector4(c.X * cover, c.Y * cover, c.Z * cover, cover));
        }
    }

    private void StampMatter(Vector2 at, float radius, Vector4 matter)
    {
        int x0 = Math.Max(0, (int)(at.X - (radius * 2f)));
        int x1 = Math.Min(_size - 1, (int)(at.X + (radius * 2f)));
        int y0 = Math.Max(0, (int)(at.Y - (radius * 2f)));
        int y1 = Math.Min(_size - 1, (int)(at.Y + (radius * 2f)));
        float inv = 1f / (radius * radius);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - at.X;
                float dy = y + 0.5f - at.Y;
                float w = MathF.Exp(-((dx * dx) + (dy * dy)) * inv);
                int i = ((y * _size) + x) * 4;
                _matter[i] += matter.X * w;
                _matter[i + 1] += matter.Y * w;
                _matter[i + 2] += matter.Z * w;
                _matter[i + 3] += matter.W * w;
            }
        }
    }

    private void Stamp(Vector2 at, float radius, Vector3 light)
    {
        float reach = radius * 2.2f;
        int x0 = Math.Max(0, (int)(at.X - reach));
        int x1 = Math.Min(_size - 1, (int)(at.X + reach));
        int y0 = Math.Max(0, (int)(at.Y - reach));
        int y1 = Math.Min(_size - 1, (int)(at.Y + reach));
        float inv = 1f / (radius * radius);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - at.X;
                float dy = y + 0.5f - at.Y;
                float w = MathF.Exp(-2f * ((dx * dx) + (dy * dy)) * inv);
                int i = ((y * _size) + x) * 3;
                _light[i] += light.X * w;
                _light[i + 1] += light.Y * w;
                _light[i + 2] += light.Z * w;
            }
        }
    }
}
