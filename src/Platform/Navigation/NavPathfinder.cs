using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>A* over the surface's cells (8-connected, no corner cutting) with preallocated buffers, and line-of-sight string pulling.</summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    // Heuristic weight: a little above 1 trades a few percent of path length (mostly removed by string pulling) for far fewer expansions.
    internal float Weight = 1.15f;
    private readonly NavSurface _s;
    private struct NodeState
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private readonly NodeState[] _state;
    private int _stamp;
    private int[] _heapNode;
    private float[] _heapF;
    private int _heapCount;
    internal int[] PathNodes;
    internal int PathCount;

    // Per node, which neighbours the jump-point search may use for one area mask, so that a scan reads one value per
    // cell instead of following links and testing areas and obstacles: bit d (0-3) the side neighbour in direction d is
    // open, bit 4 + q the diagonal q (between sides q and q + 1) can be stepped to (both sides open and the diagonal
    // open), bit 8 + q the diagonal cell is open when reached through either side. Built for the mask of the first
    // search that needs it, rebuilt when a search asks for another, patched where obstacles change.
    private ushort[]? _open;
    // Per node and side direction, where a straight scan from the node stops: the first jump point along the
    // direction (a cell with a forced neighbour) or -1 at a wall, and the number of steps to it (or to the last open cell).
    private int[] _jumpTo = Array.Empty<int>();
    private int[] _jumpLength = Array.Empty<int>();
    // Rows and columns whose scans obstacles may have changed, redone before the next search (none while lo > hi).
    private int _staleZ0 = int.MaxValue, _staleZ1 = int.MinValue, _staleX0 = int.MaxValue, _staleX1 = int.MinValue;
    private int _openMask;
    // For straightening: per column, how many "rough" columns lie at or before it in the grid, as a summed-area
    // table. A column is smooth when it holds exactly one node, walkable for the mask, linked on all four sides: a
    // straight walk between two cells whose bounding rectangle is all smooth (and clear of obstacles) cannot fail.
    private int[] _rough = Array.Empty<int>();
    private readonly int _areaBits;
    // Per node, the number of the connected set of open cells it belongs to for the mask of the tables above (-1 for a
    // closed cell), so that a goal that obstacles cut off is known at once instead of by a search of everything in reach.
    // Redone before the first query that needs it after obstacles changed or the mask changed; _flood is its work stack.
    private int[] _label = Array.Empty<int>();
    private int[] _flood = Array.Empty<int>();
    private bool _labelsStale = true;
    private const int StepDiagonal = 4, OpenDiagonal = 8;

    internal NavPathfinder(NavSurface surface)
    {
        _s = surface;
        int n = Math.Max(surface.NodeCount, 1);
        _state = new NodeState[n];
        _heapNode = new int[Math.Max(64, n / 4)];
        _heapF = new float[_heapNode.Length];
        PathNodes = new int[n];
        // The areas the surface holds, as the bits of a mask that decide them (a shift by an area counts modulo 32).
        for (int i = 0; i < surface.NodeCount; i++)
            if (surface.Area[i] != NavSurface.NoArea) _areaBits |= 1 << (surface.Area[i] & 31);
    }

    private void EnsureOpen(int areaMask)
    {
        int key = areaMask & _areaBits;
        if (_open != null && _openMask == key)
        {
            if (_staleZ0 <= _staleZ1) RedoScans();
            return;
        }
        _staleZ0 = _staleX0 = int.MaxValue;
        _staleZ1 = _staleX1 = int.MinValue;
        _open ??= new ushort[Math.Max(_s.NodeCount, 1)];
        _openMask = key;
        _labelsStale = true;
        for (int n = 0; n < _s.NodeCount; n++) _open[n] = OpenBits(n);
        if (_jumpTo.Length == 0)
        {
            _jumpTo = new int[Math.Max(_s.NodeCount, 1) * 4];
            _jumpLength = new int[_jumpTo.Length];
        }
        BuildRough();
        // A scan's target is one cell further on: nodes towards +x and +z come later in node order.
        for (int n = _s.NodeCount - 1; n >= 0; n--) { SetJump(n, 0); SetJump(n, 1); }
        for (int n = 0; n < _s.NodeCount; n++) { SetJump(n, 2); SetJump(n, 3); }
    }

    private void BuildRough()
    {
        NavSurface s = _s;
        int w = s.Width, stride = w + 1;
        if (_rough.Length == 0) _rough = new int[stride * (s.Depth + 1)];
        int[] links = s.Links;
        for (int z = 0; z < s.Depth; z++)
        {
            int row = 0;
            for (int x = 0; x < w; x++)
            {
                int c = x + z * w;
                int n = s.ColumnFirst[c];
                bool smooth = s.ColumnFirst[c + 1] - n == 1 && s.IsWalkable(n, _openMask) &&
                              links[n * 4] >= 0 && links[n * 4 + 1] >= 0 && links[n * 4 + 2] >= 0 && links[n * 4 + 3] >= 0;
                if (!smooth) row++;
                _rough[(z + 1) * stride + x + 1] = _rough[z * stride + x + 1] + row;
            }
        }
    }

    // True when every column of the rectangle spanned by two cells is smooth and no obstacle's carved columns touch it.
    private bool SmoothBetween(int x0, int z0, int x1, int z1, ReadOnlySpan<int> carved)
    {
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (z0 > z1) (z0, z1) = (z1, z0);
        int stride = _s.Width + 1;
        int rough = _rough[(z1 + 1) * stride + x1 + 1] - _rough[z0 * stride + x1 + 1] - _rough[(z1 + 1) * stride + x0] + _rough[z0 * stride + x0];
        if (rough != 0) return false;
        for (int k = 0; k + 3 < carved.Length; k += 4)
            if (carved[k] <= x1 && carved[k + 2] >= x0 && carved[k + 1] <= z1 && carved[k + 3] >= z0) return false;
        return true;
    }

    // Where a straight scan from n in direction dir stops, from where the scan from the next cell stops.
    private void SetJump(int n, int dir)
    {
        int k = n * 4 + dir;
        if ((_open![n] & (1 << dir)) == 0)
        {
            _jumpTo[k] = -1;
            _jumpLength[k] = 0;
            return;
        }
        int m = _s.Links[k];
        if (IsForced(m, dir))
        {
            _jumpTo[k] = m;
            _jumpLength[k] = 1;
            return;
        }
        _jumpTo[k] = _jumpTo[m * 4 + dir];
        _jumpLength[k] = _jumpLength[m * 4 + dir] + 1;
    }

    // A cell reached by a straight scan in direction dir has a forced neighbour: a side cell open while the cell
    // diagonally behind it is not.
    private bool IsForced(int m, int dir)
    {
        int o = _open![m];
        int dx = NavSurface.Dx[dir], dz = NavSurface.Dz[dir];
        if (dx != 0)
            return ((o & OpenBit(0, 1)) != 0 && (o & OpenBit(-dx, 1)) == 0) || ((o & OpenBit(0, -1)) != 0 && (o & OpenBit(-dx, -1)) == 0);
        return ((o & OpenBit(1, 0)) != 0 && (o & OpenBit(1, -dz)) == 0) || ((o & OpenBit(-1, 0)) != 0 && (o & OpenBit(-1, -dz)) == 0);
    }

    /// <summary>Brings the cached neighbour bits up to date after obstacles changed the nodes of columns x0..x1, z0..z1.</summary>
    internal void BlockedChanged(int x0, int z0, int x1, int z1)
    {
        _labelsStale = true;
        if (_open == null) return;
        NavSurface s = _s;
        // A node's bits read the nodes of the columns around it.
        x0 = Math.Max(x0 - 1, 0); z0 = Math.Max(z0 - 1, 0);
        x1 = Math.Min(x1 + 1, s.Width - 1); z1 = Math.Min(z1 + 1, s.Depth - 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = x + z * s.Width;
                for (int n = s.ColumnFirst[c]; n < s.ColumnFirst[c + 1]; n++) _open![n] = OpenBits(n);
            }
        // Scans along a row or a column run its whole length: the rows and columns whose cells changed are redone
        // before the next search, once however many obstacles moved in between.
        _staleZ0 = Math.Min(_staleZ0, z0); _staleZ1 = Math.Max(_staleZ1, z1);
        _staleX0 = Math.Min(_staleX0, x0); _staleX1 = Math.Max(_staleX1, x1);
    }

    private void RedoScans()
    {
        NavSurface s = _s;
        for (int z = _staleZ0; z <= _staleZ1; z++)
        {
            int first = s.ColumnFirst[z * s.Width], end = s.ColumnFirst[(z + 1) * s.Width];
            for (int n = end - 1; n >= first; n--) SetJump(n, 0);
            for (int n = first; n < end; n++) SetJump(n, 2);
        }
        for (int x = _staleX0; x <= _staleX1; x++)
        {
            for (int z = s.Depth - 1; z >= 0; z--)
            {
                int c = x + z * s.Width;
                for (int n = s.ColumnFirst[c + 1] - 1; n >= s.ColumnFirst[c]; n--) SetJump(n, 1);
            }
            for (int z = 0; z < s.Depth; z++)
            {
                int c = x + z * s.Width;
                for (int n = s.ColumnFirst[c]; n < s.ColumnFirst[c + 1]; n++) SetJump(n, 3);
            }
        }
        _staleZ0 = _staleX0 = int.MaxValue;
        _staleZ1 = _staleX1 = int.MinValue;
    }

    private bool OpenNode(int m) => m >= 0 && _s.Blocked[m] == 0 && _s.IsWalkable(m, _openMask);

    private ushort OpenBits(int n)
    {
        int[] links = _s.Links;
        int bits = 0;
        for (int d = 0; d < 4; d++)
            if (OpenNode(links[n * 4 + d])) bits |= 1 << d;
        for (int q = 0; q < 4; q++)
        {
            int q2 = (q + 1) & 3;
            if ((bits & (1 << q)) != 0 && (bits & (1 << q2)) != 0 && OpenNode(_s.Diagonals[n * 4 + q])) bits |= 1 << (StepDiagonal + q);
            int a = links[n * 4 + q], b = links[n * 4 + q2];
            if ((a >= 0 && OpenNode(links[a * 4 + q2])) || (b >= 0 && OpenNode(links[b * 4 + q]))) bits |= 1 << (OpenDiagonal + q);
        }
        return (ushort)bits;
    }

    /// <summary>True when the connected sets of open cells for the mask are up to date, so that <see cref="NearestReachable"/> answers at once.</summary>
    internal bool KnowsReach(int areaMask)
    {
        EnsureOpen(areaMask);
        return !_labelsStale;
    }

    /// <summary>True when the connected sets as last numbered, possibly before obstacles changed, put the goal apart from start:
    /// a hint that it is still cut off, so that redoing the sets first is likely cheaper than a search of everything in reach.</summary>
    internal bool WasCutOff(int start, int goal) => _label.Length > 0 && _label[start] >= 0 && _label[goal] != _label[start];

    /// <summary>The goal itself when it can be reached from start over open cells (or when start is closed); otherwise the
    /// open cell reachable from start that is nearest to the goal's cell (octile distance in cells, the lower node on a tie).</summary>
    internal int NearestReachable(int start, int goal, int areaMask)
    {
        EnsureOpen(areaMask);
        if (_labelsStale) Label();
        int[] label = _label;
        int own = label[start];
        if (own < 0 || label[goal] == own) return goal;
        // Rings of cells ever further from the goal's cell: a cell on ring r lies at least r away, so the search stops
        // once the ring is further than the best cell found.
        NavSurface s = _s;
        int gx = s.CellX[goal], gz = s.CellZ[goal];
        int maxRing = Math.Max(Math.Max(gx, s.Width - 1 - gx), Math.Max(gz, s.Depth - 1 - gz));
        int best = -1;
        float bestH = float.MaxValue;
        for (int r = 0; r <= maxRing && r <= bestH; r++)
        {
            int z0 = gz - r, z1 = gz + r;
            for (int x = Math.Max(gx - r, 0); x <= Math.Min(gx + r, s.Width - 1); x++)
            {
                NearestInColumn(x, z0, gx, gz, own, ref best, ref bestH);
                if (r > 0) NearestInColumn(x, z1, gx, gz, own, ref best, ref bestH);
            }
            for (int z = Math.Max(z0 + 1, 0); z <= Math.Min(z1 - 1, s.Depth - 1); z++)
            {
                NearestInColumn(gx - r, z, gx, gz, own, ref best, ref bestH);
                NearestInColumn(gx + r, z, gx, gz, own, ref best, ref bestH);
            }
        }
        return best >= 0 ? best : start;
    }

    private void NearestInColumn(int x, int z, int gx, int gz, int own, ref int best, ref float bestH)
    {
        NavSurface s = _s;
        if ((uint)x >= (uint)s.Width || (uint)z >= (uint)s.Depth) return;
        int c = x + z * s.Width;
        int first = s.ColumnFirst[c], end = s.ColumnFirst[c + 1];
        if (first == end) return;
        float h = Octile(x - gx, z - gz);
        if (h > bestH) return;
        for (int n = first; n < end; n++)
        {
            if (_label[n] != own) continue;
            if (h < bestH || n < best) { bestH = h; best = n; }
            return;
        }
    }

    // Numbers the connected sets of open cells, in node order; only side steps join cells, as diagonal steps need both sides open.
    private void Label()
    {
        int count = _s.NodeCount;
        if (_label.Length < count)
        {
            _label = new int[count];
            _flood = new int[count];
        }
        int[] label = _label, stack = _flood, links = _s.Links;
        ushort[] open = _open!;
        Array.Fill(label, -1, 0, count);
        int next = 0;
        for (int n = 0; n < count; n++)
        {
            if (label[n] >= 0 || !OpenNode(n)) continue;
            int top = 0;
            stack[top++] = n;
            label[n] = next;
            while (top > 0)
            {
                int cur = stack[--top];
                int o = open[cur];
                for (int d = 0; d < 4; d++)
                {
                    if ((o & (1 << d)) == 0) continue;
                    int m = links[cur * 4 + d];
                    if (label[m] >= 0) continue;
                    label[m] = next;
                    stack[top++] = m;
                }
            }
            next++;
        }
        _labelsStale = false;
    }

    /// <summary>Number of nodes expanded by the last search.</summary>
    internal int Expanded { get; private set; }

    // A fresh stamp (clearing the node states when it wraps), an empty heap and the start node seen at cost 0.
    private int BeginSearch(int start)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_state);
            _stamp = 1;
        }
        _heapCount = 0;
        ref NodeState s0 = ref _state[start];
        s0.G = 0f;
        s0.Parent = -1;
        s0.Seen = _stamp;
        return _stamp;
    }

    /// <summary>Searches from start to goal; when goal cannot be reached the path ends at the explored node nearest to it. Returns true when goal was reached.</summary>
    internal bool Search(int start, int goal, int areaMask)
    {
        NavSurface s = _s;
        NodeState[] st = _state;
        int stamp = BeginSearch(start);
        int gx = s.CellX[goal], gz = s.CellZ[goal];
        int[] links = s.Links, diags = s.Diagonals, blocked = s.Blocked, cellX = s.CellX, cellZ = s.CellZ;
        byte[] area = s.Area;
        float weight = Weight;
        float h0 = Octile(cellX[start] - gx, cellZ[start] - gz);
        Push(start, h0 * weight);
        int bestNode = start;
        float bestH = h0;
        bool reached = false;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int n = Pop();
            ref NodeState ns = ref st[n];
            if (ns.Closed == stamp) continue;
            ns.Closed = stamp;
            expanded++;
            if (n == goal) { reached = true; bestNode = n; break; }
            float gn = ns.G;
            bool fromBlocked = blocked[n] > 0;
            // Bit d set: the side neighbour in direction d may be entered.
            int open = 0;
            for (int d = 0; d < 4; d++)
            {
                int a = links[n * 4 + d];
                if (a < 0) continue;
                byte ar = area[a];
                if (ar == NavSurface.NoArea || ((areaMask >> ar) & 1) == 0 || (blocked[a] > 0 && !fromBlocked)) continue;
                open |= 1 << d;
            }
            for (int k = 0; k < 8; k++)
            {
                int m;
                float step;
                if (k < 4)
                {
                    if ((open & (1 << k)) == 0) continue;
                    m = links[n * 4 + k];
                    step = 1f;
                }
                else
                {
                    // Diagonal between side k-4 and the next side, only when both sides are open.
                    int d = k - 4, both = (1 << d) | (1 << ((d + 1) & 3));
                    if ((open & both) != both) continue;
                    m = diags[n * 4 + d];
                    if (m < 0) continue;
                    byte ar = area[m];
                    if (ar == NavSurface.NoArea || ((areaMask >> ar) & 1) == 0 || (blocked[m] > 0 && !fromBlocked)) continue;
                    step = Sqrt2;
                }
                ref NodeState t = ref st[m];
                if (t.Closed == stamp) continue;
                // Crossing blocked cells (only possible when starting inside an obstacle) costs extra, so the path leaves it the short way.
                float g = gn + (blocked[m] > 0 ? step * 8f : step);
                if (t.Seen == stamp && t.G <= g) continue;
                t.Seen = stamp;
                t.G = g;
                t.Parent = n;
                float h = Octile(cellX[m] - gx, cellZ[m] - gz);
                if (h < bestH) { bestH = h; bestNode = m; }
                Push(m, g + h * weight);
            }
        }
        Expanded = expanded;
        // Unwind parents into PathNodes, start first.
        int count = 0;
        for (int n = bestNode; n != -1; n = st[n].Parent) count++;
        PathCount = count;
        int i = count;
        for (int n = bestNode; n != -1; n = st[n].Parent) PathNodes[--i] = n;
        return reached;
    }

    /// <summary>Jump-point search from start to goal over open cells with uniform costs; same paths as A* with far fewer heap operations.
    /// Returns false when the goal was not reached (the caller then falls back to A* for the nearest reachable point).</summary>
    internal bool SearchJps(int start, int goal, int areaMask)
    {
        NavSurface s = _s;
        NodeState[] st = _state;
        int stamp = BeginSearch(start);
        EnsureOpen(areaMask);
        _goal = goal;
        int gx = s.CellX[goal], gz = s.CellZ[goal];
        int[] cellX = s.CellX, cellZ = s.CellZ;
        Push(start, Octile(cellX[start] - gx, cellZ[start] - gz));
        Span<int> dirs = stackalloc int[16];
        int expanded = 0;
        bool reached = false;
        while (_heapCount > 0)
        {
            int n = Pop();
            ref NodeState ns = ref st[n];
            if (ns.Closed == stamp) continue;
            ns.Closed = stamp;
            expanded++;
            if (n == goal) { reached = true; break; }
            int count = Successors(n, ns.Parent, dirs);
            for (int k = 0; k < count; k += 2)
            {
                int dx = dirs[k], dz = dirs[k + 1];
                int jp = dx != 0 && dz != 0 ? JumpDiagonal(n, dx, dz) : JumpStraight(n, dx, dz);
                if (jp < 0) continue;
                ref NodeState t = ref st[jp];
                if (t.Closed == stamp) continue;
                float g = ns.G + Octile(cellX[jp] - cellX[n], cellZ[jp] - cellZ[n]);
                if (t.Seen == stamp && t.G <= g) continue;
                t.Seen = stamp;
                t.G = g;
                t.Parent = n;
                Push(jp, g + Octile(cellX[jp] - gx, cellZ[jp] - gz));
            }
        }
        Expanded = expanded;
        if (!reached) return false;
        // Expand the jump points into the cells between them, start first.
        int cells = 1;
        for (int n = goal; st[n].Parent != -1; n = st[n].Parent)
            cells += Math.Max(Math.Abs(cellX[n] - cellX[st[n].Parent]), Math.Abs(cellZ[n] - cellZ[st[n].Parent]));
        if (cells > PathNodes.Length) return false;
        PathCount = cells;
        int i = cells - 1;
        PathNodes[i] = goal;
        for (int n = goal; st[n].Parent != -1; n = st[n].Parent)
        {
            int p = st[n].Parent;
            int dx = Math.Sign(cellX[p] - cellX[n]), dz = Math.Sign(cellZ[p] - cellZ[n]);
            int steps = Math.Max(Math.Abs(cellX[n] - cellX[p]), Math.Abs(cellZ[n] - cellZ[p]));
            int cur = n;
            for (int k = 0; k < steps; k++)
            {
                cur = Step(cur, dx, dz);
                if (cur < 0) return false;
                PathNodes[--i] = cur;
            }
            if (cur != p) return false;
        }
        return i == 0;
    }

    private int _goal;

    private static int DirX(int dx) => dx > 0 ? 0 : 2;

    private static int DirZ(int dz) => dz > 0 ? 1 : 3;

    // The diagonal between the sides of (dx, dz): 0 = +x+z, 1 = -x+z, 2 = -x-z, 3 = +x-z.
    private static int Diag(int dx, int dz) => dx > 0 ? (dz > 0 ? 0 : 3) : (dz > 0 ? 1 : 2);

    /// <summary>The open neighbour one step along (dx, dz), diagonals only when both side cells are open; -1 otherwise.</summary>
    private int Step(int n, int dx, int dz)
    {
        int o = _open![n];
        if (dz == 0) { int d = DirX(dx); return (o & (1 << d)) != 0 ? _s.Links[n * 4 + d] : -1; }
        if (dx == 0) { int d = DirZ(dz); return (o & (1 << d)) != 0 ? _s.Links[n * 4 + d] : -1; }
        int q = Diag(dx, dz);
        return (o & (1 << (StepDiagonal + q))) != 0 ? _s.Diagonals[n * 4 + q] : -1;
    }

    /// <summary>True when the cell at offset (ox, oz) from n, reached through either side cell, is open.</summary>
    private bool OpenAt(int n, int ox, int oz) => (_open![n] & OpenBit(ox, oz)) != 0;

    private static int OpenBit(int ox, int oz)
    {
        if (oz == 0) return 1 << DirX(ox);
        if (ox == 0) return 1 << DirZ(oz);
        return 1 << (OpenDiagonal + Diag(ox, oz));
    }

    private int JumpStraight(int n, int dx, int dz)
    {
        int dir = dz == 0 ? DirX(dx) : DirZ(dz);
        int k = n * 4 + dir;
        int length = _jumpLength[k];
        // The scan stops early at the goal: only a goal in this row (or column), ahead and within reach, can be met.
        int goal = _goal;
        NavSurface s = _s;
        int ahead = dz == 0 ? (s.CellX[goal] - s.CellX[n]) * dx : (s.CellZ[goal] - s.CellZ[n]) * dz;
        bool inLine = dz == 0 ? s.CellZ[goal] == s.CellZ[n] : s.CellX[goal] == s.CellX[n];
        if (inLine && ahead >= 1 && ahead <= length)
        {
            int[] links = s.Links;
            int cur = n;
            for (int i = 0; i < ahead; i++) cur = links[cur * 4 + dir];
            if (cur == goal) return goal;
        }
        return _jumpTo[k];
    }

    private int JumpDiagonal(int n, int dx, int dz)
    {
        ushort[] open = _open!;
        int[] diags = _s.Diagonals;
        int[] jumpTo = _jumpTo;
        int q = Diag(dx, dz);
        int move = 1 << (StepDiagonal + q);
        int dirX = DirX(dx), dirZ = DirZ(dz);
        int goal = _goal, cur = n;
        int gx = _s.CellX[goal], gz = _s.CellZ[goal], cx = _s.CellX[n], cz = _s.CellZ[n];
        for (; ; )
        {
            if ((open[cur] & move) == 0) return -1;
            cur = diags[cur * 4 + q];
            cx += dx;
            cz += dz;
            if (cur == goal) return cur;
            // Either side scan finds something: a jump point, or (only when the goal shares its row or column) the goal.
            if (jumpTo[cur * 4 + dirX] >= 0 || jumpTo[cur * 4 + dirZ] >= 0) return cur;
            if ((cz == gz || cx == gx) && (JumpStraight(cur, dx, 0) >= 0 || JumpStraight(cur, 0, dz) >= 0)) return cur;
        }
    }

    /// <summary>Directions worth searching from n given where it was reached from (all eight at the start), as (dx, dz) pairs.</summary>
    private int Successors(int n, int parent, Span<int> dirs)
    {
        int count = 0;
        if (parent < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx != 0 || dz != 0) && Step(n, dx, dz) >= 0) { dirs[count++] = dx; dirs[count++] = dz; }
                }
            return count;
        }
        int[] cellX = _s.CellX, cellZ = _s.CellZ;
        int sx = Math.Sign(cellX[n] - cellX[parent]), sz = Math.Sign(cellZ[n] - cellZ[parent]);
        if (sx != 0 && sz != 0)
        {
            bool openZ = OpenAt(n, 0, sz), openX = OpenAt(n, sx, 0);
            if (openZ) { dirs[count++] = 0; dirs[count++] = sz; }
            if (openX) { dirs[count++] = sx; dirs[count++] = 0; }
            if (openZ && openX && Step(n, sx, sz) >= 0) { dirs[count++] = sx; dirs[count++] = sz; }
        }
        else if (sx != 0)
        {
            bool next = OpenAt(n, sx, 0), top = OpenAt(n, 0, 1), bottom = OpenAt(n, 0, -1);
            if (next)
            {
                dirs[count++] = sx; dirs[count++] = 0;
                if (top && Step(n, sx, 1) >= 0) { dirs[count++] = sx; dirs[count++] = 1; }
                if (bottom && Step(n, sx, -1) >= 0) { dirs[count++] = sx; dirs[count++] = -1; }
            }
            if (top) { dirs[count++] = 0; dirs[count++] = 1; }
            if (bottom) { dirs[count++] = 0; dirs[count++] = -1; }
        }
        else
        {
            bool next = OpenAt(n, 0, sz), right = OpenAt(n, 1, 0), left = OpenAt(n, -1, 0);
            if (next)
            {
                dirs[count++] = 0; dirs[count++] = sz;
                if (right && Step(n, 1, sz) >= 0) { dirs[count++] = 1; dirs[count++] = sz; }
                if (left && Step(n, -1, sz) >= 0) { dirs[count++] = -1; dirs[count++] = sz; }
            }
            if (right) { dirs[count++] = 1; dirs[count++] = 0; }
            if (left) { dirs[count++] = -1; dirs[count++] = 0; }
        }
        return count;
    }

    private static float Octile(int dx, int dz)
    {
        if (dx < 0) dx = -dx;
        if (dz < 0) dz = -dz;
        int lo = dx < dz ? dx : dz, hi = dx < dz ? dz : dx;
        return (hi - lo) + lo * Sqrt2;
    }

    private void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapNode[i] = _heapNode[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
    }

    private int Pop()
    {
        int node = _heapNode[0];
        int last = --_heapCount;
        if (last == 0) return node;
        int ln = _heapNode[last];
        float lf = _heapF[last];
        int i = 0;
        for (; ; )
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int r = l + 1;
            int m = r < last && _heapF[r] < _heapF[l] ? r : l;
            if (_heapF[m] >= lf) break;
            _heapNode[i] = _heapNode[m];
            _heapF[i] = _heapF[m];
            i = m;
        }
        _heapNode[i] = ln;
        _heapF[i] = lf;
        return node;
    }

    /// <summary>Turns the last search's cell path into corners: start, the cell centres where the line of sight breaks, end.</summary>
    /// <remarks>carved holds the column rectangles (x0, z0, x1, z1) that obstacles block now.</remarks>
    internal void StringPull(Vector3 startPoint, Vector3 endPoint, int areaMask, NavPath path, ReadOnlySpan<int> carved = default)
    {
        NavSurface s = _s;
        EnsureOpen(areaMask);
        path.Clear();
        path.Add(startPoint);
        int anchorNode = PathNodes[0];
        Vector3 anchor = startPoint;
        // The shortcut below needs the walk to start inside its cell (the cell centres do; a start point nearly always).
        bool inCell = s.ColumnAt(anchor.X, anchor.Z, out int ax, out int az) && ax + az * s.Width == s.Column[anchorNode];
        int lastVisible = 0;
        for (int i = 1; i < PathCount; i++)
        {
            int target = s.Column[PathNodes[i]];
            if ((inCell && SmoothBetween(ax, az, target % s.Width, target / s.Width, carved)) ||
                s.Walk(anchorNode, anchor, s.Center(PathNodes[i]), areaMask, out _))
            {
                lastVisible = i;
                continue;
            }
            int nextNode = PathNodes[lastVisible];
            Vector3 next = s.Center(nextNode);
            if (next == anchor)
            {
                // Not even the neighbouring cell is in sight from here (rounding at a corner): step on.
                lastVisible = i;
                continue;
            }
            anchorNode = nextNode;
            anchor = next;
            int ac = s.Column[anchorNode];
            ax = ac % s.Width;
            az = ac / s.Width;
            inCell = true;
            path.Add(anchor);
            i = lastVisible;
        }
        if (!s.Walk(anchorNode, anchor, endPoint, areaMask, out _) && PathCount > 1)
        {
            Vector3 last = s.Center(PathNodes[PathCount - 1]);
            if (last != anchor) path.Add(last);
        }
        path.Add(endPoint);
    }
}
