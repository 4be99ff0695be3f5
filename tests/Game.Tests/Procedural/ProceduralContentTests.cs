/*
 * Checks that repeated lookups for one world return the same ProceduralContent and the same clip
 * object, and that asking for a clip leaves exactly one wav file of its name somewhere under that
 * world's cache folder.
 */
using Skyblossom.Content.Procedural;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Game.Tests.Procedural;

public class ProceduralContentTests
{
    [Fact]
    public void A_world_has_one_content_that_caches_in_its_cache_folder()
    {
        var host = new HeadlessHost();
        var content = ProceduralContent.For(host.World);

        Assert.Same(content, ProceduralContent.For(host.World));
        Assert.Same(content.Sounds.GetClip(SoundCatalog.BurstSmall), ProceduralContent.For(host.World).Sounds.GetClip(SoundCatalog.BurstSmall));
        Assert.Single(Directory.GetFiles(host.World.Folders.CachePath, SoundCatalog.BurstSmall + ".wav", SearchOption.AllDirectories));
    }
}
