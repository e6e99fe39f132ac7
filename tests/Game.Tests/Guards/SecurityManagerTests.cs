/*
 * Checks the box test, the guard lookups, the grenade gate and the state report of
 * SecurityManager. The box and report tests need no scene, so they fill the fields of a bare
 * manager. The others build a world with Run, whose callback stores the manager, the reference
 * object and the guards in locals that start as null and are read only after Run returns. The
 * lookups depend on the order in which guards are posted, since ties are settled by it, so
 * reordering the Post calls changes the expected names.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class SecurityManagerTests
{
    [Theory]
    [InlineData(6f, 0f, 0f, false)]
    [InlineData(4f, 0f, 0f, true)]
    [InlineData(5f, 0f, 0f, true)]      // on the face
    [InlineData(-5f, 2.5f, 5f, true)]   // on a corner
    [InlineData(5.01f, 0f, 0f, false)]
    [InlineData(0f, 2.6f, 0f, false)]
    [InlineData(0f, 0f, -5.01f, false)]
    public void Restricted_area_test_uses_a_quarter_of_the_size_to_each_side(float x, float y, float z, bool inside)
    {
        // With size (20, 10, 20) the box reaches 5, 2.5 and 5 from the centre: 6 on x is outside,
        // though half the size would take it in, and the limits themselves count as inside.
        var m = new SecurityManager { boundCenter = Vector3.Zero, boundSize = new Vector3(20f, 10f, 20f) };
        Assert.Equal(inside, m.IsInsideBoxCollider(new Vector3(x, y, z)));
    }

    [Fact]
    public void Closest_guard_is_the_first_enumerated_of_equally_near_ones_and_none_without_guards()
    {
        SecurityManager? manager = null;
        SceneObject? from = null;
        HeadlessHost host = Run(s =>
        {
            manager = Manager(s, Vector3.Zero, new Vector3(40f));
            from = s.CreateObject("From");
        });
        // Without a guard both lookups return null, whatever the radius.
        Assert.Null(manager!.GetClosestEnemy(from!));
        Assert.Null(manager.GetFarestEnemy(from!, 10f));

        SecurityControl first = Post(host.Scene, new Vector3(3f, 0f, 0f), "First");
        SecurityControl second = Post(host.Scene, new Vector3(-3f, 0f, 0f), "Second");
        Post(host.Scene, new Vector3(0f, 0f, 5f), "Far");
        host.Step();

        // First and Second are both 3 away, so the one posted first wins, and Far at 5 loses.
        Assert.Same(first.SceneObject, manager.GetClosestEnemy(from!));
        // No step runs before the next lookup, so distances must come from the guards' present
        // positions: 2.9 beats 3 at once.
        second.Transform.Position = new Vector3(-2.9f, 0f, 0f);
        Assert.Same(second.SceneObject, manager.GetClosestEnemy(from!));
    }

    [Theory]
    [InlineData(9.99f, "Edge")]     // just inside the radius wins
    [InlineData(10f, "Mid")]        // exactly at the radius is never chosen
    [InlineData(12f, "Mid")]
    public void Farthest_guard_lies_strictly_inside_the_radius(float edgeDistance, string expected)
    {
        SecurityManager? manager = null;
        SceneObject? from = null;
        Run(s =>
        {
            manager = Manager(s, Vector3.Zero, new Vector3(40f));
            from = s.CreateObject("From");
            Post(s, Vector3.Zero, "OnTop");
            Post(s, new Vector3(0f, 0f, 6f), "Mid");
            // Mid and MidTwin are both 6 away. When Edge at 10 or 12 is left out, the earlier
            // posted Mid has to win the tie.
            Post(s, new Vector3(-6f, 0f, 0f), "MidTwin");
            Post(s, new Vector3(edgeDistance, 0f, 0f), "Edge");
        });
        Assert.Equal(expected, manager!.GetFarestEnemy(from!, 10f)!.Name);
    }

    [Fact]
    public void Farthest_guard_is_none_when_only_a_guard_on_the_spot_qualifies()
    {
        SecurityManager? manager = null;
        SceneObject? from = null;
        Run(s =>
        {
            manager = Manager(s, Vector3.Zero, new Vector3(40f));
            from = s.CreateObject("From", new Vector3(2f, 0f, 2f), Quaternion.Identity);
            // The guard stands exactly on the reference object, and a distance of zero is not
            // enough to count as farthest.
            Post(s, new Vector3(2f, 0f, 2f));
        });
        Assert.Null(manager!.GetFarestEnemy(from!, 10f));
    }

    [Fact]
    public void Grenade_key_blocks_new_commands_for_the_throw_and_never_without_a_thrower()
    {
        SecurityManager? manager = null;
        SecurityControl? guard = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            Player(s, Vector3.Zero);
            manager = Manager(s, Vector3.Zero, new Vector3(40f));
            // At 12 m the guard is outside EnemyRadius, while the 8 m used further down is inside
            // it.
            guard = Post(s, new Vector3(0f, 0f, 12f));
        });

        PressZero(host);
        Assert.False(manager!.grenadeTime);   // nobody within EnemyRadius

        guard!.Transform.Position = new Vector3(0f, 0f, 8f);
        PressZero(host);
        Assert.True(manager.grenadeTime);
        // A second press during the throw is ignored: the gate still reopens 3.35 s after the first.
        host.RunSeconds(1.5f);
        PressZero(host);
        host.RunSeconds(1.7f);
        Assert.True(manager.grenadeTime);
        // About 3.2 s after the first press the gate is still closed, and about 3.4 s after it has
        // opened. Had the second press restarted the wait, it would stay closed until about 4.9 s.
        host.RunSeconds(0.2f);
        Assert.False(manager.grenadeTime);
    }

    [Fact]
    public void State_reports_the_alert_and_the_restricted_area_flag()
    {
        var m = new SecurityManager { PlayerGot = true };
        var w = new StateWriter();
        // PlayerGot was set by hand, while pcInAR keeps its default, so one entry must be true and
        // the other false.
        m.ReportState(w);
        Assert.Contains(w.Entries, e => e.Name == "PlayerGot" && e.Flag);
        Assert.Contains(w.Entries, e => e.Name == "pcInAR" && !e.Flag);
    }

    private static void PressZero(HeadlessHost host)
    {
        // The key is down for one step and up for the next, so each call begins from a released
        // key.
        host.Input.SetKey(Key.Alpha0, true);
        host.Step();
        host.Input.SetKey(Key.Alpha0, false);
        host.Step();
    }
}
