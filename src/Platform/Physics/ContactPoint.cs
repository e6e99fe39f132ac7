using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>One point of a contact between two colliders.</summary>
public readonly struct ContactPoint
{
    /// <summary>Creates a contact point.</summary>
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other collider toward the receiving one.</summary>
    public Vector3 Normal { get; }
    /// <summary>Signed distance between the surfaces (negative when they overlap).</summary>
    public float Separation { get; }
}
