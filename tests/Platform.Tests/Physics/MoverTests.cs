/*
 * Drives a CharacterMover through small box scenes and checks where it ends up, which
 * CollisionFlags its Move returns and what its hit handlers receive. A typical test builds a fresh
 * host and scene, places geometry, settles the mover on the floor, then repeats Move with a small
 * downward part to keep ground contact. The transform marks the feet and the expected numbers
 * count on a 0.4 m radius, so the furthest a mover may get is the obstacle's near face minus 0.4,
 * usually with 1 mm of tolerance. The host is stepped where frame time, triggers or rigid bodies
 * matter.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

public class MoverTests
{
    /// <summary>
    /// Sits on the same scene object as the mover and keeps each reported hit in call order, so a
    /// test can count hits per collider and inspect their fields.
    /// </summary>
    private sealed class HitLog : Component, IMoverHitHandler
    {
        public readonly List<MoverHit> Hits = new();
        public void OnMoverHit(MoverHit hit) => Hits.Add(hit);
    }

    private static float Foot(CharacterMover m) => m.Transform.Position.Y;

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Wall", new Vector3(0, 1.5f, 2), new Vector3(20, 3, 0.2f));
        CharacterMover m = Mover(s, Vector3.Zero);
        Settle(m);
        CollisionFlags seen = CollisionFlags.None;
        // Normalising first makes the horizontal stride 0.1 m, about 0.0707 m on each axis. Sixty
        // strides would cover some 4.24 m along X, which leaves slack above the 3 m asked for
        // below.
        Vector3 step = Vector3.Normalize(new Vector3(1, 0, 1)) * 0.1f + new Vector3(0, -0.05f, 0);
        // Flags are gathered over the whole walk, because the approach moves have no wall contact
        // to report.
        for (int i = 0; i < 60; i++) seen |= m.Move(step);
        Vector3 p = m.Transform.Position;
        // The near face is at 2 - 0.1 = 1.9, so the centre may reach 1.5. The lower bound of 1.3
        // rejects a mover that stopped well short of the wall.
        Assert.True(p.Z < 2f - 0.1f - 0.4f + 1e-3f && p.Z > 1.3f, $"pressed against the wall, at {p}");
        Assert.True(p.X > 3f, $"slid along the wall, at {p}");
        Assert.True((seen & CollisionFlags.Sides) != 0, $"was {(seen & CollisionFlags.Sides)}");
        Assert.True(m.IsGrounded);
    }

    /// <summary>
    /// Heights of 0.3 and 0.39 lie under the 0.4 step offset and 0.5 lies over it. The strides of
    /// 0.01 and 0.5 check that climbing doesn't depend on how far a single move goes, whether tiny
    /// or longer than the mover's radius.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, 0.1f)]
    [InlineData(0.39f, true, 0.1f)]
    [InlineData(0.3f, true, 0.01f)]
    [InlineData(0.3f, true, 0.5f)]
    [InlineData(0.5f, false, 0.1f)]
    public void Steps_up_to_the_step_offset_are_climbed(float height, bool climbs, float stride)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // Half the height as centre puts the underside on the floor. The box spans z = 2 to 8, so
        // its riser is at z = 2.
        Box(s, "Step", new Vector3(0, height / 2f, 5), new Vector3(4, height, 6));
        CharacterMover m = Mover(s, Vector3.Zero, stepOffset: 0.4f);
        Settle(m);
        // The move count scales with the stride to walk about 5 m in each case: 50 moves at 0.1,
        // 10 at 0.5. That ends well before the far edge at z = 8.
        for (int i = 0; i < (int)(5f / stride); i++) m.Move(new Vector3(0, -0.05f, stride));
        Vector3 p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y >= height && p.Y <= height + 0.05f, $"stands on the step, at {p}");
            Assert.True(p.Z > 2.5f, $"walked onto the step, at {p}");
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.05f);
            Assert.True(p.Z < 2f - 0.4f + 1e-3f, $"stopped at the step, at {p}");
        }
        Assert.True(m.IsGrounded);
    }

    private static void Ramp(Scene s, float degrees)
    {
        // A negative turn about X lifts the +Z end, since +Z then maps to (0, sin, cos) of the
        // given angle.
        Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // The ramp's top face starts at floor level at z = 2 and rises toward +Z.
        Vector3 center = new Vector3(0, 0, 2) - Vector3.Transform(new Vector3(0, 0.5f, -4), r);
        // The box's local point (0, 0.5, -4) is the near edge of its top face. Subtracting that
        // point after rotation from (0, 0, 2) gives the centre that brings this edge to floor
        // level, whatever the angle.
        BoxCollider b = Box(s, "Ramp", center, new Vector3(6, 1, 8));
        b.Transform.Rotation = r;
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(30f, true)]
    public void Slopes_steeper_than_the_limit_are_refused(float degrees, bool climbs)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Ramp(s, degrees);
        CharacterMover m = Mover(s, Vector3.Zero, stepOffset: 0.4f, slopeLimit: 45f);
        Settle(m);
        // Six metres of forward travel are asked for, of which about 4 m lie beyond the ramp's
        // foot. At 30 degrees that would rise roughly 2.3 m, so 1.5 m is a cautious bound; at 50
        // degrees the limit of 0.45 m sits just above the step offset.
        for (int i = 0; i < 60; i++) m.Move(new Vector3(0, -0.1f, 0.1f));
        Vector3 p = m.Transform.Position;
        if (climbs) Assert.True(p.Y > 1.5f, $"walked up the ramp, at {p}");
        else Assert.True(p.Y < 0.45f && p.Z < 2.5f, $"stayed at the foot of the ramp, at {p}");
    }

    [Fact]
    public void Is_grounded_after_landing()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        CharacterMover m = Mover(s, new Vector3(0, 2, 0));
        // The first move only falls from 2 m to 1.9 m, so it must touch nothing and leave the
        // mover airborne.
        CollisionFlags f = m.Move(new Vector3(0, -0.1f, 0));
        Assert.False(m.IsGrounded);
        Assert.Equal(CollisionFlags.None, f);
        // Up to 3 m of fall is requested with 1.9 m left, so the last moves start on the ground.
        // Only the final move's flags are kept for the check.
        for (int i = 0; i < 30; i++) f = m.Move(new Vector3(0, -0.1f, 0));
        Assert.True(m.IsGrounded);
        Assert.Equal(CollisionFlags.Below, f);
        Assert.InRange(Foot(m), 0f, 0.03f);
    }

    [Fact]
    public void The_hit_callback_fires_once_per_collider_per_move_with_the_surface_normal()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Wall", new Vector3(0, 1.5f, 1), new Vector3(20, 3, 0.2f));
        CharacterMover m = Mover(s, Vector3.Zero);
        HitLog log = m.SceneObject.AddComponent<HitLog>();
        Settle(m);
        // Settling also reports floor hits, so they are dropped to leave just those of the move
        // under test.
        log.Hits.Clear();
        // The move is long enough to meet the wall at z = 0.5 and then slide on along X. Several
        // contacts with one collider can arise that way, yet each collider may be reported once.
        Vector3 delta = new(0.3f, -0.05f, 1.5f);
        m.Move(delta);
        Assert.Equal(2, log.Hits.Count);
        MoverHit wall = log.Hits.Single(h => h.SceneObject.Name == "Wall");
        MoverHit floor = log.Hits.Single(h => h.SceneObject.Name == "Floor");
        AssertNear(-Vector3.UnitZ, wall.Normal, 1e-2f);
        AssertNear(Vector3.UnitY, floor.Normal, 1e-2f);
        Assert.Equal(0.9f, wall.Point.Z, 1);
        // Direction and length describe the move as requested, not the part left after sliding:
        // here the length is about 1.53.
        AssertNear(Vector3.Normalize(delta), wall.MoveDirection);
        Assert.Equal(delta.Length(), wall.MoveLength, 4);
        Assert.Same(m, wall.Mover);
    }

    [Fact]
    public void A_disabled_mover_lets_a_ray_pass_where_it_stood()
    {
        var host = Host();
        Scene s = host.Scene;
        CharacterMover m = Mover(s, Vector3.Zero);
        Assert.True(s.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Same(m, h.Collider);
        // The ray starts at x = -5 and meets the capsule's side at x = -0.4, hence 4.6.
        Assert.Equal(4.6f, h.Distance, 2);
        m.Enabled = false;
        Assert.False(s.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out _));
        Assert.Equal(CollisionFlags.None, m.Move(Vector3.UnitX));
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        m.Enabled = true;
        // No step follows, so the next ray must find the capsule at its new place at once: 3 - 0.4
        // + 5 = 7.6.
        m.Transform.Position = new Vector3(3, 0, 0);
        Assert.True(s.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out h));
        Assert.Equal(7.6f, h.Distance, 2);
    }

    [Fact]
    public void An_initial_overlap_is_pushed_out()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Crate", new Vector3(0.5f, 0.5f, 0), Vector3.One);
        // The crate spans x = 0 to 1 and the capsule reaches x = 0.2, so they overlap by 0.2 m.
        // Clearing it means moving the centre back to -0.4.
        CharacterMover m = Mover(s, new Vector3(-0.2f, 0, 0));
        // The move has no sideways part, so a change in X can come only from resolving the
        // overlap.
        m.Move(new Vector3(0, -0.01f, 0));
        Assert.True(m.Transform.Position.X <= -0.4f + 1e-3f, $"pushed clear of the crate, at {m.Transform.Position}");
        var overlaps = new List<Collider>();
        // The query fills the crate's own volume, as 0.5 is a half extent, and its Player mask
        // keeps the crate itself out of the result.
        s.Physics.OverlapBox(new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f), overlaps, Layers.GetMask("Player"));
        Assert.Empty(overlaps);
    }

    [Fact]
    public void Never_tunnels_through_a_thin_wall_at_speed()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Wall", new Vector3(0, 1.5f, 1), new Vector3(20, 3, 0.2f));
        CharacterMover m = Mover(s, Vector3.Zero);
        Settle(m);
        // 20 m/s over a 50 ms frame, then over a long frame.
        for (int i = 0; i < 10; i++) m.Move(new Vector3(0, -0.05f, 20f * 0.05f));
        // One move of 6.6 m, against a wall 0.2 m thick. Testing only the end position would miss
        // the wall, so the whole path has to be swept.
        m.Move(new Vector3(0, 0, 20f * 0.33f));
        Assert.True(m.Transform.Position.Z < 0.9f - 0.4f + 1e-3f, $"stayed in front of the wall, at {m.Transform.Position}");
    }

    [Fact]
    public void Velocity_is_the_distance_moved_over_the_frame_time()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        CharacterMover m = Mover(s, new Vector3(0, 0.3f, 0));
        // This sets the frame time that velocity is divided by: 0.1 m over 0.05 s gives 2 m/s. The
        // settling moves share the frame but must not count, so velocity reflects the latest move
        // alone.
        host.Step(0.05f);
        Settle(m);
        m.Move(new Vector3(0.1f, 0, 0));
        AssertNear(new Vector3(2f, 0, 0), m.Velocity, 1e-2f);
    }

    [Fact]
    public void A_trigger_sees_the_mover_enter_and_leave()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        BoxCollider zone = Box(s, "Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        var log = new List<string>();
        // The callback swaps in the test's own list, so the events can be read without keeping the
        // component.
        zone.SceneObject.AddComponent<TriggerLog>(t => t.Events = log);
        CharacterMover m = Mover(s, Vector3.Zero);
        host.Step(0.02f);
        // The walk of 8 m crosses the zone, which spans z = 2 to 4, and leaves it behind. Exact
        // equality below then demands one enter and one exit, with no repeats while inside.
        for (int i = 0; i < 80; i++)
        {
            m.Move(new Vector3(0, -0.01f, 0.1f));
            host.Step(0.02f);
        }
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, log);
    }

    private sealed class TriggerLog : Component, ITriggerHandler
    {
        public List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void The_mover_is_blocked_by_a_crate_and_pushes_nothing()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Rigidbody crate = Crate(s, "Crate", new Vector3(0, 0.5f, 2f));
        host.RunSeconds(1f);
        CharacterMover m = Mover(s, Vector3.Zero);
        Settle(m);
        // Read after a second of simulation, so the crate's own settling isn't mistaken for a
        // push.
        Vector3 crateAt = crate.Transform.Position;
        for (int i = 0; i < 40; i++)
        {
            m.Move(new Vector3(0, -0.05f, 0.1f));
            host.Step(0.02f);
        }
        Assert.True(m.Transform.Position.Z < 1.5f - 0.4f + 1e-3f, $"stopped at the crate, at {m.Transform.Position}");
        AssertNear(crateAt, crate.Transform.Position, 0.02f);
    }

    /// <summary>
    /// Each row starts in contact with no gap to close, where a sweep can easily miss the surface.
    /// The expected flag need only be among those returned, since a wall contact may come together
    /// with a floor contact.
    /// </summary>
    public static IEnumerable<object[]> TouchingCases() => new[]
    {
        // name, wall (or none), start foot, move, flag expected
        new object[] { "resting on the floor, zero move", false, Vector3.Zero, Vector3.Zero, CollisionFlags.Below },
        new object[] { "resting on the floor, moving down", false, Vector3.Zero, new Vector3(0, -0.1f, 0), CollisionFlags.Below },
        new object[] { "touching a wall, walking into it", true, new Vector3(0, 0.02f, 0), new Vector3(0, 0, 0.1f), CollisionFlags.Sides },
    };

    [Theory]
    [MemberData(nameof(TouchingCases))]
    public void A_capsule_that_starts_exactly_touching_a_surface_sees_it(string name, bool wall, Vector3 foot, Vector3 move, CollisionFlags expected)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // The wall's near face is at z = 0.4, exactly the mover's radius away.
        if (wall) Box(s, "Wall", new Vector3(0, 1.5f, 1.4f), new Vector3(20, 3, 2));
        CharacterMover m = Mover(s, foot);
        // There is no settling beforehand, as that would alter the exact starting contact.
        CollisionFlags f = m.Move(move);
        Assert.True((f & expected) != 0, $"{name}: {f}");
        Vector3 p = m.Transform.Position;
        Assert.True(p.Y >= -1e-3f && p.Z <= 1e-3f, $"{name}: went into the surface, at {p}");
        if (!wall) Assert.True(m.IsGrounded, name);
    }

    [Fact]
    public void Non_finite_deltas_are_ignored_and_extreme_ones_stay_sound()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Wall", new Vector3(0, 1.5f, 5), new Vector3(20, 3, 0.2f));
        CharacterMover m = Mover(s, Vector3.Zero);
        Settle(m);
        Vector3 rest = m.Transform.Position;
        Assert.Equal(CollisionFlags.None, m.Move(new Vector3(float.NaN, 0, 0)));
        m.Move(new Vector3(float.PositiveInfinity, 0, 0));
        m.Move(new Vector3(0, float.NegativeInfinity, 0));
        // Exact equality: an ignored delta may not nudge the position at all, and the grounded
        // state from the last valid move must survive too.
        Assert.Equal(rest, m.Transform.Position);
        Assert.True(m.IsGrounded);

        m.Move(new Vector3(0, -0.1f, 1e6f));
        Assert.True(m.Transform.Position.Z < 5f - 0.1f - 0.4f + 1e-3f, $"stopped at the wall, at {m.Transform.Position}");
        m.Move(new Vector3(0, -1e6f, 0));
        Assert.InRange(m.Transform.Position.Y, -1e-3f, 0.03f);
        Vector3 before = m.Transform.Position;
        // A move too small to matter must still find the floor and report it.
        Assert.Equal(CollisionFlags.Below, m.Move(new Vector3(1e-7f, 0, 0)));
        AssertNear(before, m.Transform.Position, 1e-5f);
        Assert.True(s.Physics.Raycast(new Vector3(-5, 1, before.Z), Vector3.UnitX, out RaycastHit h));
        Assert.Same(m, h.Collider);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void Pressing_into_a_corner_comes_to_rest_without_pushing_through(float angle)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // Two walls meeting at the given angle at the origin, open toward -Z.
        float half = angle * 0.5f * MathF.PI / 180f;
        // Each wall's inner face passes through the origin and its 0.2 m thickness lies outside
        // the wedge, because the centre is offset by 0.1 m before being rotated.
        for (int side = -1; side <= 1; side += 2)
        {
            Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * half);
            BoxCollider w = Box(s, side < 0 ? "Left" : "Right", Vector3.Zero, new Vector3(0.2f, 3, 20));
            w.Transform.Rotation = r;
            w.Transform.Position = Vector3.Transform(new Vector3(side * -0.1f, 1.5f, -10f), r);
        }
        CharacterMover m = Mover(s, new Vector3(0.05f, 0, -12));
        Settle(m);
        var path = new List<Vector3>();
        for (int i = 0; i < 200; i++) { m.Move(new Vector3(0, -0.05f, 0.1f)); path.Add(m.Transform.Position); }
        Vector3 last = path[^1];
        // The last twenty positions must agree within 2 mm, which fails if the mover jitters
        // between the two walls.
        for (int i = 180; i < 200; i++) Assert.True(Vector3.Distance(path[i], last) < 2e-3f, $"still moving at {i}: {path[i]} vs {last}");
        Assert.True(MathF.Abs(last.X) < 0.05f, $"centred in the corner, at {last}");
        // A circle of radius r touching both faces has its centre r / sin(half) from the apex. For
        // 0.4 m that is about 4.59 at 10 degrees and 0.57 at 90.
        Assert.True(last.Z < -0.4f / MathF.Sin(half) + 0.05f, $"kept out of the corner, at {last}");
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void A_mover_on_a_kinematic_platform_stays_grounded_as_it_rises_and_sinks()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // A 3 m cube centred at -1.5 has its top at y = 0, level with the floor.
        Rigidbody lift = Crate(s, "Lift", new Vector3(0, -1.5f, 0), 3f);
        lift.IsKinematic = true;
        CharacterMover m = Mover(s, new Vector3(0, 0.02f, 0));
        Settle(m);
        for (int i = 0; i < 200; i++)
        {
            lift.Transform.Position += new Vector3(0, i < 100 ? 0.02f : -0.02f, 0);
            host.Step(0.02f);
            // The downward 0.1 m exceeds the 0.02 m the lift sinks per frame, so the feet can
            // follow it. The sideways drift totals 0.4 m and stays on the lift.
            m.Move(new Vector3(0.002f, -0.1f, 0));
            Assert.True(m.IsGrounded, $"frame {i}, at {m.Transform.Position}");
            if (i == 99) Assert.InRange(m.Transform.Position.Y, 1.99f, 2.05f);
        }
        Assert.InRange(m.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Rising_into_a_low_ceiling_while_walking_keeps_the_rise_and_reports_above()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Ceiling", new Vector3(0, 4.5f, 0), new Vector3(20, 5, 20)); // underside at 2 m
        CharacterMover m = Mover(s, Vector3.Zero);
        Settle(m);
        CollisionFlags f = m.Move(new Vector3(0.1f, 0.5f, 0));
        Assert.True((f & CollisionFlags.Above) != 0, f.ToString());
        // Head height is foot plus 1.8 m, with 0.2 m of headroom for a requested rise of 0.5 m. A
        // mover pulled back to the floor would have its head near 1.8 and fail.
        Assert.InRange(m.Transform.Position.Y + 1.8f, 1.95f, 2f);
    }

    private sealed class MovesAgainOnHit : Component, IMoverHitHandler
    {
        public readonly List<string> Hits = new();
        private bool _movedAgain;
        public void OnMoverHit(MoverHit hit)
        {
            Hits.Add(hit.Collider.Name);
            if (_movedAgain) return;
            // Set before the nested Move, which calls back into this method. Otherwise each floor
            // hit would start another move without end.
            _movedAgain = true;
            GetComponent<CharacterMover>()!.Move(new Vector3(0, -0.05f, 0));
        }
    }

    [Fact]
    public void A_hit_handler_that_moves_again_does_not_cut_short_the_hits_of_the_first_move()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Wall", new Vector3(0, 1.5f, 1), new Vector3(20, 3, 0.2f));
        CharacterMover m = Mover(s, new Vector3(0, 0, 0.4f));
        Settle(m);
        // Added after settling, so that its single nested move isn't spent there.
        MovesAgainOnHit handler = m.SceneObject.AddComponent<MovesAgainOnHit>();
        m.Move(new Vector3(0, -0.05f, 0.3f));
        // The order in which nested and outer hits arrive is not part of the check, so the names
        // are sorted.
        handler.Hits.Sort(StringComparer.Ordinal);
        // The first move touches the floor and the wall; the move made inside the handler touches the floor.
        Assert.Equal(new[] { "Floor", "Floor", "Wall" }, handler.Hits);
    }

    [Fact]
    public void Walking_over_the_seams_of_a_floor_made_of_boxes_never_catches_an_edge()
    {
        var host = Host();
        Scene s = host.Scene;
        // The tiles cover z = -0.5 to 9.5 with their tops level at y = 0, so the 8 m walk crosses
        // eight seams.
        for (int i = 0; i < 10; i++) Box(s, "Tile" + i, new Vector3(0, -0.5f, i), new Vector3(4, 1, 1));
        CharacterMover m = Mover(s, Vector3.Zero);
        Settle(m);
        CollisionFlags seen = CollisionFlags.None;
        for (int i = 0; i < 80; i++)
        {
            seen |= m.Move(new Vector3(0, -0.05f, 0.1f));
            Assert.True(m.IsGrounded, $"move {i}, at {m.Transform.Position}");
        }
        Assert.True(m.Transform.Position.Z > 7.9f, $"walked on, at {m.Transform.Position}");
        // Equality on the gathered flags means that a single Sides report at a seam fails the
        // test.
        Assert.Equal(CollisionFlags.Below, seen);
    }
}
