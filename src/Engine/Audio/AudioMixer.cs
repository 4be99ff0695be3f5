namespace Skyblossom.Engine.Audio;

/// <summary>
/// Mixes every playing clip into stereo at the backend's rate, in managed code so it runs the same headless
/// and on a device. A fixed number of voices plays at once; when all are busy the oldest one-shot makes room
/// (a source's own clip, such as the music, is taken only when every voice holds one). The sum goes through a
/// <see cref="SoftLimiter"/>. Runs on the main thread and allocates nothing while mixing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultVoiceCount = 48;

    private readonly Voice[] _voices;
    private long _startCounter;

    public AudioMixer(int sampleRate, int voiceCount = DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        SampleRate = sampleRate;
        _voices = new Voice[voiceCount];
        Limiter = new SoftLimiter(sampleRate);
    }

    /// <summary>Raised on the main thread each time a clip starts.</summary>
    public event Action<PlayedClip>? VoiceStarted;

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
            End(ref _voices[source.MainVoice], source.MainVoice);
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && ReferenceEquals(v.Source, source))
            {
                End(ref v, i);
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
            n += v.Active && !v.IsMain && ReferenceEquals(v.Source, source) ? 1 : 0;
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
            if (!v.Active)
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
        float gain = v.Source.EffectiveVolume * v.Gain * Math.Clamp(MasterVolume, 0f, 1f);
        var samples = clip.Samples;
        int clipFrames = clip.FrameCount;
        double step = clip.SampleRate / (double)SampleRate;
        double pos = v.Position;
        bool stereoClip = clip.Channels == 2;
        for (int o = 0; o < stereo.Length; o += 2)
        {
            if (pos >= clipFrames)
            {
                if (!v.Loop || clipFrames == 0)
                {
                    End(ref v, index);
                    return;
                }

                pos %= clipFrames;
            }

            int i0 = (int)pos;
            float t = (float)(pos - i0);

            // The sample after the last is the first again when looping, so a loop has no seam.
            int i1 = i0 + 1 < clipFrames ? i0 + 1 : (v.Loop ? 0 : i0);
            if (stereoClip)
            {
                stereo[o] += Lerp(samples[i0 * 2], samples[i1 * 2], t) * gain;
                stereo[o + 1] += Lerp(samples[(i0 * 2) + 1], samples[(i1 * 2) + 1], t) * gain;
            }
            else
            {
                float s = Lerp(samples[i0], samples[i1], t) * gain;
                stereo[o] += s;
                stereo[o + 1] += s;
            }

            pos += step;
        }

        if (pos >= clipFrames && !v.Loop)
        {
            End(ref v, index);
            return;
        }

        v.Position = pos;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private struct Voice
    {
        public bool Active;
        public bool IsMain;
        public bool Loop;
        public AudioSource Source;
        public AudioClip Clip;
        public float Gain;
        public double Position;
        public long StartOrder;
    }
}
