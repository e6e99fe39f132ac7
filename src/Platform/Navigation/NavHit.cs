using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>Result of a nearest-point query on the walkable surface.</summary>
public struct NavHit
{
    /// <summary>The point found on the surface.</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point to Position.</summary>
    public float Distance;

    /// <summary>Area mask of the surface at Position (bit 0 = walkable).</summary>
    public int Mask;

    /// <summary>True when a point was found.</summary>
    public bool Hit;
}
