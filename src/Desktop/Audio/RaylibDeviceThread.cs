using Raylib_cs;

namespace Skyblossom.Desktop.Audio;

/// <summary>
/// Opens and closes raylib's sound device off the main thread. Closing a device whose sound server has gone waits
/// on the sound library's worker, which sleeps on the dead server until something wakes it; opening one probes
/// every sound system. Neither may hold up a frame or the end of the program, so each runs on a background thread
/// that the program never waits for longer than it is told.
/// </summary>
internal sealed class RaylibDeviceThread
{
    // The sound library's worker threads take the name of the thread that opened the device: that is how they
    // are told from the rest.
    private const string OpenerName = "sound-open";

    private readonly Thread _thread;
    private readonly ManualResetEventSlim _done = new();
    private readonly RaylibDevice? _closing;

    private RaylibDeviceThread(string name, Action<RaylibDeviceThread> work, RaylibDevice? closing = null)
    {
        _closing = closing;
        _thread = new Thread(() =>
        {
            try
            {
                work(this);
            }
            catch (DllNotFoundException e)
            {
                MissingLibrary = e.Message;
            }

            _done.Set();
        })
        {
            IsBackground = true,
            Name = name,
        };
        _thread.Start();
    }

    public bool IsDone => _done.IsSet;

    /// <summary>What an open brought: the device, or none when no device answered.</summary>
    public RaylibDevice? Device { get; private set; }

    /// <summary>Whether the device itself opened, even if it gave no stream.</summary>
    public bool DeviceReady { get; private set; }

    /// <summary>Set when the sound library could not be loaded at all.</summary>
    public string? MissingLibrary { get; private set; }

    /// <summary>Opens the device and one float stereo stream on it.</summary>
    public static RaylibDeviceThread Open(uint sampleRate, int bufferFrames) => new(OpenerName, t =>
    {
        var before = NativeThreadWaker.ThreadIds();
        t.Device = OpenDevice(sampleRate, bufferFrames, out bool ready, before);
        t.DeviceReady = ready;
    });

    /// <summary>Unloads the device's stream and closes it.</summary>
    public static RaylibDeviceThread Close(RaylibDevice device) => new("sound-close", _ =>
    {
        Raylib.UnloadAudioStream(device.Stream);
        Raylib.CloseAudioDevice();
    }, device);

    /// <summary>
    /// Interrupts the waits of the closing device's worker threads, so a worker asleep on a gone server sees that
    /// it is to stop; true when there was one to wake.
    /// </summary>
    public bool WakeDevice()
    {
        bool woke = false;
        foreach (int id in _closing?.Workers ?? [])
        {
            woke |= NativeThreadWaker.Wake(id);
        }

        return woke;
    }

    /// <summary>True when the work ended within <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout) => _done.Wait(timeout);

    private static RaylibDevice? OpenDevice(uint sampleRate, int bufferFrames, out bool deviceReady, HashSet<int> threadsBefore)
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

        int self = NativeThreadWaker.CurrentThreadId;
        var workers = NativeThreadWaker.ThreadIds()
            .Where(id => id != self && !threadsBefore.Contains(id) && NativeThreadWaker.NameOf(id) == OpenerName)
            .ToArray();
        return new RaylibDevice(stream, workers);
    }
}
