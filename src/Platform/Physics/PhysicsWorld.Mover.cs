using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

// What the capsule mover asks of the world: its body's shape, and its queries (run by PhysicsQueries).
public sealed partial class PhysicsWorld
{
    internal void RemoveMoverBody(CharacterMover mover) => DestroyShapes(mover);

    internal void SetMoverShape(CharacterMover mover, RigidBodyShape shape) => SetShapes(mover, shape);

    /// <summary>Collects once the shapes a move can reach, so sweeps whose path meets none of them skip the tree.</summary>
    internal void BeginMoverRegion(CharacterMover mover, Vector3 min, Vector3 max) => _queries.BeginMoverRegion(mover, min, max);

    internal void EndMoverRegion() => _queries.EndMoverRegion();

    /// <summary>Sweeps the mover's capsule (centre at pos) and reports the first solid collider its layer collides with.</summary>
    internal bool MoverSweep(CharacterMover mover, Vector3 pos, Vector3 dir, float distance, out RaycastHit hit) =>
        _queries.MoverSweep(mover, pos, dir, distance, out hit);

    /// <summary>Casts a ray with the mover's filter (its layer's collisions, never itself).</summary>
    internal bool MoverRay(CharacterMover mover, Vector3 origin, Vector3 dir, float distance, out RaycastHit hit) =>
        _queries.MoverRay(mover, origin, dir, distance, out hit);

    /// <summary>Pushes a capsule centred at pos out of the solid colliders it overlaps or touches; returns the freed centre.</summary>
    internal Vector3 Depenetrate(CharacterMover mover, Vector3 pos, float radius, float halfLength) =>
        _queries.Depenetrate(mover, pos, radius, halfLength);
}
