namespace Skyblossom.Engine.Core;

/// <summary>
/// The names of the 32 object layers, shared by the whole process. Layer 0 is "Default"; any other name gets the
/// first free number when it is first registered and keeps it, so registering a name again is harmless.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>A mask of every layer.</summary>
    public const int All = -1;

    private static readonly string?[] Names = CreateNames();
    private static readonly object Gate = new();

    /// <summary>The number of the layer called <paramref name="name"/>, registering the name if it is new.</summary>
    public static int Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            int free = -1;
            for (int i = 0; i < Count; i++)
            {
                if (Names[i] == name)
                {
                    return i;
                }

                if (free < 0 && Names[i] is null)
                {
                    free = i;
                }
            }

            if (free < 0)
            {
                throw new InvalidOperationException($"All {Count} layers are named; '{name}' cannot be added.");
            }

            Names[free] = name;
            return free;
        }
    }

    /// <summary>The number of a registered layer name, or −1.</summary>
    public static int NumberOf(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    public static string? NameOf(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            return null;
        }

        lock (Gate)
        {
            return Names[layer];
        }
    }

    public static int MaskOf(int layer) => layer is < 0 or >= Count ? 0 : 1 << layer;

    public static bool InMask(int layer, int mask) => (MaskOf(layer) & mask) != 0;

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        return names;
    }
}
