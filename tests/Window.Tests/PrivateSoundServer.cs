using System.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>
/// A PulseAudio server of one test's own, with its own runtime folder and socket and a null sink, so the test
/// may stop it without touching the server other tests play through.
/// </summary>
public sealed class PrivateSoundServer : IDisposable
{
    private readonly Process _server;

    public PrivateSoundServer(string folder)
    {
        string runtime = Path.Combine(folder, "pulse-runtime");
        Directory.CreateDirectory(runtime);
        Socket = Path.Combine(runtime, "native");

        // A killed server of this folder leaves its socket behind, which would pass for this one's.
        File.Delete(Socket);
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no", "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1", "-L", "module-null-sink sink_name=private" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["HOME"] = folder;
        try
        {
            _server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("pulseaudio is needed for the sound server tests; ./test installs it (Debian package pulseaudio).", e);
        }

        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        for (int i = 0; i < 100 && !File.Exists(Socket); i++)
        {
            Thread.Sleep(50);
        }

        Assert.True(File.Exists(Socket), "the private sound server did not start");
    }

    /// <summary>The address a client is given in PULSE_SERVER.</summary>
    public string Address => "unix:" + Socket;

    public string Socket { get; }

    /// <summary>Mono samples at 48 kHz of what is played into this server's sink over <paramref name="length"/>.</summary>
    public async Task<float[]> RecordAsync(TimeSpan length)
    {
        var capture = new ProcessStartInfo("parec") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", "private.monitor", "--format=float32le", "--rate=48000", "--channels=1", "--raw", "--latency-msec=20" })
        {
            capture.ArgumentList.Add(a);
        }

        capture.Environment["PULSE_SERVER"] = Address;
        using var recorder = Process.Start(capture)!;
        using var captured = new MemoryStream();
        var copying = recorder.StandardOutput.BaseStream.CopyToAsync(captured);
        await Task.Delay(length);
        recorder.Kill();
        await recorder.WaitForExitAsync();
        await copying.WaitAsync(TimeSpan.FromSeconds(5));
        return Loudness.Samples(captured.ToArray());
    }

    /// <summary>Ends this server at once, as a crash or a killed server would.</summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
