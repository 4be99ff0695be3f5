/*
 * Checks the built-in mesh shapes and the validation in the mesh constructor. For the shapes, the
 * vertex order of each triangle must agree with its normals, because a triangle wound the other
 * way would count as a back face. The remaining tests fix which way the plane, quad and box face,
 * and which combinations of array lengths and indices are refused.
 */
using System.Numerics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// A box has 6 faces with 4 vertices each, 24 in all, because corners are not shared between
    /// faces with different normals. Two triangles per face make 6 * 2 * 3 = 36 indices.
    /// </summary>
    public static TheoryData<string, Mesh, int, int> Shapes() => new()
    {
        { "plane", Mesh.Plane(4f, 2f), 4, 6 },
        { "quad", Mesh.Quad(2f, 3f), 4, 6 },
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)), 24, 36 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape, Mesh mesh, int vertices, int indices)
    {
        Assert.Equal((vertices, indices), (mesh.Vertices.Length, mesh.Indices.Length));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The normal of the first corner serves for the whole triangle, as these shapes have
            // flat faces.
            var n = mesh.Normals[mesh.Indices[i]];
            var face = Vector3.Cross(b - a, c - a);

            // One winding for every triangle (clockwise seen from the side the normal points to, in this
            // left-handed world), and normals of unit length.
            Assert.True(Vector3.Dot(face, n) < 0f, $"{shape}: triangle {i / 3} winds the other way");
            Assert.Equal(1f, n.Length(), 0.0001f);
        }
    }

    [Fact]
    public void Box_normals_point_out_of_the_box_and_its_corners_span_its_size()
    {
        var box = Mesh.Box(new Vector3(1f, 2f, 3f));

        for (int i = 0; i < box.Vertices.Length; i++)
        {
            // The box is centred on the origin, so a normal points outwards when it has a positive
            // product with its own vertex: the corner (0.5, 1, 1.5) with the normal along x gives
            // 0.5.
            Assert.True(Vector3.Dot(box.Vertices[i], box.Normals[i]) > 0f);
            // Taking absolute values folds all eight corners onto the same one, half the size on
            // each axis.
            Assert.Equal(new Vector3(0.5f, 1f, 1.5f), Vector3.Abs(box.Vertices[i]));
        }
    }

    [Fact]
    public void The_plane_faces_up_and_the_quad_faces_a_camera_looking_along_z()
    {
        Assert.All(Mesh.Plane().Normals, n => Assert.Equal(Vector3.UnitY, n));
        // A camera looking along positive z sees the side that points back at it, hence the
        // negative z normal.
        Assert.All(Mesh.Quad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Theory]
    [InlineData(3, 3, 3, new[] { 0, 1, 2 }, true)]
    [InlineData(3, 2, 3, new[] { 0, 1, 2 }, false)]
    [InlineData(3, 3, 1, new[] { 0, 1, 2 }, false)]
    [InlineData(3, 3, 3, new[] { 0, 1 }, false)]
    [InlineData(3, 3, 3, new[] { 0, 1, 3 }, false)]
    [InlineData(3, 3, 3, new[] { 0, -1, 2 }, false)]
    public void Inconsistent_mesh_data_is_refused(int vertices, int normals, int uvs, int[] indices, bool valid)
    {
        // The arrays hold only zeros, because the counts and the index range alone decide. With
        // three vertices the index 3 is one too high and -1 too low, and two indices do not make a
        // full triangle.
        Mesh Make() => new(new Vector3[vertices], new Vector3[normals], new Vector2[uvs], indices);

        if (valid)
        {
            Assert.Equal(3, Make().Vertices.Length);
        }
        else
        {
            Assert.Throws<ArgumentException>(Make);
        }
    }
}
