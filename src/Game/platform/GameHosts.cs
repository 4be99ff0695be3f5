using Skyblossom.Engine.Core;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Game.Platform;

/// <summary>Where the game runs and its line to the host application.</summary>
public static class GameHosts
{
    /// <summary>True inside the host application: the mobile platform whose rules the game follows.</summary>
    public static bool IsAndroid(World world) => ApplicationServices.For(world).Platform == RuntimePlatform.Android;

    /// <summary>The bridge to the host; a detached one (every call a no-op) when none is registered.</summary>
    public static IPlatformBridge Bridge(World world) =>
        world.Services.TryGet<IPlatformBridge>(out var bridge) ? bridge : DetachedBridge.Instance;
}
