using System.Runtime.InteropServices;
using Skyblossom.Engine.Core;

namespace Skyblossom.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system a moment after each change of screen, and now and then
/// while a screen runs. Loading a screen (the GL driver's shader builds, glyphs, decoding) leaves tens of
/// megabytes free but resident inside the C allocator's arenas, which it otherwise keeps for good. The trim
/// runs on a pool thread, so no frame waits for it; where the C library has no such call it is skipped.
/// </summary>
internal sealed partial class NativeHeapTrim : IDesktopService
{
    // Long enough for a screen's first frames to build what they need, so the trim finds what loading left.
    private const int SettleFrames = 90;

    private const int IntervalFrames = 60 * 30;

    private readonly World _world;
    private int _framesLeft = SettleFrames;
    private bool _unsupported;
    private Task _running = Task.CompletedTask;

    public NativeHeapTrim(World world)
    {
        _world = world;
        world.ScenesChanged += OnScenesChanged;
    }

    public void BeforeFrame()
    {
    }

    public void AfterFrame()
    {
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

    private void OnScenesChanged() => _framesLeft = SettleFrames;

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
