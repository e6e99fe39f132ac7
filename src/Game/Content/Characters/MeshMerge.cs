using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Bakes several primitives, each placed and scaled in one bone's space, into a single mesh, so parts that move together draw once.</summary>
internal static class MeshMerge
{
    /// <summary>One primitive placed in the bone's space: its unit mesh, where its centre sits and its full size.</summary>
    public readonly record struct Piece(Mesh Mesh, Vector3 Position, Vector3 Size);

    /// <summary>The pieces' vertices moved into the bone's space (normals by the inverse scale, so they stay square to the scaled surface); UVs kept.</summary>
    public static Mesh Merge(string name, params Piece[] pieces)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (Piece piece in pieces)
        {
            vertexCount += piece.Mesh.Vertices.Length;
            indexCount += piece.Mesh.Indices.Length;
        }
        var p = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var idx = new int[indexCount];
        int v0 = 0, i0 = 0;
        foreach (Piece piece in pieces)
        {
            Mesh m = piece.Mesh;
            Vector3[] mp = m.Vertices, mn = m.Normals;
            Vector2[] muv = m.Uv;
            // Mirroring scales (a negative axis count that is odd) would turn the faces inside out; the mannequin's parts never mirror.
            for (int k = 0; k < mp.Length; k++)
            {
                p[v0 + k] = piece.Position + mp[k] * piece.Size;
                n[v0 + k] = k < mn.Length ? Mathx.SafeNormalize(mn[k] / piece.Size) : Vector3.UnitY;
                uv[v0 + k] = k < muv.Length ? muv[k] : Vector2.Zero;
            }
            int[] mi = m.Indices;
            for (int k = 0; k < mi.Length; k++) idx[i0 + k] = v0 + mi[k];
            v0 += mp.Length;
            i0 += mi.Length;
        }
        var merged = new Mesh(name) { Vertices = p };
        merged.Normals = n;
        merged.Uv = uv;
        merged.Indices = idx;
        return merged;
    }
}
