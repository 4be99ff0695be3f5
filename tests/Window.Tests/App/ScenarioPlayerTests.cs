/*
 * Drives a ScenarioPlayer by hand against a headless world, in the order a frame needs:
 * BeforeFrame puts the due script events into the input, Step advances the world and its time, and
 * AfterFrame, where a test uses it, takes the screenshots. Scripts are parsed from inline text,
 * and the tests watch the input, the capture counter or the clock to see in which frame an event
 * took effect.
 */
using Skyblossom.App.Scenario;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.Window.Tests.App;

public sealed class ScenarioPlayerTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Pointer_changes_due_together_arrive_one_a_frame_in_order_with_the_tap_released_next_frame()
    {
        _host.RegisterScene("Empty", _ => { });
        _host.LoadScene("Empty");
        var player = new ScenarioPlayer(ScenarioScript.Parse("0 tap 1 1\n0 down 2 2\n0 move 3 3\n0 text hi\n0 up 4 4\n0 key Escape\n"), AppRun.TempFolder());
        var frames = new List<string>();

        for (int i = 0; i < 6; i++)
        {
            player.BeforeFrame(_host.World);
            var input = _host.World.Input;
            // The input is read between BeforeFrame and Step, so each entry shows what that frame
            // would see. The tap fills two frames, Down1 then Up1, and pushes the later pointer
            // changes back one each. The text shares the frame of Up4 because it is no pointer
            // change, while Escape comes a frame later.
            frames.Add(string.Join(",", input.PointerEvents.Select(e => $"{e.Phase}{e.Position.X}")) + (input.HasText ? "+" + input.Text : "") + (input.WasPressed(Key.Escape) ? "+Esc" : ""));
            _host.Step();
        }

        Assert.Equal(["Down1", "Up1", "Down2", "Move3", "Up4+hi", "+Esc"], frames);
    }

    [Fact]
    public void Screenshots_are_taken_after_the_frame_they_are_due_in_and_quit_is_reported()
    {
        _host.RegisterScene("Empty", _ => { });
        _host.LoadScene("Empty");
        var folder = AppRun.TempFolder();
        var player = new ScenarioPlayer(ScenarioScript.Parse("0.05 screenshot shots/a.png\n0.1 quit\n"), folder);
        var capture = new SolidCapture();

        // The bound ends the loop even if quit is never reported; the assertion after it then
        // fails instead of the test hanging.
        for (int i = 0; i < 10 && !player.QuitRequested; i++)
        {
            player.BeforeFrame(_host.World);
            _host.Step();
            player.AfterFrame(_host.World, capture);
        }

        Assert.True(player.QuitRequested);
        Assert.Equal(1, capture.Captures);
        Assert.True(File.Exists(Path.Combine(folder, "shots", "a.png")));
        Assert.InRange(_host.World.Time.UnscaledTime, 0.1, 0.14);
    }

    [Fact]
    public void A_wait_for_a_text_holds_the_script_and_the_events_after_it_keep_their_distance_from_it()
    {
        Label label = null!;
        _host.RegisterScene("Board", s => label = s.CreateUiObject("Board").AddComponent<Label>());
        _host.LoadScene("Board");
        // The awaited text contains a space and markup, and matches only part of the label's
        // second line, "<b>5</b> seconds".
        var player = new ScenarioPlayer(ScenarioScript.Parse("0.1 wait-text Board <b>5</b> s\n0.2 quit\n"), AppRun.TempFolder());
        double shownAt = -1;
        for (int i = 0; i < 120 && !player.QuitRequested; i++)
        {
            // The label lacks the text for the first 60 passes, long after both script times have
            // gone by.
            if (i == 60)
            {
                label.Text = "Recording..\n<b>5</b> seconds";
                shownAt = _host.World.Time.UnscaledTime;
            }

            player.BeforeFrame(_host.World);
            _host.Step();
        }

        Assert.True(player.QuitRequested);
        // The script puts quit 0.1 seconds after the wait, so it is due 0.1 seconds after the text
        // appeared. Had the wait not shifted it, its time of 0.2 would already be past and the
        // difference would be near zero.
        Assert.InRange(_host.World.Time.UnscaledTime - shownAt, 0.1, 0.14);
    }

    /// <summary>
    /// Counts the captures and hands back a blank 4 × 4 image, so the screenshot test needs no
    /// window or renderer.
    /// </summary>
    private sealed class SolidCapture : IScreenCapture
    {
        public int Captures { get; private set; }

        public int Width => 4;

        public int Height => 4;

        public CpuImage CaptureScreen()
        {
            Captures++;
            return new CpuImage(4, 4);
        }

        public void ReadFrameBgra(Span<byte> destination) => destination.Clear();
    }
}
