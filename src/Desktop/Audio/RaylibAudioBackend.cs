using Raylib_cs;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Audio;

/// <summary>
/// The sound device through raylib: one float stereo stream, refilled from the managed mixer on the main thread
/// whenever the device has played one of its buffers. Two buffers of <see cref="BufferFrames"/> frames give about
/// 85 ms of latency at 48 kHz, enough to ride over a slow frame.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private AudioMixer? _mixer;
    private bool _open;

    private RaylibAudioBackend(int sampleRate)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public bool IsAudible => _open;

    /// <summary>
    /// Opens the default sound device; when none opens, says so once in the log and returns a silent backend,
    /// so the game runs on without sound.
    /// </summary>
    public static IAudioBackend Open(EngineLog log, int sampleRate = 48_000)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No sound device could be opened; the game runs silently.");
                return new SilentAudioBackend(sampleRate);
            }

            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var backend = new RaylibAudioBackend(sampleRate);
            backend._stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(backend._stream))
            {
                Raylib.CloseAudioDevice();
                log.Warning("The sound device gave no output stream; the game runs silently.");
                return new SilentAudioBackend(sampleRate);
            }

            backend._open = true;
            log.Info($"Sound: {sampleRate} Hz stereo, {BufferFrames}-frame buffers.");
            return backend;
        }
        catch (DllNotFoundException e)
        {
            log.Warning($"The sound library could not be loaded ({e.Message}); the game runs silently.");
            return new SilentAudioBackend(sampleRate);
        }
    }

    public void Attach(AudioMixer mixer)
    {
        _mixer = mixer;
        Raylib.PlayAudioStream(_stream);
    }

    public unsafe void Update(float unscaledFrameSeconds)
    {
        if (!_open || _mixer is null)
        {
            return;
        }

        // At most both buffers per frame: the device asks again as soon as it has played one.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
