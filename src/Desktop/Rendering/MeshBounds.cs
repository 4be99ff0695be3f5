/*
 * Gives a bounding sphere in world space for a renderer's mesh. InWorld looks up the mesh's local
 * sphere, has Round measure it when it is missing or its version differs, then applies the
 * renderer's current transform, so moving an object never causes a new measurement.
 */
using System.Numerics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>A sphere round each mesh's vertices in its own space, worked out once per version of the mesh.</summary>
internal sealed class MeshBounds
{
    private readonly Dictionary<Mesh, (int Version, Vector3 Centre, float Radius)> _spheres = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sphere of <paramref name="renderer"/>'s mesh placed in the world.</summary>
    public (Vector3 Centre, float Radius) InWorld(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        if (!_spheres.TryGetValue(mesh, out var sphere) || sphere.Version != mesh.Version)
        {
            sphere = Round(mesh);
            _spheres[mesh] = sphere;
        }

        var m = renderer.Transform.LocalToWorld;
        // The matrix rows are the transformed axes, and the longest sets the scale. Scales of 1, 2
        // and 3 multiply the radius by 3, which still covers the most stretched axis.
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return (Vector3.Transform(sphere.Centre, m), sphere.Radius * scale);
    }

    private static (int, Vector3, float) Round(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        // An empty mesh gets a zero sphere, since vertices[0] below would throw.
        if (vertices.Length == 0)
        {
            return (mesh.Version, Vector3.Zero, 0f);
        }

        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var centre = (min + max) * 0.5f;
        float radius = 0f;
        foreach (var v in vertices)
        {
            radius = MathF.Max(radius, Vector3.Distance(v, centre));
        }

        return (mesh.Version, centre, radius);
    }
}
