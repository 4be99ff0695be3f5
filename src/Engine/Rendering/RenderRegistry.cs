using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// The live cameras, renderers, lights and waters of a world, kept as they are enabled and
/// disabled so the renderer never walks the scene tree. Lists keep their order of enabling.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<MeshRenderer> Meshes { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>Water that mirrors the sparks.</summary>
    public List<WaterSurface> Waters { get; } = new();

    /// <summary>The world's registry, made on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        if (!world.Services.TryGet<RenderRegistry>(out var registry))
        {
            registry = new RenderRegistry();
            world.Services.Register(registry);
        }

        return registry;
    }

    /// <summary>Live cameras in drawing order: by depth, then by order of enabling.</summary>
    public void SortedCameras(List<Camera> into)
    {
        into.Clear();
        into.AddRange(_cameras);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
