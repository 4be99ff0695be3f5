/*
 * Checks the random and distance variations that turn one generated sound into many. Each test
 * applies a variation to a shared burst or whistle and compares length, loudness, spectral
 * centroid and the two channels with the source.
 */
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Tests.Procedural;

public class SoundVariationTests
{
    private static readonly PcmSound Burst = BurstSynth.Generate("burst", 3, BurstSize.Large);
    private static readonly PcmSound Whistle = WhistleSynth.Generate("whistle", 4);

    [Fact]
    public void Random_variations_stay_in_their_ranges_and_differ()
    {
        // Passed by reference so that each draw moves the generator on. ToArray fixes the 400
        // draws, since enumerating the query again would draw new ones.
        var random = new NoiseRandom(5);
        var drawn = Enumerable.Range(0, 400).Select(_ => SoundVariation.Random(ref random)).ToArray();

        Assert.All(drawn, v =>
        {
            Assert.InRange(v.Pitch, 0.9f, 1.1f);
            Assert.InRange(v.Gain, 0.85f, 1.15f);
            Assert.InRange(v.DelaySeconds, 0f, 0.03f);
            Assert.InRange(v.Pan, -0.6f, 0.6f);
        });
        // The draws must also reach the outer tenth of each range, so a generator stuck near the
        // middle fails.
        Assert.True(drawn.Max(v => v.Pitch) > 1.08f && drawn.Min(v => v.Pitch) < 0.92f);
        Assert.True(drawn.Max(v => v.DelaySeconds) > 0.027f);
    }

    [Theory]
    [InlineData(1.1f, 0.02f, -1f)]
    [InlineData(0.9f, 0f, 1f)]
    [InlineData(1f, 0.03f, 0f)]
    public void A_variation_shifts_pitch_delays_and_pans(float pitch, float delay, float pan)
    {
        var varied = new SoundVariation(pitch, 1f, delay, pan).Apply(Whistle);

        Assert.Equal(2, varied.Channels);
        // Pitch shortens the sound and the delay adds to it: one second at pitch 1.1 with 0.02 s
        // delay would last 0.909 + 0.02 = 0.929 s.
        Assert.InRange(varied.DurationSeconds, (Whistle.DurationSeconds / pitch) + delay - 0.001f, (Whistle.DurationSeconds / pitch) + delay + 0.001f);
        int lead = (int)(delay * Whistle.SampleRate);
        // Samples are interleaved, so the silent lead covers two values per frame.
        Assert.All(varied.Samples[..(lead * 2)], s => Assert.Equal(0f, s));
        double centroid = AudioMeasures.SpectralCentroid(varied) / AudioMeasures.SpectralCentroid(Whistle);
        Assert.InRange(centroid, pitch * 0.93, pitch * 1.07);
        float left = SignalMath.Rms(Enumerable.Range(0, varied.FrameCount).Select(i => varied.Samples[i * 2]).ToArray());
        float right = SignalMath.Rms(Enumerable.Range(0, varied.FrameCount).Select(i => varied.Samples[(i * 2) + 1]).ToArray());
        // Negative pan must make the left channel louder and positive pan the right. Rounding to
        // four decimals lets tiny differences count as equal when the pan is 0.
        Assert.Equal(pan < 0f ? 1 : pan > 0f ? -1 : 0, Math.Sign(MathF.Round(left - right, 4)));
    }

    [Fact]
    public void A_louder_variation_of_a_loud_sound_still_does_not_clip()
    {
        var varied = new SoundVariation(1f, 1.15f, 0f, 0f).Apply(Burst);

        Assert.True(SignalMath.Peak(varied.Samples) <= SoundVariation.MaxPeak + 1e-6f);
    }

    [Fact]
    public void Far_sounds_arrive_later_quieter_and_duller()
    {
        var near = SoundVariation.AtDistance(100f).Apply(Burst);
        var far = SoundVariation.AtDistance(900f).Apply(Burst);

        // The duration includes the silence before the sound arrives, so 800 units more distance
        // must add over 2.2 s, roughly the speed of sound if a unit is a metre.
        Assert.True(far.DurationSeconds - near.DurationSeconds > 2.2f);
        Assert.True(SignalMath.Rms(far.Samples) < SignalMath.Rms(near.Samples) * 0.3f);
        Assert.True(AudioMeasures.SpectralCentroid(far) < AudioMeasures.SpectralCentroid(near) * 0.8);
    }
}
