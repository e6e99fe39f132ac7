using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

/// <summary>A box collider given by centre and full size in the object's local frame.</summary>
public sealed class BoxCollider : Collider, IShapeCenter
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Full side lengths in the object's local frame (before scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; MarkShapeChanged(); } }

    Vector3 IShapeCenter.LocalCenter => _center;

    internal override RigidBodyShape? CreateShape(Vector3 absScale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center;
        localRotation = Quaternion.Identity;
        Vector3 s = Vector3.Abs(_size) * absScale;
        if (IsZero(s)) return null;
        return new ColliderBoxShape(this, s);
    }

    internal override float Volume(Vector3 absScale)
    {
        Vector3 s = Vector3.Abs(_size) * absScale;
        return s.X * s.Y * s.Z;
    }

    internal override void DrawDebug(DebugDraw draw, Color color) =>
        draw.DrawWireBox(Transform.TransformPoint(_center), Vector3.Abs(_size) * Vector3.Abs(Transform.LossyScale) * 0.5f, Transform.Rotation, color);
}
