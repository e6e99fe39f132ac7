/*
 * Checks how a guard's eyes count the clear lines to the player's head and hips, how that count
 * sets the speed of the meter, and when a meter appears or goes away. Most tests start from
 * Sighting, which places a guard without an agent at the origin, so only the player's position and
 * the walls differ. The count is refreshed at intervals and not each frame, so a test that changes
 * the scene must run past the next check before it reads the new count.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class SecurityAlertTests
{
    // A guard standing at the origin facing north (+Z), the player at a point; optional walls.
    private static (HeadlessHost host, SecurityControl guard, SecurityManager manager) Sighting(Vector3 player, Action<Scene>? walls = null)
    {
        // Both are filled inside the callback given to Run, so they are null until it has run and
        // set on return.
        SecurityControl? guard = null;
        SecurityManager? manager = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            walls?.Invoke(s);
            Player(s, player);
            manager = Manager(s, Vector3.Zero, new Vector3(40f));
            guard = Guard(s, Vector3.Zero, hold: true);
        });
        // Gives the eyes their first check before the test reads anything.
        host.Step(3);
        return (host, guard!, manager!);
    }

    /// <summary>
    /// N falls evenly with distance over the 10 m sight range: 5 m gives 1 - 5/10 = 0.5 and 2 m
    /// gives 0.8. The last row is also 5 m away, but only 0.25 of that lies ahead of the guard, so
    /// it differs from the first row in angle alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, false, 1.0f)]        // both lines clear: N 0.5, S 0.5, M 1
    [InlineData(0f, 2f, false, 2.08f)]       // close: N 0.8, M 1.6
    [InlineData(0f, 5f, true, 0.9f)]         // sneaking counts the clear lines at 0.8
    [InlineData(4.99375f, 0.25f, false, 0.1f)] // almost beside the guard: the cone value counts as 0.1
    public void Detection_speed_grows_with_closeness_facing_and_standing(float x, float z, bool sneak, float expected)
    {
        (HeadlessHost host, SecurityControl guard, _) = Sighting(new Vector3(x, 0f, z));
        if (sneak)
        {
            Tap(host, "Cover");
            host.Step(2);
        }
        EnemyLookUI meter = Meter(guard)!;
        Assert.NotNull(meter);
        // Sneaking leaves the count at 2; its factor of 0.8 enters only the speed.
        Assert.Equal(2, guard.alert!.sightStrenght);
        Assert.Equal(expected, meter.caughtSpeed, 2);
    }

    /// <summary>
    /// The beam spans heights 1.3 to 2.5, so the line to the hips passes beneath it. One clear line
    /// of two gives a count of 1 and, at 9 m, a slow but positive speed.
    /// </summary>
    [Fact]
    public void A_blocked_head_line_with_a_clear_hips_line_still_counts_as_seen()
    {
        // A beam at head height just in front of the player hides the head but not the hips.
        (HeadlessHost _, SecurityControl guard, _) = Sighting(new Vector3(0f, 0f, 9f),
            s => Box(s, "Beam", new Vector3(0f, 1.9f, 8f), new Vector3(3f, 1.2f, 0.2f)));
        Assert.Equal(1, guard.alert!.sightStrenght);
        Assert.Equal(0.02f, Meter(guard)!.caughtSpeed, 3);
    }

    /// <summary>
    /// Both limits are exclusive: a player at exactly 10 m or exactly at the side is not seen.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]     // exactly at the sight range
    [InlineData(5f, 0f)]      // exactly beside
    [InlineData(0f, -4f)]     // behind
    public void Out_of_range_or_cone_makes_no_meter(float x, float z)
    {
        (HeadlessHost host, SecurityControl guard, _) = Sighting(new Vector3(x, 0f, z));
        host.Step(10);
        Assert.Null(Meter(guard));
    }

    [Fact]
    public void A_wall_between_them_stops_the_count_and_drains_the_meter()
    {
        SceneObject? wall = null;
        (HeadlessHost host, SecurityControl guard, _) = Sighting(new Vector3(0f, 0f, 5f), s =>
        {
            // Built with the scene but switched off, so the meter can fill first. Once on, it
            // covers heights 0 to 3 and blocks both lines.
            wall = Box(s, "Wall", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.3f));
            wall.SetActive(false);
        });
        host.RunSeconds(0.5f);
        EnemyLookUI meter = Meter(guard)!;
        float before = meter.fill!.FillAmount;
        Assert.True(before > 0.3f, $"filled to {before:0.00}");

        wall!.SetActive(true);
        // The count changes only at the next check, at most 0.3 s later.
        host.RunSeconds(0.35f);
        Assert.Equal(0, guard.alert!.sightStrenght);
        // With no clear line the speed turns negative, which drains the meter instead of freezing
        // it.
        Assert.Equal(-0.2f, meter.caughtSpeed);
        float drained = meter.fill.FillAmount;
        Assert.True(drained < before, $"was {drained} against {before}");

        host.RunSeconds(3f);
        // A drained meter is removed, not kept at zero, and draining must not raise the alert.
        Assert.Null(Meter(guard));
        Assert.False(guard.manager!.PlayerGot);
    }

    [Fact]
    public void The_sight_count_changes_at_most_once_per_interval()
    {
        SceneObject? wall = null;
        (HeadlessHost host, SecurityControl guard, _) = Sighting(new Vector3(0f, 0f, 5f), s =>
        {
            wall = Box(s, "Wall", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.3f));
            wall.SetActive(false);
        });
        SecurityAlert eyes = guard.alert!;
        // Step to just after a check, then hide the player: the old count stands until the next check.
        float next = eyes.timee;
        while (host.Scene.Time.Now <= next) host.Step();
        wall!.SetActive(true);
        // 0.25 s falls within the 0.3 s interval, so the old count must stand. The next 0.1 s
        // brings the total to 0.35 s, past the check.
        host.RunSeconds(0.25f);
        Assert.Equal(2, eyes.sightStrenght);
        host.RunSeconds(0.1f);
        Assert.Equal(0, eyes.sightStrenght);
    }

    /// <summary>
    /// The player starts at 30 m, out of range, so no meter exists when PlayerGot is set. Starting
    /// close would create one before the alert and spoil the null check.
    /// </summary>
    [Fact]
    public void After_the_alert_no_meter_is_made_but_the_count_goes_on()
    {
        (HeadlessHost host, SecurityControl guard, SecurityManager manager) = Sighting(new Vector3(0f, 0f, 30f));
        manager.PlayerGot = true;
        guard.manager!.pc!.Transform.Position = new Vector3(0f, 0f, 5f);
        host.RunSeconds(0.5f);
        Assert.Null(Meter(guard));
        Assert.Equal(2, guard.alert!.sightStrenght);
    }

    [Fact]
    public void A_guard_without_a_head_never_sees_and_logs_an_error_text()
    {
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            Player(s, new Vector3(0f, 0f, 3f));
            Manager(s, Vector3.Zero, new Vector3(40f));
            guard = Guard(s, Vector3.Zero, hold: true);
            // Removed during the build, before the first frame, so the eyes never have a head to
            // look from. At 3 m straight ahead the player would otherwise be seen.
            s.DestroyImmediate(guard.Transform.Find("Hips/Head")!.SceneObject);
        });
        host.RunSeconds(1f);
        Assert.Equal(0, guard!.alert!.sightStrenght);
        Assert.Null(Meter(guard));
        Assert.True(host.Scene.Log.Contains("Error"));
    }
}
