using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>How to paint one named picture, and its size, which is known before it is painted.</summary>
public sealed record PictureRecipe(string Name, Func<CpuImage> Paint)
{
    public int Width { get; init; } = PictureCatalog.Width;

    public int Height { get; init; } = PictureCatalog.Height;
}
