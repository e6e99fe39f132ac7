using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SilentCircuit.Platform.Physics;

/// <summary>Base of the collision shapes on a scene object: solid or trigger, on the object's layer, static unless a rigid body owns it.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>True for a trigger: it raises enter and exit callbacks, blocks nothing and is never hit by queries.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body that moves this collider, or null for a static one.</summary>
    public Rigidbody? AttachedBody => Body;

    /// <summary>The object's layer (0–31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space axis-aligned bounds of the shape as the physics world has it (empty at the object when switched off).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered) Scene.Physics.SyncTransforms();
            if (Shapes == null || ShapeCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            Vector3 mn = box.Min, mx = box.Max;
            for (int i = 1; i < ShapeCount; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                mn = Vector3.Min(mn, b.Min);
                mx = Vector3.Max(mx, b.Max);
            }
            return Bounds.FromMinMax(mn, mx);
        }
    }

    // Run-time state owned by the physics world; copies start without it.
    [Transient] internal Rigidbody? Body;
    [Transient] internal RigidBody? OwnBody;
    [Transient] internal RigidBodyShape[]? Shapes;
    [Transient] internal int ShapeCount;
    [Transient] internal bool Registered;
    [Transient] internal bool ShapeDirty;
    [Transient] internal int SyncedVersion;
    [Transient] internal Vector3 SyncedScale;
    [Transient] internal Matrix4x4 SyncedRelative;
    [Transient] internal int LayerBit;
    [Transient] internal int Id;
    [Transient] internal int QueryStamp;
    [Transient] internal int QueryIndex;
    [Transient] internal bool MoveListed;

    /// <summary>Called by shape setters: the physics world rebuilds the shape before the next step or query.</summary>
    internal void MarkShapeChanged()
    {
        if (!Registered) return;
        ShapeDirty = true;
        Scene.Physics.MarkDirty();
    }

    /// <summary>True for the triangle-mesh collider, which is always static.</summary>
    internal virtual bool IsMesh => false;

    /// <summary>True for the capsule mover, which never joins a rigid body.</summary>
    internal virtual bool IsMover => false;

    /// <summary>
    /// Makes the convex shape for an object of the given absolute world scale, centred on its own origin,
    /// with its centre and rotation in the object's local frame; null when the scaled shape is empty.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 absScale, out Vector3 localCenter, out Quaternion localRotation);

    /// <summary>Volume of the scaled shape, for the centre of mass of a body with several colliders.</summary>
    internal abstract float Volume(Vector3 absScale);

    /// <summary>Queues the collider's outline into the debug lines.</summary>
    internal abstract void DrawDebug(DebugDraw draw, Color color);

    internal static bool IsZero(Vector3 absScale) => absScale.X < 1e-6f || absScale.Y < 1e-6f || absScale.Z < 1e-6f;

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Physics.AddCollider(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Physics.RemoveCollider(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene.Physics.RemoveCollider(this);

    internal override void OnLayerChanged()
    {
        LayerBit = 1 << SceneObject.Layer;
        // Re-adding the shapes drops contacts the new layer may no longer allow.
        MarkShapeChanged();
    }
}
