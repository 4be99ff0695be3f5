namespace Skyblossom.Engine.Particles;

/// <summary>
/// The live particles of one system, one flat array per attribute (structure of arrays), alive ones
/// packed at the front. Arrays grow geometrically up to the system's maximum and are never shrunk,
/// so a steady state allocates nothing.
/// </summary>
public sealed partial class ParticleBuffer
{
    /// <summary>The attribute arrays, each visited by <see cref="ApplyToColumn"/>.</summary>
    private const int ColumnCount = 14;

    internal float[] PosX = Array.Empty<float>();
    internal float[] PosY = Array.Empty<float>();
    internal float[] PosZ = Array.Empty<float>();
    internal float[] VelX = Array.Empty<float>();
    internal float[] VelY = Array.Empty<float>();
    internal float[] VelZ = Array.Empty<float>();
    internal float[] Age = Array.Empty<float>();
    internal float[] InvLifetime = Array.Empty<float>();
    internal float[] StartSize = Array.Empty<float>();
    internal float[] SizeValue = Array.Empty<float>();
    internal float[] RotationValue = Array.Empty<float>();
    internal uint[] StartColor = Array.Empty<uint>();
    internal uint[] ColorValue = Array.Empty<uint>();
    internal uint[] Seed = Array.Empty<uint>();

    /// <summary>One bit per particle, set by the update when it has reached the end of its life.</summary>
    internal byte[] DeadMask = Array.Empty<byte>();

    /// <summary>Per birth sub-emitter, the emitter instance each particle drives (-1 for none).</summary>
    internal int[][] Links = Array.Empty<int[]>();


    /// <summary>Something done to every attribute array alike, with the same array of a second buffer at hand.</summary>
    private interface IColumnAction
    {
        void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged;
    }

    public int Count { get; internal set; }

    public int Capacity => PosX.Length;

    public ReadOnlySpan<float> PositionX => PosX.AsSpan(0, Count);

    public ReadOnlySpan<float> PositionY => PosY.AsSpan(0, Count);

    public ReadOnlySpan<float> PositionZ => PosZ.AsSpan(0, Count);

    public ReadOnlySpan<float> VelocityX => VelX.AsSpan(0, Count);

    public ReadOnlySpan<float> VelocityY => VelY.AsSpan(0, Count);

    public ReadOnlySpan<float> VelocityZ => VelZ.AsSpan(0, Count);

    /// <summary>Current diameter in world units.</summary>
    public ReadOnlySpan<float> Size => SizeValue.AsSpan(0, Count);

    /// <summary>Degrees about the view axis.</summary>
    public ReadOnlySpan<float> Rotation => RotationValue.AsSpan(0, Count);

    /// <summary>Current colour, packed as in <see cref="PackedColor"/>.</summary>
    public ReadOnlySpan<uint> Color => ColorValue.AsSpan(0, Count);

    public ReadOnlySpan<float> Ages => Age.AsSpan(0, Count);

    /// <summary>Makes room for <paramref name="needed"/> particles, growing by doubling but never past <paramref name="max"/>.</summary>
    internal void Reserve(int needed, int max, int linkCount)
    {
        if (Links.Length != linkCount)
        {
            var links = new int[linkCount][];
            for (int l = 0; l < linkCount; l++)
            {
                links[l] = l < Links.Length && Links[l].Length == Capacity ? Links[l] : NewLinks(Capacity);
            }

            Links = links;
        }

        if (needed <= Capacity)
        {
            return;
        }

        int size = Math.Min(Math.Max(needed, Math.Max(64, Capacity * 2)), Math.Max(max, needed));
        var grow = new Grow { Size = size };
        ForEachColumn(this, ref grow);

        // Whole 64-bit words, so the dead scan never reads past the end.
        Array.Resize(ref DeadMask, ((size + 63) / 64) * 8);
        for (int l = 0; l < Links.Length; l++)
        {
            int old = Links[l].Length;
            Array.Resize(ref Links[l], size);
            Links[l].AsSpan(old).Fill(-1);
        }
    }

    private static int[] NewLinks(int size)
    {
        var links = new int[size];
        links.AsSpan().Fill(-1);
        return links;
    }

    private void ForEachColumn<TAction>(ParticleBuffer other, ref TAction action)
        where TAction : struct, IColumnAction, allows ref struct
    {
        for (int c = 0; c < ColumnCount; c++)
        {
            ApplyToColumn(c, other, ref action);
        }
    }

    private void ApplyToColumn<TAction>(int column, ParticleBuffer other, ref TAction action)
        where TAction : struct, IColumnAction, allows ref struct
    {
        switch (column)
        {
            case 0: action.Apply(ref PosX, other.PosX); break;
            case 1: action.Apply(ref PosY, other.PosY); break;
            case 2: action.Apply(ref PosZ, other.PosZ); break;
            case 3: action.Apply(ref VelX, other.VelX); break;
            case 4: action.Apply(ref VelY, other.VelY); break;
            case 5: action.Apply(ref VelZ, other.VelZ); break;
            case 6: action.Apply(ref Age, other.Age); break;
            case 7: action.Apply(ref InvLifetime, other.InvLifetime); break;
            case 8: action.Apply(ref StartSize, other.StartSize); break;
            case 9: action.Apply(ref SizeValue, other.SizeValue); break;
            case 10: action.Apply(ref RotationValue, other.RotationValue); break;
            case 11: action.Apply(ref StartColor, other.StartColor); break;
            case 12: action.Apply(ref ColorValue, other.ColorValue); break;
            default: action.Apply(ref Seed, other.Seed); break;
        }
    }

    private struct Grow : IColumnAction
    {
        public int Size;

        public readonly void Apply<T>(ref T[] column, T[] other)
            where T : unmanaged => Array.Resize(ref column, Size);
    }
}
