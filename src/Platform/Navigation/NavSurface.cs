using System.Buffers;
using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>The baked walkable surface: floor nodes per grid column, their links, areas, regions and dynamic blocks.</summary>
internal sealed class NavSurface
{
    internal const byte NoArea = 255;
    // Link directions: 0 = +x, 1 = +z, 2 = -x, 3 = -z.
    internal static ReadOnlySpan<int> Dx => new[] { 1, 0, -1, 0 };
    internal static ReadOnlySpan<int> Dz => new[] { 0, 1, 0, -1 };

    internal int Width, Depth, NodeCount;
    internal float OriginX, OriginZ, CellSize;
    internal BakeSettings Settings = null!;
    internal int[] ColumnFirst = Array.Empty<int>();
    internal float[] Y = Array.Empty<float>();
    internal float[] Ceiling = Array.Empty<float>();
    internal int[] Column = Array.Empty<int>();
    internal int[] CellX = Array.Empty<int>();
    internal int[] CellZ = Array.Empty<int>();
    internal int[] Links = Array.Empty<int>();
    /// <summary>Per node, the diagonal neighbour between direction d and d + 1 reached consistently through both sides, or -1.</summary>
    internal int[] Diagonals = Array.Empty<int>();
    internal byte[] Area = Array.Empty<byte>();
    internal int[] Region = Array.Empty<int>();
    internal int[] Blocked = Array.Empty<int>();
    internal int RegionCount;
    internal int WalkableCount;

    /// <summary>Bakes a surface; bands 0 lets the height field choose how many row bands it works in (see <see cref="HeightField"/>).</summary>
    internal static NavSurface Build(NavGeometry geometry, BakeSettings settings, Log? log, int bands = 0)
    {
        settings.Validate();
        var s = new NavSurface { Settings = settings.Clone() };
        float cs = settings.CellSize;
        Bounds b = geometry.Bounds;
        if (geometry.TriangleCount == 0) b = new Bounds(Vector3.Zero, Vector3.Zero);
        const long maxColumns = 4_000_000;
        for (; ; )
        {
            s.Width = Math.Max(1, (int)MathF.Ceiling(b.Size.X / cs) + 2);
            s.Depth = Math.Max(1, (int)MathF.Ceiling(b.Size.Z / cs) + 2);
            if ((long)s.Width * s.Depth <= maxColumns) break;
            cs *= 1.5f;
            log?.Warning($"Navigation bake area {b.Size.X:0} x {b.Size.Z:0} m is too large for the cell size; using {cs:0.00} m cells");
        }
        s.CellSize = cs;
        s.OriginX = b.Min.X - cs;
        s.OriginZ = b.Min.Z - cs;
        using (var hf = new HeightField(s.Width, s.Depth, s.OriginX, s.OriginZ, cs, settings.MaxClimb, settings.MaxSlope, bands))
        {
            hf.Rasterize(geometry);
            s.BuildNodes(hf);
        }
        s.BuildLinks();
        s.Erode();
        s.BuildRegions();
        return s;
    }

    // One node per walkable span top with headroom for the agent, in column order and bottom to top within a column.
    // Each band of the height field counts and then fills its own columns (on several threads when it has several bands);
    // the running totals between the two passes put every node where a single pass over the columns would.
    private void BuildNodes(HeightField hf)
    {
        int columns = Width * Depth;
        ColumnFirst = new int[columns + 1];
        if (hf.BandCount == 1) CountNodes(hf.GetBand(0));
        else Parallel.For(0, hf.BandCount, b => CountNodes(hf.GetBand(b)));
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            int n = ColumnFirst[c];
            ColumnFirst[c] = count;
            count += n;
        }
        ColumnFirst[columns] = count;
        NodeCount = count;
        Y = new float[count];
        Ceiling = new float[count];
        Column = new int[count];
        CellX = new int[count];
        CellZ = new int[count];
        if (hf.BandCount == 1) FillNodes(hf, hf.GetBand(0));
        else Parallel.For(0, hf.BandCount, b => FillNodes(hf, hf.GetBand(b)));
    }

    // Stores each of the band's columns' node count in its ColumnFirst entry.
    private void CountNodes(HeightField.Band band)
    {
        float height = Settings.AgentHeight;
        int[] head = band.Head;
        for (int c = band.FirstColumn; c < band.EndColumn; c++)
        {
            int n = 0;
            for (int sp = head[c]; sp != -1; sp = band.Next[sp])
                if (IsFloor(band, sp, height, out _, out _)) n++;
            ColumnFirst[c] = n;
        }
    }

    private void FillNodes(HeightField hf, HeightField.Band band)
    {
        float height = Settings.AgentHeight;
        int[] head = band.Head;
        for (int c = band.FirstColumn; c < band.EndColumn; c++)
        {
            int n = ColumnFirst[c];
            for (int sp = head[c]; sp != -1; sp = band.Next[sp])
            {
                if (!IsFloor(band, sp, height, out float floor, out float ceil)) continue;
                Y[n] = floor;
                Ceiling[n] = ceil;
                Column[n] = c;
                CellX[n] = c % Width;
                CellZ[n] = c / Width;
                n++;
            }
        }
    }

    // A walkable span whose top has the agent's height free up to the next span above it.
    private static bool IsFloor(HeightField.Band band, int sp, float height, out float floor, out float ceil)
    {
        floor = ceil = 0f;
        if (band.Flag[sp] != HeightField.Walkable) return false;
        int nx = band.Next[sp];
        floor = band.Max[sp];
        ceil = nx == -1 ? float.PositiveInfinity : band.Min[nx];
        return ceil - floor >= height;
    }

    // Nodes per work item when links are found on several threads; each node's links depend only on the nodes before
    // this stage, so the result is the same however the work is split.
    private const int LinkChunk = 16_384;

    private void BuildLinks()
    {
        Links = new int[NodeCount * 4];
        Diagonals = new int[NodeCount * 4];
        int chunks = (NodeCount + LinkChunk - 1) / LinkChunk;
        if (chunks <= 1) { LinkRange(0, NodeCount); DiagonalRange(0, NodeCount); return; }
        Parallel.For(0, chunks, i => LinkRange(i * LinkChunk, Math.Min(NodeCount, (i + 1) * LinkChunk)));
        Parallel.For(0, chunks, i => DiagonalRange(i * LinkChunk, Math.Min(NodeCount, (i + 1) * LinkChunk)));
    }

    // For each side of each node, the neighbouring column's node within a climb with headroom for the agent, the closest in height.
    private void LinkRange(int from, int to)
    {
        float climb = Settings.MaxClimb, height = Settings.AgentHeight;
        for (int n = from; n < to; n++)
        {
            int c = Column[n];
            int x = c % Width, z = c / Width;
            for (int d = 0; d < 4; d++)
            {
                int best = -1;
                int nx = x + Dx[d], nz = z + Dz[d];
                if ((uint)nx < (uint)Width && (uint)nz < (uint)Depth)
                {
                    int nc = nx + nz * Width;
                    float bestDy = float.MaxValue;
                    for (int m = ColumnFirst[nc]; m < ColumnFirst[nc + 1]; m++)
                    {
                        float dy = MathF.Abs(Y[m] - Y[n]);
                        if (dy > climb) continue;
                        if (MathF.Min(Ceiling[m], Ceiling[n]) - MathF.Max(Y[m], Y[n]) < height) continue;
                        if (dy < bestDy) { bestDy = dy; best = m; }
                    }
                }
                Links[n * 4 + d] = best;
            }
        }
    }

    private void DiagonalRange(int from, int to)
    {
        for (int n = from; n < to; n++)
        {
            for (int d = 0; d < 4; d++)
            {
                int d2 = (d + 1) & 3;
                int a = Links[n * 4 + d], b = Links[n * 4 + d2];
                int diag = a >= 0 && b >= 0 ? Links[a * 4 + d2] : -1;
                Diagonals[n * 4 + d] = diag >= 0 && diag == Links[b * 4 + d] ? diag : -1;
            }
        }
    }

    /// <summary>Marks every node closer to the surface's edge than the agent radius as not walkable (two-pass chamfer distance).</summary>
    private void Erode()
    {
        Area = new byte[NodeCount];
        Blocked = new int[NodeCount];
        // Scratch from the shared pool, so that later bakes reuse it; every entry below NodeCount is written before it is read.
        ushort[] dist = ArrayPool<ushort>.Shared.Rent(Math.Max(NodeCount, 1));
        try { Chamfer(dist); }
        finally { ArrayPool<ushort>.Shared.Return(dist); }
    }

    // Distance to the nearest border node in half cells, forward and backward over the grid, then the nodes kept walkable.
    private void Chamfer(ushort[] dist)
    {
        for (int n = 0; n < NodeCount; n++)
        {
            bool border = false;
            for (int d = 0; d < 4; d++) if (Links[n * 4 + d] < 0) { border = true; break; }
            dist[n] = border ? (ushort)0 : ushort.MaxValue;
        }
        int columns = Width * Depth;
        for (int c = 0; c < columns; c++)
        {
            for (int n = ColumnFirst[c]; n < ColumnFirst[c + 1]; n++)
            {
                RelaxFromSide(dist, n, 2, 3); // west, then south-west
                RelaxFromSide(dist, n, 3, 0); // south, then south-east
            }
        }
        for (int c = columns - 1; c >= 0; c--)
        {
            for (int n = ColumnFirst[c + 1] - 1; n >= ColumnFirst[c]; n--)
            {
                RelaxFromSide(dist, n, 0, 1); // east, then north-east
                RelaxFromSide(dist, n, 1, 2); // north, then north-west
            }
        }
        float radius = Settings.AgentRadius;
        WalkableCount = 0;
        for (int n = 0; n < NodeCount; n++)
        {
            // A border cell's centre lies half a cell inside the edge; each chamfer unit is half a cell.
            bool keep = radius <= 0f || (dist[n] * 0.5f + 0.5f) * CellSize >= radius - 1e-4f;
            Area[n] = keep ? (byte)0 : NoArea;
            if (keep) WalkableCount++;
        }
    }

    // Relaxes n from its side neighbour in direction side (cost 2) and from that neighbour's neighbour in direction turn (the diagonal, cost 3).
    private void RelaxFromSide(ushort[] dist, int n, int side, int turn)
    {
        int a = Links[n * 4 + side];
        if (a < 0) return;
        Relax(dist, n, a, 2);
        int b = Links[a * 4 + turn];
        if (b >= 0) Relax(dist, n, b, 3);
    }

    private static void Relax(ushort[] dist, int n, int m, int step)
    {
        int v = dist[m] + step;
        if (v < dist[n]) dist[n] = (ushort)v;
    }

    private void BuildRegions()
    {
        Region = new int[NodeCount];
        Array.Fill(Region, -1);
        int[] stack = ArrayPool<int>.Shared.Rent(Math.Max(NodeCount, 1));
        try { FloodRegions(stack); }
        finally { ArrayPool<int>.Shared.Return(stack); }
    }

    // Gives each connected set of walkable nodes its own region number, in node order.
    private void FloodRegions(int[] stack)
    {
        int region = 0;
        for (int n = 0; n < NodeCount; n++)
        {
            if (Area[n] == NoArea || Region[n] >= 0) continue;
            int top = 0;
            stack[top++] = n;
            Region[n] = region;
            while (top > 0)
            {
                int cur = stack[--top];
                for (int d = 0; d < 4; d++)
                {
                    int m = Links[cur * 4 + d];
                    if (m < 0 || Area[m] == NoArea || Region[m] >= 0) continue;
                    Region[m] = region;
                    stack[top++] = m;
                }
            }
            region++;
        }
        RegionCount = region;
    }

    // ---------------------------------------------------------------- queries

    internal bool IsWalkable(int n, int areaMask) => Area[n] != NoArea && ((areaMask >> Area[n]) & 1) != 0;

    internal bool IsOpen(int n, int areaMask) => Blocked[n] == 0 && IsWalkable(n, areaMask);

    internal int Link(int n, int dir) => Links[n * 4 + dir];

    internal Vector3 Center(int n)
    {
        int c = Column[n];
        return new Vector3(OriginX + (c % Width + 0.5f) * CellSize, Y[n], OriginZ + (c / Width + 0.5f) * CellSize);
    }

    internal bool ColumnAt(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Depth;
    }

    /// <summary>Nearest point of a node's cell top to p.</summary>
    internal Vector3 ClosestOnCell(int n, Vector3 p)
    {
        int c = Column[n];
        float x0 = OriginX + (c % Width) * CellSize, z0 = OriginZ + (c / Width) * CellSize;
        float x = Math.Clamp(p.X, x0, x0 + CellSize), z = Math.Clamp(p.Z, z0, z0 + CellSize);
        // Keep the point inside this cell: a point on the far edge would belong to the neighbour.
        ColumnAt(x, z, out int cx, out int cz);
        float e = CellSize * 1e-3f;
        if (cx != c % Width) x = Math.Clamp(x, x0 + e, x0 + CellSize - e);
        if (cz != c / Width) z = Math.Clamp(z, z0 + e, z0 + CellSize - e);
        return new Vector3(x, HeightAt(n, x, z), z);
    }

    /// <summary>Floor height under (x, z) in node n's cell, blended with the neighbouring cells it leans towards.</summary>
    internal float HeightAt(int n, float x, float z)
    {
        int c = Column[n];
        float fx = (x - OriginX) / CellSize - (c % Width + 0.5f);
        float fz = (z - OriginZ) / CellSize - (c / Width + 0.5f);
        int dirX = fx >= 0f ? 0 : 2, dirZ = fz >= 0f ? 1 : 3;
        float ax = MathF.Min(MathF.Abs(fx), 1f), az = MathF.Min(MathF.Abs(fz), 1f);
        float y0 = Y[n];
        int nx = Links[n * 4 + dirX], nz = Links[n * 4 + dirZ];
        float yx = nx >= 0 ? Y[nx] : y0;
        float yz = nz >= 0 ? Y[nz] : y0;
        int d = nx >= 0 ? Links[nx * 4 + dirZ] : -1;
        if (d < 0 && nz >= 0) d = Links[nz * 4 + dirX];
        float yxz = d >= 0 ? Y[d] : (yx + yz) * 0.5f;
        float lo = y0 + (yx - y0) * ax, hi = yz + (yxz - yz) * ax;
        return lo + (hi - lo) * az;
    }

    /// <summary>Finds the walkable node whose cell top is nearest to p in 3D within maxDistance; region -1 accepts any region.</summary>
    internal bool FindNearest(Vector3 p, float maxDistance, int areaMask, bool requireOpen, int region, out int node, out Vector3 point, out float distance)
    {
        node = -1; point = default; distance = float.PositiveInfinity;
        if (NodeCount == 0 || !(maxDistance >= 0f)) return false;
        ColumnAt(p.X, p.Z, out int cx, out int cz);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        float best = maxDistance * maxDistance;
        bool found = false;
        int maxRing = Math.Max(Width, Depth);
        if (maxDistance < CellSize * maxRing) maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (int r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away horizontally from the (clamped) point.
            float lower = MathF.Max(0f, (r - 1) * CellSize);
            if (lower * lower > best) break;
            int zMin = cz - r, zMax = cz + r;
            for (int z = zMin; z <= zMax; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == zMin || z == zMax;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(step, 1))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int c = x + z * Width;
                    for (int n = ColumnFirst[c]; n < ColumnFirst[c + 1]; n++)
                    {
                        if (!(requireOpen ? IsOpen(n, areaMask) : IsWalkable(n, areaMask))) continue;
                        if (region >= 0 && Region[n] != region) continue;
                        Vector3 q = ClosestOnCell(n, p);
                        float d2 = Vector3.DistanceSquared(p, q);
                        if (d2 <= best)
                        {
                            best = d2; node = n; point = q; found = true;
                        }
                    }
                }
            }
        }
        if (found) distance = MathF.Sqrt(best);
        return found;
    }

    /// <summary>Walks the grid in a straight line from a (in node start) to b; false when it leaves the walkable, open surface.</summary>
    internal bool Walk(int start, Vector3 a, Vector3 b, int areaMask, out int end)
    {
        end = start;
        int node = start;
        bool inBlocked = Blocked[start] > 0;
        int c = Column[start];
        int cx = c % Width, cz = c / Width;
        ColumnAt(b.X, b.Z, out int tx, out int tz);
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        int dirX = stepX > 0 ? 0 : 2, dirZ = stepZ > 0 ? 1 : 3;
        float cellX0 = OriginX + cx * CellSize, cellZ0 = OriginZ + cz * CellSize;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? cellX0 + CellSize : cellX0) - a.X) / dx;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? cellZ0 + CellSize : cellZ0) - a.Z) / dz;
        float tDX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        float tDZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            float tMin = MathF.Min(tMaxX, tMaxZ);
            if (tMin > 1f + 1e-5f) break;
            if (MathF.Abs(tMaxX - tMaxZ) <= 1e-5f * MathF.Max(1f, tMin))
            {
                // Through a cell corner: both side cells must be passable, and lead to the same diagonal cell.
                int nx = Links[node * 4 + dirX], nz = Links[node * 4 + dirZ];
                if (nx < 0 || nz < 0 || !Enter(nx, areaMask, inBlocked) || !Enter(nz, areaMask, inBlocked)) return false;
                int d1 = Links[nx * 4 + dirZ], d2 = Links[nz * 4 + dirX];
                if (d1 < 0 || d1 != d2 || !Enter(d1, areaMask, inBlocked)) return false;
                node = d1;
                cx += stepX; cz += stepZ;
                tMaxX += tDX; tMaxZ += tDZ;
            }
            else if (tMaxX < tMaxZ)
            {
                int m = Links[node * 4 + dirX];
                if (m < 0 || !Enter(m, areaMask, inBlocked)) return false;
                node = m; cx += stepX; tMaxX += tDX;
            }
            else
            {
                int m = Links[node * 4 + dirZ];
                if (m < 0 || !Enter(m, areaMask, inBlocked)) return false;
                node = m; cz += stepZ; tMaxZ += tDZ;
            }
            if (Blocked[node] == 0) inBlocked = false;
        }
        end = node;
        return true;
    }

    private bool Enter(int n, int areaMask, bool inBlocked) => IsWalkable(n, areaMask) && (Blocked[n] == 0 || inBlocked);
}
