/*
 * Checks that changes made to scene objects reach the physics world, and that simulated poses come
 * back to the transforms. Each test builds its own host, makes a change, usually runs some fixed
 * steps, then looks at transforms, body state or a raycast. Where a query follows a change with no
 * step between, the change must take effect at once. Resting heights follow from box sizes: with
 * the floor's top near y 0, a unit box ends with its centre near 0.5.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

public class WorldTests
{
    [Fact]
    public void Changing_an_objects_layer_changes_what_masks_see()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        int npc = Layers.GetMask("NPC");
        // Same ray as below. The miss shows that the box does not start on the NPC layer, so the
        // later hit can only come from the layer change, which no step follows.
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _, 100f, npc));
        box.SceneObject.Layer = Layers.NPC;
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out RaycastHit h, 100f, npc));
        Assert.Equal(Layers.NPC, h.Collider.Layer);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_collider_and_falls()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        BoxCollider box = Box(s, "Box", new Vector3(0, 3, 0), Vector3.One);
        host.RunSeconds(0.3f);
        // Without a body the box hangs at 3; only the component added next makes it fall.
        Assert.Equal(3f, box.Transform.Position.Y, 4);
        Rigidbody rb = box.SceneObject.AddComponent<Rigidbody>();
        Assert.Same(rb, box.AttachedBody);
        host.RunSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Same(box.SceneObject, h.BodyObject);
    }

    [Fact]
    public void A_body_carries_the_colliders_of_its_children_and_writes_its_pose_back()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        SceneObject root = s.CreateObject("Cart");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 0.5f, 1));
        SceneObject mast = s.CreateObject("Mast", root.Transform);
        // The mast is 1 high and centred 0.75 up, so it stands on the cart's top at 0.25. At rest
        // the cart's centre is at 0.25, the mast's at 1.0 and the mast's top at 1.5; the ranges
        // below allow 0.05 either way.
        mast.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        BoxCollider mastBox = mast.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 1f, 0.2f));
        // Added last, so it must gather colliders that already exist, the child's included.
        Rigidbody rb = root.AddComponent<Rigidbody>();
        Assert.Same(rb, mastBox.AttachedBody);
        host.RunSeconds(2f);
        Assert.InRange(root.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(mast.Transform.Position.Y, 0.95f, 1.05f);
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit h));
        // SceneObject is the object that owns the collider hit, BodyObject the one that carries
        // the rigidbody.
        Assert.Same(mast, h.SceneObject);
        Assert.Same(root, h.BodyObject);
        Assert.InRange(h.Point.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void A_zero_scale_shape_is_switched_off_and_back_on()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);
        crate.Transform.LocalScale = new Vector3(1, 0, 1);
        host.RunSeconds(0.5f);
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _, 100f));
        crate.Transform.LocalScale = Vector3.One;
        // Position and velocity are reset so that the result does not depend on how the body moved
        // while its shape was off.
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.Velocity = Vector3.Zero;
        host.RunSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Development_mode_draws_colliders_and_query_rays()
    {
        var host = Host(development: true);
        Scene s = host.Scene;
        Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        DebugDraw debug = s.Rendering.Debug;
        debug.Clear();
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
        Assert.Single(debug.Lines);
        // The ray is drawn only as far as its hit on the box's near face, at x = 0 - 0.5.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0), debug.Lines[0].To);
        debug.Clear();
        s.Physics.DrawDebug();
        // One line for each edge of the box.
        Assert.Equal(12, debug.Lines.Count);

        var quiet = Host();
        Box(quiet.Scene, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        quiet.Scene.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _);
        quiet.Scene.Physics.DrawDebug();
        Assert.Empty(quiet.Scene.Rendering.Debug.Lines);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_stops_the_simulation_moving_it()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 5, 0));
        host.RunSeconds(0.2f);
        crate.IsKinematic = true;
        // Taken after the switch, so speed gained in the 0.2 s fall must not carry the crate any
        // further.
        float y = crate.Transform.Position.Y;
        host.RunSeconds(0.5f);
        Assert.Equal(y, crate.Transform.Position.Y, 4);
        crate.IsKinematic = false;
        host.RunSeconds(0.5f);
        Assert.True(crate.Transform.Position.Y < y - 0.5f, $"was {crate.Transform.Position.Y} against {y - 0.5f}");
    }

    [Fact]
    public void Colliders_leave_the_world_with_their_scene()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Crate(s, "Crate", new Vector3(0, 1, 0));
        host.RunSeconds(0.2f);
        // Loading replaces host.Scene, so the checks below go through the host and not through s.
        host.Load(scene => Box(scene, "Other", new Vector3(0, 0.5f, 0), Vector3.One), "Second");
        Assert.True(host.Scene.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Other", h.SceneObject.Name);
        host.RunSeconds(0.2f);
    }

    [Fact]
    public void A_kinematic_door_turned_by_its_transform_is_hit_where_it_now_stands()
    {
        var host = Host();
        Scene s = host.Scene;
        SceneObject hinge = s.CreateObject("Hinge");
        SceneObject door = s.CreateObject("Door", hinge.Transform);
        door.Transform.LocalPosition = new Vector3(1, 1, 0);
        door.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 0.1f));
        Rigidbody rb = hinge.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        for (int i = 0; i < 45; i++)
        {
            // One turn of 2 degrees per step, 45 in all, ends at 90 and gives the body a steady
            // motion while it turns.
            hinge.Transform.Rotation = Mathx.Euler(new Vector3(0, (i + 1) * 2f, 0));
            host.Step(0.02f);
        }
        // Turned 90 degrees clockwise seen from above: the door now runs from the hinge toward -Z.
        Assert.True(s.Physics.Raycast(new Vector3(-5, 1, -1), Vector3.UnitX, out RaycastHit h));
        Assert.Same(door, h.SceneObject);
        // The door's centre goes from (1, 1, 0) to (0, 1, -1); half its thickness of 0.1 puts the
        // face that is hit at x -0.05.
        Assert.Equal(-0.05f, h.Point.X, 2);
        Assert.False(s.Physics.Raycast(new Vector3(1, 1, -5), Vector3.UnitZ, out _, 4f));
        // The hinge itself stays put, so this speed comes from turning: 2 degrees in 0.02 s is
        // about 1.75 rad/s, or 1.75 units per second at the door's centre, 1 away from the axis.
        Assert.True(rb.Velocity.Length() > 0.5f, "moving while turned");
        // With the transform left alone, the speed must drop to exactly zero within two steps.
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void A_collider_parented_under_a_body_joins_it_and_leaves_it_when_unparented()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 3, 0));
        BoxCollider extra = Box(s, "Extra", new Vector3(5, 3, 0), Vector3.One);
        host.Step();
        extra.Transform.SetParent(crate.Transform);
        extra.Transform.LocalPosition = new Vector3(2, 0, 0);
        host.Step();
        Assert.Same(crate, extra.AttachedBody);
        host.RunSeconds(2f);
        Assert.True(extra.Transform.Position.Y < 1.5f, $"fell with the crate, at {extra.Transform.Position}");

        extra.Transform.SetParent(null);
        host.Step();
        Assert.Null(extra.AttachedBody);
        // Recorded after detaching; moving the crate must then leave this collider exactly here.
        Vector3 p = extra.Transform.Position;
        crate.Transform.Position = new Vector3(0, 3, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(p, extra.Transform.Position);
        Assert.True(s.Physics.Raycast(p + new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Same(extra, h.Collider);
        Assert.Null(h.BodyObject);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("moved away")]
    public void A_sleeping_body_wakes_and_falls_when_its_floor_goes(string how)
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider floor = Floor(s);
        // Starts about 0.1 above its resting height, then has 4 s to land and fall asleep.
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 0.6f, 0));
        host.RunSeconds(4f);
        Assert.True(crate.IsSleeping);
        switch (how)
        {
            case "disabled": floor.Enabled = false; break;
            case "destroyed": s.Destroy(floor.SceneObject); break;
            case "deactivated": floor.SceneObject.SetActive(false); break;
            default: floor.Transform.Position = new Vector3(0, -5, 0); break;
        }
        host.RunSeconds(1f);
        // Below -1 is out of reach while the floor holds the crate, and the floor moved to -5 is
        // low enough to allow it.
        Assert.True(crate.Transform.Position.Y < -1f, $"{how}: crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_deactivated_body_leaves_the_simulation_and_queries_and_comes_back_with_its_velocity()
    {
        var host = Host();
        Scene s = host.Scene;
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 10, 0));
        host.RunSeconds(0.5f);
        Vector3 falling = crate.Velocity;
        crate.SceneObject.SetActive(false);
        float y = crate.Transform.Position.Y;
        host.RunSeconds(0.5f);
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.False(s.Physics.Raycast(new Vector3(-5, y, 0), Vector3.UnitX, out _));
        crate.SceneObject.SetActive(true);
        // No step since reactivation: queries must see the body at once.
        Assert.True(s.Physics.Raycast(new Vector3(-5, y, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Same(crate.SceneObject, h.BodyObject);
        host.RunSeconds(0.1f);
        // A velocity reset to zero would regain only 0.1 s of gravity, against 0.5 s in the
        // recorded value, so this passes only if the speed was kept.
        Assert.True(crate.Velocity.Y < falling.Y, $"{crate.Velocity} should keep falling faster than {falling}");
    }

    [Theory]
    [InlineData("support destroyed", false)]
    [InlineData("support shrunk", false)]
    [InlineData("layers stop colliding", false)]
    [InlineData("kinematic support sinks", true)]
    public void A_crate_resting_on_another_body_falls_asleep_and_wakes_when_the_support_goes(string how, bool kinematic)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // Size 2 centred at 1 puts its top at 2, so the unit crate above rests near 2.5, and
        // falling below 2.3 shows that the support no longer holds it.
        Rigidbody support = Crate(s, "Support", new Vector3(0, 1, 0), 2f);
        support.IsKinematic = kinematic;
        Rigidbody top = Crate(s, "Top", new Vector3(0, 2.6f, 0));
        host.RunSeconds(5f);
        Assert.True(top.IsSleeping, $"{how}: the resting crate should sleep");
        switch (how)
        {
            case "support destroyed": s.Destroy(support.SceneObject); break;
            case "support shrunk": support.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f); break;
            // Neither crate is touched here; only the collision rule changes, and the sleeper must
            // still wake.
            case "layers stop colliding": s.Physics.IgnoreLayerCollision(Layers.Default, Layers.Default); break;
        }
        for (int i = 0; i < 50; i++)
        {
            // The sinking case acts here and not in the switch: 50 moves of 0.05 lower the support
            // by 2.5 within 1 s, and the sleeping crate must follow it down.
            if (kinematic) support.Transform.Position -= new Vector3(0, 0.05f, 0);
            host.Step(0.02f);
        }
        Assert.True(top.Transform.Position.Y < 2.3f, $"{how}: crate at {top.Transform.Position}");
    }
}

