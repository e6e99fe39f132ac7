using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

/// <summary>A capsule shape (along local Y) tagged with its collider.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }
}
