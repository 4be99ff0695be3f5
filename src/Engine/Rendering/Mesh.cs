using System.Numerics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates (UV (0, 0) is the top-left of the texture), wound
/// clockwise seen from the side their normals point to. A change of the arrays is announced with
/// <see cref="MarkChanged"/> so the platform uploads them again.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "mesh")
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"A mesh needs one normal and one UV per vertex: {vertices.Length} vertices, {normals.Length} normals, {uvs.Length} UVs.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes, not {indices.Length}.", nameof(indices));
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int Version { get; private set; }

    /// <summary>The platform's uploaded copy; the engine never reads it.</summary>
    public object? PlatformHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>A flat square in the x–z plane facing +y, centred on the origin (the ground).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
    {
        float hw = width * 0.5f, hd = depth * 0.5f;
        return new Mesh(
            [new(-hw, 0, hd), new(hw, 0, hd), new(hw, 0, -hd), new(-hw, 0, -hd)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 2, 1, 0, 3, 2],
            "plane");
    }

    /// <summary>A rectangle in the x–y plane facing −z (towards a camera looking along +z), centred on the origin.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        var n = -Vector3.UnitZ;
        return new Mesh(
            [new(-hw, hh, 0), new(hw, hh, 0), new(hw, -hh, 0), new(-hw, -hh, 0)],
            [n, n, n, n],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 2, 1, 0, 3, 2],
            "quad");
    }

    /// <summary>A box centred on the origin with flat faces, each face carrying the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var indices = new List<int>(36);
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, chosen so the corners run clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int start = vertices.Count;
            vertices.Add((n - u + v) * h);
            vertices.Add((n + u + v) * h);
            vertices.Add((n + u - v) * h);
            vertices.Add((n - u - v) * h);
            for (int i = 0; i < 4; i++)
            {
                normals.Add(n);
            }

            uvs.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new Mesh([.. vertices], [.. normals], [.. uvs], [.. indices], "box");
    }
}
