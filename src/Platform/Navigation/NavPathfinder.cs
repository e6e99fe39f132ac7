using System.Numerics;

namespace SilentCircuit.Platform;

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

    /// <summary>Searches from start to goal; when goal cannot be reached the path ends at the explored node nearest to it. Returns true when goal was reached.</summary>
    internal bool Search(int start, int goal, int areaMask)
    {
        NavSurface s = _s;
        NodeState[] st = _state;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(st);
            _stamp = 1;
        }
        int stamp = _stamp;
        int gx = s.CellX[goal], gz = s.CellZ[goal];
        int[] links = s.Links, diags = s.Diagonals, blocked = s.Blocked, cellX = s.CellX, cellZ = s.CellZ;
        byte[] area = s.Area;
        float weight = Weight;
        _heapCount = 0;
        st[start].G = 0f;
        st[start].Parent = -1;
        st[start].Seen = stamp;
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
