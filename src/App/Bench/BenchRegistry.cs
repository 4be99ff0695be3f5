/*
 * Maps bench names to the types that implement them by scanning the assembly for
 * BenchCaseAttribute. The scan runs once to fill All, and Create looks a name up there and makes a
 * new instance.
 */
using System.Reflection;

namespace Skyblossom.App.Bench;

/// <summary>The benchmark cases of the app, found by their attribute.</summary>
public static class BenchRegistry
{
    public static IReadOnlyDictionary<string, (Type Type, string Description)> All { get; } = Find(typeof(BenchRegistry).Assembly);

    public static IReadOnlyDictionary<string, (Type Type, string Description)> Find(Assembly assembly)
    {
        // Ordinal comparison makes names case-sensitive and lists them in a fixed order.
        var cases = new SortedDictionary<string, (Type, string)>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            if (type.GetCustomAttribute<BenchCaseAttribute>() is not { } attr)
            {
                continue;
            }

            // Checked here so that the cast and the parameterless construction in Create cannot
            // fail for a missing interface or constructor.
            if (!typeof(IBenchCase).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new InvalidOperationException($"Bench case {type.Name} must implement IBenchCase and have a parameterless constructor.");
            }

            if (!cases.TryAdd(attr.Name, (type, attr.Description)))
            {
                throw new InvalidOperationException($"Two bench cases are named '{attr.Name}'.");
            }
        }

        return cases;
    }

    /// <summary>
    /// An unknown name gives null, which the caller must handle.
    /// </summary>
    public static IBenchCase? Create(string name) =>
        All.TryGetValue(name, out var entry) ? (IBenchCase)Activator.CreateInstance(entry.Type)! : null;
}
