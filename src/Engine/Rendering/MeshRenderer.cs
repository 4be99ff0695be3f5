using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>Draws a mesh on its object's transform with a material. Opaque meshes draw before sprites, with depth.</summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    public Mesh? Mesh;
    public Material Material = new();

    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Meshes.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Meshes.Remove(this);
}
