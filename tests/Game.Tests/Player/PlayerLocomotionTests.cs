/*
 * Puts a simulated player into small scenes of floors, boxes and props on a headless host, drives
 * it with virtual sticks and buttons, and checks where the body, its animator and its footstep
 * sound end up. A typical test builds the scene in a callback, lets the player settle, sets input,
 * then steps the host and asserts on the transform. Input stays as set until the test changes it,
 * so a stretch run after a hold still has the stick pushed. The host runs at 60 frames a second,
 * which ties the frame counts in the loops to the seconds used elsewhere.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerLocomotionTests
{
    /// <summary>
    /// Builds a level floor 120 m square with the player at its centre. The camera yaw is set while
    /// the scene is built, so it already holds on the first frame.
    /// </summary>
    private static HeadlessHost OpenGround(float cameraYaw = 0f)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -60f, 60f, -60f, 60f);
            (_, OrbitCamera cam) = PlayerAndCamera(s, Vector3.Zero);
            cam.yaw = cameraYaw;
        });
        // Half a second of idle frames puts the player at rest on the floor before a test takes
        // its start position or reads the animator.
        host.RunSeconds(0.5f);
        return host;
    }

    /// <summary>
    /// The expected direction is the stick turned by the camera yaw. In the last case the stick
    /// points left, (-1, 0), and a yaw of 180 degrees turns that into world +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(-45f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(180f, -1f, 0f)]
    public void Stick_moves_the_player_relative_to_the_camera_yaw(float cameraYaw, float x, float y)
    {
        HeadlessHost host = OpenGround(cameraYaw);
        PlayerControl pc = Player(host);
        Vector3 start = pc.Transform.Position;

        Hold(host, x, y, 3f);

        Vector3 moved = Flat(pc.Transform.Position - start);
        // Distance is checked before direction because normalizing a zero displacement gives NaN,
        // and the failure would then not say that the player hardly moved.
        Assert.True(moved.Length() > 3f, $"moved only {moved.Length():0.00}");
        Quaternion camYaw = Mathx.Euler(0f, cameraYaw, 0f);
        Vector3 wanted = Vector3.Normalize(Mathx.Rotate(camYaw, new Vector3(x, 0f, y)));
        // A dot product of unit vectors above 0.95 keeps the path within about 18 degrees of the
        // wanted direction, which leaves room for the turn at the start.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), wanted) > 0.95f, $"moved along {moved}, wanted {wanted}");
        Assert.True(Vector3.Dot(Flat(pc.Transform.Forward), wanted) > 0.95f, "the body faces the way it walks");
    }

    /// <summary>
    /// The deflections run from 0.5 down to about 0.21 for (0.15, -0.15). The expected vector is
    /// normalized, so only the direction of the stick is compared, not how far it is pushed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.5f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(90f, -0.3f, 0.3f)]
    [InlineData(0f, 0.15f, -0.15f)]
    public void A_stick_at_half_deflection_or_less_walks_the_way_it_points(float cameraYaw, float x, float y)
    {
        HeadlessHost host = OpenGround(cameraYaw);
        PlayerControl pc = Player(host);

        // Time to turn round, then measure the walk.
        Hold(host, x, y, 2.5f);
        Vector3 start = pc.Transform.Position;
        // The stick is still held from the call above, so these two seconds measure steady walking
        // without the initial turn.
        host.RunSeconds(2f);

        Vector3 moved = Flat(pc.Transform.Position - start);
        Assert.True(moved.Length() > 0.5f, $"walked only {moved.Length():0.00}");
        Vector3 wanted = Vector3.Normalize(Mathx.Rotate(Mathx.Euler(0f, cameraYaw, 0f), new Vector3(x, 0f, y)));
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), wanted) > 0.95f, $"walked along {moved}, the stick points along {wanted}");
        Assert.True(Vector3.Dot(Flat(pc.Transform.Forward), wanted) > 0.95f, "the body faces the way the stick points");
    }

    /// <summary>
    /// Pitch must stay at zero on each sampled frame, while roll is only collected and judged at
    /// the end, because leaning into a turn is allowed.
    /// </summary>
    [Fact]
    public void Only_the_lean_tilts_the_body_through_sprint_turns_and_at_rest()
    {
        HeadlessHost host = OpenGround();
        PlayerControl pc = Player(host);
        host.Input.SetVirtualButton("Run", true);
        // Two seconds straight ahead bring the player up to sprint before the first sharp turn.
        Hold(host, 0f, 1f, 2f);
        float maxRoll = 0f;
        // Sharp turns at a sprint: right, back, left, forward again, then let go and stand.
        (float x, float y)[] sticks = { (1f, 0f), (0f, -1f), (-1f, 0.2f), (0.3f, 1f), (0f, 0f) };
        // Each stick position is held for 60 frames, one second, and the next one follows without
        // a pause, so the turns happen at speed.
        foreach ((float x, float y) in sticks)
        {
            // Only the last entry is centred, so Run is released exactly when the player is to
            // come to a stop.
            if (x == 0f && y == 0f) host.Input.SetVirtualButton("Run", false);
            host.Input.SetVirtualAxis("Horizontal", x);
            host.Input.SetVirtualAxis("Vertical", y);
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                Vector3 e = pc.Transform.EulerAngles;
                // Euler angles may come back near 360, so they are wrapped first: 359.995 counts
                // as -0.005 and passes.
                Assert.True(MathF.Abs(Mathx.WrapAngle180(e.X)) < 0.01f, $"pitch {Mathx.WrapAngle180(e.X):0.00} with the stick at ({x}, {y})");
                maxRoll = MathF.Max(maxRoll, MathF.Abs(Mathx.WrapAngle180(e.Z)));
            }
        }
        // The lower bound proves that the turns did produce a lean; without it a body that never
        // tilts would pass. The upper bound is a 15 degree lean plus a little rounding.
        Assert.True(maxRoll > 1f && maxRoll <= 15.01f, $"the lean rolled the body by up to {maxRoll:0.00}");
        host.RunSeconds(2f);
        Assert.True(MathF.Abs(Mathx.WrapAngle180(pc.Transform.EulerAngles.Z)) < 0.2f, "standing, the body is upright");
    }

    /// <summary>
    /// Returns the horizontal distance covered in one second, which is the speed in metres per
    /// second. It leaves the stick, the Run button and the sneak state as they are, so each
    /// measurement needs a fresh host.
    /// </summary>
    private static float Speed(HeadlessHost host, bool run, bool sneakToggle)
    {
        PlayerControl pc = Player(host);
        // A press toggles sneaking, so this turns it on only because the player starts upright.
        if (sneakToggle) Tap(host, "Cover");
        host.Input.SetVirtualButton("Run", run);
        // Two seconds of walking come first so that the acceleration is not part of the measured
        // second.
        Hold(host, 0f, 1f, 2f);
        Vector3 a = pc.Transform.Position;
        host.RunSeconds(1f);
        return Flat(pc.Transform.Position - a).Length();
    }

    [Fact]
    public void Run_sprints_faster_than_the_jog_and_sneaking_is_slower()
    {
        float jog = Speed(OpenGround(), run: false, sneakToggle: false);
        float sprint = Speed(OpenGround(), run: true, sneakToggle: false);
        float sneak = Speed(OpenGround(), run: false, sneakToggle: true);

        // The other two speeds are judged relative to the jog. With a jog of 3 m/s the sprint must
        // exceed 4.2 m/s and the sneak must lie between 0.5 and 1.8 m/s.
        Assert.InRange(jog, 2.5f, 4.5f);
        Assert.True(sprint > jog * 1.4f, $"sprint {sprint:0.00} vs jog {jog:0.00}");
        Assert.True(sneak < jog * 0.6f && sneak > 0.5f, $"sneak {sneak:0.00} vs jog {jog:0.00}");
    }

    [Fact]
    public void Cover_press_toggles_sneaking_but_not_while_sprinting()
    {
        HeadlessHost host = OpenGround();
        Animator a = Player(host).anim!;

        // Two presses while standing show both directions of the toggle and leave the player
        // upright for the sprint part.
        Tap(host, "Cover");
        Assert.True(a.GetBool("sneak"));
        Tap(host, "Cover");
        Assert.False(a.GetBool("sneak"));

        host.Input.SetVirtualButton("Run", true);
        // The sprint has to be under way before the press, otherwise the press would count as one
        // made at a stand.
        Hold(host, 0f, 1f, 1f);
        Tap(host, "Cover");
        Assert.False(a.GetBool("sneak"));
        // Confirms that the player really was in a running state, so the flag staying false is not
        // just a sprint that never began.
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Run"));
    }

    [Fact]
    public void Starting_to_sprint_ends_the_sneak()
    {
        HeadlessHost host = OpenGround();
        Animator a = Player(host).anim!;
        Tap(host, "Cover");
        Hold(host, 0f, 1f, 1f);
        // Sneaking must survive a second of walking; only then does its end below come from the
        // Run button.
        Assert.True(a.GetBool("sneak"));

        host.Input.SetVirtualButton("Run", true);
        // The sneak has 0.2 seconds, 12 frames, to end after Run goes down.
        host.RunSeconds(0.2f);

        Assert.False(a.GetBool("sneak"));
    }

    /// <summary>An upper floor ending at z = 4 above a lower one drop metres below.</summary>
    private static HeadlessHost Ledge(float drop)
    {
        HeadlessHost host = Run(s =>
        {
            // The two floors meet at z = 4 without a horizontal gap. The player starts 4 m before
            // the edge, facing it.
            Floor(s, 0f, -10f, 10f, -10f, 4f, "Upper");
            Floor(s, -drop, -10f, 10f, 4f, 40f, "Lower");
            PlayerAndCamera(s, Vector3.Zero);
        });
        host.RunSeconds(0.5f);
        return host;
    }

    [Fact]
    public void Walking_off_a_high_drop_falls_and_lands()
    {
        HeadlessHost host = Ledge(2.5f);
        PlayerControl pc = Player(host);
        Animator a = pc.anim!;
        bool fell = false, landed = false;
        float peak = 0f;
        host.Input.SetVirtualAxis("Vertical", 1f);
        // The loop gives up after 300 frames, five seconds, and otherwise stops on the first
        // landing frame, so the height checked below is the one at touchdown.
        for (int i = 0; i < 300 && !landed; i++)
        {
            host.Step();
            AnimatorStateInfo s = a.GetCurrentStateInfo(0);
            // The height is sampled only in fall states and its maximum kept. For this 2.5 m drop
            // it has to come out between 2.2 and 2.8.
            if (s.IsTag("Fall")) { fell = true; peak = MathF.Max(peak, a.GetFloat("lastHeight")); }
            // A landing state counts only after a fall has been seen, and either the plain landing
            // or the roll is accepted.
            if (fell && (s.IsName("Land") || s.IsName("Roll"))) landed = true;
        }

        Assert.True(fell, "no fall started");
        Assert.True(landed, "no landing state after the fall");
        Assert.InRange(peak, 2.2f, 2.8f);
        // The lower floor is at -2.5; the range allows the landing state to begin while the feet
        // are up to 0.2 m above it.
        Assert.InRange(pc.Transform.Position.Y, -2.6f, -2.3f);
    }

    [Fact]
    public void Walking_off_a_one_metre_drop_does_not_fall()
    {
        HeadlessHost host = Ledge(1f);
        PlayerControl pc = Player(host);
        Animator a = pc.anim!;
        host.Input.SetVirtualAxis("Vertical", 1f);
        // Both the current and the next animator state are checked in each of the 150 frames, so
        // even a fall that only starts to blend in and is then cancelled fails the test.
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            Assert.False(a.GetCurrentStateInfo(0).IsTag("Fall"), $"fell at frame {i}");
            Assert.False(a.GetNextStateInfo(0).IsTag("Fall"), $"fading into a fall at frame {i}");
        }
        // More than a metre past the edge at z = 4 proves that the drop was crossed; a player
        // stuck on the upper floor would also never fall.
        Assert.True(pc.Transform.Position.Z > 5f, $"was {pc.Transform.Position.Z}");
        Assert.InRange(pc.Transform.Position.Y, -1.1f, -0.9f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_small_drop_the_feet_end_on_the_lower_floor(bool letGoOverTheEdge)
    {
        HeadlessHost host = Ledge(1f);
        PlayerControl pc = Player(host);
        host.Input.SetVirtualAxis("Vertical", 1f);
        // Stops on the first frame in which the feet are 5 cm below the upper floor, when the
        // player has only just left the edge. That is the moment at which one of the two cases
        // lets go of the stick.
        for (int i = 0; i < 300 && pc.Transform.Position.Y > -0.05f; i++) host.Step();
        Assert.True(pc.Transform.Position.Y <= -0.05f, "never stepped off the ledge");
        if (letGoOverTheEdge) host.Input.SetVirtualAxis("Vertical", 0f);

        // With the stick released nothing pushes the player clear of the edge any more, so the
        // rest of the metre has to be covered without help from the input.
        host.RunSeconds(1.5f);

        // Not hanging in the air, and standing as far as the mover is concerned too (so it can climb steps again).
        Assert.InRange(pc.Transform.Position.Y, -1.005f, -0.995f);
        Assert.True(pc.characterController!.IsGrounded, "the capsule does not stand on the floor");
        Assert.True(pc.groundD!.isGrounded);
    }

    /// <summary>Moves its object at a steady velocity (a kinematic platform).</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Metres per second along the world axes. It is zero until a test sets it, so a platform
        /// can stand still while the player settles.
        /// </summary>
        public Vector3 velocity;

        protected override void Update() => Transform.Position += velocity * Time.Delta;
    }

    /// <summary>
    /// A positive second value puts the player's centre beyond the edge and expects it to end on
    /// the floor below; a negative one leaves the centre over the deck and expects it to stay
    /// there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2.5f, 0.15f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.15f, 0.08f)]
    [InlineData(1f, -0.1f)]
    [InlineData(0.3f, -0.02f)]
    public void A_player_standing_on_an_edge_falls_off_once_its_centre_is_past_it(float height, float past)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -60f, 60f, -60f, 60f);
            Box(s, "Deck", new Vector3(0f, height / 2f, -3f), new Vector3(6f, height, 10f)); // its edge at z = 2
            PlayerAndCamera(s, new Vector3(0f, height, 2f + past));
        });
        // There is no settling time here: the slide off the edge begins with the first frame and
        // has to be watched from there.
        PlayerControl pc = Player(host);
        float previous = pc.Transform.Position.Y;
        // Four seconds of frames, each compared with the one before. A free fall covers about
        // gravity * n / 3600 metres in its nth frame; the limit grants one frame more and a
        // millimetre, so a player snapped down to the floor in one step is caught.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            float y = pc.Transform.Position.Y;
            // Never faster than a fall from the start of the run.
            Assert.True(previous - y <= pc.gravity * (i + 2) / 3600f + 1e-3f, $"frame {i}: dropped {previous - y:0.000} m at once, at {y:0.000}");
            if (past < 0f) Assert.True(pc.groundD!.isGrounded && MathF.Abs(y - height) < 1e-3f, $"frame {i}: not standing on the deck, at {y:0.000}");
            previous = y;
        }
        // The player must have reached the floor by now, within 5 mm, and must also report being
        // grounded there.
        if (past > 0f)
        {
            Assert.True(MathF.Abs(pc.Transform.Position.Y) < 0.005f, $"not on the floor but at {pc.Transform.Position}");
            Assert.True(pc.groundD!.isGrounded, "grounded on the floor below");
        }
    }

    [Theory]
    [InlineData(0.9f, 0.3f)]
    [InlineData(0.3f, 0.2f)]
    public void A_player_resting_across_a_gap_narrower_than_its_capsule_stands_there(float height, float gap)
    {
        // Two blocks side by side with a gap between them, the player's centre over the gap: the rounded bottom rests on
        // both edges, so it can roll off neither and is held up; it must count as standing there.
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -60f, 60f, -60f, 60f);
            // The inner faces lie half a gap from x = 0. With a gap of 0.3 this block is centred
            // at -0.75 and reaches from -1.35 to -0.15.
            Box(s, "Left", new Vector3(-0.6f - gap / 2f, height / 2f, 0f), new Vector3(1.2f, height, 1.2f));
            Box(s, "Right", new Vector3(0.6f + gap / 2f, height / 2f, 0f), new Vector3(1.2f, height, 1.2f));
            // The player starts 5 cm above the blocks and 1 cm off centre, so it has to drop onto
            // the two edges and find its rest there.
            PlayerAndCamera(s, new Vector3(0.01f, height + 0.05f, 0f));
        });
        PlayerControl pc = Player(host);
        host.RunSeconds(0.5f);
        // The resting height is taken after the drop, and the player may then drift no more than a
        // millimetre from it in two seconds.
        float rest = pc.Transform.Position.Y;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.True(pc.groundD!.isGrounded, $"frame {i}: held up across the gap at {pc.Transform.Position} but not grounded");
        }
        Assert.InRange(pc.Transform.Position.Y, rest - 1e-3f, rest + 1e-3f);
        // A round bottom of radius r across a gap g sinks by r - sqrt(r² - g²/4), which stays
        // below r as long as the gap is narrower than the capsule. A larger sink means it slipped
        // between the blocks.
        Assert.True(rest > height - PlayerPrefab.Radius, $"sank into the gap, to {rest}");
    }

    [Fact]
    public void Standing_on_a_moving_platform_carries_the_player()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            // Centred at 0.75 and 0.5 thick, the platform has its top at y = 1, which is where the
            // player is placed.
            SceneObject platform = Box(s, "MakeParent", new Vector3(0f, 0.75f, 0f), new Vector3(4f, 0.5f, 4f));
            platform.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            platform.AddComponent<Mover>();
            PlayerAndCamera(s, new Vector3(0f, 1f, 0f));
        });
        // The platform stays at rest during this time, so the start position belongs to a player
        // already standing on it.
        host.RunSeconds(0.5f);
        PlayerControl pc = Player(host);
        Mover platform = host.Scene.FindObjectOfType<Mover>()!;
        Vector3 start = pc.Transform.Position;

        platform.velocity = new Vector3(1f, 0f, 0f);
        host.RunSeconds(1.5f);

        Vector3 carried = pc.Transform.Position - start;
        // The platform travels 1 m/s * 1.5 s = 1.5 m. The range lets the player lag by up to 0.3 m
        // and lead by 0.1 m.
        Assert.InRange(carried.X, 1.2f, 1.6f);
        Assert.InRange(pc.Transform.Position.Y, 0.95f, 1.1f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.36f)]
    public void A_platform_sliding_away_does_not_drag_a_player_standing_beside_it(float faceDistance)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            // Half the width is added to the distance, so the face nearest the player lies at x =
            // faceDistance. The platform is 0.3 m high and the player stands on the floor next to
            // it.
            SceneObject platform = Box(s, "MakeParent", new Vector3(faceDistance + 1.5f, 0.15f, 0f), new Vector3(3f, 0.3f, 3f));
            platform.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            platform.AddComponent<Mover>();
            PlayerAndCamera(s, Vector3.Zero);
        });
        host.RunSeconds(0.5f);
        PlayerControl pc = Player(host);
        Vector3 start = pc.Transform.Position;

        // The platform moves off along +X and is 2 m further on at the end, so a player dragged
        // along would be far outside the 5 cm allowed below.
        host.Scene.FindObjectOfType<Mover>()!.velocity = new Vector3(1f, 0f, 0f);
        host.RunSeconds(2f);

        // Touching the platform's side is not riding it: the player stays put on the ground.
        Assert.True(Vector3.Distance(start, pc.Transform.Position) < 0.05f, $"the player went from {start} to {pc.Transform.Position}");
    }

    [Fact]
    public void Walking_onto_a_moving_platform_never_throws_the_player()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            SceneObject platform = Box(s, "MakeParent", new Vector3(0f, 0.15f, 8f), new Vector3(3f, 0.3f, 3f));
            platform.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // This platform moves from the first frame. It starts centred on the player's line and
            // needs three seconds to slide its half width of 1.5 m off it, which leaves time to
            // walk the 6.5 m to its near side.
            platform.AddComponent<Mover>(m => m.velocity = new Vector3(0.5f, 0f, 0f));
            PlayerAndCamera(s, Vector3.Zero);
        });
        PlayerControl pc = Player(host);
        host.Input.SetVirtualAxis("Vertical", 1f);
        Vector3 last = pc.Transform.Position;
        bool rode = false;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            Vector3 now = pc.Transform.Position;
            // 0.3 m in one frame would be 18 m/s, far above any walking speed, so ordinary steps
            // and the climb onto the platform pass.
            Assert.True((now - last).Length() < 0.3f, $"frame {i}: jumped from {last} to {now}");
            last = now;
            rode |= now.Y > 0.25f;
            // The player walks for about two and a half seconds, then stands for the rest of the
            // run while the jump check goes on.
            if (i == 150) host.Input.SetVirtualAxis("Vertical", 0f);
        }
        Assert.True(rode, "the player never got onto the platform");
    }

    [Fact]
    public void Leaning_on_a_prop_that_does_not_give_way_lets_it_rest()
    {
        // Assigned inside the scene callback and read after it, once the scene has been built.
        RigidbodyOptimized? prop = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            // A heavy crate against a wall, right in front of the player.
            Box(s, "Wall", new Vector3(0f, 1f, 2.25f), new Vector3(4f, 2f, 0.5f));
            // The crate reaches from z = 1.2 to z = 2, where the wall begins, so it has no room to
            // give way.
            SceneObject crate = s.CreateObject("Crate", new Vector3(0f, 0.4f, 1.6f), Quaternion.Identity);
            crate.Layer = Layers.Props;
            crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f));
            prop = crate.AddComponent<RigidbodyOptimized>(p => { p.Mass = 50f; p.Drag = 0.5f; });
            PlayerAndCamera(s, Vector3.Zero);
        });
        PlayerControl pc = Player(host);
        Hold(host, 0f, 1f, 1.5f);
        // The crate's near face is at z = 1.2, so this shows that the player is up against it
        // before the counting starts.
        Assert.True(pc.Transform.Position.Z > 0.7f, "the player never reached the crate");

        int framesWithBody = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            if (prop!.HasBody) framesWithBody++;
        }

        // At most the body of the first touch lingers until its rest check; it is not rebuilt while the player leans on.
        Assert.True(framesWithBody <= 31, $"the crate held a body for {framesWithBody} of 120 frames");
        // The count alone would accept a body that appeared late, so the last frame must have
        // none.
        Assert.False(prop!.HasBody);
    }

    [Theory]
    [InlineData("cone", false, 0f)]
    [InlineData("cone", true, 0f)]
    [InlineData("cone", false, 0.15f)]
    [InlineData("cone", true, 0.25f)]
    [InlineData("cone", true, 0.4f)]
    [InlineData("barrel", false, 0f)]
    [InlineData("barrel", true, 0.2f)]
    [InlineData("crate", false, 0f)]
    [InlineData("crate", true, 0.3f)]
    public void Walking_into_a_prop_pushes_it_plausibly_and_never_shoves_the_player(string kind, bool sprint, float offset)
    {
        var look = new Material(Shader.LitName, Color.White);
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -60f, 60f, -60f, 60f);
            PlayerAndCamera(s, Vector3.Zero);
            var at = new Vector3(offset, 0f, 3f);
            if (kind == "cone") SiteProps.Cone(s, at, look, look);
            else if (kind == "barrel") SiteProps.Barrel(s, at, look);
            else SiteProps.Crate(s, at, 0f, look);
        });
        PlayerControl pc = Player(host);
        RigidbodyOptimized prop = host.Scene.FindObjectOfType<RigidbodyOptimized>()!;
        Vector3 start = prop.Transform.Position;
        // The props are treated as square in plan, and the widest reach of a square from its
        // centre is half its diagonal: a side of 0.6 gives 0.3 * √2, about 0.42.
        float reach = (kind == "cone" ? SiteProps.ConeSize : kind == "barrel" ? SiteProps.BarrelSize : SiteProps.CrateSize).X / 2f * MathF.Sqrt(2f);
        // Sliding round the prop, which turns as it is pushed, takes the player aside by at most the overlap of the
        // capsule and the prop's footprint at its widest (and the skin).
        float aside = MathF.Max(0f, PlayerPrefab.Radius + reach - offset) + 0.1f;
        host.Input.SetVirtualButton("Run", sprint);
        host.Input.SetVirtualAxis("Vertical", 1f);
        float spin = 0f;
        for (int i = 0; i < 75; i++)
        {
            host.Step();
            // The body is looked up again each frame because the prop does not have one all the
            // time; frames without one add nothing to the spin.
            Rigidbody? body = prop.GetComponent<Rigidbody>();
            if (body.IsAlive()) spin = MathF.Max(spin, body.AngularVelocity.Length() * 180f / MathF.PI);
            float x = pc.Transform.Position.X;
            Assert.True(MathF.Abs(x) <= aside, $"frame {i}: the player was shoved {x:0.00} m aside");
        }
        host.Input.SetVirtualAxis("Vertical", 0f);
        // Three seconds without input let the prop come to rest before its tilt and distance are
        // read.
        host.RunSeconds(3f);

        Assert.True(spin < 720f, $"the {kind} spun at {spin:0} degrees a second");
        // A prop hit off centre is judged only by its spin and by how far the player was shoved.
        // Tilt and distance are checked for a central hit alone.
        if (offset != 0f) return;
        float moved = Flat(prop.Transform.Position - start).Length();
        if (kind == "cone" && !sprint)
        {
            // The angle between the prop's own up axis and the world's: 0 when it stands, 90 when
            // it lies on its side.
            float tilt = Mathx.Angle(Mathx.Rotate(prop.Transform.Rotation, Vector3.UnitY), Vector3.UnitY);
            Assert.True(tilt > 60f, $"the cone stands, tilted {tilt:0} degrees");
        }
        else if (kind != "cone") Assert.InRange(moved, 0.1f, 1f);
    }

    [Fact]
    public void Footsteps_sound_while_walking_and_fade_when_standing()
    {
        HeadlessHost host = OpenGround();
        PlayerControl pc = Player(host);
        AudioSource steps = pc.footstep!;
        // The player has been standing for half a second, so the sound must already be practically
        // silent before the walk.
        Assert.True(steps.Volume < 0.01f, $"was {steps.Volume}");

        Hold(host, 0f, 1f, 1.5f);
        Assert.True(steps.Volume > 0.4f, $"walking volume {steps.Volume:0.00}");
        // At a walk the pitch has to match the first component of footstepFix.
        Assert.InRange(steps.Pitch, pc.footstepFix.X - 0.05f, pc.footstepFix.X + 0.05f);

        // A centred stick is the release here; the player then has a second and a half to stop and
        // the sound to fade.
        Hold(host, 0f, 0f, 1.5f);
        Assert.True(steps.Volume < 0.02f, $"standing volume {steps.Volume:0.00}");
    }

    [Fact]
    public void Without_camera_guard_manager_or_scanner_the_player_walks_along_world_forward()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            // Only the player is created, so nothing in the scene supplies a camera yaw and the
            // stick's forward has to mean world +Z.
            PlayerPrefab.Create(s, Vector3.Zero);
        });
        PlayerControl pc = Player(host);

        Hold(host, 0f, 1f, 2f);

        Assert.True(pc.Transform.Position.Z > 2f, $"was {pc.Transform.Position.Z}");
        Assert.InRange(pc.Transform.Position.X, -0.1f, 0.1f);
        Assert.Equal(100f, pc.health);
    }

    [Fact]
    public void Without_control_the_motion_parameters_rest_whatever_the_input()
    {
        HeadlessHost host = OpenGround();
        PlayerControl pc = Player(host);
        // Control is taken away after the player has settled and before any input is set, so no
        // motion is left over from earlier.
        pc.controlable = false;
        host.Input.SetVirtualButton("Run", true);
        Hold(host, 1f, 1f, 1f);

        Animator a = pc.anim!;
        // The comparison is exact: the parameters must be zero, not merely fading toward it,
        // although the stick is pushed fully and Run is held.
        Assert.Equal(0f, a.GetFloat("x"));
        Assert.Equal(0f, a.GetFloat("y"));
        Assert.False(a.GetBool("sprint"));
        Assert.True(Flat(pc.Transform.Position).Length() < 0.05f, $"was {Flat(pc.Transform.Position).Length()}");
    }
}
