using System.Numerics;
using Jitter2.Dynamics;

namespace SilentCircuit.Platform.Physics;

/// <summary>Makes the object's colliders (on it and below it) move as one simulated body: dynamic, or kinematic when it follows its transform.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Run-time state owned by the physics world; copies start without it.
    [Transient] internal RigidBody? JBody;
    [Transient] internal List<Collider>? Colliders;
    [Transient] internal bool ShapesDirty;
    [Transient] internal int SyncedVersion;
    [Transient] internal Vector3 ComOffset;
    [Transient] internal Vector3 PendingForce;
    [Transient] internal Vector3 PendingAcceleration;
    [Transient] internal Vector3 PendingTorque;
    [Transient] internal Vector3 PendingAngularAcceleration;
    [Transient] internal Vector3 PendingVelocityChange;
    [Transient] internal Vector3 PendingAngularImpulse;
    [Transient] internal Vector3 PendingAngularVelocityChange;
    [Transient] internal bool KinematicMoved;
    [Transient] internal Vector3 KinematicFromPosition;
    [Transient] internal Quaternion KinematicFromRotation;
    [Transient] internal bool Sleeping;

    /// <summary>Mass in kilograms (kept above a small positive minimum).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            if (JBody != null) Scene.Physics.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: each step velocity becomes v / (1 + drag·dt).</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular drag: each step angular velocity becomes w / (1 + angularDrag·dt).</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Whether the world's gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JBody != null) { JBody.AffectedByGravity = value; JBody.SetActivationState(true); Scene.Physics.WantStep(); }
        }
    }

    /// <summary>A kinematic body is moved by its transform (and pushes dynamic bodies); a dynamic one is moved by the simulation.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (JBody != null) Scene.Physics.ApplyMotionType(this);
        }
    }

    /// <summary>Asks the renderer to smooth the pose between fixed steps; the simulation itself is unchanged.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Per-axis freezes of position and rotation, in world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (JBody != null) { JBody.AllowedMotion = PhysicsWorld.ToMotionAxes(value); Scene.Physics.WantStep(); }
        }
    }

    /// <summary>
    /// Centre of mass as an offset from the object's origin in its rotated frame, in world units.
    /// Until set, it is the volume-weighted centre of the body's colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet || JBody == null ? _centerOfMass : ComOffset;
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            ShapesDirty = true;
            if (JBody != null) Scene.Physics.MarkDirty();
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;

    /// <summary>Centre of mass in world space.</summary>
    internal Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Linear velocity of the centre of mass in m/s (a non-finite value is ignored).</summary>
    public Vector3 Velocity
    {
        get => JBody != null ? (Vector3)JBody.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (JBody != null) { JBody.Velocity = value; WakeUp(); }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes (a non-finite value is ignored).</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null ? (Vector3)JBody.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (JBody != null) { JBody.AngularVelocity = value; WakeUp(); }
        }
    }

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => JBody != null && Sleeping;

    /// <summary>Puts the body to sleep until something touches it or it is woken.</summary>
    public void Sleep()
    {
        if (JBody == null) return;
        JBody.Velocity = default;
        JBody.AngularVelocity = default;
        JBody.SetActivationState(false);
        Sleeping = true;
        Scene.Physics.WantStep();
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        Sleeping = false;
        if (JBody == null) return;
        JBody.SetActivationState(true);
        Scene.Physics.WantStep();
    }

    /// <summary>Applies a force (or acceleration, impulse or velocity change) through the centre of mass at the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        WakeUp();
    }

    /// <summary>Applies a force at a world point: the force through the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        Vector3 center;
        if (JBody != null)
        {
            Scene.Physics.SyncTransforms();
            center = JBody.Position;
        }
        else center = WorldCenterOfMass;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - center, force), mode);
    }

    /// <summary>Applies a torque (or angular acceleration, angular impulse or angular velocity change) in world axes at the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        WakeUp();
    }

    internal bool HasPendingForces =>
        PendingForce != Vector3.Zero || PendingAcceleration != Vector3.Zero || PendingVelocityChange != Vector3.Zero ||
        PendingTorque != Vector3.Zero || PendingAngularAcceleration != Vector3.Zero || PendingAngularImpulse != Vector3.Zero ||
        PendingAngularVelocityChange != Vector3.Zero;

    internal void ClearPendingForces() =>
        PendingForce = PendingAcceleration = PendingVelocityChange = PendingTorque = PendingAngularAcceleration =
            PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities()
    {
        if (JBody == null) return;
        _velocity = JBody.Velocity;
        _angularVelocity = JBody.AngularVelocity;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Physics.AddBody(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene.Physics.RemoveBody(this);
}
