using Skyblossom.Desktop.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Desktop.Tests.Audio;

/// <summary>
/// Plays a looping 660 Hz tone on a music source and, 0.5 s in, a 1 kHz one-shot of 1 s on a second source,
/// through the real sound device, stepping the world in real time. Prints "audible" or "silent" first.
/// </summary>
internal static class TonePlayer
{
    public const float MusicHz = 660f;
    public const float OneShotHz = 1000f;

    public static int Run(double seconds)
    {
        var host = new HeadlessHost();
        var system = host.World.AddSystem(new AudioSystem(RaylibAudioBackend.Open(host.Log)));
        Console.Out.WriteLine(system.Backend.IsAudible ? "audible" : "silent");
        Console.Out.Flush();
        AudioSource music = null!;
        AudioSource effects = null!;
        host.RegisterScene("Tones", s =>
        {
            music = s.CreateObject("Music").AddComponent<AudioSource>();
            effects = s.CreateObject("Effects").AddComponent<AudioSource>();
        });
        host.LoadScene("Tones");
        music.Clip = Sine("music", MusicHz, 1f, 0.3f);
        music.Loop = true;
        music.Play();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        bool shot = false;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.World.Step((float)(now - last));
            last = now;
            if (!shot && now >= 0.5)
            {
                effects.PlayOneShot(Sine("shot", OneShotHz, 1f, 0.3f));
                shot = true;
            }

            Thread.Sleep(8);
        }

        system.Dispose();
        return 0;
    }

    /// <summary>A sine of whole periods, so it loops without a click.</summary>
    public static AudioClip Sine(string name, float hz, float seconds, float amplitude, int sampleRate = 44_100)
    {
        int periods = (int)(hz * seconds);
        int frames = (int)Math.Round(periods * sampleRate / hz);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * periods * i / frames);
        }

        return new AudioClip(name, 1, sampleRate, samples);
    }
}
