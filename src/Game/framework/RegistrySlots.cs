using System.Reflection;

namespace Skyblossom.Game.Flow;

/// <summary>What the two registries share: releasing a slot on destruction, and emptying them for a new run.</summary>
internal static class RegistrySlots
{
    /// <summary>Empties a slot if it still holds <paramref name="holder"/>; a newer holder keeps it.</summary>
    public static void Release<T>(ref T? slot, T holder)
        where T : class
    {
        if (ReferenceEquals(slot, holder))
        {
            slot = null;
        }
    }

    public static void ClearAll(Type registry)
    {
        foreach (var field in registry.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            field.SetValue(null, null);
        }
    }
}
