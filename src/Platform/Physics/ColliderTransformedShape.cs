using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>A collider's shape placed inside a rigid body's frame (offset and rotated from the body's centre of mass).</summary>
internal sealed class ColliderTransformedShape : TransformedShape, IColliderShape
{
    public ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation) : base(shape, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}
