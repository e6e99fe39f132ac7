/*
 * Turns a local capsule description into a physics shape running along local Y, plus the centre
 * and rotation that place it. Setters store the value and mark the shape changed; the scaled size
 * is worked out later in WorldSize. CreateShape, Volume and DrawDebug all go through it, so shape,
 * volume and outline agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

/// <summary>A capsule collider: centre, radius, full height (caps included) and the local axis it runs along (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider, IShapeCenter
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre of the capsule in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Radius before scale.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeChanged(); } }

    /// <summary>Full height from cap to cap before scale (never less than twice the radius).</summary>
    public float Height { get => _height; set { _height = value; MarkShapeChanged(); } }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both -1 and
            // 3.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction must be 0, 1 or 2.");
            _direction = value;
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// Turns the shape's +Y onto +X for 0 and onto +Z for 2; 1 needs no turn.
    /// </summary>
    internal static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal void WorldSize(Vector3 absScale, out float radius, out float height)
    {
        float axis = _direction == 0 ? absScale.X : _direction == 2 ? absScale.Z : absScale.Y;
        // The cross-section must stay round, so the larger of the two scales across the axis sets
        // the radius.
        float across = _direction == 0 ? MathF.Max(absScale.Y, absScale.Z) : _direction == 2 ? MathF.Max(absScale.X, absScale.Y) : MathF.Max(absScale.X, absScale.Z);
        radius = MathF.Abs(_radius) * across;
        // The defaults under scale (2, 1, 3) give radius 1.5 and height max(2, 3) = 3, a plain
        // sphere.
        height = MathF.Max(MathF.Abs(_height) * axis, 2f * radius);
    }

    Vector3 IShapeCenter.LocalCenter => _center;

    internal override RigidBodyShape? CreateShape(Vector3 absScale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center;
        localRotation = AxisRotation(_direction);
        WorldSize(absScale, out float r, out float h);
        if (IsZero(absScale) || r < 1e-6f) return null;
        // The shape takes only the straight part's length, which WorldSize keeps from going
        // negative: radius 0.5 and height 2 give 1.
        return new ColliderCapsuleShape(this, r, h - 2f * r);
    }

    internal override float Volume(Vector3 absScale)
    {
        WorldSize(absScale, out float r, out float h);
        return MathF.PI * r * r * (h - 2f * r) + 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        WorldSize(Vector3.Abs(Transform.LossyScale), out float r, out float h);
        // The axis turn applies first, then the object's rotation.
        Quaternion rot = Transform.Rotation * AxisRotation(_direction);
        PhysicsDebug.DrawCapsule(draw, Transform.TransformPoint(_center), rot, r, h, color);
    }
}
