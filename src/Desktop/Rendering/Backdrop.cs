using System.Numerics;
using Raylib_cs;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using EngineBlend = Skyblossom.Engine.Rendering.BlendMode;
using EngineColor = Skyblossom.Engine.Mathematics.Color;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// The unchanging back of a clearing camera's picture: its clear and the leading items (sprites, or opaque
/// meshes with their depth) that are drawn exactly as they were the frame before (a painted night, a
/// skyline, hills in the moonlight), kept in a target of its own and copied in each frame. A copy costs a
/// software rasteriser a small share of drawing full-size pictures again. The picture is made again as soon
/// as one of its items, the camera, the lighting or the target's size changes.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    private readonly Dictionary<Camera, Kept> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _gone = new();

    /// <summary>
    /// How many of <paramref name="items"/> (sprite and mesh renderers in drawing order, after the clear) the
    /// backdrop of <paramref name="camera"/> holds and whether it must be drawn again first; 0 when it holds none.
    /// Lit meshes are held as the directional light alone shows them; while a flash shines the drawer draws
    /// them again over the backdrop.
    /// </summary>
    public (int Count, bool Redraw) Plan(Camera camera, int width, int height, IReadOnlyList<Component?> items, SceneLighting lighting = default)
    {
        if (!_kept.TryGetValue(camera, out var kept))
        {
            kept = new Kept();
            _kept[camera] = kept;
        }

        var view = new ViewLook(camera.ViewProjection, width, height, camera.BackgroundColor);
        int same = view == kept.View ? kept.Compare(items, lighting) : 0;
        kept.View = view;
        kept.Remember(items, lighting);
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

    /// <summary>Whether the camera's backdrop was last copied in with its depth (kept while the camera draws, so a frame drawn anew does not flip it).</summary>
    public bool HoldsDepth(Camera camera) => _kept.TryGetValue(camera, out var kept) && kept.Depth;

    /// <summary>Copies the backdrop over the whole of <paramref name="target"/>, with its depth when asked; the target stays bound.</summary>
    public void CopyInto(Camera camera, RenderTexture2D target, bool depth)
    {
        var kept = _kept[camera];
        kept.Depth = depth;
        Rlgl.DrawRenderBatchActive();
        Gl.CopyFramebuffer(kept.Target.Id, target.Id, kept.Width, kept.Height, depth);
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

    /// <summary>
    /// What an item's pixels depend on. A picture of a render texture changes without a sign, so it never
    /// counts as still. A lit mesh is kept as the directional light alone shows it, so that light is part of its look.
    /// </summary>
    private readonly record struct Look(Component Renderer, object? Shape, int ShapeVersion, Texture? Texture, int TextureVersion, Matrix4x4 World, EngineColor Tint, EngineBlend Blend, bool FlipX, bool FlipY, Vector3 SunDirection, Vector3 SunColor)
    {
        public static Look? Of(Component? item, SceneLighting lighting) => item switch
        {
            SpriteRenderer { Sprite: { Texture: not RenderTexture } sprite } r =>
                new Look(r, sprite, 0, sprite.Texture, sprite.Texture.Version, r.Transform.LocalToWorld, r.Tint, r.Blend, r.FlipX, r.FlipY, default, default),
            MeshRenderer { Mesh: { } mesh, Material: { MainTexture: not RenderTexture } m } r => m.Shading == ShadingModel.Lit
                ? new Look(r, mesh, mesh.Version, m.MainTexture, m.MainTexture?.Version ?? 0, r.Transform.LocalToWorld, m.Color, m.Blend, false, false, lighting.SunDirection, lighting.SunColor)
                : new Look(r, mesh, mesh.Version, m.MainTexture, m.MainTexture?.Version ?? 0, r.Transform.LocalToWorld, m.Color, m.Blend, false, false, default, default),
            _ => null,
        };
    }

    private readonly record struct ViewLook(Matrix4x4 ViewProjection, int Width, int Height, EngineColor Clear);

    private sealed class Kept : IDisposable
    {
        private readonly List<Look> _last = new();

        public ViewLook View;
        public int Held;
        public bool Depth;
        public RenderTexture2D Target;
        public int Width;
        public int Height;

        /// <summary>Leading items drawn as in the last frame.</summary>
        public int Compare(IReadOnlyList<Component?> items, SceneLighting lighting)
        {
            int n = 0;
            while (n < items.Count && n < _last.Count && Look.Of(items[n], lighting) is { } look && look == _last[n])
            {
                n++;
            }

            return n;
        }

        /// <summary>Keeps the leading items that could be still, for the next frame's comparison.</summary>
        public void Remember(IReadOnlyList<Component?> items, SceneLighting lighting)
        {
            _last.Clear();
            for (int i = 0; i < items.Count; i++)
            {
                if (Look.Of(items[i], lighting) is not { } look)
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
