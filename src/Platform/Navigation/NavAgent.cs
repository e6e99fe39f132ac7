using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>Moves its object over the walkable surface towards a destination, steering along a planned path and keeping apart from other agents.</summary>
public sealed class NavAgent : Component
{
    // A destination that moves less than this keeps the current path as it is.
    private const float DestinationThreshold = 0.1f;
    // A destination that drifts less than this from the last full plan only moves the path's end, when the end stays in sight.
    private const float EndShiftLimit = 1.5f;
    // A transform moved by something else by more than this throws the current path away.
    private const float ResyncReplanDistance = 0.75f;
    // How far from a transform moved by something else the surface is looked for.
    private const float ResyncSearchRadius = 3f;
    // Within this distance of a corner the agent heads for the next one as soon as it is in sight.
    private const float CornerCutDistance = 1f;
    // Agents look this far beyond touching when giving way.
    private const float AvoidanceMargin = 0.4f;

    [Transient] private NavPath? _path;
    [Transient] private bool _placed;
    [Transient] private bool _hasPath;
    [Transient] private int _node;
    [Transient] private Vector3 _pos;
    [Transient] private Vector3 _written;
    [Transient] private Vector3 _velocity;
    [Transient] private Vector3 _reported;
    [Transient] private Vector3 _desired;
    [Transient] private Vector3 _stepStart;
    [Transient] private bool _hasDestination;
    [Transient] private Vector3 _destination;
    [Transient] private Vector3 _plannedTarget;
    [Transient] private Vector3 _pathTarget;
    [Transient] private bool _needsPlan;
    [Transient] private bool _destinationMoved;
    [Transient] private int _corner;
    [Transient] private NavigationWorld? _world;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops when the remaining path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down ahead of the destination so as to stop at the stopping distance instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius used to keep agents apart, in metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Areas the agent may walk on (bit 0 = walkable).</summary>
    public int AreaMask { get; set; } = NavigationWorld.AllAreas;

    /// <summary>When set, the agent brakes to a halt and stays, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>When set, the simulated position is written to the transform each frame.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>When set, the agent turns its transform (yaw only) towards where it is heading.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The point the agent is sent to; setting it is SetDestination.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Sends the agent to a point; off-surface points snap to the nearest walkable point. Setting the same point again does not re-plan.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        if (!_hasDestination || !_hasPath)
        {
            _hasDestination = true;
            _needsPlan = true;
            return true;
        }
        if (Vector3.DistanceSquared(target, _pathTarget) > DestinationThreshold * DestinationThreshold) _destinationMoved = true;
        return true;
    }

    /// <summary>Length of the path still ahead (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _path == null) return 0f;
            float d = Vector3.Distance(_pos, _path.GetCorner(_corner));
            for (int k = _corner + 1; k < _path.CornerCount; k++) d += Vector3.Distance(_path.GetCorner(k - 1), _path.GetCorner(k));
            return d;
        }
    }

    /// <summary>True while a destination waits for its path to be computed.</summary>
    public bool PathPending => _hasDestination && _needsPlan;

    /// <summary>True while the agent holds a path.</summary>
    public bool HasPath => _hasPath;

    /// <summary>The agent's current path (read only; empty without one).</summary>
    public NavPath Path => _path ??= new NavPath();

    /// <summary>Velocity of the simulated agent in world metres per second; exactly zero at rest.</summary>
    public Vector3 Velocity => _reported;

    /// <summary>The simulated position on the surface; setting it projects the point onto the surface without moving the transform.</summary>
    public Vector3 NextPosition
    {
        get => _placed ? _pos : Transform.Position;
        set => Place(value);
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => _hasPath && _path != null ? _path.GetCorner(_corner) : NextPosition;

    /// <summary>True when the agent stands on the walkable surface.</summary>
    public bool IsOnNavMesh => _placed && IsActiveAndEnabled;

    /// <summary>Moves the agent to a point on the surface at once, dropping its path; false when no surface is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Place(position)) return false;
        ClearPath();
        _hasDestination = false;
        _velocity = Vector3.Zero;
        _reported = Vector3.Zero;
        WriteTransform();
        return true;
    }

    /// <summary>Moves the agent by an offset along the surface (walls stop it), without touching its path.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled) return;
        NavSurface? s = World.Surface;
        if (s == null || (!_placed && !Place(Transform.Position))) return;
        MoveOnSurface(s, new Vector3(offset.X, 0f, offset.Z));
        WriteTransform();
    }

    /// <summary>Drops the destination and the path.</summary>
    public void ResetPath()
    {
        ClearPath();
        _hasDestination = false;
        _needsPlan = false;
    }

    /// <summary>Full path plans run by this agent (for tests and diagnostics).</summary>
    internal int PlanCount { get; private set; }

    internal bool IsPlaced => _placed;

    internal Vector3 SimPosition => _pos;

    internal int CornerIndex => _corner;

    private NavigationWorld World => _world ??= Scene.Navigation;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _path ??= new NavPath();
        _placed = false;
        ClearPath();
        if (_hasDestination) _needsPlan = true;
        World.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        World.Unregister(this);
        _velocity = Vector3.Zero;
        _reported = Vector3.Zero;
        _desired = Vector3.Zero;
        _placed = false;
        ClearPath();
    }

    internal void OnSurfaceChanged()
    {
        _placed = false;
        ClearPath();
        if (_hasDestination) _needsPlan = true;
    }

    private void ClearPath()
    {
        _hasPath = false;
        _path?.Clear();
        _corner = 0;
        _destinationMoved = false;
    }

    private bool Place(Vector3 p, float searchRadius = 0f)
    {
        NavSurface? s = World.Surface;
        if (s == null) return false;
        int n = World.NodeNear(p, out Vector3 onSurface, searchRadius);
        if (n < 0) return false;
        _node = n;
        _pos = onSurface;
        _placed = true;
        return true;
    }

    private void WriteTransform()
    {
        if (!UpdatePosition || !_placed) return;
        Transform.Position = _pos;
        _written = Transform.Position;
    }

    // ---------------------------------------------------------------- per-frame steps, run by the navigation world

    internal void StepPlan(NavigationWorld world, NavSurface s, bool obstaclesChanged, Bounds changed)
    {
        _stepStart = _pos;
        if (!_placed)
        {
            if (!Place(Transform.Position)) return;
            _written = _pos == Transform.Position ? _pos : new Vector3(float.NaN);
            _stepStart = _pos;
        }
        else if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, _written) > 1e-8f)
        {
            // Something else moved the transform: continue from there, projected onto the surface.
            Vector3 before = _pos;
            if (Place(Transform.Position, ResyncSearchRadius))
            {
                if (_hasPath && Vector3.DistanceSquared(before, _pos) > ResyncReplanDistance * ResyncReplanDistance) _needsPlan = true;
                // Projected somewhere else than where the transform was put: write the projection back this frame.
                _written = _pos == Transform.Position ? _pos : new Vector3(float.NaN);
            }
            else _written = new Vector3(float.NaN); // nowhere near the surface: put the transform back where the agent is
            _stepStart = _pos;
        }

        if (_hasPath && obstaclesChanged && PathTouches(changed) && PathBlocked(s)) _needsPlan = true;
        if (_destinationMoved && !_needsPlan)
        {
            _destinationMoved = false;
            if (!TryShiftEnd(s)) _needsPlan = true;
        }
        if (_needsPlan && _hasDestination && world.CanSearch) Replan(world);
    }

    private void Replan(NavigationWorld world)
    {
        _needsPlan = false;
        _destinationMoved = false;
        PlanCount++;
        NavPath path = Path;
        if (world.Plan(_node, _pos, _destination, AreaMask, path) && path.CornerCount >= 2)
        {
            _hasPath = true;
            _corner = 1;
        }
        else
        {
            _hasPath = false;
            path.Clear();
        }
        _plannedTarget = _destination;
        _pathTarget = _destination;
    }

    /// <summary>Moves only the path's end to the new destination when it stays close to the planned one and in sight of the last turn.</summary>
    private bool TryShiftEnd(NavSurface s)
    {
        NavPath path = Path;
        if (!_hasPath || path.Status != NavPathStatus.Complete || path.CornerCount < 2) return false;
        if (Vector3.DistanceSquared(_destination, _plannedTarget) > EndShiftLimit * EndShiftLimit) return false;
        int last = path.CornerCount - 1;
        Vector3 from;
        int fromNode;
        if (last - 1 >= _corner)
        {
            from = path.GetCorner(last - 1);
            fromNode = World.NodeNear(from, out _);
            if (fromNode < 0) return false;
        }
        else
        {
            from = _pos;
            fromNode = _node;
        }
        int region = s.Region[fromNode];
        if (region < 0) return false;
        if (!s.FindNearest(_destination, 2f * s.CellSize, AreaMask, true, region, out int goal, out Vector3 goalPoint, out _)) return false;
        if (!s.Walk(fromNode, from, goalPoint, AreaMask, out int end) || end != goal) return false;
        path.SetCorner(last, goalPoint);
        _pathTarget = _destination;
        return true;
    }

    private bool PathTouches(Bounds b)
    {
        NavPath path = Path;
        Vector3 mn = _pos, mx = _pos;
        for (int k = _corner; k < path.CornerCount; k++)
        {
            mn = Vector3.Min(mn, path.GetCorner(k));
            mx = Vector3.Max(mx, path.GetCorner(k));
        }
        var pb = Bounds.FromMinMax(mn - new Vector3(0.5f, 2f, 0.5f), mx + new Vector3(0.5f, 2f, 0.5f));
        return pb.Intersects(b);
    }

    private bool PathBlocked(NavSurface s)
    {
        NavPath path = Path;
        Vector3 a = _pos;
        int an = _node;
        for (int k = _corner; k < path.CornerCount; k++)
        {
            Vector3 b = path.GetCorner(k);
            if (!s.Walk(an, a, b, AreaMask, out int end)) return true;
            an = end;
            a = b;
        }
        return false;
    }

    internal void StepSteer(NavSurface s, float dt, List<NavAgent> agents, int index)
    {
        _desired = Vector3.Zero;
        if (!_placed) return;
        if (_hasPath && !IsStopped)
        {
            NavPath path = Path;
            int last = path.CornerCount - 1;
            while (_corner < last && ReachedCorner(s, path))
                _corner++;
            float remaining = RemainingDistance;
            if (remaining > StoppingDistance + 1e-4f)
            {
                Vector3 to = path.GetCorner(_corner) - _pos;
                to.Y = 0f;
                Vector3 dir = Mathx.SafeNormalize(to);
                float speed = MathF.Max(Speed, 0f);
                if (AutoBraking)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * (remaining - StoppingDistance)));
                _desired = dir * speed;
            }
        }
        GiveWay(agents, index, s.Settings.AgentHeight);
        _velocity = Mathx.MoveTowards(_velocity, _desired, MathF.Max(Acceleration, 0f) * dt);
    }

    private bool ReachedCorner(NavSurface s, NavPath path)
    {
        Vector3 c = path.GetCorner(_corner);
        float dx = c.X - _pos.X, dz = c.Z - _pos.Z;
        float d2 = dx * dx + dz * dz;
        float reach = MathF.Max(0.1f, _velocity.Length() * 0.05f);
        if (d2 <= reach * reach) return true;
        // Close to the corner (or drifted past it) with the next corner already in a straight line of sight: turn early.
        return d2 < CornerCutDistance * CornerCutDistance && s.Walk(_node, _pos, path.GetCorner(_corner + 1), AreaMask, out _);
    }

    /// <summary>Takes out the part of the wanted velocity that heads into an agent registered earlier and close by.</summary>
    private void GiveWay(List<NavAgent> agents, int index, float height)
    {
        if (_desired == Vector3.Zero) return;
        for (int j = 0; j < index; j++)
        {
            NavAgent b = agents[j];
            if (!b._placed) continue;
            float dx = b._pos.X - _pos.X, dz = b._pos.Z - _pos.Z;
            float reach = Radius + b.Radius + AvoidanceMargin;
            float d2 = dx * dx + dz * dz;
            if (d2 >= reach * reach || d2 < 1e-10f || MathF.Abs(b._pos.Y - _pos.Y) >= height) continue;
            float d = MathF.Sqrt(d2);
            var n = new Vector3(dx / d, 0f, dz / d);
            float into = Vector3.Dot(_desired, n);
            if (into <= 0f) continue;
            float w = Mathx.Clamp01((reach - d) / AvoidanceMargin);
            _desired -= n * (into * w);
        }
    }

    internal void StepMove(NavSurface s, float dt)
    {
        if (!_placed) return;
        _stepStart = _pos;
        Vector3 delta = new(_velocity.X * dt, 0f, _velocity.Z * dt);
        if (delta == Vector3.Zero) return;
        if (_hasPath && _corner == Path.CornerCount - 1)
        {
            // Never step past the end of the path.
            Vector3 end = Path.GetCorner(_corner);
            float ex = end.X - _pos.X, ez = end.Z - _pos.Z;
            float toEnd2 = ex * ex + ez * ez;
            if (delta.LengthSquared() >= toEnd2)
            {
                delta = new Vector3(ex, 0f, ez);
                if (StoppingDistance <= MathF.Sqrt(toEnd2) + 1e-4f) _velocity = Vector3.Zero;
            }
        }
        MoveOnSurface(s, delta);
        if (dt > 0f && _velocity != Vector3.Zero)
        {
            // What the surface allowed is the velocity (sliding along a wall slows the agent).
            Vector3 actual = (_pos - _stepStart) / dt;
            _velocity = new Vector3(actual.X, 0f, actual.Z);
        }
    }

    /// <summary>Pushes the agent along the surface by a horizontal offset; returns how far it got.</summary>
    internal float PushOut(NavSurface s, Vector3 offset)
    {
        Vector3 before = _pos;
        MoveOnSurface(s, offset);
        float dx = _pos.X - before.X, dz = _pos.Z - before.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void MoveOnSurface(NavSurface s, Vector3 delta)
    {
        Vector3 target = _pos + delta;
        if (TryMoveTo(s, target)) return;
        // Slide: keep whichever axis of the move the surface allows.
        if (delta.X != 0f && TryMoveTo(s, new Vector3(target.X, _pos.Y, _pos.Z))) { TryMoveTo(s, new Vector3(_pos.X, _pos.Y, target.Z)); return; }
        if (delta.Z != 0f && TryMoveTo(s, new Vector3(_pos.X, _pos.Y, target.Z))) return;
        // Blocked both ways: go up to the edge of the current cell.
        int c = s.Column[_node];
        float x0 = s.OriginX + (c % s.Width) * s.CellSize, z0 = s.OriginZ + (c / s.Width) * s.CellSize;
        float e = s.CellSize * 1e-3f;
        float x = Math.Clamp(target.X, x0 + e, x0 + s.CellSize - e), z = Math.Clamp(target.Z, z0 + e, z0 + s.CellSize - e);
        _pos = new Vector3(x, s.HeightAt(_node, x, z), z);
    }

    private bool TryMoveTo(NavSurface s, Vector3 target)
    {
        if (!s.Walk(_node, _pos, target, AreaMask, out int end)) return false;
        s.ColumnAt(target.X, target.Z, out int tx, out int tz);
        if (s.Column[end] != tx + tz * s.Width) return false;
        _node = end;
        _pos = new Vector3(target.X, s.HeightAt(end, target.X, target.Z), target.Z);
        return true;
    }

    internal void StepFinish(float dt)
    {
        if (!_placed)
        {
            _reported = Vector3.Zero;
            return;
        }
        Vector3 moved = _pos - _stepStart;
        _reported = moved == Vector3.Zero || dt <= 0f ? Vector3.Zero : moved / dt;
        if (UpdateRotation)
        {
            Vector3 heading = _desired != Vector3.Zero ? _desired : new Vector3(_reported.X, 0f, _reported.Z);
            if (heading.X * heading.X + heading.Z * heading.Z > 1e-8f)
            {
                float current = Transform.EulerAngles.Y;
                float target = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
                float yaw = Mathx.MoveTowardsAngle(current, target, MathF.Max(AngularSpeed, 0f) * dt);
                if (MathF.Abs(Mathx.DeltaAngle(current, yaw)) > 1e-5f || Transform.EulerAngles.X != 0f || Transform.EulerAngles.Z != 0f)
                    Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
            }
        }
        if (moved != Vector3.Zero || !(Vector3.DistanceSquared(Transform.Position, _written) <= 1e-8f)) WriteTransform();
    }
}
