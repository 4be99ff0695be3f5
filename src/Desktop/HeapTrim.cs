using System.Diagnostics;
using System.Runtime.InteropServices;
using Skyblossom.Engine.Core;

namespace Skyblossom.Desktop;

/// <summary>
/// Hands the free pages of both heaps back to the system after each change of screen, the collector's at
/// once and the C heap's a moment later, and the C heap's now and then while a screen runs. Loading a screen
/// (the GL driver's shader builds, glyphs, decoding) leaves tens of megabytes free but resident inside the C
/// allocator's arenas, which it otherwise keeps for good; a screen left behind leaves the collector's regions
/// committed, as a frame allocates too little for another collection to hand them back, so the frame that
/// changed the screen ends with a full one. The C trim runs on a pool thread, so no frame waits for it; where
/// the C library has no such call it is skipped.
/// </summary>
internal sealed partial class HeapTrim : IDesktopService
{
    // Long enough for a screen's first frames to build what they need, so the trim finds what loading left.
    private const int SettleFrames = 90;

    private const int IntervalFrames = 60 * 30;

    // The renderers let the pictures and buffers of what a screen stopped drawing go after some ten seconds
    // idle; nothing collects them on a screen that allocates nothing a frame, so they and the collector's
    // regions that held them stayed with the process for as long as the player sat there.
    internal const int IdleReleaseFrames = 600 + 60;

    private readonly World _world;
    private int _framesLeft = SettleFrames;
    private bool _unsupported;
    private bool _screenChanged;
    private int _framesToIdleCollection = -1;
    private Task _running = Task.CompletedTask;

    public HeapTrim(World world)
    {
        _world = world;
        world.ScenesChanged += OnScenesChanged;
    }

    public void BeforeFrame()
    {
    }

    public void AfterFrame()
    {
        if (_screenChanged)
        {
            // In the frame that loaded the screen, which is long already, rather than in one of its smooth frames after.
            _screenChanged = false;
            _framesToIdleCollection = IdleReleaseFrames;
            Compact("after the change of screen");
        }
        else if (_framesToIdleCollection >= 0 && --_framesToIdleCollection < 0)
        {
            Compact("once the last screen's idle buffers had gone");
        }

        if (_unsupported || --_framesLeft > 0 || !_running.IsCompleted)
        {
            return;
        }

        _framesLeft = IntervalFrames;
        _running = Task.Run(Trim);
    }

    public void Dispose() => _world.ScenesChanged -= OnScenesChanged;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private void Compact(string when)
    {
        long started = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _world.Log.Info($"Managed heap compacted {when} in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms.");
    }

    private void OnScenesChanged()
    {
        _framesLeft = SettleFrames;
        _screenChanged = true;
    }

    private void Trim()
    {
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unsupported = true;
            _world.Log.Info($"The C library cannot trim its heap ({e.GetType().Name}); memory freed by loading stays with the process.");
        }
    }
}
