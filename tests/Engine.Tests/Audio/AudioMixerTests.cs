/*
 * Checks the mixer by the values of the samples it puts out, using clips of constant value so that
 * sums, fades and gains can be worked out by hand. Each test builds an AudioTestScene, starts
 * sounds on its source and pulls output with Mix, which also moves playback time on. Output is
 * interleaved stereo at 48 kHz, so index 2n belongs to frame n. Voice counts and playing flags are
 * read between mixes to tell what the source reports from what is still sounding.
 */
namespace Skyblossom.Engine.Tests.Audio;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the allocation test here does not
/// overlap with others that share this name.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(48_000, 1)]
    [InlineData(24_000, 1)]
    [InlineData(44_100, 2)]
    public void A_clip_is_heard_at_its_volume_and_ends_after_its_own_length_whatever_its_rate(int clipRate, int channels)
    {
        var scene = new AudioTestScene();
        scene.Source.Clip = AudioTestScene.Constant("tone", 0.5f, 0.1f, clipRate, channels);
        scene.Source.Volume = 0.6f;
        scene.Source.Play();

        // A clip of 0.1 s fills 4800 output frames whatever its own rate. Ten frames short of that
        // the source still plays, at 4790 / 48,000, or about 0.0998 s.
        var mixed = scene.Mix(4800 - 10);
        Assert.All(mixed, s => Assert.Equal(0.3f, s, 0.001f));
        Assert.True(scene.Source.IsPlaying);
        Assert.InRange(scene.Source.PlaybackSeconds, 0.098f, 0.1f);

        // These 100 frames run 90 past the end, so the last sample must be silence.
        var tail = scene.Mix(100);
        Assert.False(scene.Source.IsPlaying);
        Assert.Equal(0f, tail[^1]);
    }

    [Fact]
    public void One_shots_add_over_the_source_clip_and_outlive_a_replaced_clip_until_stop_fades_everything_out()
    {
        var scene = new AudioTestScene();
        var music = AudioTestScene.Constant("music", 0.1f, 1f);
        var bang = AudioTestScene.Constant("bang", 0.2f, 1f);
        scene.Source.Clip = music;
        scene.Source.Play();
        scene.Source.PlayOneShot(bang);
        scene.Source.PlayOneShot(bang, 0.5f);
        // The three sounds add up: 0.1 + 0.2 + 0.2 × 0.5 = 0.4.
        Assert.Equal(0.4f, scene.Mix(10)[0], 0.001f);

        // Playing again restarts the source's clip alone; both one-shots carry on, so the sum
        // stays at 0.4.
        scene.Source.Play();
        Assert.Equal(2, scene.Source.OneShotsPlaying);
        Assert.Equal(0.4f, scene.Mix(10)[0], 0.001f);

        // Stopping fades out in 10 ms from where the sound was, so it does not click.
        scene.Source.Stop();
        // The source reports itself stopped at once, although its voices still sound until the
        // fade is over.
        Assert.False(scene.Source.IsPlaying);
        Assert.Equal(0, scene.Source.OneShotsPlaying);
        var fade = scene.Mix(600);
        Assert.Equal(0.4f, fade[0], 0.002f);
        // Ten milliseconds are 480 frames. Index 480 is frame 240, halfway down from 0.4, and
        // index 960 is frame 480, where the fade has reached zero.
        Assert.Equal(0.2f, fade[480], 0.002f);
        Assert.Equal(0f, fade[960]);
        Assert.Equal(0, scene.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end_and_stops_at_the_end_once_looping_is_turned_off()
    {
        var scene = new AudioTestScene();
        scene.Source.Clip = AudioTestScene.Constant("loop", 0.25f, 0.05f);
        scene.Source.Loop = true;
        scene.Source.Play();
        // The clip is 2400 frames long, so 48,000 frames pass its end many times, and a gap at a
        // seam would show in the samples.
        var mixed = scene.Mix(48_000);
        Assert.True(scene.Source.IsPlaying);
        Assert.All(mixed, s => Assert.Equal(0.25f, s, 0.001f));

        scene.Source.Loop = false;
        // One more clip length is enough to reach the next end, wherever in the loop the source
        // stood.
        scene.Mix(2400);
        Assert.False(scene.Source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_time_and_mute_glides_without_a_click()
    {
        var scene = new AudioTestScene();
        scene.Source.Clip = AudioTestScene.Constant("tone", 0.5f, 1f);
        scene.Source.Mute = true;
        scene.Source.Play();
        // Mute is set before Play, so there is no earlier level to glide down from and exact zeros
        // are expected.
        Assert.All(scene.Mix(4800), s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, scene.Source.PlaybackSeconds, 0.001f);

        // Unmuting and muting glide over a few milliseconds rather than jump, so neither clicks.
        scene.Source.Mute = false;
        // The 1920 frames last 40 ms, long enough for the glide to finish: the first sample is
        // still near the old level and the last is at the new one.
        var rise = scene.Mix(1920);
        Assert.InRange(rise[0], 0f, 0.01f);
        Assert.Equal(0.5f, rise[^1], 0.001f);
        scene.Source.Mute = true;
        var fall = scene.Mix(1920);
        Assert.InRange(fall[0], 0.49f, 0.5f);
        Assert.InRange(fall[^1], 0f, 0.001f);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_makes_room_and_the_music_plays_on()
    {
        var scene = new AudioTestScene(voiceCount: 4);
        scene.Source.Clip = AudioTestScene.Constant("music", 0.01f, 10f);
        scene.Source.Play();
        // The music takes one of four voices, which leaves three for five shots, so the first two
        // shots must give way. Clips of 10 s cannot free a voice by ending.
        for (int i = 0; i < 5; i++)
        {
            scene.Source.PlayOneShot(AudioTestScene.Constant("shot" + i, 0.01f, 10f));
        }

        Assert.True(scene.Source.IsPlaying);
        Assert.Equal(3, scene.Source.OneShotsPlaying);
        Assert.Equal(4, scene.Mixer.ActiveVoiceCount);
        // Four voices of 0.01 give 0.04, so the displaced shots no longer add to the mix.
        Assert.Equal(0.04f, scene.Mix(1)[0], 0.0001f);
    }

    [Fact]
    public void Many_loud_voices_stay_below_full_scale_while_a_quiet_mix_passes_untouched()
    {
        var scene = new AudioTestScene();
        var quiet = scene.Mix(1);
        scene.Source.PlayOneShot(AudioTestScene.Constant("soft", 0.3f, 1f));
        Assert.Equal(0.3f, scene.Mix(100)[^1], 0.0001f);
        // A gain of exactly 1 shows that the limiter left the quiet mix alone.
        Assert.Equal(1f, scene.Mixer.Limiter.Gain);
        Assert.Equal(0f, quiet[0]);

        // If all forty had a voice they would add up to 20 × 1 − 20 × 0.2 = 16, far over full
        // scale. The unequal signs keep them from cancelling out.
        for (int i = 0; i < 40; i++)
        {
            scene.Source.PlayOneShot(AudioTestScene.Constant("boom", i % 2 == 0 ? 1f : -0.2f, 1f, channels: 2));
        }

        var loud = scene.Mix(9600);
        Assert.All(loud, s => Assert.InRange(MathF.Abs(s), 0f, scene.Mixer.Limiter.Ceiling + 1e-6f));
        Assert.True(loud[^1] > 0.8f, "the limited mix stays loud, it is not muted");
    }

    [Fact]
    public void Broken_samples_are_heard_as_silence_and_do_not_spoil_the_rest_of_the_mix()
    {
        var scene = new AudioTestScene();
        // A NaN spreads through any sum it enters, so one bad voice could ruin the whole output.
        // This clip lasts 480 frames, and the 960 mixed below cover its whole life.
        scene.Source.PlayOneShot(AudioTestScene.Constant("broken", float.NaN, 0.01f));
        scene.Source.PlayOneShot(AudioTestScene.Constant("fine", 0.2f, 1f));
        var mixed = scene.Mix(960);
        Assert.All(mixed, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(0.2f, scene.Mix(10)[0], 0.001f);
    }

    [Fact]
    public void Mixing_a_full_mix_allocates_nothing()
    {
        var scene = new AudioTestScene();
        // The clip rates differ from the 48 kHz output, and both mono and stereo are present, so
        // the measured work includes rate conversion for both layouts.
        scene.Source.Clip = AudioTestScene.Constant("music", 0.1f, 5f, 44_100, 2);
        scene.Source.Loop = true;
        scene.Source.Play();
        for (int i = 0; i < 30; i++)
        {
            scene.Source.PlayOneShot(AudioTestScene.Constant("shot", 0.05f, 5f, 22_050));
        }

        // The buffer is made outside the measured action and reused. The helper scene.Mix would
        // not do here, because it creates a new array on each call.
        var buffer = new float[2048];
        long fewest = AllocationMeter.Least(
            () =>
            {
                for (int i = 0; i < 50; i++)
                {
                    scene.Mixer.Mix(buffer);
                }
            },
            rounds: 5);
        Assert.Equal(0, fewest);
    }
}
