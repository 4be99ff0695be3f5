using Raylib_cs;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.PostProcessing;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Draws a frame of the world into the logical screen: cameras with a target texture first, then
/// the screen's cameras, each by depth; per camera its meshes and sprites, then the camera layers
/// (particles), then its post-processing when switched on; over all of it the screen overlays (the UI).
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    private readonly LogicalScreen _screen;
    private readonly int _width, _height;
    private readonly SceneDrawer _drawer = new();
    private readonly PostProcessor _post = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<CameraTarget> _targets = new();
    private readonly HashSet<Texture> _warnedTargets = new();

    // Whether this frame has written every pixel of the screen yet; until then it still holds the last frame.
    private bool _screenCovered;

    internal DesktopRenderer(LogicalScreen screen, int width, int height)
    {
        _screen = screen;
        _width = width;
        _height = height;
    }

    /// <summary>Drawn per camera after sprites and meshes, before post-processing (the particle renderer goes here).</summary>
    public List<ICameraLayer> CameraLayers { get; } = new();

    /// <summary>Drawn over the cameras in screen pixels, in list order (the UI canvases, then host cards).</summary>
    public List<IScreenOverlay> Overlays { get; } = new();

    /// <summary>Runs once a frame after the layers are prepared and before anything is drawn (the window shows the last frame there).</summary>
    public Action? BeforeDrawing { get; set; }

    public void DrawFrame(World world)
    {
        var registry = RenderRegistry.Of(world);
        registry.SortedCameras(_cameras);
        PrepareLayers(world);
        _screen.PrefersOffScreen = DepthBackdropOnScreen();
        using (DrawTimings.Measure("show"))
        {
            BeforeDrawing?.Invoke();
        }

        // The screen is cleared only if a camera needs what lies under it or none covers it: a clear costs a
        // software rasteriser a full pass.
        _screenCovered = false;

        foreach (var target in _targets)
        {
            DrawCamera(world, registry, target.Camera);
        }

        Raylib.BeginTextureMode(_screen.Target);
        if (!_screenCovered)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        using (DrawTimings.Measure("overlays"))
        {
            foreach (var overlay in Overlays)
            {
                overlay.Draw(world, _width, _height);
            }

            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        _drawer.Dispose();
        _post.Dispose();
    }

    /// <summary>
    /// Puts the cameras that can draw in drawing order and tells the layers. Cameras that feed textures draw
    /// first, so the screen's cameras can show what they drew.
    /// </summary>
    private void PrepareLayers(World world)
    {
        _targets.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var camera in _cameras)
            {
                if ((camera.TargetTexture is not null) == (pass == 0) && TryTarget(world, camera, out _, out int w, out int h))
                {
                    _targets.Add(new CameraTarget(camera, w, h));
                }
            }
        }

        _drawer.KeepBackdrops(_targets);
        foreach (var layer in CameraLayers)
        {
            layer.Prepare(world, _targets);
        }
    }

    /// <summary>What a camera draws into: the screen, or its render texture; false (warned once) for any other target.</summary>
    private bool TryTarget(World world, Camera camera, out RenderTexture2D output, out int w, out int h)
    {
        if (camera.TargetTexture is null)
        {
            output = _screen.Target;
            (w, h) = (_width, _height);
            return true;
        }

        if (camera.TargetTexture is RenderTexture rt && GpuTexture.Of(rt)?.Target is { } target)
        {
            output = target;
            (w, h) = (rt.Width, rt.Height);
            return true;
        }

        if (_warnedTargets.Add(camera.TargetTexture))
        {
            world.Log.Warning($"Camera '{camera.Name}' targets '{camera.TargetTexture.Name}', which is not a render texture; the camera is not drawn.");
        }

        (output, w, h) = (default, 0, 0);
        return false;
    }

    /// <summary>
    /// Whether a screen camera without post-processing brought its still backdrop in with its depth last
    /// frame. Into the window a copy converts every pixel, depth too, where between targets it copies memory:
    /// such a frame costs less drawn off-screen and copied into the window once, colour only.
    /// </summary>
    private bool DepthBackdropOnScreen()
    {
        foreach (var target in _targets)
        {
            var camera = target.Camera;
            if (camera.TargetTexture is null && camera.ClearBackground && ProfileOf(camera) is null && _drawer.CopiesDepthBackdrop(camera))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The camera's post-processing, or null when it is off or would change nothing (sparing the full-size pass).</summary>
    private static PostProcessProfile? ProfileOf(Camera camera) =>
        camera.PostProcessing && PostProcessVolume.For(camera)?.SharedProfile is { IsNeutral: false } profile ? profile : null;

    private void DrawCamera(World world, RenderRegistry registry, Camera camera)
    {
        if (!TryTarget(world, camera, out var output, out int w, out int h))
        {
            return;
        }

        var profile = ProfileOf(camera);
        bool onScreen = camera.TargetTexture is null;
        if (onScreen && !_screenCovered && !camera.ClearBackground)
        {
            ClearScreen();
        }

        var drawInto = profile is null ? output : _post.SceneTarget(w, h);
        Raylib.BeginTextureMode(drawInto);
        if (camera.ClearBackground)
        {
            Raylib.ClearBackground(RaylibColor.From(camera.BackgroundColor));
        }
        else if (profile is not null)
        {
            // Post-processing replaces the output, so start from what the cameras before left there.
            // The output may be the window, which is no texture to draw from: it is copied.
            Rlgl.DrawRenderBatchActive();
            Gl.CopyFramebuffer(output.Id, drawInto.Id, w, h, depth: false);
            Gl.ClearDepth();
        }
        else
        {
            Gl.ClearDepth();
        }

        using (DrawTimings.Measure("scene"))
        {
            _drawer.Draw(registry, camera, drawInto, w, h, camera.ClearBackground);
        }

        Raylib_cs.Texture2D? light = null;
        using (DrawTimings.Measure("layers"))
        {
            foreach (var layer in CameraLayers)
            {
                var handed = layer.Draw(world, camera, w, h, mayHandOverLight: profile is not null && light is null);
                light ??= handed;
            }

            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndTextureMode();
        if (profile is not null)
        {
            using (DrawTimings.Measure("post"))
            {
                _post.Apply(profile, output, w, h, light);
            }
        }

        // A clearing camera and the post-processing's composite both write every pixel.
        _screenCovered |= onScreen;
    }

    private void ClearScreen()
    {
        Raylib.BeginTextureMode(_screen.Target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
        _screenCovered = true;
    }
}
