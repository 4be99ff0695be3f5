namespace Skyblossom.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>A nine-slice panel: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}

/// <summary>The widths of a nine-slice picture's edges, in picture pixels.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public static SliceBorder All(float width) => new(width, width, width, width);
}
