using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>
/// A scene's colliders, bodies, queries and contacts, simulated by Jitter2.
/// Static colliders each get a static Jitter body at their shape's centre; a rigid body gets one Jitter body at its
/// centre of mass with its colliders' shapes placed inside it; the capsule mover gets a static body it moves itself.
/// </summary>
public sealed partial class PhysicsWorld
{
    private World? _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<MeshCollider> _meshColliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly int[] _layerCollisions = new int[32];
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<PendingShape> _pendingShapes = new();
    private readonly List<CharacterMover> _pendingPlacements = new();
    // Transforms of registered colliders that moved since the last sync, and the colliders on them, in list order.
    private readonly List<Transform> _movedTransforms = new();
    private readonly List<Collider> _movedColliders = new();
    private static readonly Comparison<Collider> ByListOrder = (a, b) => a.QueryIndex.CompareTo(b.QueryIndex);
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _syncedStamp = int.MinValue;
    private bool _dirty;
    private bool _disposed;
    private bool _syncingForStep;
    // Something since the last simulated step may change what the next one does (see CanSkipStep).
    private bool _stepWanted = true;
    // Simulated steps in a row that ended with nothing awake that could move or touch anything.
    private int _quietSteps;
    private int _nextId = 1;
    private readonly PhysicsQueries _queries;
    private readonly ContactTracker _contacts;

    private readonly struct PendingShape
    {
        public readonly Collider Collider;
        public readonly RigidBodyShape Shape;
        public readonly Vector3 WorldCenter;
        public readonly Quaternion WorldRotation;
        public PendingShape(Collider c, RigidBodyShape s, Vector3 wc, Quaternion wr) { Collider = c; Shape = s; WorldCenter = wc; WorldRotation = wr; }
    }

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < 32; i++) _layerCollisions[i] = ~0;
        _queries = new PhysicsQueries(this);
        _contacts = new ContactTracker(this);
    }

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity acceleration in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) _world.Gravity = value;
            _stepWanted = true;
        }
    }

    /// <summary>True when bodies on the two layers collide with each other (the matrix is symmetric).</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollisions[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>Switches collisions between two layers on or off for the simulation and the capsule mover.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            _layerCollisions[layerA] |= 1 << layerB;
            _layerCollisions[layerB] |= 1 << layerA;
        }
        else
        {
            _layerCollisions[layerA] &= ~(1 << layerB);
            _layerCollisions[layerB] &= ~(1 << layerA);
        }
        // Rebuild the shapes on those layers so existing contacts follow the new rule.
        for (int i = 0; i < _colliders.Count; i++)
        {
            int l = _colliders[i].SceneObject.Layer;
            if (l == layerA || l == layerB) _colliders[i].MarkShapeChanged();
        }
    }

    /// <summary>Stops (or restarts) collisions between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => SetLayerCollision(layerA, layerB, !ignore);

    /// <summary>The mask of layers that a layer collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerCollisions[layer];
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0–31.");
    }

    internal World World
    {
        get
        {
            if (_world == null)
            {
                _world = new World();
                // Two substeps per 20 ms step keep stacks and resting contacts steady.
                _world.SubstepCount = 2;
                _world.Gravity = _gravity;
                _world.BroadPhaseFilter = new LayerPairFilter(this);
                // The same input must give the same simulation, run after run: the library's regular solver
                // orders its work in ways that vary between processes once bodies start touching.
                _world.SolveMode = Jitter2.SolveMode.Deterministic;
            }
            return _world;
        }
    }

    internal bool HasWorld => _world != null;

    /// <summary>The Jitter world, or null while nothing physical was added.</summary>
    internal World? JitterWorld => _world;

    internal bool LayersCollide(int layerA, int layerB) => (_layerCollisions[layerA] & (1 << layerB)) != 0;

    internal void MarkDirty()
    {
        _dirty = true;
        _stepWanted = true;
    }

    /// <summary>Notes a change to a body or shape that the next step must simulate (a wake, a velocity, a mass).</summary>
    internal void WantStep() => _stepWanted = true;

    /// <summary>Called by a transform carrying registered colliders when its world pose changes.</summary>
    internal void NoteMoved(Transform t)
    {
        if (_disposed) return;
        t.PhysicsNoted = true;
        _movedTransforms.Add(t);
    }

    private void ForgetMoved()
    {
        for (int i = 0; i < _movedTransforms.Count; i++) _movedTransforms[i].PhysicsNoted = false;
        _movedTransforms.Clear();
    }

    /// <summary>Queues a mover whose only change since the last sync is its own position.</summary>
    internal void DeferPlacement(CharacterMover mover)
    {
        if (!mover.PlacementPending)
        {
            mover.PlacementPending = true;
            _pendingPlacements.Add(mover);
        }
        if (!_dirty) _syncedStamp = Scene.TransformStamp;
    }

    private void PlacePending(CharacterMover? except)
    {
        for (int i = _pendingPlacements.Count - 1; i >= 0; i--)
        {
            CharacterMover m = _pendingPlacements[i];
            if (m == except) continue;
            if (m.PlacementPending && m.Registered) m.PlaceBody();
            m.PlacementPending = false;
            _pendingPlacements.RemoveAt(i);
        }
    }

    internal Collider? ShapeOwner(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out Collider? c) ? c : null;

    // ------------------------------------------------------------ registration

    internal void AddCollider(Collider c)
    {
        if (c.Registered || c.SceneObject.IsTemplate || _disposed) return;
        _ = World;
        c.Registered = true;
        c.Transform.PhysicsWatchers++;
        if (c.Id == 0) c.Id = _nextId++;
        c.LayerBit = 1 << c.SceneObject.Layer;
        c.QueryIndex = _colliders.Count;
        _colliders.Add(c);
        if (c is MeshCollider mesh) _meshColliders.Add(mesh);
        c.Body = c.IsMover || c.IsMesh ? null : FindBody(c);
        if (c.Body != null)
        {
            c.Body.Colliders!.Add(c);
            c.Body.ShapesDirty = true;
        }
        c.ShapeDirty = true;
        MarkDirty();
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Transform.PhysicsWatchers--;
        DestroyShapes(c);
        if (c.Body != null)
        {
            c.Body.Colliders!.Remove(c);
            c.Body.ShapesDirty = true;
            c.Body = null;
        }
        int i = c.QueryIndex;
        int last = _colliders.Count - 1;
        if (i <= last && _colliders[i] == c)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].QueryIndex = i;
            _colliders.RemoveAt(last);
        }
        else _colliders.Remove(c);
        if (c is MeshCollider mesh) _meshColliders.Remove(mesh);
        MarkDirty();
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.JBody != null || rb.SceneObject.IsTemplate || _disposed) return;
        RigidBody jb = World.CreateRigidBody();
        jb.Tag = rb;
        jb.Damping = (0f, 0f);
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = ToMotionAxes(rb.Constraints);
        jb.Position = rb.Transform.Position;
        jb.Orientation = rb.Transform.Rotation;
        rb.JBody = jb;
        rb.Colliders ??= new List<Collider>();
        rb.Colliders.Clear();
        rb.ShapesDirty = true;
        rb.KinematicMoved = false;
        _bodies.Add(rb);

        // Adopt the colliders below that now belong to this body.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (Collider c in _scratchColliders)
        {
            if (!c.Registered || c.IsMesh || c.IsMover || FindBody(c) != rb) continue;
            DestroyShapes(c);
            if (c.Body != null) { c.Body.Colliders!.Remove(c); c.Body.ShapesDirty = true; }
            c.Body = rb;
            rb.Colliders.Add(c);
        }
        _scratchColliders.Clear();
        RebuildBody(rb);
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.StoredVelocity;
            jb.AngularVelocity = rb.StoredAngularVelocity;
        }
        MarkDirty();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RigidBody? jb = rb.JBody;
        if (jb == null) return;
        rb.StoreVelocities();
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders!);
        foreach (Collider c in _scratchColliders) DestroyShapes(c);
        _world?.Remove(jb);
        rb.JBody = null;
        rb.Colliders!.Clear();
        _bodies.Remove(rb);
        // What the body held becomes static, or joins a body further up.
        foreach (Collider c in _scratchColliders)
        {
            c.Body = FindBody(c);
            if (c.Body != null) { c.Body.Colliders!.Add(c); c.Body.ShapesDirty = true; }
            c.ShapeDirty = true;
        }
        _scratchColliders.Clear();
        MarkDirty();
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.JBody != null) return rb;
        }
        return null;
    }

    // ------------------------------------------------------------ shapes

    private void DestroyShapes(Collider c)
    {
        _stepWanted = true;
        if (c.Shapes != null)
        {
            for (int i = 0; i < c.ShapeCount; i++)
            {
                RigidBodyShape s = c.Shapes[i];
                _shapeOwners.Remove(s.ShapeId);
                if (c.OwnBody == null && s.RigidBody != null) s.RigidBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
        }
        c.ShapeCount = 0;
        if (c.OwnBody != null)
        {
            _world?.Remove(c.OwnBody);
            c.OwnBody = null;
        }
    }

    private void SetShapes(Collider c, RigidBodyShape shape)
    {
        if (c.Shapes == null || c.Shapes.Length < 1) c.Shapes = new RigidBodyShape[1];
        c.Shapes[0] = shape;
        c.ShapeCount = 1;
        _shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>Builds a collider that has no rigid body: its own static Jitter body at the shape's pose.</summary>
    private void BuildStatic(Collider c)
    {
        _stepWanted = true;
        DestroyShapes(c);
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
        if (c is MeshCollider mc)
        {
            TriangleShape[]? tris = mc.CreateTriangles(scale);
            if (tris == null) return;
            RigidBody body = World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            // Placed before its shapes go in, so that they enter the broadphase where they are: added at the origin, every
            // static shape would first overlap every other one there and then be moved out.
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            body.AddShapes(tris, MassInertiaUpdateMode.Preserve);
            body.Tag = c;
            c.OwnBody = body;
            c.Shapes = tris;
            c.ShapeCount = tris.Length;
            foreach (TriangleShape s in tris) _shapeOwners[s.ShapeId] = c;
            return;
        }
        RigidBodyShape? shape = c.CreateShape(Vector3.Abs(scale), out Vector3 lc, out Quaternion lr);
        if (shape == null) return;
        RigidBody sb = World.CreateRigidBody();
        sb.MotionType = MotionType.Static;
        StaticPose(c, out Vector3 p, out Quaternion q, lc, lr);
        sb.Position = p;
        sb.Orientation = q;
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        sb.Tag = c;
        c.OwnBody = sb;
        SetShapes(c, shape);
    }

    private static void StaticPose(Collider c, out Vector3 position, out Quaternion rotation, Vector3 localCenter, Quaternion localRotation)
    {
        Transform t = c.Transform;
        if (c.IsMover)
        {
            // The mover's capsule stays upright and unscaled.
            position = t.Position + localCenter;
            rotation = Quaternion.Identity;
            return;
        }
        position = t.TransformPoint(localCenter);
        rotation = Quaternion.Normalize(t.Rotation * localRotation);
    }

    private void UpdateStaticPose(Collider c)
    {
        Transform t = c.Transform;
        c.SyncedVersion = t.Version;
        if (c.IsMover) { ((CharacterMover)c).PlaceBody(); return; }
        if (t.LossyScale != c.SyncedScale) { BuildStatic(c); return; }
        if (c.OwnBody == null) return;
        // Moving a static body wakes the bodies touching it at the next step; with none, the step has nothing to do for it.
        if (c.OwnBody.Contacts.Count > 0) _stepWanted = true;
        if (c is MeshCollider)
        {
            c.OwnBody.Position = t.Position;
            c.OwnBody.Orientation = t.Rotation;
            return;
        }
        Vector3 lc = ((IShapeCenter)c).LocalCenter;
        Quaternion lr = c is CapsuleCollider cap ? CapsuleCollider.AxisRotation(cap.Direction) : Quaternion.Identity;
        StaticPose(c, out Vector3 p, out Quaternion q, lc, lr);
        c.OwnBody.Position = p;
        c.OwnBody.Orientation = q;
    }

    /// <summary>Rebuilds every shape of a rigid body from its colliders, placing the body at its centre of mass.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        _stepWanted = true;
        RigidBody jb = rb.JBody!;
        List<Collider> cols = rb.Colliders!;
        foreach (Collider c in cols) DestroyShapes(c);

        Transform bt = rb.Transform;
        Quaternion rot = bt.Rotation;
        Quaternion inv = Quaternion.Inverse(rot);
        Vector3 origin = bt.Position;
        _pendingShapes.Clear();
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        foreach (Collider c in cols)
        {
            Transform ct = c.Transform;
            Vector3 abs = Vector3.Abs(ct.LossyScale);
            c.SyncedScale = ct.LossyScale;
            c.SyncedVersion = ct.Version;
            c.SyncedRelative = ct.LocalToWorld * bt.WorldToLocal;
            c.ShapeDirty = false;
            RigidBodyShape? raw = c.CreateShape(abs, out Vector3 lc, out Quaternion lr);
            if (raw == null) continue;
            Vector3 wc = ct.TransformPoint(lc);
            _pendingShapes.Add(new PendingShape(c, raw, wc, Quaternion.Normalize(ct.Rotation * lr)));
            if (!c.IsTrigger)
            {
                float v = MathF.Max(c.Volume(abs), 1e-9f);
                weighted += (wc - origin) * v;
                volume += v;
            }
        }
        Vector3 com = rb.CenterOfMassSet ? rb.CenterOfMass : volume > 0f ? Vector3.Transform(weighted / volume, inv) : Vector3.Zero;
        rb.ComOffset = com;
        Vector3 bodyPos = origin + Vector3.Transform(com, rot);
        foreach (PendingShape ps in _pendingShapes)
        {
            Vector3 offset = Vector3.Transform(ps.WorldCenter - bodyPos, inv);
            JMatrix m = JMatrix.CreateFromQuaternion(Quaternion.Normalize(inv * ps.WorldRotation));
            var shape = new ColliderTransformedShape(ps.Collider, ps.Shape, offset, m);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            SetShapes(ps.Collider, shape);
        }
        _pendingShapes.Clear();
        jb.Position = bodyPos;
        jb.Orientation = rot;
        rb.SyncedVersion = bt.Version;
        rb.ShapesDirty = false;
        rb.KinematicMoved = false;
        ApplyMass(rb);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        _stepWanted = true;
        RigidBody jb = rb.JBody!;
        if (jb.MotionType != MotionType.Dynamic) return;
        try { jb.SetMassInertia(rb.Mass); }
        catch (InvalidOperationException) { jb.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass); }
        catch (ArgumentException) { jb.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass); }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        _stepWanted = true;
        RigidBody jb = rb.JBody!;
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = default;
            jb.AngularVelocity = default;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            ApplyMass(rb);
        }
        rb.KinematicMoved = false;
        jb.SetActivationState(true);
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Zeroes the velocity components a body's freezes forbid.</summary>
    private static void ClampFrozen(RigidbodyConstraints c, ref Vector3 v, ref Vector3 w)
    {
        if (c == RigidbodyConstraints.None) return;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
    }

    /// <summary>World inverse inertia times a torque: the angular velocity change of an angular impulse.</summary>
    internal Vector3 ApplyInverseInertia(Rigidbody rb, Vector3 torque)
    {
        RigidBody jb = rb.JBody!;
        Quaternion q = jb.Orientation;
        Vector3 local = Vector3.Transform(torque, Quaternion.Inverse(q));
        JSymmetricMatrix ii = jb.InverseInertia;
        JVector l = local;
        JVector r = JVector.Transform(l, ii);
        return Vector3.Transform(r, q);
    }

    // ------------------------------------------------------------ sync and step

    /// <summary>Brings shapes up to date with transforms and settings changed since the last step or query.</summary>
    internal void SyncTransforms(CharacterMover? except = null)
    {
        if (_pendingPlacements.Count > 0) PlacePending(except);
        if (!_dirty && Scene.TransformStamp == _syncedStamp && !AnyMeshChanged()) return;
        if (_dirty || AnyMeshChanged())
        {
            // Colliders or bodies came or went, or shapes changed: look at every collider.
            _dirty = false;
            ForgetMoved();
            for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        }
        else SyncMovedColliders();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb.ShapesDirty) RebuildBody(rb);
            else if (rb.Transform.Version != rb.SyncedVersion) MoveBodyToTransform(rb);
        }
        _syncedStamp = Scene.TransformStamp;
    }

    /// <summary>
    /// Syncs the colliders on the transforms that moved since the last sync, in the order of the collider list: every
    /// other collider is up to date, so this does exactly what a pass over the whole list would.
    /// </summary>
    private void SyncMovedColliders()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            Transform t = _movedTransforms[i];
            t.PhysicsNoted = false;
            List<Component> comps = t.SceneObject.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider c || !c.Registered || c.MoveListed) continue;
                c.MoveListed = true;
                _movedColliders.Add(c);
            }
        }
        _movedTransforms.Clear();
        if (_movedColliders.Count > 1) _movedColliders.Sort(ByListOrder);
        for (int i = 0; i < _movedColliders.Count; i++)
        {
            Collider c = _movedColliders[i];
            c.MoveListed = false;
            SyncCollider(c);
        }
        _movedColliders.Clear();
    }

    private void SyncCollider(Collider c)
    {
        if (c.Transform.Version != c.SyncedVersion && !c.IsMover && !c.IsMesh) Rehome(c);
        if (c.Body != null)
        {
            if (c.ShapeDirty) { c.Body.ShapesDirty = true; c.ShapeDirty = false; return; }
            int v = c.Transform.Version;
            if (v == c.SyncedVersion) return;
            c.SyncedVersion = v;
            if (c.Transform.LossyScale != c.SyncedScale || !NearlyEqual(c.Transform.LocalToWorld * c.Body.Transform.WorldToLocal, c.SyncedRelative))
                c.Body.ShapesDirty = true;
        }
        else if (c.ShapeDirty || (c is MeshCollider m && m.MeshChanged))
        {
            c.ShapeDirty = false;
            if (c.IsMover) ((CharacterMover)c).BuildBody();
            else BuildStatic(c);
        }
        else if (c.Transform.Version != c.SyncedVersion) UpdateStaticPose(c);
    }

    /// <summary>True when a mesh collider's mesh was edited since its triangles were built (the mesh cannot tell us).</summary>
    private bool AnyMeshChanged()
    {
        for (int i = 0; i < _meshColliders.Count; i++) if (_meshColliders[i].MeshChanged) return true;
        return false;
    }

    /// <summary>Moves a collider whose transform changed (re-parenting included) to the body now above it, or out to static.</summary>
    private void Rehome(Collider c)
    {
        Rigidbody? body = FindBody(c);
        if (body == c.Body) return;
        DestroyShapes(c);
        if (c.Body != null) { c.Body.Colliders!.Remove(c); c.Body.ShapesDirty = true; }
        c.Body = body;
        if (body != null) { body.Colliders!.Add(c); body.ShapesDirty = true; c.ShapeDirty = false; }
        else c.ShapeDirty = true;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e &&
               MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e &&
               MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e &&
               MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    private void MoveBodyToTransform(Rigidbody rb)
    {
        // A kinematic body's move is judged by the step that carries it (PreStep): a transform set to the pose it
        // already had moves nothing.
        if (!rb.IsKinematic) _stepWanted = true;
        RigidBody jb = rb.JBody!;
        Transform t = rb.Transform;
        rb.SyncedVersion = t.Version;
        Quaternion rot = t.Rotation;
        Vector3 pos = t.Position + Vector3.Transform(rb.ComOffset, rot);
        if (rb.IsKinematic)
        {
            if (!rb.KinematicMoved)
            {
                // Remember where the step should start, so the step can move it there with a velocity.
                rb.KinematicFromPosition = jb.Position;
                rb.KinematicFromRotation = jb.Orientation;
                rb.KinematicMoved = true;
            }
            // A query sees the new pose at once; the step itself moves the body from where it was (and PreStep asks
            // for that step when the pose changed). Placing a sleeping one, or one that touches something, wakes it.
            if (_syncingForStep) return;
            if (!jb.IsActive || jb.Contacts.Count > 0) _stepWanted = true;
        }
        else _stepWanted = true;
        jb.Position = pos;
        jb.Orientation = rot;
        if (!rb.IsKinematic) jb.SetActivationState(true);
    }

    internal void Step(float dt)
    {
        if (_world == null || dt <= 0f) return;
        _syncingForStep = true;
        try { SyncTransforms(); }
        finally { _syncingForStep = false; }
        for (int i = 0; i < _bodies.Count; i++)
            if (PreStep(_bodies[i], dt)) _stepWanted = true;
        if (CanSkipStep())
        {
            // Nothing could move or touch anything: the step would only do the broad phase's bookkeeping (pruning
            // stale pairs, tidying the tree), which is kept, so that queries and later steps see the same tree.
            _world.DynamicTree.Update(false, dt);
            SkippedSteps++;
        }
        else
        {
            _stepWanted = false;
            _world.Step(dt, false);
            _quietSteps = NothingAwake() ? _quietSteps + 1 : 0;
        }
        for (int i = 0; i < _bodies.Count; i++) PostStep(_bodies[i]);
        _syncedStamp = Scene.TransformStamp;
        _contacts.AfterStep(_world, _colliders);
    }

    /// <summary>Fixed steps whose simulation was skipped because nothing was awake (for benchmarks and tests).</summary>
    internal int SkippedSteps { get; private set; }

    /// <summary>
    /// True when the next step cannot change anything: no dynamic body awake, no awake kinematic body touching anything,
    /// nothing asked of a body (wake, force, velocity, move, mass, motion type) and no shape built, removed or moved
    /// against a body since the last simulated step, and the last two simulated steps both ended that way (a step in
    /// which bodies fall asleep can leave the library a wake-up to apply on the next one).
    /// </summary>
    private bool CanSkipStep()
    {
        if (_stepWanted)
        {
            _quietSteps = 0;
            return false;
        }
        return _quietSteps >= 2;
    }

    private bool NothingAwake()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody jb = _bodies[i].JBody!;
            if (!jb.IsActive) continue;
            if (jb.MotionType == MotionType.Dynamic || jb.Contacts.Count > 0) return false;
        }
        return true;
    }

    // Readies a body for the step; true when it moves a kinematic body or gives a body a velocity, so the step must run.
    private static bool PreStep(Rigidbody rb, float dt)
    {
        RigidBody jb = rb.JBody!;
        if (rb.IsKinematic)
        {
            if (rb.KinematicMoved)
            {
                // Start from the last stepped pose and let the step carry the body to the transform's pose,
                // so dynamic bodies in the way are pushed with the right velocity.
                Transform t = rb.Transform;
                Quaternion targetRot = t.Rotation;
                Vector3 target = t.Position + Vector3.Transform(rb.ComOffset, targetRot);
                bool moves = false;
                if ((Vector3)jb.Position != rb.KinematicFromPosition) { jb.Position = rb.KinematicFromPosition; moves = true; }
                if ((Quaternion)jb.Orientation != rb.KinematicFromRotation) { jb.Orientation = rb.KinematicFromRotation; moves = true; }
                Vector3 linear = (target - rb.KinematicFromPosition) / dt;
                Vector3 angular = AngularVelocityBetween(rb.KinematicFromRotation, targetRot, dt);
                jb.Velocity = linear;
                jb.AngularVelocity = angular;
                rb.KinematicMoved = false;
                return moves || linear != Vector3.Zero || angular != Vector3.Zero;
            }
            if (jb.IsActive)
            {
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
            return false;
        }

        bool pending = rb.HasPendingForces;
        if (!jb.IsActive && !pending) return false;
        Vector3 v = jb.Velocity;
        Vector3 w = jb.AngularVelocity;
        if (pending)
        {
            PhysicsWorld world = rb.Scene.Physics;
            v += (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt + rb.PendingVelocityChange;
            w += (world.ApplyInverseInertia(rb, rb.PendingTorque) + rb.PendingAngularAcceleration) * dt +
                 world.ApplyInverseInertia(rb, rb.PendingAngularImpulse) + rb.PendingAngularVelocityChange;
            rb.ClearPendingForces();
        }
        v /= 1f + rb.Drag * dt;
        w /= 1f + rb.AngularDrag * dt;
        ClampFrozen(rb.Constraints, ref v, ref w);
        // Written past the properties, whose setters wake the body's island: drag on a resting stack must
        // not keep it from falling asleep. Forces wake it on purpose.
        ref RigidBodyData data = ref jb.Data;
        data.Velocity = v;
        data.AngularVelocity = w;
        if (pending) jb.SetActivationState(true);
        return true;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    private static void PostStep(Rigidbody rb)
    {
        RigidBody jb = rb.JBody!;
        rb.Sleeping = !jb.IsActive;
        if (rb.IsKinematic || !jb.IsActive) return;
        Quaternion rot = jb.Orientation;
        Vector3 pos = (Vector3)jb.Position - Vector3.Transform(rb.ComOffset, rot);
        Transform t = rb.Transform;
        t.SetPositionAndRotation(pos, rot);
        rb.SyncedVersion = t.Version;
        List<Collider> cols = rb.Colliders!;
        for (int i = 0; i < cols.Count; i++) cols[i].SyncedVersion = cols[i].Transform.Version;
    }

    private static readonly Color StaticColor = new(0.4f, 0.8f, 1f, 1f);
    private static readonly Color BodyColor = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color TriggerColor = new(0.8f, 0.3f, 1f, 1f);
    private static readonly Color MoverColor = new(0.3f, 1f, 0.4f, 1f);

    /// <summary>Queues every collider's outline into the scene's debug lines (development mode only).</summary>
    internal void DrawDebug()
    {
        DebugDraw d = Scene.Rendering.Debug;
        if (!d.Enabled) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.ShapeCount == 0) continue;
            c.DrawDebug(d, c.IsTrigger ? TriggerColor : c.IsMover ? MoverColor : c.Body != null ? BodyColor : StaticColor);
        }
    }

    internal void Dispose()
    {
        _disposed = true;
        _world?.Dispose();
        _world = null;
        _colliders.Clear();
        _meshColliders.Clear();
        _pendingPlacements.Clear();
        ForgetMoved();
        _bodies.Clear();
        _shapeOwners.Clear();
        _contacts.Clear();
    }
}
