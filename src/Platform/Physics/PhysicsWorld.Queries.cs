using System.Numerics;

namespace SilentCircuit.Platform.Physics;

// The public queries; the work and its state live in PhysicsQueries.
public sealed partial class PhysicsWorld
{
    /// <summary>Casts a ray and reports the nearest solid collider on the mask it hits within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>True when a ray hits any solid collider on the mask within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.Raycast(origin, direction, maxDistance, layerMask);

    /// <summary>Appends every solid collider on the mask that the ray hits (nearest first); returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.RaycastAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>Tests the segment from start to end against solid colliders on the mask and reports the hit nearest to start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.Linecast(start, end, out hit, layerMask);

    /// <summary>True when any solid collider on the mask lies on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.Linecast(start, end, layerMask);

    /// <summary>Sweeps a sphere along a direction and reports the first solid collider on the mask it touches (not ones it starts in).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Appends every solid collider on the mask that a swept sphere touches (nearest first); returns how many were added.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask);

    /// <summary>Sweeps an oriented box (half extents) along a direction and reports the first solid collider on the mask it touches.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask);

    /// <summary>Sweeps an axis-aligned box along a direction and reports the first solid collider on the mask it touches.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.BoxCast(center, halfExtents, direction, out hit, maxDistance, layerMask);

    /// <summary>Appends every solid collider on the mask that a swept oriented box touches (nearest first); returns how many were added.</summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, List<RaycastHit> results, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        _queries.BoxCastAll(center, halfExtents, direction, results, orientation, maxDistance, layerMask);

    /// <summary>Appends every solid collider on the mask that overlaps a sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Layers.AllLayers) =>
        _queries.OverlapSphere(position, radius, results, layerMask);

    /// <summary>Appends every solid collider on the mask that overlaps an oriented box (half extents); returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation, int layerMask = Layers.AllLayers) =>
        _queries.OverlapBox(center, halfExtents, results, orientation, layerMask);

    /// <summary>Appends every solid collider on the mask that overlaps an axis-aligned box (half extents); returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = Layers.AllLayers) =>
        _queries.OverlapBox(center, halfExtents, results, layerMask);
}
