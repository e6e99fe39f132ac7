/*
 * Checks that inverse kinematics goals are met while a guard mannequin walks. On each animated
 * frame Goals, a component on the guard, reads the animated right foot position, stores it, and
 * asks for a raised foot and a fixed left hand target at full weight. After each step the test
 * compares the bones with the values stored in that component, then checks which way the knee and
 * elbow bend.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class MannequinIKTests
{
    private sealed class Goals : Component, IAnimatorIKHandler
    {
        public Animator Anim = null!;
        public Vector3 FootLift, HandTarget;
        public Vector3 AnimatedFoot;

        public void OnAnimatorIK(int layerIndex)
        {
            // The animated position is read before the goal is overwritten, so the stored value
            // excludes the lift and the test can add the lift itself.
            AnimatedFoot = Anim.GetIKPosition(AvatarIKGoal.RightFoot);
            Anim.SetIKPosition(AvatarIKGoal.RightFoot, AnimatedFoot + FootLift);
            Anim.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
            Anim.SetIKPosition(AvatarIKGoal.LeftHand, HandTarget);
            Anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        }
    }

    [Fact]
    public void On_a_walking_mannequin_a_raised_foot_goal_and_a_hand_goal_are_reached_knee_forward_elbow_back()
    {
        var host = new HeadlessHost();
        CharacterBody body = Mannequin.BuildGuard(host.Scene);
        body.Transform.Rotation = Mathx.Euler(0f, 30f, 0f);
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base", ikPass: true).AddState("Walk", new HumanClips().Walk);
        Animator a = body.Animator;
        a.Controller = ctrl;
        Vector3 fwd = body.Transform.Forward, right = body.Transform.Right;
        Goals goals = body.SceneObject.AddComponent<Goals>(g =>
        {
            g.Anim = a;
            g.FootLift = new Vector3(0f, 0.1f, 0f);
            // The target is in world space and built from the turned body's own axes: 1.2 m up,
            // 0.35 m ahead and 0.1 m to the left.
            g.HandTarget = new Vector3(0f, 1.2f, 0f) + fwd * 0.35f - right * 0.1f;
        });

        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Transform foot = a.GetBoneTransform(HumanBone.RightFoot)!, knee = a.GetBoneTransform(HumanBone.RightLowerLeg)!, hip = a.GetBoneTransform(HumanBone.RightUpperLeg)!;
            Assert.True(Vector3.Distance(foot.Position, goals.AnimatedFoot + goals.FootLift) < 0.01f, $"was {Vector3.Distance(foot.Position, goals.AnimatedFoot + goals.FootLift)}");
            // The knee is measured from the midpoint between hip and foot, so a positive dot
            // product means it bends ahead of the straight leg.
            Assert.True(Vector3.Dot(knee.Position - (hip.Position + foot.Position) / 2f, fwd) > 0f, "knee bends forward");

            Transform hand = a.GetBoneTransform(HumanBone.LeftHand)!, elbow = a.GetBoneTransform(HumanBone.LeftLowerArm)!, shoulder = a.GetBoneTransform(HumanBone.LeftUpperArm)!;
            Assert.True(Vector3.Distance(hand.Position, goals.HandTarget) < 0.01f, $"was {Vector3.Distance(hand.Position, goals.HandTarget)}");
            Vector3 mid = (shoulder.Position + hand.Position) / 2f;
            // Up to 2 cm ahead of the shoulder-to-hand midpoint is still accepted.
            Assert.True(Vector3.Dot(elbow.Position - mid, fwd) < 0.02f, "elbow stays back");
        }
    }
}
