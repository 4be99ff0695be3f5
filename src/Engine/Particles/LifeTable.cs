namespace Skyblossom.Engine.Particles;

/// <summary>
/// The size curve and colour gradient of one system side by side, one 64-bit entry per step of life (size
/// factor in the low half, packed colour in the high half), so the update fetches both with one load.
/// Rebuilt only when either baked table is replaced; a missing one stands as 1 and white, which leave what
/// they multiply unchanged.
/// </summary>
internal sealed class LifeTable
{
    private readonly ulong[] _entries = new ulong[Curve.TableSize];
    private float[]? _sizes;
    private uint[]? _colors;

    /// <summary>The table for these baked tables, or null when there is neither.</summary>
    public ulong[]? For(float[]? sizes, uint[]? colors)
    {
        if (sizes is null && colors is null)
        {
            return null;
        }

        if (!ReferenceEquals(sizes, _sizes) || !ReferenceEquals(colors, _colors))
        {
            for (int i = 0; i < _entries.Length; i++)
            {
                uint size = BitConverter.SingleToUInt32Bits(sizes?[i] ?? 1f);
                uint color = colors?[i] ?? PackedColor.White;
                _entries[i] = size | ((ulong)color << 32);
            }

            _sizes = sizes;
            _colors = colors;
        }

        return _entries;
    }
}
