using System.Collections.Concurrent;
using System.Diagnostics;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Hands out the generated sounds by name. A sound is made the first time it is asked for (or by
/// <see cref="WarmUpAsync"/> in the background), then kept: effects in memory, music on disk in the cache
/// folder and in memory only while someone holds it. A cached file that cannot be read is logged and the
/// sound is made again. Each sound is also an engine <see cref="AudioClip"/> (<see cref="GetClip"/>).
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundRecipe> _recipes;
    private readonly ConcurrentDictionary<string, Lazy<PcmSound>> _effects = new();
    private readonly ConcurrentDictionary<string, WeakReference<AudioClip>> _music = new();
    private readonly ConcurrentDictionary<string, object> _musicLocks = new();
    private readonly ConcurrentDictionary<string, double> _milliseconds = new();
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

    /// <summary>The engine clip of a sound, made or loaded now if it is not ready; the same clip while it is held.</summary>
    public AudioClip GetClip(string name) => Get(name).Clip;

    /// <summary>The sound, made or loaded now if it is not ready.</summary>
    public PcmSound Get(string name)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            throw new KeyNotFoundException($"There is no sound called '{name}'.");
        }

        return recipe.IsMusic ? GetMusic(recipe) : _effects.GetOrAdd(name, _ => new Lazy<PcmSound>(() => Produce(recipe))).Value;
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
                if (!recipe.IsMusic)
                {
                    Get(recipe.Name);
                }
                else if (_folder == null || !File.Exists(PathOf(recipe.Name)))
                {
                    lock (_musicLocks.GetOrAdd(recipe.Name, _ => new object()))
                    {
                        if (_folder == null || !File.Exists(PathOf(recipe.Name)))
                        {
                            Remember(recipe, Produce(recipe));
                        }
                    }
                }
            });
        },
        cancel);

    private PcmSound GetMusic(SoundRecipe recipe)
    {
        lock (_musicLocks.GetOrAdd(recipe.Name, _ => new object()))
        {
            if (_music.TryGetValue(recipe.Name, out var weak) && weak.TryGetTarget(out var held))
            {
                return PcmSound.Of(held, recipe.Loops);
            }

            var sound = Produce(recipe);
            Remember(recipe, sound);
            return sound;
        }
    }

    private void Remember(SoundRecipe recipe, PcmSound sound) => _music[recipe.Name] = new WeakReference<AudioClip>(sound.Clip);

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
}
