/*
 * Gives a convex query the farthest point of a Y-aligned capsule, as a sphere's support point
 * shifted to one end of the straight part.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>Support function of an upright query capsule centred on its origin.</summary>
internal struct CapsuleSupport : ISupportMappable
{
    public float Radius;
    /// <summary>
    /// Excludes the caps: the full height is 2 * (HalfLength + Radius).
    /// </summary>
    public float HalfLength;

    public CapsuleSupport(float radius, float halfLength) { Radius = radius; HalfLength = halfLength; }

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        // A near-zero direction cannot be normalised, so up stands in.
        JVector n = len > 1e-12f ? direction * (1f / len) : new JVector(0, 1, 0);
        result = n * Radius + new JVector(0, direction.Y >= 0 ? HalfLength : -HalfLength, 0);
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}
