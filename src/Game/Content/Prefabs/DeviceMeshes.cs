using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Meshes of the hackable devices made of several boxes: the drain's grate, whole and blown apart.</summary>
public static class DeviceMeshes
{
    /// <summary>One box of a combined mesh: its centre, full size and turn (Euler degrees).</summary>
    public readonly record struct Part(Vector3 Center, Vector3 Size, Vector3 Euler);

    /// <summary>One mesh holding every box, each turned and placed in the mesh's own space.</summary>
    public static Mesh Boxes(string name, params Part[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        foreach (Part part in parts)
        {
            Mesh box = MeshPrimitives.Box(part.Size);
            Quaternion turn = Mathx.Euler(part.Euler);
            int first = vertices.Count;
            foreach (Vector3 v in box.Vertices) vertices.Add(part.Center + Vector3.Transform(v, turn));
            foreach (Vector3 n in box.Normals) normals.Add(Vector3.Transform(n, turn));
            uv.AddRange(box.Uv);
            foreach (int i in box.Indices) indices.Add(first + i);
        }
        return new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray(), Indices = indices.ToArray() };
    }

    /// <summary>The drain's grate: a frame and seven bars, lying flat with its top at y = 0.04.</summary>
    public static Mesh Grate()
    {
        var parts = new List<Part>
        {
            new(new Vector3(0f, 0f, 0.5f), new Vector3(1.08f, 0.08f, 0.08f), Vector3.Zero),
            new(new Vector3(0f, 0f, -0.5f), new Vector3(1.08f, 0.08f, 0.08f), Vector3.Zero),
            new(new Vector3(0.5f, 0f, 0f), new Vector3(0.08f, 0.08f, 1.08f), Vector3.Zero),
            new(new Vector3(-0.5f, 0f, 0f), new Vector3(0.08f, 0.08f, 1.08f), Vector3.Zero),
        };
        for (int i = 0; i < 7; i++) parts.Add(new(new Vector3(-0.375f + i * 0.125f, 0f, 0f), new Vector3(0.05f, 0.06f, 0.94f), Vector3.Zero));
        return Boxes("DrainGrate", parts.ToArray());
    }

    /// <summary>The grate after the blast: the frame bent up at one side, bars torn out and splayed, two lying loose beside it.</summary>
    public static Mesh DamagedGrate()
    {
        var parts = new List<Part>
        {
            new(new Vector3(0f, 0.1f, 0.56f), new Vector3(1.08f, 0.08f, 0.08f), new Vector3(-25f, 8f, 0f)),
            new(new Vector3(0f, 0f, -0.5f), new Vector3(1.08f, 0.08f, 0.08f), Vector3.Zero),
            new(new Vector3(0.52f, 0.08f, 0.02f), new Vector3(0.08f, 0.08f, 1.08f), new Vector3(-12f, 0f, 18f)),
            new(new Vector3(-0.5f, 0f, 0f), new Vector3(0.08f, 0.08f, 1.08f), new Vector3(0f, 0f, -6f)),
            new(new Vector3(0.9f, -0.01f, 0.4f), new Vector3(0.05f, 0.06f, 0.94f), new Vector3(0f, 62f, 0f)),
            new(new Vector3(-0.95f, -0.01f, -0.3f), new Vector3(0.05f, 0.06f, 0.94f), new Vector3(0f, -35f, 4f)),
        };
        float[] lift = { 35f, -20f, 55f, 10f, -40f };
        for (int i = 0; i < lift.Length; i++)
            parts.Add(new(new Vector3(-0.3f + i * 0.15f, 0.12f, -0.1f), new Vector3(0.05f, 0.06f, 0.7f), new Vector3(-lift[i], lift[i] * 0.4f, 0f)));
        return Boxes("DrainGrateDamaged", parts.ToArray());
    }
}
