using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

/// <summary>A sphere collider given by centre and radius in the object's local frame (scaled by the largest axis scale).</summary>
public sealed class SphereCollider : Collider, IShapeCenter
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Radius before scale.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeChanged(); } }

    internal float WorldRadius(Vector3 absScale) => MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));

    Vector3 IShapeCenter.LocalCenter => _center;

    internal override RigidBodyShape? CreateShape(Vector3 absScale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center;
        localRotation = Quaternion.Identity;
        float r = WorldRadius(absScale);
        if (IsZero(absScale) || r < 1e-6f) return null;
        return new ColliderSphereShape(this, r);
    }

    internal override float Volume(Vector3 absScale)
    {
        float r = WorldRadius(absScale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void DrawDebug(DebugDraw draw, Color color) =>
        draw.DrawWireSphere(Transform.TransformPoint(_center), WorldRadius(Vector3.Abs(Transform.LossyScale)), color);
}
