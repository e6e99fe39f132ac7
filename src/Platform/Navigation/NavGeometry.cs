using System.Numerics;
using System.Runtime.InteropServices;

namespace SilentCircuit.Platform.Navigation;

/// <summary>Bake input: world-space triangles, each either walkable ground or a pure obstacle, and the boxes they close.</summary>
/// <remarks>A box is a closed solid: besides its faces it is kept whole, so the bake can fill its inside rather than see air
/// between its bottom and top faces.</remarks>
internal sealed class NavGeometry
{
    /// <summary>An oriented box: centre, half extents and rotation in world space, and whether it only blocks.</summary>
    internal readonly record struct Solid(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, bool Obstacle);

    internal readonly List<Vector3> Vertices = new();
    /// <summary>Per triangle: true when it is an obstacle (its top never walkable).</summary>
    internal readonly List<bool> Obstacle = new();
    /// <summary>Per triangle: true when its up side is known from its face (boxes); false means either side may face up (meshes).</summary>
    internal readonly List<bool> Oriented = new();

    /// <summary>The boxes added, in order; their faces are among the triangles too.</summary>
    internal readonly List<Solid> Solids = new();

    internal int TriangleCount => Obstacle.Count;

    internal Bounds Bounds { get; private set; }

    /// <summary>True when both hold exactly the same triangles, in the same order, with the same kinds.</summary>
    internal bool SameAs(NavGeometry o)
    {
        // Bit for bit: a bake from an input that differs only in the sign of a zero need not be the same bake.
        return MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(Vertices)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(o.Vertices)))
            && CollectionsMarshal.AsSpan(Obstacle).SequenceEqual(CollectionsMarshal.AsSpan(o.Obstacle))
            && CollectionsMarshal.AsSpan(Oriented).SequenceEqual(CollectionsMarshal.AsSpan(o.Oriented))
            && SameSolids(o);
    }

    // Box by box, every float bit for bit (the struct's padding after its flag is left out of the comparison).
    private bool SameSolids(NavGeometry o)
    {
        if (Solids.Count != o.Solids.Count) return false;
        Span<float> fa = stackalloc float[10], fb = stackalloc float[10];
        for (int i = 0; i < Solids.Count; i++)
        {
            Solid a = Solids[i], b = o.Solids[i];
            if (a.Obstacle != b.Obstacle) return false;
            Floats(a, fa);
            Floats(b, fb);
            if (!MemoryMarshal.AsBytes(fa).SequenceEqual(MemoryMarshal.AsBytes(fb))) return false;
        }
        return true;
    }

    private static void Floats(Solid s, Span<float> f)
    {
        f[0] = s.Center.X; f[1] = s.Center.Y; f[2] = s.Center.Z;
        f[3] = s.HalfExtents.X; f[4] = s.HalfExtents.Y; f[5] = s.HalfExtents.Z;
        f[6] = s.Rotation.X; f[7] = s.Rotation.Y; f[8] = s.Rotation.Z; f[9] = s.Rotation.W;
    }

    internal void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool obstacle, bool oriented = false)
    {
        if (Vertices.Count == 0) Bounds = new Bounds(a, Vector3.Zero);
        Bounds b0 = Bounds;
        b0.Encapsulate(a); b0.Encapsulate(b); b0.Encapsulate(c);
        Bounds = b0;
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c);
        Obstacle.Add(obstacle);
        Oriented.Add(oriented);
    }

    /// <summary>Adds an oriented solid box: twelve triangles wound so that (b-a)x(c-a) points out of the box, and the box itself.</summary>
    internal void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool obstacle)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f)) return;
        Solids.Add(new Solid(center, halfExtents, rotation, obstacle));
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X, (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        // Faces as corner quads (bit 0 = x, bit 1 = y, bit 2 = z), each listed counter-clockwise seen from outside in a right-handed sense;
        // the winding is fixed up below by comparing with the outward direction, so only the quad order matters.
        AddQuad(c[0], c[2], c[6], c[4], center, obstacle); // -x
        AddQuad(c[1], c[5], c[7], c[3], center, obstacle); // +x
        AddQuad(c[0], c[4], c[5], c[1], center, obstacle); // -y
        AddQuad(c[2], c[3], c[7], c[6], center, obstacle); // +y
        AddQuad(c[0], c[1], c[3], c[2], center, obstacle); // -z
        AddQuad(c[4], c[6], c[7], c[5], center, obstacle); // +z
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 boxCenter, bool obstacle)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        Vector3 outward = (a + b + c + d) * 0.25f - boxCenter;
        if (Vector3.Dot(n, outward) < 0f)
        {
            AddTriangle(a, c, b, obstacle, true);
            AddTriangle(a, d, c, obstacle, true);
        }
        else
        {
            AddTriangle(a, b, c, obstacle, true);
            AddTriangle(a, c, d, obstacle, true);
        }
    }

    /// <summary>Adds a triangle mesh placed by a local-to-world matrix (row-vector convention).</summary>
    internal void AddMesh(Vector3[] vertices, int[] indices, Matrix4x4 localToWorld, bool obstacle)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            AddTriangle(Vector3.Transform(vertices[indices[i]], localToWorld), Vector3.Transform(vertices[indices[i + 1]], localToWorld),
                Vector3.Transform(vertices[indices[i + 2]], localToWorld), obstacle);
        }
    }
}
