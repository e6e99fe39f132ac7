/*
 * Places the player before pieces of the real site and checks which parkour class each one gets.
 * The whole SiteScene is loaded instead of a single test box, so the rows tie the site's own
 * measures and positions to the classifier's limits, and moving or resizing a piece can fail a row
 * here. Each row gives a standing point, a yaw and the expected state.
 */
using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

public class SiteParkourTests
{
    // Standing 0.7 in front of each piece, facing it.
    public static TheoryData<string, Vector3, float, PlayerParkour.ParkourState> Pieces => new()
    {
        { "step up to the dock", new Vector3(2.1f, 0f, -10f), 90f, PlayerParkour.ParkourState.Step },
        { "dock face from the ground", new Vector3(3.3f, 0f, -14f), 90f, PlayerParkour.ParkourState.ShortClimb },
        { "0.5 m block", new Vector3(-10f, 0f, -17.3f), 0f, PlayerParkour.ParkourState.Step },
        { "1.0 m block", new Vector3(-14f, 0f, -17.3f), 0f, PlayerParkour.ParkourState.ShortClimb },
        { "1.6 m block", new Vector3(-18f, 0f, -17.3f), 0f, PlayerParkour.ParkourState.ShortClimb },
        { "2.5 m block", new Vector3(-22f, 0f, -17.3f), 0f, PlayerParkour.ParkourState.Climb },
        { "barrier in the gap", new Vector3(-28f, 0f, -17.15f), 0f, PlayerParkour.ParkourState.SlideRight },
        { "low wall", new Vector3(-18f, 0f, -5.05f), 0f, PlayerParkour.ParkourState.SlideLeft },
        { "thin high wall", new Vector3(-24f, 0f, -10.8f), 0f, PlayerParkour.ParkourState.ClimbAndValut },
        { "terrace parapet", new Vector3(13f, 2.5f, -6.95f), 0f, PlayerParkour.ParkourState.ShortClimbAndValut },
        { "container", new Vector3(-10f, 0f, 14.1f), 0f, PlayerParkour.ParkourState.Climb },
        { "crate on the moving platform", new Vector3(-4f, 0.3f, -32.5f), 0f, PlayerParkour.ParkourState.ShortClimb },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Site_pieces_classify_as_built(string what, Vector3 at, float yaw, PlayerParkour.ParkourState expected)
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        Scene scene = host.Load(SiteScene.Build, SiteScene.Name);
        PlayerControl pc = scene.FindObjectOfType<PlayerControl>()!;
        // Done before any frame is run here. Yaw 0 faces +z and 90 faces +x, so from x 2.1 at yaw
        // 90 the face is expected at x 2.8.
        pc.Transform.SetPositionAndRotation(at, Mathx.Euler(0f, yaw, 0f));
        host.RunSeconds(0.4f);

        PlayerParkour.ParkourState stats = pc.GetComponent<PlayerParkour>()!.stats;
        // The final position is in the message because a fall or the moving platform can carry the
        // player off the row's point.
        Assert.True(expected == stats, $"{what}: {stats}, expected {expected}; player at {pc.Transform.Position}");
    }
}
