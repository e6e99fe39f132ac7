/*
 * Checks rigid body behaviour by letting simulated time pass on a headless host and then reading
 * transforms, velocities, ray hits and logged callbacks. The tests build their own host and scene
 * with helpers imported from TestWorld, so no state carries over between them. Small components
 * attached to the objects record what the engine calls, and some of them throw or destroy objects
 * from inside a callback. Expected numbers mostly follow from a 0.02 s step, a 1 m crate and a
 * floor whose top is at height zero.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Stores events as text in order of arrival, so comparing the whole list catches a missing,
    /// doubled or misplaced event at once.
    /// </summary>
    private sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public Vector3 LastNormal;
        public int LastContactCount;
        public void OnCollisionEnter(Collision c)
        {
            Events.Add("enter " + c.Collider.Name);
            LastContactCount = c.ContactCount;
            // The first contact is read only when there is one; otherwise the normal keeps its
            // earlier value.
            if (c.ContactCount > 0) LastNormal = c.GetContact(0).Normal;
        }
        /// <summary>
        /// Left empty so that the log holds only the changes of contact and can be compared with a
        /// short fixed list.
        /// </summary>
        public void OnCollisionStay(Collision c) { }
        public void OnCollisionExit(Collision c) => Events.Add("exit " + c.Collider.Name);
        public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);
    }

    private sealed class StepCounter : Component
    {
        /// <summary>
        /// Counts the fixed steps that really ran, so a test need not assume that one host step
        /// gives exactly one of them.
        /// </summary>
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    private static void RunSteps(HeadlessHost host, int steps)
    {
        for (int i = 0; i < steps; i++) host.Step(0.02f);
    }

    [Fact]
    public void A_dropped_crate_comes_to_rest_on_the_floor()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 3, 0));
        host.RunSeconds(4f);
        // A 1 m crate rests with its centre at 0.5. The fall of 2.5 m takes about 0.7 s, which
        // leaves more than 3 s for it to settle.
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"was {crate.Velocity.Length()}");
        Assert.True(Mathx.Angle(Quaternion.Identity, crate.Transform.Rotation) < 2f, $"was {Mathx.Angle(Quaternion.Identity, crate.Transform.Rotation)}");
    }

    [Fact]
    public void Drag_slows_by_one_over_one_plus_drag_dt_each_step()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody body = Crate(s, "Puck", new Vector3(0, 10, 0));
        StepCounter counter = body.SceneObject.AddComponent<StepCounter>();
        // Gravity and angular drag are switched off so that linear drag alone changes the
        // velocity.
        body.UseGravity = false;
        body.Drag = 2f;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(10, 0, 0);
        RunSteps(host, 30);
        // The speed is divided by 1.04 once per fixed step, so 30 steps would leave 10 / 1.04^30,
        // about 3.08.
        float expected = 10f / MathF.Pow(1f + 2f * 0.02f, counter.Steps);
        // With no steps the expected speed would be the starting 10 and the comparison would pass
        // without testing drag.
        Assert.True(counter.Steps >= 25, $"was {counter.Steps}");
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    /// <summary>
    /// Expected speeds for a push of 3 on a mass of 2. Impulse and Force divide by the mass, giving
    /// 1.5, while Acceleration and Force also multiply by the 0.02 s step, giving 0.06 and 0.03.
    /// </summary>
    public static IEnumerable<object[]> ForceModes() => new[]
    {
        new object[] { ForceMode.VelocityChange, 3f },
        new object[] { ForceMode.Impulse, 1.5f },
        new object[] { ForceMode.Acceleration, 3f * 0.02f },
        new object[] { ForceMode.Force, 1.5f * 0.02f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float expectedSpeed)
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody body = Crate(s, "Puck", new Vector3(0, 10, 0), mass: 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        host.Step(0.02f);
        body.AddForce(new Vector3(3, 0, 0), mode);
        // Exactly one step follows the push, because the Acceleration and Force cases expect a
        // single step's worth of speed.
        host.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void A_frozen_rotation_stays_frozen_after_an_off_centre_impulse()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody body = Crate(s, "Crate", new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // The point is 0.5 to the side of the centre and 0.5 above it, so a push along Z would
        // turn a free body about both X and Y. The linear part must still arrive in full, as the
        // check for 5 shows.
        body.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(0.5f, 10.5f, 0), ForceMode.Impulse);
        RunSteps(host, 20);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(Mathx.Angle(Quaternion.Identity, body.Transform.Rotation) < 1e-3f, $"was {Mathx.Angle(Quaternion.Identity, body.Transform.Rotation)}");
        Assert.Equal(5f, body.Velocity.Z, 2);

        // The control case: the same push on an unconstrained crate must spin it, which shows that
        // the constraint held the first one still and not a push without torque.
        Rigidbody free = Crate(s, "Free", new Vector3(5, 10, 0));
        free.UseGravity = false;
        free.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(5.5f, 10.5f, 0), ForceMode.Impulse);
        RunSteps(host, 5);
        Assert.True(free.AngularVelocity.Length() > 1f, $"was {free.AngularVelocity.Length()}");
    }

    [Fact]
    public void A_frozen_position_axis_does_not_move()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody body = Crate(s, "Crate", new Vector3(0, 10, 0));
        // Gravity stays on here, so only the constraint can keep the height at 10. Along X the
        // crate should cover about 0.4 m in 20 steps.
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        RunSteps(host, 20);
        Assert.Equal(10f, body.Transform.Position.Y, 3);
        Assert.True(body.Transform.Position.X > 0.2f, $"was {body.Transform.Position.X}");
    }

    [Fact]
    public void Collision_enter_and_exit_reach_both_objects_once_each()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider floor = Floor(s);
        ContactLog floorLog = floor.SceneObject.AddComponent<ContactLog>();
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 1.5f, 0));
        ContactLog crateLog = crate.SceneObject.AddComponent<ContactLog>();
        host.RunSeconds(2f);
        Assert.Equal(new[] { "enter Crate" }, floorLog.Events);
        Assert.Equal(new[] { "enter Floor" }, crateLog.Events);
        Assert.True(crateLog.LastContactCount > 0, $"was {crateLog.LastContactCount}");
        // The normal points toward whichever object receives the callback, so the crate sees it
        // pointing up and the floor sees it pointing down.
        Assert.True(crateLog.LastNormal.Y > 0.9f, $"crate's normal {crateLog.LastNormal} should point up, toward it");
        Assert.True(floorLog.LastNormal.Y < -0.9f, $"was {floorLog.LastNormal.Y}");

        // Moving the crate by its transform breaks the contact. In the next 0.1 s it falls only
        // about 5 cm, far too little to land and log a second enter.
        crate.Transform.Position = new Vector3(0, 5, 0);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, floorLog.Events);
        Assert.Equal(new[] { "enter Floor", "exit Floor" }, crateLog.Events);
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_both_objects_and_the_trigger_blocks_nothing()
    {
        var host = Host();
        Scene s = host.Scene;
        // The zone fills heights 4.5 to 5.5, and there is no floor below. The crate can get under
        // zero only by passing right through.
        BoxCollider zone = Box(s, "Zone", new Vector3(0, 5, 0), new Vector3(3, 1, 3), trigger: true);
        ContactLog zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 7, 0), 0.5f);
        ContactLog crateLog = crate.SceneObject.AddComponent<ContactLog>();
        host.RunSeconds(2f);
        Assert.True(crate.Transform.Position.Y < 0f, $"was {crate.Transform.Position.Y}");
        // Comparing whole lists also shows that no ordinary collision events were raised for the
        // trigger.
        Assert.Equal(new[] { "trigger enter Crate", "trigger exit Crate" }, zoneLog.Events);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, crateLog.Events);
    }

    [Fact]
    public void Removing_a_body_leaves_a_static_collider()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 3, 0));
        host.RunSeconds(0.2f);
        // This destroys the Rigidbody component and leaves its object alive. A step runs before
        // the height is read, and from then on the crate must hang in the air.
        crate.Destroy(crate);
        host.Step(0.02f);
        float y = crate.Transform.Position.Y;
        host.RunSeconds(0.5f);
        Assert.Equal(y, crate.Transform.Position.Y, 4);
        Assert.True(s.Physics.Raycast(new Vector3(-5, y, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Crate", h.SceneObject.Name);
        // The ray still hits the collider, but the hit no longer names a body.
        Assert.Null(h.BodyObject);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody pusher = Crate(s, "Pusher", new Vector3(-3, 0.5f, 0));
        pusher.IsKinematic = true;
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);
        // Sixty moves of 0.05 m bring the pusher from x = -3 to 0, a pace of 2.5 m/s.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step(0.02f);
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Pusher", h.SceneObject.Name);
        // The near face of the 1 m pusher is at -0.5, which is 9.5 from the ray's start. This
        // shows that queries see the pusher where its transform is.
        Assert.Equal(9.5f, h.Distance, 2);
        // The pusher's front face ends at 0.5, so a crate pushed ahead of it has its centre near 1
        // or beyond.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Sleep_and_wake_up()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody body = Crate(s, "Crate", new Vector3(0, 10, 0));
        host.Step(0.02f);
        body.Sleep();
        Assert.True(body.IsSleeping);
        host.RunSeconds(0.5f);
        // Gravity is still on, so a body that was awake would have dropped more than a metre in
        // this half second.
        Assert.Equal(10f, body.Transform.Position.Y, 2);
        body.WakeUp();
        Assert.False(body.IsSleeping);
        host.RunSeconds(0.5f);
        Assert.True(body.Transform.Position.Y < 9f, $"was {body.Transform.Position.Y}");
    }

    [Fact]
    public void A_body_on_a_layer_the_matrix_excludes_falls_through()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 1, 0));
        crate.SceneObject.Layer = Layers.Props;
        s.Physics.IgnoreLayerCollision(Layers.Props, Layers.Default);
        // Asked with the layers in the opposite order to the call above, so the setting must hold
        // both ways round.
        Assert.False(s.Physics.GetLayerCollision(Layers.Default, Layers.Props));
        host.RunSeconds(1f);
        Assert.True(crate.Transform.Position.Y < -1f, $"was {crate.Transform.Position.Y}");
    }

    [Fact]
    public void Instantiated_copies_get_their_own_bodies()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);
        // The copy is made after the first crate has settled. If the two shared a body, moving one
        // would disturb the other, so both x positions are checked at the end.
        SceneObject copy = s.Instantiate(crate.SceneObject, new Vector3(5, 3, 0), Quaternion.Identity);
        host.RunSeconds(2f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, copy.Transform.Position.X, 1);
        Assert.Equal(0f, crate.Transform.Position.X, 1);
    }

    private sealed class ThrowingHandler : Component, ICollisionHandler
    {
        public int Enters;
        /// <summary>
        /// The count goes up before the throw, so it includes calls that fail.
        /// </summary>
        public void OnCollisionEnter(Collision c) { Enters++; throw new InvalidOperationException("handler failed"); }
        public void OnCollisionStay(Collision c) { }
        public void OnCollisionExit(Collision c) { }
    }

    [Fact]
    public void A_callback_that_throws_does_not_have_its_event_raised_again()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 0.6f, 0));
        ThrowingHandler handler = crate.SceneObject.AddComponent<ThrowingHandler>();
        int thrown = 0;
        for (int i = 0; i < 60; i++)
        {
            // The handler's exception comes out of the host step. Catching it here lets the later
            // steps run, where a repeated event would show.
            try { host.Step(0.02f); }
            catch (InvalidOperationException) { thrown++; }
        }
        // One throw and one enter mean the event counts as delivered even though its handler
        // failed, and the crate must still come to rest normally.
        Assert.Equal(1, thrown);
        Assert.Equal(1, handler.Enters);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    private sealed class Remover : Component, ICollisionHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Destroys the other object at once, while contacts are still being reported, so the
        /// engine must cope with an object vanishing between two callbacks.
        /// </summary>
        public void OnCollisionEnter(Collision c) { Events.Add("enter " + c.Collider.Name); Scene.DestroyImmediate(c.Collider.SceneObject); }
        public void OnCollisionStay(Collision c) => Events.Add("stay " + c.Collider.Name);
        public void OnCollisionExit(Collision c) => Events.Add("exit " + c.Collider.Name);
    }

    [Fact]
    public void A_body_destroyed_in_a_contact_callback_gets_no_more_callbacks()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider floor = Floor(s);
        Remover remover = floor.SceneObject.AddComponent<Remover>();
        Rigidbody a = Crate(s, "A", new Vector3(0, 0.6f, 0));
        ContactLog aLog = a.SceneObject.AddComponent<ContactLog>();
        // B starts a metre higher than A and lands later, which fixes the order of the expected
        // events.
        Crate(s, "B", new Vector3(3, 1.6f, 0));
        host.RunSeconds(1f);
        // An exit follows its enter directly, with no stay between them. A's own log is empty
        // because the floor's handler destroyed it before its own enter was raised.
        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B" }, remover.Events);
        Assert.Empty(aLog.Events);
    }

    [Fact]
    public void A_non_finite_velocity_is_ignored_and_corrupts_no_body()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody a = Crate(s, "A", new Vector3(0, 0.5f, 0));
        // B stands face to face with A, so a bad value in A's velocity could spread to it through
        // their contact.
        Rigidbody b = Crate(s, "B", new Vector3(1, 0.5f, 0));
        host.RunSeconds(0.5f);
        a.Velocity = new Vector3(float.NaN, 0, 0);
        a.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0);
        host.RunSeconds(0.5f);
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);
        // A ray along the row must meet A first, which would fail if its collider had ended up at
        // a position that is not a number.
        Assert.True(s.Physics.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Equal("A", h.SceneObject.Name);
    }
}
