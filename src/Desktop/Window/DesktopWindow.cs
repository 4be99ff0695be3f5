using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyblossom.Desktop.Rendering;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Window;

/// <summary>
/// The portrait window: sized to fit the monitor at the logical aspect, resizable, F11 for full screen.
/// Everything is drawn at the logical size: straight into the window while it is at that size, else into a
/// texture that <see cref="Present"/> scales into it.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly EngineLog _log;
    private readonly WindowOptions _options;
    private (int Width, int Height) _windowedSize;
    private bool _open;
    private bool _pending;
    private bool _drawn;
    private long _lastShown;

    public DesktopWindow(WindowOptions options, EngineLog log)
    {
        _options = options;
        _log = log;
        using (var probe = DisplayProbe.Open(out var problem) ?? throw new InvalidOperationException($"The window could not be opened: {problem}."))
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.LogicalWidth, options.LogicalHeight, options.Title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: is there a display (DISPLAY) and OpenGL 3.3?");
        }

        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib.GetCurrentMonitor();
        _windowedSize = Letterbox.WindowSizeFor(options.LogicalWidth, options.LogicalHeight, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
        Raylib.SetWindowMinSize(90, 160);
        var monitorPos = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition(
            (int)monitorPos.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - _windowedSize.Width) / 2),
            (int)monitorPos.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - _windowedSize.Height) / 2));
        Screen = new LogicalScreen(options.LogicalWidth, options.LogicalHeight);
        Screen.Choose(WindowAtScreenSize);
        _log.Info($"Window {_windowedSize.Width} × {_windowedSize.Height} for a {options.LogicalWidth} × {options.LogicalHeight} screen; {Rlgl.GetVersion()}, renderer '{Gl.RendererName()}'.");
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public int LogicalWidth => _options.LogicalWidth;

    public int LogicalHeight => _options.LogicalHeight;

    /// <summary>The logical screen every frame is drawn into.</summary>
    public LogicalScreen Screen { get; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public Letterbox Letterbox => Letterbox.Fit(LogicalWidth, LogicalHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    private bool WindowAtScreenSize => Raylib.GetScreenWidth() == LogicalWidth && Raylib.GetScreenHeight() == LogicalHeight;

    public Vector2 MouseInLogical => Letterbox.ToLogical(Raylib.GetMousePosition());

    /// <summary>Full screen on the current monitor at its own resolution, or back to the fitted window.</summary>
    public void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
            _log.Info($"Windowed again at {_windowedSize.Width} × {_windowedSize.Height}.");
            return;
        }

        _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
        _log.Info($"Full screen at {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}, the screen letterboxed at {Letterbox.Scale:0.###}×.");
    }

    /// <summary>
    /// Ends a frame: polls the system's input events and leaves the frame it drew to be shown by
    /// <see cref="ShowPending"/>.
    /// </summary>
    /// <remarks>
    /// Showing the frame waits for the rasteriser to finish it. Left to the start of the next frame's
    /// drawing, that wait runs while the next frame's particles are splatted instead of before it: frames
    /// come more often, each shown a little later (after the next update).
    /// </remarks>
    public void Present()
    {
        // A frame that drew nothing did not show the one before, and has nothing of its own to show.
        ShowPending();
        Raylib.PollInputEvents();
        GpuTexture.ReleaseCollected();
        _pending = _drawn;
        _drawn = false;
    }

    /// <summary>Shows the last frame and picks what the frame about to be drawn goes into.</summary>
    public void BeginFrame()
    {
        ShowPending();
        Screen.Choose(WindowAtScreenSize);
        _drawn = true;
    }

    /// <summary>
    /// Shows the frame <see cref="Present"/> ended, if it is not shown yet, at most at the target rate. Drawn
    /// into the window, it is only swapped; drawn off-screen, it is copied into the window at its own size,
    /// letterboxed, or drawn scaled with bilinear filtering.
    /// </summary>
    private void ShowPending()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
        if (!Screen.InWindow)
        {
            DrawOffScreenIntoWindow(Screen.Target);
        }

        Rlgl.DrawRenderBatchActive();
        if (_options.TargetFps > 0)
        {
            double wait = (1.0 / _options.TargetFps) - Stopwatch.GetElapsedTime(_lastShown).TotalSeconds;
            if (wait > 0)
            {
                Raylib.WaitTime(wait);
            }
        }

        using (DrawTimings.Measure("show.swap"))
        {
            Raylib.SwapScreenBuffer();
        }

        _lastShown = Stopwatch.GetTimestamp();
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Screen.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>At its own size the screen is copied into the window, letterboxed; scaled, it is drawn with bilinear filtering.</summary>
    private void DrawOffScreenIntoWindow(RenderTexture2D screen)
    {
        var box = Letterbox;
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (windowWidth != LogicalWidth || windowHeight != LogicalHeight)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        if (box.Scale == 1f)
        {
            Rlgl.DrawRenderBatchActive();
            int x = (int)MathF.Round(box.X), y = (int)MathF.Round(box.Y);
            using (DrawTimings.Measure("show.copy"))
            {
                Gl.CopyToWindow(screen.Id, LogicalWidth, LogicalHeight, x, windowHeight - y - LogicalHeight);
            }
        }
        else
        {
            Raylib.DrawTexturePro(
                screen.Texture,
                new Rectangle(0, 0, LogicalWidth, -LogicalHeight),
                new Rectangle(box.X, box.Y, box.Width, box.Height),
                Vector2.Zero,
                0f,
                Raylib_cs.Color.White);
        }
    }
}
