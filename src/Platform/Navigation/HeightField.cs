using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;

namespace SilentCircuit.Platform.Navigation;

/// <summary>Solid spans per grid column, filled by rasterising triangles and boxes; the first stage of a bake.</summary>
/// <remarks>
/// Triangles give spans only where their surface lies, so a closed box would leave air between its bottom and top faces;
/// after the triangles, each box therefore fills, in every column whose centre line crosses it, one solid span from where
/// that line enters the box to where it leaves.
/// 
/// The grid is cut into bands of whole rows. A large grid rasterises its bands on several threads: each band takes every
/// triangle in order but only writes its own rows, so each column sees the same spans in the same order as on one thread,
/// and the result does not depend on the number of bands. Every buffer is rented from the shared array pools and given
/// back by <see cref="Dispose"/>, so bake after bake reuses the same memory.
/// </remarks>
internal sealed class HeightField : IDisposable
{
    internal const byte Steep = 0, Walkable = 1, Blocker = 2;

    // Below this many columns one band does all the work (starting threads would cost more than it saves).
    private const int ParallelColumns = 65_536;
    // Fewest rows a band holds, so that bands stay large next to the triangles crossing them.
    private const int MinBandRows = 16;

    internal readonly int Width, Depth;
    internal readonly float OriginX, OriginZ, CellSize;
    private readonly float _climb;
    private readonly float _cosSlope;
    private int[] _head;
    private readonly Band[] _bands;
    private readonly int _rowsPerBand;

    /// <summary>An empty field; bands 0 picks the number of bands from the grid's size and the machine's processors.</summary>
    internal HeightField(int width, int depth, float originX, float originZ, float cellSize, float climb, float maxSlopeDegrees, int bands = 0)
    {
        Width = width; Depth = depth; OriginX = originX; OriginZ = originZ; CellSize = cellSize;
        _climb = climb;
        _cosSlope = MathF.Cos(maxSlopeDegrees * MathF.PI / 180f) - 1e-5f;
        _head = ArrayPool<int>.Shared.Rent(width * depth);
        _head.AsSpan(0, width * depth).Fill(-1);
        if (bands <= 0) bands = (long)width * depth < ParallelColumns ? 1 : Math.Clamp(Math.Min(Environment.ProcessorCount, depth / MinBandRows), 1, 64);
        bands = Math.Min(bands, depth);
        _rowsPerBand = (depth + bands - 1) / bands;
        bands = (depth + _rowsPerBand - 1) / _rowsPerBand;
        _bands = new Band[bands];
        for (int b = 0; b < bands; b++)
        {
            int z0 = b * _rowsPerBand, z1 = Math.Min(depth, z0 + _rowsPerBand);
            _bands[b] = new Band(this, z0, z1, (z1 - z0) * width);
        }
    }

    /// <summary>First span of column c (index into the column's band), or -1.</summary>
    internal int Head(int c) => _head[c];

    /// <summary>The band holding column c's spans.</summary>
    internal Band BandOf(int c) => _bands[c / Width / _rowsPerBand];

    /// <summary>Number of bands, each a run of whole rows.</summary>
    internal int BandCount => _bands.Length;

    /// <summary>Band b, in row order.</summary>
    internal Band GetBand(int b) => _bands[b];

    internal void Rasterize(NavGeometry geometry)
    {
        int count = geometry.TriangleCount;
        byte[] flags = ArrayPool<byte>.Shared.Rent(Math.Max(count, 1));
        try
        {
            ReadOnlySpan<Vector3> v = CollectionsMarshal.AsSpan(geometry.Vertices);
            for (int t = 0; t < count; t++) flags[t] = Classify(geometry, v, t);
            if (_bands.Length == 1) _bands[0].Rasterize(geometry, flags);
            else Parallel.For(0, _bands.Length, b => _bands[b].Rasterize(geometry, flags));
        }
        finally { ArrayPool<byte>.Shared.Return(flags); }
    }

    // Obstacle triangles block; others are walkable when their up side is within the slope limit.
    private byte Classify(NavGeometry geometry, ReadOnlySpan<Vector3> v, int t)
    {
        if (geometry.Obstacle[t]) return Blocker;
        Vector3 a = v[t * 3], b = v[t * 3 + 1], c = v[t * 3 + 2];
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        float ny = len > 1e-12f ? n.Y / len : 0f;
        if (!geometry.Oriented[t]) ny = MathF.Abs(ny);
        return ny >= _cosSlope ? Walkable : Steep;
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

    /// <summary>Gives every buffer back to the pools; the spans must not be read afterwards.</summary>
    public void Dispose()
    {
        if (_head.Length == 0) return;
        ArrayPool<int>.Shared.Return(_head);
        _head = Array.Empty<int>();
        foreach (Band b in _bands) b.Dispose();
    }

    /// <summary>The spans of a run of whole rows, in pooled arrays of their own.</summary>
    internal sealed class Band : IDisposable
    {
        private readonly HeightField _field;
        private readonly int _z0, _z1;
        internal float[] Min, Max;
        internal byte[] Flag;
        internal int[] Next;
        private int _count;
        private int _free = -1;

        /// <summary>The band's columns: from FirstColumn up to, not including, EndColumn.</summary>
        internal readonly int FirstColumn, EndColumn;

        /// <summary>First span of each column of the whole grid (index into the band owning the column), or -1.</summary>
        internal int[] Head => _field._head;

        internal Band(HeightField field, int z0, int z1, int capacity)
        {
            _field = field;
            _z0 = z0;
            _z1 = z1;
            FirstColumn = z0 * field.Width;
            EndColumn = z1 * field.Width;
            // A floor and the underside of what stands on it make about two spans per column; more grow the arrays.
            capacity = Math.Max(capacity * 2, 256);
            Min = ArrayPool<float>.Shared.Rent(capacity);
            Max = ArrayPool<float>.Shared.Rent(capacity);
            Flag = ArrayPool<byte>.Shared.Rent(capacity);
            Next = ArrayPool<int>.Shared.Rent(capacity);
        }

        internal void Rasterize(NavGeometry geometry, byte[] flags)
        {
            ReadOnlySpan<Vector3> v = CollectionsMarshal.AsSpan(geometry.Vertices);
            for (int t = 0; t < geometry.TriangleCount; t++) RasterizeTriangle(v[t * 3], v[t * 3 + 1], v[t * 3 + 2], flags[t]);
            ReadOnlySpan<NavGeometry.Solid> solids = CollectionsMarshal.AsSpan(geometry.Solids);
            for (int i = 0; i < solids.Length; i++) FillSolid(solids[i]);
        }

        // The inside of a box is solid: its faces already gave the tops their kinds, so the filling is steep (or blocking for
        // an obstacle) and takes the face's kind where it merges with it. The vertical line through each cell's centre is cut
        // with the box's slabs in the box's own frame, which is exact for any rotation.
        private void FillSolid(in NavGeometry.Solid box)
        {
            HeightField f = _field;
            float cs = f.CellSize;
            Quaternion inv = Quaternion.Conjugate(Quaternion.Normalize(box.Rotation));
            Vector3 h = box.HalfExtents;
            // Footprint: the world extent of the box's corners in x and z.
            Vector3 ax = Vector3.Transform(Vector3.UnitX, box.Rotation) * h.X, ay = Vector3.Transform(Vector3.UnitY, box.Rotation) * h.Y,
                az = Vector3.Transform(Vector3.UnitZ, box.Rotation) * h.Z;
            float ex = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X), ez = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
            int z0 = Math.Max((int)MathF.Floor((box.Center.Z - ez - f.OriginZ) / cs), _z0);
            int z1 = Math.Min((int)MathF.Floor((box.Center.Z + ez - f.OriginZ) / cs), _z1 - 1);
            int x0 = Math.Max((int)MathF.Floor((box.Center.X - ex - f.OriginX) / cs), 0);
            int x1 = Math.Min((int)MathF.Floor((box.Center.X + ex - f.OriginX) / cs), f.Width - 1);
            if (z0 > z1 || x0 > x1) return;
            // Along the line (x, y, z) the box's local point is o + y * d, with d the world's up seen in the box's frame.
            Vector3 d = Vector3.Transform(Vector3.UnitY, inv);
            byte flag = box.Obstacle ? Blocker : Steep;
            for (int z = z0; z <= z1; z++)
            {
                float wz = f.OriginZ + (z + 0.5f) * cs;
                for (int x = x0; x <= x1; x++)
                {
                    float wx = f.OriginX + (x + 0.5f) * cs;
                    Vector3 o = Vector3.Transform(new Vector3(wx - box.Center.X, -box.Center.Y, wz - box.Center.Z), inv);
                    float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                    if (!Slab(o.X, d.X, h.X, ref lo, ref hi) || !Slab(o.Y, d.Y, h.Y, ref lo, ref hi) || !Slab(o.Z, d.Z, h.Z, ref lo, ref hi)) continue;
                    if (lo < hi) AddSpan(z * f.Width + x, lo, hi, flag);
                }
            }
        }

        // Narrows [lo, hi] to where o + t * d lies within -half..half on one axis; false when the line misses the slab.
        private static bool Slab(float o, float d, float half, ref float lo, ref float hi)
        {
            if (MathF.Abs(d) < 1e-7f) return MathF.Abs(o) <= half;
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            lo = MathF.Max(lo, t1);
            hi = MathF.Min(hi, t2);
            return lo <= hi;
        }

        private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, byte flag)
        {
            HeightField f = _field;
            float cs = f.CellSize;
            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            int z0 = (int)MathF.Floor((minZ - f.OriginZ) / cs), z1 = (int)MathF.Floor((maxZ - f.OriginZ) / cs);
            if (z1 < _z0 || z0 >= _z1) return;
            int x0All = (int)MathF.Floor((minX - f.OriginX) / cs), x1All = (int)MathF.Floor((maxX - f.OriginX) / cs);
            if (x1All < 0 || x0All >= f.Width) return;
            z0 = Math.Max(z0, _z0); z1 = Math.Min(z1, _z1 - 1);

            Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
            Span<Vector3> tmp = stackalloc Vector3[12];
            Span<Vector3> row = stackalloc Vector3[12];
            Span<Vector3> cell = stackalloc Vector3[12];
            const float eps = 1e-5f;
            for (int z = z0; z <= z1; z++)
            {
                float cz0 = f.OriginZ + z * cs, cz1 = cz0 + cs;
                int n = Clip(tri, 3, tmp, 2, cz0, true);
                n = Clip(tmp, n, row, 2, cz1, false);
                if (n < 3) continue;
                Extent(row[..n], out Vector3 rMin, out Vector3 rMax);
                // A sliver lying on the row's boundary belongs to the neighbouring row.
                if (rMax.Z - rMin.Z < eps && (MathF.Abs(rMin.Z - cz0) < eps || MathF.Abs(rMin.Z - cz1) < eps)) continue;
                int x0 = Math.Max((int)MathF.Floor((rMin.X - f.OriginX) / cs), 0), x1 = Math.Min((int)MathF.Floor((rMax.X - f.OriginX) / cs), f.Width - 1);
                int rowStart = z * f.Width;
                for (int x = x0; x <= x1; x++)
                {
                    float cx0 = f.OriginX + x * cs, cx1 = cx0 + cs;
                    int m = Clip(row, n, tmp, 0, cx0, true);
                    m = Clip(tmp, m, cell, 0, cx1, false);
                    if (m < 3) continue;
                    Extent(cell[..m], out Vector3 cMin, out Vector3 cMax);
                    if (cMax.X - cMin.X < eps && (MathF.Abs(cMin.X - cx0) < eps || MathF.Abs(cMin.X - cx1) < eps)) continue;
                    AddSpan(rowStart + x, cMin.Y, cMax.Y, flag);
                }
            }
        }

        /// <summary>Adds a solid span to a column of this band, merging it with the spans it overlaps.</summary>
        internal void AddSpan(int col, float smin, float smax, byte flag)
        {
            int[] head = _field._head;
            int prev = -1, cur = head[col];
            while (cur != -1)
            {
                if (Min[cur] > smax + 1e-6f) break;
                if (Max[cur] < smin - 1e-6f) { prev = cur; cur = Next[cur]; continue; }
                flag = _field.MergeFlag(smax, flag, Max[cur], Flag[cur]);
                smin = MathF.Min(smin, Min[cur]);
                smax = MathF.Max(smax, Max[cur]);
                int nx = Next[cur];
                Release(cur);
                if (prev == -1) head[col] = nx; else Next[prev] = nx;
                cur = nx;
            }
            int s = Allocate();
            Min[s] = smin; Max[s] = smax; Flag[s] = flag;
            if (prev == -1) { Next[s] = head[col]; head[col] = s; }
            else { Next[s] = Next[prev]; Next[prev] = s; }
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
                Grow(ref Min, size); Grow(ref Max, size); Grow(ref Flag, size); Grow(ref Next, size);
            }
            return _count++;
        }

        private void Release(int s)
        {
            Next[s] = _free;
            _free = s;
        }

        // Moves the used part of a pooled array into a larger one from the pool and returns the old one.
        private void Grow<T>(ref T[] array, int size)
        {
            T[] larger = ArrayPool<T>.Shared.Rent(size);
            Array.Copy(array, larger, _count);
            ArrayPool<T>.Shared.Return(array);
            array = larger;
        }

        public void Dispose()
        {
            if (Min.Length == 0) return;
            ArrayPool<float>.Shared.Return(Min);
            ArrayPool<float>.Shared.Return(Max);
            ArrayPool<byte>.Shared.Return(Flag);
            ArrayPool<int>.Shared.Return(Next);
            Min = Max = Array.Empty<float>();
            Flag = Array.Empty<byte>();
            Next = Array.Empty<int>();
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
        if (n == 0) return 0;
        float sign = keepAbove ? 1f : -1f;
        Vector3 p = src[0];
        float dp = ((axis == 0 ? p.X : p.Z) - value) * sign;
        for (int i = 0; i < n; i++)
        {
            Vector3 q = src[i + 1 == n ? 0 : i + 1];
            float dq = ((axis == 0 ? q.X : q.Z) - value) * sign;
            bool pin = dp >= 0f, qin = dq >= 0f;
            if (pin) dst[m++] = p;
            if (pin != qin)
            {
                float t = dp / (dp - dq);
                Vector3 r = p + (q - p) * t;
                if (axis == 0) r.X = value; else r.Z = value;
                dst[m++] = r;
            }
            p = q;
            dp = dq;
        }
        return m;
    }
}
