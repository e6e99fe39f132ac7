/*
 * Stages fights between guards and a player in a headless scene and checks when guards shoot,
 * strike, take damage, die and throw. Setup builds the scene and returns a Fight, and the tests
 * step its host and sample health, sounds and flags after each frame, since a shot or blow shows
 * only as a change between frames. Guards share two flags on the manager: PlayerGot lets them
 * fire, and oneNPCMelee is up while one of them strikes. Held guards do not measure their
 * distance, so each test using them writes remainingDistancePC before stepping.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class GuardAttackTests
{
    // A silent shot sound longer than any test, so that every shot's sound object is still there to count.
    private static readonly AudioClip LongShot = AudioClip.Create("RifleShot", new float[48000 * 20], 1, 48000);

    /// <summary>
    /// Filled by Setup while the scene is being built. Guards keep the order of the points passed
    /// in, so Guards[0] is the first point's guard.
    /// </summary>
    private sealed class Fight
    {
        public HeadlessHost Host = null!;
        public PlayerControl Player = null!;
        public SecurityManager Manager = null!;
        public List<SecurityControl> Guards = new();

        /// <summary>
        /// Counted afresh from the scene on each read, so a baseline must be copied into a local
        /// before stepping on.
        /// </summary>
        public int Shots => CombatWorld.CountPrefix(Host.Scene, LongShot.Name);
    }

    /// <summary>The player at the origin facing +Z, an alerted manager, and guards at the given points facing the player.</summary>
    /// <remarks>Guards without eyes cannot see the player, so they stay where they stand instead of strafing round the player, and only strike.</remarks>
    private static Fight Setup(Vector3[] guards, bool hold = false, bool muzzle = true, bool voice = true, bool alerted = true, bool eyes = true,
        Action<Scene>? more = null)
    {
        // Created before Run because the scene callback writes into it. Host is assigned only when
        // Run returns, so neither the callback nor more may use f.Host.
        var f = new Fight();
        f.Host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            f.Player = GuardWorld.Player(s, Vector3.Zero);
            f.Manager = CombatWorld.Manager(s, m => m.shootClip = LongShot);
            foreach (Vector3 at in guards)
            {
                // The vector from the guard to the origin gives the yaw measured from +Z. A guard
                // at (4, 0, 4) gets Atan2(-4, -4), which is -135°, and so looks back at the
                // player.
                Vector3 to = -at;
                SecurityControl g = Guard(s, at, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, hold, eyes, "Guard" + f.Guards.Count);
                g.GetComponent<Animator>()!.Controller = GuardAnimatorController.Create();
                if (muzzle)
                {
                    SceneObject m = s.CreateObject("weaponFwd", g.Transform);
                    m.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.5f);
                    g.weaponFwd = m;
                }
                if (!voice)
                {
                    s.Destroy(g.vocal!);
                    // The field is cleared as well as the component destroyed, so the guard's code
                    // meets a plain null and not a reference to a destroyed object.
                    g.vocal = null;
                }
                f.Guards.Add(g);
            }
            more?.Invoke(s);
        });
        // Written after the scene is built, so it overrides whatever the build left there.
        f.Manager.PlayerGot = alerted;
        return f;
    }

    /// <summary>
    /// The firing range ends somewhere between 9 and 10.5. In the last row the distance is fine,
    /// but a wall spanning z 1.85 to 2.15 stands between guard and player.
    /// </summary>
    [Theory]
    [InlineData(9f, false, true)]
    [InlineData(10.5f, false, false)]
    [InlineData(5f, true, false)]
    public void An_alerted_guard_fires_every_half_to_two_seconds_while_it_sees_the_player_within_range(float distance, bool wall, bool fires)
    {
        // A held guard (no agent) stays put and does not measure its distance, so the test writes it.
        Fight f = Setup(new[] { new Vector3(0f, 0f, distance) }, hold: true,
            more: wall ? s => Box(s, "Wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.3f)) : null);
        SecurityControl g = f.Guards[0];
        g.remainingDistancePC = distance;

        var hits = new List<float>();
        float health = f.Player.health;
        int tracers = 0, splashes = 0;
        Transform? spray = null;
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Host.Step();
            // A hit is recognised by health dropping from one frame to the next, which is why
            // health is read again on each pass. Two hits within one frame would count as one and
            // break the comparison with Shots below.
            if (f.Player.health < health) hits.Add(f.Host.Scene.Time.Now);
            health = f.Player.health;
            // Tracers and splashes are short-lived, so the highest count seen is kept; a count
            // taken after the loop could miss them.
            tracers = Math.Max(tracers, CombatWorld.Count(f.Host.Scene, "BulletTracer"));
            splashes = Math.Max(splashes, CombatWorld.Count(f.Host.Scene, "BloodSplash"));
            spray ??= f.Host.Scene.Find("BloodSplash")?.Transform.Find("Droplets");
        }
        if (!fires)
        {
            // The shot count matters as much as the health here: a guard that fired and missed
            // would leave health at 100 too.
            Assert.Equal((0, 100f), (f.Shots, f.Player.health));
            return;
        }
        // Every shot along the muzzle hits the player; the pause after each hit keeps the health from coming back.
        Assert.Equal(f.Shots, hits.Count);
        // Ten seconds hold 5 shots at the longest gap of 2 s and 20 at the shortest of 0.5 s.
        Assert.InRange(hits.Count, 5, 20);
        // Hit times are read once per frame, so a measured gap can be off by about one step of
        // 1/60 s; the slack of 0.02 covers that.
        for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i] - hits[i - 1], 0.5f - 0.02f, 2f + 0.02f);
        Assert.True(tracers > 0 && splashes > 0, $"tracers {tracers}, blood {splashes}");
        // The blood sprays out of the player, back toward the guard.
        Assert.True(spray!.Forward.Z > 0.9f, $"blood sprays along {spray.Forward}");
    }

    [Fact]
    public void A_guard_without_a_muzzle_or_a_voice_still_fires_its_shots_sound_but_hits_nothing()
    {
        Fight f = Setup(new[] { new Vector3(0f, 0f, 5f) }, hold: true, muzzle: false, voice: false);
        f.Guards[0].remainingDistancePC = 5f;
        f.Host.RunSeconds(5f);
        // Five seconds at gaps of 0.5 to 2 s give 2 to 10 shots, so the missing muzzle and voice
        // do not slow the firing.
        Assert.InRange(f.Shots, 2, 10);
        Assert.Equal(100f, f.Player.health);
    }

    [Fact]
    public void A_guard_that_is_not_alerted_never_fires_though_its_sight_lines_reach_the_player()
    {
        // Turned away, so its meter never fills and the site stays calm.
        Fight f = Setup(new[] { new Vector3(0f, 0f, 5f) }, hold: true, alerted: false);
        SecurityControl g = f.Guards[0];
        g.Transform.Rotation = Quaternion.Identity;
        g.remainingDistancePC = 5f;
        f.Host.RunSeconds(4f);
        // Shows that the sight lines do reach the player, so the silence comes from the missing
        // alert and not from a blocked view.
        Assert.NotEqual(0, g.alert!.sightStrenght);
        Assert.False(f.Manager.PlayerGot);
        Assert.Equal(0, f.Shots);
    }

    [Fact]
    public void A_guard_close_in_front_strikes_once_even_without_muzzle_or_voice_and_waits_before_the_next_blow()
    {
        Fight f = Setup(new[] { new Vector3(0f, 0f, 1.2f) }, muzzle: false, voice: false, eyes: false);
        SecurityControl g = f.Guards[0];
        bool sawLock = false, flinched = false;
        float blowAt = -1f, releasedAt = -1f;
        // Stops at the release so that the guard's fields are checked in that very frame, or gives
        // up after 180 steps.
        for (int i = 0; i < 60 * 3 && releasedAt < 0f; i++)
        {
            f.Host.Step();
            if (f.Manager.oneNPCMelee) sawLock = true;
            if (blowAt < 0f && f.Player.health < 100f)
            {
                blowAt = f.Host.Scene.Time.Now;
                Animator a = f.Player.anim!;
                // Sampled in the frame of the blow, before the flinch can play out. The animator
                // may still be blending, so the state may be the current or the next one.
                flinched = a.GetCurrentStateInfo(0).IsName("Melee_Hit") || a.GetNextStateInfo(0).IsName("Melee_Hit");
            }
            // The flag is also down before the strike, so a release counts only once the lock has
            // been seen.
            if (sawLock && !f.Manager.oneNPCMelee) releasedAt = f.Host.Scene.Time.Now;
        }
        Assert.True(sawLock && blowAt > 0f && releasedAt > blowAt, $"lock {sawLock}, blow at {blowAt}, released at {releasedAt}");
        // The upper bound also rules out a second blow, since two would cost at least 50.
        // Regeneration cannot blur the figure, because it pauses for 5 s after a hit and the loop
        // lasts 3 s at most.
        Assert.InRange(100f - f.Player.health, 25f, 45f);
        Assert.Equal((false, false), (g.isDoingMelee, g.stop));
        // The cooldown is a point in scene time, 3 s after the release, and not a remaining
        // duration.
        Assert.Equal(releasedAt + 3f, g.takedownCooldown, 2);
        Assert.True(flinched, "the player flinches from the blow");
        Assert.Equal(0, f.Shots);
    }

    [Fact]
    public void Of_two_guards_in_reach_only_one_strikes_at_a_time_and_the_other_gets_its_turn()
    {
        // Both guards stand about 1.21 from the player, so neither is favoured by distance.
        Fight f = Setup(new[] { new Vector3(-0.5f, 0f, 1.1f), new Vector3(0.5f, 0f, 1.1f) }, muzzle: false, eyes: false);
        var struck = new bool[2];
        // Six seconds leave room for the first guard's blow and its 3 s cooldown, during which the
        // other can take the lock.
        for (int i = 0; i < 60 * 6; i++)
        {
            f.Host.Step();
            bool a = f.Guards[0].isDoingMelee, b = f.Guards[1].isDoingMelee;
            Assert.False(a && b, "both guards strike at once");
            struck[0] |= a;
            struck[1] |= b;
        }
        Assert.Equal((true, true), (struck[0], struck[1]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guard_killed_or_taken_out_mid_blow_lets_the_others_strike_again(bool killed)
    {
        Fight f = Setup(new[] { new Vector3(0f, 0f, 1.2f) }, muzzle: false, eyes: false);
        SecurityControl g = f.Guards[0];
        // Waits for the lock so that the guard is removed in the middle of its blow. If it never
        // strikes, the assertion below reports that instead of a misleading pass.
        for (int i = 0; i < 120 && !f.Manager.oneNPCMelee; i++) f.Host.Step();
        Assert.True(f.Manager.oneNPCMelee, "the guard never struck");

        // Death by damage and plain destruction of the component are separate ways out of a blow,
        // and both must release the manager's flag within one step.
        if (killed) g.TakeDamage(500f);
        else f.Host.Scene.Destroy(g);
        f.Host.Step();
        Assert.False(g.IsAlive());
        Assert.False(f.Manager.oneNPCMelee);
    }

    [Fact]
    public void Four_hits_of_25_leave_a_guard_standing_the_fifth_kills_it_once_and_removes_its_agent_and_brain()
    {
        Fight f = Setup(new[] { new Vector3(0f, 0f, 6f) }, alerted: false);
        SecurityControl g = f.Guards[0];
        // Fetched while the guard lives, because its component is gone by the time these two are
        // checked.
        NavAgent agent = g.agent!;
        Animator anim = g.anim!;
        g.TakeDamage(25f);
        Assert.True(f.Manager.PlayerGot, "a guard hit alerts the site");
        f.Host.Step();
        string hit = anim.GetNextStateInfo(0).Name ?? anim.GetCurrentStateInfo(0).Name ?? "";
        Assert.Contains(hit, new[] { "hit1", "hit2", "hit3" });

        for (int i = 0; i < 3; i++) g.TakeDamage(25f);
        f.Host.Step();
        // Four hits take 100 - 4 * 25 = 0, and zero still counts as alive: death needs health
        // below zero.
        Assert.Equal((0f, true, false), (g.health, g.IsAlive(), g.IsDead));

        g.TakeDamage(25f);
        g.TakeDamage(25f);
        // Health stays at -25 and does not fall to -50, so a hit on a dead guard is ignored and
        // cannot start a second death.
        Assert.Equal((-25f, true), (g.health, g.IsDead));
        string death = anim.GetNextStateInfo(0).Name ?? "";
        Assert.Contains(death, new[] { "Dead1", "Dead2", "Dead3" });
        f.Host.Step();
        Assert.False(g.IsAlive());
        Assert.False(agent.IsAlive());
        // The animator outlives the agent and the guard component, so the body can go on playing
        // its death.
        Assert.True(anim.IsAlive());
        f.Host.RunSeconds(3f);
        Assert.Equal(0, f.Shots);
    }

    [Fact]
    public void A_guard_throwing_a_grenade_holds_still_turns_to_the_player_and_never_fires_during_the_throw()
    {
        Fight f = Setup(new[] { new Vector3(4f, 0f, 4f) }, hold: true);
        SecurityControl g = f.Guards[0];
        g.remainingDistancePC = 5.7f;
        g.Transform.Rotation = Quaternion.Identity;
        // The routine runs up to its first wait inside this call, so both flags are already up
        // before any step.
        f.Manager.StartRoutine(g.GrenadeAnimation());
        int shots = f.Shots;
        Assert.Equal((true, true), (g.isDoingMelee, g.stop));
        float end = -1f;
        for (int i = 0; i < 60 * 4 && end < 0f; i++)
        {
            f.Host.Step();
            if (g.isDoingMelee) Assert.Equal(shots, f.Shots);
            else end = f.Host.Scene.Time.Now;
        }
        Assert.True(end > 0f, "the throw never ended");
        Assert.False(g.stop);
        // The guard began facing +Z while the player lies at -135°, so the throw itself must have
        // turned it.
        Assert.True(FacingError(g, Vector3.Zero) < 1f, $"facing off by {FacingError(g, Vector3.Zero):0.0}°");
    }
}
