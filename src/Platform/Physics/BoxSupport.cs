/*
 * Gives a convex query the farthest corner of an axis-aligned box along a direction, from the half
 * extents alone.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>Support function of a query box centred on its origin.</summary>
internal struct BoxSupport : ISupportMappable
{
    public JVector HalfExtents;

    public BoxSupport(JVector halfExtents) => HalfExtents = halfExtents;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        // A zero component counts as positive: direction (0, -1, 0) with half extents (1, 2, 3)
        // gives (1, -2, 3).
        result = new JVector(
            direction.X >= 0 ? HalfExtents.X : -HalfExtents.X,
            direction.Y >= 0 ? HalfExtents.Y : -HalfExtents.Y,
            direction.Z >= 0 ? HalfExtents.Z : -HalfExtents.Z);
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}
