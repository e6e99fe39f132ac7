using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>A contact as seen by one of its two colliders; the instance is reused, so read it inside the callback.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _points = new ContactPoint[4];

    internal Collision() { }

    /// <summary>The collider of the receiving object that takes part in the contact.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedBody;
    /// <summary>Velocity of the other side relative to the receiving side, in m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Number of contact points (0–4; 0 on exit).</summary>
    public int ContactCount { get; internal set; }

    /// <summary>Contact point at an index below ContactCount.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    internal void SetContact(int index, ContactPoint p) => _points[index] = p;
}
