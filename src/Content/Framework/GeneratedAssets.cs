using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Framework;

/// <summary>
/// The generated sounds and pictures of a run, one bank of each per world, cached in the world's cache folder.
/// The framework scene makes them first and starts making the rest of the sounds in the background.
/// </summary>
public sealed class GeneratedAssets
{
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
            assets = new GeneratedAssets(world.Folders.CachePath, world.Log);
            world.Services.Register(assets);
        }

        return assets;
    }

    /// <summary>Makes <paramref name="assets"/> the world's banks (before the framework scene loads).</summary>
    public static void Use(World world, GeneratedAssets assets) => world.Services.Register(assets);
}
