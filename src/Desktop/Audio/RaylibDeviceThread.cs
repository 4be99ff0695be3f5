using Raylib_cs;

namespace Skyblossom.Desktop.Audio;

/// <summary>
/// Opens and closes raylib's sound device off the main thread. Closing a device whose sound server has gone can
/// wait for ever on the server's worker thread, and opening one probes every sound system; neither may hold up a
/// frame or the end of the program, so each runs on a background thread that the program never waits for
/// longer than it is told.
/// </summary>
internal sealed class RaylibDeviceThread
{
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _done = new();

    private RaylibDeviceThread(string name, Action work)
    {
        _thread = new Thread(() =>
        {
            work();
            _done.Set();
        })
        {
            IsBackground = true,
            Name = name,
        };
        _thread.Start();
    }

    public bool IsDone => _done.IsSet;

    /// <summary>Unloads the stream and closes the device.</summary>
    public static RaylibDeviceThread Close(AudioStream stream) => new("skyblossom-audio-close", () =>
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    });

    /// <summary>Opens the device and a stream on it; <paramref name="opened"/> gets the stream, or none when no device answered.</summary>
    public static RaylibDeviceThread Open(uint sampleRate, int bufferFrames, Action<AudioStream?> opened) =>
        new("skyblossom-audio-open", () => opened(OpenDevice(sampleRate, bufferFrames, out _)));

    /// <summary>
    /// Opens the device and one float stereo stream on it, on the calling thread; none when no device answers
    /// (<paramref name="deviceReady"/> says whether the device itself opened).
    /// </summary>
    public static AudioStream? OpenDevice(uint sampleRate, int bufferFrames, out bool deviceReady)
    {
        // Finding no device, the sound libraries print lines of their own; the game says it once, in its log.
        AlsaErrorHandler.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady)
        {
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        var stream = Raylib.LoadAudioStream(sampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }

        return stream;
    }

    /// <summary>True when the work ended within <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout) => _done.Wait(timeout);
}
