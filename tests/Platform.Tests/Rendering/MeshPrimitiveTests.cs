/*
 * Checks the built-in meshes for consistent winding, normals, texture coordinates and size. The
 * theories pass a mesh name, which Make turns into a new mesh, so a failing case is reported by
 * name.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class MeshPrimitiveTests
{
    public static TheoryData<string> Names() => new() { "Box", "Sphere", "Capsule", "Cylinder", "Plane", "Quad" };

    /// <summary>
    /// An unknown name falls through to the quad, so a misspelt one would test the wrong mesh
    /// without an error.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => MeshPrimitives.Box(),
        "Sphere" => MeshPrimitives.Sphere(),
        "Capsule" => MeshPrimitives.Capsule(),
        "Cylinder" => MeshPrimitives.Cylinder(),
        "Plane" => MeshPrimitives.Plane(),
        _ => MeshPrimitives.Quad(),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Front_faces_wind_clockwise_so_their_face_normal_matches_the_vertex_normals(string name)
    {
        Mesh m = Make(name);
        Assert.True(m.Indices.Length >= 6, $"was {m.Indices.Length}");
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uv.Length);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            // The cross product follows the index order, so swapping two indices flips its sign.
            // It is compared with the sum of the corner normals because on curved shapes these
            // differ from the face normal. A triangle without area gives zero and fails too.
            Vector3 face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"{name} triangle {i / 3}");
        }
    }

    [Theory]
    [InlineData("Box", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    public void Primitives_have_the_standard_sizes(string name, float x, float y, float z)
    {
        Bounds b = Make(name).Bounds;
        Assert.Equal(x, b.Size.X, 3);
        Assert.Equal(y, b.Size.Y, 3);
        Assert.Equal(z, b.Size.Z, 3);
        Assert.True(b.Center.Length() < 1e-4f, $"was {b.Center.Length()}");
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_plus_z()
    {
        Mesh q = MeshPrimitives.Quad();
        // Normals along -Z point back at a viewer who looks along +Z.
        Assert.All(q.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
