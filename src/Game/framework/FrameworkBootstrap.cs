using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>Lets a screen opened on its own (the app's --scene) bring the framework scene it needs.</summary>
public static class FrameworkBootstrap
{
    /// <summary>Builds the framework scene now unless it is loaded; call first thing in a screen's builder.</summary>
    public static void EnsureLoaded(World world)
    {
        if (world.GetScene(SceneNames.FRAMEWORK) is null && world.SceneRegistry.Contains(SceneNames.FRAMEWORK))
        {
            world.LoadSceneNow(SceneNames.FRAMEWORK);
        }
    }
}
