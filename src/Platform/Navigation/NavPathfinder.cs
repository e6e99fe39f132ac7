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

    internal NavPathfinder(NavSurface surface)
    {
        _s = surface;
        int n = Math.Max(surface.NodeCount, 1);
        _state = new NodeState[n];
        _heapNode = new int[Math.Max(64, n / 4)];
        _heapF = new float[_heapNode.Length];
        PathNodes = new int[n];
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
        _mask = areaMask;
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

    private int _mask, _goal;

    private bool Passable(int m) => m >= 0 && _s.Blocked[m] == 0 && _s.IsWalkable(m, _mask);

    private static int DirX(int dx) => dx > 0 ? 0 : 2;

    private static int DirZ(int dz) => dz > 0 ? 1 : 3;

    /// <summary>The open neighbour one step along (dx, dz), diagonals only when both side cells are open; -1 otherwise.</summary>
    private int Step(int n, int dx, int dz)
    {
        int[] links = _s.Links;
        if (dz == 0) { int m = links[n * 4 + DirX(dx)]; return Passable(m) ? m : -1; }
        if (dx == 0) { int m = links[n * 4 + DirZ(dz)]; return Passable(m) ? m : -1; }
        if (!Passable(links[n * 4 + DirX(dx)]) || !Passable(links[n * 4 + DirZ(dz)])) return -1;
        int d = dx > 0 ? (dz > 0 ? 0 : 3) : (dz > 0 ? 1 : 2);
        int diag = _s.Diagonals[n * 4 + d];
        return Passable(diag) ? diag : -1;
    }

    /// <summary>True when the cell at offset (ox, oz) from n, reached through either side cell, is open.</summary>
    private bool OpenAt(int n, int ox, int oz)
    {
        int[] links = _s.Links;
        if (oz == 0) return Passable(links[n * 4 + DirX(ox)]);
        if (ox == 0) return Passable(links[n * 4 + DirZ(oz)]);
        int a = links[n * 4 + DirX(ox)];
        if (a >= 0 && Passable(links[a * 4 + DirZ(oz)])) return true;
        int b = links[n * 4 + DirZ(oz)];
        return b >= 0 && Passable(links[b * 4 + DirX(ox)]);
    }

    private int JumpStraight(int n, int dx, int dz)
    {
        int cur = n;
        for (; ; )
        {
            cur = Step(cur, dx, dz);
            if (cur < 0) return -1;
            if (cur == _goal) return cur;
            if (dx != 0)
            {
                if ((OpenAt(cur, 0, 1) && !OpenAt(cur, -dx, 1)) || (OpenAt(cur, 0, -1) && !OpenAt(cur, -dx, -1))) return cur;
            }
            else if ((OpenAt(cur, 1, 0) && !OpenAt(cur, 1, -dz)) || (OpenAt(cur, -1, 0) && !OpenAt(cur, -1, -dz))) return cur;
        }
    }

    private int JumpDiagonal(int n, int dx, int dz)
    {
        int cur = n;
        for (; ; )
        {
            cur = Step(cur, dx, dz);
            if (cur < 0) return -1;
            if (cur == _goal) return cur;
            if (JumpStraight(cur, dx, 0) >= 0 || JumpStraight(cur, 0, dz) >= 0) return cur;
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
    internal void StringPull(Vector3 startPoint, Vector3 endPoint, int areaMask, NavPath path)
    {
        NavSurface s = _s;
        path.Clear();
        path.Add(startPoint);
        int anchorNode = PathNodes[0];
        Vector3 anchor = startPoint;
        int lastVisible = 0;
        for (int i = 1; i < PathCount; i++)
        {
            if (s.Walk(anchorNode, anchor, s.Center(PathNodes[i]), areaMask, out _))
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
