/*
 * Runs the guards in the complete site instead of a small built world. Each test loads its own
 * copy with SiteWorld.Load and then judges the guards through the one SecurityManager, whose
 * PlayerGot flag tells whether the alert was raised. Guard positions are not fixed here: the tests
 * let the patrols run and pick a guard whose surroundings suit the check, so they fail with a
 * missing spot or guard if the layout offers none.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class SiteGuardsTests
{
    private static HeadlessHost Site() => SiteWorld.Load();

    private static List<SecurityControl> Guards(HeadlessHost host)
    {
        var list = new List<SecurityControl>();
        host.Scene.FindObjectsOfType(list);
        return list;
    }

    [Fact]
    public void The_site_has_a_manager_over_the_yard_and_compound_and_guards_patrolling_inside_it()
    {
        HeadlessHost host = Site();
        SecurityManager manager = host.Scene.FindObjectOfType<SecurityManager>()!;
        Assert.False(manager.IsInsideBoxCollider(SiteLayout.PlayerStart));
        Assert.True(manager.IsInsideBoxCollider(SiteLayout.RestrictedCenter with { Y = 0f }));
        Assert.True(manager.IsInsideBoxCollider(new Vector3(-20f, 0f, 20f)));   // the warehouse yard

        List<SecurityControl> guards = Guards(host);
        Assert.True(guards.Count >= 4, $"was {guards.Count}");
        // Positions are copied out before the patrol runs, in the same order as the guards, so
        // index i pairs a guard with its start.
        var starts = guards.ConvertAll(g => g.Transform.Position);
        host.RunSeconds(20f);
        for (int i = 0; i < guards.Count; i++)
        {
            Assert.True(manager.IsInsideBoxCollider(guards[i].Transform.Position), $"guard {i} left the area");
            Assert.False(guards[i].equipWeapon);
        }
        // One guard ending more than 2 m from its start is enough, because others may be waiting
        // or have come back round by then.
        Assert.Contains(guards, g => Vector3.Distance(g.Transform.Position, starts[guards.IndexOf(g)]) > 2f);
        // The player was left at the start, outside the area, so 20 s of patrol must raise no
        // alert.
        Assert.False(manager.PlayerGot);
    }

    [Fact]
    public void Standing_in_a_guards_view_raises_the_alert_within_seconds()
    {
        HeadlessHost host = Site();
        host.RunSeconds(3f);
        // Step in 4 m in front of a guard with nothing in between (the yard is full of crates and containers).
        Vector3? spot = null;
        foreach (SecurityControl guard in Guards(host))
        {
            // The spot needs a free line from the guard's head to 1.5 m above it, and walkable
            // ground within 0.2 m, or the player would be hidden or stuck inside an obstacle.
            Vector3 ahead = guard.Transform.Position + Flat(guard.Transform.Forward) * 4f;
            bool open = !host.Scene.Physics.Linecast(guard.head!.Position, ahead + Vector3.UnitY * 1.5f, SiteGuards.SightMask)
                && host.Scene.Navigation.SamplePosition(ahead, out _, 0.2f, 1);
            if (open)
            {
                spot = ahead;
                break;
            }
        }
        Assert.NotNull(spot);
        Player(host).Transform.Position = spot.Value;

        host.RunSeconds(3f);
        SecurityManager manager = host.Scene.FindObjectOfType<SecurityManager>()!;
        Assert.True(manager.PlayerGot);
        host.RunSeconds(1f);
        // The alert reaches the whole site: a second later even guards who saw nothing have the
        // weapon flag set, and their animators agree.
        Assert.All(Guards(host), g => Assert.Equal((true, true), (g.equipWeapon, g.anim!.GetBool("equip"))));
    }

    [Fact]
    public void Sneaking_behind_a_walking_guard_raises_no_alert()
    {
        HeadlessHost host = Site();
        // Wait until a guard heads off to a far patrol point straight ahead of it (not one turning a corner of its path,
        // nor one kept from its point by the compound's closed gate), then come up behind it, sneaking, and follow.
        List<SecurityControl> guards = Guards(host);
        SecurityControl? guard = null;
        // Searches for up to 3600 steps, a minute at 60 steps a second, and stops at the first
        // guard that fits.
        for (int i = 0; i < 60 * 60 && guard == null; i++)
        {
            host.Step();
            // A dot product above 0.97 allows about 14 degrees between the guard's facing and its
            // goal. More than 6 m left gives the player time to follow before the guard stops or
            // turns.
            guard = guards.Find(g => !g.isStopped && g.remainingDistance > 6f && g.agent!.HasPath && !g.agent.Path.IsPartial
                && g.agent.Path.CornerCount <= 2
                && Vector3.Dot(Flat(g.Transform.Forward), Mathx.SafeNormalize(Flat(g.destination - g.Transform.Position))) > 0.97f);
        }
        Assert.NotNull(guard);
        PlayerControl pc = Player(host);
        Tap(host, "Cover");
        // Three metres behind and turned the same way, so walking forward follows the guard.
        pc.Transform.Position = guard.Transform.Position - Flat(guard.Transform.Forward) * 3f;
        pc.Transform.Rotation = guard.Transform.Rotation;
        Hold(host, 0f, 1f, 2f);
        Hold(host, 0f, 0f, 1f);

        Assert.True(pc.anim!.GetBool("sneak"));
        Assert.False(host.Scene.FindObjectOfType<SecurityManager>()!.PlayerGot);
        // A meter that is not alive counts as empty, and its fill is read only when it exists.
        Assert.Equal(0f, guard.isAlerting.IsAlive() ? guard.isAlerting.fill!.FillAmount : 0f);
    }
}
