using System.Diagnostics;
using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>A scene's walkable surface, path search, agents and obstacles.</summary>
public sealed class NavigationWorld
{
    /// <summary>Area mask accepting every area.</summary>
    public const int AllAreas = -1;

    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private BakeSettings _settings = new();
    private NavSurface? _surface;
    private NavPathfinder? _finder;
    // The surface's outline for debug drawing, made on the first debug draw after a bake (null until then).
    private Vector3[]? _edges;
    private bool _baking;
    private Task<NavSurface>? _ahead;
    private BakeSettings? _aheadSettings;
    private NavGeometry? _aheadGeometry;
    private int _searchesThisFrame;
    private int[] _carvedRects = Array.Empty<int>();
    private Bounds _dirty;
    private bool _hasDirty;

    internal NavigationWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Settings used when the surface is baked on first use; assigning them drops the current surface.</summary>
    public BakeSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            DropSurface();
        }
    }

    /// <summary>True once the walkable surface has been baked for this scene.</summary>
    public bool IsBaked => _surface != null;

    /// <summary>Milliseconds the last bake took.</summary>
    public double LastBakeMilliseconds { get; private set; }

    /// <summary>Number of walkable cells of the baked surface.</summary>
    public int WalkableCellCount => _surface?.WalkableCount ?? 0;

    /// <summary>Most full path searches run per frame for agents; the rest wait with PathPending set.</summary>
    public int MaxPathSearchesPerFrame { get; set; } = 4;

    /// <summary>Whether the surface outline, obstacles and agents' paths go to the scene's debug drawing (development mode only).</summary>
    public bool DrawDebug { get; set; } = true;

    /// <summary>Full path searches run so far (agents' and direct queries).</summary>
    internal int SearchCount { get; private set; }

    internal NavSurface? Surface => EnsureBaked();

    internal IReadOnlyList<NavAgent> Agents => _agents;

    // ---------------------------------------------------------------- bake

    /// <summary>Bakes the walkable surface now from the scene's static colliders on the settings' ground and obstacle layers.</summary>
    public void Bake(BakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Bake(settings, NavGeometryCollector.Collect(Scene, settings));
    }

    internal void Bake(BakeSettings settings, NavGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var sw = Stopwatch.StartNew();
        DropSurface();
        _settings = settings;
        _baking = true;
        try
        {
            _surface = TakeBakedAhead(geometry, settings) ?? NavSurface.Build(geometry, settings, Scene.Log);
            _finder = new NavPathfinder(_surface);
        }
        finally { _baking = false; }
        LastBakeMilliseconds = sw.Elapsed.TotalMilliseconds;
        for (int i = 0; i < _agents.Count; i++) _agents[i].OnSurfaceChanged();
    }

    /// <summary>Starts baking the surface on the thread pool from the static colliders and settings as they are now, so that
    /// a scene can have it made while it goes on loading; the bake at first use takes that result only when the colliders and
    /// the settings it finds then are exactly the same, and bakes afresh otherwise.</summary>
    public void BakeAhead()
    {
        if (_surface != null || _ahead != null) return;
        BakeSettings settings = _settings.Clone();
        NavGeometry geometry = NavGeometryCollector.Collect(Scene, settings);
        _aheadSettings = settings;
        _aheadGeometry = geometry;
        // No log from the worker: a bake that would warn is not taken (see TakeBakedAhead) and is made again here.
        _ahead = Task.Run(() => NavSurface.Build(geometry, settings, null));
    }

    // The surface baked ahead, when it was baked from the same input; the pooled work of a bake not taken just finishes.
    private NavSurface? TakeBakedAhead(NavGeometry geometry, BakeSettings settings)
    {
        Task<NavSurface>? ahead = _ahead;
        if (ahead == null) return null;
        _ahead = null;
        bool same = _aheadSettings!.SameAs(settings) && _aheadGeometry!.SameAs(geometry);
        _aheadSettings = null;
        _aheadGeometry = null;
        if (!same) return null;
        NavSurface surface;
        // A bake that failed there fails again here, with its exception thrown on this thread.
        try { surface = ahead.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
        // A bake that had to widen its cells warns about it; that warning belongs to this scene's log, so bake again here.
        return surface.CellSize == settings.CellSize ? surface : null;
    }

    private void DropSurface()
    {
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].CarvedNodes?.Clear();
        _surface = null;
        _finder = null;
        _edges = null;
    }

    private NavSurface? EnsureBaked()
    {
        if (_surface == null && !_baking) Bake(_settings);
        return _surface;
    }

    private static Vector3[] BuildEdges(NavSurface s)
    {
        var list = new List<Vector3>();
        float h = s.CellSize * 0.5f;
        for (int n = 0; n < s.NodeCount; n++)
        {
            if (s.Area[n] == NavSurface.NoArea) continue;
            Vector3 c = s.Center(n) + new Vector3(0f, 0.05f, 0f);
            for (int d = 0; d < 4; d++)
            {
                int m = s.Link(n, d);
                if (m >= 0 && s.Area[m] != NavSurface.NoArea) continue;
                var mid = c + new Vector3(NavSurface.Dx[d] * h, 0f, NavSurface.Dz[d] * h);
                var side = new Vector3(NavSurface.Dz[d] * h, 0f, NavSurface.Dx[d] * h);
                list.Add(mid - side);
                list.Add(mid + side);
            }
        }
        return list.ToArray();
    }

    // ---------------------------------------------------------------- queries

    /// <summary>Finds the walkable surface point nearest to point (3D distance) within maxDistance on the given areas; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        NavSurface? s = EnsureBaked();
        if (s == null || !s.FindNearest(point, maxDistance, areaMask, true, -1, out int node, out Vector3 p, out float d)) return false;
        hit = new NavHit { Position = p, Distance = d, Mask = 1 << s.Area[node], Hit = true };
        return true;
    }

    /// <summary>Computes a path between two points into a caller-owned path; false when the start is not near the surface.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        NavSurface? s = EnsureBaked();
        if (s == null) return false;
        float snap = MathF.Max(s.Settings.AgentHeight, 2f * s.CellSize);
        if (!s.FindNearest(from, snap, areaMask, false, -1, out int start, out Vector3 startPoint, out _)) return false;
        return Plan(start, startPoint, to, areaMask, path);
    }

    /// <summary>Plans from a node and point on the surface to any target point; fills path and returns true unless nothing could be planned.</summary>
    internal bool Plan(int start, Vector3 startPoint, Vector3 to, int areaMask, NavPath path)
    {
        NavSurface s = _surface!;
        path.Clear();
        int region = s.Region[start];
        if (region < 0) return false;
        NavPathStatus status = NavPathStatus.Complete;
        float far = float.MaxValue;
        // The destination snaps to the nearest walkable point; when that lies out of reach (another island, or under an obstacle),
        // aim for the reachable point nearest to the destination instead.
        if (!s.FindNearest(to, far, areaMask, false, -1, out int goal, out Vector3 goalPoint, out _)) return false;
        if (s.Region[goal] != region || s.Blocked[goal] > 0)
        {
            status = NavPathStatus.Partial;
            if (!s.FindNearest(to, far, areaMask, true, region, out goal, out goalPoint, out _))
            {
                goal = start;
                goalPoint = startPoint;
            }
        }
        if (goal == start || (s.Walk(start, startPoint, goalPoint, areaMask, out int end) && end == goal))
        {
            path.Add(startPoint);
            path.Add(goalPoint);
            path.Status = status;
            return true;
        }
        SearchCount++;
        _searchesThisFrame++;
        // Jump-point search when every cell costs the same; A* when starting inside an obstacle's footprint (leaving it costs
        // extra). A goal that obstacles cut off is told by the connected sets of open cells, and the search then goes to the
        // reachable cell nearest to it. While the sets are up to date they answer before any search; after obstacles
        // changed they are redone first only when they last put the goal apart, otherwise the search runs first and the
        // sets are redone only when it fails, so a goal that stayed in reach never waits for them. Either order gives the
        // same path. Should the search fail all the same, A* towards the goal yields the nearest reachable point the long way.
        NavPathfinder finder = _finder!;
        bool found = false;
        if (s.Blocked[start] == 0)
        {
            bool ask = finder.KnowsReach(areaMask) || finder.WasCutOff(start, goal);
            int reach = ask ? finder.NearestReachable(start, goal, areaMask) : goal;
            found = finder.SearchJps(start, reach, areaMask);
            if (!found && reach == goal)
            {
                reach = finder.NearestReachable(start, goal, areaMask);
                if (reach != goal) found = finder.SearchJps(start, reach, areaMask);
            }
            if (found && reach != goal)
            {
                status = NavPathStatus.Partial;
                goalPoint = s.ClosestOnCell(reach, to);
            }
        }
        if (!found && !finder.Search(start, goal, areaMask))
        {
            status = NavPathStatus.Partial;
            int last = finder.PathNodes[finder.PathCount - 1];
            goalPoint = s.ClosestOnCell(last, to);
        }
        finder.StringPull(startPoint, goalPoint, areaMask, path, CarvedRects(s));
        path.Status = status;
        return true;
    }

    // The column rectangles of the obstacles that block cells now, four numbers each, in a buffer kept for reuse.
    private ReadOnlySpan<int> CarvedRects(NavSurface s)
    {
        int count = 0;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavObstacle o = _obstacles[i];
            if (!o.HasCarved || o.CarvedNodes == null || o.CarvedNodes.Count == 0) continue;
            if (_carvedRects.Length < count + 4) Array.Resize(ref _carvedRects, Math.Max(16, _carvedRects.Length * 2));
            s.ColumnAt(o.CarvedFootprint.Min.X, o.CarvedFootprint.Min.Z, out int x0, out int z0);
            s.ColumnAt(o.CarvedFootprint.Max.X, o.CarvedFootprint.Max.Z, out int x1, out int z1);
            _carvedRects[count++] = x0; _carvedRects[count++] = z0; _carvedRects[count++] = x1; _carvedRects[count++] = z1;
        }
        return new ReadOnlySpan<int>(_carvedRects, 0, count);
    }

    /// <summary>The node under a point on the surface (nearest within a couple of cells), or -1.</summary>
    internal int NodeNear(Vector3 p, out Vector3 onSurface, float radius = 0f)
    {
        onSurface = p;
        NavSurface? s = _surface;
        if (s == null) return -1;
        float r = MathF.Max(radius, MathF.Max(s.Settings.AgentHeight, 2f * s.CellSize));
        return s.FindNearest(p, r, AllAreas, false, -1, out int n, out onSurface, out _) ? n : -1;
    }

    // ---------------------------------------------------------------- registration

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    internal void Register(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void Unregister(NavObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        if (_surface != null) Uncarve(_surface, obstacle);
    }

    // ---------------------------------------------------------------- the frame

    internal void Step(float dt)
    {
        _searchesThisFrame = 0;
        if (_agents.Count == 0 && _obstacles.Count == 0)
        {
            DrawDebugShapes();
            return;
        }
        NavSurface? s = EnsureBaked();
        if (s == null) return;
        UpdateObstacles(s);
        int count = _agents.Count;
        for (int i = 0; i < count; i++) _agents[i].StepPlan(this, s, _hasDirty, _dirty);
        for (int i = 0; i < count; i++) _agents[i].StepSteer(s, dt, _agents, i);
        for (int i = 0; i < count; i++) _agents[i].StepMove(s, dt);
        Separate(s);
        for (int i = 0; i < count; i++) _agents[i].StepFinish(dt);
        _hasDirty = false;
        DrawDebugShapes();
    }

    /// <summary>True while this frame's budget of agent path searches is not used up.</summary>
    internal bool CanSearch => _searchesThisFrame < MaxPathSearchesPerFrame;

    private void Separate(NavSurface s)
    {
        int count = _agents.Count;
        float height = s.Settings.AgentHeight;
        for (int i = 0; i < count; i++)
        {
            NavAgent a = _agents[i];
            if (!a.IsPlaced) continue;
            for (int j = i + 1; j < count; j++)
            {
                NavAgent b = _agents[j];
                if (!b.IsPlaced) continue;
                Vector3 pa = a.SimPosition, pb = b.SimPosition;
                if (MathF.Abs(pa.Y - pb.Y) >= height) continue;
                float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
                float min = a.Radius + b.Radius;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min) continue;
                float d = MathF.Sqrt(d2);
                Vector3 n;
                if (d < 1e-5f)
                {
                    float ang = j * 2.39996f;
                    n = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
                }
                else n = new Vector3(dx / d, 0f, dz / d);
                float overlap = min - d;
                // The agent registered later gives way; when it cannot move (walls), the other one takes the rest.
                float moved = b.PushOut(s, n * overlap);
                if (moved < overlap - 1e-4f) a.PushOut(s, -n * (overlap - moved));
            }
        }
    }

    // ---------------------------------------------------------------- obstacles

    private void UpdateObstacles(NavSurface s)
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavObstacle o = _obstacles[i];
            o.ReadPose(out Vector3 center, out Vector3 half, out Quaternion rotation);
            if (o.CarvedNodes != null && o.HasCarved && center == o.CarvedCenter && half == o.CarvedHalf && rotation == o.CarvedRotation) continue;
            Uncarve(s, o);
            o.CarvedCenter = center; o.CarvedHalf = half; o.CarvedRotation = rotation; o.HasCarved = true;
            Carve(s, o, center, half, rotation);
        }
    }

    private void Uncarve(NavSurface s, NavObstacle o)
    {
        List<int>? nodes = o.CarvedNodes;
        o.HasCarved = false;
        if (nodes == null || nodes.Count == 0) return;
        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        for (int i = 0; i < nodes.Count; i++)
        {
            int n = nodes[i];
            if (s.Blocked[n] > 0) s.Blocked[n]--;
            x0 = Math.Min(x0, s.CellX[n]); x1 = Math.Max(x1, s.CellX[n]);
            z0 = Math.Min(z0, s.CellZ[n]); z1 = Math.Max(z1, s.CellZ[n]);
        }
        _finder?.BlockedChanged(x0, z0, x1, z1);
        MarkDirty(o.CarvedFootprint);
        nodes.Clear();
    }

    private void Carve(NavSurface s, NavObstacle o, Vector3 center, Vector3 half, Quaternion rotation)
    {
        o.CarvedNodes ??= new List<int>();
        if (!(half.X > 0f && half.Y > 0f && half.Z > 0f)) return;
        float r = s.Settings.AgentRadius;
        // World extents of the oriented box.
        Vector3 ax = Vector3.Transform(new Vector3(half.X, 0, 0), rotation);
        Vector3 ay = Vector3.Transform(new Vector3(0, half.Y, 0), rotation);
        Vector3 az = Vector3.Transform(new Vector3(0, 0, half.Z), rotation);
        Vector3 ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        var footprint = Bounds.FromMinMax(center - ext - new Vector3(r, 0, r), center + ext + new Vector3(r, 0, r));
        o.CarvedFootprint = footprint;
        Quaternion inv = Quaternion.Inverse(rotation);
        float yMin = center.Y - ext.Y, yMax = center.Y + ext.Y;
        float height = s.Settings.AgentHeight;
        s.ColumnAt(footprint.Min.X, footprint.Min.Z, out int x0, out int z0);
        s.ColumnAt(footprint.Max.X, footprint.Max.Z, out int x1, out int z1);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0); x1 = Math.Min(x1, s.Width - 1); z1 = Math.Min(z1, s.Depth - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = x + z * s.Width;
                for (int n = s.ColumnFirst[c]; n < s.ColumnFirst[c + 1]; n++)
                {
                    float y = s.Y[n];
                    if (yMax < y - 0.1f || yMin > y + height) continue;
                    Vector3 cc = s.Center(n);
                    Vector3 local = Vector3.Transform(new Vector3(cc.X, center.Y, cc.Z) - center, inv);
                    Vector3 clamped = Vector3.Clamp(local, -half, half);
                    Vector3 nearest = center + Vector3.Transform(clamped, rotation);
                    float dx = nearest.X - cc.X, dz = nearest.Z - cc.Z;
                    if (dx * dx + dz * dz > r * r + 1e-6f) continue;
                    s.Blocked[n]++;
                    o.CarvedNodes.Add(n);
                }
            }
        }
        if (o.CarvedNodes.Count > 0)
        {
            _finder?.BlockedChanged(x0, z0, x1, z1);
            MarkDirty(footprint);
        }
    }

    private void MarkDirty(Bounds b)
    {
        if (!_hasDirty) { _dirty = b; _hasDirty = true; }
        else _dirty.Encapsulate(b);
    }

    // ---------------------------------------------------------------- debug drawing

    private void DrawDebugShapes()
    {
        if (!DrawDebug) return;
        DebugDraw debug = Scene.Rendering.Debug;
        if (!debug.Enabled) return;
        var edge = new Color(0.2f, 0.8f, 1f, 1f);
        if (_surface != null) _edges ??= BuildEdges(_surface);
        Vector3[] edges = _edges ?? Array.Empty<Vector3>();
        for (int i = 0; i + 1 < edges.Length; i += 2) debug.DrawLine(edges[i], edges[i + 1], edge);
        var obstacleColor = new Color(1f, 0.4f, 0.1f, 1f);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavObstacle o = _obstacles[i];
            if (o.HasCarved) debug.DrawWireBox(o.CarvedCenter, o.CarvedHalf, o.CarvedRotation, obstacleColor);
        }
        var pathColor = new Color(1f, 1f, 0.2f, 1f);
        for (int i = 0; i < _agents.Count; i++)
        {
            NavAgent a = _agents[i];
            if (!a.HasPath) continue;
            NavPath p = a.Path;
            Vector3 prev = a.SimPosition;
            for (int k = a.CornerIndex; k < p.CornerCount; k++)
            {
                Vector3 c = p.GetCorner(k);
                debug.DrawLine(prev + new Vector3(0, 0.1f, 0), c + new Vector3(0, 0.1f, 0), pathColor);
                prev = c;
            }
        }
    }

    internal void Dispose()
    {
        _agents.Clear();
        _obstacles.Clear();
        DropSurface();
    }
}
