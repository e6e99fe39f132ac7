using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>A box shape tagged with its collider.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, JVector size) : base(size) => Owner = owner;

    public Collider Owner { get; }
}
