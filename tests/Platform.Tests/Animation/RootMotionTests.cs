using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class RootMotionTests
{
    private static Animator Walker(HeadlessHost host, bool applyRootMotion, float yaw = 0f)
    {
        SceneObject rig = Rig.Build(host.Scene, "Walker");
        rig.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Walk", Rig.Swing("Walk", 1.2f, 30f, new Vector3(0f, 0f, 1.4f)));
        return rig.AddComponent<Animator>(a => { a.Controller = ctrl; a.ApplyRootMotion = applyRootMotion; });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_walk_clip_moves_an_object_without_a_mover_along_its_facing_at_its_speed(float yaw)
    {
        var host = new HeadlessHost();
        Animator a = Walker(host, applyRootMotion: true, yaw);
        Vector3 start = a.Transform.Position;
        host.RunSeconds(2.5f, 1f / 50f); // crosses two loop ends of the 1.2 s clip
        Vector3 moved = a.Transform.Position - start;
        Vector3 expected = a.Transform.Forward * 1.4f * 2.5f;
        Assert.True(Vector3.Distance(moved, expected) < 0.02f, $"moved {moved}, expected {expected}");
        Assert.Equal(1.4f, a.Velocity.Length(), 2);
    }

    [Fact]
    public void Root_motion_off_reports_the_velocity_but_leaves_the_object()
    {
        var host = new HeadlessHost();
        Animator a = Walker(host, applyRootMotion: false);
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(1.4f, a.Velocity.Z, 2);
    }

    private sealed class OwnMover : Component, IAnimatorMoveHandler
    {
        public Vector3 Total;
        public void OnAnimatorMove() => Total += GetComponent<Animator>()!.DeltaPosition;
    }

    [Fact]
    public void A_move_handler_takes_the_root_motion_instead_of_the_animator()
    {
        var host = new HeadlessHost();
        Animator a = Walker(host, applyRootMotion: true);
        OwnMover handler = a.SceneObject.AddComponent<OwnMover>();
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(1.4f, handler.Total.Z, 2);
    }

    [Fact]
    public void A_root_turn_curve_turns_the_object()
    {
        var host = new HeadlessHost();
        SceneObject rig = Rig.Build(host.Scene);
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Turn", AnimationClip.Build("Turn", 1f).RootVelocity(Vector3.Zero, 90f).Done());
        rig.AddComponent<Animator>(a => { a.Controller = ctrl; a.ApplyRootMotion = true; });
        host.RunSeconds(1f, 0.05f);
        Assert.Equal(90f, rig.Transform.EulerAngles.Y, 1);
    }
}
