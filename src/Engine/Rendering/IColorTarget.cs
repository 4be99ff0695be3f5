using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>A component with a tint that animation can drive (images, labels, sprite renderers, lights).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
