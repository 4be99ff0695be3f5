using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Game.Flow;

/// <summary>The app's store listing pages, set in the settings file; a build without one opens nothing.</summary>
public static class StorePages
{
    public static string? Find(World world, string key) =>
        world.Services.TryGet<LaunchSettings>(out var launch) && launch.Values.TryGetValue(key, out string? url) && url.Length > 0
            ? url
            : null;
}
