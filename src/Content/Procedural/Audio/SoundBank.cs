using System.Collections.Concurrent;
using System.Diagnostics;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Hands out the generated sounds by name. A sound is made the first time it is asked for (or by
/// <see cref="WarmUpAsync"/> in the background), then kept: effects in memory, music on disk in the cache
/// folder and in memory only while someone holds it. A cached file that cannot be read is logged and the
/// sound is made again. Each sound is also an engine <see cref="AudioClip"/> (<see cref="GetClip"/>); the
/// clip of a sound of known length is handed out at once and fills in the background, so no screen waits.
/// With a cache folder such a clip is held only while someone holds it (a screen's sound manager), and read
/// from its file again when a screen asks for it once more.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundRecipe> _recipes;
    private readonly ConcurrentDictionary<string, Lazy<PcmSound>> _effects = new();
    private readonly ConcurrentDictionary<string, PendingEntry> _pending = new();
    private readonly ConcurrentDictionary<string, object> _clipLocks = new();
    private readonly ConcurrentDictionary<string, double> _milliseconds = new();
    private readonly ConcurrentDictionary<(string Name, int Count), Lazy<AudioClip[]>> _variants = new();
    private readonly ConcurrentDictionary<string, Lazy<Task>> _musicFiles = new();
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _streamedMusic = new();
    private readonly string? _folder;
    private readonly EngineLog? _log;

    /// <param name="cacheFolder">Where made sounds are kept between runs; none keeps them in memory only.</param>
    public SoundBank(string? cacheFolder = null, EngineLog? log = null, IEnumerable<SoundRecipe>? recipes = null)
    {
        _recipes = (recipes ?? SoundCatalog.Recipes).ToDictionary(r => r.Name);
        _log = log;
        _folder = GeneratedCache.Open(cacheFolder, "sounds", log);
    }

    public IEnumerable<string> Names => _recipes.Keys;

    /// <summary>How long each sound took to make or load, in milliseconds, for the ones done so far.</summary>
    public IReadOnlyDictionary<string, double> Milliseconds => _milliseconds;

    public bool Contains(string name) => _recipes.ContainsKey(name);

    /// <summary>
    /// The engine clip of a sound, the same clip while it is held. A sound whose length is known before it
    /// is made (every sound of the catalogue) comes at once and plays silence until <see cref="WhenReady"/>
    /// completes; any other is made or loaded now.
    /// </summary>
    public AudioClip GetClip(string name)
    {
        var recipe = Find(name);
        if (recipe.IsMusic && _folder != null)
        {
            return StreamedMusic(recipe);
        }

        return recipe.Frames > 0 ? PendingClip(recipe, out _) : Effect(recipe).Clip;
    }

    /// <summary>The sound, made or loaded now if it is not ready.</summary>
    public PcmSound Get(string name)
    {
        var recipe = Find(name);
        if (recipe.Frames <= 0)
        {
            return Effect(recipe);
        }

        var clip = PendingClip(recipe, out var filled);
        filled.GetAwaiter().GetResult();
        return PcmSound.Of(clip, recipe.Loops);
    }

    /// <summary>
    /// Differently played copies of a mono effect (pitch, level, a little delay, a place left or right), so
    /// that a sound heard again and again never repeats itself exactly; the same copies every run.
    /// </summary>
    public IReadOnlyList<AudioClip> GetVariantClips(string name, int count) =>
        _variants.GetOrAdd((name, count), key => new Lazy<AudioClip[]>(() =>
        {
            var sound = Get(key.Name);
            var random = new NoiseRandom(StableHash(key.Name));
            return [.. Enumerable.Range(0, key.Count).Select(_ => SoundVariation.Random(ref random).Apply(sound).Clip)];
        })).Value;

    /// <summary>Completes when the sound's clip holds the whole sound.</summary>
    public Task WhenReady(string name)
    {
        var recipe = Find(name);
        if (recipe.IsMusic && _folder != null)
        {
            return MusicFile(recipe);
        }

        if (recipe.Frames > 0)
        {
            PendingClip(recipe, out var filled);
            return filled;
        }

        return Task.Run(() => Effect(recipe));
    }

    /// <summary>
    /// Makes every sound that is not yet cached, on background threads, effects in memory and music on disk,
    /// the front of the catalogue (menu music, interface) first.
    /// </summary>
    public Task WarmUpAsync(CancellationToken cancel = default) => Task.Run(
        () =>
        {
            var options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.ForEach(_recipes.Values, options, recipe =>
            {
                if (recipe.IsMusic)
                {
                    if (_folder != null)
                    {
                        CacheMusic(recipe);
                    }
                }
                else if (recipe.Frames > 0)
                {
                    PendingClip(recipe, out var filled);
                    filled.GetAwaiter().GetResult();
                }
                else
                {
                    Effect(recipe);
                }
            });
        },
        cancel);

    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text)
        {
            hash = (hash * 31) + c;
        }

        return hash;
    }

    private SoundRecipe Find(string name) =>
        _recipes.TryGetValue(name, out var recipe) ? recipe : throw new KeyNotFoundException($"There is no sound called '{name}'.");

    private PcmSound Effect(SoundRecipe recipe) =>
        _effects.GetOrAdd(recipe.Name, _ => new Lazy<PcmSound>(() => Produce(recipe))).Value;

    /// <summary>
    /// The clip of a sound of known length, or a new silent one of that length that a background task
    /// fills. Music, and any sound the cache folder can give again, is held only by those who play it; other
    /// sounds are kept.
    /// </summary>
    private AudioClip PendingClip(SoundRecipe recipe, out Task filled)
    {
        lock (_clipLocks.GetOrAdd(recipe.Name, _ => new object()))
        {
            if (_pending.TryGetValue(recipe.Name, out var entry) && entry.Clip.TryGetTarget(out var held))
            {
                filled = entry.Filled;
                return held;
            }

            var clip = new AudioClip(recipe.Name, recipe.Channels, recipe.SampleRate, new float[recipe.Frames * recipe.Channels]);
            filled = Task.Run(() =>
            {
                var sound = Produce(recipe);
                Array.Copy(sound.Samples, clip.Samples, Math.Min(sound.Samples.Length, clip.Samples.Length));
            });
            filled.ContinueWith(
                t => _log?.Error($"Sound '{recipe.Name}' could not be made; its clip stays silent: {t.Exception?.GetBaseException().Message}"),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted,
                TaskScheduler.Default);
            _pending[recipe.Name] = new PendingEntry(new WeakReference<AudioClip>(clip), recipe.IsMusic || _folder != null ? null : clip, filled);
            return clip;
        }
    }

    /// <summary>A piece played from the cache folder as it plays, made there first on a background thread when it is not yet.</summary>
    /// <remarks>One clip, and one open file, per piece for the bank's life, however many worlds play it.</remarks>
    private AudioClip StreamedMusic(SoundRecipe recipe) => _streamedMusic.GetOrAdd(
        recipe.Name,
        _ => new Lazy<AudioClip>(() => new CachedMusicStream(recipe, PathOf(recipe.Name), MusicFile(recipe), _log ?? new EngineLog()).Clip)).Value;

    /// <summary>Completes when the piece's file is in the cache folder, made there once on a background thread if it is not.</summary>
    private Task MusicFile(SoundRecipe recipe) => _musicFiles.GetOrAdd(recipe.Name, _ => new Lazy<Task>(() =>
    {
        var made = File.Exists(PathOf(recipe.Name)) ? Task.CompletedTask : Task.Run(() => CacheMusic(recipe));
        made.ContinueWith(
            t => _log?.Error($"Music '{recipe.Name}' could not be made; it stays silent: {t.Exception?.GetBaseException().Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
        return made;
    })).Value;

    /// <summary>Makes a piece into the cache folder unless it is there or already being made.</summary>
    private void CacheMusic(SoundRecipe recipe)
    {
        Task? pending = null;
        lock (_clipLocks.GetOrAdd(recipe.Name, _ => new object()))
        {
            if (_pending.TryGetValue(recipe.Name, out var entry) && entry.Clip.TryGetTarget(out _))
            {
                pending = entry.Filled;
            }
            else if (!File.Exists(PathOf(recipe.Name)))
            {
                Produce(recipe);
            }
        }

        pending?.GetAwaiter().GetResult();
    }

    private PcmSound Produce(SoundRecipe recipe)
    {
        var clock = Stopwatch.StartNew();
        var sound = TryLoad(recipe);
        if (sound == null)
        {
            sound = recipe.Generate();
            TrySave(sound);
        }

        _milliseconds[recipe.Name] = clock.Elapsed.TotalMilliseconds;
        return sound;
    }

    private PcmSound? TryLoad(SoundRecipe recipe)
    {
        if (_folder == null || !File.Exists(PathOf(recipe.Name)))
        {
            return null;
        }

        try
        {
            return WavFile.Read(PathOf(recipe.Name), recipe.Name, recipe.Loops);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log?.Warning($"Cached sound '{recipe.Name}' cannot be read ({e.Message}); it is made again.");
            return null;
        }
    }

    private void TrySave(PcmSound sound)
    {
        if (_folder == null)
        {
            return;
        }

        try
        {
            GeneratedCache.WriteWhole(PathOf(sound.Name), stream => WavFile.Write(stream, sound));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Sound '{sound.Name}' cannot be cached ({e.Message}); it will be made again next time.");
        }
    }

    private string PathOf(string name) => Path.Combine(_folder!, name + ".wav");

    /// <summary>A clip handed out before its sound was ready; <c>Kept</c> holds it for good when it is not music and there is no cache folder.</summary>
    private sealed record PendingEntry(WeakReference<AudioClip> Clip, AudioClip? Kept, Task Filled);
}
