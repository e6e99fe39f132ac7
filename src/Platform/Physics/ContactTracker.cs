/*
 * Keeps one pooled record per touching pair of colliders and turns changes between physics steps
 * into callbacks. AfterStep runs three stages in a fixed order: solver contacts are read, trigger
 * volumes are tested, then queued events are raised. The first two stages write the current step
 * stamp on each pair they find touching, and the end of the second treats a pair with an older
 * stamp as separated. Nothing is raised while pairs are being gathered, so handlers run only once
 * the pair table is settled.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>
/// Tracks which colliders touch from one physics step to the next (solid contacts from the solver, trigger overlaps by test) and raises
/// the enter, stay and exit callbacks on both objects. Pairs are pooled, so a steady scene allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private enum EventKind : byte { Enter, Stay, Exit }

    private readonly PhysicsWorld _physics;
    private readonly List<IDynamicTreeProxy> _treeHits = new();

    /// <summary>
    /// Solid and trigger pairs share this table. The key puts the lower collider Id in the high
    /// half, so Ids 3 and 7 give the same key in either order.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<(ContactPair Pair, EventKind Kind)> _events = new();
    private readonly Collision _collision = new();
    /// <summary>
    /// Number of the current step. A pair was seen in this step exactly when its Stamp equals this
    /// value.
    /// </summary>
    private int _stepStamp;

    public ContactTracker(PhysicsWorld physics) => _physics = physics;

    /// <summary>After a physics step: gathers this step's touching pairs and trigger overlaps, then raises enter, stay and exit on both objects.</summary>
    public void AfterStep(World world, List<Collider> colliders)
    {
        ProcessContacts(world);
        ProcessTriggers(world, colliders);
        DispatchEvents();
    }

    /// <summary>Forgets every pair without raising anything (the world is going away).</summary>
    public void Clear()
    {
        // Dropped pairs are not returned to the pool, and the step stamp keeps counting.
        _pairs.Clear();
        _events.Clear();
    }

    private void ProcessContacts(World world)
    {
        // Must advance before any pair is examined, because it makes the stamps of the previous
        // step stale.
        _stepStamp++;
        var raw = world.RawData;
        foreach (ref ContactData cd in raw.ActiveContacts) AddContact(ref cd);
        // Jitter keeps the contacts of sleeping bodies in the inactive part. Without this pass, a
        // crate falling asleep on the floor would go unstamped and raise a false exit.
        foreach (ref ContactData cd in raw.InactiveContacts) AddContact(ref cd);
    }

    private void AddContact(ref ContactData cd)
    {
        // Contact data without a live point does not stamp its pair, so a pair with nothing else
        // touching will exit.
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        Collider? c1 = _physics.ShapeOwner(cd.Key.Key1), c2 = _physics.ShapeOwner(cd.Key.Key2);
        if (c1 == null || c2 == null || c1 == c2) return;
        if (c1.IsTrigger || c2.IsTrigger) return;
        long key = ContactPair.Key(c1, c2);
        // Two colliders can share several contact records, for instance one per mesh triangle, but
        // get one event per step. If they first touch in step 7, the first record queues Enter and
        // stamps 7, a second record finds stamp 7 and queues nothing, and step 8 queues Stay.
        if (!_pairs.TryGetValue(key, out ContactPair? pair))
        {
            pair = RentPair(c1, c2, false);
            _pairs.Add(key, pair);
            _events.Add((pair, EventKind.Enter));
        }
        else if (pair.Stamp != _stepStamp) _events.Add((pair, EventKind.Stay));
        // Which of the contact's two bodies carries A (the key's order need not match the bodies').
        RigidBody? bodyA = pair.A.ShapeCount > 0 ? pair.A.Shapes![0].RigidBody : null;
        // Compares the addresses of the body data, not the values, to tell whether both refer to
        // the same body. When A has no shape or body, it is treated as body 2.
        bool aIsBody1 = bodyA != null && Unsafe.AreSame(ref bodyA.Data, ref cd.Body1.Data);
        if (pair.Stamp != _stepStamp)
        {
            // Runs for the pair's first record in a step only, so points of later records add up
            // behind it, to at most four. The velocity is B's minus A's and uses linear velocity
            // alone, without spin.
            pair.Stamp = _stepStamp;
            pair.Count = 0;
            Vector3 v1 = cd.Body1.Data.Velocity, v2 = cd.Body2.Data.Velocity;
            pair.RelativeVelocity = aIsBody1 ? v2 - v1 : v1 - v2;
        }
        // The contact normal is the direction that pushes body 2 away from body 1; the pair keeps normals pointing toward A.
        float sign = aIsBody1 ? -1f : 1f;
        JVector p1 = cd.Body1.Data.Position;
        for (int i = 0; i < 4 && pair.Count < 4; i++)
        {
            // Used slots may have gaps, so the pair counts its points separately: slots 0 and 2
            // land in Points[0] and Points[1].
            if ((cd.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
            ref ContactData.Contact c = ref ContactAt(ref cd, i);
            Vector3 point = (Vector3)(p1 + c.RelativePosition1);
            pair.Points[pair.Count++] = new ContactPoint(point, (Vector3)c.Normal * sign, 0f);
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private ContactPair RentPair(Collider a, Collider b, bool trigger)
    {
        ContactPair p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        // A must hold the lower Id, in line with the key. Old entries in Points stay behind, but
        // Count of 0 hides them, and Stamp of 0 makes AddContact take its first-record path.
        if (a.Id > b.Id) (a, b) = (b, a);
        p.A = a;
        p.B = b;
        p.IsTrigger = trigger;
        p.Count = 0;
        p.Stamp = 0;
        p.RelativeVelocity = Vector3.Zero;
        return p;
    }

    // ------------------------------------------------------------ triggers

    private void ProcessTriggers(World world, List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider t = colliders[i];
            if (!t.IsTrigger || t.ShapeCount == 0) continue;
            for (int s = 0; s < t.ShapeCount; s++)
            {
                RigidBodyShape ts = t.Shapes![s];
                if (ts.RigidBody == null) continue;
                _treeHits.Clear();
                // The tree only compares bounding boxes, so its hits are candidates that still
                // need the exact overlap test below.
                world.DynamicTree.Query(_treeHits, ts.WorldBoundingBox);
                for (int h = 0; h < _treeHits.Count; h++)
                {
                    if (_treeHits[h] is not RigidBodyShape os || os.RigidBody == null || _treeHits[h] is not IColliderShape oc) continue;
                    Collider o = oc.Owner;
                    if (o == t || o.IsTrigger || (o.Body != null && o.Body == t.Body)) continue;
                    // A trigger riding on a mover's object never reports the mover itself.
                    if (o is CharacterMover mover && mover.Ignores(t)) continue;
                    // Static against static never reports; a body or the capsule mover must take part.
                    if (t.Body == null && o.Body == null && !o.IsMover) continue;
                    if (!_physics.LayersCollide(t.SceneObject.Layer, o.SceneObject.Layer)) continue;
                    long key = ContactPair.Key(t, o);
                    // Another shape of the same two colliders has already proved the overlap in
                    // this step, so the exact test is skipped.
                    if (_pairs.TryGetValue(key, out ContactPair? pair) && pair.Stamp == _stepStamp) continue;
                    ref RigidBodyData td = ref ts.RigidBody.Data;
                    ref RigidBodyData od = ref os.RigidBody.Data;
                    if (!NarrowPhase.Overlap(ts, os, td.Orientation, od.Orientation, td.Position, od.Position)) continue;
                    if (pair == null)
                    {
                        pair = RentPair(t, o, true);
                        _pairs.Add(key, pair);
                        _events.Add((pair, EventKind.Enter));
                    }
                    // A continuing overlap only renews the stamp and queues no event.
                    pair.Stamp = _stepStamp;
                }
            }
        }
        _treeHits.Clear();

        // Covers solid pairs too, so it has to follow both gathering passes. Removing entries
        // during enumeration is allowed by the .NET Dictionary, whereas adding them is not.
        foreach (KeyValuePair<long, ContactPair> kv in _pairs)
        {
            if (kv.Value.Stamp == _stepStamp) continue;
            kv.Value.Count = 0;
            // The pair leaves the table here but goes back to the pool only after dispatch, since
            // the queued event still refers to it.
            _events.Add((kv.Value, EventKind.Exit));
            _pairs.Remove(kv.Key);
        }
    }

    // ------------------------------------------------------------ callbacks

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        try
        {
            // The count is read again on each turn, so a callback that leads to Clear ends the
            // loop early.
            for (int i = 0; i < _events.Count; i++)
            {
                (ContactPair pair, EventKind kind) = _events[i];
                if (pair.IsTrigger)
                {
                    // Trigger pairs only raise enter and exit.
                    if (kind == EventKind.Stay) continue;
                    RaiseTrigger(pair.A, pair.B, kind);
                    RaiseTrigger(pair.B, pair.A, kind);
                }
                else
                {
                    RaiseCollision(pair, pair.A, pair.B, kind, 1f);
                    // Pair data is stored from A's side, so B receives it with the sign turned.
                    // With A falling at (0, -2, 0) onto a resting B, A sees a relative velocity of
                    // (0, 2, 0) and B sees (0, -2, 0).
                    RaiseCollision(pair, pair.B, pair.A, kind, -1f);
                }
            }
        }
        finally
        {
            // A callback that throws (and is rethrown) must not leave this step's events to be raised again.
            for (int i = 0; i < _events.Count; i++)
                if (_events[i].Kind == EventKind.Exit) _pairPool.Push(_events[i].Pair);
            _events.Clear();
        }
    }

    private void RaiseTrigger(Collider self, Collider other, EventKind kind)
    {
        SceneObject o = self.SceneObject;
        RaiseTriggerOn(o, other, kind);
        SceneObject? bodyObject = self.Body?.SceneObject;
        // A collider on a child object also reports to the object holding its body; the comparison
        // prevents a double call when they are the same object.
        if (bodyObject != null && bodyObject != o) RaiseTriggerOn(bodyObject, other, kind);
    }

    private void RaiseTriggerOn(SceneObject o, Collider other, EventKind kind)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        List<Component> comps = o.ComponentList;
        int n = comps.Count;
        // Components added by a handler wait for a later event because n is fixed beforehand,
        // while the second test keeps the index valid if a handler removes some.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (kind == EventKind.Enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                _physics.Scene.Log.Error($"Trigger callback of {comps[i]} failed: {ex}");
                // Normally the remaining handlers still run after a failure. With rethrowing on,
                // the exception leaves through DispatchEvents, which discards the rest of this
                // step's events.
                if (_physics.Scene.Engine.RethrowExceptions) throw;
            }
        }
    }

    private void RaiseCollision(ContactPair pair, Collider self, Collider other, EventKind kind, float sign)
    {
        SceneObject o = self.SceneObject;
        RaiseCollisionOn(o, pair, self, other, kind, sign);
        SceneObject? bodyObject = self.Body?.SceneObject;
        if (bodyObject != null && bodyObject != o) RaiseCollisionOn(bodyObject, pair, self, other, kind, sign);
    }

    private void RaiseCollisionOn(SceneObject o, ContactPair pair, Collider self, Collider other, EventKind kind, float sign)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        List<Component> comps = o.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionHandler h || !comps[i].IsActiveAndEnabled) continue;
            // Refill for every handler: a handler may read it but never keeps it.
            Collision c = _collision;
            c.ThisCollider = self;
            c.Collider = other;
            c.RelativeVelocity = pair.RelativeVelocity * sign;
            // An exit arrives with zero points, though its relative velocity is still the one from
            // the last step in which the pair touched.
            c.ContactCount = pair.Count;
            for (int p = 0; p < pair.Count; p++)
            {
                ContactPoint cp = pair.Points[p];
                c.SetContact(p, new ContactPoint(cp.Point, cp.Normal * sign, cp.Separation));
            }
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: h.OnCollisionEnter(c); break;
                    case EventKind.Stay: h.OnCollisionStay(c); break;
                    default: h.OnCollisionExit(c); break;
                }
            }
            catch (Exception ex)
            {
                _physics.Scene.Log.Error($"Collision callback of {comps[i]} failed: {ex}");
                if (_physics.Scene.Engine.RethrowExceptions) throw;
            }
        }
    }
}
