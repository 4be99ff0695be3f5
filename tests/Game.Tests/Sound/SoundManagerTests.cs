/*
 * Checks music selection, volumes and muting in the sound manager. Most tests swap the game's
 * tracks for short named clips, so the clip name tells which track was chosen, and use a
 * preference store of their own to see what is saved or restored. The last test keeps the
 * generated menu music and measures the mixer's output, which shows that the sound really reaches
 * the mix and that muting removes it.
 */
using Skyblossom.Content.Framework;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Sound;

[Collection(RegistryCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// One second of silence, 8000 samples at 8000 per second in one channel; the tests look at the
    /// name and play state, not at the sound.
    /// </summary>
    private static AudioClip Tone(string name) => new(name, 1, 8000, new float[8000]);

    /// <summary>
    /// Create has already set up GLO.sound, but the menu music starts in the frames stepped at the
    /// end, so the clips have to be replaced between the two.
    /// </summary>
    private static GameHarness StartWithTracks(MemoryPreferenceStore store, int tracks)
    {
        var game = GameHarness.Create(store: store);
        GLO.sound!.gameBgs.Clear();
        for (int i = 0; i < tracks; i++)
        {
            GLO.sound!.gameBgs.Add(Tone("track" + i));
        }

        GLO.sound!.menuBg = Tone("menu");
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// From track 0, going back wraps to 2, the last of three, and going on wraps to 0 again. Each
    /// choice is written to the store at once.
    /// </summary>
    [Fact]
    public void Stepping_wraps_around_the_tracks_and_stores_each_choice()
    {
        var store = new MemoryPreferenceStore();
        StartWithTracks(store, 3);
        var sound = GLO.sound!;

        sound.PlayPrevGameBg();
        Assert.Equal((2, 2, "track2"), (sound.GetGameBgIndex(), store.GetInt("gameMusicIndex"), sound.musicAS!.Clip!.Name));
        sound.PlayNextGameBg();
        Assert.Equal((0, 0), (sound.GetGameBgIndex(), store.GetInt("gameMusicIndex")));
        Assert.True(sound.musicAS.IsPlaying);
    }

    /// <summary>
    /// Index 7 is outside the three tracks, so nothing plays. Stepping on restarts at 0; plain
    /// wrapping would have given 8 % 3 = 2.
    /// </summary>
    [Fact]
    public void A_stored_track_beyond_the_list_plays_silence_and_stepping_on_starts_at_the_first()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("gameMusicIndex", 7);
        StartWithTracks(store, 3);
        var sound = GLO.sound!;

        sound.PlayCurrenGameBg();
        Assert.False(sound.musicAS!.IsPlaying);
        sound.PlayNextGameBg();
        Assert.Equal(0, sound.GetGameBgIndex());
        Assert.Equal("track0", sound.musicAS.Clip!.Name);
    }

    [Fact]
    public void The_menu_plays_its_music_and_one_switch_mutes_both_sources_across_screens()
    {
        var game = StartWithTracks(new MemoryPreferenceStore(), 3);
        var sound = GLO.sound!;
        Assert.Equal("menu", sound.musicAS!.Clip!.Name);
        Assert.True(sound.musicAS.IsPlaying);

        // Muted before the screen changes and a new track starts, since neither may lift the mute
        // on either source.
        sound.ToggleMuteSound();
        game.Framework.ToFarView();
        game.Host.Step();
        sound.PlayCurrenGameBg();
        Assert.True(sound.IsSoundMuted());
        Assert.True(sound.musicAS.Mute && sound.soundAS!.Mute);

        sound.ToggleMuteSound();
        Assert.False(sound.musicAS.Mute || sound.soundAS.Mute);
    }

    /// <summary>
    /// The two volumes differ, so mixing up the music and sound keys would show, and both values
    /// are exact in binary, so they can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void The_stored_volumes_are_applied_to_the_two_sources_at_start()
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat("musicVolume", 0.25f);
        store.SetFloat("soundVolume", 0.5f);
        StartWithTracks(store, 1);

        Assert.Equal(0.25f, GLO.sound!.GetMusicVolume());
        Assert.Equal(0.5f, GLO.sound.GetSoundVolume());
    }

    [Fact]
    public async Task The_menu_music_is_heard_in_the_mix_and_the_mute_switch_silences_it()
    {
        var game = GameHarness.Start();
        // The menu music is generated in the background, and mixing before it is ready could
        // measure silence. The time limit turns a stuck generation into a failure instead of a
        // hang.
        await GeneratedAssets.For(game.World).Sounds.WhenReady(SoundCatalog.MenuMusic).WaitAsync(TimeSpan.FromMinutes(1));
        var sound = GLO.sound!;
        var mixer = AudioSystem.For(sound.World).Mixer;
        var block = new float[mixer.SampleRate * 2 * 2];

        mixer.Mix(block);
        Assert.Equal("MainMenu", GLO.framework!.LastSceneName);
        Assert.True(Rms(block) > 0.01f, $"menu music rms {Rms(block)}");

        sound.ToggleMuteSound();
        // An effect is started after muting, so the silent mix covers the effect source as well as
        // the music.
        sound.PlayBtnsPopDrop();

        // Muting glides down over a few milliseconds rather than clicking; after it the mix is silent.
        mixer.Mix(new float[mixer.SampleRate / 5]);
        mixer.Mix(block);
        Assert.Equal(0f, Rms(block));
        // Muting silences the music but does not stop it.
        Assert.True(sound.musicAS!.IsPlaying);
    }

    /// <summary>
    /// Root mean square: squaring keeps positive and negative samples from cancelling, so 0.6 and
    /// -0.8 give about 0.71. An empty array would give NaN.
    /// </summary>
    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(v => v * v) / samples.Length);
}
