/*
 * Checks how an Animator plays a controller: fades, triggers, exit times, layers, masks, blend
 * trees, clip events and instantiated copies. A typical test fills a controller, has Setup attach
 * it to a fresh rig, then alternates animator calls with host steps and reads state infos. Poses
 * are mostly judged by the left thigh's pitch, which shows the blend weights because the clips
 * hold it at known angles. Small private components count entries and events, or call the animator
 * from Awake or from inside a step. Tests share no state, since each builds its own controller and
 * host where it needs them.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Callers finish adding layers and states before this runs, because the controller is assigned
    /// while the component is being added. No step is taken here, so the test chooses the first
    /// time delta.
    /// </summary>
    private static (HeadlessHost Host, Animator Anim) Setup(AnimatorController ctrl)
    {
        var host = new HeadlessHost();
        SceneObject rig = Rig.Build(host.Scene);
        Animator a = rig.AddComponent<Animator>(x => x.Controller = ctrl);
        return (host, a);
    }

    /// <summary>
    /// The single key at time 0 makes the pose constant over the whole clip, so a thigh angle other
    /// than the given pitch can come only from blending.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop = true, float pitch = 30f) =>
        AnimationClip.Build(name, length, loop).At(0f).Rot(HumanBone.LeftUpperLeg, pitch).Done();

    [Fact]
    public void A_cross_fade_of_a_quarter_into_a_2s_state_takes_half_a_second()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.AddState("Idle", Clip("Idle", 1f, pitch: 0f));
        layer.AddState("Long", Clip("Long", 2f, pitch: 40f));
        var (host, a) = Setup(ctrl);
        host.Step(0.1f);

        // The duration is a fraction of the target's length: 0.25 x 2 s = 0.5 s. Measured against
        // Idle's 1 s, the fade would be over before the fourth step and the transition check would
        // fail.
        a.CrossFade("Long", 0.25f);
        for (int i = 0; i < 4; i++) host.Step(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.InRange(Rig.LeftThighPitch(a), 29f, 35f); // 80% of the way

        // The fifth step completes the 0.5 s, so Long moves from next to current and the next slot
        // becomes invalid.
        host.Step(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Long"));
        Assert.False(a.GetNextStateInfo(0).IsValid);
        Assert.Equal(40f, Rig.LeftThighPitch(a), 2);
    }

    [Fact]
    public void Play_restarts_a_state_that_is_already_playing()
    {
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Walk", Clip("Walk", 1f));
        var (host, a) = Setup(ctrl);
        for (int i = 0; i < 6; i++) host.Step(0.1f);
        Assert.Equal(0.6f, a.GetCurrentStateInfo(0).NormalizedTime, 3);

        a.Play("Walk");
        Assert.True(a.GetNextStateInfo(0).IsName("Walk")); // visible as the next state until the animator runs
        // The restart is carried out by this step, which also advances the state by its own 0.1 s.
        // The time is therefore 0.1, not 0, and not the 0.7 of a clip that simply went on.
        host.Step(0.1f);
        Assert.Equal(0.1f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void A_state_name_on_two_layers_resolves_to_the_lower_layer_unless_a_layer_is_named()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer base0 = ctrl.AddLayer("Base");
        base0.AddState("Idle", Clip("Idle", 1f));
        base0.AddState("Null", null);
        AnimatorControllerLayer upper = ctrl.AddLayer("Upper");
        upper.AddState("Empty", null);
        upper.AddState("Null", null);
        var (host, a) = Setup(ctrl);
        host.Step(0.1f);

        // Null exists on both layers, so the call without an index must settle on layer 0 and
        // leave layer 1 alone; index 1 then reaches its namesake. Neither has a motion, so a state
        // can be a fade target without a clip.
        a.CrossFade("Null", 0.1f);
        Assert.True(a.GetNextStateInfo(0).IsName("Null"));
        Assert.False(a.GetNextStateInfo(1).IsValid);

        a.CrossFade("Null", 0.1f, 1);
        Assert.True(a.GetNextStateInfo(1).IsName("Null"));
        Assert.Equal(1, a.GetLayerIndex("Upper"));
    }

    [Fact]
    public void The_next_state_shows_in_the_same_frame_as_the_cross_fade_call()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.AddState("Idle", Clip("Idle", 1f)).Tag = "Idle";
        layer.AddState("Fall", Clip("Fall", 1f)).Tag = "Fall";
        var (host, a) = Setup(ctrl);
        host.Step();

        a.CrossFade("Fall", 0.3f);
        // No step has run since the call, so the pending fade has to be readable at once, while
        // Idle stays the current state.
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsTag("Fall"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        host.Step();
        Assert.True(a.GetNextStateInfo(0).IsName("Fall"));
    }

    [Fact]
    public void A_trigger_fires_one_transition_only()
    {
        var ctrl = new AnimatorController().AddTrigger("hit");
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        AnimatorState a1 = layer.AddState("A", Clip("A", 1f));
        AnimatorState b1 = layer.AddState("B", Clip("B", 1f));
        AnimatorState c1 = layer.AddState("C", Clip("C", 1f));
        // Both transitions wait for the same trigger and take no time. Entering B must use the
        // trigger up; if it stayed set, the five steps below would be enough to carry on into C.
        a1.AddTransition(b1, 0f).If("hit");
        b1.AddTransition(c1, 0f).If("hit");
        var (host, a) = Setup(ctrl);
        host.Step();

        a.SetTrigger("hit");
        Assert.True(a.GetBool("hit"));
        for (int i = 0; i < 5; i++) host.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(a.GetBool("hit"));
    }

    [Fact]
    public void An_exit_time_transition_returns_to_locomotion()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        AnimatorState loco = layer.AddState("Locomotion", Clip("Walk", 1f), "Run");
        AnimatorState land = layer.AddState("Land", Clip("Land", 0.5f, loop: false));
        // The exit time is a fraction of Land's length: 0.8 x 0.5 s = 0.4 s. The steps below add
        // up to exactly that, so the fade has to begin in the step that reaches the mark, not in
        // the one after.
        land.AddTransition(loco, 0.2f).Exit(0.8f);
        var (host, a) = Setup(ctrl);
        host.Step(0.05f);

        a.Play("Land");
        host.Step(0.05f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Land"));
        host.RunSeconds(0.35f, 0.05f); // 0.4 s of 0.5: exit time reached, fade starts
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsTag("Run"));
        host.RunSeconds(0.3f, 0.05f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Locomotion"));
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void Damped_floats_approach_their_target_by_the_damping_law()
    {
        var ctrl = new AnimatorController().AddFloat("y");
        ctrl.AddLayer("Base").AddState("Idle", Clip("Idle", 1f));
        var (_, a) = Setup(ctrl);

        // The same damping is run alongside with its own velocity. The values agree only if the
        // animator keeps a velocity for the parameter between calls. No host step is involved:
        // SetFloat damps by the delta passed to it.
        float expected = 0f, velocity = 0f, previous = 0f;
        for (int i = 0; i < 30; i++)
        {
            a.SetFloat("y", 1f, 0.2f, 1f / 60f);
            expected = Mathx.SmoothDamp(expected, 1f, ref velocity, 0.2f, 1f / 60f);
            float v = a.GetFloat("y");
            Assert.Equal(expected, v, 5);
            Assert.True(v > previous && v <= 1f, $"step {i}: {v} after {previous}");
            previous = v;
        }
        Assert.InRange(previous, 0.9f, 0.99f); // half a second with 0.2 s damping: most of the way, not there yet

        // Without damping arguments the value is set at once, even straight after a damped
        // approach.
        a.SetFloat("y", 0.25f);
        Assert.Equal(0.25f, a.GetFloat("y"));
    }

    [Fact]
    public void A_layer_at_weight_zero_leaves_the_base_pose_untouched()
    {
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Idle", Clip("Idle", 1f, pitch: 10f));
        ctrl.AddLayer("Over", weight: 0f).AddState("Kick", Clip("Kick", 1f, pitch: 80f));
        var (host, a) = Setup(ctrl);
        host.Step();
        Assert.Equal(10f, Rig.LeftThighPitch(a), 2);

        // An overriding layer blends from the pose below it toward its own: 10 + 0.5 x (80 - 10) =
        // 45. At weight 1 nothing of the base pose is left.
        a.SetLayerWeight(1, 0.5f);
        host.Step();
        Assert.Equal(45f, Rig.LeftThighPitch(a), 1);
        a.SetLayerWeight(1, 1f);
        host.Step();
        Assert.Equal(80f, Rig.LeftThighPitch(a), 2);
    }

    [Fact]
    public void A_masked_layer_animates_only_its_bones()
    {
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Idle", AnimationClip.Build("Idle", 1f)
            .At(0f).Rot(HumanBone.LeftUpperLeg, 10f).Rot(HumanBone.Spine, 5f).Done());
        // Both layers key both bones, so the mask alone decides: the spine takes 30 from this
        // layer, while the thigh keeps the base layer's 10 instead of 80.
        ctrl.AddLayer("Upper", mask: new AvatarMask().Add(HumanBone.Spine)).AddState("Lean", AnimationClip.Build("Lean", 1f)
            .At(0f).Rot(HumanBone.LeftUpperLeg, 80f).Rot(HumanBone.Spine, 30f).Done());
        var (host, a) = Setup(ctrl);
        host.Step();
        Assert.Equal(10f, Rig.LeftThighPitch(a), 2);
        Assert.Equal(30f, Mathx.ToEuler(a.GetBoneTransform(HumanBone.Spine)!.LocalRotation).X, 2);
    }

    [Fact]
    public void Tags_test_true_on_the_current_state_during_a_fade()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.AddState("Fall", Clip("Fall", 1f)).Tag = "Fall";
        layer.AddState("Land", Clip("Land", 1f)).Tag = "Land";
        var (host, a) = Setup(ctrl);
        host.Step();

        a.CrossFade("Land", 0.5f);
        // Two steps cover 0.2 s of a 0.5 s fade. Until it ends, the state being left stays
        // current, so the new tag is found on the next state.
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Fall"));
        Assert.False(a.GetCurrentStateInfo(0).IsTag("Land"));
        Assert.True(a.GetNextStateInfo(0).IsTag("Land"));
    }

    [Fact]
    public void Cross_fading_again_into_the_state_being_faded_into_keeps_the_fade()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.AddState("Idle", Clip("Idle", 1f));
        layer.AddState("Strafe", Clip("Strafe", 1f));
        var (host, a) = Setup(ctrl);
        host.Step(0.1f);
        a.CrossFade("Strafe", 0.5f);
        host.Step(0.1f);
        host.Step(0.1f);
        // The first fade is 0.2 s old here. Kept, it reaches 0.5 s after the three steps below;
        // restarted, it would stand at 0.3 s and Idle would still be current.
        a.CrossFade("Strafe", 0.5f);
        host.Step(0.1f);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Strafe"));
    }

    [Fact]
    public void Interrupting_a_fade_carries_on_from_the_pose_shown()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.AddState("A", Clip("A", 1f, pitch: 0f));
        layer.AddState("B", Clip("B", 1f, pitch: 40f));
        layer.AddState("C", Clip("C", 1f, pitch: -40f));
        var (host, a) = Setup(ctrl);
        host.Step(0.05f);
        a.CrossFade("B", 0.5f);
        // Five steps make 0.25 s, half of the fade, so the thigh should be near 20 degrees.
        for (int i = 0; i < 5; i++) host.Step(0.05f);
        float shown = Rig.LeftThighPitch(a);
        Assert.InRange(shown, 15f, 25f);

        // One step is a tenth of the new fade. From about 20 degrees toward -40 that is 6 degrees,
        // hence the window of 3 to 9 below the shown pose. Starting from B's full 40 would give
        // 32, and from A's 0 would give -4, both outside it.
        a.CrossFade("C", 0.5f);
        host.Step(0.05f);
        Assert.InRange(Rig.LeftThighPitch(a), shown - 9f, shown - 3f); // a tenth of the way from the shown pose to C
        host.RunSeconds(0.5f, 0.05f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("C"));
        Assert.Equal(-40f, Rig.LeftThighPitch(a), 1);
    }

    /// <summary>
    /// Between the children at 0 and 1 the mix is linear, so 0.5 gives 20 degrees. A value of 2
    /// lies past the last child and holds its pose instead of extrapolating to 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 40f)]
    [InlineData(2f, 40f)]
    public void A_1D_blend_tree_mixes_its_children_by_the_parameter(float y, float pitch)
    {
        var tree = BlendTree.Simple1D("y").Add(Clip("Idle", 1f, pitch: 0f), 0f).Add(Clip("Walk", 1f, pitch: 40f), 1f);
        var ctrl = new AnimatorController().AddFloat("y");
        ctrl.AddLayer("Base").AddState("Locomotion", tree);
        var (host, a) = Setup(ctrl);
        a.SetFloat("y", y);
        host.Step();
        Assert.Equal(pitch, Rig.LeftThighPitch(a), 1);
    }

    [Fact]
    public void A_2D_blend_tree_gives_full_weight_at_a_child_and_mixes_between()
    {
        var tree = BlendTree.Freeform2D("x", "y")
            .Add(Clip("Idle", 1f, pitch: 0f), 0f, 0f)
            .Add(Clip("Fwd", 1f, pitch: 40f), 0f, 1f)
            .Add(Clip("Back", 1f, pitch: -40f), 0f, -1f)
            .Add(Clip("Right", 1f, pitch: 20f), 1f, 0f)
            .Add(Clip("Left", 1f, pitch: 20f), -1f, 0f);
        // One slot per child, in the order they were added: 0 is Idle, 1 is Fwd. The array is
        // reused, so each call must overwrite the old weights; adding to them would make slot 1
        // reach 1.5 on the second call.
        var weights = new float[5];
        tree.ComputeWeights(new Vector2(0f, 1f), weights);
        Assert.Equal(1f, weights[1], 4);
        tree.ComputeWeights(new Vector2(0f, 0.5f), weights);
        Assert.Equal(0.5f, weights[0], 2);
        Assert.Equal(0.5f, weights[1], 2);
        // This point lies on no child and no axis, so the exact split is left open; the weights
        // just have to stay within 0 to 1 and sum to 1.
        tree.ComputeWeights(new Vector2(0.3f, -0.4f), weights);
        float sum = 0f;
        foreach (float w in weights) { Assert.InRange(w, 0f, 1f); sum += w; }
        Assert.Equal(1f, sum, 4);
    }

    private sealed class EnterCounter : StateMachineBehaviour
    {
        public int Count;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Count++;
    }

    private sealed class StepListener : Component
    {
        public int Steps;
        /// <summary>
        /// Called by the clip event through its name, so renaming it means changing the event
        /// strings too.
        /// </summary>
        private void FootStep() => Steps++;
    }

    [Fact]
    public void Entry_behaviours_run_on_each_entry_and_events_call_methods_by_name()
    {
        var ctrl = new AnimatorController();
        AnimatorControllerLayer layer = ctrl.AddLayer("Base");
        layer.AddState("Idle", Clip("Idle", 1f));
        var walk = AnimationClip.Build("Walk", 1f).At(0f).Rot(HumanBone.LeftUpperLeg, 0f).Event(0.25f, "FootStep").Event(0.75f, "FootStep").Done();
        var counter = layer.AddState("Walk", walk).AddBehaviour(new EnterCounter());
        var (host, a) = Setup(ctrl);
        StepListener listener = a.SceneObject.AddComponent<StepListener>();
        host.Step(0.1f);

        a.Play("Walk");
        // The extra 0.05 s carries the run past the end of the second loop but not to the next
        // event at 0.25. That gives 2 x 2 footsteps and a single entry, since looping does not
        // count as entering again.
        host.RunSeconds(2.05f, 0.05f); // two loops
        Assert.Equal(1, counter.Count);
        Assert.Equal(4, listener.Steps);
        // Leaving for Idle makes the following fade into Walk a real second entry.
        a.CrossFade("Idle", 0f);
        host.Step(0.1f);
        a.CrossFade("Walk", 0.1f);
        host.Step(0.1f);
        Assert.Equal(2, counter.Count);
    }

    private sealed class Swapper : Component
    {
        public Animator Off = null!, On = null!;
        /// <summary>
        /// Runs as a clip event, so both switches happen while the animators are being stepped.
        /// </summary>
        private void Swap()
        {
            Off.Enabled = false;
            On.Enabled = true;
        }
    }

    [Fact]
    public void An_animator_switched_on_mid_step_waits_a_frame_and_no_other_misses_its_step()
    {
        // Sixteen running animators fill the world's first block, so switching one more on makes it grow mid-step.
        var host = new HeadlessHost();
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Walk", Clip("Walk", 1f));
        var swapCtrl = new AnimatorController();
        // The event at 0.05 s falls inside the first 0.1 s step.
        swapCtrl.AddLayer("Base").AddState("Walk", AnimationClip.Build("Walk", 1f).At(0f).Rot(HumanBone.LeftUpperLeg, 0f).Event(0.05f, "Swap").Done());
        var anims = new Animator[17];
        for (int i = 0; i < anims.Length; i++)
        {
            SceneObject rig = Rig.Build(host.Scene, "Rig" + i);
            // The callback reads the loop variable, so it has to run during AddComponent. Run
            // after the loop it would see 17, and no animator would be enabled or get the swapping
            // controller.
            anims[i] = rig.AddComponent<Animator>(x => { x.Controller = i == 1 ? swapCtrl : ctrl; x.Enabled = i < 16; });
        }
        anims[1].SceneObject.AddComponent<Swapper>(x => { x.Off = anims[0]; x.On = anims[16]; });
        host.Step(0.1f);

        // Animator 0 is left out because the swap disables it during this step. Animator 16 must
        // still read 0, and from the next step on it trails the others by one step.
        for (int i = 1; i < 16; i++) Assert.Equal(0.1f, anims[i].GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0f, anims[16].GetCurrentStateInfo(0).NormalizedTime, 3);
        host.Step(0.1f);
        for (int i = 2; i < 16; i++) Assert.Equal(0.2f, anims[i].GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.1f, anims[16].GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_missing_state_warns_once_and_asking_again_allocates_nothing()
    {
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Idle", Clip("Idle", 1f));
        var (host, a) = Setup(ctrl);
        int warnings = host.Engine.Log.WarningCount;
        // The warning count is taken before the warm-up, so the rise of 2 covers all the repeated
        // runs: one warning for Play and one for CrossFade. The failed calls also leave Idle as
        // the current state.
        long allocated = SilentCircuit.Tests.TestWorld.AllocatedBy(() => { a.Play("Missing"); a.CrossFade("Missing", 0.2f, 0); }, warmUp: 3);
        Assert.Equal(0, allocated);
        Assert.Equal(warnings + 2, host.Engine.Log.WarningCount);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    private sealed class EarlyCaller : Component
    {
        /// <summary>
        /// The 0.5 set here is read back at the end of the test, so the animator's own setup must
        /// not put the parameter back to its default.
        /// </summary>
        protected internal override void Awake()
        {
            Animator a = GetComponent<Animator>()!;
            a.SetFloat("speed", 0.5f);
            a.Play("Swing");
        }
    }

    [Fact]
    public void An_instantiated_character_animates_its_own_bones()
    {
        var ctrl = new AnimatorController().AddFloat("speed");
        ctrl.AddLayer("Base").AddState("Swing", Rig.Swing("Swing", 1f, 40f));
        var host = new HeadlessHost();
        SceneObject template = host.Scene.CreateTemplate("Guard");
        SceneObject rig = Rig.Build(host.Scene, "Source");
        rig.Transform.SetParent(template.Transform, keepWorld: false);
        rig.AddComponent<EarlyCaller>(); // wakes before the copy's animator and already drives it
        rig.AddComponent<Animator>(x => x.Controller = ctrl);
        SceneObject copy = host.Scene.Instantiate(rig);
        Animator a = copy.GetComponent<Animator>()!;
        host.Step(0.25f);
        host.Step(0.25f);
        Assert.Equal(40f, MathF.Abs(Rig.LeftThighPitch(a)), 1);
        // The hips must belong to the copy; a bone table carried over from the source rig would
        // pose the wrong skeleton.
        Assert.True(a.GetBoneTransform(HumanBone.Hips)!.IsChildOf(copy.Transform));
        Assert.Equal(0.5f, a.GetFloat("speed"));
    }
}

public class GenericClipTests
{
    [Fact]
    public void A_generic_clip_animates_a_hierarchy_by_path_and_an_additive_layer_adds_on_top_by_its_weight()
    {
        var host = new HeadlessHost();
        SceneObject lift = host.Scene.CreateObject("Lift");
        SceneObject arm = host.Scene.CreateObject("Arm", lift.Transform);
        SceneObject deck = host.Scene.CreateObject("Deck", arm.Transform);
        // A rest height other than zero shows that clip positions are added to the rest pose, not
        // written over it.
        deck.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var ctrl = new AnimatorController();
        // Paths start below the animator's own object, so Lift is not part of them and stays where
        // it is.
        ctrl.AddLayer("Base").AddState("Raise", AnimationClip.Build("Raise", 2f, loop: false)
            .At(0f).Pos("Arm/Deck", Vector3.Zero).Rot("Arm", 0f)
            .At(2f).Pos("Arm/Deck", new Vector3(0f, 3f, 0f)).Rot("Arm", 0f, 90f, 0f).Done());
        ctrl.AddLayer("Bob", 0.5f, null, AnimatorLayerBlendingMode.Additive).AddState("Bob", AnimationClip.Build("Bob", 1f)
            .At(0f).Pos("Arm/Deck", new Vector3(0f, 0.2f, 0f)).Done());
        Animator a = lift.AddComponent<Animator>(x => x.Controller = ctrl);

        // Running past the 2 s length checks that a clip that does not loop holds its last key.
        host.RunSeconds(2.5f, 0.05f);
        Assert.Equal(4.1f, deck.Transform.LocalPosition.Y, 3); // rest 1 + raised 3 + half of the 0.2 bob
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, lift.Transform.Position);

        a.SetLayerWeight(1, 0f);
        host.Step();
        Assert.Equal(4f, deck.Transform.LocalPosition.Y, 3);
    }
}
