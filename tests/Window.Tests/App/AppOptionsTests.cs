/*
 * Checks AppOptions.TryParse directly, without starting the app. One test passes a full command
 * line and compares the parsed properties; the other passes malformed lines and compares the whole
 * error text, so a reworded message in the parser has to be changed here too.
 */
using Skyblossom.App.CommandLine;

namespace Skyblossom.Window.Tests.App;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_flag_is_read_with_its_value_in_either_form()
    {
        // Mixes the "--flag value" and "--flag=value" forms. The -7 after --seed must be taken as
        // a value although it starts with a dash, whereas --no-host after --scene is refused below
        // as a missing value. The parser's error doubles as the assertion message.
        Assert.True(AppOptions.TryParse(
            ["--scene", "MainMenu", "--data-dir=/tmp/x", "--seed", "-7", "--frames", "120", "--screenshot", "a.png", "--bench", "render",
             "--input", "s.input", "--dump-tree", "t.json", "--no-host", "--fullscreen", "--lang", "zh", "--distributor", "xiaomi", "--ad-platform", "ios", "--frame-step=0.0125"],
            out var o,
            out var error), error);

        Assert.Equal(("MainMenu", "/tmp/x", -7, 120, "a.png", "render"), (o.Scene, o.DataDir, o.Seed, o.Frames, o.Screenshot, o.Bench));
        Assert.Equal(("s.input", "t.json", true, true), (o.Input, o.DumpTree, o.NoHost, o.Fullscreen));
        Assert.Equal(("zh", "xiaomi", "ios", 0.0125f), (o.Language, o.Distributor, o.AdPlatform, o.FrameStep));
    }

    [Theory]
    [InlineData("--scene", "--scene needs a value.")]
    [InlineData("--scene --no-host", "--scene needs a value.")]
    [InlineData("--seed many", "--seed needs a whole number, not 'many'.")]
    [InlineData("--frames -3", "--frames needs a positive whole number, not '-3'.")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'.")]
    [InlineData("--frame-step 0", "--frame-step needs seconds above 0 and at most 0.1, not '0'.")]
    [InlineData("--frame-step 0.5", "--frame-step needs seconds above 0 and at most 0.1, not '0.5'.")]
    [InlineData("--window", "Unknown option '--window'.")]
    [InlineData("scene", "Unknown option 'scene'.")]
    public void Malformed_command_lines_are_refused_with_the_reason(string args, string message)
    {
        // Each row is split at spaces, so "--frames -3" arrives as two arguments and no row can
        // hold a value that contains a space.
        Assert.False(AppOptions.TryParse(args.Split(' '), out _, out var error));
        Assert.Equal(message, error);
    }
}
