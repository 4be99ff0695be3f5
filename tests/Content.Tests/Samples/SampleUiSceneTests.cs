/*
 * Drives the UI sample as a user would, with taps, drags and keys at fixed screen points, and
 * reads the results from its controller. The points depend on the layout, so moving a control in
 * the sample means updating them here.
 */
using System.Numerics;
using Skyblossom.Content.Samples;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Tests.Samples;

public sealed class SampleUiSceneTests
{
    // Screen points of the sample's controls (the panel fills the screen less 32 at the sides and 40 above and below).
    private static readonly Vector2 LaunchButton = new(210, 300);
    private static readonly Vector2 SparksToggle = new(360, 392);
    private static readonly Vector2 NameInput = new(360, 616);
    private static readonly Vector2 FirstShell = new(360, 722);

    /// <summary>
    /// The five steps let the canvas lay out and draw before the first tap, which would otherwise
    /// have no settled controls to hit.
    /// </summary>
    private static (HeadlessHost Host, SampleUiScene.Controller Controller) Load()
    {
        var host = new HeadlessHost();
        host.Scenes.RegisterAll(typeof(SampleUiScene).Assembly);
        var scene = host.LoadScene(SampleUiScene.Name);
        host.Step(5);
        return (host, scene.Find("Canvas")!.GetComponent<SampleUiScene.Controller>()!);
    }

    [Fact]
    public void The_sample_draws_its_panel_and_every_control_reports_to_the_status_line_without_a_warning()
    {
        var (host, controller) = Load();
        var canvas = CanvasSystem.Of(host.World).Canvases.Single();
        Assert.True(canvas.DrawList.Count > 100);
        Assert.All(canvas.DrawList.Quads.ToArray(), q => Assert.True(q.Destination.Width > 0 && q.Destination.Height > 0));

        host.Tap(LaunchButton.X, LaunchButton.Y);
        host.Tap(LaunchButton.X, LaunchButton.Y);
        Assert.Equal(2, controller.Launches);
        Assert.Equal("Launched <b>2</b> times.", controller.Status!.Text);

        host.Tap(SparksToggle.X, SparksToggle.Y);
        Assert.True(controller.Sparks);

        host.Drag(new Vector2(360, 502), new Vector2(490, 502), steps: 5);
        Assert.Equal(0.75f, controller.Brightness, 2);
        Assert.Equal("Brightness 75%", controller.BrightnessLabel!.Text);

        // The tap gives the field the focus, without which the typed text has nowhere to go. The
        // name is checked only after Enter has been processed.
        host.Tap(NameInput.X, NameInput.Y);
        host.TypeText("Peony");
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("Peony", controller.FireworkName);

        host.Tap(FirstShell.X, FirstShell.Y);
        // Picked shells are numbered from 1.
        Assert.Equal(1, controller.PickedShell);

        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }

    [Fact]
    public void The_shell_list_scrolls_under_a_flick_and_a_tap_then_picks_the_shell_shown_there()
    {
        var (host, controller) = Load();
        var list = host.World.FindObject("ShellList")!.GetComponent<ScrollRect>()!;

        host.Drag(new Vector2(360, 1100), new Vector2(360, 700), steps: 10);
        // Long enough for the flick to run out, since the velocity must be exactly zero and the
        // tap below needs a list at rest.
        host.StepSeconds(8);
        float scrolled = list.Content!.AnchoredPosition.Y;
        // The finger alone moves 400, so anything beyond that is the flick coasting on.
        Assert.InRange(scrolled, 400f, 2000f);
        Assert.Equal(Vector2.Zero, list.Velocity);

        // Shells are 84 apart from 6 below the top of the list, which starts 680 down the screen.
        int shell = (int)MathF.Ceiling((scrolled - 6f) / 84f) + 1;
        host.Tap(FirstShell.X, 680f - scrolled + 6f + (84f * shell) + 36f);

        Assert.Equal(shell + 1, controller.PickedShell);
        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }
}
