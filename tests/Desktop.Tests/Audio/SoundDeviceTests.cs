/*
 * Plays test tones in a helper process and records what reaches the PulseAudio null sink, so the
 * whole path through the sound device is tested. The recorder starts before the player, and it is
 * killed and its stream drained before the samples are read. Goertzel then measures the tones in
 * overlapping quarter-second blocks.
 */
using System.Diagnostics;

namespace Skyblossom.Desktop.Tests.Audio;

public sealed class SoundDeviceTests
{
    private const int CaptureRate = 48_000;

    [Fact]
    public async Task Tones_played_through_the_game_sources_come_out_of_the_sound_device()
    {
        string? sink = Environment.GetEnvironmentVariable("SKYBLOSSOM_TEST_SINK");
        Assert.False(string.IsNullOrEmpty(sink), "SKYBLOSSOM_TEST_SINK names the PulseAudio null sink to capture; ./test sets it up.");

        var capture = new ProcessStartInfo("parec") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", sink + ".monitor", "--format=float32le", $"--rate={CaptureRate}", "--channels=1", "--raw", "--latency-msec=20" })
        {
            capture.ArgumentList.Add(a);
        }

        using var recorder = Process.Start(capture)!;
        using var captured = new MemoryStream();
        var copying = recorder.StandardOutput.BaseStream.CopyToAsync(captured);
        await Task.Delay(300);
        // Bytes recorded before the player starts are subtracted later, so the lead-in does not
        // count as play time.
        long before = captured.Length;

        using var player = HelperProcess.Start(new Dictionary<string, string> { ["PULSE_SINK"] = sink! }, "tone-player", "2.0");
        // The sound library writes its own lines first.
        string? state;
        // A null line means the helper ended without reporting; the loop stops and the assertion
        // below fails.
        do
        {
            state = await player.StandardOutput.ReadLineAsync();
        }
        while (state is not (null or "audible" or "silent"));

        Assert.Equal("audible", state);
        // Keep reading the output, so the helper cannot block on a full pipe while the test waits
        // for its exit.
        var drained = player.StandardOutput.ReadToEndAsync();
        await player.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await drained;

        // The monitor delivers in chunks: wait until the whole play time has come through.
        for (int i = 0; i < 50 && captured.Length - before < CaptureRate * 4 * 2; i++)
        {
            // The target is 48,000 samples of 4 bytes for 2 seconds, 384,000 bytes; the wait gives
            // up after about 5 seconds.
            await Task.Delay(100);
        }

        // parec records until it is stopped; its exit closes the stream and lets the copy finish.
        recorder.Kill();
        await recorder.WaitForExitAsync();
        await copying.WaitAsync(TimeSpan.FromSeconds(5));

        var bytes = captured.ToArray();
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        Assert.True(samples.Length > CaptureRate * 2, $"captured only {samples.Length} samples");

        // Strongest quarter second for each tone, against a frequency nothing plays.
        double Best(double hz) => Blocks(samples).Max(b => Goertzel.Amplitude(b, hz, CaptureRate));
        double music = Best(TonePlayer.MusicHz);
        double shot = Best(TonePlayer.OneShotHz);
        double none = Best(1500);
        // The tones are played at amplitude 0.3, so this allows from half to one and a half times
        // that.
        Assert.InRange(music, 0.15, 0.45);
        Assert.InRange(shot, 0.15, 0.45);
        Assert.True(none < 0.02, $"a frequency nobody played reached {none:0.000}");

        // Both at once while the one-shot overlaps the music.
        Assert.Contains(Blocks(samples), b => Goertzel.Amplitude(b, TonePlayer.MusicHz, CaptureRate) > 0.15 && Goertzel.Amplitude(b, TonePlayer.OneShotHz, CaptureRate) > 0.15);
    }

    private static IEnumerable<float[]> Blocks(float[] samples)
    {
        // A block is 12,000 samples and starts 6,000 after the last; a shorter tail is dropped. It
        // holds 165, 250 and 375 whole periods of 660, 1000 and 1500 Hz, so a steady tone does not
        // leak into the others.
        const int size = CaptureRate / 4;
        for (int i = 0; i + size <= samples.Length; i += size / 2)
        {
            yield return samples[i..(i + size)];
        }
    }
}
