/*
 * Checks how PlayerParkour classifies what stands ahead of the player and where it puts the ledge
 * point. Probe builds a floor, one obstacle and the player, runs the scene for 0.4 s and hands
 * back the component, so its state is read as the last frame left it. The two tables feed it cases
 * for the class and for the debug log, while the boundary test builds its own scene because it
 * also varies the floor height. No test here holds Run, so what is read is a decision and not a
 * move.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerParkourProbeTests
{
    /// <summary>
    /// Distance from the player at z = 0 to the near face. Floors, boxes and the expected ledge
    /// point are laid out from it, so they shift together.
    /// </summary>
    private const float Face = 0.7f;

    /// <summary>One obstacle ahead of a player standing at the origin facing +Z; its face 0.7 ahead, spanning x0..x1.</summary>
    public sealed record Obstacle(float Height, float Depth, float DropBehind = 0f, float X0 = -3f, float X1 = 3f,
        bool WallLeft = false, string Name = "Obstacle", bool Ceiling = false);

    /// <summary>
    /// setUp runs inside the scene builder, before Run takes its first step, so the flags it sets
    /// are in place from the first frame.
    /// </summary>
    private static PlayerParkour Probe(Obstacle o, bool slides, Action<PlayerParkour>? setUp = null)
    {
        HeadlessHost host = Run(s =>
        {
            // Ground under the player up to the face, and beyond the obstacle at the drop behind.
            Floor(s, 0f, -10f, 10f, -10f, Face);
            // Starts at the face, under the obstacle, so a ray passing down behind a thin wall
            // lands on it at -DropBehind.
            Floor(s, -o.DropBehind, -10f, 10f, Face, 12f, name: "FarFloor");
            // The box reaches from the far floor up to Height above the near one. Height 1.5 with
            // DropBehind 0.5 gives centre 0.5 and size 2, so -0.5 to 1.5, and no gap opens under
            // it.
            Box(s, o.Name, new Vector3((o.X0 + o.X1) / 2f, o.Height / 2f - o.DropBehind / 2f, Face + o.Depth / 2f),
                new Vector3(o.X1 - o.X0, o.Height + o.DropBehind, o.Depth));
            // With X0 = -1.2 the wall fills x from -1.55 to -1.25, just left of the obstacle, and
            // runs from 2 m before the face to 2 m past it.
            if (o.WallLeft) Box(s, "SideWall", new Vector3(o.X0 - 0.2f, 1.5f, Face), new Vector3(0.3f, 3f, 4f));
            // The underside is at 2.3, which leaves 1.3 m over a 1 m ledge.
            if (o.Ceiling) Box(s, "Ceiling", new Vector3(0f, 2.4f, 0f), new Vector3(4f, 0.2f, 4f));
            PlayerControl pc = PlayerPrefab.Create(s, Vector3.Zero);
            PlayerParkour p = pc.GetComponent<PlayerParkour>()!;
            p.includeSliding = slides;
            setUp?.Invoke(p);
        });
        host.RunSeconds(0.4f);
        return host.Scene.FindObjectOfType<PlayerParkour>()!;
    }

    /// <summary>
    /// A height on a boundary belongs to the class above it: 0.74 is a Step, 0.75 a ShortClimb, and
    /// at 3 no class is left. A vault needs a drop over about 1.85: 1.8 + 0.03 = 1.83 stays a
    /// ShortClimb, 1.8 + 0.08 = 1.88 becomes a vault. Slides are bounded in height and depth: at
    /// height 0.9 a depth of 0.8 slides but 0.4 and 2 do not, and at depth 0.8 a height of 1.1 does
    /// not.
    /// </summary>
    public static TheoryData<string, Obstacle, bool, PlayerParkour.ParkourState> Cases => new()
    {
        // Heights around each class boundary, on deep blocks (no drop behind the ledge).
        { "below the least height", new Obstacle(0.3f, 2f), false, PlayerParkour.ParkourState.None },
        { "just over the least height", new Obstacle(0.37f, 2f), false, PlayerParkour.ParkourState.Step },
        { "a step", new Obstacle(0.5f, 2f), false, PlayerParkour.ParkourState.Step },
        { "just below the step height", new Obstacle(0.74f, 2f), false, PlayerParkour.ParkourState.Step },
        { "the step height itself", new Obstacle(0.75f, 2f), false, PlayerParkour.ParkourState.ShortClimb },
        { "just over the step height", new Obstacle(0.76f, 2f), false, PlayerParkour.ParkourState.ShortClimb },
        { "just below the short climb height", new Obstacle(1.84f, 2f), false, PlayerParkour.ParkourState.ShortClimb },
        { "just over the short climb height", new Obstacle(1.86f, 2f), false, PlayerParkour.ParkourState.Climb },
        { "a container", new Obstacle(2.5f, 2f), false, PlayerParkour.ParkourState.Climb },
        { "just below the climb height", new Obstacle(2.98f, 2f), false, PlayerParkour.ParkourState.Climb },
        { "the climb height itself", new Obstacle(3f, 2f), false, PlayerParkour.ParkourState.None },
        // Thin walls: the second down ray lands behind them, so the drop is the wall's height plus any fall beyond.
        { "thin 1.5 m wall, level ground behind", new Obstacle(1.5f, 0.2f), false, PlayerParkour.ParkourState.ShortClimb },
        { "thin 1.5 m wall, ground 0.5 lower behind", new Obstacle(1.5f, 0.2f, DropBehind: 0.5f), false, PlayerParkour.ParkourState.ShortClimbAndValut },
        { "thin 1.8 m wall, drop just under the vault difference", new Obstacle(1.8f, 0.2f, DropBehind: 0.03f), false, PlayerParkour.ParkourState.ShortClimb },
        { "thin 1.8 m wall, drop just over the vault difference", new Obstacle(1.8f, 0.2f, DropBehind: 0.08f), false, PlayerParkour.ParkourState.ShortClimbAndValut },
        { "thin 2.2 m wall", new Obstacle(2.2f, 0.2f), false, PlayerParkour.ParkourState.ClimbAndValut },
        // Slides over low, shallow obstacles.
        { "low barrier, open to the left", new Obstacle(0.9f, 0.8f), true, PlayerParkour.ParkourState.SlideLeft },
        { "low barrier, a wall at the left", new Obstacle(0.9f, 0.8f, X0: -1.2f, WallLeft: true), true, PlayerParkour.ParkourState.SlideRight },
        { "low step shallow enough to slide", new Obstacle(0.5f, 0.8f), true, PlayerParkour.ParkourState.SlideLeft },
        { "low barrier too deep to slide", new Obstacle(0.9f, 2f), true, PlayerParkour.ParkourState.ShortClimb },
        { "low barrier too thin for the far face ray", new Obstacle(0.9f, 0.4f), true, PlayerParkour.ParkourState.ShortClimb },
        { "barrier at the slide height", new Obstacle(1.1f, 0.8f), true, PlayerParkour.ParkourState.ShortClimb },
        { "moving platform piece is never slid", new Obstacle(0.9f, 0.8f, Name: "MakeParent"), true, PlayerParkour.ParkourState.ShortClimb },
        { "slides switched off", new Obstacle(0.9f, 0.8f), false, PlayerParkour.ParkourState.ShortClimb },
        // Width: the side rays must find the ledge on at least one side.
        { "a post too narrow either way", new Obstacle(1f, 0.3f, X0: -0.15f, X1: 0.15f), false, PlayerParkour.ParkourState.None },
        { "ledge ending just right: moved left, so a slide goes right", new Obstacle(0.9f, 0.8f, X0: -3f, X1: 0.3f), true, PlayerParkour.ParkourState.SlideRight },
        { "ledge ending just left: moved right, slide stays left", new Obstacle(0.9f, 0.8f, X0: -0.3f, X1: 3f), true, PlayerParkour.ParkourState.SlideLeft },
        // Headroom.
        { "a ceiling within 2.5 above", new Obstacle(1f, 2f, Ceiling: true), false, PlayerParkour.ParkourState.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Probe_classifies_the_obstacle_ahead(string what, Obstacle o, bool slides, PlayerParkour.ParkourState expected)
    {
        PlayerParkour p = Probe(o, slides);

        // The row's own description goes into the failure text, so a broken boundary can be told
        // from its neighbours.
        Assert.True(expected == p.stats, $"{what}: {p.stats}, expected {expected}");
        Assert.False(p.isDoingParkour, "nothing moves without Run held");
        if (expected == PlayerParkour.ParkourState.None) return;
        // Several states share a name: the short and full climbs, with or without a vault, fall to
        // the default.
        string name = expected switch
        {
            PlayerParkour.ParkourState.Step => "Step Up",
            PlayerParkour.ParkourState.SlideLeft or PlayerParkour.ParkourState.SlideRight => "Slide",
            _ => "Climb",
        };
        Assert.Equal(name, p.statsName);
        // The ledge point: on the top, just behind the face, inside the obstacle's width.
        Assert.Equal(o.Height, p.parkourTarget.Y, 2);
        // The ledge point lies 0.05 past the face, at z 0.75; comparing two decimals leaves room
        // for float noise.
        Assert.Equal(Face + 0.05f, p.parkourTarget.Z, 2);
        Assert.InRange(p.parkourTarget.X, o.X0, o.X1);
    }

    // Ledges built exactly at a class boundary, with the player standing at heights where the rays' float noise
    // falls on either side of it: the class is the one the boundary names, every time.
    [Theory]
    [InlineData(0.1f, 3f, 0f, PlayerParkour.ParkourState.None)]
    [InlineData(0.2f, 0.75f, 0f, PlayerParkour.ParkourState.ShortClimb)]
    [InlineData(0.45f, 0.75f, 0f, PlayerParkour.ParkourState.ShortClimb)]
    [InlineData(0.3f, 1.85f, 0f, PlayerParkour.ParkourState.Climb)]
    [InlineData(1.3f, 1.85f, 0f, PlayerParkour.ParkourState.Climb)]
    [InlineData(0.3f, 1.5f, 0.35f, PlayerParkour.ParkourState.ShortClimb)]
    public void Ledges_exactly_at_a_boundary_classify_the_same_at_any_floor_height(float floor, float height, float dropBehind, PlayerParkour.ParkourState expected)
    {
        // Floor, ledge and player rise together, so a different floor height may change only the
        // rounding and not the class.
        HeadlessHost host = Run(s =>
        {
            Floor(s, floor, -10f, 10f, -10f, Face);
            Floor(s, floor - dropBehind, -10f, 10f, Face + 0.2f, 12f, name: "FarFloor");
            // Only a thin ledge lets the down ray behind it reach the far floor. Here 1.5 + 0.35 =
            // 1.85 is exactly the vault limit and must not count as over it.
            float depth = dropBehind > 0f ? 0.2f : 2f;
            // The box goes 2 m below the floor while its top stays at floor + height: 0.45 and
            // 0.75 put it at 1.2.
            Box(s, "Ledge", new Vector3(0f, floor + height / 2f - 1f, Face + depth / 2f), new Vector3(6f, height + 2f, depth));
            PlayerPrefab.Create(s, new Vector3(0f, floor, 0f));
        });
        host.RunSeconds(0.4f);

        Assert.Equal(expected, host.Scene.FindObjectOfType<PlayerParkour>()!.stats);
    }

    /// <summary>
    /// Each row names the flag to switch on and the start of a line it must log. The slide distance
    /// of 0.75 matches the depth of 0.8 less the 0.05 by which the ledge point lies behind the
    /// face.
    /// </summary>
    public static TheoryData<string, Obstacle, bool, string> DebugLines => new()
    {
        { "heights", new Obstacle(0.3f, 2f), true, "Obstacle Height = 0.30" },
        { "heights", new Obstacle(0.9f, 0.8f), true, "Slide Distance = 0.75" },
        { "decisions", new Obstacle(2.5f, 2f), false, "Can Climb" },
        { "decisions", new Obstacle(1.5f, 0.2f, DropBehind: 0.5f), false, "Can Short Climb + Vault" },
        { "decisions", new Obstacle(1f, 2f, Ceiling: true), false, "Obstacles Ahead" },
        { "decisions", new Obstacle(0.9f, 0.8f, X0: -1.2f, WallLeft: true), true, "Can Slide R" },
    };

    [Theory]
    [MemberData(nameof(DebugLines))]
    public void Debug_flags_log_the_probe_s_measures_and_decisions(string flag, Obstacle o, bool slides, string line)
    {
        // Just one flag is on per row, so a line logged under the other flag fails the test.
        PlayerParkour p = Probe(o, slides, pp =>
        {
            pp.DebugHeights = flag == "heights";
            pp.DebugStats = flag == "decisions";
        });

        IReadOnlyList<LogEntry> log = p.Scene.Log.Entries;
        Assert.Contains(log, e => e.Message.StartsWith(line, StringComparison.Ordinal));
    }
}
