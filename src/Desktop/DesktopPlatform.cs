using Skyblossom.Desktop.Fonts;
using Skyblossom.Desktop.Host;
using Skyblossom.Desktop.Input;
using Skyblossom.Desktop.Media;
using Skyblossom.Desktop.Rendering;
using Skyblossom.Desktop.Rendering.Particles;
using Skyblossom.Desktop.Storage;
using Skyblossom.Desktop.Window;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;

namespace Skyblossom.Desktop;

/// <summary>
/// The desktop platform of a world: the window, its input, the renderer and the platform services.
/// Start-up has two steps. <see cref="CreateWorldOptions"/> makes what the world is built with (folders,
/// preference store); the constructor opens the window and registers the services in
/// <c>World.Services</c> (<see cref="RegisterServices"/> is where each kind of service is added).
/// Each frame: <see cref="BeforeFrame"/>, <c>World.Step</c> (which draws through <see cref="Renderer"/>),
/// <see cref="AfterFrame"/>.
/// </summary>
public sealed class DesktopPlatform : IDisposable
{
    private readonly List<IDesktopService> _services = new();
    private readonly World _world;

    public DesktopPlatform(World world, DesktopPlatformOptions options)
    {
        _world = world;
        Options = options;
        Window = new DesktopWindow(options.Window, world.Log);
        Input = new WindowInput(Window);
        Renderer = new DesktopRenderer(Window.Screen, Window.LogicalWidth, Window.LogicalHeight);
        ScreenCapture = new WindowScreenCapture(Window.Screen);
        string glRenderer = Gl.RendererName();
        Particles = new ParticleRenderer(ParticleRenderPaths.Choose(glRenderer, options.ParticlePath))
        {
            Glow = options.ParticleGlow ? SparkGlow.Fireworks : SparkGlow.None,
        };
        Renderer.CameraLayers.Add(Particles);
        world.Log.Info($"Particles are drawn by the {Particles.Path.ToString().ToLowerInvariant()} path (OpenGL renderer: {glRenderer}).");
        world.DrawFrame = Renderer.DrawFrame;
        Renderer.BeforeDrawing = Window.BeginFrame;
        RegisterServices();
    }

    public DesktopPlatformOptions Options { get; }

    public DesktopWindow Window { get; }

    public WindowInput Input { get; }

    public DesktopRenderer Renderer { get; }

    public WindowScreenCapture ScreenCapture { get; }

    public ParticleRenderer Particles { get; }

    public World World => _world;

    /// <summary>Sound, cameras, recording, application services and the host.</summary>
    public DesktopServices Services { get; private set; } = null!;

    public bool CloseRequested => Window.CloseRequested;

    /// <summary>What a desktop world is built with: its scenes, log and seed, the folders and the preference store.</summary>
    public static WorldOptions CreateWorldOptions(DesktopPlatformOptions options, SceneRegistry scenes, EngineLog log, int seed, IAppFolders? folders = null)
    {
        folders ??= CreateFolders(options, log);
        return new()
        {
            Scenes = scenes,
            Log = log,
            Seed = seed,
            Folders = folders,
            Preferences = DesktopServices.OpenPreferences(folders, log),
        };
    }

    /// <summary>Cache and data folders: under the data directory when one is given, else under the XDG folders.</summary>
    public static IAppFolders CreateFolders(DesktopPlatformOptions options, EngineLog? log = null) =>
        DesktopFolders.Resolve(options.DataDirectory, log ?? new EngineLog());

    /// <summary>Adds a service that lives with the window (called around every frame, disposed at the end).</summary>
    public void Add(IDesktopService service) => _services.Add(service);

    public void BeforeFrame()
    {
        Input.Pump(_world.Input);
        foreach (var s in _services)
        {
            s.BeforeFrame();
        }
    }

    public void AfterFrame()
    {
        Window.Present();
        foreach (var s in _services)
        {
            s.AfterFrame();
        }
    }

    /// <summary>Set by the program when the run ends: the platform names each step of its closing to it.</summary>
    public ShutdownWatchdog? Shutdown { get; set; }

    public void Dispose()
    {
        for (int i = _services.Count - 1; i >= 0; i--)
        {
            Shutdown?.Step($"closing {_services[i].GetType().Name}");
            try
            {
                _services[i].Dispose();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                _world.Log.Warning($"{_services[i].GetType().Name} failed to close: {e.Message}");
            }
        }

        _services.Clear();
        Shutdown?.Step("closing the camera, the sound device and the settings store");
        Services.Dispose();
        Shutdown?.Step("stopping the particle drawing");
        Particles.Dispose();
        Shutdown?.Step("releasing the renderer");
        Renderer.Dispose();
        Shutdown?.Step("closing the window");
        Window.Dispose();
        Shutdown?.Step("leaving the program");
    }

    /// <summary>Every platform service of the world. Each kind registers itself here, one line each.</summary>
    private void RegisterServices()
    {
        _world.Services.Register<IRenderTargetService>(new GpuRenderTargets());
        _world.Services.Register<IScreenCapture>(ScreenCapture);
        _world.Services.Register(Particles.Timing);
        _world.Services.Register<IClipboard>(new DesktopClipboard());
        Renderer.Overlays.Add(new UiOverlay());
        if (SystemFontRasterizer.TryCreate(_world.Log) is { } fonts)
        {
            _world.Services.Register<IGlyphRasterizer>(fonts);
        }

        var pictures = new CameraPictureGrabber(Window.Screen, _world.Log);
        Renderer.Overlays.Insert(0, pictures);
        _world.Services.Register<IFrameGrabber>(pictures);
        Add(new HeapTrim(_world));
        var folders = _world.Folders as DesktopFolders ?? DesktopFolders.Resolve(Options.DataDirectory, _world.Log);
        Services = DesktopServices.Attach(_world, folders, new DesktopServiceOptions { WithHost = !Options.NoHost });
    }
}
