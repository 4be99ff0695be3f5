/*
 * Checks an audio source through its world instead of through sample values: how it keeps time as
 * the host steps, what the backend records, and what happens when its object goes inactive.
 * Several tests use the ready-made AudioTestScene. Two build a bare HeadlessHost with no audio
 * system, so that the system has to come into being on first use, once from plain test code and
 * once from work posted to the main thread.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void Sources_keep_time_on_the_silent_backend_and_it_records_what_played()
    {
        var scene = new AudioTestScene();
        scene.Source.Clip = AudioTestScene.Constant("launch", 0.5f, 0.5f);
        scene.Source.Play();
        scene.Source.PlayOneShot(AudioTestScene.Constant("burst", 0.5f, 0.2f));
        // At 0.3 s the 0.2 s burst is over while the 0.5 s clip still plays; the next 0.25 s
        // carries the clip past its end.
        scene.Host.StepSeconds(0.3f);
        Assert.True(scene.Source.IsPlaying);
        Assert.Equal(0, scene.Source.OneShotsPlaying);

        scene.Host.StepSeconds(0.25f);
        Assert.False(scene.Source.IsPlaying);
        // The record keeps the order of the calls and marks the burst as a one-shot, and it still
        // holds sounds that have ended.
        Assert.Equal(
            [("Speaker", "launch", false), ("Speaker", "burst", true)],
            scene.Backend.Played.Select(p => (p.SourceName, p.ClipName, p.OneShot)));
    }

    [Fact]
    public void A_source_that_stops_being_live_stops_its_sounds_and_an_inactive_one_cannot_start()
    {
        var scene = new AudioTestScene();
        scene.Source.Clip = AudioTestScene.Constant("music", 0.5f, 5f);
        scene.Source.Play();
        scene.Source.PlayOneShot(AudioTestScene.Constant("burst", 0.5f, 5f));
        scene.Source.SceneObject.SetActive(false);
        Assert.False(scene.Source.IsPlaying);
        // The 960 frames last 20 ms, which gives the voices time to fade out before they are
        // counted.
        scene.Mix(960);
        Assert.Equal(0, scene.Mixer.ActiveVoiceCount);

        // Playing on an inactive object throws nothing; it leaves the source stopped and logs a
        // message with the clip's name.
        scene.Source.Play();
        Assert.False(scene.Source.IsPlaying);
        Assert.True(scene.Host.Log.Contains("cannot play 'music'"));
    }

    [Fact]
    public void A_world_without_a_platform_audio_system_gets_a_silent_one()
    {
        var host = new HeadlessHost();
        AudioSource source = null!;
        host.RegisterScene("S", s => source = s.CreateObject("Music").AddComponent<AudioSource>());
        host.LoadScene("S");
        source.Clip = AudioTestScene.Constant("track", 0.1f, 1f);
        source.Play();
        host.StepSeconds(0.5f);
        // No system was added to this world, so the silent backend found here was supplied on
        // demand.
        Assert.IsType<SilentAudioBackend>(AudioSystem.For(host.World).Backend);
        Assert.Equal(0.5f, source.PlaybackSeconds, 0.02f);
    }

    [Fact]
    public void A_source_first_played_from_work_posted_to_the_main_thread_gets_its_audio_system_without_breaking_the_frame()
    {
        var host = new HeadlessHost();
        AudioSource source = null!;
        host.RegisterScene("S", s => source = s.CreateObject("Sound").AddComponent<AudioSource>());
        host.LoadScene("S");
        source.Clip = AudioTestScene.Constant("reward", 0.1f, 1f);
        // The posted action runs while the host steps, so the audio system is first needed in the
        // middle of a frame.
        Skyblossom.Engine.Platform.MainThreadQueue.For(host.World).Post(() => source.Play());
        host.Step(3);
        Assert.True(source.IsPlaying);
        // The lower bound shows that time moved on within the three frames, not just that playing
        // began.
        Assert.InRange(source.PlaybackSeconds, 0.01f, 0.05f);
    }

    /// <summary>
    /// Values outside the range go to the nearer end. NaN needs its own case because comparisons
    /// with it are false, and it comes out as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_between_zero_and_one(float set, float expected)
    {
        var scene = new AudioTestScene();
        scene.Source.Volume = set;
        Assert.Equal(expected, scene.Source.Volume);
    }
}
