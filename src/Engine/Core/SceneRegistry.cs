using System.Reflection;

namespace Skyblossom.Engine.Core;

/// <summary>Builds the objects of a scene. Runs when a load of that scene completes.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>The scene builders of the application, by exact, case-sensitive name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys.OrderBy(n => n, StringComparer.Ordinal);

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_builders.TryAdd(name, builder))
        {
            throw new InvalidOperationException($"A scene named '{name}' is registered already.");
        }
    }

    /// <summary>Registers every static method of the assembly marked with <see cref="SceneBuilderAttribute"/>.</summary>
    public void RegisterAll(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                foreach (var attr in method.GetCustomAttributes<SceneBuilderAttribute>())
                {
                    Register(attr.SceneName, method.CreateDelegate<SceneBuilder>());
                }
            }
        }
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public bool TryGet(string name, out SceneBuilder builder) => _builders.TryGetValue(name, out builder!);
}
