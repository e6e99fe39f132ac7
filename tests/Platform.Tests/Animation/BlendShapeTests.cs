/*
 * Checks that BlendShapeMesh morphs a mesh of its own and leaves the shared source alone. Face
 * builds a three-vertex mesh with a renderer and two shapes, and the tests set weights and read
 * the resulting vertices, the mesh version or the meshes of an instantiated copy.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class BlendShapeTests
{
    /// <summary>
    /// The renderer is added first with the source mesh. Once the face component is there, both
    /// must point at the same morphed mesh, or weight changes would not be drawn.
    /// </summary>
    private static (HeadlessHost, BlendShapeMesh) Face()
    {
        var host = new HeadlessHost();
        var mesh = new Mesh("Face")
        {
            Vertices = new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 1f, 0f) },
        };
        mesh.Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        mesh.Indices = new[] { 0, 1, 2 };
        SceneObject o = host.Scene.CreateObject("Face");
        MeshRenderer renderer = o.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        BlendShapeMesh face = o.AddComponent<BlendShapeMesh>(f =>
        {
            f.SharedMesh = mesh;
            f.AddBlendShape(new BlendShape("Mouth", new[] { Vector3.Zero, new Vector3(0f, -0.05f, 0f), Vector3.Zero }));
            f.AddBlendShape(new BlendShape("Eyelids", new[] { new Vector3(0f, -0.02f, 0f), Vector3.Zero, Vector3.Zero }));
        });
        Assert.Same(face.Mesh, renderer.Mesh);
        return (host, face);
    }

    [Fact]
    public void Full_weight_moves_the_shape_vertices_fully_and_only_them()
    {
        var (_, face) = Face();
        // Weights are percentages: 100 adds the whole offset, so 1 - 0.02 = 0.98.
        face.SetBlendShapeWeight(1, 100f);
        Assert.Equal(0.98f, face.Mesh!.Vertices[0].Y, 5);
        Assert.Equal(0.9f, face.Mesh.Vertices[1].Y, 5);
        // Half of the mouth's -0.05 is -0.025, which takes vertex 1 from 0.9 to 0.875.
        face.SetBlendShapeWeight(0, 50f);
        face.SetBlendShapeWeight(1, 250f); // clamped to 100
        Assert.Equal(0.875f, face.Mesh.Vertices[1].Y, 5);
        Assert.Equal(100f, face.GetBlendShapeWeight(1));
        face.SetBlendShapeWeight(1, 0f);
        Assert.Equal(1f, face.Mesh.Vertices[0].Y, 5);
        Assert.Equal(1f, face.SharedMesh!.Vertices[0].Y, 5); // the source mesh is never morphed
    }

    [Fact]
    public void An_unchanged_weight_uploads_nothing()
    {
        var (host, face) = Face();
        face.SetBlendShapeWeight(1, 40f);
        int version = face.Mesh!.Version;
        for (int i = 0; i < 5; i++)
        {
            face.SetBlendShapeWeight(1, 40f);
            host.Step();
        }
        Assert.Equal(version, face.Mesh.Version);
        // One real change raises the version by exactly one, while the repeated 40s and the steps
        // above leave it as it was.
        face.SetBlendShapeWeight(1, 41f);
        Assert.Equal(version + 1, face.Mesh.Version);
    }

    [Fact]
    public void Copies_of_a_face_morph_independently()
    {
        var (host, face) = Face();
        SceneObject copy = host.Scene.Instantiate(face.SceneObject);
        BlendShapeMesh other = copy.GetComponent<BlendShapeMesh>()!;
        other.SetBlendShapeWeight(1, 100f);
        Assert.NotSame(face.Mesh, other.Mesh);
        Assert.Same(other.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(1f, face.Mesh!.Vertices[0].Y, 5);
        Assert.Equal(0.98f, other.Mesh!.Vertices[0].Y, 5);
    }
}
