namespace Skyblossom.Engine.Particles;

/// <summary>
/// The live particles of one system, one flat array per attribute (structure of arrays), alive ones
/// packed at the front. Arrays grow geometrically up to the system's maximum and are never shrunk,
/// so a steady state allocates nothing.
/// </summary>
public sealed class ParticleBuffer
{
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

    /// <summary>Per birth sub-emitter, the emitter instance each particle drives (-1 for none).</summary>
    internal int[][] Links = Array.Empty<int[]>();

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
        Grow(ref PosX, size);
        Grow(ref PosY, size);
        Grow(ref PosZ, size);
        Grow(ref VelX, size);
        Grow(ref VelY, size);
        Grow(ref VelZ, size);
        Grow(ref Age, size);
        Grow(ref InvLifetime, size);
        Grow(ref StartSize, size);
        Grow(ref SizeValue, size);
        Grow(ref RotationValue, size);
        Grow(ref StartColor, size);
        Grow(ref ColorValue, size);
        Grow(ref Seed, size);
        for (int l = 0; l < Links.Length; l++)
        {
            int old = Links[l].Length;
            Grow(ref Links[l], size);
            Links[l].AsSpan(old).Fill(-1);
        }
    }

    /// <summary>Moves particle <paramref name="from"/> into slot <paramref name="to"/>.</summary>
    internal void Move(int from, int to)
    {
        PosX[to] = PosX[from];
        PosY[to] = PosY[from];
        PosZ[to] = PosZ[from];
        VelX[to] = VelX[from];
        VelY[to] = VelY[from];
        VelZ[to] = VelZ[from];
        Age[to] = Age[from];
        InvLifetime[to] = InvLifetime[from];
        StartSize[to] = StartSize[from];
        SizeValue[to] = SizeValue[from];
        RotationValue[to] = RotationValue[from];
        StartColor[to] = StartColor[from];
        ColorValue[to] = ColorValue[from];
        Seed[to] = Seed[from];
        foreach (var links in Links)
        {
            links[to] = links[from];
            links[from] = -1;
        }
    }

    private static int[] NewLinks(int size)
    {
        var links = new int[size];
        links.AsSpan().Fill(-1);
        return links;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, size);
        }
    }
}
