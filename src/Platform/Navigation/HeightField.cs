using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>Solid spans per grid column, filled by rasterising triangles; the first stage of a bake.</summary>
internal sealed class HeightField
{
    internal const byte Steep = 0, Walkable = 1, Blocker = 2;

    internal readonly int Width, Depth;
    internal readonly float OriginX, OriginZ, CellSize;
    private readonly float _climb;
    private readonly float _cosSlope;
    internal readonly int[] Head;
    internal float[] Min = new float[1024];
    internal float[] Max = new float[1024];
    internal byte[] Flag = new byte[1024];
    internal int[] Next = new int[1024];
    private int _count;
    private int _free = -1;

    internal HeightField(int width, int depth, float originX, float originZ, float cellSize, float climb, float maxSlopeDegrees)
    {
        Width = width; Depth = depth; OriginX = originX; OriginZ = originZ; CellSize = cellSize;
        _climb = climb;
        _cosSlope = MathF.Cos(maxSlopeDegrees * MathF.PI / 180f) - 1e-5f;
        Head = new int[width * depth];
        Array.Fill(Head, -1);
    }

    internal void Rasterize(NavGeometry geometry)
    {
        List<Vector3> v = geometry.Vertices;
        for (int t = 0; t < geometry.TriangleCount; t++)
        {
            Vector3 a = v[t * 3], b = v[t * 3 + 1], c = v[t * 3 + 2];
            byte flag;
            if (geometry.Obstacle[t]) flag = Blocker;
            else
            {
                Vector3 n = Vector3.Cross(b - a, c - a);
                float len = n.Length();
                float ny = len > 1e-12f ? n.Y / len : 0f;
                if (!geometry.Oriented[t]) ny = MathF.Abs(ny);
                flag = ny >= _cosSlope ? Walkable : Steep;
            }
            RasterizeTriangle(a, b, c, flag);
        }
    }

    private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, byte flag)
    {
        float cs = CellSize;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int z0 = (int)MathF.Floor((minZ - OriginZ) / cs), z1 = (int)MathF.Floor((maxZ - OriginZ) / cs);
        if (z1 < 0 || z0 >= Depth) return;
        int x0All = (int)MathF.Floor((minX - OriginX) / cs), x1All = (int)MathF.Floor((maxX - OriginX) / cs);
        if (x1All < 0 || x0All >= Width) return;
        z0 = Math.Max(z0, 0); z1 = Math.Min(z1, Depth - 1);

        Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
        Span<Vector3> tmp = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        const float eps = 1e-5f;
        for (int z = z0; z <= z1; z++)
        {
            float cz0 = OriginZ + z * cs, cz1 = cz0 + cs;
            int n = Clip(tri, 3, tmp, 2, cz0, true);
            n = Clip(tmp, n, row, 2, cz1, false);
            if (n < 3) continue;
            Extent(row[..n], out Vector3 rMin, out Vector3 rMax);
            // A sliver lying on the row's boundary belongs to the neighbouring row.
            if (rMax.Z - rMin.Z < eps && (MathF.Abs(rMin.Z - cz0) < eps || MathF.Abs(rMin.Z - cz1) < eps)) continue;
            int x0 = Math.Max((int)MathF.Floor((rMin.X - OriginX) / cs), 0), x1 = Math.Min((int)MathF.Floor((rMax.X - OriginX) / cs), Width - 1);
            for (int x = x0; x <= x1; x++)
            {
                float cx0 = OriginX + x * cs, cx1 = cx0 + cs;
                int m = Clip(row, n, tmp, 0, cx0, true);
                m = Clip(tmp, m, cell, 0, cx1, false);
                if (m < 3) continue;
                Extent(cell[..m], out Vector3 cMin, out Vector3 cMax);
                if (cMax.X - cMin.X < eps && (MathF.Abs(cMin.X - cx0) < eps || MathF.Abs(cMin.X - cx1) < eps)) continue;
                AddSpan(x, z, cMin.Y, cMax.Y, flag);
            }
        }
    }

    // Smallest and largest coordinates of a clipped polygon's corners.
    private static void Extent(ReadOnlySpan<Vector3> points, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
    }

    /// <summary>Sutherland–Hodgman clip of a convex polygon against the plane coordinate[axis] = value.</summary>
    private static int Clip(Span<Vector3> src, int n, Span<Vector3> dst, int axis, float value, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = src[i], q = src[(i + 1) % n];
            float dp = (axis == 0 ? p.X : p.Z) - value, dq = (axis == 0 ? q.X : q.Z) - value;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            bool pin = dp >= 0f, qin = dq >= 0f;
            if (pin) dst[m++] = p;
            if (pin != qin)
            {
                float t = dp / (dp - dq);
                Vector3 r = p + (q - p) * t;
                if (axis == 0) r.X = value; else r.Z = value;
                dst[m++] = r;
            }
        }
        return m;
    }

    internal void AddSpan(int x, int z, float smin, float smax, byte flag)
    {
        int col = x + z * Width;
        int prev = -1, cur = Head[col];
        while (cur != -1)
        {
            if (Min[cur] > smax + 1e-6f) break;
            if (Max[cur] < smin - 1e-6f) { prev = cur; cur = Next[cur]; continue; }
            flag = MergeFlag(smax, flag, Max[cur], Flag[cur]);
            smin = MathF.Min(smin, Min[cur]);
            smax = MathF.Max(smax, Max[cur]);
            int nx = Next[cur];
            Release(cur);
            if (prev == -1) Head[col] = nx; else Next[prev] = nx;
            cur = nx;
        }
        int s = Allocate();
        Min[s] = smin; Max[s] = smax; Flag[s] = flag;
        if (prev == -1) { Next[s] = Head[col]; Head[col] = s; }
        else { Next[s] = Next[prev]; Next[prev] = s; }
    }

    /// <summary>The merged span's top belongs to the higher of the two; ground within a climb of each other may be walked; a blocker at the top wins.</summary>
    private byte MergeFlag(float topA, byte flagA, float topB, byte flagB)
    {
        if (MathF.Abs(topA - topB) <= 1e-3f)
            return flagA == Blocker || flagB == Blocker ? Blocker : Math.Max(flagA, flagB);
        byte hi = topA > topB ? flagA : flagB, lo = topA > topB ? flagB : flagA;
        if (hi == Blocker) return Blocker;
        if (MathF.Abs(topA - topB) <= _climb && lo != Blocker) return Math.Max(hi, lo);
        return hi;
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int f = _free;
            _free = Next[f];
            return f;
        }
        if (_count == Min.Length)
        {
            int size = _count * 2;
            Array.Resize(ref Min, size); Array.Resize(ref Max, size); Array.Resize(ref Flag, size); Array.Resize(ref Next, size);
        }
        return _count++;
    }

    private void Release(int s)
    {
        Next[s] = _free;
        _free = s;
    }
}
