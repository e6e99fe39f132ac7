using System.Numerics;

namespace SilentCircuit.Platform;

/// <summary>A* over the surface's cells (8-connected, no corner cutting) with preallocated buffers, and line-of-sight string pulling.</summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    private readonly NavSurface _s;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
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
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapNode = new int[Math.Max(64, n / 4)];
        _heapF = new float[_heapNode.Length];
        PathNodes = new int[n];
    }

    /// <summary>Number of nodes expanded by the last search.</summary>
    internal int Expanded { get; private set; }

    /// <summary>Searches from start to goal; when goal cannot be reached the path ends at the explored node nearest to goalPoint. Returns true when goal was reached.</summary>
    internal bool Search(int start, int goal, Vector3 goalPoint, int areaMask)
    {
        NavSurface s = _s;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        int gc = s.Column[goal];
        int gx = gc % s.Width, gz = gc / s.Width;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(start, H(start, gx, gz));
        int bestNode = start;
        float bestDist = HorizontalDistanceSquared(s.Center(start), goalPoint);
        bool reached = false;
        int expanded = 0;
        while (_heapCount > 0)
        {
            Pop(out int n, out float f);
            if (_closed[n] == stamp) continue;
            _closed[n] = stamp;
            expanded++;
            if (n == goal) { reached = true; bestNode = n; break; }
            float dn = HorizontalDistanceSquared(s.Center(n), goalPoint);
            if (dn < bestDist) { bestDist = dn; bestNode = n; }
            float gn = _g[n];
            for (int d = 0; d < 4; d++)
            {
                int a = s.Links[n * 4 + d];
                if (a < 0 || !Ok(n, a, areaMask)) continue;
                Relax(n, a, gn + Cost(a, 1f), gx, gz, stamp);
                // Diagonal between direction d and the next one, only when both side cells are open.
                int d2 = (d + 1) & 3;
                int b = s.Links[n * 4 + d2];
                if (b < 0 || !Ok(n, b, areaMask)) continue;
                int diag = s.Links[a * 4 + d2];
                if (diag < 0 || diag != s.Links[b * 4 + d] || !Ok(n, diag, areaMask)) continue;
                Relax(n, diag, gn + Cost(diag, Sqrt2), gx, gz, stamp);
            }
        }
        Expanded = expanded;
        // Unwind parents into PathNodes, start first.
        int count = 0;
        for (int n = bestNode; n != -1; n = _parent[n]) count++;
        PathCount = count;
        int i = count;
        for (int n = bestNode; n != -1; n = _parent[n]) PathNodes[--i] = n;
        return reached;
    }

    /// <summary>A node may be entered when walkable and not blocked, or blocked but reached from a blocked node (leaving an obstacle's footprint).</summary>
    private bool Ok(int from, int to, int areaMask) => _s.IsWalkable(to, areaMask) && (_s.Blocked[to] == 0 || _s.Blocked[from] > 0);

    // Crossing blocked cells (only possible when starting inside an obstacle) costs extra, so the path leaves it the short way.
    private float Cost(int to, float step) => _s.Blocked[to] > 0 ? step * 8f : step;

    private void Relax(int from, int to, float g, int gx, int gz, int stamp)
    {
        if (_closed[to] == stamp) return;
        if (_seen[to] == stamp && _g[to] <= g) return;
        _seen[to] = stamp;
        _g[to] = g;
        _parent[to] = from;
        Push(to, g + H(to, gx, gz));
    }

    private float H(int n, int gx, int gz)
    {
        int c = _s.Column[n];
        int dx = Math.Abs(c % _s.Width - gx), dz = Math.Abs(c / _s.Width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // Octile distance, nudged up a hair so that ties favour nodes nearer the goal.
        return ((hi - lo) + lo * Sqrt2) * 1.0005f;
    }

    private static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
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

    private void Pop(out int node, out float f)
    {
        node = _heapNode[0];
        f = _heapF[0];
        int last = --_heapCount;
        if (last == 0) return;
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
