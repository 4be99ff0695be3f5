/*
 * Checks how the sound bank makes sounds from recipes, keeps them, stores them as wave files and
 * reads them back. Most tests build a bank from the two counting recipes below and then a second
 * bank on the same folder, which stands for a later run of the program. The shared counter tells
 * whether a sound was generated or loaded. Other tests cover streamed music, clips that fill in
 * the background, damaged files and the names in the catalogue.
 */
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Tests.Procedural;

public class SoundBankTests
{
    /// <summary>
    /// A single phrase repeat keeps the composing short, and the name decides both the key in the
    /// bank and the cache file tune.wav.
    /// </summary>
    private static readonly MusicStyle Tune = MusicLibrary.Menu with { Name = "tune", PhraseRepeats = 1 };

    /// <summary>
    /// Starts at zero for each test, because xUnit creates a new instance of the class for every
    /// test case.
    /// </summary>
    private int _made;

    /// <summary>
    /// Builds new recipes on each call, but all of them add to the same counter, so the count spans
    /// all banks of a test. Interlocked is needed because the bank can generate on background
    /// threads. The music recipe keeps everything SoundRecipe.Music sets except Generate, which is
    /// wrapped to count.
    /// </summary>
    private SoundRecipe[] Recipes() =>
    [
        new("pop", false, false, () =>
        {
            Interlocked.Increment(ref _made);
            return InterfaceSoundSynth.Generate(InterfaceSound.ButtonsPopDrop, "pop", 7);
        }),
        SoundRecipe.Music(Tune) with
        {
            Generate = () =>
            {
                Interlocked.Increment(ref _made);
                return MusicComposer.Compose(Tune);
            },
        },
    ];

    [Fact]
    public void A_sound_is_made_once_then_kept_and_a_second_run_reads_it_from_the_cache()
    {
        using var folders = new ScratchFolders();
        var bank = new SoundBank(folders.CachePath, recipes: Recipes());
        var pop = bank.Get("pop");
        var tune = bank.Get("tune");

        Assert.Same(pop, bank.Get("pop"));
        Assert.Same(pop.Clip, bank.GetClip("pop"));
        Assert.Same(tune.Samples, bank.Get("tune").Samples);
        Assert.Equal((2, MusicComposer.SampleRate, tune.Samples), (tune.Clip.Channels, tune.Clip.SampleRate, tune.Clip.Samples));
        // One for each of the two recipes, however often Get and GetClip were called.
        Assert.Equal(2, _made);

        var nextRun = new SoundBank(folders.CachePath, recipes: Recipes());
        var cachedTune = nextRun.Get("tune");
        Assert.Equal(2, _made);
        Assert.True(cachedTune.Loops);
        Assert.Equal(tune.Samples.Length, cachedTune.Samples.Length);
        // Samples read back from the file may differ a little, hence the tolerance. The odd stride
        // of 97 visits both interleaved channels and spreads the 2000 checks up to sample 193903,
        // so the tune must be longer than that.
        Assert.All(Enumerable.Range(0, 2000), i => Assert.Equal(tune.Samples[i * 97], cachedTune.Samples[i * 97], 3e-4f));
        Assert.True(nextRun.Milliseconds.ContainsKey("tune"));
    }

    [Fact]
    public void With_a_cache_folder_a_music_clip_streams_from_its_file_and_holds_no_samples()
    {
        using var folders = new ScratchFolders();
        var bank = new SoundBank(folders.CachePath, recipes: Recipes());
        var clip = bank.GetClip("tune");
        Assert.True(clip.IsStreamed);
        Assert.Empty(clip.Samples);
        // The length is worked out from the style alone and must agree with the clip, although no
        // samples are held.
        Assert.Equal((MusicComposer.FramesOf(Tune), 2), (clip.FrameCount, clip.Channels));
    }

    [Fact]
    public void A_streamed_piece_plays_silence_until_its_file_is_made_then_the_file()
    {
        using var folders = new ScratchFolders();
        var recipe = SoundRecipe.Music(Tune);
        var path = Path.Combine(folders.CachePath, "tune.wav");
        // Stands in for the bank's background work: the stream may only turn to the file once this
        // task completes.
        var made = new TaskCompletionSource();
        var stream = new CachedMusicStream(recipe, path, made.Task, new EngineLog());
        // 512 floats are 256 stereo frames, the number each Read must return. Filling them with 1
        // first proves that silence is really written and not just left in the buffer.
        var buffer = new float[512];
        Array.Fill(buffer, 1f);
        Assert.Equal(256, stream.Read(1000, buffer));
        Assert.All(buffer, v => Assert.Equal(0f, v));

        var tune = MusicComposer.Compose(Tune);
        // The file has to be complete before the task is, because completion is the stream's
        // signal to open it.
        WavFile.Write(path, tune);
        made.SetResult();
        Assert.Equal(256, stream.Read(1000, buffer));
        // Positions are in frames, so reading from frame 1000 starts at sample 2000.
        Assert.All(Enumerable.Range(0, 512), i => Assert.Equal(tune.Samples[2000 + i], buffer[i], 1e-4f));

        // Past the end of what the file holds, silence again rather than an end.
        Assert.Equal(256, stream.Read(tune.Samples.Length / 2, buffer));
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public async Task A_music_clip_comes_at_once_and_fills_with_the_music_in_the_background()
    {
        // Without a cache folder the clip holds its own samples, and the same clip object that was
        // handed out early is filled later.
        var bank = new SoundBank(recipes: Recipes());

        var clip = bank.GetClip("tune");
        Assert.Equal(MusicComposer.FramesOf(Tune), clip.FrameCount);
        Assert.Equal(MusicComposer.SampleRate, clip.SampleRate);
        await bank.WhenReady("tune");

        Assert.Same(clip, bank.GetClip("tune"));
        // Exact equality holds because no file lies between. Composing here directly bypasses the
        // counting recipe, so the count stays 1.
        Assert.Equal(MusicComposer.Compose(Tune).Samples, clip.Samples);
        Assert.Equal(1, _made);
    }

    [Fact]
    public async Task Warming_up_fills_the_cache_in_the_background()
    {
        using var folders = new ScratchFolders();
        var bank = new SoundBank(folders.CachePath, recipes: Recipes());

        await bank.WarmUpAsync();

        Assert.Equal(2, _made);
        Assert.Equal(2, bank.Milliseconds.Count);
        // Neither the bank that warmed up nor a new one on its folder may generate again.
        bank.Get("pop");
        new SoundBank(folders.CachePath, recipes: Recipes()).Get("tune");
        Assert.Equal(2, _made);
    }

    [Fact]
    public async Task A_clip_of_known_length_nobody_holds_is_let_go_and_read_again_from_the_cache()
    {
        using var folders = new ScratchFolders();
        var pop = InterfaceSoundSynth.Generate(InterfaceSound.ButtonsPopDrop, "pop", 7);
        // Frames declares the length up front, which lets the bank hand out a clip before it is
        // filled. Using the sample count as the frame count is right for a sound with one channel.
        SoundRecipe[] recipes = [new("pop", false, false, () =>
        {
            Interlocked.Increment(ref _made);
            return pop;
        }) { Frames = pop.Samples.Length }];
        var bank = new SoundBank(folders.CachePath, recipes: recipes);
        // The strong reference lives only in the helper, as a local here could keep the clip alive
        // and make the next check fail.
        var weak = await HeldThenDropped(bank);

        Assert.True(Collected.After(weak), "the bank kept a clip nobody holds");
        var again = bank.GetClip("pop");
        await bank.WhenReady("pop");
        Assert.Equal(pop.Samples.Length, again.Samples.Length);
        Assert.All(Enumerable.Range(0, pop.Samples.Length), i => Assert.Equal(pop.Samples[i], again.Samples[i], 3e-4));
        Assert.Equal(1, _made);
    }

    /// <summary>A clip as a closed screen leaves it: filled, then held by nobody.</summary>
    private static async Task<WeakReference> HeldThenDropped(SoundBank bank)
    {
        var clip = bank.GetClip("pop");
        await bank.WhenReady("pop");
        // As long as someone holds the clip, the bank must return that same object and not a
        // second copy.
        Assert.Same(clip, bank.GetClip("pop"));
        return new WeakReference(clip);
    }

    /// <summary>
    /// One file is empty and the other, at seven bytes, ends before a full RIFF header.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 82, 73, 70, 70, 1, 2, 3 })]
    public void A_damaged_cache_file_is_logged_and_the_sound_made_again(byte[] damage)
    {
        using var folders = new ScratchFolders();
        new SoundBank(folders.CachePath, recipes: Recipes()).Get("pop");
        string file = Directory.GetFiles(folders.CachePath, "pop.wav", SearchOption.AllDirectories).Single();
        File.WriteAllBytes(file, damage);
        var log = new EngineLog();

        var pop = new SoundBank(folders.CachePath, log, Recipes()).Get("pop");

        Assert.Equal(2, _made);
        Assert.True(log.Contains("'pop' cannot be read"));
        // The regenerated sound is compared exactly, so it must come straight from the generator
        // without the rounding of a file.
        Assert.Equal(InterfaceSoundSynth.Generate(InterfaceSound.ButtonsPopDrop, "pop", 7).Samples, pop.Samples);
    }

    [Fact]
    public void Variants_of_an_effect_are_stereo_copies_that_differ_and_stay_the_same_each_run()
    {
        var variants = new SoundBank(recipes: Recipes()).GetVariantClips("pop", 4);
        var again = new SoundBank(recipes: Recipes()).GetVariantClips("pop", 4);

        Assert.Equal(4, variants.Count);
        Assert.All(variants, v => Assert.Equal(2, v.Channels));
        // Four different lengths show that each variant got its own pitch or delay, while the
        // comparison of the two banks below shows that the choice repeats.
        Assert.Equal(4, variants.Select(v => v.FrameCount).Distinct().Count());
        Assert.All(variants, v => Assert.True(SignalMath.Peak(v.Samples) <= SoundVariation.MaxPeak));
        Assert.Equal(variants.Select(v => v.Samples), again.Select(v => v.Samples));
    }

    [Fact]
    public void Every_clip_the_scenes_name_is_in_the_catalogue()
    {
        // With no recipes passed the bank uses its default set. Contains only looks names up, so
        // nothing is generated for them.
        var bank = new SoundBank();
        var named = SoundCatalog.Rockets.Concat(SoundCatalog.Explodes).Concat(SoundCatalog.Powders).Concat(SoundCatalog.GameTracks)
            .Concat([SoundCatalog.MenuMusic, SoundCatalog.LabMusic, SoundCatalog.StoreMusic, SoundCatalog.MatchStrike, SoundCatalog.MatchBurning,
                SoundCatalog.Sparkler, SoundCatalog.Fountain, SoundCatalog.Firecrackers])
            .Concat(Enum.GetValues<InterfaceSound>().Select(SoundCatalog.NameOf));

        Assert.All(named, n => Assert.True(bank.Contains(n), n));
        Assert.Throws<KeyNotFoundException>(() => bank.Get("no-such-sound"));
    }

    [Fact]
    public void Wave_files_keep_float_sounds_exactly()
    {
        var sound = LaunchSynth.Generate("launch", 1);
        using var stream = new MemoryStream();
        // Stored as floats, the samples must survive without any tolerance, unlike the cached
        // sounds in the tests above.
        WavFile.Write(stream, sound, floatSamples: true);
        using var folders = new ScratchFolders();
        string path = Path.Combine(folders.CachePath, "launch.wav");
        File.WriteAllBytes(path, stream.ToArray());

        var read = WavFile.Read(path, "launch", false);

        Assert.Equal(sound.Samples, read.Samples);
        Assert.Equal(sound.SampleRate, read.SampleRate);
    }
}
