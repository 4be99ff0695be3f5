using System.Numerics;
using Skyblossom.App.Diagnostics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.App.Scenario;

/// <summary>
/// Plays a scenario into a running world. Before each frame the events that are due go into the world's
/// input (a tap is a press in that frame and the release in the next); after the frame is drawn, due
/// screenshots are saved. Times are read on the world's unscaled clock, so a paused game can still be driven.
/// A frame carries at most one pointer change: when frames are slow and several are due at once, the later
/// ones wait for the following frames in order, so a press, a drag and a release stay three steps.
/// A wait-text holds the script until its text shows (at most <see cref="MaxWaitSeconds"/>); the events after it
/// keep their distance from it.
/// </summary>
public sealed class ScenarioPlayer
{
    private readonly IReadOnlyList<ScenarioEvent> _events;
    private readonly string _baseFolder;
    private readonly List<string> _shotsThisFrame = new();
    private int _next;
    private Vector2? _pendingRelease;
    private double _delay;
    private readonly List<Label> _labels = new();

    public const double MaxWaitSeconds = 60.0;

    public ScenarioPlayer(IReadOnlyList<ScenarioEvent> events, string baseFolder)
    {
        _events = events;
        _baseFolder = baseFolder;
    }

    public bool QuitRequested { get; private set; }

    public void BeforeFrame(World world)
    {
        var input = world.Input;
        if (_pendingRelease is { } release)
        {
            input.PushPointer(new PointerEvent(0, PointerPhase.Up, release));
            _pendingRelease = null;
            return;
        }

        double now = world.Time.UnscaledTime;
        while (_next < _events.Count && _events[_next].Time + _delay <= now + 1e-9)
        {
            var e = _events[_next];
            if (e.Action == ScenarioAction.WaitText && !TextShown(world, e, now))
            {
                return;
            }

            _next++;
            Dispatch(world, input, e);
            if (IsPointer(e.Action))
            {
                return;
            }
        }
    }

    // Once the text shows (or the wait is given up), the rest of the script runs as if written from this moment.
    private bool TextShown(World world, ScenarioEvent e, double now)
    {
        _labels.Clear();
        world.FindObject(e.Argument)?.GetComponentsInChildren(_labels);
        bool shown = _labels.Exists(l => l.Text.Contains(e.Text, StringComparison.Ordinal));
        bool givenUp = now - (e.Time + _delay) > MaxWaitSeconds;
        if (givenUp && !shown)
        {
            world.Log.Warning($"Scenario line {e.Line}: '{e.Argument}' did not show '{e.Text}' in {MaxWaitSeconds} s; going on.");
        }

        if (shown || givenUp)
        {
            _delay = now - e.Time;
            return true;
        }

        return false;
    }

    private static bool IsPointer(ScenarioAction action) =>
        action is ScenarioAction.Tap or ScenarioAction.TapObject or ScenarioAction.Down or ScenarioAction.Move or ScenarioAction.Up;

    private void Dispatch(World world, InputState input, ScenarioEvent e)
    {
        switch (e.Action)
        {
            case ScenarioAction.Tap:
                Press(input, e.Point);
                break;
            case ScenarioAction.TapObject:
                if (world.FindObject(e.Argument) is { } target && ScreenPlacement.TryGetCenter(world, target, out var centre))
                {
                    Press(input, centre);
                }
                else
                {
                    world.Log.Warning($"Scenario line {e.Line}: no active object named '{e.Argument}' on the screen to tap.");
                }

                break;
            case ScenarioAction.Down:
                input.PushPointer(new PointerEvent(0, PointerPhase.Down, e.Point));
                break;
            case ScenarioAction.Move:
                input.PushPointer(new PointerEvent(0, PointerPhase.Move, e.Point));
                break;
            case ScenarioAction.Up:
                input.PushPointer(new PointerEvent(0, PointerPhase.Up, e.Point));
                break;
            case ScenarioAction.Key:
                input.PushKey(new KeyEvent(e.Key, e.Modifiers));
                break;
            case ScenarioAction.Text:
                input.PushText(e.Argument);
                break;
            case ScenarioAction.Screenshot:
                _shotsThisFrame.Add(e.Argument);
                break;
            case ScenarioAction.WaitText:
                break;
            default:
                QuitRequested = true;
                break;
        }
    }

    /// <summary>Saves the screenshots that were due in this frame, now that it is drawn.</summary>
    public void AfterFrame(World world, IScreenCapture? capture)
    {
        foreach (var file in _shotsThisFrame)
        {
            var path = Path.GetFullPath(file, _baseFolder);
            if (capture is null)
            {
                world.Log.Warning($"Scenario screenshot {path}: there is no screen to capture.");
                continue;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                PngCodec.Save(capture.CaptureScreen(), path);
                world.Log.Info($"Scenario screenshot saved: {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warning($"Scenario screenshot {path} cannot be written: {e.Message}");
            }
        }

        _shotsThisFrame.Clear();
    }

    private void Press(InputState input, Vector2 point)
    {
        input.PushPointer(new PointerEvent(0, PointerPhase.Down, point));
        _pendingRelease = point;
    }
}
