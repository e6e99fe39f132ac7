/*
 * Checks what a guard decides to do: patrol inside its box, give up a point, stop or turn when
 * suspicious, and chase, strafe or aim once the manager's PlayerGot is set. Each test builds its
 * world in a callback passed to Run, then steps the host and reads the guard's destination,
 * position and animator parameters. Some tests write the destination or the meter's fill
 * themselves, to put the guard in a known state just before the decision under test. Where the
 * player should play no part, it stands far out of sight.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class SecurityControlTests
{
    /// <summary>
    /// About 35 m from the origin, well beyond the 10 m sight range, so the player does not disturb
    /// a patrol.
    /// </summary>
    private static readonly Vector3 FarAway = new(25f, 0f, 25f);

    /// <summary>
    /// Follows a guard for 2400 steps with pauses capped at 2 s, long enough to see several points
    /// chosen and walked to.
    /// </summary>
    [Fact]
    public void A_calm_guard_patrols_random_points_inside_its_box_and_never_leaves_it()
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            Player(s, FarAway, 45f);
            Manager(s, Vector3.Zero, new Vector3(12f, 4f, 12f), m => m.maximumPatrolTime = 2f);
            guard = Guard(s, Vector3.Zero);
        });
        // It starts arrived with no pause, so it has its first point after its first frame.
        Assert.NotEqual(Vector3.Zero, guard!.destination);

        var points = new List<Vector3>();
        float walked = 0f;
        Vector3 last = guard.Transform.Position;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            Vector3 p = guard.Transform.Position;
            // Summed step by step, because a patrol can end near its start and the straight
            // distance would then hide the walk.
            walked += Flat(p, last);
            last = p;
            // The 12 m box reaches 6 m each way; the 0.2 m allows for a slight overshoot.
            Assert.True(MathF.Abs(p.X) <= 6.2f && MathF.Abs(p.Z) <= 6.2f, $"left the box at {p}");
            // Adds a point only when it differs from the last one, so the list holds changes of
            // destination and not frames.
            if (points.Count == 0 || points[^1] != guard.destination) points.Add(guard.destination);
        }
        Assert.True(points.Count >= 4, $"only {points.Count} patrol points");
        Assert.All(points, q => Assert.True(guard.manager!.IsInsideBoxCollider(q), $"patrol point {q} outside the box"));
        Assert.True(walked > 5f, $"walked only {walked:0.0} m");
        Assert.False(guard.equipWeapon);
        Assert.Equal(0f, guard.anim!.GetFloat("aim"));
    }

    /// <summary>
    /// The guard is held at the origin, so all draws start from the same place and only PlayerGot
    /// differs between the two rounds.
    /// </summary>
    [Fact]
    public void Random_points_keep_to_the_box_before_the_alert_and_not_after_it()
    {
        SecurityControl? guard = null;
        Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            Player(s, FarAway);
            Manager(s, Vector3.Zero, new Vector3(4f, 4f, 4f));
            guard = Guard(s, Vector3.Zero, hold: true);
        });
        SecurityManager m = guard!.manager!;
        for (int i = 0; i < 50; i++) Assert.True(m.IsInsideBoxCollider(guard.RandomNavmeshLocation(15f)));

        m.PlayerGot = true;
        int outside = 0;
        for (int i = 0; i < 50; i++) if (!m.IsInsideBoxCollider(guard.RandomNavmeshLocation(15f))) outside++;
        // The points are random and some may still land in the box. The box is small against a
        // reach of 15, so more than 10 of 50 is an easy mark once the limit is lifted.
        Assert.True(outside > 10, $"only {outside} of 50 points outside the box after the alert");
    }

    /// <summary>
    /// The guard stands at (10, 0, 10), so keeping its place cannot be mistaken for falling back to
    /// a zero vector. A fallback to zero would send it walking to the corner of the floor.
    /// </summary>
    [Fact]
    public void With_no_reachable_point_in_the_box_the_guard_keeps_its_place_not_the_origin()
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, 0f, 20f, 0f, 20f);
            Player(s, new Vector3(18f, 0f, 18f));
            // The box lies far from any walkable surface near the guard.
            Manager(s, new Vector3(-100f, 0f, -100f), new Vector3(10f, 4f, 10f));
            guard = Guard(s, new Vector3(10f, 0f, 10f));
        });
        Vector3 start = new(10f, 0f, 10f);
        Assert.Equal(start, guard!.RandomNavmeshLocation(15f));
        host.RunSeconds(1f);
        Assert.Equal(start.X, guard.destination.X, 2);
        Assert.Equal(start.Z, guard.destination.Z, 2);
        Assert.True(Flat(guard.Transform.Position, start) < 0.5f, $"was {Flat(guard.Transform.Position, start)}");
    }

    [Fact]
    public void A_patrol_point_that_cannot_be_reached_is_given_up_after_the_longest_pause()
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            Player(s, FarAway, 45f);
            // Covers z from 2 to 10, so its centre, used as the goal below, cannot be walked to.
            Box(s, "Block", new Vector3(0f, 1f, 6f), new Vector3(8f, 2f, 8f));
            Manager(s, Vector3.Zero, new Vector3(20f, 4f, 20f), m => m.maximumPatrolTime = 4f);
            guard = Guard(s, new Vector3(0f, 0f, -6f));
        });
        // Inside the block: the nearest the guard can get is 4.4 m away, beyond its 3 m stopping distance.
        var unreachable = new Vector3(0f, 0f, 6f);
        guard!.destination = unreachable;
        // Just short of the 4 s set as maximumPatrolTime: the guard must still hold the goal and
        // not count as stopped. The further 0.4 s passes the limit, and a new point must have been
        // chosen.
        host.RunSeconds(3.8f);
        Assert.Equal(unreachable, guard.destination);
        Assert.False(guard.isStopped);
        host.RunSeconds(0.4f);
        Assert.NotEqual(unreachable, guard.destination);
    }

    /// <summary>
    /// The strafer has eyes and starts 5 m away facing the player. The chaser is built without
    /// SecurityAlert, so it never has the player in sight and takes the other branch.
    /// </summary>
    [Fact]
    public void After_the_alert_a_guard_out_of_sight_closes_to_its_stopping_distance_and_one_in_sight_strafes_facing_the_player()
    {
        SecurityControl? strafer = null, chaser = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            Player(s, Vector3.Zero);
            // Set while the manager is built, so both guards are alerted from their first frame.
            Manager(s, Vector3.Zero, new Vector3(60f), m => m.PlayerGot = true);
            strafer = Guard(s, new Vector3(0f, 0f, 5f), 180f, name: "Strafer");
            chaser = Guard(s, new Vector3(0f, 0f, -15f), 0f, eyes: false, name: "Chaser");
        });
        Vector3 player = Vector3.Zero;
        host.RunSeconds(1f);
        Assert.Equal((true, true), (strafer!.equipWeapon, chaser!.equipWeapon));
        Assert.False(strafer.anim!.ApplyRootMotion);
        // At this speed the 12 m from the chaser's start to a 3 m gap takes a little over 3 s, so
        // it has long arrived when the gap is measured.
        Assert.Equal(3.75f, chaser.agent!.Speed);

        var spots = new List<Vector3>();
        float worstFacing = 0f;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.Step();
            if (spots.Count == 0 || spots[^1] != strafer.destination) spots.Add(strafer.destination);
            // Walking right past the player, the bearing can turn faster than a guard may; away from it the guard keeps up.
            if (Flat(strafer.Transform.Position, player) > 2f) worstFacing = MathF.Max(worstFacing, FacingError(strafer, player));
        }
        Assert.True(spots.Count >= 3, $"the strafer chose only {spots.Count} spots");
        Assert.True(worstFacing < 10f, $"the strafer turned {worstFacing:0.0} degrees away from the player");
        // The extra metre allows for movement around the edge of the shooting radius.
        Assert.True(Flat(strafer.Transform.Position, player) <= strafer.manager!.EnemyShootRadius + 1f, $"was {Flat(strafer.Transform.Position, player)} against {strafer.manager!.EnemyShootRadius + 1f}");

        float gap = Flat(chaser.Transform.Position, player);
        Assert.InRange(gap, 2.5f, 3.3f);
        Assert.True(chaser.isStopped);
        Assert.True(FacingError(chaser, player) < 10f, $"was {FacingError(chaser, player)}");
    }

    /// <summary>
    /// The limit is strict: 0.61 stops the guard and exactly 0.6 does not. Stopping shows as the
    /// destination becoming the guard's own position.
    /// </summary>
    [Theory]
    [InlineData(0.61f, true)]
    [InlineData(0.6f, false)]
    public void A_calm_guard_stops_where_it_stands_once_its_meter_is_above_six_tenths(float level, bool stops)
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            Player(s, new Vector3(0f, 0f, 8f));
            Manager(s, Vector3.Zero, new Vector3(40f, 4f, 40f));
            guard = Guard(s, new Vector3(-3f, 0f, 0f));
        });
        var goal = new Vector3(-3f, 0f, 15f);
        guard!.destination = goal;
        host.RunSeconds(0.5f);
        EnemyLookUI meter = Meter(guard)!;
        Assert.Same(meter, guard.isAlerting);

        // Written again, because the guard may have picked another destination during the half
        // second in which the meter appeared.
        guard.destination = goal;
        meter.fill!.FillAmount = level;
        Vector3 standing = guard.Transform.Position;
        // A single step, so the guard decides on the level just written and not on one that has
        // since changed.
        host.Step();
        if (stops) Assert.Equal(standing, guard.destination);
        else Assert.Equal(goal, guard.destination);
    }

    /// <summary>
    /// The player runs along a line behind the guard's back, from z = -4 to 4, while the guard
    /// faces +X. A reaction therefore comes from closeness and not from sight.
    /// </summary>
    [Theory]
    [InlineData(2f, false, true, true)]     // sprinting past 2 m away inside the box
    [InlineData(2f, true, true, false)]     // sneaking past
    [InlineData(2f, false, false, false)]   // outside the box
    [InlineData(2.5f, false, true, false)]  // never closer than the close radius
    public void A_calm_guard_turns_to_a_player_running_close_by_inside_the_box(float passAt, bool sneak, bool inBox, bool reacts)
    {
        SecurityControl? guard = null;
        PlayerControl? player = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            player = Player(s, new Vector3(-passAt, 0f, -4f));
            // The second box covers x from 18 to 22, far from the player's path at x = -2.
            Manager(s, inBox ? Vector3.Zero : new Vector3(20f, 0f, 0f), new Vector3(inBox ? 40f : 4f, 4f, 40f));
            guard = Guard(s, Vector3.Zero, 90f);
        });
        // Held in place (as an animation event would), so its distance to the player's path stays as set.
        guard!.ChangeUpdateAgent(false);
        if (sneak) Tap(host, "Cover");
        else host.Input.SetVirtualButton("Run", true);
        host.Input.SetVirtualAxis("Vertical", 1f);

        bool followed = false;
        float closest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 12 && player!.Transform.Position.Z < 4f; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, Flat(player.Transform.Position, guard!.Transform.Position));
            // Latched, as the guard may choose another point later. Matching the player's current
            // position within 0.3 m counts as turning to it.
            followed |= Vector3.Distance(guard.destination, player.Transform.Position) < 0.3f;
        }
        // Guards the rows that expect no reaction: without a real close pass they would succeed
        // for the wrong reason.
        Assert.True(closest < passAt + 0.2f, $"the player passed {closest:0.00} m away");
        Assert.Equal(reacts, followed);
    }

    /// <summary>
    /// A drop of 0.5 over 5 m is a slope of about 0.1, which gives the first expected value.
    /// Standing, the aim is level.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 0.099f)]     // the aim point is 0.5 lower while the player sneaks
    [InlineData(5f, false, 0f)]
    [InlineData(-5f, true, 0f)]        // behind the guard the aim fades to 0
    public void An_armed_guards_aim_follows_the_players_height(float z, bool sneak, float expected)
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            Player(s, new Vector3(0f, 0f, z));
            Manager(s, Vector3.Zero, new Vector3(40f), m => m.PlayerGot = true);
            guard = Guard(s, Vector3.Zero, hold: true);
        });
        if (sneak) Tap(host, "Cover");
        // Gives the aim time to settle before it is compared to three decimals.
        host.RunSeconds(1f);
        Assert.Equal(expected, guard!.anim!.GetFloat("aim"), 3);
    }

    /// <summary>
    /// The player stands 4 m ahead in plain view, so both sight lines count. PlayerGot is never
    /// set, so the armed flag must be reported as false.
    /// </summary>
    [Fact]
    public void State_reports_health_sight_fill_and_the_armed_flag()
    {
        (HeadlessHost host, SecurityControl guard) = (null!, null!);
        SecurityControl? g = null;
        host = Run(s =>
        {
            Floor(s, 0f);
            Player(s, new Vector3(0f, 0f, 4f));
            Manager(s, Vector3.Zero, new Vector3(40f));
            g = Guard(s, Vector3.Zero, hold: true);
        });
        guard = g!;
        host.RunSeconds(0.2f);
        var w = new StateWriter();
        guard.ReportState(w);
        Assert.Contains(w.Entries, e => e.Name == "health" && e.Number == 100);
        Assert.Contains(w.Entries, e => e.Name == "sightStrenght" && e.Number == 2);
        // Only a lower bound, since the fill grows with time and its exact value depends on when
        // the first check ran.
        Assert.Contains(w.Entries, e => e.Name == "fill" && e.Number > 0.025);
        Assert.Contains(w.Entries, e => e.Name == "alerted" && !e.Flag);
    }
}
