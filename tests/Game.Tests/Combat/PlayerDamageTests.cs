/*
 * Checks what a hit does to the player: the health it costs, the 5 s pause in regeneration, the
 * climb back to full, and the modes a blow ends. Armed builds the scene and lets it settle, then
 * the tests call TakeDamage directly instead of staging a real attack. Where a test needs an exact
 * starting health, it calls TakeDamage first to begin the pause and writes health afterwards, so
 * the hit's cost cannot shift the start value.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.CombatWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerDamageTests
{
    /// <summary>
    /// Passing false for guard leaves out the manager too, so the player must cope with neither
    /// being there. The guard at (5, 0, 5) is held in place, which keeps its bearing from the
    /// player at exactly 45°.
    /// </summary>
    private static (HeadlessHost Host, PlayerControl Player, PlayerWeaponControl Weapon) Armed(bool guard = true)
    {
        PlayerControl? pc = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            pc = ArmedPlayer(s, Vector3.Zero).Player;
            if (!guard) return;
            Manager(s);
            GuardWorld.Guard(s, new Vector3(5f, 0f, 5f), 0f, hold: true);
        });
        host.RunSeconds(0.3f);
        return (host, pc!, pc!.GetComponent<PlayerWeaponControl>()!);
    }

    /// <summary>
    /// A type that matches no kind of damage, such as 7, costs nothing but still starts the pause.
    /// </summary>
    [Theory]
    [InlineData(1, 2.5f, 7.5f)]
    [InlineData(0, 25f, 45f)]
    [InlineData(7, 0f, 0f)]
    public void Each_kind_of_hit_costs_its_own_range_of_health_and_any_kind_pauses_the_regeneration(int type, float least, float most)
    {
        var (host, pc, _) = Armed();
        // Starting at 60 leaves even the worst hit of 45 above zero, and leaves room below 100 for
        // regeneration to show.
        pc.health = 60f;
        pc.TakeDamage(type);
        Assert.InRange(60f - pc.health, least, most);
        float after = pc.health;
        host.RunSeconds(4.9f);
        Assert.Equal(after, pc.health);
        host.RunSeconds(0.2f);
        Assert.True(pc.health > after, "regeneration resumes 5 s after the hit");
    }

    /// <summary>
    /// The seconds are the missing health divided by 50: from 50 it takes 50 / 50 = 1 s, and from
    /// -30 it takes 130 / 50 = 2.6 s.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(-30f, 2.6f)]
    public void Health_comes_back_at_50_a_second_once_the_pause_is_over_and_ends_at_100(float start, float seconds)
    {
        var (host, pc, _) = Armed(guard: false);
        pc.TakeDamage(99);
        pc.health = start;
        // Just past the 5 s pause. The next two runs then bracket the moment of filling up, from
        // 0.1 s before it to 0.1 s after.
        host.RunSeconds(5.02f);
        host.RunSeconds(seconds - 0.1f);
        Assert.True(pc.health < 100f, $"health {pc.health} after {seconds - 0.1f} s");
        host.RunSeconds(0.2f);
        Assert.InRange(pc.health, 100f, 101f);
        // One more second would add 50 if regeneration did not stop.
        host.RunSeconds(1f);
        Assert.InRange(pc.health, 100f, 101f);
    }

    [Theory]
    [InlineData(60.1f)]                                 // from below: the last step of 0.78125 would carry it to 100.1
    [InlineData(PlayerControl.FullHealth - 50f / 64f)] // one step short: the step lands on 100 exactly
    [InlineData(PlayerControl.FullHealth)]             // already full: nothing to regain
    public void Regeneration_stops_at_full_health_and_never_passes_it(float start)
    {
        const float dt = 1f / 64f; // 50 a second is then exactly 0.78125 a frame
        var (host, pc, _) = Armed(guard: false);
        pc.TakeDamage(99);
        pc.health = start;
        // Tracks the peak over all frames, so a brief overshoot that is pulled back later still
        // fails the test.
        float most = start;
        // 448 frames of 1/64 s make 7 s. After the 5 s pause, 2 s remain, enough to regain 100,
        // while the lowest start needs about 40.
        for (int frame = 0; frame < 64 * 7; frame++)
        {
            host.Step(dt);
            most = MathF.Max(most, pc.health);
        }
        Assert.Equal(PlayerControl.FullHealth, most);
        Assert.Equal(PlayerControl.FullHealth, pc.health);
    }

    [Fact]
    public void A_blow_ends_aiming_sneaking_and_cover_plays_the_flinch_and_turns_the_player_to_the_nearest_guard()
    {
        var (host, pc, w) = Armed();
        Press(host, Key.X);
        Assert.True(w.aim);
        Animator a = pc.anim!;
        // Sneak and cover are set by hand, on the animator and in playerState, so that the blow
        // has each of these modes to end.
        a.SetBool("sneak", true);
        a.SetBool("cover", true);
        pc.playerState = PlayerControl.state.cover;
        pc.TakeDamage((int)PlayerControl.damageType.melee);

        Assert.Equal((false, false, false, PlayerControl.state.movement), (w.aim, a.GetBool("sneak"), a.GetBool("cover"), pc.playerState));
        Assert.True(a.GetNextStateInfo(0).IsName("Melee_Hit"));
        Assert.True(a.GetNextStateInfo(pc.coverAnimLayer).IsName("Null"));
        // The nearest guard stands at (5, 0, 5), and Atan2(5, 5) is 45°.
        Assert.Equal(45f, pc.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_gunshot_changes_nothing_but_health_and_a_blow_with_no_guard_about_turns_no_one()
    {
        var (host, pc, w) = Armed(guard: false);
        Press(host, Key.X);
        pc.anim!.SetBool("sneak", true);
        pc.TakeDamage((int)PlayerControl.damageType.gunshot);
        // The aim and the sneak survive a gunshot; only a blow interrupts them.
        Assert.Equal((true, true), (w.aim, pc.anim.GetBool("sneak")));

        float yaw = pc.Transform.EulerAngles.Y;
        pc.TakeDamage((int)PlayerControl.damageType.melee);
        // Compared exactly, because with no guard to turn to the rotation must not be touched at
        // all.
        Assert.Equal(yaw, pc.Transform.EulerAngles.Y);
    }

    [Fact]
    public void A_knock_down_reset_clears_the_motion_parameters_and_the_mode()
    {
        var (host, pc, _) = Armed(guard: false);
        Animator a = pc.anim!;
        // Each parameter starts at a value other than the one expected after the reset, so one
        // that the reset skips would show.
        foreach (string b in new[] { "sprint", "pocketHand", "sneak", "cover", "phone" }) a.SetBool(b, true);
        a.SetFloat("x", 0.5f);
        a.SetFloat("y", 1f);
        pc.playerState = PlayerControl.state.cover;
        pc.ResetControllabe();
        Assert.Equal((false, false, false, false, false), (a.GetBool("sprint"), a.GetBool("pocketHand"), a.GetBool("sneak"), a.GetBool("cover"), a.GetBool("phone")));
        Assert.Equal((0f, 0f, PlayerControl.state.movement), (a.GetFloat("x"), a.GetFloat("y"), pc.playerState));
    }
}
