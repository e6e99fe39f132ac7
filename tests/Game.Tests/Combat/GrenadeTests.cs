/*
 * Follows a grenade from the key press to the effect of its blast on the player. Pressing zero
 * makes the SecurityManager pick a guard, which throws after a wind-up; the ThrowableGranades then
 * flies an arc, counts down with a blinking indicator and leaves an explosion and a ground mark.
 * The manager's grenadeTime is the gate that stays set meanwhile. Most scenes come from Setup,
 * while the tests of flight and blast create the grenade or explosion directly. Time moves on only
 * when a test steps the host, so checks depend on how many frames have run.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.GuardWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class GrenadeTests
{
    private static readonly SoundBank Sounds = new();

    /// <summary>
    /// Holds what a test needs from its scene. Grenade is looked up anew at each use and is null
    /// before a throw and after the blast, so a test that follows one grenade keeps its own
    /// reference.
    /// </summary>
    private sealed class Range
    {
        public HeadlessHost Host = null!;
        public PlayerControl Player = null!;
        public SecurityManager Manager = null!;
        public readonly List<SecurityControl> Guards = new();

        public ThrowableGranades? Grenade => Host.Scene.FindObjectOfType<ThrowableGranades>();
        public int Count(string name) => CombatWorld.Count(Host.Scene, name);
    }

    /// <summary>A floor, the player at the origin facing +Z with its camera rig, a manager with the game's grenade and indicator, and still guards that see nothing.</summary>
    private static Range Setup(params Vector3[] guards)
    {
        var r = new Range();
        // The scene is filled inside the callback, before Run returns and Host is set, so Grenade
        // and Count cannot be used in there.
        r.Host = Run(s =>
        {
            Floor(s, 0f, -30f, 30f, -30f, 30f);
            r.Player = GuardWorld.Player(s, Vector3.Zero);
            r.Manager = Manager(s, Vector3.Zero, new Vector3(60f, 10f, 60f), m =>
            {
                m.granade_prefab = GrenadePrefabs.Grenade(s, Sounds).SceneObject;
                m.grenade_ui = GuardHudPrefabs.GrenadeIndicator(s, GuardSprites.Draw()).SceneObject;
            });
            for (int i = 0; i < guards.Length; i++)
            {
                // Turns each guard towards the player at the origin. Yaw 0 looks along +Z, so a
                // guard at (6, 0, 6) gets Atan2(-6, -6), which is -135 degrees.
                Vector3 to = -guards[i];
                r.Guards.Add(Guard(s, guards[i], MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, hold: true, eyes: false, name: "Guard" + i));
            }
        });
        return r;
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it released.
    /// </summary>
    private static void PressZero(HeadlessHost host) => CombatWorld.Press(host, Key.Alpha0);

    /// <summary>
    /// During a blend this gives the state being entered, so a reaction can be read in its first
    /// frame; otherwise it gives the current state.
    /// </summary>
    private static string BaseState(PlayerControl pc)
    {
        AnimatorStateInfo next = pc.anim!.GetNextStateInfo(0);
        return next.Name is { Length: > 0 } n ? n : pc.anim.GetCurrentStateInfo(0).Name ?? "";
    }

    [Fact]
    public void Key_zero_makes_the_farthest_guard_in_range_throw_one_grenade_that_lands_by_the_player_counts_down_and_blows_up()
    {
        // The guards stand 4, about 8.5 and 11 from the player. The one at 11 is out of range, so
        // the second is the farthest that may throw.
        Range r = Setup(new Vector3(0f, 0f, 4f), new Vector3(6f, 0f, 6f), new Vector3(0f, 0f, -11f));
        SecurityControl far = r.Guards[1];
        PressZero(r.Host);
        Assert.True(r.Manager.grenadeTime);
        // The press opens the wind-up and no grenade exists yet; the manager's prefab is not found
        // by this lookup either.
        Assert.Null(r.Grenade);

        r.Host.RunSeconds(0.4f);
        ThrowableGranades g = r.Grenade!;
        Assert.NotNull(g);
        // A second press while a grenade is out must not add another.
        PressZero(r.Host);
        Assert.Equal(1, r.Count(GrenadePrefabs.GrenadeName));

        // From the thrower (this test guard has no hand bone, so a hand's height above its feet), to within 1.5 of the
        // player on the player's height, over an arc of the distance over 2.5.
        Vector3 start = far.Transform.Position + Vector3.UnitY * 1.5f;
        Assert.True(Vector3.Distance(start, g.p0) < 1e-3f, $"start {g.p0}");
        Assert.Equal(0f, g.p1.Y, 4);
        Assert.True(new Vector2(g.p1.X, g.p1.Z).Length() <= 1.5f + 1e-4f, $"landing {g.p1}");
        // The arc is measured to the player and not to the landing point: from (6, 1.5, 6) the
        // distance is about 8.62, which gives a height of about 3.45.
        Assert.Equal(Vector3.Distance(Vector3.Zero, start) / 2.5f, g.ArcHeight, 3);
        EnemyLookUI indicator = g.UI!;
        Assert.Same(g.SceneObject, indicator.target);
        CanvasGroup blink = indicator.GetComponent<CanvasGroup>()!;

        bool lit = false;
        for (int i = 0; i < 60 * 5 && g.InFlight; i++)
        {
            r.Host.Step();
            // The indicator goes on and off, so one lit frame anywhere in the flight is enough.
            lit |= blink.Alpha > 0.5f;
        }
        Assert.False(g.InFlight);
        Assert.True(lit, "the indicator blinks in flight");
        // The blink under way finishes before the countdown starts.
        for (int i = 0; i < 30 && g.FusePhase != "countdown"; i++) r.Host.Step();
        Assert.Equal("countdown", g.FusePhase);
        // At rest at least 99 % along the arc, just above and short of the landing point.
        Vector3 rest = g.Transform.Position;
        Assert.True(g.Progress >= 0.99f, $"was {g.Progress}");
        Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        // With 99 % of the way done, at most 1 % of the level distance may be left.
        Assert.True(Vector2.Distance(Flat(rest), Flat(g.p1)) <= 0.01f * Vector2.Distance(Flat(g.p0), Flat(g.p1)) + 1e-4f, $"rest {rest}");
        Assert.True(rest.Y - g.p1.Y <= 0.04f * g.ArcHeight + 1e-3f && rest.Y >= g.p1.Y - 1e-3f, $"rest {rest}");

        float landed = r.Host.Scene.Time.Now;
        var beeps = new List<float>();
        // The blast destroys the grenade within a step, so its position is saved before each one
        // to compare with the explosion afterwards.
        Vector3 last = rest;
        bool wasLit = blink.Alpha > 0.5f;
        while (g.IsAlive() && r.Host.Scene.Time.Now < landed + 4f)
        {
            last = g.Transform.Position;
            r.Host.Step();
            // The indicator goes away with the grenade, so it has to be alive before its alpha is
            // read.
            bool on = blink.IsAlive() && blink.Alpha > 0.5f;
            // Counts the change from dark to lit, so a beep that lasts several frames is counted
            // once.
            if (on && !wasLit) beeps.Add(r.Host.Scene.Time.Now - landed);
            wasLit = on;
        }
        Assert.False(g.IsAlive());
        float fuse = r.Host.Scene.Time.Now - landed;
        // Ten beeps over 2.2 s; each of the twenty waits may run on to the end of its frame.
        Assert.InRange(fuse, 2.2f, 2.2f + 20f / 60f);
        Assert.Equal(10, beeps.Count);
        // The first gap between beeps has to be more than three times the last.
        Assert.True(beeps[1] - beeps[0] > 3f * (beeps[9] - beeps[8]), "the beeps come ever faster");
        Assert.False(indicator.IsAlive());

        SceneObject blast = r.Host.Scene.Find(GrenadePrefabs.ExplosionName)!;
        // The explosion appears 1.5 above the place where the grenade lay.
        Assert.True(Vector3.Distance(last + Vector3.UnitY * 1.5f, blast.Transform.Position) < 1e-3f, $"was {Vector3.Distance(last + Vector3.UnitY * 1.5f, blast.Transform.Position)}");
        SceneObject mark = r.Host.Scene.Find(GrenadePrefabs.MarkName)!;
        Assert.Equal(0.035f, mark.Transform.Position.Y, 3);

        // Right by the player: knocked down, and the camera shakes.
        r.Host.Step();
        // The grenade landed within 1.5 of the player, so even with the blast raised by 1.5 the
        // distance is well under the knock-down limit of 4.
        Assert.Equal(ExplosionManager.Effect.knockedDown, blast.GetComponent<ExplosionManager>()!.playerEffect);
        Assert.True(r.Player.KnockedDown);
        Assert.True(r.Host.Scene.FindObjectOfType<OrbitCamera>()!.shake);

        r.Host.RunSeconds(3.6f);
        Assert.False(blast.IsAlive());
        Assert.True(mark.IsAlive(), "the ground mark stays");
        Assert.False(r.Manager.grenadeTime);
    }

    /// <summary>
    /// The guard is lost after the gate has closed but before the throw. Half a second is longer
    /// than the 0.4 s after which an undisturbed guard's grenade exists, so finding none means the
    /// throw was dropped. The gate must open again, or no later throw could start.
    /// </summary>
    [Theory]
    [InlineData("destroyed")]
    [InlineData("killed")]
    [InlineData("takedown")]
    public void A_thrower_lost_during_the_wind_up_throws_nothing_and_the_gate_reopens(string how)
    {
        Range r = Setup(new Vector3(0f, 0f, 5f));
        SecurityControl thrower = r.Guards[0];
        PressZero(r.Host);
        Assert.True(r.Manager.grenadeTime);
        switch (how)
        {
            case "destroyed": r.Host.Scene.Destroy(thrower.SceneObject); break;
            case "killed": thrower.TakeDamage(200f); break;
            default: thrower.isUnderTakedown = true; break;
        }
        r.Host.RunSeconds(0.5f);
        Assert.Null(r.Grenade);
        Assert.Equal(0, r.Count(GrenadePrefabs.GrenadeName));
        Assert.False(r.Manager.grenadeTime);
    }

    [Fact]
    public void A_guard_being_taken_down_is_never_chosen_to_throw()
    {
        Range r = Setup(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
        // This guard at 8 would otherwise be picked as the farthest, so the grenade has to start
        // from the one at 3.
        r.Guards[1].isUnderTakedown = true;
        PressZero(r.Host);
        r.Host.RunSeconds(0.4f);
        Assert.True(Vector3.Distance(r.Guards[0].Transform.Position + Vector3.UnitY * 1.5f, r.Grenade!.p0) < 1e-3f, $"was {Vector3.Distance(r.Guards[0].Transform.Position + Vector3.UnitY * 1.5f, r.Grenade!.p0)}");
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(25f, 1f)]     // 20 m or more would never advance; it flies at the slowest pace instead
    [InlineData(8f, 0.5f)]    // time at half speed: the flight still ends and the fuse still counts game time
    public void A_throw_of_any_length_lands_grows_its_obstacle_past_the_middle_and_goes_off_without_its_indicator(float length, float timeScale)
    {
        HeadlessHost host = Run(s => Floor(s, 0f, -30f, 30f, -30f, 30f));
        host.Scene.Time.TimeScale = timeScale;
        ThrowableGranades template = GrenadePrefabs.Grenade(host.Scene, Sounds);
        SceneObject o = host.Scene.Instantiate(template.SceneObject, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        ThrowableGranades g = o.GetComponent<ThrowableGranades>()!;
        NavObstacle obstacle = o.GetComponent<NavObstacle>()!;
        SceneObject ui = host.Scene.CreateObject("Indicator");
        g.UI = ui.AddComponent<EnemyLookUI>();
        // Start, landing point and arc height are given directly, with no manager or guard
        // involved.
        g.ThrowGranade(o.Transform.Position, new Vector3(length, 0f, 0f), length / 2.5f);
        // The indicator is destroyed right after the throw, so flight, countdown and blast all
        // have to cope with a dead one.
        host.Scene.Destroy(ui);

        for (int i = 0; i < 60 * 40 && g.InFlight; i++)
        {
            host.Step();
            // The obstacle keeps zero size up to the middle and then jumps to its full size times
            // the progress, so at 0.75 it is three quarters of ObstacleSize.
            if (g.Progress <= 0.5f) Assert.Equal(Vector3.Zero, obstacle.Size);
            else Assert.Equal(GrenadePrefabs.ObstacleSize * g.Progress, obstacle.Size.X, 4);
        }
        Assert.False(g.InFlight, "the grenade hangs in the air");
        Assert.True(obstacle.Size.X >= 0.99f * GrenadePrefabs.ObstacleSize, $"was {obstacle.Size.X} against {0.99f * GrenadePrefabs.ObstacleSize}");
        // The countdown lasts 2.2 s of game time however fast the clock runs.
        for (int i = 0; i < 30 && g.FusePhase != "countdown"; i++) host.Step();
        float landed = host.Scene.Time.Now;
        for (int i = 0; i < 60 * 10 && g.IsAlive(); i++) host.Step();
        Assert.False(g.IsAlive());
        // Each of the twenty waits can overrun by one frame, and a frame is timeScale/60 of game
        // time: at half speed the upper limit is about 2.37 s.
        Assert.InRange(host.Scene.Time.Now - landed, 2.2f, 2.2f + 20f / 60f * timeScale + 1e-3f);
        Assert.NotNull(host.Scene.Find(GrenadePrefabs.ExplosionName));
    }

    /// <summary>
    /// Both limits are exclusive: at exactly 4 the player flinches, and at exactly 9 it does not
    /// react. A blast exactly beside the player counts as behind. Height counts towards the
    /// distance but not the turn, so (-2, 1, 0) is about 2.24 away and turns the player to 270
    /// degrees. The camera shakes even at 40.
    /// </summary>
    [Theory]
    // Blast at (x, y, z) from the player at the origin facing +Z; knock-down within 4, a flinch within 9.
    [InlineData(0f, 0f, 2f, ExplosionManager.Effect.knockedDown, "Ragdoll_Heavy", 0f)]
    [InlineData(-2f, 1f, 0f, ExplosionManager.Effect.knockedDown, "Ragdoll_Heavy", 270f)]   // turns to face the blast, level
    [InlineData(0f, 3f, 0f, ExplosionManager.Effect.knockedDown, "Ragdoll_Heavy", 0f)]      // straight above: no turn
    [InlineData(0f, 0f, 4f, ExplosionManager.Effect.flinchFront, "Explosion_Reaction", 0f)] // exactly at the knock-down distance
    [InlineData(0f, 0f, -6f, ExplosionManager.Effect.flinchBack, "Explosion_Reaction_Back", 0f)]
    [InlineData(6f, 0f, 0f, ExplosionManager.Effect.flinchBack, "Explosion_Reaction_Back", 0f)] // exactly beside
    [InlineData(0f, 0f, 9f, ExplosionManager.Effect.none, "Idle", 0f)]                       // exactly at the reaction distance
    [InlineData(0f, 0f, 40f, ExplosionManager.Effect.none, "Idle", 0f)]
    public void A_blast_knocks_the_player_down_or_makes_it_flinch_by_distance_and_side_and_always_shakes_the_camera(
        float x, float y, float z, ExplosionManager.Effect effect, string state, float yaw)
    {
        Range r = Setup();
        r.Host.RunSeconds(0.5f);
        SceneObject template = GrenadePrefabs.Explosion(r.Host.Scene, Sounds);
        SceneObject blast = r.Host.Scene.Instantiate(template, new Vector3(x, y, z), Quaternion.Identity);
        r.Host.Step();
        Assert.Equal(effect, blast.GetComponent<ExplosionManager>()!.playerEffect);
        // One step after the blast the reaction is still blending in, which is why BaseState
        // prefers the next state.
        Assert.Equal(state, BaseState(r.Player));
        Assert.Equal(yaw, r.Player.Transform.EulerAngles.Y, 1);
        Assert.True(r.Host.Scene.FindObjectOfType<OrbitCamera>()!.shake);
    }

    [Fact]
    public void A_knocked_down_player_loses_control_until_it_is_back_up()
    {
        Range r = Setup();
        // Sneaking and cover are set first to show that the knock-down clears both.
        r.Player.anim!.SetBool("sneak", true);
        r.Player.playerState = PlayerControl.state.cover;
        r.Host.RunSeconds(0.3f);
        r.Host.Scene.Instantiate(GrenadePrefabs.Explosion(r.Host.Scene, Sounds), new Vector3(0f, 1.5f, 2f), Quaternion.Identity);
        // The stick is held from here to the end, so the same input must do nothing while the
        // player is down and move it once it is up.
        r.Host.Input.SetVirtualAxis("Horizontal", 1f);
        r.Host.Input.SetVirtualAxis("Vertical", 1f);
        r.Host.Step();
        Assert.True(r.Player.KnockedDown);
        Assert.False(r.Player.anim.GetBool("sneak"));
        Assert.Equal(PlayerControl.state.movement, r.Player.playerState);

        Vector3 at = r.Player.Transform.Position;
        float heldFor = 0f;
        while (r.Player.KnockedDown && heldFor < 5f)
        {
            r.Host.Step();
            heldFor += r.Host.Scene.Time.Delta;
            Assert.True(Vector3.Distance(at, r.Player.Transform.Position) < 0.05f, "moved while down");
            // The blast is straight ahead, so facing it needs no turn, and the stick held to the
            // right must not cause one.
            Assert.Equal(0f, r.Player.Transform.EulerAngles.Y, 1);
        }
        // The loop gives up after 5 s, so a player that stays down fails here instead of hanging
        // the test.
        Assert.InRange(heldFor, 1.5f, 4f);
        r.Host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(at, r.Player.Transform.Position) > 0.5f, "the stick works again once up");
    }
}
