using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Framework;

/// <summary>
/// The generated sounds and pictures of a run: one bank of each for the whole process, cached in the cache folder
/// of the first world that asks (the application has one world; a test run of many worlds keeps one cache, not one
/// for each world).
/// </summary>
public sealed class GeneratedAssets
{
    private static readonly object SharedLock = new();
    private static GeneratedAssets? _shared;

    /// <summary>Banks caching in <paramref name="cacheFolder"/>; a run shares one set between its worlds with <see cref="Use"/>.</summary>
    public GeneratedAssets(string cacheFolder, EngineLog? log)
    {
        Sounds = new SoundBank(cacheFolder, log);
        Pictures = new PictureBank(cacheFolder, log);
    }

    public SoundBank Sounds { get; }

    public PictureBank Pictures { get; }

    public static GeneratedAssets For(World world)
    {
        if (!world.Services.TryGet<GeneratedAssets>(out var assets))
        {
            lock (SharedLock)
            {
                assets = _shared ??= new GeneratedAssets(world.Folders.CachePath, world.Log);
            }

            Use(world, assets);
        }

        return assets;
    }

    /// <summary>
    /// Makes every sound and picture not cached yet on background threads, so the screens opened later find
    /// them ready; the application calls it once its first scene is up. A failure is logged, never thrown.
    /// </summary>
    public void WarmUpInBackground(EngineLog log)
    {
        Sounds.WarmUpAsync().ContinueWith(t => log.Warning($"Making the generated sounds failed: {t.Exception?.GetBaseException().Message}"), TaskContinuationOptions.OnlyOnFaulted);
        Pictures.WarmUpAsync().ContinueWith(t => log.Warning($"Painting the generated pictures failed: {t.Exception?.GetBaseException().Message}"), TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>Makes <paramref name="assets"/> the world's banks (before the framework scene loads).</summary>
    /// <remarks>The picture bank is the world's too, so the screens that look it up by its type share it: a bank of their own held the menu's sky a second time.</remarks>
    public static void Use(World world, GeneratedAssets assets)
    {
        world.Services.Register(assets);
        world.Services.Register(assets.Pictures);
    }
}
