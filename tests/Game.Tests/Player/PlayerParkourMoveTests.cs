using System.Numerics;
using SilentCircuit.Game;
using Xunit.Abstractions;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerParkourMoveTests
{
    private readonly ITestOutputHelper _out;

    public PlayerParkourMoveTests(ITestOutputHelper output) => _out = output;

    private const float Face = 4f;

    private static HeadlessHost Course(float height, float depth, float dropBehind, bool slides, string name = "Obstacle")
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -10f, 10f, -10f, Face);
            Floor(s, -dropBehind, -10f, 10f, Face, 20f, name: "FarFloor");
            Box(s, name, new Vector3(0f, (height - dropBehind) / 2f, Face + depth / 2f), new Vector3(6f, height + dropBehind, depth));
            (PlayerControl pc, _) = PlayerAndCamera(s, Vector3.Zero);
            pc.GetComponent<PlayerParkour>()!.includeSliding = slides;
        });
        host.RunSeconds(0.3f);
        return host;
    }

    public sealed record Move(float Height, float Depth, float DropBehind, bool Slides, PlayerParkour.ParkourState During, string State,
        float Seconds, bool OnTop);

    public static TheoryData<string, Move> Moves => new()
    {
        { "step onto a dock", new Move(0.5f, 3f, 0f, false, PlayerParkour.ParkourState.Step, "StepUp", 0.45f, true) },
        { "short climb onto a crate stack", new Move(1.2f, 3f, 0f, false, PlayerParkour.ParkourState.ShortClimb, "ShortClimb", 1.1f, true) },
        { "climb onto a container", new Move(2.5f, 3f, 0f, false, PlayerParkour.ParkourState.Climb, "Climb", 1.7f, true) },
        // A climb over a wall turns into the short climb and vault as it starts, with a shorter settle of its own.
        { "climb over a thin high wall", new Move(2.2f, 0.25f, 0f, false, PlayerParkour.ParkourState.ShortClimbAndValut, "ShortClimbVault", 0.7f, false) },
        { "vault a parapet over a drop", new Move(1f, 0.25f, 1.5f, false, PlayerParkour.ParkourState.ShortClimbAndValut, "ShortClimbVault", 0.85f, false) },
        { "slide over a low barrier", new Move(0.9f, 0.8f, 0f, true, PlayerParkour.ParkourState.SlideLeft, "SitSlide", 0.85f, false) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Sprinting_at_an_obstacle_carries_the_player_onto_or_over_it(string what, Move m)
    {
        float height = m.Height, depth = m.Depth, drop = m.DropBehind;
        HeadlessHost host = Course(height, depth, drop, m.Slides);
        PlayerControl pc = Player(host);
        PlayerParkour parkour = pc.GetComponent<PlayerParkour>()!;
        CharacterMover mover = pc.GetComponent<CharacterMover>()!;
        Camera cam = host.Scene.Rendering.MainCamera!;
        host.Input.SetVirtualButton("Run", true);
        host.Input.SetVirtualAxis("Vertical", 1f);

        bool started = false;
        int frames = 0;
        PlayerParkour.ParkourState performed = PlayerParkour.ParkourState.None;
        string? state = null;
        Vector3 boxMin = new(-3f, -drop, Face), boxMax = new(3f, height, Face + depth);
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step();
            if (parkour.isDoingParkour)
            {
                if (!started)
                {
                    performed = parkour.stats;
                    state = pc.anim!.GetNextStateInfo(0).Name ?? pc.anim.GetCurrentStateInfo(0).Name;
                }
                started = true;
                frames++;
                Vector3 c = cam.Transform.Position;
                bool inside = c.X > boxMin.X && c.X < boxMax.X && c.Y > boxMin.Y && c.Y < boxMax.Y && c.Z > boxMin.Z && c.Z < boxMax.Z;
                Assert.False(inside, $"{what}: camera inside the obstacle at {c}");
            }
            else if (started) break;
        }
        Assert.True(started, $"{what}: no move started; stats {parkour.stats}, player at {pc.Transform.Position}");
        Assert.Equal(m.During, performed);
        Assert.Equal(m.State, state);
        // The move holds control for its whole length, to the frame.
        Assert.InRange(frames / 60f, m.Seconds - 0.02f, m.Seconds + 0.02f);

        // Control back: let go and let the player settle.
        host.Input.SetVirtualButton("Run", false);
        host.Input.SetVirtualAxis("Vertical", 0f);
        host.RunSeconds(2.5f);
        Vector3 p = pc.Transform.Position;
        _out.WriteLine($"{what}: ended at {p}");
        Assert.True(mover.Enabled && !parkour.isDoingParkour, "the mover is back on");
        Assert.True(pc.groundD!.isGrounded, $"{what}: not grounded at {p}");
        Assert.Null(pc.Transform.Parent);
        if (m.OnTop)
        {
            Assert.InRange(p.Y, height - 0.05f, height + 0.05f);
            Assert.InRange(p.Z, Face + 0.2f, Face + depth);
        }
        else
        {
            Assert.InRange(p.Y, -drop - 0.05f, -drop + 0.05f);
            Assert.True(p.Z > Face + depth + 0.25f, $"{what}: not beyond the obstacle at {p}");
        }
    }
}
