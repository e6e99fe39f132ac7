/*
 * Sprints a simulated player at obstacles and checks which parkour move starts, how long it holds
 * control and where it leaves the player. Scenes are boxes on floors, and the tests step the host
 * one frame at a time, watching the flag that is set while a move is under way. The later tests
 * start a move through a shared helper and then disturb it: the obstacle is destroyed, shifted or
 * carried along. The end state they look for is a player back in control, with no parent and
 * outside the obstacle.
 */
using System.Numerics;
using SilentCircuit.Game;
using Xunit.Abstractions;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerParkourMoveTests
{
    private readonly ITestOutputHelper _out;

    public PlayerParkourMoveTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The z of the obstacle's near side. The player starts at z = 0, so this is also the length of
    /// the run-up.
    /// </summary>
    private const float Face = 4f;

    /// <summary>
    /// Builds a floor up to the obstacle, a second floor dropBehind metres lower from there on, and
    /// the obstacle itself. The height is measured from the floor on the player's side.
    /// </summary>
    private static HeadlessHost Course(float height, float depth, float dropBehind, bool slides, string name = "Obstacle")
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -10f, 10f, -10f, Face);
            Floor(s, -dropBehind, -10f, 10f, Face, 20f, name: "FarFloor");
            // The box stands on the lower floor and rises to the given height above the upper one.
            // With height 1 and a drop of 1.5 its centre is at -0.25 and it is 2.5 tall, reaching
            // from -1.5 to 1.
            Box(s, name, new Vector3(0f, (height - dropBehind) / 2f, Face + depth / 2f), new Vector3(6f, height + dropBehind, depth));
            (PlayerControl pc, _) = PlayerAndCamera(s, Vector3.Zero);
            // Sliding is switched per course, so a low barrier can be told apart from one that is
            // to be climbed or vaulted.
            pc.GetComponent<PlayerParkour>()!.includeSliding = slides;
        });
        host.RunSeconds(0.3f);
        return host;
    }

    /// <summary>
    /// One obstacle with the move expected of it: the parkour state and the animator state on the
    /// move's first frame, the time it holds control, and whether the player ends on top or beyond.
    /// </summary>
    public sealed record Move(float Height, float Depth, float DropBehind, bool Slides, PlayerParkour.ParkourState During, string State,
        float Seconds, bool OnTop);

    /// <summary>
    /// The text in front of each case only labels the failure messages; the expectations are all in
    /// the record.
    /// </summary>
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
        // The obstacle's corners, rebuilt from the same numbers as in the course, for the camera
        // test in the loop.
        Vector3 boxMin = new(-3f, -drop, Face), boxMax = new(3f, height, Face + depth);
        // The run ends on the first frame after the move, or after ten seconds if none starts.
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step();
            if (parkour.isDoingParkour)
            {
                if (!started)
                {
                    performed = parkour.stats;
                    // On its first frame the move's animation is usually still being blended in,
                    // so its name is that of the next state. The current state is the fallback
                    // when no blend is running.
                    state = pc.anim!.GetNextStateInfo(0).Name ?? pc.anim.GetCurrentStateInfo(0).Name;
                }
                started = true;
                frames++;
                Vector3 c = cam.Transform.Position;
                // Tested on each frame of the move, since the camera follows the player close to
                // and over the obstacle. The comparisons are strict, so a camera exactly on a face
                // counts as outside.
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
        // The player may come out of the move with speed left or still in the air, so it gets time
        // to stop and land before its position is judged.
        host.RunSeconds(2.5f);
        Vector3 p = pc.Transform.Position;
        _out.WriteLine($"{what}: ended at {p}");
        Assert.True(mover.Enabled && !parkour.isDoingParkour, "the mover is back on");
        Assert.True(pc.groundD!.isGrounded, $"{what}: not grounded at {p}");
        // A player left attached to the obstacle would go on moving with it.
        Assert.Null(pc.Transform.Parent);
        if (m.OnTop)
        {
            Assert.InRange(p.Y, height - 0.05f, height + 0.05f);
            // Standing at the top height is not enough: the feet must also be at least 0.2 m in
            // from the edge.
            Assert.InRange(p.Z, Face + 0.2f, Face + depth);
        }
        else
        {
            Assert.InRange(p.Y, -drop - 0.05f, -drop + 0.05f);
            Assert.True(p.Z > Face + depth + 0.25f, $"{what}: not beyond the obstacle at {p}");
        }
    }

    /// <summary>
    /// Starts a sprint and returns on the first frame of the move, failing if none begins within
    /// five seconds. Run and the stick stay pressed, so a caller that wants the player to stand
    /// afterwards has to release them.
    /// </summary>
    private static (PlayerControl pc, PlayerParkour parkour) SprintUntilMove(HeadlessHost host)
    {
        PlayerControl pc = Player(host);
        PlayerParkour parkour = pc.GetComponent<PlayerParkour>()!;
        host.Input.SetVirtualButton("Run", true);
        host.Input.SetVirtualAxis("Vertical", 1f);
        for (int i = 0; i < 300 && !parkour.isDoingParkour; i++) host.Step();
        Assert.True(parkour.isDoingParkour, "no move started");
        return (pc, parkour);
    }

    /// <summary>
    /// The shared end state of an interrupted move: control returned, no parent, and no environment
    /// collider inside the body.
    /// </summary>
    private static void AssertInControlAndClear(HeadlessHost host, PlayerControl pc, PlayerParkour parkour)
    {
        Assert.False(parkour.isDoingParkour);
        Assert.True(pc.GetComponent<CharacterMover>()!.Enabled, "the mover is back on");
        Assert.Null(pc.Transform.Parent);
        var overlaps = new List<Collider>();
        // The test box is slightly smaller than the body. Its bottom is 0.08 + 0.05 = 0.13 m above
        // the feet, so the ground is not counted, and its sides are drawn in to 90 percent of the
        // radius, so merely touching a wall passes.
        Vector3 centre = pc.Transform.Position + new Vector3(0f, PlayerPrefab.Height / 2f + 0.08f, 0f);
        host.Scene.Physics.OverlapBox(centre, new Vector3(PlayerPrefab.Radius * 0.9f, PlayerPrefab.Height / 2f - 0.05f, PlayerPrefab.Radius * 0.9f), overlaps,
            (1 << Layers.Environment));
        Assert.True(overlaps.Count == 0, $"the player is inside {string.Join(", ", overlaps.Select(c => c.Name))} at {pc.Transform.Position}");
    }

    [Fact]
    public void A_move_whose_obstacle_is_destroyed_ends_with_the_player_in_control_and_the_helper_made_again()
    {
        HeadlessHost host = Course(2.5f, 3f, 0f, false);
        (PlayerControl pc, PlayerParkour parkour) = SprintUntilMove(host);
        // The helper is kept in a local because the property refers to another object once a new
        // helper has been made.
        SceneObject helper = parkour.ParkourHelper!;
        // During the move the helper hangs under the obstacle, which is why destroying the
        // obstacle takes the helper with it.
        Assert.Equal("Obstacle", helper.Transform.Parent?.Name);
        // Half a second into a climb of about 1.7 seconds, so the obstacle vanishes in the middle
        // of the move.
        host.RunSeconds(0.5f);

        host.Scene.Destroy(host.Scene.Find("Obstacle")!);
        // Two frames are allowed for the loss to be noticed and the move to be ended.
        host.Step();
        host.Step();

        AssertInControlAndClear(host, pc, parkour);
        Assert.False(helper.IsAlive(), "the helper went with the obstacle");
        // The next probe has a helper of its own again, at the scene's root.
        host.Input.SetVirtualButton("Run", false);
        // Time for the player to drop from the height reached in the climb and for a new helper to
        // appear.
        host.RunSeconds(1f);
        Assert.True(parkour.ParkourHelper.IsAlive());
        Assert.Equal("Parkour Helper", parkour.ParkourHelper.Name);
        Assert.Null(parkour.ParkourHelper.Transform.Parent);
        Assert.True(pc.groundD!.isGrounded, $"the player fell back to the ground: {pc.Transform.Position}");
    }

    [Fact]
    public void A_move_whose_obstacle_moves_away_ends_with_the_player_in_control_outside_it()
    {
        HeadlessHost host = Course(1.2f, 3f, 0f, false);
        (PlayerControl pc, PlayerParkour parkour) = SprintUntilMove(host);
        // The short climb lasts about 1.1 seconds, so after 0.4 it is still running, as the next
        // check makes sure.
        host.RunSeconds(0.4f);
        Assert.True(parkour.isDoingParkour);

        // Shoved a metre toward the player: the body would end inside it if the move went on.
        host.Scene.Find("Obstacle")!.Transform.Position += new Vector3(0f, 0f, -1f);
        host.Step();
        host.Step();

        AssertInControlAndClear(host, pc, parkour);
        // The obstacle still exists here, so the helper has to be detached from it and not left to
        // follow it.
        Assert.Null(parkour.ParkourHelper!.Transform.Parent);
    }

    [Fact]
    public void Riding_a_moving_platform_the_climb_follows_it_and_the_player_ends_unparented_at_unit_scale()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -20f, 20f, -20f, 20f);
            // The near side lies at z = 4, as in the other courses, and the top at y = 1.2.
            SceneObject platform = Box(s, "MakeParent", new Vector3(0f, 0.6f, Face + 1.5f), new Vector3(4f, 1.2f, 3f));
            platform.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            platform.AddComponent<PingPongMover>(m =>
            {
                // The path starts where the platform already is, so it does not jump when the
                // mover takes over.
                m.from = platform.Transform.Position;
                m.to = platform.Transform.Position + new Vector3(8f, 0f, 0f);
                m.speed = 1f;
            });
            PlayerAndCamera(s, Vector3.Zero);
        });
        (PlayerControl pc, PlayerParkour parkour) = SprintUntilMove(host);
        SceneObject platform = host.Scene.Find("MakeParent")!;
        // The player becomes a child of the platform for the climb, which is how it follows the
        // platform's travel.
        Assert.Equal(platform.Transform, pc.Transform.Parent);
        // Positions are taken relative to the platform, so its own travel drops out and only a
        // sideways slip of the player remains.
        Vector3 startOffset = pc.Transform.Position - platform.Transform.Position;
        // Released now, so the player does not sprint on across the platform as soon as the climb
        // gives control back.
        host.Input.SetVirtualButton("Run", false);
        host.Input.SetVirtualAxis("Vertical", 0f);
        for (int i = 0; i < 120 && parkour.isDoingParkour; i++) host.Step();

        Assert.False(parkour.isDoingParkour);
        Assert.Null(pc.Transform.Parent);
        // An exact comparison: being attached to the platform and detached again must leave no
        // trace in the player's scale.
        Assert.Equal(Vector3.One, pc.Transform.LocalScale);
        Vector3 onTop = pc.Transform.Position - platform.Transform.Position;
        Assert.InRange(pc.Transform.Position.Y, 1.15f, 1.3f);
        Assert.True(MathF.Abs(onTop.X - startOffset.X) < 0.15f, $"the climb drifted off the platform sideways: {startOffset} -> {onTop}");
    }

    [Fact]
    public void Two_step_ups_in_a_row_lead_with_alternate_legs()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            // The first step rises from 0 to 0.5 at z = 4, the second from 0.5 to 1 at z = 7. That
            // makes two equal step-ups with 3 m of running between them.
            Box(s, "Step1", new Vector3(0f, 0.25f, 4f + 5f), new Vector3(4f, 0.5f, 10f));
            Box(s, "Step2", new Vector3(0f, 0.75f, 7f + 5f), new Vector3(4f, 0.5f, 10f));
            PlayerAndCamera(s, Vector3.Zero);
        });
        PlayerControl pc = Player(host);
        PlayerParkour parkour = pc.GetComponent<PlayerParkour>()!;
        Animator a = pc.anim!;
        host.Input.SetVirtualButton("Run", true);
        host.Input.SetVirtualAxis("Vertical", 1f);
        var leads = new List<bool>();
        // Holds the flag of the previous frame, so a move is recorded once, on the frame it
        // starts, and not on each frame it lasts.
        bool was = false;
        for (int i = 0; i < 400 && leads.Count < 2; i++)
        {
            host.Step();
            if (parkour.isDoingParkour && !was)
            {
                Assert.Equal(PlayerParkour.ParkourState.Step, parkour.stats);
                leads.Add(a.GetBool("mirrorParkour"));
            }
            was = parkour.isDoingParkour;
        }
        // The first step is mirrored and the second is not; the same value twice would mean the
        // same leg leads both times.
        Assert.Equal(new[] { true, false }, leads);
    }

    [Fact]
    public void A_held_weapon_is_hidden_for_the_whole_move_and_shown_at_its_end()
    {
        HeadlessHost host = Course(1.2f, 3f, 0f, false);
        PlayerControl pc = Player(host);
        PlayerWeaponControl weapon = pc.GetComponent<PlayerWeaponControl>()!;
        // The pistol is a plain object under the player, made the current weapon by hand, so no
        // pickup or drawing is needed.
        SceneObject pistol = host.Scene.CreateObject("Pistol", pc.Transform);
        weapon.currentWeapon = 1;
        weapon.currentWeaponInfo.weapon = pistol;

        (_, PlayerParkour parkour) = SprintUntilMove(host);
        // The first check runs on the very frame the move starts, before another step, so the
        // weapon must be hidden at once.
        while (parkour.isDoingParkour)
        {
            Assert.False(pistol.ActiveSelf, "hidden during the move");
            host.Step();
        }
        // Checked on the first frame after the move without any further step, so the weapon has to
        // return together with control.
        Assert.True(pistol.ActiveSelf, "shown again at the end");
    }
}
