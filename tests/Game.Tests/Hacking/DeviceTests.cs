/*
 * Runs each hackable device in a small world built by HackWorld.Run, whose callback places the
 * device before the host runs. Tests of the hack itself hold "Phone" through HackUntilBusy and
 * then let time pass, while tests of a device's motion call its toggle directly and so skip the
 * hack's delays. The waits follow from the speeds and delays of the devices, so changing one of
 * those means working out the times again. The player is moved by writing the position, and a few
 * steps must pass before triggers and overlap checks take notice.
 */
using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>Hacking the devices on the headless host: the hack routine's timing and lines, the fork lift and its refusal, the gate's distraction, the scissor lift carrying the player, the one-shot drain, the garage door, and the hack speed.</summary>
public class DeviceTests
{
    [Fact]
    public void A_full_marker_runs_the_fork_lift_once_with_the_lines_aimed_at_it()
    {
        HeadlessHost host = HackWorld.Run((s, _) => DevicePrefabs.ForkLift(s, new Vector3(0f, 0f, 9f), 180f));
        PlayerHack hack = HackWorld.Hack(host);
        HackableObject h = HackWorld.Hackable(host, "ForkLift");
        ForkLiftControl lift = h.GetComponent<ForkLiftControl>()!;
        // With the fork lift straight ahead the focus is there before any input.
        Assert.Equal(h, hack.FocusHack);

        HackWorld.HackUntilBusy(host, h);
        // At the next poll the marker fades, the lines show and aim from the phone at the fork lift.
        host.RunSeconds(0.12f);
        Assert.True(hack.hackLine!.SceneObject.ActiveSelf);
        Assert.Equal(hack.phone, hack.hackLine.from);
        Assert.Equal(h.SceneObject, hack.hackLine.to);
        // The lines come before the action. The lift is toggled between 0.12 s and 0.42 s after
        // the marker filled, and by 0.72 s the lines are hidden and the device is free again.
        Assert.False(lift.lift);
        host.RunSeconds(0.3f);
        Assert.True(lift.lift);
        host.RunSeconds(0.3f);
        Assert.False(hack.hackLine.SceneObject.ActiveSelf);
        Assert.False(h.busy);

        // Still holding "Phone": the fork lift is listed again with a fresh marker that does not fill, so it toggles once.
        host.RunSeconds(2f);
        Assert.True(h.isVisibleHack);
        Assert.Equal(0f, HackWorld.Fill(h));
        Assert.True(lift.lift);
        // Had the hack run twice, the forks would be on their way down by now instead of at their
        // full height of 2.
        Assert.Equal(2f, lift.currentHeight, 3);
        // The length is checked because All is true for an empty array.
        Assert.True(h.outline.Length > 0 && h.outline.All(o => o.Enabled), "the outlines glow for 3 s after the action");
        // The action came at most 0.42 s after the marker filled, so its 3 s glow ends by 3.42 s,
        // and this wait reaches about 3.7 s.
        host.RunSeconds(1f);
        Assert.True(h.outline.All(o => !o.Enabled), "the outline blink has ended");
    }

    [Fact]
    public void The_forks_rise_at_their_speed_and_will_not_come_down_onto_the_player()
    {
        HeadlessHost host = HackWorld.Run((s, _) => DevicePrefabs.ForkLift(s, new Vector3(0f, 0f, 9f), 180f));
        ForkLiftControl lift = host.Scene.FindObjectOfType<ForkLiftControl>()!;
        lift.ToggleLift();
        host.RunSeconds(0.8f);
        // About 1 in 0.8 s means some 1.2 a second, so the full height of 2 is reached within the
        // 1.7 s run in all.
        Assert.InRange(lift.currentHeight, 0.95f, 1.02f);
        host.RunSeconds(0.9f);
        Assert.Equal(2f, lift.currentHeight, 3);

        // The player walks in under the raised forks: lowering is refused and said so.
        Transform player = PlayerWorld.Player(host.Scene).Transform;
        player.Position = new Vector3(0f, 0f, 8.65f);
        // The steps let the moved player be noticed under the forks before the toggle asks.
        host.Step(3);
        lift.ToggleLift();
        // A refused toggle leaves the flag as it was, so the forks do not even start to move.
        Assert.True(lift.lift);
        Assert.True(host.Scene.Log.Contains(ForkLiftControl.UnderText));
        host.RunSeconds(0.5f);
        Assert.Equal(2f, lift.currentHeight, 3);

        // Out from under them, the forks come down.
        player.Position = new Vector3(0f, 0f, 3f);
        host.Step(3);
        lift.ToggleLift();
        Assert.False(lift.lift);
        host.RunSeconds(1.7f);
        Assert.Equal(0f, lift.currentHeight, 3);
    }

    [Fact]
    public void Shadow_switching_turns_only_the_renderer_off_never_the_fork_lifts_object()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            SceneObject root = s.CreateObject("Lift", new Vector3(0f, 0f, 9f), Quaternion.Identity);
            // The mesh sits on the same object as the control. Switching that object off would
            // stop the control too, and the forks could never be brought down again.
            root.AddComponent<MeshRenderer>(r => r.Mesh = MeshPrimitives.Box());
            SceneObject forks = s.CreateObject("Forks", root.Transform);
            root.AddComponent<ForkLiftControl>(f => { f.lifter = forks; f.AffectShadows = true; f.size = new Vector3(0.5f); });
        });
        ForkLiftControl lift = host.Scene.FindObjectOfType<ForkLiftControl>()!;
        MeshRenderer mesh = lift.GetComponent<MeshRenderer>()!;
        lift.ToggleLift();
        host.RunSeconds(0.9f);
        // Shadows go first, while the mesh is still drawn. The renderer itself is off only once
        // the forks are up.
        Assert.False(mesh.CastShadows);
        Assert.True(mesh.Enabled);
        host.RunSeconds(1f);
        Assert.False(mesh.Enabled);
        Assert.Equal((true, true), (lift.SceneObject.ActiveSelf, lift.Enabled));
        lift.ToggleLift();
        host.RunSeconds(1.7f);
        // Lowering must give back both settings.
        Assert.Equal((true, true), (mesh.Enabled, mesh.CastShadows));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(7.9f, true)]
    [InlineData(8f, false)]
    [InlineData(14f, false)]
    public void The_gate_opens_and_distracts_the_nearest_guard_only_when_strictly_within_its_distance(float guardDistance, bool distracted)
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            GuardWorld.Manager(s, new Vector3(0f, 1f, 20f), new Vector3(40f, 4f, 40f));
            // The distance counts from the gate at z = 10, not from the point at z = 12: a guard 8
            // m from the gate is only 6 m from the point and is still not called.
            GuardWorld.Post(s, new Vector3(0f, 0f, 10f + guardDistance), "Guard");
            GuardWorld.Post(s, new Vector3(30f, 0f, 40f), "Far");
            SceneObject point = s.CreateObject("Point", new Vector3(0f, 0f, 12f), Mathx.Euler(0f, 180f, 0f));
            DevicePrefabs.Gate(s, new Vector3(0f, 0f, 10f), 0f, 4f, point, 8f);
        });
        FenceDoor gate = host.Scene.FindObjectOfType<FenceDoor>()!;
        SecurityControl guard = host.Scene.Find("Guard")!.GetComponent<SecurityControl>()!;
        HackableObject h = gate.GetComponent<HackableObject>()!;
        HackWorld.HackUntilBusy(host, h);
        HackWorld.ReleasePhone(host, 0.5f);
        Assert.True(gate.open);
        // A called guard takes over the point's facing of 180 degrees, and one that is not called
        // keeps zero.
        Vector3 facing = distracted ? new Vector3(0f, 180f, 0f) : Vector3.Zero;
        TestWorld.AssertNear(facing, guard.actionVariable, 0.01f);

        // The wings slide apart at 3 units a second to the open offset.
        host.RunSeconds(1f);
        Transform left = gate.leftGate!.Transform;
        // A closed wing sits 1 from the middle and slides 1.9 further. At 3 units a second that
        // takes about 0.63 s, so it has stopped by now.
        Assert.Equal(-1f - 1.9f, left.LocalPosition.X, 2);
        Assert.Equal(1f + 1.9f, gate.rightGate!.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_hacked_gate_sends_the_nearest_guard_to_its_point_and_back_to_patrol()
    {
        SecurityControl? guard = null;
        HeadlessHost host = HackWorld.Run((s, pc) =>
        {
            // The guard never sees the player here (a zero cone), so no meter or alert gets in the way.
            GuardWorld.Manager(s, new Vector3(0f, 1f, 10f), new Vector3(40f, 6f, 40f), m =>
            {
                m.fieldOfView = 0f;
                m.minorDistractionSound = new[] { GuardWorld.Clip("Mutter") };
            });
            guard = GuardPrefab.Create(s, new Vector3(3f, 0f, 16f), 0f, player: pc.SceneObject).GetComponent<SecurityControl>()!;
            guard.patrolDelayRandom = 1000f;
            SceneObject point = s.CreateObject("Point", new Vector3(0f, 0f, 12.5f), Mathx.Euler(0f, 180f, 0f));
            DevicePrefabs.Gate(s, new Vector3(0f, 0f, 10f), 0f, 4f, point, 8f);
        });
        HackableObject h = host.Scene.FindObjectOfType<FenceDoor>()!.GetComponent<HackableObject>()!;
        HackWorld.HackUntilBusy(host, h);
        HackWorld.ReleasePhone(host, 0.5f);
        Assert.True(guard!.isDoingAction);

        var point = new Vector3(0f, 0f, 12.5f);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 25 && guard.isDoingAction; frame++)
        {
            host.Step();
            // The nearest approach is kept from every frame, because the guard's position at the
            // end of the action need not be the closest one.
            closest = MathF.Min(closest, GuardWorld.Flat(guard.Transform.Position, point));
        }
        Assert.True(closest < 0.5f, $"came only within {closest:0.00} m of the gate's point");
        // The loop also ends after 25 s, so this tells a finished action from one that ran out of
        // time.
        Assert.False(guard.isDoingAction);
        // DeltaAngle takes the short way round, so 179 and -179 both count as one degree from 180.
        // The guard started at 0, so it must have turned to the point's facing.
        Assert.True(Math.Abs(Mathx.DeltaAngle(guard.Transform.EulerAngles.Y, 180f)) < 3f, $"faces {guard.Transform.EulerAngles.Y:0.0}");
    }

    [Fact]
    public void A_closed_gate_bars_the_guards_way_and_an_open_one_lets_them_through()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            // A wall right across the floor, with the gate in a 4 m gap in its middle.
            PlayerWorld.Box(s, "Wall", new Vector3(-31f, 1f, 10f), new Vector3(58f, 2f, 0.2f));
            PlayerWorld.Box(s, "Wall", new Vector3(31f, 1f, 10f), new Vector3(58f, 2f, 0.2f));
            SceneObject point = s.CreateObject("Point", new Vector3(0f, 0f, 12f), Quaternion.Identity);
            DevicePrefabs.Gate(s, new Vector3(0f, 0f, 10f), 0f, 4f, point, 8f);
        });
        var path = new NavPath();
        host.Scene.Navigation.CalculatePath(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 15f), NavigationWorld.AllAreas, path);
        // Partial means the path stops short of the goal: there is no way round the walls.
        Assert.Equal(NavPathStatus.Partial, path.Status);

        host.Scene.FindObjectOfType<FenceDoor>()!.ToggleGate();
        // The wings need about 0.63 s to open, so the way must be clear after one second.
        host.RunSeconds(1f);
        host.Scene.Navigation.CalculatePath(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 15f), NavigationWorld.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void The_gate_without_a_guard_manager_still_opens()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            // The guard is only 1 m from the gate, so the missing manager is the only reason for
            // no distraction.
            GuardWorld.Post(s, new Vector3(0f, 0f, 11f), "Guard");
            SceneObject point = s.CreateObject("Point", new Vector3(0f, 0f, 12f), Quaternion.Identity);
            DevicePrefabs.Gate(s, new Vector3(0f, 0f, 10f), 0f, 4f, point, 8f);
        });
        FenceDoor gate = host.Scene.FindObjectOfType<FenceDoor>()!;
        gate.ToggleGate();
        host.RunSeconds(0.2f);
        Assert.True(gate.open);
        // After 0.2 s at 3 units a second the wing has gone from -1 to about -1.6.
        Assert.True(gate.leftGate!.Transform.LocalPosition.X < -1.4f, $"was {gate.leftGate!.Transform.LocalPosition.X}");
    }

    [Fact]
    public void The_scissor_lift_carries_a_player_standing_on_its_deck()
    {
        HeadlessHost host = HackWorld.Run((s, _) => DevicePrefabs.ScissorLift(s, new Vector3(0f, 0f, 0f), 0f), player: new Vector3(0f, DevicePrefabs.DeckTop, 0f));
        SissorLiftControl lift = host.Scene.FindObjectOfType<SissorLiftControl>()!;
        Transform player = PlayerWorld.Player(host.Scene).Transform;
        // Half a second at rest shows that the deck holds the player before it moves.
        host.RunSeconds(0.5f);
        Assert.InRange(player.Position.Y, DevicePrefabs.DeckTop - 0.05f, DevicePrefabs.DeckTop + 0.05f);

        lift.ToggleLift();
        host.RunSeconds(0.5f);
        // The blend grows by 0.75 a second: 0.375 after half a second, and its limit of 0.75 after
        // one. The second run of 1 s goes past the limit to show that it holds.
        Assert.InRange(lift.anim!.GetFloat("Blend"), 0.37f, 0.38f);
        host.RunSeconds(1f);
        Assert.Equal(0.75f, lift.anim.GetFloat("Blend"), 3);
        Transform deck = lift.Transform.Find("MakeParent")!;
        // The top rises by as much as the stack grows. The deck's own position lies 0.05 below its
        // top, which the next check adds back.
        float raisedTop = DevicePrefabs.DeckTop + ScissorLiftController.RaisedStack - ScissorLiftController.LoweredStack;
        Assert.InRange(deck.Position.Y + 0.05f, raisedTop - 0.02f, raisedTop + 0.02f);
        Assert.InRange(player.Position.Y, raisedTop - 0.1f, raisedTop + 0.1f);
        // The player must go up with the deck, not be pushed sideways off it.
        Assert.InRange(PlayerWorld.Flat(player.Position).Length(), 0f, 0.3f);
    }

    [Fact]
    public void The_drain_explodes_once_and_then_stops_being_hackable()
    {
        HeadlessHost host = HackWorld.Run((s, _) => DevicePrefabs.Drain(s, new Vector3(0f, 0f, 8f), 0f, new SoundBank()));
        DrainageExplode drain = host.Scene.FindObjectOfType<DrainageExplode>()!;
        HackableObject h = drain.GetComponent<HackableObject>()!;
        MeshRenderer grate = drain.GetComponent<MeshRenderer>()!;
        // Kept from before the hack, to show that the mesh was replaced.
        Mesh whole = grate.Mesh!;
        Assert.True(drain.line!.Enabled, "the drain's line shows while its marker does");

        HackWorld.HackUntilBusy(host, h);
        HackWorld.ReleasePhone(host, 0.5f);
        Assert.NotSame(whole, grate.Mesh);
        Assert.Same(drain.damagedMesh, grate.Mesh);
        Assert.False(drain.line.Enabled);
        // The effect may stand on its own in the scene or hang under the drain, so both places are
        // searched.
        Assert.NotNull(host.Scene.Find("DrainExplosion(Clone)") ?? FindChild(drain, "DrainExplosion"));

        // The hackable part goes once the outline blink is over; "Phone" held again hacks nothing.
        host.RunSeconds(3.4f);
        Assert.False(h.IsAlive());
        Assert.DoesNotContain(h, HackWorld.Hack(host).hackableObjects);
        HackWorld.HoldPhone(host, 2f);
        Assert.Null(HackWorld.Hack(host).FocusHack);

        // Twelve seconds after the blast the effects and the drain's own component are gone.
        HackWorld.ReleasePhone(host, 7f);
        Assert.False(drain.IsAlive());
        // The drain's component is gone but its object remains, so the children can still be
        // counted, and only those from the build may be left.
        Assert.Equal(0, drain.Transform.ChildCount - ChildrenAtBuild);
    }

    // The drain's own children (collar, pit, line): what remains once the effects are gone.
    private const int ChildrenAtBuild = 3;

    [Fact]
    public void The_garage_door_grows_from_nothing_without_trouble_and_then_blocks_the_doorway()
    {
        HeadlessHost host = HackWorld.Run((s, _) => DevicePrefabs.GarageDoor(s, new Vector3(0f, 0f, 6f), 0f, 3f, 2.6f));
        Scene scene = host.Scene;
        GarageDoorControl door = scene.FindObjectOfType<GarageDoorControl>()!;
        var origin = new Vector3(0f, 1f, 2f);
        // At load the leaf has no height: rays, casts and overlaps through the doorway find nothing and fail nothing.
        Assert.False(scene.Physics.Raycast(origin, Vector3.UnitZ, 10f));
        Assert.False(scene.Physics.BoxCast(origin, new Vector3(0.3f), Vector3.UnitZ, out _, 10f));
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(0f, 1.2f, 6f), new Vector3(1f, 0.8f, 0.3f), new List<Collider>()));

        // The door starts out closing, and 1.7 s is enough for the leaf to reach its full height.
        host.RunSeconds(1.7f);
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, out RaycastHit hit, 10f));
        // The name makes sure that the ray met the leaf and not some other part of the door.
        Assert.Equal("Slats", hit.SceneObject.Name);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0.2f, 2f), Vector3.UnitZ, 10f), "the closed leaf reaches the ground");

        door.ToggleLift();
        host.RunSeconds(1.7f);
        Assert.False(scene.Physics.Raycast(origin, Vector3.UnitZ, 10f));

        // Standing in the doorway, the player keeps the open door from coming down.
        PlayerWorld.Player(scene).Transform.Position = new Vector3(0f, 0f, 6f);
        host.Step(3);
        door.ToggleLift();
        // The lift flag is true while the door is open, so a refused toggle leaves it true.
        Assert.True(door.lift);
        Assert.True(scene.Log.Contains(ForkLiftControl.UnderText));
    }

    [Fact]
    public void Stepping_onto_the_plate_toggles_the_garage_door_once()
    {
        HeadlessHost host = HackWorld.Run((s, _) =>
        {
            GarageDoorControl door = DevicePrefabs.GarageDoor(s, new Vector3(0f, 0f, 8f), 0f, 3f, 2.6f);
            SceneObject plate = s.CreateObject("Plate", new Vector3(0f, 0.6f, 4f), Quaternion.Identity);
            // The trigger reaches from the ground to 1.2 m, so a player placed at z = 4 is inside
            // it. The door is 4 m further on, which keeps the player from blocking its way down.
            plate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 1.2f, 1f); b.IsTrigger = true; });
            plate.AddComponent<GarageDoorButton>(b => b.door = door);
        });
        GarageDoorControl door = host.Scene.FindObjectOfType<GarageDoorControl>()!;
        Transform player = PlayerWorld.Player(host.Scene).Transform;
        player.Position = new Vector3(0f, 0f, 4f);
        host.RunSeconds(0.5f);
        Assert.True(door.lift);
        host.RunSeconds(1f);
        Assert.True(door.lift, "standing on the plate toggles nothing more");
        // Only entering counts, so the player has to leave the plate for a moment before it can
        // toggle the door again.
        player.Position = Vector3.Zero;
        host.RunSeconds(0.3f);
        player.Position = new Vector3(0f, 0f, 4f);
        host.RunSeconds(0.3f);
        Assert.False(door.lift);
    }

    [Theory]
    [InlineData(0, 25f)]
    [InlineData(1, 33.333f)]
    [InlineData(2, 50f)]
    [InlineData(3, 145f)]
    [InlineData(4, 145f)]
    [InlineData(-2, 25f)]
    public void Hack_speed_levels_give_their_bonus_and_out_of_range_levels_count_as_the_nearest(int level, float bonus)
    {
        HeadlessHost host = HackWorld.Run();
        SkillManager skill = host.Scene.FindObjectOfType<SkillManager>()!;
        // Level 4 is treated as 3 and level -2 as 0, which gives 145 and 25.
        skill.HackSpeed = level;
        host.Step();
        Assert.Equal(bonus, skill.getHackSpeed, 2);
    }

    [Fact]
    public void The_lines_aim_at_the_thing_hacked_never_at_nothing()
    {
        HeadlessHost host = HackWorld.Run((s, _) => DevicePrefabs.ForkLift(s, new Vector3(0f, 0f, 9f), 180f));
        PlayerHack hack = HackWorld.Hack(host);
        HackableObject h = HackWorld.Hackable(host, "ForkLift");

        // Asked with nothing focused, the lines stay hidden.
        hack.FocusHack = null;
        hack.SetHackLines(true, true);
        Assert.False(hack.hackLine!.SceneObject.ActiveSelf);

        // The focus gone between the marker filling and the hack starting: the lines still aim at the fork lift.
        host.Step(8);
        HackWorld.HackUntilBusy(host, h);
        // The hack must go on with the device whose marker filled, not with whatever is in focus
        // when the next poll comes.
        hack.FocusHack = null;
        host.RunSeconds(0.12f);
        Assert.True(hack.hackLine.SceneObject.ActiveSelf);
        Assert.Equal(h.SceneObject, hack.hackLine.to);
        Assert.Equal(13, hack.hackLine.animationLine!.PositionCount);
        // Point 2 is the far end of the first way out, so it lies on the device itself.
        Assert.Equal(h.Transform.Position, hack.hackLine.animationLine.GetPosition(2));
    }

    [Fact]
    public void The_zigzag_runs_out_and_back_three_times_with_its_kinks_to_the_right_up_right_and_up_forward()
    {
        HeadlessHost host = HackWorld.Run();
        // The lines are hidden until a hack shows them, so the search must include inactive
        // objects.
        HackLines lines = host.Scene.FindObjectOfType<HackLines>(includeInactive: true)!;
        lines.SceneObject.SetActive(true);
        // Equal lowest and highest spans fix both random spans at 0.5.
        lines.animLength = new Vector2(0.5f, 0.5f);
        lines.from = host.Scene.CreateObject("From", new Vector3(0f, 1f, 0f), Quaternion.Identity);
        lines.to = host.Scene.CreateObject("To", new Vector3(0f, 1f, 10f), Quaternion.Identity);
        lines.animate = true;
        host.Step(2);
        LineRenderer zigzag = lines.animationLine!;
        // Three round trips of four points each, plus the closing one, make 13. Points 0, 4, 8 and
        // 12 lie on the start, 2, 6 and 10 on the target, and the odd ones are kinks.
        Assert.Equal(13, zigzag.PositionCount);
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(0f, 1f, 10f);
        foreach (int i in new[] { 0, 4, 8, 12 }) TestWorld.AssertNear(a, zigzag.GetPosition(i));
        foreach (int i in new[] { 2, 6, 10 }) TestWorld.AssertNear(b, zigzag.GetPosition(i));
        TestWorld.AssertNear(new Vector3(0.5f, 1f, 0.5f), zigzag.GetPosition(1));
        TestWorld.AssertNear(new Vector3(-0.5f, 1f, 0.5f), zigzag.GetPosition(3));
        // The kinks stay close to the start, and some spans are divided: 0.5 / 1.5 puts this one
        // about 0.33 ahead.
        TestWorld.AssertNear(new Vector3(0.5f, 1.5f, 0.5f / 1.5f), zigzag.GetPosition(5));
        // Here 0.5 / 1.2 + 0.5 gives about 0.92 ahead.
        TestWorld.AssertNear(new Vector3(0f, 1.5f, 0.5f / 1.2f + 0.5f), zigzag.GetPosition(9));
        // The last kink drops by about 0.33 to a height of 0.67 and lies about 0.17 ahead.
        TestWorld.AssertNear(new Vector3(0f, 1f - 0.5f / 1.5f, 0.5f - 0.5f / 1.5f), zigzag.GetPosition(11));
        TestWorld.AssertNear(a, lines.directLine!.GetPosition(0));
        TestWorld.AssertNear(b, lines.directLine.GetPosition(1));

        lines.animate = false;
        host.Step();
        // Switching the animation off empties the zigzag instead of leaving its last shape on
        // screen.
        Assert.Equal(0, zigzag.PositionCount);
    }

    [Fact]
    public void Missing_scene_references_are_reported_once_and_hacking_still_works()
    {
        HeadlessHost host = HackWorld.Run((s, pc) =>
        {
            DevicePrefabs.ForkLift(s, new Vector3(0f, 0f, 9f), 180f);
            PlayerHack hack = pc.GetComponent<PlayerHack>()!;
            hack.hackTrigger = null;
            hack.phone = null;
            // Removed at once, so that the lines are gone when the callback returns.
            s.DestroyImmediate(s.FindObjectOfType<HackLines>()!.SceneObject);
        });
        HackableObject h = HackWorld.Hackable(host, "ForkLift");
        HackWorld.HackUntilBusy(host, h);
        HackWorld.ReleasePhone(host, 0.6f);
        Assert.True(h.GetComponent<ForkLiftControl>()!.lift);
        // A whole hack asks for the lines more than once, to show and to hide them, but the
        // message may appear only one time.
        Assert.Equal(1, host.Scene.Log.Entries.Count(e => e.Message.Contains("no hack lines")));
        Assert.Equal(1, host.Scene.Log.Entries.Count(e => e.Message.Contains("no phone")));
    }

    /// <summary>
    /// Looks at direct children only and returns the first match, or null. Comparing by prefix also
    /// accepts names with an ending such as "(Clone)".
    /// </summary>
    private static SceneObject? FindChild(Component c, string prefix)
    {
        for (int i = 0; i < c.Transform.ChildCount; i++)
            if (c.Transform.GetChild(i).Name.StartsWith(prefix, StringComparison.Ordinal)) return c.Transform.GetChild(i).SceneObject;
        return null;
    }
}
