/*
 * Checks where a clip's root motion ends up. The animator moves the transform itself, goes through
 * an enabled CharacterMover, hands the motion to a move handler, or just reports a velocity when
 * root motion is off. The tests run a walk of 1.4 m/s, or a turn, for a known time and compare the
 * distance or angle covered.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class RootMotionTests
{
    /// <summary>
    /// The facing is set before the animator is added, so the clip's +Z velocity has to be turned
    /// into the rig's own forward direction.
    /// </summary>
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
        // The expected distance is 1.4 x 2.5 = 3.5 m. Motion lost or counted twice at a loop end
        // would show up here.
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
        /// <summary>
        /// Sums the motion of each frame, so a skipped or repeated call would change the total.
        /// </summary>
        public void OnAnimatorMove() => Total += GetComponent<Animator>()!.DeltaPosition;
    }

    [Fact]
    public void A_move_handler_takes_the_root_motion_instead_of_the_animator()
    {
        var host = new HeadlessHost();
        // Root motion is on, so the transform stays at zero only because the handler's presence
        // takes the motion over.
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
        // With no linear velocity, 90 degrees per second over 1 s must give a quarter turn.
        ctrl.AddLayer("Base").AddState("Turn", AnimationClip.Build("Turn", 1f).RootVelocity(Vector3.Zero, 90f).Done());
        rig.AddComponent<Animator>(a => { a.Controller = ctrl; a.ApplyRootMotion = true; });
        host.RunSeconds(1f, 0.05f);
        Assert.Equal(90f, rig.Transform.EulerAngles.Y, 1);
    }
}

/// <summary>
/// Uses a physical scene: a floor with its top at y = 0 and a wall across the walker's path. The
/// same walk is run with the mover on and off.
/// </summary>
public class RootMotionThroughMoverTests
{
    private sealed class HitRecorder : Component, IMoverHitHandler
    {
        public readonly List<string> Hits = new();
        public void OnMoverHit(MoverHit hit) => Hits.Add(hit.SceneObject.Name);
    }

    private static (HeadlessHost, Animator, CharacterMover, HitRecorder) Setup()
    {
        var host = new HeadlessHost();
        SceneObject floor = host.Scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        SceneObject wall = host.Scene.CreateObject("Wall");
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 3f, 0.5f));
        wall.Transform.Position = new Vector3(0f, 1.5f, 2.25f); // near face at z = 2

        SceneObject rig = Rig.Build(host.Scene, "Walker");
        // Half the height equals the centre's y, so the capsule stands with its bottom on the
        // floor.
        CharacterMover mover = rig.AddComponent<CharacterMover>(m => { m.Radius = 0.3f; m.Height = 1.8f; m.Center = new Vector3(0f, 0.9f, 0f); });
        HitRecorder hits = rig.AddComponent<HitRecorder>();
        var ctrl = new AnimatorController();
        ctrl.AddLayer("Base").AddState("Walk", Rig.Swing("Walk", 1f, 30f, new Vector3(0f, 0f, 1.4f)));
        Animator a = rig.AddComponent<Animator>(x => { x.Controller = ctrl; x.ApplyRootMotion = true; });
        return (host, a, mover, hits);
    }

    [Fact]
    public void A_walk_moves_an_object_with_an_enabled_mover_through_the_mover_and_stops_at_a_wall()
    {
        var (host, a, _, hits) = Setup();
        // Half a second covers 0.7 m, well short of the wall, so the mover must pass the motion on
        // in full.
        host.RunSeconds(0.5f);
        Assert.Equal(0.7f, a.Transform.Position.Z, 1);
        host.RunSeconds(2.5f);
        Assert.Contains("Wall", hits.Hits);
        // The wall's face at 2 less the 0.3 radius puts the centre at 1.7, and the limit allows 2
        // cm more. Unblocked, the walk would reach 4.2.
        Assert.InRange(a.Transform.Position.Z, 1.5f, 1.72f); // the capsule's front stays at the wall's face
    }

    [Fact]
    public void With_the_mover_disabled_root_motion_goes_straight_to_the_transform()
    {
        var (host, a, mover, hits) = Setup();
        // Disabling is enough to bypass the mover; the component stays on the object. Three
        // seconds at 1.4 m/s then give the full 4.2 m.
        mover.Enabled = false;
        host.RunSeconds(3f);
        Assert.Empty(hits.Hits);
        Assert.Equal(4.2f, a.Transform.Position.Z, 1); // through the wall: nothing collides
    }
}
