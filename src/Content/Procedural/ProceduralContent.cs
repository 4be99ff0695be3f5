using System.Diagnostics;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Procedural;

/// <summary>
/// The generated sounds and pictures of a run, shared by every scene builder through the world's services
/// and cached in the world's cache folder. The application starts <see cref="WarmUpAsync"/> once at start so
/// that everything is made in the background while the first screens show.
/// </summary>
public sealed class ProceduralContent
{
    private readonly EngineLog? _log;

    public ProceduralContent(string? cacheFolder, EngineLog? log)
    {
        _log = log;
        Sounds = new SoundBank(cacheFolder, log);
        Pictures = new PictureBank(cacheFolder, log);
    }

    public SoundBank Sounds { get; }

    public PictureBank Pictures { get; }

    /// <summary>The content of a world, made on first use.</summary>
    public static ProceduralContent For(World world)
    {
        if (!world.Services.TryGet<ProceduralContent>(out var content))
        {
            content = new ProceduralContent(world.Folders.CachePath, world.Log);
            world.Services.Register(content);
        }

        return content;
    }

    /// <summary>Makes or loads everything on background threads and logs how long it took.</summary>
    public async Task WarmUpAsync(CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Sounds.WarmUpAsync(cancel), Pictures.WarmUpAsync(cancel)).ConfigureAwait(false);
        _log?.Info($"Generated sounds and pictures ready in {clock.Elapsed.TotalMilliseconds:F0} ms "
            + $"(sounds {Sounds.Milliseconds.Values.Sum():F0} ms, pictures {Pictures.Milliseconds.Values.Sum():F0} ms of work).");
    }
}
