using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;
using EngineCamera = Skyblossom.Engine.Rendering.Camera;
using EngineTexture = Skyblossom.Engine.Rendering.Texture;
using SparkTiming = Skyblossom.Engine.Rendering.SparkTiming;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// Draws a world's particles for one camera into the render target that is bound at the time.
/// </summary>
/// <remarks>
/// Contract with the renderer: create one per window after the OpenGL context exists, with the path from
/// <see cref="ParticleRenderPaths.Choose"/>, and add it to the camera layers, so that <see cref="Draw"/> runs once
/// per camera after the camera's scene and before its post-processing, inside the camera's target with
/// raylib's default 2-D pixel projection (origin at the target's top-left, <c>targetWidth</c> ×
/// <c>targetHeight</c> pixels).
/// It draws every enabled system on a layer of the camera's culling mask: matter (alpha blend) first,
/// then light (additive). It leaves the blend mode as it found it (alpha). The software path splats on
/// the CPU, started by <see cref="Prepare"/> on a thread of its own for the first camera that shows
/// particles (other cameras splat in place), and uploads at most two pictures a frame. With
/// <see cref="DrawsFrameBehind"/> and one camera showing particles, a frame draws the pictures of the
/// frame before and its own splat runs on across the frame's end, unless it asked <see cref="Timing"/>
/// for its own; the hardware path
/// draws instanced quads, one call per run of systems sharing a texture and blend. Neither costs a draw
/// call per particle. Dispose it before closing the window.
/// </remarks>
public sealed class ParticleRenderer : ICameraLayer, IDisposable
{
    private readonly SparkRenderer _splatter;
    private readonly SplatAhead _ahead;
    private readonly LitSurroundingsLayer _surroundings;
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private InstancedSpriteBatch? _batch;
    private Texture2D _light;
    private Texture2D _matter;
    private int _width;
    private int _height;

    // Frames counted by Prepare; the splat started in one, and the frame, camera and sprites the light and
    // matter textures now hold.
    private long _frame;
    private long _aheadFrame;
    private EngineCamera? _aheadCamera;
    private bool _behindThisFrame;
    private long _uploadedFrame = -1;
    private EngineCamera? _uploadedCamera;
    private int _uploadedSprites;
    private bool _uploadedMatter;
    private double _collectMilliseconds;

    public ParticleRenderer(ParticleRenderPath path)
    {
        Path = path;

        // The simulation's pool: the splat runs after it in the frame, never beside it.
        _splatter = new SparkRenderer(WorkerPool.Shared);
        _ahead = new SplatAhead(_splatter);
        _surroundings = new LitSurroundingsLayer(WorkerPool.Shared);
    }

    public ParticleRenderPath Path { get; }

    /// <summary>
    /// Whether the software path may draw the sparks of the frame before, so the splat overlaps the rest of
    /// the frame and the next one's simulation instead of being waited for: the sparks are then one frame
    /// late. Off, every frame shows its own sparks, as screenshots and captures need.
    /// </summary>
    public bool DrawsFrameBehind { get; set; }

    /// <summary>Where a frame that is to be captured asks for its own sparks.</summary>
    public SparkTiming Timing { get; } = new();

    /// <summary>The glow of the sparks' light on the software path (the fireworks' own, whatever the screen filter does).</summary>
    public SparkGlow Glow
    {
        get => _splatter.Glow;
        set
        {
            _ahead.Finish();
            _splatter.Glow = value;
        }
    }

    /// <summary>Wall-clock milliseconds of the last frame's particles on the main thread: splatting or waiting for a splat started ahead, upload and drawing, or building the quads.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Wall-clock milliseconds of the last splat, wherever it ran.</summary>
    public double LastSplatMilliseconds { get; private set; }

    /// <summary>Particles drawn by the last call.</summary>
    public int LastSpriteCount { get; private set; }

    /// <summary>
    /// On the software path, starts splatting for the first camera that shows particles. A splat left
    /// running from the frame before runs on while this frame's particles are projected, and is then
    /// collected and uploaded.
    /// </summary>
    public void Prepare(World world, IReadOnlyList<CameraTarget> cameras)
    {
        _frame++;
        _collectMilliseconds = 0;
        _behindThisFrame = false;
        bool exact = Timing.TakeExactFrame();
        var particles = world.GetSystem<ParticleWorld>();
        CameraTarget? first = null;
        int showing = 0;
        if (Path == ParticleRenderPath.Software && particles is not null)
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var (camera, width, height) = cameras[i];
                if (width > 0 && height > 0 && ShowsAny(particles.Systems, camera.CullingMask))
                {
                    first ??= cameras[i];
                    showing++;
                }
            }
        }

        var view = first is { } next ? SplatView.Of(next.Camera, next.Width, next.Height) : default;
        bool projected = false;
        if (first is not null && _ahead.IsRunning && DrawsFrameBehind && view.Width == _ahead.View.Width && view.Height == _ahead.View.Height)
        {
            _ahead.Project(particles!.Systems, view);
            projected = true;
        }

        if (_ahead.IsRunning && DrawsFrameBehind)
        {
            long started = Stopwatch.GetTimestamp();
            _ahead.Finish();
            LastSplatMilliseconds = _ahead.LastMilliseconds;
            UploadSplat(world, _aheadCamera!, _ahead.View, _aheadFrame);
            _collectMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        _ahead.Finish();
        if (first is { } target)
        {
            // A second camera splats in place, which would overwrite a splat still to be uploaded.
            _behindThisFrame = DrawsFrameBehind && !exact && showing == 1;
            _aheadCamera = target.Camera;
            _aheadFrame = _frame;
            var then = _surroundings.Ahead(world, target.Camera, _splatter, target.Width, target.Height);
            if (projected || _behindThisFrame)
            {
                // The particles must be free to move on before the splat is done.
                if (!projected)
                {
                    _ahead.Project(particles!.Systems, view);
                }

                _ahead.StartProjected(then);
            }
            else
            {
                // Collected in this frame: the projection too runs on the splat's thread, beside the scene's drawing.
                _ahead.Start(particles!.Systems, view, then);
            }
        }
        else if (Path == ParticleRenderPath.Software)
        {
            // Nothing holds on to the last screen's cameras, and after a while of frames without sparks
            // the pictures and the light's texture go.
            _aheadCamera = null;
            _uploadedCamera = null;
            _uploadedSprites = 0;
            _surroundings.Idle();
            _splatter.Idle();
            if (_splatter.Width == 0)
            {
                ReleaseTargets();
            }
        }
    }

    public Texture2D? Draw(World world, EngineCamera camera, int targetWidth, int targetHeight, bool mayHandOverLight)
    {
        var particles = world.GetSystem<ParticleWorld>();

        // A camera that shows no particles leaves the splatter's pictures alone: another camera of another
        // size would otherwise have them made again at its size every frame.
        if (particles is null || targetWidth <= 0 || targetHeight <= 0 || !ShowsAny(particles.Systems, camera.CullingMask))
        {
            LastSpriteCount = 0;
            return null;
        }

        var view = SplatView.Of(camera, targetWidth, targetHeight);
        long started = Stopwatch.GetTimestamp();
        Texture2D? light = null;
        BeginPixelSpace(targetWidth, targetHeight);
        if (Path == ParticleRenderPath.Software)
        {
            light = DrawSplatted(world, camera, particles, view, mayHandOverLight);
        }
        else
        {
            DrawQuads(particles, view);
        }

        EndPixelSpace();
        LastDrawMilliseconds = _collectMilliseconds + Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return light;
    }

    public void Dispose()
    {
        _ahead.Dispose();
        ReleaseTargets();
        foreach (var (gpu, _) in _textures.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        _textures.Clear();
        _batch?.Dispose();
    }

    /// <summary>
    /// Draws the splatted pictures, uploading this frame's first unless the frame before's may be drawn;
    /// returns the light instead of adding it when allowed.
    /// </summary>
    private Texture2D? DrawSplatted(World world, EngineCamera camera, ParticleWorld particles, SplatView view, bool mayHandOverLight)
    {
        bool behind = _behindThisFrame && ReferenceEquals(camera, _aheadCamera) && ReferenceEquals(camera, _uploadedCamera)
            && _uploadedFrame == _frame - 1 && view.Width == _width && view.Height == _height;
        if (!behind)
        {
            // A software rasteriser draws the scene on its own threads while the splatting runs.
            Gl.Flush();
            if (_ahead.IsRunning && _ahead.View == view)
            {
                _ahead.Finish();
                LastSplatMilliseconds = _ahead.LastMilliseconds;
            }
            else
            {
                _ahead.Finish();
                long started = Stopwatch.GetTimestamp();
                _splatter.Render(particles.Systems, view);
                LastSplatMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }

            UploadSplat(world, camera, view, _frame);
        }

        LastSpriteCount = _uploadedSprites;
        if (LastSpriteCount == 0)
        {
            return null;
        }

        var dest = new Rectangle(0, 0, view.Width, view.Height);
        var source = new Rectangle(0, 0, view.Width, view.Height);
        if (_uploadedMatter && _matter.Id != 0)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(_matter, source, dest, Vector2.Zero, 0f, Color.White);
            Raylib.EndBlendMode();
        }

        if (mayHandOverLight)
        {
            return _light;
        }

        Raylib.BeginBlendMode(BlendMode.AddColors);
        Raylib.DrawTexturePro(_light, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        return null;
    }

    /// <summary>Uploads the rows of the splatter's pictures that changed, made for <paramref name="camera"/> in the given frame.</summary>
    private void UploadSplat(World world, EngineCamera camera, SplatView view, long frame)
    {
        _uploadedFrame = frame;
        _uploadedCamera = camera;
        _uploadedSprites = _splatter.SpriteCount;
        _uploadedMatter = _splatter.HasMatter;
        if (_uploadedSprites == 0)
        {
            return;
        }

        EnsureTargets(view.Width, view.Height);

        // Matter cleared away this frame is uploaded too, or the texture would keep it for the next smoke.
        // The texture is made with the first smoke: many skies never have any.
        var matterRows = _splatter.MatterRowsWritten;
        if (matterRows.Count > 0)
        {
            _matter = _matter.Id != 0 ? _matter : BlankTexture(view.Width, view.Height);
            Upload(_matter, _splatter.Matter, matterRows, view.Width);
        }

        // The light of the water and the matter around the sparks rides in the sparks' light picture.
        var (light, rows) = _surroundings.AddTo(world, camera, _splatter, view.Width, view.Height);
        Upload(_light, light, rows, view.Width);
    }

    private static bool ShowsAny(IReadOnlyList<ParticleSystem> systems, int cullingMask)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (SparkRenderer.Shows(systems[i], cullingMask))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies rows of a splatted picture to its texture. Rows the splatter left alone are the same on both
    /// sides already: the texture is blank when made and gets every row the splatter writes.
    /// </summary>
    private static void Upload(Texture2D texture, byte[] pixels, (int First, int Count) rows, int width)
    {
        if (rows.Count > 0)
        {
            var span = pixels.AsSpan(rows.First * width * 4, rows.Count * width * 4);
            Raylib.UpdateTextureRec(texture, new Rectangle(0, rows.First, width, rows.Count), span);
        }
    }

    private void DrawQuads(ParticleWorld particles, SplatView view)
    {
        LastSpriteCount = _splatter.ProjectAll(particles.Systems, view);
        _batch ??= new InstancedSpriteBatch();
        var sprites = _splatter.Sprites;
        var systems = _splatter.VisibleSystems;

        // Matter first, then light; neighbours in draw order that share a texture share the draw call.
        for (int pass = 0; pass < 2; pass++)
        {
            bool matter = pass == 0;
            EngineTexture? current = null;
            int first = 0;
            foreach (var ps in systems)
            {
                int count = ps.ParticleCount;
                if ((ps.Renderer.Blend == ParticleBlend.Alpha) == matter)
                {
                    var texture = ps.Renderer.Texture ?? ParticleTextures.SoftGlow;
                    if (!ReferenceEquals(texture, current))
                    {
                        Flush(current, matter, view);
                        current = texture;
                        _batch.Begin();
                    }

                    for (int i = first; i < first + count; i++)
                    {
                        if (sprites[i].Visible)
                        {
                            _batch.Add(sprites[i], matter);
                        }
                    }
                }

                first += count;
            }

            Flush(current, matter, view);
        }
    }

    private void Flush(EngineTexture? texture, bool matter, SplatView view)
    {
        if (texture is null || _batch is null || _batch.Count == 0)
        {
            return;
        }

        Raylib.BeginBlendMode(matter ? BlendMode.AlphaPremultiply : BlendMode.AddColors);
        _batch.Draw(TextureFor(texture).Id, light: !matter, view.Width, view.Height);
        Raylib.EndBlendMode();
        _batch.Begin();
    }

    /// <summary>
    /// Pixels of the target, origin top-left, whatever the scene drawing left loaded. Only the projection is
    /// pushed: raylib keeps one matrix stack for both modes, and a pushed model-view would switch on its
    /// CPU-side vertex transform.
    /// </summary>
    private static void BeginPixelSpace(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();

        // Streak quads face either way.
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndPixelSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>The GPU copy of a particle picture, uploaded again when its pixels have changed.</summary>
    private Texture2D TextureFor(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var loaded) && loaded.Version == texture.Version)
        {
            return loaded.Gpu;
        }

        var gpu = loaded.Gpu;
        if (gpu.Id == 0)
        {
            gpu = BlankTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }

        if (texture.Image is { } pixels)
        {
            Raylib.UpdateTexture(gpu, pixels.Pixels);
        }

        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }

        ReleaseTargets();
        _light = BlankTexture(width, height);
        _width = width;
        _height = height;
    }

    private static Texture2D BlankTexture(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private void ReleaseTargets()
    {
        if (_width == 0)
        {
            return;
        }

        Raylib.UnloadTexture(_light);
        if (_matter.Id != 0)
        {
            Raylib.UnloadTexture(_matter);
            _matter = default;
        }

        _width = 0;
        _height = 0;
    }
}
