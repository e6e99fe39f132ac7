using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SilentCircuit.Platform.Physics;

/// <summary>
/// An upright capsule moved by code with collide-and-slide over capsule sweeps: it climbs steps up to the step
/// offset, slides along walls, refuses slopes steeper than the slope limit and pushes nothing by itself.
/// While enabled it is also a solid capsule collider that rays and triggers see.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const int MaxSlides = 4;
    private const float MinMove = 1e-5f;
    // Slack on the ground test beyond the skin gap, for the rounding of sweeps and positions.
    private const float GroundTolerance = 5e-3f;
    // A move rising less than this is not lifting off: the float noise of root motion must not unground a walk.
    private const float MinRise = 1e-3f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    private List<MoverHit> _hits = new();
    [Transient] private List<MoverHit>? _spareHits;
    [Transient] private Vector3 _moveDirection;
    [Transient] private float _moveLength;
    [Transient] private float _footStart;
    [Transient] private float _stepTop;
    [Transient] private bool _stepping;
    [Transient] private CollisionFlags _flags;
    [Transient] private Vector3 _groundNormal;
    [Transient] private float _groundHeight;
    [Transient] internal bool PlacementPending;

    /// <summary>Radius of the capsule.</summary>
    public float Radius { get => _radius; set { _radius = MathF.Max(value, 1e-3f); MarkShapeChanged(); } }

    /// <summary>Full height of the capsule, caps included (never less than twice the radius).</summary>
    public float Height { get => _height; set { _height = value; MarkShapeChanged(); } }

    /// <summary>Centre of the capsule as an offset from the object's position (world axes; the capsule stays upright).</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Highest ledge, measured from the capsule's foot, that a move walks up onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>True when the last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move: distance actually moved divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool IsMover => true;

    /// <summary>Half the length of the capsule's straight part (between the centres of its caps).</summary>
    internal float HalfLength => MathF.Max(0f, MathF.Max(_height, 2f * _radius) * 0.5f - _radius);

    internal float CosLimit => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));

    /// <summary>
    /// How far below the capsule, straight down, ground still counts as under it. A capsule kept a skin width off a
    /// slope (along its normal) sits skin ÷ cos(slope) above it vertically, so the steepest walkable slope sets the reach.
    /// </summary>
    private float GroundReach => SkinWidth / MathF.Max(CosLimit, 0.25f) + GroundTolerance;

    internal override RigidBodyShape? CreateShape(Vector3 absScale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center;
        localRotation = Quaternion.Identity;
        return new ColliderCapsuleShape(this, _radius, 2f * HalfLength);
    }

    internal override float Volume(Vector3 absScale) => 0f;

    internal override void DrawDebug(DebugDraw draw, Color color) =>
        PhysicsDebug.DrawCapsule(draw, Transform.Position + _center, Quaternion.Identity, _radius, MathF.Max(_height, 2f * _radius), color);

    /// <summary>True for colliders the mover never collides with: its own and those on its object or below it.</summary>
    internal bool Ignores(Collider c)
    {
        if (c == this) return true;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>(Re)creates the mover's static capsule body.</summary>
    internal void BuildBody()
    {
        PhysicsWorld w = Scene.Physics;
        w.RemoveMoverBody(this);
        RigidBodyShape shape = CreateShape(Vector3.One, out _, out _)!;
        RigidBody body = w.World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Tag = this;
        OwnBody = body;
        w.SetMoverShape(this, shape);
        PlaceBody();
    }

    /// <summary>Puts the capsule body where the transform is.</summary>
    internal void PlaceBody()
    {
        PlacementPending = false;
        SyncedVersion = Transform.Version;
        if (OwnBody == null) return;
        // Moving the capsule wakes what rests against it at the next step.
        if (OwnBody.Contacts.Count > 0) Scene.Physics.WantStep();
        OwnBody.Position = Transform.Position + _center;
    }

    /// <summary>Moves by a world displacement, colliding and sliding; returns which sides touched something.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!IsActiveAndEnabled || !Registered) return CollisionFlags.None;
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z)) return CollisionFlags.None;
        PhysicsWorld w = Scene.Physics;
        w.SyncTransforms(this);

        _hits.Clear();
        _flags = CollisionFlags.None;
        _groundNormal = Vector3.Zero;
        _moveLength = delta.Length();
        _moveDirection = _moveLength > 0f ? delta / _moveLength : Vector3.Zero;

        Vector3 start = Transform.Position + _center;
        Vector3 pos = w.Depenetrate(this, start, _radius, HalfLength);
        float half = HalfLength;
        _footStart = pos.Y - half - _radius;
        // Step heights count from the ground, which lies a skin width below a resting capsule, whichever way the
        // obstacle is met: anything touched above this is a wall to the walk.
        _stepTop = _footStart - SkinWidth + MathF.Max(StepOffset, 0f);

        Vector3 horizontal = new(delta.X, 0f, delta.Z);
        float vertical = delta.Y;
        bool canStep = IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > MinMove * MinMove;
        // A move that starts on the ground and does not rise keeps to ground that falls away by up to the step
        // offset (down a ramp, off a low kerb); a higher drop is left to fall.
        float snap = IsGrounded && vertical <= MinRise ? MathF.Max(StepOffset, 0f) : 0f;

        // Every sweep of this move stays inside this box: across by the horizontal move, up by the step and the
        // rise, down by the step, the fall and the ground probe, all with the skin and a margin.
        float reach = horizontal.Length() + SkinWidth + 0.05f;
        float up = MathF.Max(StepOffset, 0f) + MathF.Max(vertical, 0f) + SkinWidth + 0.05f;
        float downReach = MathF.Max(StepOffset, 0f) + snap + MathF.Max(-vertical, 0f) + GroundReach + SkinWidth + 0.05f;
        Vector3 body = new(_radius, half + _radius, _radius);
        w.BeginMoverRegion(this, pos - body - new Vector3(reach, downReach, reach), pos + body + new Vector3(reach, up, reach));
        Vector3 end;
        try
        {
            end = Walk(w, pos, horizontal, vertical, canStep ? StepOffset : 0f, snap);
            if (canStep && _stepping)
            {
                // The step ended up higher than it started but on ground too steep to stand on, on a ledge above
                // the step offset, or on nothing: walk again without stepping up.
                float footEnd = end.Y - half - _radius;
                bool risen = footEnd > _footStart + 1e-3f;
                bool bad = _groundNormal == Vector3.Zero || _groundNormal.Y < CosLimit - 1e-4f || _groundHeight > _stepTop + 1e-3f;
                if (risen && bad)
                {
                    _hits.Clear();
                    _flags = CollisionFlags.None;
                    _groundNormal = Vector3.Zero;
                    end = Walk(w, pos, horizontal, vertical, 0f, snap);
                }
            }
        }
        finally { w.EndMoverRegion(); }

        Vector3 moved = end - start;
        float dt = Time.Delta;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        IsGrounded = (_flags & CollisionFlags.Below) != 0;

        Transform.Position = end - _center;
        // Nothing else moved since the sync at the start of this move. With no children riding along, only the
        // capsule body is out of date: it is placed before the next query or step (a string of moves places it once).
        if (Transform.ChildCount == 0) w.DeferPlacement(this);
        else PlaceBody();
        RaiseHits();
        return _flags;
    }

    /// <summary>Up (step or rise), across with sliding, then down; returns the capsule centre reached.</summary>
    private Vector3 Walk(PhysicsWorld w, Vector3 pos, Vector3 horizontal, float vertical, float stepUp, float snap)
    {
        _stepping = false;
        float rise = stepUp + MathF.Max(vertical, 0f);
        float lifted = 0f;
        if (rise > 0f)
        {
            if (w.MoverSweep(this, pos, Vector3.UnitY, rise + SkinWidth, out RaycastHit up))
            {
                lifted = MathF.Max(0f, up.Distance - SkinWidth);
                if (vertical > 0f && lifted < rise) { _flags |= CollisionFlags.Above; AddHit(up); }
            }
            else lifted = rise;
            pos.Y += lifted;
            _stepping = stepUp > 0f;
        }
        // The asked-for rise is kept first; only what was lifted beyond it is the step, taken back below.
        float stepLift = Math.Clamp(lifted - MathF.Max(vertical, 0f), 0f, stepUp);

        Vector3 across = pos;
        pos = Slide(w, pos, horizontal);
        across = pos - across;

        float fall = stepLift + MathF.Max(-vertical, 0f);
        if (fall > 0f || vertical <= MinRise)
        {
            // Always probe a little below so that standing still, on flat ground or a slope, still counts as grounded.
            float reach = GroundReach;
            float probe = fall + snap + reach;
            if (w.MoverSweep(this, pos, -Vector3.UnitY, probe + SkinWidth, out RaycastHit down) && down.Distance <= probe)
            {
                Vector3 normal = down.Normal.Y < CosLimit ? SurfaceNormal(w, pos, down) : down.Normal;
                float asked = MathF.Max(-vertical, 0f);
                if (asked > 0f && OffEdge(w, pos, across, down))
                {
                    // The rounded bottom rests on an edge that the axis has passed, and the move does not head onto it:
                    // nothing holds the capsule up, so the fall it asked for rolls it off the edge, out and down along
                    // the contact, as a ball rolls off a table. It is not grounded there.
                    float onto = MathF.Min(MathF.Max(0f, down.Distance - SkinWidth), fall);
                    pos.Y -= onto;
                    float roll = MathF.Min(fall - onto, asked);
                    Vector3 before = pos;
                    pos = RollOff(w, pos, down.Normal, roll);
                    // A roll that something stops at once (a second edge across a gap narrower than the capsule, as
                    // between two crates) leaves the capsule held up from both sides: it stands there.
                    if (roll > 0f && Vector3.DistanceSquared(pos, before) < 1e-8f)
                    {
                        _flags |= CollisionFlags.Below;
                        _groundNormal = Vector3.UnitY;
                        _groundHeight = down.Point.Y;
                    }
                    AddHit(down);
                    return pos;
                }
                // Keeping to the ground pulls the capsule down onto walkable ground, but not round the edge of a drop
                // deeper than the snap: there the capsule is left to fall.
                bool keep = snap > 0f && down.Normal.Y > 0f && normal.Y >= CosLimit - 1e-4f &&
                            (down.Normal.Y >= CosLimit || GroundUnderAxis(w, pos, _footStart - snap - reach));
                if (down.Distance > fall + reach && !keep) pos.Y -= fall;
                else
                {
                    float drop = MathF.Max(0f, down.Distance - SkinWidth);
                    // Keeping to the ground leaves alone a gap within a millimetre of the skin (the sweep's own noise),
                    // so a capsule standing or leaning still does not jitter.
                    pos.Y -= keep ? (drop > fall + 1e-3f ? drop : MathF.Min(drop, fall)) : MathF.Min(drop, fall);
                    if (down.Normal.Y > 0f)
                    {
                        _flags |= CollisionFlags.Below;
                        _groundNormal = normal;
                        _groundHeight = down.Point.Y;
                    }
                    AddHit(down);
                }
            }
            else pos.Y -= fall;
        }
        return pos;
    }

    /// <summary>
    /// True when a contact below holds the capsule only by an edge: the contact lies beside the axis, no walkable ground
    /// lies under the axis where the rounded bottom would rest on it, and the move did not carry the capsule onto the
    /// contact. A capsule walking onto a step rests on its edge until the axis is over the top; one walking along an
    /// edge (within 60 degrees of it), or pressed into a corner and getting nowhere, is not walking onto anything.
    /// </summary>
    private bool OffEdge(PhysicsWorld w, Vector3 center, Vector3 across, in RaycastHit contact)
    {
        Vector3 aside = new(contact.Point.X - center.X, 0f, contact.Point.Z - center.Z);
        float asideLength = aside.Length();
        if (asideLength < 1e-3f) return false;
        var flat = new Vector3(across.X, 0f, across.Z);
        float acrossLength = flat.Length();
        if (acrossLength > 1e-5f && Vector3.Dot(flat, aside) > 0.5f * acrossLength * asideLength) return false;
        // Ground that holds the capsule lies under its axis where the rounded bottom touches it: on flat ground as far
        // below as the contact, on a slope of normal n a further r (1 / n.y - 1) below. Anything lower (the foot of a
        // drop, however shallow) does not hold it.
        const float slack = 0.02f;
        Vector3 bottom = center - Vector3.UnitY * (HalfLength + _radius - 0.01f);
        float reach = contact.Distance + _radius * (1f / MathF.Max(CosLimit, 0.25f) - 1f) + slack;
        if (!w.MoverRay(this, bottom, -Vector3.UnitY, reach, out RaycastHit ground)) return true;
        if (ground.Normal.Y < CosLimit - 1e-4f) return true;
        return ground.Distance > contact.Distance + _radius * (1f / ground.Normal.Y - 1f) + slack;
    }

    /// <summary>Moves the capsule along the surface of a contact, out and down, as far as the fall that the contact holds back.</summary>
    private Vector3 RollOff(PhysicsWorld w, Vector3 pos, Vector3 normal, float fall)
    {
        if (fall <= 0f) return pos;
        // Down the contact's tangent plane points away from the edge and down. The capsule goes the whole fall along it,
        // not the fall's projection: near the top of an edge that projection is almost nothing, and a capsule whose
        // axis has only just passed the edge would creep off it for half a second instead of sliding off.
        Vector3 slope = new Vector3(0f, -1f, 0f) + normal * normal.Y;
        float steep = slope.Length();
        if (steep < 1e-4f) return pos;
        Vector3 dir = slope / steep;
        float dist = fall;
        Vector3 move = dir * dist;
        if (w.MoverSweep(this, pos, dir, dist + SkinWidth, out RaycastHit hit))
        {
            AddHit(hit);
            // Back off so the gap to the surface along its normal stays the skin width (the floor the capsule rolls onto).
            float into = -Vector3.Dot(dir, hit.Normal);
            float back = into > 1e-3f ? MathF.Min(SkinWidth / into, hit.Distance) : SkinWidth;
            return pos + dir * Math.Clamp(hit.Distance - back, 0f, dist);
        }
        return pos + move;
    }

    /// <summary>True when walkable ground lies straight below the capsule's lowest point, no lower than the given height.</summary>
    private bool GroundUnderAxis(PhysicsWorld w, Vector3 center, float lowest)
    {
        Vector3 bottom = center - Vector3.UnitY * (HalfLength + _radius - 0.01f);
        float distance = bottom.Y - lowest;
        return distance > 0f && w.MoverRay(this, bottom, -Vector3.UnitY, distance, out RaycastHit ray) && ray.Normal.Y >= CosLimit - 1e-4f;
    }

    /// <summary>
    /// The normal of the surface under a contact: a capsule resting on a ledge's edge reports a tilted normal,
    /// while the faces on either side of the edge may be flat, so look straight down just beside the point.
    /// </summary>
    private Vector3 SurfaceNormal(PhysicsWorld w, Vector3 center, in RaycastHit contact)
    {
        // Step just past the contact, away from the capsule's axis: that is the face holding the capsule up.
        Vector3 away = new(contact.Point.X - center.X, 0f, contact.Point.Z - center.Z);
        float len = away.Length();
        Vector3 origin = contact.Point + Vector3.UnitY * 0.05f + (len > 1e-5f ? away / len * 0.002f : Vector3.Zero);
        return w.MoverRay(this, origin, -Vector3.UnitY, 0.1f, out RaycastHit ray) ? ray.Normal : contact.Normal;
    }

    private Vector3 Slide(PhysicsWorld w, Vector3 pos, Vector3 move)
    {
        Vector3 original = move;
        float cosLimit = CosLimit;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = move.Length();
            if (dist < MinMove) break;
            Vector3 dir = move / dist;
            if (!w.MoverSweep(this, pos, dir, dist + SkinWidth, out RaycastHit hit))
            {
                pos += move;
                break;
            }
            Vector3 n = hit.Normal;
            float into = -Vector3.Dot(dir, n);
            // Back off so the gap to the surface along its normal stays the skin width.
            float back = into > 1e-3f ? MathF.Min(SkinWidth / into, hit.Distance) : SkinWidth;
            float advance = Math.Clamp(hit.Distance - back, 0f, dist);
            pos += dir * advance;
            AddHit(hit);

            bool high = hit.Point.Y > _stepTop + 1e-4f;
            bool walkable = n.Y >= cosLimit && !high;
            if (walkable) _flags |= CollisionFlags.Below;
            else
            {
                if (n.Y < -0.1f) _flags |= CollisionFlags.Above;
                else _flags |= CollisionFlags.Sides;
                // Walls and ledges block across only: never slide up them.
                Vector3 flat = new(n.X, 0f, n.Z);
                float fl = flat.Length();
                n = fl > 1e-4f ? flat / fl : -dir;
            }
            Vector3 rest = move - dir * advance;
            rest -= n * Vector3.Dot(rest, n);
            if (Vector3.Dot(rest, original) <= 0f) break;
            move = rest;
        }
        return pos;
    }

    private void AddHit(in RaycastHit hit)
    {
        for (int i = 0; i < _hits.Count; i++) if (_hits[i].Collider == hit.Collider) return;
        _hits.Add(new MoverHit(this, hit.Collider, hit.Point, hit.Normal, _moveDirection, _moveLength));
    }

    private void RaiseHits()
    {
        if (_hits.Count == 0) return;
        // A handler may move again: that move fills the other list while this one is being raised.
        List<MoverHit> raising = _hits;
        _hits = _spareHits ?? new List<MoverHit>();
        _spareHits = null;
        try { RaiseHits(raising); }
        finally
        {
            raising.Clear();
            _spareHits = raising;
        }
    }

    private void RaiseHits(List<MoverHit> hits)
    {
        List<Component> comps = SceneObject.ComponentList;
        for (int h = 0; h < hits.Count; h++)
        {
            MoverHit hit = hits[h];
            int n = comps.Count;
            for (int i = 0; i < n && i < comps.Count; i++)
            {
                if (comps[i] is not IMoverHitHandler handler || !comps[i].IsActiveAndEnabled) continue;
                try { handler.OnMoverHit(hit); }
                catch (Exception ex)
                {
                    Log.Error($"Mover hit callback of {comps[i]} failed: {ex}");
                    if (Scene.Engine.RethrowExceptions) throw;
                }
            }
        }
    }
}
