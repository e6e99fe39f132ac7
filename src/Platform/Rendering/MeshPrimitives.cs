using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Builds the standard meshes: unit box, sphere and quad, capsule and cylinder of height 2 and radius 0.5 along Y, and a 10 × 10 plane facing up.</summary>
public static class MeshPrimitives
{
    /// <summary>A box of the given size (1 × 1 × 1 by default) centred on the origin, with a flat normal and UVs per face.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        Vector3 h = (size ?? Vector3.One) * 0.5f;
        var b = new Builder("Box");
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        return b.Build();
    }

    // One face seen from outside: right = n × up (left-handed), corners bottom-left, bottom-right, top-right, top-left.
    private static void Face(Builder b, Vector3 n, Vector3 up, Vector3 half)
    {
        Vector3 right = Vector3.Cross(n, up);
        Vector3 c = n * half, r = right * half, u = up * half;
        int i0 = b.Vertex(c - r - u, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + r - u, n, new Vector2(1, 0));
        int i2 = b.Vertex(c + r + u, n, new Vector2(1, 1));
        int i3 = b.Vertex(c - r + u, n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
    }

    /// <summary>A UV sphere of radius 0.5.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        var b = new Builder("Sphere");
        LatLong(b, segments, rings, 0.5f, 0f, 0f);
        return b.Build();
    }

    /// <summary>A capsule of height 2 and radius 0.5 along Y (hemispheres centred at y = ±0.5).</summary>
    public static Mesh Capsule(int segments = 24, int rings = 16)
    {
        var b = new Builder("Capsule");
        LatLong(b, segments, rings + (rings & 1), 0.5f, 0.5f, 0.25f);
        return b.Build();
    }

    // Latitude-longitude grid; with a half-height the two hemispheres are pulled apart, the equator doubled into a cylinder.
    private static void LatLong(Builder b, int segments, int rings, float radius, float halfHeight, float vCylinder)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int rowCount = halfHeight > 0f ? rings + 2 : rings + 1;
        int half = rings / 2;
        int row = 0;
        int[] rowStart = new int[rowCount];
        for (int i = 0; i <= rings; i++)
        {
            int copies = halfHeight > 0f && i == half ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float lat = MathF.PI * i / rings; // 0 at the top
                float y = MathF.Cos(lat) * radius, ring = MathF.Sin(lat) * radius;
                float offset = halfHeight > 0f ? (i < half || (i == half && k == 0) ? halfHeight : -halfHeight) : 0f;
                float v = 1f - (float)i / rings;
                if (halfHeight > 0f) v = i < half || (i == half && k == 0) ? 1f - (1f - vCylinder * 2f) * 0.5f * i / half : (1f - vCylinder * 2f) * 0.5f * (rings - i) / (rings - half);
                rowStart[row++] = b.Count;
                for (int s = 0; s <= segments; s++)
                {
                    float lon = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Sin(lon) * MathF.Sin(lat), MathF.Cos(lat), MathF.Cos(lon) * MathF.Sin(lat));
                    var p = new Vector3(MathF.Sin(lon) * ring, y + offset, MathF.Cos(lon) * ring);
                    b.Vertex(p, Mathx.SafeNormalize(n) == Vector3.Zero ? new Vector3(0, MathF.Sign(y), 0) : Vector3.Normalize(n), new Vector2((float)s / segments, v));
                }
            }
        }
        for (int r = 0; r + 1 < rowCount; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = rowStart[r] + s, c = rowStart[r + 1] + s;
                b.QuadOriented(a, a + 1, c + 1, c);
            }
    }

    /// <summary>A cylinder of height 2 and radius 0.5 along Y, with caps.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder("Cylinder");
        int top = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            float lon = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            b.Vertex(new Vector3(n.X * 0.5f, 1f, n.Z * 0.5f), n, new Vector2((float)s / segments, 1));
            b.Vertex(new Vector3(n.X * 0.5f, -1f, n.Z * 0.5f), n, new Vector2((float)s / segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = top + s * 2;
            b.QuadOriented(a, a + 2, a + 3, a + 1);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? 1f : -1f;
            var n = new Vector3(0, y, 0);
            int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.Count;
            for (int s = 0; s <= segments; s++)
            {
                float lon = MathF.Tau * s / segments;
                b.Vertex(new Vector3(MathF.Sin(lon) * 0.5f, y, MathF.Cos(lon) * 0.5f), n, new Vector2(0.5f + MathF.Sin(lon) * 0.5f, 0.5f + MathF.Cos(lon) * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.TriangleOriented(centre, first + s, first + s + 1);
        }
        return b.Build();
    }

    /// <summary>A flat square on the XZ plane facing +Y, of the given side (10 by default), split into cells.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        cells = Math.Max(1, cells);
        var b = new Builder("Plane");
        float h = size * 0.5f;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                b.Vertex(new Vector3(-h + size * u, 0, -h + size * v), Vector3.UnitY, new Vector2(u, v));
            }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i;
                b.QuadOriented(a, a + 1, a + cells + 2, a + cells + 1);
            }
        return b.Build();
    }

    /// <summary>A 1 × 1 square on the XY plane facing −Z (toward a camera that looks along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new Builder("Quad");
        Vector3 n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    private sealed class Builder
    {
        private readonly string _name;
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();

        public Builder(string name) => _name = name;

        public int Count => _p.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        // Corners in counter-clockwise order as seen from the front; front triangles wind clockwise (left-handed).
        public void Quad(int bl, int br, int tr, int tl)
        {
            _i.Add(bl); _i.Add(tr); _i.Add(br);
            _i.Add(bl); _i.Add(tl); _i.Add(tr);
        }

        public void QuadOriented(int a, int b, int c, int d)
        {
            TriangleOriented(a, b, c);
            TriangleOriented(a, c, d);
        }

        // Winds the triangle so that its face normal (b − a) × (c − a) agrees with the vertex normals; drops degenerate ones.
        public void TriangleOriented(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (face.LengthSquared() < 1e-14f) return;
            Vector3 n = _n[a] + _n[b] + _n[c];
            if (Vector3.Dot(face, n) >= 0f) { _i.Add(a); _i.Add(b); _i.Add(c); }
            else { _i.Add(a); _i.Add(c); _i.Add(b); }
        }

        public Mesh Build()
        {
            var m = new Mesh(_name);
            m.Vertices = _p.ToArray();
            m.Normals = _n.ToArray();
            m.Uv = _uv.ToArray();
            m.Indices = _i.ToArray();
            return m;
        }
    }
}
