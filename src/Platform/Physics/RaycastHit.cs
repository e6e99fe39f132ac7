using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>Where a ray or a cast touched a collider.</summary>
public struct RaycastHit
{
    /// <summary>World point on the surface hit.</summary>
    public Vector3 Point;
    /// <summary>Unit normal pointing out of the surface hit.</summary>
    public Vector3 Normal;
    /// <summary>Distance travelled along the query's direction until the hit.</summary>
    public float Distance;
    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The object of the collider hit.</summary>
    public readonly SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The transform of the collider hit.</summary>
    public readonly Transform Transform => Collider.Transform;
    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedBody;
    /// <summary>The object of the rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly SceneObject? BodyObject => Collider.AttachedBody?.SceneObject;
}
