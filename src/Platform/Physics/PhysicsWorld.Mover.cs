using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _moverCandidates = new();
    private bool _moverRegionActive;

    internal void RemoveMoverBody(CharacterMover mover) => DestroyShapes(mover);

    /// <summary>
    /// Collects once the shapes a move can reach (the region holds every sweep of the move), so sweeps whose
    /// path meets none of them are answered without asking the tree.
    /// </summary>
    internal void BeginMoverRegion(CharacterMover mover, Vector3 min, Vector3 max)
    {
        _moverCandidates.Clear();
        _queryMask = _layerCollisions[mover.SceneObject.Layer];
        _queryMover = mover;
        _treeHits.Clear();
        _world!.DynamicTree.Query(_treeHits, new JBoundingBox(min, max));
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

    internal void SetMoverShape(CharacterMover mover, RigidBodyShape shape) => SetShapes(mover, shape);

    /// <summary>Sweeps the mover's capsule (centre at pos) and reports the first solid collider its layer collides with.</summary>
    internal bool MoverSweep(CharacterMover mover, Vector3 pos, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        if (_world == null || !(distance > 0f)) return false;
        float half = mover.HalfLength;
        Vector3 ext = new(mover.Radius + 0.01f, half + mover.Radius + 0.01f, mover.Radius + 0.01f);
        Vector3 end = pos + dir * distance;
        if (!MayHitCandidate(Vector3.Min(pos, end) - ext, Vector3.Max(pos, end) + ext)) return false;
        _queryMask = _layerCollisions[mover.SceneObject.Layer];
        _queryMover = mover;
        JVector p = pos, d = dir;
        JQuaternion q = JQuaternion.Identity;
        bool found = _world.DynamicTree.SweepCastCapsule(mover.Radius, half, q, p, d, distance, _sweepPre, _sweepPostFirst,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        _queryMover = null;
        return found && FillSweepHit(proxy, pointB, normal, lambda, ref hit);
    }

    /// <summary>Casts a ray with the mover's filter (its layer's collisions, never itself).</summary>
    internal bool MoverRay(CharacterMover mover, Vector3 origin, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        if (_world == null) return false;
        _queryMask = _layerCollisions[mover.SceneObject.Layer];
        _queryMover = mover;
        bool found = _world.DynamicTree.RayCast(origin, dir, distance, _rayPre, _rayPostFirst, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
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
        if (_world == null) return pos;
        radius += MoverContactGap;
        var support = new CapsuleSupport(radius, halfLength);
        JQuaternion identity = JQuaternion.Identity;
        float cosLimit = mover.CosLimit;
        for (int pass = 0; pass < 4; pass++)
        {
            _queryMask = _layerCollisions[mover.SceneObject.Layer];
            _queryMover = mover;
            Vector3 ext = new(radius, halfLength + radius, radius);
            _treeHits.Clear();
            _world.DynamicTree.Query(_treeHits, new JBoundingBox(pos - ext, pos + ext));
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
