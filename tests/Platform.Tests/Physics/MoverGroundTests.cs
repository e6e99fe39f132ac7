/*
 * Drives a CharacterMover over simple boxes and judges it by where its feet are and whether it
 * reports ground. Most tests build the ground, place the mover just above it, attach a Walker that
 * moves it in Update, and then let the host run. The Walker records the result of its moves, so a
 * test can check the whole walk and not only its end. Expected heights come from geometry: the
 * slope, the 0.4 m capsule radius and the 0.08 m skin width that keeps the feet off the ground.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

/// <summary>Ground contact of the capsule mover over ramps, ledges and steps, walked on the real frame loop.</summary>
public class MoverGroundTests
{
    /// <summary>Walks its mover every frame like a player controller: level velocity, and a fall speed only while airborne.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Only X and Z are used; the vertical part of a move comes from FallSpeed.
        /// </summary>
        public Vector3 Velocity;
        public bool Gravity = true;
        public float FallSpeed;
        /// <summary>
        /// Filled together with Feet, one entry per update, so the same index in both lists means
        /// the same frame.
        /// </summary>
        public readonly List<bool> Grounded = new();
        public readonly List<Vector3> Feet = new();

        protected internal override void Update()
        {
            CharacterMover m = GetComponent<CharacterMover>()!;
            float dt = Time.Delta;
            // Reads the ground state left by the previous move, so the first airborne frame
            // already gains fall speed. With Gravity off, FallSpeed is left as it was and not
            // reset.
            if (Gravity) FallSpeed = m.IsGrounded ? 0f : FallSpeed - 9.81f * dt;
            m.Move(new Vector3(Velocity.X, FallSpeed, Velocity.Z) * dt);
            // Recorded after the move, so it describes the position stored on the next line.
            Grounded.Add(m.IsGrounded);
            Feet.Add(m.Transform.Position);
        }
    }

    /// <summary>Moves its object at a constant velocity every frame.</summary>
    private sealed class Conveyor : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Moves by the transform and gives the body no velocity, so whatever is in the way has to
        /// notice the new position.
        /// </summary>
        protected internal override void Update() => Transform.Position += Velocity * Time.Delta;
    }

    /// <summary>A long ramp whose top face passes through the origin and falls toward +Z.</summary>
    private static void DownRamp(Scene s, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        // The centre is put half the box's thickness below the origin along the tilted normal,
        // which makes the top face pass through the origin at any angle.
        BoxCollider b = Box(s, "Ramp", Vector3.Transform(new Vector3(0, -0.5f, 0), r), new Vector3(6, 1, 40));
        b.Transform.Rotation = r;
    }

    /// <summary>
    /// Height of the ramp's top face at z. For 14 degrees and z = 3 it is about -0.75, and a
    /// negative angle gives a ramp that rises toward +Z.
    /// </summary>
    private static float RampHeight(float degrees, float z) => -z * MathF.Tan(degrees * MathF.PI / 180f);

    private static CharacterMover PlayerLike(Scene s, Vector3 foot, float stepOffset = 0.4f)
    {
        CharacterMover m = Mover(s, foot, stepOffset);
        // The player's skin width: the gap it keeps from the ground is large enough for the slope error to show.
        m.SkinWidth = 0.08f;
        return m;
    }

    [Theory]
    [InlineData(14f, 3f)]
    [InlineData(14f, 6f)]
    [InlineData(40f, 3f)]
    [InlineData(40f, 6f)]
    public void Walking_down_a_walkable_ramp_stays_grounded_every_frame(float degrees, float speed)
    {
        var host = Host();
        Scene s = host.Scene;
        DownRamp(s, degrees);
        CharacterMover m = PlayerLike(s, new Vector3(0, 0.8f, 0));
        Settle(m, 20);
        Assert.True(m.IsGrounded);
        Walker w = m.SceneObject.AddComponent<Walker>(c => c.Velocity = new Vector3(0, 0, speed));
        host.RunSeconds(1f);
        float cos = MathF.Cos(degrees * MathF.PI / 180f);
        for (int i = 0; i < w.Grounded.Count; i++)
        {
            Vector3 p = w.Feet[i];
            // The lowest point of the capsule touching the slope sits r(1/cos − 1) above the foot line.
            float rest = RampHeight(degrees, p.Z) + 0.4f * (1f / cos - 1f);
            Assert.True(w.Grounded[i], $"frame {i}: not grounded at {p}");
            // The skin width is measured square to the slope, so straight up it becomes 0.08 /
            // cos, about 0.104 at 40 degrees. One more centimetre is allowed.
            Assert.True(p.Y - rest < 0.08f / cos + 0.01f, $"frame {i}: {p.Y - rest:F3} m above the ramp at {p}");
        }
        // Shows that the mover really walked; one stuck at the top would also be grounded in all
        // frames.
        Assert.True(w.Feet[^1].Z > speed - 0.1f, $"walked on, at {w.Feet[^1]}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(14f)]
    [InlineData(40f)]
    public void Standing_still_after_a_walk_stays_grounded(float degrees)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        if (degrees > 0f) DownRamp(s, -degrees); // rises toward +Z from the origin
        CharacterMover m = PlayerLike(s, new Vector3(0, 0.3f, -3));
        Settle(m, 10);
        Walker w = m.SceneObject.AddComponent<Walker>(c => c.Velocity = new Vector3(0, 0, 3f));
        // At 3 m/s the walk covers about 4.5 m from z = -3, so on the sloped cases it ends on the
        // ramp, past its foot at the origin.
        host.RunSeconds(1.5f);
        // Standing, a controller whose own sensor reports ground asks for no fall at all: zero moves.
        w.Velocity = Vector3.Zero;
        w.Gravity = false;
        // Without gravity the walker no longer resets this value, so a leftover fall speed would
        // keep pressing the mover down and hide a loss of ground.
        w.FallSpeed = 0f;
        // Marks where the standing frames begin, so the loop below checks only those.
        int walked = w.Grounded.Count;
        host.RunSeconds(2f);
        for (int i = walked; i < w.Grounded.Count; i++) Assert.True(w.Grounded[i], $"frame {i}: not grounded at {w.Feet[i]}");
        Assert.True(w.Feet[^1].Y > RampHeight(-degrees, w.Feet[^1].Z) - 1e-3f, $"stands on the slope, at {w.Feet[^1]}");
    }

    [Fact]
    public void After_standing_still_on_flat_ground_the_first_walk_climbs_a_step()
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // The step's front is at z = 2 and its top at 0.3, below the default step offset of 0.4,
        // so it can be climbed.
        Box(s, "Step", new Vector3(0, 0.15f, 5), new Vector3(4, 0.3f, 6));
        CharacterMover m = PlayerLike(s, new Vector3(0, 0.08f, 0));
        Walker w = m.SceneObject.AddComponent<Walker>(c => c.Gravity = false);
        // Three seconds of zero moves come first, because the climb must still work from the
        // ground state they leave behind.
        host.RunSeconds(3f);
        Assert.All(w.Grounded, Assert.True);
        w.Velocity = new Vector3(0, 0, 3f);
        host.RunSeconds(1.5f);
        Vector3 p = m.Transform.Position;
        Assert.True(p.Z > 2.5f && p.Y > 0.29f && p.Y < 0.3f + 0.1f, $"stands on the step, at {p}");
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(1f, 3f, false)]
    [InlineData(1f, 6f, false)]
    [InlineData(0.3f, 3f, true)]
    public void Walking_off_a_ledge_sticks_to_ground_only_within_the_step_offset(float height, float speed, bool sticks)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        // A raised deck whose edge is at z = 2.
        Box(s, "Deck", new Vector3(0, height / 2f, -3), new Vector3(6, height, 10));
        CharacterMover m = PlayerLike(s, new Vector3(0, height + 0.1f, 0));
        Settle(m, 10);
        Walker w = m.SceneObject.AddComponent<Walker>(c => c.Velocity = new Vector3(0, 0, speed));
        host.RunSeconds(1.5f);
        for (int i = 0; i < w.Grounded.Count; i++)
        {
            // For a fall, only frames where the axis is more than a radius past the edge and the
            // feet are above 0.2 count. Earlier the capsule may still touch the edge, and later it
            // has landed.
            Vector3 p = w.Feet[i];
            if (sticks) Assert.True(w.Grounded[i], $"frame {i}: not grounded at {p}");
            else if (p.Z > 2f + 0.4f + 0.05f && p.Y > 0.2f)
            {
                Assert.False(w.Grounded[i], $"frame {i}: grounded in the air at {p}");
                // The mover may be no lower than free fall from the edge allows, less 0.1 m. At 3
                // m/s and z = 2.6 the fall has lasted 0.2 s, so its feet must be above about 0.70.
                Assert.True(p.Y > height - 0.5f * 9.81f * MathF.Pow((p.Z - 2f) / speed, 2) - 0.1f, $"frame {i}: snapped down, at {p}");
            }
        }
        Assert.InRange(w.Feet[^1].Y, 0f, 0.1f);
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(1f, 0.01f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(1f, -0.1f)]
    [InlineData(0.3f, -0.01f)]
    public void Standing_still_on_an_edge_rolls_off_once_the_axis_is_past_it(float height, float past)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Deck", new Vector3(0, height / 2f, -3), new Vector3(6, height, 10)); // edge at z = 2
        // A positive distance puts the capsule's axis beyond the edge, where the deck no longer
        // supports it; a negative one keeps it over the deck.
        CharacterMover m = PlayerLike(s, new Vector3(0, height + 0.08f, 2f + past));
        // A controller that stands still and lets gravity act whenever its mover is off the ground.
        Walker w = m.SceneObject.AddComponent<Walker>();
        host.RunSeconds(3f);

        // Never faster than a fall from the start of the run.
        for (int i = 1; i < w.Feet.Count; i++)
        {
            float drop = w.Feet[i - 1].Y - w.Feet[i].Y;
            // After i + 1 frames of 1/60 s a falling body moves at most 9.81 (i + 1) / 60 per
            // second, and so that over 60 in one frame. At frame 59 this is about 0.16 m, so a
            // snap down to the floor would fail.
            Assert.True(drop <= 9.81f * (i + 1) / 3600f + 1e-3f, $"frame {i}: dropped {drop:F3} m at once, at {w.Feet[i]}");
        }
        Vector3 p = m.Transform.Position;
        if (past > 0f)
        {
            // On the floor, a skin width above it.
            Assert.True(MathF.Abs(p.Y - m.SkinWidth) < 0.005f && p.Z > 2f + past + 0.1f, $"rolled off onto the floor, at {p}");
            Assert.True(m.IsGrounded);
        }
        else
        {
            // Over the deck the mover must not creep, so z may change by at most a millimetre in
            // three seconds.
            Assert.True(MathF.Abs(p.Y - (height + m.SkinWidth)) < 0.01f && MathF.Abs(p.Z - (2f + past)) < 1e-3f, $"stands on the deck, at {p}");
            // The first ten frames are left out to let the mover settle.
            Assert.All(w.Grounded.Skip(10), Assert.True);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(-0.05f)]
    public void Walking_along_an_edge_with_the_axis_past_it_rolls_off(float drift)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Deck", new Vector3(0, 0.5f, -3), new Vector3(20, 1, 10)); // edge at z = 2
        CharacterMover m = PlayerLike(s, new Vector3(-5, 1.08f, 2.1f));
        // Along the edge, drifting a little toward the deck or away from it.
        m.SceneObject.AddComponent<Walker>(c => c.Velocity = new Vector3(3, 0, -drift));
        host.RunSeconds(1f);
        Assert.True(m.Transform.Position.Y < 0.1f, $"still up on the edge at {m.Transform.Position}");
    }

    [Theory]
    [InlineData(1e-8f)]
    [InlineData(5e-4f)]
    public void A_tiny_rise_in_each_move_keeps_a_mover_sliding_along_a_step_grounded(float rise)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Step", new Vector3(0, 0.25f, 2), new Vector3(20, 0.5f, 2)); // face at z = 1
        CharacterMover m = PlayerLike(s, new Vector3(-4, 0.08f, 0.5f), stepOffset: 0.35f);
        Settle(m);
        // Root motion carries float noise: a walk into the step at 70° from its face, rising by a hair each move.
        Vector3 step = new Vector3(MathF.Sin(1.22f), 0, MathF.Cos(1.22f)) * 0.05f + new Vector3(0, rise, 0);
        for (int i = 0; i < 100; i++)
        {
            m.Move(step);
            Assert.True(m.IsGrounded, $"move {i}: not grounded at {m.Transform.Position}");
        }
        // If the larger rise added up, 100 moves would lift the feet by 0.05 m to about 0.13,
        // outside this range.
        Assert.InRange(m.Transform.Position.Y, 0.07f, 0.09f);
    }

    [Theory]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.5f, 45f, false)]
    [InlineData(0.5f, 70f, false)]
    [InlineData(0.5f, 85f, false)]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0.4f, 70f, false)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0.3f, 45f, true)]
    public void A_step_higher_than_the_step_offset_is_refused_at_any_approach_angle(float height, float angle, bool climbs)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Box(s, "Step", new Vector3(0, height / 2f, 2), new Vector3(20, height, 2)); // face at z = 1
        Box(s, "Block", new Vector3(0, 0.5f, 3.5f), new Vector3(20, 1f, 1));       // a 1 m box behind it
        // The offset of 0.35 lies between the 0.3 m steps that must be climbed and the 0.4 m and
        // 0.5 m steps that must be refused.
        CharacterMover m = PlayerLike(s, new Vector3(-4, 0.08f, 0.5f), stepOffset: 0.35f);
        Settle(m);
        float a = angle * MathF.PI / 180f;
        // At 0 degrees the mover walks straight at the face, and at 85 degrees it slides almost
        // along it.
        Walker w = m.SceneObject.AddComponent<Walker>(c => c.Velocity = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 4f);
        host.RunSeconds(2f);
        float highest = float.MinValue;
        // The highest point of the whole run is kept, since a mover that hopped up and dropped
        // back would look right at the end.
        for (int i = 0; i < w.Feet.Count; i++) highest = MathF.Max(highest, w.Feet[i].Y);
        Vector3 p = m.Transform.Position;
        if (climbs) Assert.True(p.Z > 1.3f && p.Y > height - 0.01f && p.Y < height + 0.1f, $"stands on the step, at {p}");
        else Assert.True(highest < 0.1f && p.Z < 1f - 0.4f, $"stayed on the floor (highest foot {highest:F3}), at {p}");
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(4f, 30f)]
    public void A_loose_body_knocked_into_a_standing_mover_bounces_off_without_shoving_it(float speed, float spin)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        CharacterMover m = PlayerLike(s, new Vector3(0, 0.08f, 0));
        // With no velocity set, the walker still calls Move in its updates, so a push from the
        // crate would show up as sideways movement.
        m.SceneObject.AddComponent<Walker>();
        // The crate starts above the floor and 0.1 m off the mover's centre line, so the blow is
        // not quite head-on.
        Rigidbody crate = Crate(s, "Crate", new Vector3(1.5f, 0.4f, 0.1f), 0.5f, mass: 0.5f);
        crate.Velocity = new Vector3(-speed, 0, 0);
        crate.AngularVelocity = new Vector3(0, spin, 0);
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            Vector3 p = m.Transform.Position;
            Assert.True(MathF.Abs(p.X) < 0.01f && MathF.Abs(p.Z) < 0.01f, $"frame {i}: the mover was shoved to {p}");
        }
        // The capsule's radius and half the crate make 0.65 m, less 0.05 m of slack. The crate
        // must end at least that far out on the side it came from.
        Assert.True(crate.Transform.Position.X > 0.4f + 0.25f - 0.05f, $"the crate ended at {crate.Transform.Position}, inside the mover");
    }

    /// <summary>How deep an upright capsule reaches into an axis-aligned box (negative when apart).</summary>
    private static float Overlap(CharacterMover m, Vector3 boxMin, Vector3 boxMax)
    {
        Vector3 c = m.Transform.Position + m.Center;
        float best = float.MaxValue;
        for (int i = 0; i <= 200; i++)
        {
            // Walks along the capsule's axis from its lower end at i = 0, through the centre at
            // 100, to its upper end at 200.
            Vector3 p = c + Vector3.UnitY * m.HalfLength * (i / 100f - 1f);
            // Clamping gives the nearest point of the box, which is the sample itself when it lies
            // inside, so the distance is then zero.
            best = MathF.Min(best, Vector3.Distance(p, Vector3.Clamp(p, boxMin, boxMax)));
        }
        // With a radius of 0.4 and an axis 0.35 from the box the result is 0.05. It cannot exceed
        // the radius, even with the axis deep inside.
        return m.Radius - best;
    }

    [Theory]
    [InlineData(2f, 1.5f)]
    [InlineData(0.3f, 1.2f)]
    [InlineData(0.3f, 3f)]
    public void A_kinematic_box_run_into_a_standing_mover_is_pushed_aside_by_the_next_move(float height, float speed)
    {
        var host = Host();
        Scene s = host.Scene;
        Floor(s);
        Vector3 size = new(1, height, 3);
        Rigidbody box = Crate(s, "Platform", new Vector3(1.5f, height / 2f, 0), 1f);
        box.IsKinematic = true;
        // The crate is made 1 m wide and then scaled, so its real size equals the size used in the
        // overlap check. The 0.3 m height is low enough to be stepped onto, which is why the loop
        // also checks the feet.
        box.Transform.LocalScale = size;
        box.SceneObject.AddComponent<Conveyor>(c => c.Velocity = new Vector3(-speed, 0, 0));
        CharacterMover m = PlayerLike(s, new Vector3(0, 0.08f, 0));
        // With no velocity and no gravity the walker asks for zero moves, so any movement of the
        // mover comes from being pushed.
        m.SceneObject.AddComponent<Walker>(c => c.Gravity = false);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Vector3 at = box.Transform.Position;
            float overlap = Overlap(m, at - size / 2f, at + size / 2f);
            Assert.True(overlap <= 0.01f, $"frame {i}: {overlap:F3} m inside the box, mover at {m.Transform.Position}, box at {at}");
            // Pushed aside along the floor, not lifted onto the box's edge to hover there.
            Assert.InRange(m.Transform.Position.Y, 0.07f, 0.09f);
        }
        // The box's leading face starts at x = 1 and travels the speed times one second. The
        // mover's centre should be a radius of 0.4 ahead of it, and 0.3 leaves some slack.
        Assert.True(m.Transform.Position.X < 1f - speed - 0.3f, $"pushed along, at {m.Transform.Position}");
    }
}
