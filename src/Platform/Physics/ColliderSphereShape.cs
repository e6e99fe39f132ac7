using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

/// <summary>A sphere shape tagged with its collider.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => Owner = owner;

    public Collider Owner { get; }
}
