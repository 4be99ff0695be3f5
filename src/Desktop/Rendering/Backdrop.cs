using System.Numerics;
using Raylib_cs;
using Skyblossom.Engine.Rendering;
using EngineBlend = Skyblossom.Engine.Rendering.BlendMode;
using EngineColor = Skyblossom.Engine.Mathematics.Color;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// The unchanging back of a clearing camera's picture: its clear and the leading sprites that are drawn
/// exactly as they were the frame before (a painted night, say), kept in a target of its own and copied in
/// each frame. A copy costs a software rasteriser a small share of drawing a full-size picture again.
/// The picture is made again as soon as one of its sprites, the camera or the target's size changes.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    private readonly Dictionary<Camera, Kept> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _gone = new();

    /// <summary>
    /// How many of <paramref name="sprites"/> (in drawing order, after the clear) the backdrop of
    /// <paramref name="camera"/> holds and whether it must be drawn again first; 0 when it holds none.
    /// </summary>
    public (int Count, bool Redraw) Plan(Camera camera, int width, int height, IReadOnlyList<SpriteRenderer?> sprites)
    {
        if (!_kept.TryGetValue(camera, out var kept))
        {
            kept = new Kept();
            _kept[camera] = kept;
        }

        var view = new ViewLook(camera.ViewProjection, width, height, camera.BackgroundColor);
        int same = view == kept.View ? kept.Compare(sprites) : 0;
        kept.View = view;
        kept.Remember(sprites);
        if (kept.Held > 0 && same >= kept.Held)
        {
            return (kept.Held, false);
        }

        // Drawn the same two frames running: from now on taken to be still.
        kept.Held = same;
        return (same, same > 0);
    }

    /// <summary>Binds the backdrop's target, cleared, to draw the sprites it will hold into.</summary>
    public void BeginRedraw(Camera camera, int width, int height)
    {
        var kept = _kept[camera];
        kept.Ensure(width, height);
        Raylib.BeginTextureMode(kept.Target);
        Raylib.ClearBackground(RaylibColor.From(camera.BackgroundColor));
    }

    /// <summary>Copies the backdrop over the whole of <paramref name="target"/>, which stays bound.</summary>
    public void CopyInto(Camera camera, RenderTexture2D target)
    {
        var kept = _kept[camera];
        Rlgl.DrawRenderBatchActive();
        Gl.CopyFramebuffer(kept.Target.Id, target.Id, kept.Width, kept.Height);
    }

    /// <summary>Forgets cameras that did not draw this frame, with their targets.</summary>
    public void Sweep(IReadOnlyList<CameraTarget> drawing)
    {
        _gone.Clear();
        foreach (var camera in _kept.Keys)
        {
            bool draws = false;
            for (int i = 0; i < drawing.Count; i++)
            {
                draws |= ReferenceEquals(drawing[i].Camera, camera);
            }

            if (!draws)
            {
                _gone.Add(camera);
            }
        }

        foreach (var camera in _gone)
        {
            _kept[camera].Dispose();
            _kept.Remove(camera);
        }
    }

    public void Dispose()
    {
        foreach (var kept in _kept.Values)
        {
            kept.Dispose();
        }

        _kept.Clear();
    }

    /// <summary>What a sprite's pixels depend on; a sprite showing a render texture changes without a sign, so it never counts as still.</summary>
    private readonly record struct SpriteLook(SpriteRenderer Renderer, Sprite? Sprite, int TextureVersion, Matrix4x4 World, EngineColor Tint, EngineBlend Blend, bool FlipX, bool FlipY)
    {
        public static SpriteLook? Of(SpriteRenderer? r) =>
            r is null || r.Sprite is null || r.Sprite.Texture is RenderTexture
                ? null
                : new SpriteLook(r, r.Sprite, r.Sprite.Texture.Version, r.Transform.LocalToWorld, r.Tint, r.Blend, r.FlipX, r.FlipY);
    }

    private readonly record struct ViewLook(Matrix4x4 ViewProjection, int Width, int Height, EngineColor Clear);

    private sealed class Kept : IDisposable
    {
        private readonly List<SpriteLook> _last = new();

        public ViewLook View;
        public int Held;
        public RenderTexture2D Target;
        public int Width;
        public int Height;

        /// <summary>Leading sprites drawn as in the last frame.</summary>
        public int Compare(IReadOnlyList<SpriteRenderer?> sprites)
        {
            int n = 0;
            while (n < sprites.Count && n < _last.Count && SpriteLook.Of(sprites[n]) is { } look && look == _last[n])
            {
                n++;
            }

            return n;
        }

        /// <summary>Keeps the leading sprites that could be still, for the next frame's comparison.</summary>
        public void Remember(IReadOnlyList<SpriteRenderer?> sprites)
        {
            _last.Clear();
            for (int i = 0; i < sprites.Count; i++)
            {
                if (SpriteLook.Of(sprites[i]) is not { } look)
                {
                    break;
                }

                _last.Add(look);
            }
        }

        public void Ensure(int width, int height)
        {
            if (width == Width && height == Height)
            {
                return;
            }

            Dispose();
            Target = Raylib.LoadRenderTexture(width, height);
            Width = width;
            Height = height;
        }

        public void Dispose()
        {
            if (Width > 0)
            {
                Raylib.UnloadRenderTexture(Target);
                Width = 0;
                Height = 0;
            }
        }
    }
}
