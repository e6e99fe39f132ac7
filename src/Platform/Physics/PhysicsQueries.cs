using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>
/// The physics queries of one world: rays, sweeps and overlaps for game code, and the capsule mover's sweeps, rays and push-out.
/// Owns the state a query runs with (its layer mask, the mover it ignores, the hit list it fills), and the filter delegates, made once
/// so no query allocates.
/// </summary>
internal sealed class PhysicsQueries
{
    private static readonly Color RayMissColor = new(0.2f, 0.9f, 0.2f, 1f);
    private static readonly Color RayHitColor = new(0.95f, 0.2f, 0.2f, 1f);

    // Filter delegates are made once; each query sets the fields they read.
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPostFirst = null!;
    private DynamicTree.RayCastFilterPost _rayPostAll = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPostFirst = null!;
    private DynamicTree.SweepCastFilterPost _sweepPostAll = null!;
    private readonly PhysicsWorld _physics;
    private int _queryMask;
    private CharacterMover? _queryMover;
    private List<RaycastHit>? _allHits;
    private int _queryStamp;
    private readonly List<IDynamicTreeProxy> _treeHits = new();

    public PhysicsQueries(PhysicsWorld world)
    {
        _physics = world;
        _rayPre = AcceptProxy;
        _rayPostFirst = r => r.Lambda > 0f && r.Normal.LengthSquared() > 0f;
        _rayPostAll = CollectRayHit;
        _sweepPre = AcceptProxy;
        _sweepPostFirst = r => r.Lambda > 0f && r.Normal.LengthSquared() > 0f;
        _sweepPostAll = CollectSweepHit;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        Collider c = s.Owner;
        if (c.IsTrigger || (_queryMask & c.LayerBit) == 0) return false;
        return _queryMover == null || !_queryMover.Ignores(c);
    }

    private bool CollectRayHit(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f || r.Normal.LengthSquared() <= 0f) return false;
        if (r.Entity is not IColliderShape s) return false;
        AddHit(s.Owner, (Vector3)_castOrigin + (Vector3)_castDirection * r.Lambda, Vector3.Normalize(r.Normal), r.Lambda);
        return false;
    }

    private bool CollectSweepHit(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda <= 0f || r.Normal.LengthSquared() <= 0f) return false;
        if (r.Entity is not IColliderShape s) return false;
        AddHit(s.Owner, r.PointB, -Vector3.Normalize(r.Normal), r.Lambda);
        return false;
    }

    private JVector _castOrigin, _castDirection;

    /// <summary>Adds a hit to the all-hits list, keeping only the nearest per collider (meshes report many triangles).</summary>
    private void AddHit(Collider c, Vector3 point, Vector3 normal, float distance)
    {
        List<RaycastHit> list = _allHits!;
        var hit = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = c };
        if (c.QueryStamp == _queryStamp)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i].Collider == c)
                {
                    if (distance < list[i].Distance) list[i] = hit;
                    return;
                }
        }
        c.QueryStamp = _queryStamp;
        list.Add(hit);
    }

    private static bool PrepareCast(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float len = direction.Length();
        if (!(len >= 1e-5f) || !(maxDistance > 0f) || !float.IsFinite(len)) { dir = default; return false; }
        dir = direction / len;
        return true;
    }

    private static float Lambda(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? 1e30f : maxDistance;

    private void DrawQuery(Vector3 origin, Vector3 dir, float maxDistance, bool hit, float distance)
    {
        DebugDraw d = _physics.Scene.Rendering.Debug;
        if (!d.Enabled) return;
        float len = hit ? distance : MathF.Min(maxDistance, 1000f);
        d.DrawLine(origin, origin + dir * len, hit ? RayHitColor : RayMissColor);
    }

    private static void SortByDistance(List<RaycastHit> list, int from)
    {
        for (int i = from + 1; i < list.Count; i++)
        {
            RaycastHit h = list[i];
            int j = i - 1;
            while (j >= from && list[j].Distance > h.Distance) { list[j + 1] = list[j]; j--; }
            list[j + 1] = h;
        }
    }

    // ------------------------------------------------------------ rays

    /// <summary>Casts a ray and reports the nearest solid collider on the mask it hits within maxDistance.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (!PrepareCast(direction, maxDistance, out Vector3 dir) || _physics.JitterWorld is not { } world) return false;
        _physics.SyncTransforms();
        BeginFirst(layerMask);
        bool found = world.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), _rayPre, _rayPostFirst, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        found = found && FillRayHit(proxy, origin, dir, normal, lambda, ref hit);
        DrawQuery(origin, dir, maxDistance, found, lambda);
        return found;
    }

    /// <summary>True when a ray hits any solid collider on the mask within maxDistance.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Appends every solid collider on the mask that the ray hits (nearest first); returns how many were added.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        if (!PrepareCast(direction, maxDistance, out Vector3 dir) || _physics.JitterWorld is not { } world) return 0;
        _physics.SyncTransforms();
        BeginAll(layerMask, results);
        _castOrigin = origin;
        _castDirection = dir;
        int start = results.Count;
        world.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), _rayPre, _rayPostAll, out _, out _, out _);
        return EndAll(results, start, origin, dir, maxDistance);
    }

    /// <summary>Tests the segment from start to end against solid colliders on the mask and reports the hit nearest to start.</summary>
    internal bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers)
    {
        Vector3 d = end - start;
        return Raycast(start, d, out hit, d.Length(), layerMask);
    }

    /// <summary>True when any solid collider on the mask lies on the segment from start to end.</summary>
    internal bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    // ------------------------------------------------------------ sweeps

    /// <summary>Sweeps a sphere along a direction and reports the first solid collider on the mask it touches (not ones it starts in).</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (!PrepareCast(direction, maxDistance, out Vector3 dir) || _physics.JitterWorld is not { } world || !(radius > 0f)) return false;
        _physics.SyncTransforms();
        BeginFirst(layerMask);
        JVector o = origin, d = dir;
        bool found = world.DynamicTree.SweepCastSphere(radius, o, d, Lambda(maxDistance), _sweepPre, _sweepPostFirst,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        found = found && FillSweepHit(proxy, pointB, normal, lambda, ref hit);
        DrawQuery(origin, dir, maxDistance, found, lambda);
        return found;
    }

    /// <summary>Appends every solid collider on the mask that a swept sphere touches (nearest first); returns how many were added.</summary>
    internal int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        if (!PrepareCast(direction, maxDistance, out Vector3 dir) || _physics.JitterWorld is not { } world || !(radius > 0f)) return 0;
        _physics.SyncTransforms();
        BeginAll(layerMask, results);
        int start = results.Count;
        JVector o = origin, d = dir;
        world.DynamicTree.SweepCastSphere(radius, o, d, Lambda(maxDistance), _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        return EndAll(results, start, origin, dir, maxDistance);
    }

    /// <summary>Sweeps an oriented box (half extents) along a direction and reports the first solid collider on the mask it touches.</summary>
    internal bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (!PrepareCast(direction, maxDistance, out Vector3 dir) || _physics.JitterWorld is not { } world || !ValidExtents(halfExtents)) return false;
        _physics.SyncTransforms();
        BeginFirst(layerMask);
        JVector half = halfExtents, o = center, d = dir;
        JQuaternion q = Quaternion.Normalize(orientation);
        bool found = world.DynamicTree.SweepCastBox(half, q, o, d, Lambda(maxDistance), _sweepPre, _sweepPostFirst,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        found = found && FillSweepHit(proxy, pointB, normal, lambda, ref hit);
        DrawQuery(center, dir, maxDistance, found, lambda);
        return found;
    }

    /// <summary>Sweeps an axis-aligned box along a direction and reports the first solid collider on the mask it touches.</summary>
    internal bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity, maxDistance, layerMask);

    /// <summary>Appends every solid collider on the mask that a swept oriented box touches (nearest first); returns how many were added.</summary>
    internal int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, List<RaycastHit> results, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        if (!PrepareCast(direction, maxDistance, out Vector3 dir) || _physics.JitterWorld is not { } world || !ValidExtents(halfExtents)) return 0;
        _physics.SyncTransforms();
        BeginAll(layerMask, results);
        int start = results.Count;
        JVector half = halfExtents, o = center, d = dir;
        JQuaternion q = Quaternion.Normalize(orientation);
        world.DynamicTree.SweepCastBox(half, q, o, d, Lambda(maxDistance), _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        return EndAll(results, start, center, dir, maxDistance);
    }

    private static bool ValidExtents(Vector3 h) => h.X > 0f && h.Y > 0f && h.Z > 0f;

    private void BeginFirst(int layerMask)
    {
        _queryMask = layerMask;
        _queryMover = null;
    }

    private void BeginAll(int layerMask, List<RaycastHit> results)
    {
        BeginFirst(layerMask);
        _allHits = results;
        _queryStamp++;
    }

    private int EndAll(List<RaycastHit> results, int start, Vector3 origin, Vector3 dir, float maxDistance)
    {
        _allHits = null;
        SortByDistance(results, start);
        DrawQuery(origin, dir, maxDistance, results.Count > start, results.Count > start ? results[^1].Distance : 0f);
        return results.Count - start;
    }

    private static bool FillRayHit(IDynamicTreeProxy? proxy, Vector3 origin, Vector3 dir, JVector normal, float lambda, ref RaycastHit hit)
    {
        if (proxy is not IColliderShape s) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = Vector3.Normalize(normal);
        hit.Distance = lambda;
        hit.Collider = s.Owner;
        return true;
    }

    private static bool FillSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, ref RaycastHit hit)
    {
        if (proxy is not IColliderShape s) return false;
        hit.Point = pointB;
        // Jitter's sweep normal points from the swept shape to the obstacle; ours points out of the obstacle.
        hit.Normal = -Vector3.Normalize(normal);
        hit.Distance = lambda;
        hit.Collider = s.Owner;
        return true;
    }

    // ------------------------------------------------------------ overlaps

    /// <summary>Appends every solid collider on the mask that overlaps a sphere; returns how many were added.</summary>
    internal int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        if (_physics.JitterWorld == null || !(radius > 0f)) return 0;
        _physics.SyncTransforms();
        var support = new SphereSupport(radius);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        return Overlap(support, JQuaternion.Identity, position, box, results, layerMask);
    }

    /// <summary>Appends every solid collider on the mask that overlaps an oriented box (half extents); returns how many were added.</summary>
    internal int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation, int layerMask = Layers.AllLayers)
    {
        if (_physics.JitterWorld == null || !ValidExtents(halfExtents)) return 0;
        _physics.SyncTransforms();
        orientation = Quaternion.Normalize(orientation);
        var support = new BoxSupport(halfExtents);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(orientation);
        Vector3 ext = new(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(center - ext, center + ext);
        return Overlap(support, orientation, center, box, results, layerMask);
    }

    /// <summary>Appends every solid collider on the mask that overlaps an axis-aligned box (half extents); returns how many were added.</summary>
    internal int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = Layers.AllLayers) =>
        OverlapBox(center, halfExtents, results, Quaternion.Identity, layerMask);

    private int Overlap<T>(in T support, JQuaternion orientation, JVector position, in JBoundingBox box, List<Collider> results, int layerMask)
        where T : struct, ISupportMappable
    {
        BeginFirst(layerMask);
        _queryStamp++;
        _treeHits.Clear();
        _physics.JitterWorld!.DynamicTree.Query(_treeHits, box);
        int added = 0;
        for (int i = 0; i < _treeHits.Count; i++)
        {
            IDynamicTreeProxy p = _treeHits[i];
            if (!AcceptProxy(p) || p is not RigidBodyShape shape || shape.RigidBody == null) continue;
            Collider c = ((IColliderShape)p).Owner;
            if (c.QueryStamp == _queryStamp) continue;
            ref var data = ref shape.RigidBody.Data;
            if (!NarrowPhase.Overlap(support, shape, orientation, data.Orientation, position, data.Position)) continue;
            c.QueryStamp = _queryStamp;
            results.Add(c);
            added++;
        }
        _treeHits.Clear();
        return added;
    }

    // ------------------------------------------------------------ the capsule mover

    private readonly List<RigidBodyShape> _moverCandidates = new();
    private bool _moverRegionActive;

    /// <summary>
    /// Collects once the shapes a move can reach (the region holds every sweep of the move), so sweeps whose
    /// path meets none of them are answered without asking the tree.
    /// </summary>
    internal void BeginMoverRegion(CharacterMover mover, Vector3 min, Vector3 max)
    {
        _moverCandidates.Clear();
        _queryMask = _physics.GetLayerCollisionMask(mover.SceneObject.Layer);
        _queryMover = mover;
        _treeHits.Clear();
        _physics.JitterWorld!.DynamicTree.Query(_treeHits, new JBoundingBox(min, max));
        for (int i = 0; i < _treeHits.Count; i++)
            if (AcceptProxy(_treeHits[i]) && _treeHits[i] is RigidBodyShape s) _moverCandidates.Add(s);
        _treeHits.Clear();
        _queryMover = null;
        _moverRegionMin = min;
        _moverRegionMax = max;
        _moverRegionActive = true;
    }

    internal void EndMoverRegion()
    {
        _moverRegionActive = false;
        _moverCandidates.Clear();
    }

    private Vector3 _moverRegionMin, _moverRegionMax;

    /// <summary>False when the box surely touches no shape the move can reach (true when unsure).</summary>
    private bool MayHitCandidate(Vector3 min, Vector3 max)
    {
        if (!_moverRegionActive) return true;
        if (min.X < _moverRegionMin.X || min.Y < _moverRegionMin.Y || min.Z < _moverRegionMin.Z ||
            max.X > _moverRegionMax.X || max.Y > _moverRegionMax.Y || max.Z > _moverRegionMax.Z) return true;
        for (int i = 0; i < _moverCandidates.Count; i++)
        {
            JBoundingBox b = _moverCandidates[i].WorldBoundingBox;
            if (b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y && b.Min.Z <= max.Z && b.Max.Z >= min.Z)
                return true;
        }
        return false;
    }

    /// <summary>Sweeps the mover's capsule (centre at pos) and reports the first solid collider its layer collides with.</summary>
    internal bool MoverSweep(CharacterMover mover, Vector3 pos, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        if (_physics.JitterWorld is not { } world || !(distance > 0f)) return false;
        float half = mover.HalfLength;
        Vector3 ext = new(mover.Radius + 0.01f, half + mover.Radius + 0.01f, mover.Radius + 0.01f);
        Vector3 end = pos + dir * distance;
        if (!MayHitCandidate(Vector3.Min(pos, end) - ext, Vector3.Max(pos, end) + ext)) return false;
        _queryMask = _physics.GetLayerCollisionMask(mover.SceneObject.Layer);
        _queryMover = mover;
        JVector p = pos, d = dir;
        JQuaternion q = JQuaternion.Identity;
        bool found = world.DynamicTree.SweepCastCapsule(mover.Radius, half, q, p, d, distance, _sweepPre, _sweepPostFirst,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        _queryMover = null;
        return found && FillSweepHit(proxy, pointB, normal, lambda, ref hit);
    }

    /// <summary>Casts a ray with the mover's filter (its layer's collisions, never itself).</summary>
    internal bool MoverRay(CharacterMover mover, Vector3 origin, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        if (_physics.JitterWorld is not { } world) return false;
        _queryMask = _physics.GetLayerCollisionMask(mover.SceneObject.Layer);
        _queryMover = mover;
        bool found = world.DynamicTree.RayCast(origin, dir, distance, _rayPre, _rayPostFirst, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        _queryMover = null;
        return found && FillRayHit(proxy, origin, dir, normal, lambda, ref hit);
    }

    /// <summary>
    /// Gap that a move's start keeps from every surface. A sweep that starts touching a surface reports nothing,
    /// so a capsule resting exactly on the floor or against a wall would not see it: the push-out works on a
    /// capsule this much fatter, and so frees a touching capsule as well as an overlapping one.
    /// </summary>
    private const float MoverContactGap = 1e-3f;

    /// <summary>Pushes a capsule centred at pos out of the solid colliders it overlaps or touches; returns the freed centre.</summary>
    internal Vector3 Depenetrate(CharacterMover mover, Vector3 pos, float radius, float halfLength)
    {
        if (_physics.JitterWorld is not { } world) return pos;
        radius += MoverContactGap;
        var support = new CapsuleSupport(radius, halfLength);
        JQuaternion identity = JQuaternion.Identity;
        float cosLimit = mover.CosLimit;
        for (int pass = 0; pass < 4; pass++)
        {
            _queryMask = _physics.GetLayerCollisionMask(mover.SceneObject.Layer);
            _queryMover = mover;
            Vector3 ext = new(radius, halfLength + radius, radius);
            _treeHits.Clear();
            world.DynamicTree.Query(_treeHits, new JBoundingBox(pos - ext, pos + ext));
            bool pushed = false;
            for (int i = 0; i < _treeHits.Count; i++)
            {
                IDynamicTreeProxy proxy = _treeHits[i];
                if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
                JBoundingBox sb = shape.WorldBoundingBox;
                if (sb.Max.X < pos.X - ext.X || sb.Min.X > pos.X + ext.X || sb.Max.Y < pos.Y - ext.Y || sb.Min.Y > pos.Y + ext.Y ||
                    sb.Max.Z < pos.Z - ext.Z || sb.Min.Z > pos.Z + ext.Z) continue;
                ref var data = ref shape.RigidBody.Data;
                JVector p = pos;
                if (!NarrowPhase.Overlap(support, shape, identity, data.Orientation, p, data.Position)) continue;
                if (!NarrowPhase.Collision(support, shape, identity, data.Orientation, p, data.Position,
                        out _, out _, out JVector normal, out float penetration)) continue;
                if (penetration <= 0f) continue;
                // A simulated body that has moved into the capsule is not the capsule's to dodge: the physics step
                // pushes it off the capsule's own body. Only the touching gap is cleared, so that the move's sweeps still
                // see it; pushing the capsule out would let a light prop knocked spinning shove the character aside.
                if (shape.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Dynamic && penetration > 2f * MoverContactGap) continue;
                // The normal points from the capsule into the obstacle: move the other way. An obstacle pushing up at
                // the capsule more steeply than it could stand on (a platform's edge run into its feet) pushes it aside
                // along the ground instead, so it is not lifted onto the edge to hang there.
                Vector3 push = -(Vector3)normal;
                float side = MathF.Sqrt(push.X * push.X + push.Z * push.Z);
                if (push.Y > 0f && push.Y < cosLimit && side > 1e-3f)
                    pos += new Vector3(push.X, 0f, push.Z) / side * ((penetration + 1e-3f) / side);
                else pos += push * (penetration + 1e-3f);
                pushed = true;
            }
            _treeHits.Clear();
            _queryMover = null;
            if (!pushed) break;
        }
        return pos;
    }
}
