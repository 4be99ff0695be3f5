using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Bench;

/// <summary>Mixing one device buffer (2048 stereo frames at 48 kHz, 43 ms of sound) with many voices playing.</summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private readonly float[] _buffer = new float[2048 * 2];
    private AudioMixer _mixer = null!;

    [Params(1, 16, 48)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        var system = host.World.AddSystem(new AudioSystem(new SilentAudioBackend()));
        AudioSource source = null!;
        host.RegisterScene("Bench", s => source = s.CreateObject("Speaker").AddComponent<AudioSource>());
        host.LoadScene("Bench");
        _mixer = system.Mixer;

        // Long clips at the rates sounds are made at, so no voice ends during the run.
        var samples = new float[44_100 * 2 * 600];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.01f) * 0.1f;
        }

        source.Clip = new AudioClip("music", 2, 44_100, samples);
        source.Loop = true;
        source.Play();
        var shot = new AudioClip("shot", 1, 22_050, samples);
        for (int i = 1; i < Voices; i++)
        {
            source.PlayOneShot(shot);
        }
    }

    [Benchmark]
    public void MixBuffer() => _mixer.Mix(_buffer);
}
