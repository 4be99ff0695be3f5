/*
 * Gives audio tests a loaded world with one source whose output can be mixed on demand and read
 * back as samples. The constructor adds the audio system before it loads the scene, whose builder
 * fills in Source.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Audio;

/// <summary>A headless world with one audio source and a silent backend at 48 kHz.</summary>
internal sealed class AudioTestScene
{
    public AudioTestScene(int voiceCount = AudioMixer.DefaultVoiceCount)
    {
        Host = new HeadlessHost();
        Backend = new SilentAudioBackend(48_000);
        // Adding the system by hand fixes the backend and the voice count, which a system made on
        // demand would choose itself.
        Host.World.AddSystem(new AudioSystem(Backend, voiceCount));
        Host.RegisterScene("Audio", s => Source = s.CreateObject("Speaker").AddComponent<AudioSource>());
        Host.LoadScene("Audio");
    }

    public HeadlessHost Host { get; }

    public SilentAudioBackend Backend { get; }

    public AudioSource Source { get; private set; } = null!;

    public AudioMixer Mixer => AudioSystem.For(Host.World).Mixer;

    public static AudioClip Constant(string name, float value, float seconds, int sampleRate = 48_000, int channels = 1)
    {
        // The cast comes before the multiplication by channels, so the array holds whole frames:
        // 0.1 s of stereo at 44,100 Hz gives 4410 frames, or 8820 floats.
        var samples = new float[(int)(seconds * sampleRate) * channels];
        Array.Fill(samples, value);
        return new AudioClip(name, channels, sampleRate, samples);
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns them, interleaved stereo.</summary>
    public float[] Mix(int frames)
    {
        var output = new float[frames * 2];
        Mixer.Mix(output);
        return output;
    }
}
