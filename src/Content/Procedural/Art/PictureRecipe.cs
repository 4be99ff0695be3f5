using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>How to paint one named picture.</summary>
public sealed record PictureRecipe(string Name, Func<CpuImage> Paint);
