/*
 * Plays the game against PulseAudio servers that are absent, killed or replaced, and judges it by
 * its log lines, its exit and recorded sound. Start launches the game with PULSE_SERVER pointing
 * at the chosen address and wraps the process in Game, which gathers both output streams into one
 * queue. The tests use WaitForLine to step forward only once the game has reported a state, so a
 * server is killed after sound has opened, not before.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>The game with a sound server that is missing, or that goes away while the game plays.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundServerWindowTests
{
    /// <summary>
    /// The game and the servers of one test share this folder, so a second PrivateSoundServer gets
    /// the same socket path, and therefore the same address, as the first.
    /// </summary>
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void Without_a_sound_server_the_game_says_so_in_one_line_and_the_sound_libraries_say_nothing()
    {
        // Nothing creates this path, so the game is pointed at a server that cannot answer.
        using var app = Start(Path.Combine(_folder, "no-server-here"), "--scene", "MainMenu", "--frames", "10");
        Assert.True(app.Process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        string all = app.All;
        Assert.Equal(0, app.Process.ExitCode);
        // Fails on zero matches as well as on two, so the message must appear and must not repeat.
        Assert.Single(app.Lines, l => l.Contains("No sound device could be opened", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA lib", all, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: AUDIO", all, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_server_killed_while_the_game_plays_is_logged_once_and_the_game_still_quits_at_once()
    {
        using var server = new PrivateSoundServer(_folder);
        File.WriteAllText(Path.Combine(_folder, "play.input"), "9 quit\n");
        using var app = Start(server.Address, "--scene", "MainMenu", "--input", "play.input");
        Assert.True(app.WaitForLine("info: Sound: ", TimeSpan.FromSeconds(60)), app.All);
        // Lets the game play for a while, so the kill strikes a device in use and not one just
        // opened.
        Thread.Sleep(2000);

        server.Kill();
        var killed = Stopwatch.StartNew();
        Assert.True(app.WaitForLine("sound device stopped playing", TimeSpan.FromSeconds(10)), app.All);
        // The scenario ends the run a few seconds later; closing the lost device would wait on it for ever.
        Assert.True(app.Process.WaitForExit(TimeSpan.FromSeconds(20)), "the game hung at quit after its sound server went away\n" + app.All);
        Assert.Equal(0, app.Process.ExitCode);
        // The two waits above could add up to 30 seconds; this holds the whole time from the kill
        // to the exit under 20.
        Assert.True(killed.Elapsed < TimeSpan.FromSeconds(20));
        Assert.Single(app.Lines, l => l.Contains("sound device stopped playing", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_sound_server_that_comes_back_while_the_game_plays_is_heard_again()
    {
        // Not a using declaration, because this server must be gone before the second one takes
        // over its socket path; the finally block sees to that even when an assertion fails.
        var server = new PrivateSoundServer(_folder);
        // The game has to outlive the kill, the reopening and the recording, hence a much later
        // quit than in the test above.
        File.WriteAllText(Path.Combine(_folder, "play.input"), "60 quit\n");
        using var app = Start(server.Address, "--scene", "MainMenu", "--input", "play.input");
        try
        {
            Assert.True(app.WaitForLine("info: Sound: ", TimeSpan.FromSeconds(60)), app.All);
            server.Kill();
            Assert.True(app.WaitForLine("sound device stopped playing", TimeSpan.FromSeconds(10)), app.All);
        }
        finally
        {
            server.Dispose();
        }

        // The lost device must finish closing before another can open: its worker sleeps on the dead server.
        using var back = new PrivateSoundServer(_folder);
        Assert.True(app.WaitForLine("sound device is open again", TimeSpan.FromSeconds(20)), app.All);
        // Taking the loudest second of three lets a quiet passage or a late start of the music
        // pass, while silence throughout still fails.
        double loudest = Loudness.LoudestSecond(await back.RecordAsync(TimeSpan.FromSeconds(3)));
        Assert.True(loudest > 0.01, $"the menu music is not heard through the new server: the loudest second has an rms of {loudest:0.0000}\n" + app.All);
        Assert.DoesNotContain(app.Lines, l => l.Contains("does not finish closing", StringComparison.Ordinal));
        Assert.Single(app.Lines, l => l.Contains("sound device stopped playing", StringComparison.Ordinal));
    }

    private Game Start(string pulseServer, params string[] args)
    {
        // The working folder makes relative names such as play.input resolve to the test's folder.
        var start = new ProcessStartInfo(AppRun.Executable) { WorkingDirectory = _folder, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(_folder, "data"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["PULSE_SERVER"] = pulseServer;
        // Without a virtual display the child keeps the DISPLAY it inherits.
        if (VirtualDisplay.Name is { } display)
        {
            start.Environment["DISPLAY"] = display;
        }

        return new Game(Process.Start(start)!);
    }

    /// <summary>A running game whose output lines are collected as they come.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Filled by the process's output callbacks while the test thread reads it, so it must be a
        /// concurrent collection.
        /// </summary>
        private readonly ConcurrentQueue<string> _lines = new();

        public Game(Process process)
        {
            Process = process;
            // Handlers are attached before reading begins, so no early line is lost. Both streams
            // are drained because a full pipe would block the game. Lines from the two streams may
            // interleave in either order.
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public IReadOnlyList<string> Lines => _lines.ToArray();

        public string All => string.Join('\n', _lines);

        /// <summary>
        /// Searches everything logged since the start, so a line that arrived before the call
        /// counts, and waiting for the same text twice returns at once the second time. Returns
        /// false on timeout, leaving the caller to fail with the log.
        /// </summary>
        public bool WaitForLine(string part, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (_lines.Any(l => l.Contains(part, StringComparison.Ordinal)))
                {
                    return true;
                }

                Thread.Sleep(50);
            }

            return false;
        }

        public void Dispose()
        {
            // Ends a game that a failed assertion, or a quit still far off, has left running.
            if (!Process.HasExited)
            {
                Process.Kill();
            }

            Process.Dispose();
        }

        private void Add(string? line)
        {
            // A null line marks the end of a stream and is not output.
            if (line is not null)
            {
                _lines.Enqueue(line);
            }
        }
    }
}
