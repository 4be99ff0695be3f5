using System.Reflection;
using Skyblossom.Engine.Core;

namespace Skyblossom.App;

/// <summary>Every scene the app can open: the content's scenes and the app's own samples.</summary>
public static class SceneCatalog
{
    public const string FrameworkScene = "Framework";

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.RegisterAll(Assembly.Load(new AssemblyName("Skyblossom.Content")));
        registry.RegisterAll(typeof(SceneCatalog).Assembly);
        return registry;
    }
}
