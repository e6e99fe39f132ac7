/*
 * Describes a sphere to Jitter2's collision queries through its farthest surface point along a
 * given direction.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>Support function of a query sphere centred on its origin.</summary>
internal struct SphereSupport : ISupportMappable
{
    public float Radius;

    public SphereSupport(float radius) => Radius = radius;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        // Direction need not be unit length: radius 2 along (0, 3, 4) gives (0, 1.2, 1.6). A
        // near-zero one takes the +X point, avoiding division by zero.
        result = len > 1e-12f ? direction * (Radius / len) : new JVector(Radius, 0, 0);
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}
