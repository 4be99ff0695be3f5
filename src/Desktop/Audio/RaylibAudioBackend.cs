using Raylib_cs;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Audio;

/// <summary>
/// The sound device through raylib: one float stereo stream, refilled from the managed mixer on the main thread
/// whenever the device has played one of its buffers. Two buffers of <see cref="BufferFrames"/> frames give about
/// 85 ms of latency at 48 kHz, enough to ride over a slow frame. A device that stops asking for sound (its sound
/// server went away) is let go with one log line and closed in the background, its worker woken from the wait on
/// the gone server so that the close ends; the game plays on silently, tries every few seconds to open a device
/// again, says so when one opens, and never waits on the lost one, at the end of the run either.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int BufferFrames = 2048;

    /// <summary>Tries at the start before the game settles for silence, a moment apart.</summary>
    public const int OpenAttempts = 3;

    public const int OpenRetryMilliseconds = 250;

    /// <summary>Seconds between attempts to open a device again after one was lost.</summary>
    public const float ReopenSeconds = 3f;

    /// <summary>Seconds between wakes of a lost device's worker while its close has not ended.</summary>
    public const float WakeSeconds = 0.5f;

    /// <summary>The longest the start waits for a device to open before it settles for silence.</summary>
    public static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The longest the end of the run waits for the device to close. Closing through a sound server takes most of
    /// a second; nothing is lost by letting the program end meanwhile, so it is not waited for.
    /// </summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(50);

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly EngineLog _log;
    private readonly SoundDeviceWatch _watch = new();
    private RaylibDevice _device = null!;
    private AudioMixer? _mixer;
    private bool _open;
    private RaylibDeviceThread? _closing;
    private RaylibDeviceThread? _opening;
    private float _untilReopen;
    private float _untilWake;
    private double _silentFrames;
    private bool _stuckLogged;

    private RaylibAudioBackend(int sampleRate, EngineLog log)
    {
        SampleRate = sampleRate;
        _log = log;
    }

    public int SampleRate { get; }

    public bool IsAudible => _open;

    /// <summary>True from the moment a device stopped answering until another one opens.</summary>
    public bool IsLost => !_open && _closing is not null;

    /// <summary>
    /// Opens the default sound device; when none opens, says so once in the log and returns a silent backend,
    /// so the game runs on without sound.
    /// </summary>
    public static IAudioBackend Open(EngineLog log, int sampleRate = 48_000)
    {
        // A sound server busy with other clients now and then refuses one connection; a moment later it takes it.
        RaylibDeviceThread opening = RaylibDeviceThread.Open((uint)sampleRate, BufferFrames);
        for (int attempt = 1; ; attempt++)
        {
            if (!opening.Wait(OpenWait))
            {
                log.Warning($"The sound device did not open within {OpenWait.TotalSeconds:F0} s; the game runs silently.");
                return new SilentAudioBackend(sampleRate);
            }

            if (opening.Device is not null || opening.MissingLibrary is not null || attempt >= OpenAttempts)
            {
                break;
            }

            Thread.Sleep(OpenRetryMilliseconds);
            opening = RaylibDeviceThread.Open((uint)sampleRate, BufferFrames);
        }

        if (opening.MissingLibrary is { } missing)
        {
            log.Warning($"The sound library could not be loaded ({missing}); the game runs silently.");
            return new SilentAudioBackend(sampleRate);
        }

        if (opening.Device is not { } device)
        {
            log.Warning(opening.DeviceReady ? "The sound device gave no output stream; the game runs silently." : "No sound device could be opened; the game runs silently.");
            return new SilentAudioBackend(sampleRate);
        }

        log.Info($"Sound: {sampleRate} Hz stereo, {BufferFrames}-frame buffers.");
        return new RaylibAudioBackend(sampleRate, log) { _device = device, _open = true };
    }

    public void Attach(AudioMixer mixer)
    {
        _mixer = mixer;
        Raylib.PlayAudioStream(_device.Stream);
    }

    public unsafe void Update(float unscaledFrameSeconds)
    {
        if (_mixer is null)
        {
            return;
        }

        if (!_open)
        {
            PlaySilently(unscaledFrameSeconds);
            return;
        }

        // At most both buffers per frame: the device asks again as soon as it has played one.
        bool fed = false;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_device.Stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(_device.Stream, data, BufferFrames);
            }

            fed = true;
        }

        if (_watch.Observe(fed, unscaledFrameSeconds))
        {
            Lose();
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        if (!RaylibDeviceThread.Close(_device).Wait(CloseWait))
        {
            _log.Info($"The sound device is still closing after {CloseWait.TotalMilliseconds:F0} ms; the program ends without waiting for it.");
        }
    }

    private void Lose()
    {
        _open = false;
        _log.Warning($"The sound device stopped playing (no request for sound in {SoundDeviceWatch.LostAfterSeconds:F0} s; the sound server may have gone); the game plays on silently and tries to open a device again.");
        _closing = RaylibDeviceThread.Close(_device);
        _untilReopen = ReopenSeconds;
        _untilWake = WakeSeconds;
        _stuckLogged = false;
    }

    // Sources keep their clocks while nothing is heard, as on the silent backend; a new device is tried now and then.
    private void PlaySilently(float frameSeconds)
    {
        _silentFrames += frameSeconds * (double)SampleRate;
        int frames = (int)_silentFrames;
        _silentFrames -= frames;
        _mixer!.Skip(frames);
        if (_closing is null)
        {
            return;
        }

        if (_opening is { IsDone: true } opened)
        {
            _opening = null;
            if (opened.Device is { } device)
            {
                _device = device;
                _closing = null;
                _open = true;
                _watch.Reset();
                Raylib.PlayAudioStream(_device.Stream);
                _log.Info("A sound device is open again; the game is heard again.");
                return;
            }
        }

        // The lost device's worker sleeps on the gone server; until it is woken the close cannot end.
        _untilWake -= frameSeconds;
        if (_untilWake <= 0f && !_closing.IsDone)
        {
            _untilWake = WakeSeconds;
            _closing.WakeDevice();
        }

        _untilReopen -= frameSeconds;
        if (_untilReopen > 0f || _opening is not null)
        {
            return;
        }

        // The sound library has one device: while the lost one is still closing, no other can open.
        if (!_closing.IsDone)
        {
            if (!_stuckLogged)
            {
                _stuckLogged = true;
                _log.Warning("The lost sound device does not finish closing; no other can open until it does, so the game stays silent meanwhile.");
            }

            _untilReopen = ReopenSeconds;
            return;
        }

        _untilReopen = ReopenSeconds;
        _opening = RaylibDeviceThread.Open((uint)SampleRate, BufferFrames);
    }
}
