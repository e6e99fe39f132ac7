using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>A collider the capsule mover touched during one move.</summary>
public readonly struct MoverHit
{
    internal MoverHit(CharacterMover mover, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Mover = mover;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    /// <summary>The mover that made the move.</summary>
    public CharacterMover Mover { get; }
    /// <summary>The collider touched.</summary>
    public Collider Collider { get; }
    /// <summary>The touched collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The touched collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedBody;
    /// <summary>World point of the contact on the surface touched.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing out of the surface touched.</summary>
    public Vector3 Normal { get; }
    /// <summary>Unit direction of the move asked for.</summary>
    public Vector3 MoveDirection { get; }
    /// <summary>Length of the move asked for.</summary>
    public float MoveLength { get; }
}
