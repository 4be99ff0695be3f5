namespace Skyblossom.Engine.Audio;

/// <summary>
/// Mixes every playing clip into stereo at the backend's rate, in managed code so it runs the same headless
/// and on a device. A fixed number of voices plays at once; when all are busy the oldest one-shot makes room
/// (a source's own clip, such as the music, is taken only when every voice holds one). A stopped clip fades out over
/// a few milliseconds, and a change of volume or mute glides there, instead of clicking. The sum goes through a <see cref="SoftLimiter"/>. Runs on the
/// main thread and allocates nothing while mixing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultVoiceCount = 48;

    private readonly Voice[] _voices;
    private readonly int _releaseFrames;
    private readonly float _glidePerFrame;
    private float[] _gathered = new float[8192];
    private long _startCounter;

    public AudioMixer(int sampleRate, int voiceCount = DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        SampleRate = sampleRate;
        _voices = new Voice[voiceCount];
        _releaseFrames = Math.Max(1, sampleRate / 100);
        _glidePerFrame = 1f - MathF.Exp(-1f / (0.004f * sampleRate));
        Limiter = new SoftLimiter(sampleRate);
    }

    /// <summary>Raised on the main thread each time a clip starts.</summary>
    public event Action<PlayedClip>? VoiceStarted;

    /// <summary>Raised when a streamed clip's reader fails; the clip's voice is stopped.</summary>
    public event Action<string>? ClipFailed;

    public int SampleRate { get; }

    public int VoiceCount => _voices.Length;

    public SoftLimiter Limiter { get; }

    /// <summary>Scales the whole mix, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Seconds of output mixed or skipped so far.</summary>
    public double Seconds => FramesDone / (double)SampleRate;

    public long FramesDone { get; private set; }

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan())
            {
                n += v.Active ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (interleaved left, right), replacing its contents.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active)
            {
                MixVoice(ref v, i, stereo[..(frames * 2)]);
            }
        }

        Limiter.Process(stereo);
        FramesDone += frames;
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without producing sound.</summary>
    public void Skip(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active)
            {
                continue;
            }

            if (v.Releasing)
            {
                End(ref v, i);
                continue;
            }

            int clipFrames = v.Clip.FrameCount;
            v.Position += frames * (v.Clip.SampleRate / (double)SampleRate);
            if (v.Position < clipFrames)
            {
                continue;
            }

            if (v.Loop && clipFrames > 0)
            {
                v.Position %= clipFrames;
            }
            else
            {
                End(ref v, i);
            }
        }

        FramesDone += frames;
    }

    internal void PlayMain(AudioSource source, AudioClip clip, bool loop, double startFrame)
    {
        StopMain(source);
        int index = Start(source, clip, 1f, loop, isMain: true);
        _voices[index].Position = Math.Clamp(startFrame, 0, clip.FrameCount);
        source.MainVoice = index;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Start(source, clip, volumeScale, loop: false, isMain: false);

    internal void StopMain(AudioSource source)
    {
        if (source.MainVoice >= 0)
        {
            Release(ref _voices[source.MainVoice], source.MainVoice);
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && ReferenceEquals(v.Source, source))
            {
                Release(ref v, i);
            }
        }
    }

    internal void SetMainLoop(AudioSource source, bool loop)
    {
        if (source.MainVoice >= 0)
        {
            _voices[source.MainVoice].Loop = loop;
        }
    }

    internal float MainSeconds(AudioSource source)
    {
        if (source.MainVoice < 0)
        {
            return 0f;
        }

        ref readonly var v = ref _voices[source.MainVoice];
        return (float)(v.Position / v.Clip.SampleRate);
    }

    internal int OneShotCount(AudioSource source)
    {
        int n = 0;
        foreach (ref readonly var v in _voices.AsSpan())
        {
            n += v.Active && !v.IsMain && !v.Releasing && ReferenceEquals(v.Source, source) ? 1 : 0;
        }

        return n;
    }

    private int Start(AudioSource source, AudioClip clip, float gain, bool loop, bool isMain)
    {
        int index = FindVoice();
        ref var v = ref _voices[index];
        if (v.Active)
        {
            End(ref v, index);
        }

        v = new Voice
        {
            Active = true,
            Source = source,
            Clip = clip,
            Gain = gain,
            Loop = loop,
            IsMain = isMain,
            StartOrder = ++_startCounter,
            HeardGain = source.EffectiveVolume * gain * Math.Clamp(MasterVolume, 0f, 1f),
        };
        VoiceStarted?.Invoke(new PlayedClip(source.Name, clip.Name, !isMain, Seconds));
        return index;
    }

    // A free voice, else the oldest one-shot, else the oldest voice.
    private int FindVoice()
    {
        int oldestOneShot = -1;
        int oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (!v.Active || v.Releasing)
            {
                return i;
            }

            if (!v.IsMain && (oldestOneShot < 0 || v.StartOrder < _voices[oldestOneShot].StartOrder))
            {
                oldestOneShot = i;
            }

            if (v.StartOrder < _voices[oldest].StartOrder)
            {
                oldest = i;
            }
        }

        return oldestOneShot >= 0 ? oldestOneShot : oldest;
    }

    // The voice leaves its source at once (it no longer plays there) and fades to silence.
    private void Release(ref Voice v, int index)
    {
        if (v.Releasing)
        {
            return;
        }

        if (v.IsMain && v.Source.MainVoice == index)
        {
            v.Source.MainVoice = -1;
        }

        v.IsMain = false;
        v.Releasing = true;
        v.ReleaseLeft = _releaseFrames;
    }

    private void End(ref Voice v, int index)
    {
        if (v.IsMain && v.Source.MainVoice == index)
        {
            v.Source.MainVoice = -1;
        }

        v = default;
    }

    private void MixVoice(ref Voice v, int index, Span<float> stereo)
    {
        var clip = v.Clip;
        int clipFrames = clip.FrameCount;
        int channels = clip.Channels;
        float target = v.Source.EffectiveVolume * v.Gain * Math.Clamp(MasterVolume, 0f, 1f);
        float gain = v.HeardGain;
        double step = clip.SampleRate / (double)SampleRate;
        int frames = stereo.Length / 2;

        // The source frames this block reads, with the frame after for interpolation, gathered in one place:
        // a loop's start follows its end, a one-shot's end is followed by silence.
        int first = (int)v.Position;
        int need = (int)Math.Ceiling((v.Position - first) + (step * frames)) + 2;
        if (!Gather(clip, first, need, v.Loop, out var source))
        {
            End(ref v, index);
            return;
        }

        double local = v.Position - first;
        float sampleGain = gain;
        for (int o = 0; o < stereo.Length; o += 2)
        {
            if (gain != target)
            {
                gain = MathF.Abs(target - gain) < 1e-5f ? target : gain + ((target - gain) * _glidePerFrame);
                sampleGain = gain;
            }

            if (!v.Loop && first + local >= clipFrames)
            {
                End(ref v, index);
                return;
            }

            if (v.Releasing)
            {
                if (v.ReleaseLeft <= 0)
                {
                    End(ref v, index);
                    return;
                }

                sampleGain = gain * (v.ReleaseLeft-- / (float)_releaseFrames);
            }

            int i0 = (int)local;
            float t = (float)(local - i0);
            if (channels == 2)
            {
                stereo[o] += Lerp(source[i0 * 2], source[(i0 * 2) + 2], t) * sampleGain;
                stereo[o + 1] += Lerp(source[(i0 * 2) + 1], source[(i0 * 2) + 3], t) * sampleGain;
            }
            else
            {
                float m = Lerp(source[i0], source[i0 + 1], t) * sampleGain;
                stereo[o] += m;
                stereo[o + 1] += m;
            }

            local += step;
        }

        v.HeardGain = gain;
        double end = first + local;
        if (v.Loop && clipFrames > 0)
        {
            v.Position = end % clipFrames;
        }
        else if (end >= clipFrames)
        {
            End(ref v, index);
        }
        else
        {
            v.Position = end;
        }
    }

    private bool Gather(AudioClip clip, int first, int frames, bool loop, out Span<float> gathered)
    {
        int length = frames * clip.Channels;
        if (_gathered.Length < length)
        {
            _gathered = new float[length];
        }

        var span = _gathered.AsSpan(0, length);
        int filled = 0;
        int next = first;
        while (filled < frames)
        {
            if (next >= clip.FrameCount)
            {
                if (!loop || clip.FrameCount == 0)
                {
                    break;
                }

                next = 0;
            }

            int got;
            try
            {
                got = clip.Read(next, span[(filled * clip.Channels)..]);
            }
            catch (Exception e)
            {
                // A streamed clip that fails stops; the rest of the mix plays on.
                ClipFailed?.Invoke($"The clip '{clip.Name}' failed while playing and was stopped: {e.Message}");
                gathered = default;
                return false;
            }

            if (got <= 0)
            {
                break;
            }

            filled += got;
            next += got;
        }

        span[(filled * clip.Channels)..].Clear();
        gathered = span;
        return true;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private struct Voice
    {
        public bool Active;
        public bool IsMain;
        public bool Loop;
        public bool Releasing;
        public int ReleaseLeft;
        public AudioSource Source;
        public AudioClip Clip;
        public float Gain;

        // The gain last heard, gliding toward the source's volume so changes do not click.
        public float HeardGain;
        public double Position;
        public long StartOrder;
    }
}
