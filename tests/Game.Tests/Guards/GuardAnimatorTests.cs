/*
 * Tests the guard's animator controller and the poses it produces, using a guard built without its
 * logic so that nothing but the test sets parameters or starts states. Some tests inspect the
 * controller alone, for parameter types and for the layer on which a state lies. The others step
 * the host and read the outcome: the current and next state of a layer, or the world positions of
 * bones, muzzle and rifle grips. Blends take time, so these tests run the animator for a while
 * after setting parameters and before measuring.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class GuardAnimatorTests
{
    /// <summary>A guard character without its logic, the animator stepped once so the default states run.</summary>
    private static (HeadlessHost host, GuardParts parts) Guard(float yaw = 0f)
    {
        // Rethrowing makes an exception inside a component fail the test at the step where it
        // happens.
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        SceneObject guard = GuardPrefab.Create(host.Scene, Vector3.Zero, yaw, logic: false);
        host.Step();
        return (host, guard.GetComponent<GuardParts>()!);
    }

    private static void Run(HeadlessHost host, float seconds)
    {
        // Steps whole frames until the time is reached, so the run may last up to a frame longer
        // than asked.
        for (float t = 0f; t < seconds; t += HeadlessHost.DefaultDelta) host.Step();
    }

    [Fact]
    public void The_controller_declares_the_parameters_the_guard_logic_drives()
    {
        AnimatorController c = GuardAnimatorController.Create();
        var types = new Dictionary<string, AnimatorControllerParameterType>();
        // A parameter missing from the controller makes the lookups below throw, which fails the
        // test just as a wrong type does.
        foreach (AnimatorControllerParameter p in c.Parameters) types[p.Name] = p.Type;
        Assert.Equal(AnimatorControllerParameterType.Float, types["x"]);
        Assert.Equal(AnimatorControllerParameterType.Float, types["y"]);
        Assert.Equal(AnimatorControllerParameterType.Bool, types["equip"]);
        Assert.Equal(AnimatorControllerParameterType.Float, types["aim"]);
    }

    [Theory]
    // The states the logic waits for by name must lie on the first layer; "Turn" and "Sudden_React" on different layers.
    [InlineData("Locomotion", 0)]
    [InlineData("Armed_Locomotion", 0)]
    [InlineData("Melee", 0)]
    [InlineData("Grenade", 0)]
    [InlineData("Lazy_Kick", 0)]
    [InlineData("Turn", 0)]
    [InlineData("hit1", 0)]
    [InlineData("hit2", 0)]
    [InlineData("hit3", 0)]
    [InlineData("Dead1", 0)]
    [InlineData("Dead2", 0)]
    [InlineData("Dead3", 0)]
    [InlineData("Suprise_Uppercut_Victim", 0)]
    [InlineData("NiteStick_Takedown_Turn", 0)]
    [InlineData("NiteStick_Takedown_Victim2", 0)]
    [InlineData("Dropkick_Takedown_Turn", 0)]
    [InlineData("Brutal_Takedown", 0)]
    [InlineData("Brutal_Takedown_Turn", 0)]
    [InlineData("DoubeLeg_Takedown_Turn", 0)]
    [InlineData("Sudden_React", 1)]
    [InlineData("Shoot", 1)]
    public void Every_named_state_is_found_on_its_layer_and_only_there(string state, int layer)
    {
        AnimatorController c = GuardAnimatorController.Create();
        for (int l = 0; l < c.Layers.Count; l++)
        {
            AnimatorState? s = c.Layers[l].FindState(state);
            // The null-conditional makes this one check cover two failures, a state that is
            // missing and a state that has no motion.
            if (l == layer) Assert.True(s?.Motion != null, $"{state} has a clip on layer {l}");
            else Assert.Null(s);
        }
    }

    [Fact]
    public void Turn_and_the_start_both_play_when_started_in_one_frame()
    {
        var (host, parts) = Guard();
        Animator a = parts.Animator;
        // Neither call names a layer. Since the two states lie on different layers, starting both
        // before the step must not let one cancel the other.
        a.Play("Sudden_React");
        a.CrossFade("Turn", 0.02f);
        host.Step();
        Assert.True(a.GetCurrentStateInfo(GuardAnimatorController.UpperLayer).IsName("Sudden_React"));
        AnimatorStateInfo baseNow = a.GetCurrentStateInfo(GuardAnimatorController.BaseLayer), baseNext = a.GetNextStateInfo(GuardAnimatorController.BaseLayer);
        // The short cross-fade may or may not be over after one frame, so Turn counts as playing
        // whether it is the current or the next state.
        Assert.True(baseNow.IsName("Turn") || baseNext.IsName("Turn"), $"base layer: {baseNow} / {baseNext}");
        // By now both actions have run out: the upper layer rests in its Null state and the base
        // layer is back in movement.
        Run(host, 1.2f);
        Assert.True(a.GetCurrentStateInfo(GuardAnimatorController.UpperLayer).IsName("Null"));
        Assert.True(a.GetCurrentStateInfo(GuardAnimatorController.BaseLayer).IsName("Locomotion"));
    }

    [Theory]
    [InlineData("Turn", false, "Locomotion")]
    [InlineData("Lazy_Kick", false, "Locomotion")]
    [InlineData("Grenade", false, "Locomotion")]
    [InlineData("Grenade", true, "Armed_Locomotion")]
    [InlineData("Melee", true, "Armed_Locomotion")]
    [InlineData("hit2", true, "Armed_Locomotion")]
    [InlineData("hit3", false, "Locomotion")]
    public void One_shot_actions_end_back_in_the_movement_that_fits_the_armed_flag(string state, bool equip, string after)
    {
        var (host, parts) = Guard();
        Animator a = parts.Animator;
        a.SetBool("equip", equip);
        // Lets the guard settle into the movement that matches the flag before the action
        // interrupts it.
        Run(host, 0.5f);
        a.CrossFade(state, 0.05f);
        host.Step();
        bool left = false;
        for (int i = 0; i < 240 && !left; i++)
        {
            host.Step();
            // While blending in, the action is the next state, and while blending out it is still
            // the current one. Only when it is neither has it really ended.
            left = !a.GetCurrentStateInfo(0).IsName(state) && !a.GetNextStateInfo(0).IsName(state);
        }
        Assert.True(left, $"{state} never ended");
        // Gives the movement state time to become the current one if a blend is still running.
        Run(host, 0.3f);
        Assert.True(a.GetCurrentStateInfo(0).IsName(after), $"after {state}: {a.GetCurrentStateInfo(0)}");
    }

    [Theory]
    [InlineData("Dead1")]
    [InlineData("Dead2")]
    [InlineData("Dead3")]
    [InlineData("Suprise_Uppercut_Victim")]
    [InlineData("NiteStick_Takedown_Victim2")]
    [InlineData("Dropkick_Takedown_Turn")]
    [InlineData("Brutal_Takedown")]
    [InlineData("Brutal_Takedown_Turn")]
    [InlineData("DoubeLeg_Takedown_Turn")]
    public void Deaths_and_takedowns_end_lying_on_the_floor_and_stay_there(string state)
    {
        var (host, parts) = Guard();
        Animator a = parts.Animator;
        a.CrossFade(state, 0.05f);
        // Four seconds give the fall time to finish. If the state had a way back to movement, the
        // name check below would catch it.
        Run(host, 4f);
        Assert.True(a.GetCurrentStateInfo(0).IsName(state));
        Transform head = a.GetBoneTransform(HumanBone.Head)!, hips = a.GetBoneTransform(HumanBone.Hips)!;
        // The floor is at height 0, so the upper limits show that the body is lying down and the
        // lower ones that it has not sunk through.
        Assert.InRange(hips.Position.Y, 0.05f, 0.35f);
        Assert.InRange(head.Position.Y, 0.0f, 0.45f);
    }

    [Fact]
    public void A_calm_guard_walks_forward_by_the_patrol_walk_s_root_motion()
    {
        var (host, parts) = Guard(yaw: 90f);
        parts.Animator.SetFloat("y", 1f);
        // Lets the blend from standing to walking finish, so that the distance is measured at full
        // walking speed.
        Run(host, 0.5f);
        Vector3 start = parts.Transform.Position;
        Run(host, 2f);
        Vector3 moved = parts.Transform.Position - start;
        // Facing +X (yaw 90): the walk carries the guard along its facing at the clip's speed, on the ground.
        Assert.InRange(moved.X, GuardClips.PatrolSpeed * 2f * 0.9f, GuardClips.PatrolSpeed * 2f * 1.1f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
        Assert.Equal(0f, parts.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The aim value acts as the sine of the pitch: asin(0.5) is 30 degrees and asin(0.25) is 14.5.
    /// Positive values point the muzzle down, and the rows with movement check that walking does
    /// not disturb the aim.
    /// </summary>
    [Theory]
    // aim, expected pitch down (degrees), sideways and forward motion
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 30f, 0f, 0f)]
    [InlineData(-0.5f, -30f, 0f, 0f)]
    [InlineData(0.25f, 14.5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.25f, 14.5f, 1f, 0f)]
    [InlineData(0f, 0f, -0.7f, -0.7f)]
    public void An_armed_guard_s_muzzle_points_along_its_facing_pitched_by_aim(float aim, float pitchDown, float x, float y)
    {
        // A yaw off the axes shows that the muzzle follows the guard's facing and not a fixed
        // world direction.
        var (host, parts) = Guard(yaw: 40f);
        Animator a = parts.Animator;
        a.ApplyRootMotion = false; // an armed guard is carried by its agent
        a.SetBool("equip", true);
        a.SetFloat("aim", aim);
        a.SetFloat("x", x);
        a.SetFloat("y", y);
        Run(host, 1f);
        Vector3 f = parts.WeaponForward.Transform.Forward;
        Vector3 facing = parts.Transform.Forward;
        // Forward has length one, so its Y is the sine of the upward pitch, and the minus sign
        // turns that into degrees down: a Y of -0.5 gives 30.
        float measuredDown = MathF.Asin(-f.Y) * Mathx.Rad2Deg;
        // Dropping the height leaves only the heading, which can be compared with the facing
        // whatever the pitch.
        Vector3 flat = Vector3.Normalize(f with { Y = 0f });
        Assert.InRange(Mathx.Angle(flat, facing), 0f, 2f);
        Assert.InRange(measuredDown, pitchDown - 4f, pitchDown + 4f);
        // The muzzle is out in front of the body, clear of the capsule, at shoulder height when level.
        Vector3 local = parts.Transform.InverseTransformPoint(parts.WeaponForward.Transform.Position);
        Assert.True(local.Z > GuardPrefab.Radius + 0.1f, $"muzzle at {local}");
        // Aiming up or down also moves the muzzle, so its height is checked only for the level
        // rows.
        if (aim == 0f) Assert.InRange(local.Y, 1.25f, 1.65f);
    }

    public static TheoryData<string, float, float, bool> HeldPoses => new()
    {
        // state, x, y, equip
        { "Locomotion", 0f, 0f, false },
        { "Locomotion", 0f, 1f, false },
        { "Armed_Locomotion", 0f, 0f, true },
        { "Armed_Locomotion", 0f, 1f, true },
        { "Armed_Locomotion", 0.7f, -0.7f, true },
        { "Armed_Locomotion", -1f, 0f, true },
        { "Melee", 0f, 0f, true },
        { "Turn", 0f, 0f, false },
        { "hit1", 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(HeldPoses))]
    public void Both_palms_stay_on_the_rifle_s_grips(string state, float x, float y, bool equip)
    {
        var (host, parts) = Guard();
        Animator a = parts.Animator;
        a.SetBool("equip", equip);
        a.SetFloat("x", x);
        a.SetFloat("y", y);
        Run(host, 0.6f);
        // The two movement states are reached through the equip flag during the run above. The
        // other states are actions and must be started by name, after the flag has settled.
        if (state != "Locomotion" && state != "Armed_Locomotion") a.Play(state);
        Transform rifle = parts.Rifle.Transform;
        // Checks thirty frames in a row, because an action could pull a hand off the rifle in the
        // middle of its motion.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            foreach (bool right in new[] { true, false })
            {
                Transform hand = a.GetBoneTransform(right ? HumanBone.RightHand : HumanBone.LeftHand)!;
                Transform elbow = a.GetBoneTransform(right ? HumanBone.RightLowerArm : HumanBone.LeftLowerArm)!;
                // The palm is not a bone, so its place is found by going on from the hand along
                // the line from the elbow, by the palm's length.
                Vector3 palm = hand.Position + Vector3.Normalize(hand.Position - elbow.Position) * Mannequin.PalmLength;
                // The grips are given in the rifle's own space and have to be brought into the
                // world before they are compared with the palm.
                Vector3 grip = rifle.TransformPoint(right ? Rifle.RightGrip : Rifle.LeftGrip);
                float gap = Vector3.Distance(palm, grip);
                Assert.True(gap < 0.04f, $"{state} frame {i}: {(right ? "right" : "left")} palm {gap:0.000} m from its grip");
            }
        }
    }
}
