using System.Numerics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>Projection: the visible particles of the frame become sprites in the target's pixels.</summary>
public sealed partial class SparkRenderer
{
    /// <summary>Particles per work item of projection and binning.</summary>
    private const int ChunkSize = 2 * 1024;

    private ProjectionWork? _projection;

    /// <summary>A factor on the light of every spark: a small picture of a whole burst needs more than the sky.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Projects the visible particles into <see cref="Sprites"/> without drawing them (the GPU path draws them).</summary>
    public int ProjectAll(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        int total = BeginProjection(systems, view);
        if (_pool is null)
        {
            for (int c = 0; c < _chunkCount; c++)
            {
                ProjectChunk(c);
            }
        }
        else
        {
            _pool.Run(_projection ??= new ProjectionWork(this), _chunkCount);
        }

        return total;
    }

    /// <summary>The projection's work items and buffers for the visible particles; their count.</summary>
    private int BeginProjection(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        _view = view;
        Resize(view.Width, view.Height);
        int total = CollectVisible(systems);
        SizeMatter();
        _spriteRoom.See(total);
        int spriteLength = _spriteRoom.Resized(_sprites.Length, total);
        if (spriteLength >= 0)
        {
            _sprites = new SplatSprite[spriteLength];
            _spriteBins = new int[spriteLength];
        }

        int bins = _binCount;
        _countRoom.See(_chunkCount * bins);
        int countLength = _countRoom.Resized(_counts.Length, _chunkCount * bins);
        if (countLength >= 0)
        {
            _counts = new int[countLength];
        }

        _counts.AsSpan(0, _chunkCount * bins).Clear();
        return total;
    }

    /// <summary>The projected sprites of the last frame, in draw order.</summary>
    public ReadOnlySpan<SplatSprite> Sprites => _sprites;

    /// <summary>The visible systems of the last frame in draw order.</summary>
    public IReadOnlyList<ParticleSystem> VisibleSystems => _visible;
    /// <summary>Whether a camera with this culling mask sees any particle of the system.</summary>
    public static bool Shows(ParticleSystem ps, int cullingMask) =>
        ps.ParticleCount > 0 && ps.IsActiveAndEnabled && (cullingMask & (1 << ps.SceneObject.Layer)) != 0;

    private int CollectVisible(IReadOnlyList<ParticleSystem> systems)
    {
        _visible.Clear();
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (Shows(ps, _view.CullingMask))
            {
                // Stable insertion by sort order: equal orders keep their registration order.
                int at = _visible.Count;
                while (at > 0 && _visible[at - 1].Renderer.SortOrder > ps.Renderer.SortOrder)
                {
                    at--;
                }

                _visible.Insert(at, ps);
            }
        }

        _chunkCount = 0;
        _anyMatter = false;
        int total = 0;
        foreach (var ps in _visible)
        {
            int count = ps.ParticleCount;
            _anyMatter |= ps.Renderer.Blend == ParticleBlend.Alpha;
            for (int start = 0; start < count; start += ChunkSize)
            {
                if (_chunkCount == _chunks.Length)
                {
                    Array.Resize(ref _chunks, _chunks.Length * 2);
                }

                _chunks[_chunkCount++] = (ps, start, Math.Min(count, start + ChunkSize), total);
            }

            total += count;
        }

        return total;
    }

    private void ProjectChunk(int item)
    {
        var (ps, start, end, baseIndex) = _chunks[item];
        var p = ps.Particles;
        var settings = ps.Renderer;
        var m = ps.ParticleToWorld * _view.ViewProjection;
        float w = Width;
        float h = Height;
        float ppu = _view.PixelsPerUnit;
        float sigmaPerRadius = GaussianProfile.Sigma(1f, ParticleTextures.Sharpness(settings.Texture));
        bool alpha = settings.Blend == ParticleBlend.Alpha;
        bool streak = settings.Mode == ParticleRenderMode.StretchedBillboard;
        bool flat = settings.Mode == ParticleRenderMode.HorizontalBillboard;
        float speedScale = settings.SpeedScale;
        float extraLength = MathF.Max(0f, settings.LengthScale - 1f);
        float intensity = settings.Intensity * Exposure;
        var counts = _counts.AsSpan(item * _binCount, _binCount);
        var air = _view.Air.From(ps.ParticleToWorld);
        var px = p.PositionX;
        var py = p.PositionY;
        var pz = p.PositionZ;
        var size = p.Size;
        var color = p.Color;
        for (int i = start; i < end; i++)
        {
            ref var s = ref _sprites[baseIndex + i];
            ref int bins = ref _spriteBins[baseIndex + i];
            s.Visible = false;
            bins = -1;
            var clip = Vector4.Transform(new Vector4(px[i], py[i], pz[i], 1f), m);
            if (clip.W <= 1e-5f || clip.Z < 0f || clip.Z > clip.W)
            {
                continue;
            }

            float invW = 1f / clip.W;
            float x = (clip.X * invW + 1f) * 0.5f * w;
            float y = (1f - (clip.Y * invW)) * 0.5f * h;
            float radius = MathF.Min(size[i] * 0.5f * ppu * invW, MaxRadius);
            var c = PackedColor.Unpack(color[i]);
            if (radius <= 0.05f || c.W <= 0f)
            {
                continue;
            }

            float sx = 0f;
            float sy = 0f;
            if (streak)
            {
                var v = new Vector3(p.VelocityX[i], p.VelocityY[i], p.VelocityZ[i]) * speedScale;
                var tail = ScreenOffset(m, new Vector3(px[i], py[i], pz[i]) - v, x, y);
                sx = tail.X;
                sy = tail.Y;
                float len = tail.Length();
                if (len > 1e-3f && extraLength > 0f)
                {
                    float k = (len + (extraLength * 2f * radius)) / len;
                    sx *= k;
                    sy *= k;
                }
            }
            else if (flat)
            {
                LayFlat(m, new Vector3(px[i], py[i], pz[i]), size[i] * 0.5f, ref x, ref y, ref radius, out sx, out sy);
            }

            var (top, bottom) = RowsReached(y, sy, radius);
            float reach = Reach(radius);
            float left = MathF.Min(x, x + sx) - reach;
            float right = MathF.Max(x, x + sx) + reach;
            if (bottom < 0f || top >= h || right < 0f || left >= w)
            {
                continue;
            }

            float k2 = alpha ? c.W : c.W * intensity;
            var rgb = alpha ? new Vector3(c.X, c.Y, c.Z) * k2 : air.Through(new Vector3(px[i], py[i], pz[i]), new Vector3(c.X, c.Y, c.Z) * k2);
            s = new SplatSprite
            {
                X = x,
                Y = y,
                Radius = radius,
                Sigma = radius * sigmaPerRadius,
                StreakX = sx,
                StreakY = sy,
                R = rgb.X,
                G = rgb.Y,
                B = rgb.Z,
                A = c.W,
                Visible = true,
                IsAlpha = alpha,
            };
            PlanStamps(ref s);
            var (b0, b1) = BandsReached(top, bottom);
            int column = alpha ? 0 : Math.Clamp((int)x / ColumnWidth, 0, _columns - 1);
            bins = Packed(b0, b1, column, alpha);
            for (int b = b0; b <= b1; b++)
            {
                counts[alpha ? MatterBin(b) : LightBin(b, column)]++;
            }
        }
    }

    /// <summary>
    /// A sprite lying in the world's x-z plane seen through the camera: an ellipse, drawn as a streak along
    /// its long axis as wide as its short one.
    /// </summary>
    private void LayFlat(Matrix4x4 m, Vector3 p, float half, ref float x, ref float y, ref float radius, out float sx, out float sy)
    {
        var ax = ScreenOffset(m, p + new Vector3(half, 0f, 0f), x, y);
        var az = ScreenOffset(m, p + new Vector3(0f, 0f, half), x, y);
        float lx = ax.Length();
        float lz = az.Length();
        var (major, length, minor) = lx >= lz ? (ax, lx, lz) : (az, lz, lx);
        radius = MathF.Min(MathF.Max(minor, 0.5f), MaxRadius);
        sx = 0f;
        sy = 0f;
        if (length > radius)
        {
            var d = major / length * (length - radius);
            x -= d.X;
            y -= d.Y;
            sx = 2f * d.X;
            sy = 2f * d.Y;
        }
    }

    private Vector2 ScreenOffset(Matrix4x4 m, Vector3 world, float x, float y)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), m);
        if (clip.W <= 1e-5f)
        {
            return Vector2.Zero;
        }

        return new Vector2(((clip.X / clip.W + 1f) * 0.5f * Width) - x, ((1f - (clip.Y / clip.W)) * 0.5f * Height) - y);
    }

    /// <summary>How far from its centre a sprite can light pixels.</summary>
    private static float Reach(float radius) => MathF.Max(radius, 2.5f * MinSigma) + 1f;

    /// <summary>The rows a sprite at height <paramref name="y"/> with a streak <paramref name="sy"/> high can light.</summary>
    private static (float Top, float Bottom) RowsReached(float y, float sy, float radius)
    {
        float reach = Reach(radius);
        return (MathF.Min(y, y + sy) - reach, MathF.Max(y, y + sy) + reach);
    }


    /// <summary>The projection's work items, apart from the renderer's own, which may be drawing the frame before at the time.</summary>
    private sealed class ProjectionWork(SparkRenderer renderer) : IParallelWork
    {
        public void Execute(int item) => renderer.ProjectChunk(item);
    }
}
