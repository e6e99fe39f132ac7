using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerCoverTests
{
    // The player at the origin facing north, the camera behind it, and a wall ahead whose near face lies at z = distance.
    private static HeadlessHost WallAhead(float distance = 2f, float width = 6f, float height = 3f, Action<Scene>? more = null)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            Box(s, "Wall", new Vector3(0f, height / 2f, distance + 0.2f), new Vector3(width, height, 0.4f));
            PlayerAndCamera(s, Vector3.Zero);
            more?.Invoke(s);
        });
        host.RunSeconds(0.5f);
        return host;
    }

    private static void TakeCover(HeadlessHost host)
    {
        Tap(host, "Cover");
        host.RunSeconds(1f);
    }

    [Theory]
    [InlineData(2f, 6f, 3f, true, true)]      // a wall in reach, wide and tall: cover on offer
    [InlineData(2f, 6f, 1.2f, true, true)]    // a crate-high wall still passes the wall test (crouched cover)
    [InlineData(2f, 6f, 0.8f, false, false)]  // lower than the step height + 0.7: the upper ray misses
    [InlineData(2f, 1f, 3f, true, false)]     // narrower than the side probes: found, but not offered
    [InlineData(11f, 30f, 3f, false, false)]  // beyond the search's reach
    public void A_wall_the_camera_looks_at_is_offered_as_cover_when_in_reach_tall_and_wide_enough(
        float distance, float width, float height, bool found, bool offered)
    {
        HeadlessHost host = WallAhead(distance, width, height);
        PlayerControl pc = Player(host);
        Assert.Equal((found, offered), (pc.canCover, pc.canCover2));
        if (!found) return;
        Transform helper = pc.coverHelper!.Transform;
        Assert.Equal(distance, helper.Position.Z, 2);
        Assert.True(Vector3.Dot(helper.Forward, Vector3.UnitZ) > 0.99f, $"the helper faces into the wall, not {helper.Forward}");
    }

    [Theory]
    [InlineData(3f, "Cover_Right")]
    [InlineData(1.2f, "Cover_Right_Low")]
    public void Cover_slides_the_player_to_the_wall_and_settles_facing_it_standing_or_crouched(float wallHeight, string pose)
    {
        HeadlessHost host = WallAhead(height: wallHeight);
        PlayerControl pc = Player(host);
        Tap(host, "Cover");
        Assert.Equal(PlayerControl.state.cover, pc.playerState);
        host.RunSeconds(1.4f);

        Assert.True(pc.coverOnce, "settled within the approach's time-out");
        Assert.Equal(PlayerControl.state.cover, pc.playerState);
        Assert.True(pc.anim!.GetBool("cover"));
        Assert.InRange(2f - pc.Transform.Position.Z, 0.2f, 0.6f); // capsule against the wall, 0.1 off it
        Assert.True(Vector3.Dot(pc.Transform.Forward, Vector3.UnitZ) > 0.99f, $"was {Vector3.Dot(pc.Transform.Forward, Vector3.UnitZ)}");
        Assert.False(pc.canCover2, "no cover is offered while in cover");
        Assert.Equal(pose, pc.anim.GetCurrentStateInfo(pc.coverAnimLayer).Name);
    }

    [Fact]
    public void Side_input_moves_along_the_wall_and_stops_at_its_edge()
    {
        HeadlessHost host = WallAhead(width: 4f);
        PlayerControl pc = Player(host);
        TakeCover(host);
        float z = pc.Transform.Position.Z;

        // From behind, the stick's right is the wall's right (+x).
        Hold(host, 1f, 0f, 1f);
        Assert.True(pc.Transform.Position.X > 0.5f, $"moved right to {pc.Transform.Position.X:0.00}");
        Hold(host, 1f, 0f, 6f);
        float x = pc.Transform.Position.X;
        Assert.InRange(x, 0.8f, 1.6f); // stopped where the right probe (0.6 out) leaves the wall's end at 2
        Assert.Equal(PlayerControl.state.cover, pc.playerState);
        Assert.Equal(z, pc.Transform.Position.Z, 1);

        // The other way still moves.
        Hold(host, -1f, 0f, 1f);
        Assert.True(pc.Transform.Position.X < x - 0.5f, $"was {pc.Transform.Position.X} against {x - 0.5f}");
    }

    [Fact]
    public void The_camera_shifts_to_the_side_the_player_faces_in_cover()
    {
        HeadlessHost host = WallAhead(width: 8f);
        PlayerControl pc = Player(host);
        OrbitCamera cam = Camera(host);
        Assert.True(cam.coverOffset.X > 0f, "the rig has a sideways cover offset");
        TakeCover(host);
        host.RunSeconds(1f);
        Assert.True(cam.coverX > 0.8f * cam.coverOffset.X, $"facing right the camera sits to the right ({cam.coverX:0.00})");
        Hold(host, -1f, 0f, 0.5f);
        Hold(host, 0f, 0f, 1.5f);
        Assert.True(cam.coverX < -0.8f * cam.coverOffset.X, $"after moving left it sits to the left ({cam.coverX:0.00})");
    }

    [Fact]
    public void Cover_ends_on_a_second_press_and_when_the_wall_is_gone()
    {
        HeadlessHost host = WallAhead();
        PlayerControl pc = Player(host);
        TakeCover(host);
        Tap(host, "Cover");
        Assert.Equal(PlayerControl.state.movement, pc.playerState);
        Assert.False(pc.anim!.GetBool("cover"));

        host.RunSeconds(0.5f);
        TakeCover(host);
        Assert.Equal(PlayerControl.state.cover, pc.playerState);
        host.Scene.Find("Wall")!.SetActive(false);
        host.RunSeconds(0.2f);
        Assert.Equal(PlayerControl.state.movement, pc.playerState);
        Assert.Null(pc.lastCoverTransform); // the switched-off wall is forgotten, not offered again
        Assert.False(pc.canCover);
    }

    [Fact]
    public void An_approach_that_cannot_reach_the_wall_gives_up_after_a_second_and_a_half()
    {
        HeadlessHost host = WallAhead();
        PlayerControl pc = Player(host);
        Tap(host, "Cover");
        // Something in the way after cover was taken: the approach runs into it and times out.
        Box(host.Scene, "Barrier", new Vector3(0f, 1f, 1f), new Vector3(3f, 2f, 0.3f));
        host.RunSeconds(1.7f);
        Assert.Equal(PlayerControl.state.movement, pc.playerState);
        Assert.False(pc.coverOnce);
    }

    [Fact]
    public void No_cover_is_found_while_in_the_air()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            Box(s, "Wall", new Vector3(0f, 1.5f, 2.2f), new Vector3(6f, 3f, 0.4f));
            PlayerAndCamera(s, new Vector3(0f, 6f, 0f));
        });
        host.RunSeconds(0.3f);
        Assert.False(Player(host).canCover);
    }

    [Fact]
    public void A_remembered_point_on_a_floor_gives_no_cover()
    {
        // A low platform's top below the search's base point: both wall-test rays slope down onto it, so they hit the same
        // object with a vertical normal, which has no horizontal way to face.
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            Box(s, "Platform", new Vector3(0f, 0.1f, 1.5f), new Vector3(4f, 0.2f, 1f));
            PlayerAndCamera(s, Vector3.Zero);
        });
        host.RunSeconds(0.3f);
        PlayerControl pc = Player(host);
        pc.lastCoverPoint = new Vector3(0f, 0.2f, 1.2f);
        pc.lastCoverTransform = host.Scene.Find("Platform");
        Quaternion before = pc.coverHelper!.Transform.Rotation;
        pc.CoverSystemCheck();
        Assert.False(pc.canCover);
        Assert.Equal(before, pc.coverHelper.Transform.Rotation);
    }

    [Theory]
    [InlineData(false, false, true)]  // entering the area walking: sneak on
    [InlineData(true, false, false)]  // entering it at a sprint: sneak off
    [InlineData(false, true, false)]  // entering it without control: sneak off
    public void The_restricted_area_makes_the_player_sneak(bool sprinting, bool noControl, bool sneaks)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            PlayerAndCamera(s, Vector3.Zero);
            s.CreateObject("Security Manager").AddComponent<SecurityManager>();
        });
        host.RunSeconds(0.3f);
        PlayerControl pc = Player(host);
        SecurityManager manager = host.Scene.FindObjectOfType<SecurityManager>()!;
        if (sprinting)
        {
            host.Input.SetVirtualButton("Run", true);
            Hold(host, 0f, 1f, 1f);
            Assert.True(pc.anim!.GetBool("sprint"));
        }
        pc.controlable = !noControl;
        manager.pcInAR = true;
        host.Step();
        Assert.Equal(sneaks, pc.anim!.GetBool("sneak"));

        pc.controlable = true;
        pc.anim.SetBool("sneak", true);
        manager.pcInAR = false;
        host.Step();
        Assert.False(pc.anim.GetBool("sneak"), "leaving the area always stands the player up");
    }
}
