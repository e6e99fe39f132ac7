/*
 * Checks the IK pass on the test rig: foot goals with position and rotation weights, and looking
 * at a point. Setup builds a standing rig whose base layer has the pass switched on; during each
 * step the animator calls the handler component, which reads or sets goals, and the test then
 * measures the solved bones. FootLifter is part of every setup, so a test with another handler
 * disables it.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class IKTests
{
    private sealed class FootLifter : Component, IAnimatorIKHandler
    {
        public Vector3 Lift = new(0f, 0.05f, 0f);
        public Vector3 Animated;
        public float RotationWeight;
        public Quaternion Rotation = Quaternion.Identity;

        public void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            // The goal is read before it is overwritten, so this is the foot as the clip posed it,
            // and the lift is measured from there.
            Animated = a.GetIKPosition(AvatarIKGoal.LeftFoot);
            a.SetIKPosition(AvatarIKGoal.LeftFoot, Animated + Lift);
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            a.SetIKRotation(AvatarIKGoal.LeftFoot, Rotation);
            a.SetIKRotationWeight(AvatarIKGoal.LeftFoot, RotationWeight);
        }
    }

    private static (HeadlessHost, Animator, FootLifter) Setup(float yaw = 0f)
    {
        var host = new HeadlessHost();
        SceneObject rig = Rig.Build(host.Scene);
        // The rig stands away from the origin, and may be turned, so goals mistaken for local
        // coordinates would miss.
        rig.Transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Mathx.Euler(0f, yaw, 0f));
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base", ikPass: true).AddState("Stand", AnimationClip.Build("Stand", 1f).At(0f).Rot(HumanBone.Spine, 0f).Rot(HumanBone.LeftUpperLeg, 0f).Done());
        Animator a = rig.AddComponent<Animator>(x => x.Controller = ctrl);
        FootLifter lifter = rig.AddComponent<FootLifter>();
        return (host, a, lifter);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    public void A_foot_goal_5cm_above_the_animated_foot_is_reached_with_the_knee_bending_forward(float yaw)
    {
        var (host, a, lifter) = Setup(yaw);
        host.Step();
        Transform foot = a.GetBoneTransform(HumanBone.LeftFoot)!;
        Transform knee = a.GetBoneTransform(HumanBone.LeftLowerLeg)!;
        Transform hip = a.GetBoneTransform(HumanBone.LeftUpperLeg)!;
        Vector3 goal = lifter.Animated + lifter.Lift;
        Assert.True(Vector3.Distance(foot.Position, goal) < 0.01f, $"foot {foot.Position}, goal {goal}");
        // The rest leg is straight and 0.9 m long, so the solver must choose the bend direction
        // itself. Lifting the foot by 0.05 m leaves 0.85 m from hip to foot, which puts the knee
        // about 0.15 m off the line; a positive dot product means it went forward.
        float kneeAhead = Vector3.Dot(knee.Position - (hip.Position + foot.Position) / 2f, a.Transform.Forward);
        Assert.True(kneeAhead > 0.05f, $"knee {kneeAhead:0.000} m ahead of the hip-foot line");
        // Bone lengths stay as built.
        Assert.Equal(0.45f, Vector3.Distance(hip.Position, knee.Position), 3);
        Assert.Equal(0.45f, Vector3.Distance(knee.Position, foot.Position), 3);
    }

    [Fact]
    public void The_goal_reads_the_animated_foot_again_each_frame_and_a_rotation_weight_turns_the_foot()
    {
        var (host, a, lifter) = Setup();
        lifter.RotationWeight = 1f;
        lifter.Rotation = Mathx.Euler(-20f, 0f, 0f);
        host.Step();
        Vector3 first = lifter.Animated;
        host.Step();
        Assert.True(Vector3.Distance(first, lifter.Animated) < 1e-4f, $"was {Vector3.Distance(first, lifter.Animated)}"); // not fed back from last frame's solve
        // The goal rotation is compared with the foot's world rotation, not with one relative to
        // the shin.
        Assert.True(Mathx.Angle(a.GetBoneTransform(HumanBone.LeftFoot)!.Rotation, lifter.Rotation) < 0.5f, $"was {Mathx.Angle(a.GetBoneTransform(HumanBone.LeftFoot)!.Rotation, lifter.Rotation)}");
    }

    private sealed class Looker : Component, IAnimatorIKHandler
    {
        public Vector3 Target;
        public void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            a.SetLookAtPosition(Target);
            a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
        }
    }

    [Fact]
    public void Look_at_turns_the_head_toward_the_target()
    {
        var (host, a, lifter) = Setup();
        // With the lifter off, the looker is the one handler left to set goals.
        lifter.Enabled = false;
        Looker looker = a.SceneObject.AddComponent<Looker>();
        Transform head = a.GetBoneTransform(HumanBone.Head)!;
        // The target is a quarter turn from the rig's +Z facing. A dot product above 0.99 leaves
        // the head about 8 degrees of error.
        looker.Target = head.Position + new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.True(Vector3.Dot(head.Forward, Vector3.UnitX) > 0.99f, $"was {Vector3.Dot(head.Forward, Vector3.UnitX)}");
    }
}
