/*
 * Checks the gun itself: fire rate, ammunition, what a shot does to guards, walls and props, its
 * visible effects, and which guard hears it. Armed builds the scene, Aim readies the weapon and
 * Fire gives one shot, in that order, since a shot needs the aim to be up. Results are read from
 * the gun's ammo counts and from the number of effect objects in the scene. The gun's own muzzle
 * flash and tracer carry the same names as their copies, so those counts start at 1, not 0.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.CombatWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class WeaponTests
{
    /// <summary>
    /// The callback more runs after the player is placed and before the scene settles, so a test's
    /// guards and props settle along with the player.
    /// </summary>
    private static (HeadlessHost Host, Weapon Gun, PlayerWeaponControl Control) Armed(Action<Scene>? more = null)
    {
        Weapon? gun = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            gun = ArmedPlayer(s, Vector3.Zero).Gun;
            more?.Invoke(s);
        });
        host.RunSeconds(0.3f);
        return (host, gun!, gun!.Scene.FindObjectOfType<PlayerWeaponControl>()!);
    }

    [Fact]
    public void Holding_Shoot_fires_no_faster_than_the_fire_rate_and_empties_the_clip_into_a_reload()
    {
        var (host, gun, w) = Armed();
        Aim(host);
        Assert.Equal((17, 200), (gun.currentAmmo, gun.backupAmmo));
        host.Input.SetVirtualButton("Shoot", true);
        var shots = new List<float>();
        int last = gun.currentAmmo;
        // The ammo count changing between frames marks a shot. The clip holds 17, so 17 changes
        // empty it, and the time limit inside keeps a gun that stops firing from looping forever.
        while (shots.Count < 17)
        {
            host.Step();
            if (gun.currentAmmo != last) shots.Add(host.Scene.Time.Now);
            last = gun.currentAmmo;
            Assert.True(host.Scene.Time.Now < 10f, "the clip never emptied");
        }
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] >= gun.fireRate, $"shots {i} and {i + 1} {shots[i] - shots[i - 1]:0.000} s apart");
        Assert.Equal(0, gun.currentAmmo);

        // The next attempt reloads instead of firing; the reload holds fire until it ends.
        host.RunSeconds(0.3f);
        // The rounds move at the start of the reload, not its end: 200 - 17 = 183 are left in
        // reserve while isReloading is still true.
        Assert.Equal((17, 183), (gun.currentAmmo, gun.backupAmmo));
        Assert.True(w.isReloading);
        host.RunSeconds(1f);
        // "Shoot" is still held, so a full clip here shows that the reload blocks firing.
        Assert.Equal(17, gun.currentAmmo);
        host.RunSeconds(2f);
        Assert.True(gun.currentAmmo < 17, "firing goes on after the reload");
    }

    /// <summary>
    /// A reload moves 17 minus the clip, but no more than the reserve holds. From 3 and 200 it
    /// takes 14, leaving 17 and 186; from 10 and 5 it takes only 5, leaving 15 and 0.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15, 0, true)]
    [InlineData(10, 7, 17, 0, true)]
    [InlineData(3, 200, 17, 186, true)]
    [InlineData(17, 200, 17, 200, false)]
    [InlineData(0, 0, 0, 0, false)]
    public void R_reloads_from_the_reserve_and_refuses_a_full_clip_or_an_empty_reserve(int clip, int reserve, int clipAfter, int reserveAfter, bool reloads)
    {
        var (host, gun, w) = Armed();
        gun.currentAmmo = clip;
        gun.backupAmmo = reserve;
        host.Input.SetKey(Key.R, true);
        host.Step();
        Assert.Equal((clipAfter, reserveAfter), (gun.currentAmmo, gun.backupAmmo));
        host.Input.SetKey(Key.R, false);
        // The ammo has already changed in the first step; the extra two let the animator begin the
        // "Reload" state.
        host.Step(2);
        Assert.Equal(reloads, w.anim!.GetCurrentStateInfo(w.weaponLayer).IsName("Reload") || w.anim.GetNextStateInfo(w.weaponLayer).IsName("Reload"));
    }

    [Fact]
    public void With_clip_and_reserve_empty_holding_Shoot_neither_fires_nor_reloads()
    {
        var (host, gun, w) = Armed();
        Aim(host);
        gun.currentAmmo = 0;
        gun.backupAmmo = 0;
        host.Input.SetVirtualButton("Shoot", true);
        host.RunSeconds(1f);
        Assert.Equal((0, 0, false), (gun.currentAmmo, gun.backupAmmo, w.isReloading));
        // One is taken off for the gun's own tracer object, which is in the scene without a shot.
        Assert.Equal(0, Count(host.Scene, "BulletTracer") - 1);
    }

    [Fact]
    public void A_shot_that_hits_a_guard_hurts_it_by_15_to_25_alerts_the_site_and_splashes_blood()
    {
        SecurityControl? guard = null;
        SecurityControl? other = null;
        var (host, gun, _) = Armed(s =>
        {
            Manager(s);
            guard = GuardWorld.Guard(s, new Vector3(0.5f, 0f, 6f), 180f, hold: true);
            other = GuardWorld.Guard(s, new Vector3(-15f, 0f, 15f), 0f, hold: true, name: "Other");
        });
        Aim(host);
        Fire(host);
        // Full health of 100 less 15 to 25.
        Assert.InRange(guard!.health, 75f, 85f);
        Assert.True(guard.manager!.PlayerGot);
        Assert.Equal(100f, other!.health);
        Assert.Equal(1, Count(host.Scene, "BloodSplash"));
        // A guard gets blood in place of the bullet mark that other surfaces get.
        Assert.Equal(0, Count(host.Scene, "Impact"));
    }

    /// <summary>
    /// The wall must lie within a reach that ends between 3.9 and 4.1 behind the guard, and its
    /// surface must be close to upright.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 0f, true)]
    [InlineData(4.1f, 0f, false)]
    // A wall that leans a hair out of true, so its normal points the least bit up: still a wall.
    [InlineData(3f, 0.005f, true)]
    // Floor only behind the guard: a slab tilted up toward the shooter shows its top face.
    [InlineData(3f, 30f, false)]
    public void Blood_splats_a_wall_close_behind_a_guard_hit_and_pushes_a_prop_there(float gap, float tilt, bool splat)
    {
        RigidbodyOptimized? behind = null;
        var (host, gun, _) = Armed(s =>
        {
            Manager(s);
            GuardWorld.Guard(s, new Vector3(0.5f, 0f, 6f), 180f, hold: true);
            // The guard's capsule faces the shot 0.3 in front of its axis; the wall's face lies gap beyond that.
            float face = 6f - 0.3f + gap;
            // The box is 0.5 deep, so its centre goes 0.25 behind the wanted face. For a gap of
            // 3.9 the face is at z = 9.6 and the centre at 9.85.
            SceneObject wall = Box(s, "Wall", new Vector3(0.5f, 1f, face + 0.25f), new Vector3(3f, 6f, 0.5f));
            wall.Transform.Rotation = Mathx.Euler(tilt, 0f, 0f);
            behind = wall.AddComponent<RigidbodyOptimized>();
        });
        Aim(host);
        Fire(host);
        Assert.Equal(splat ? 1 : 0, Count(host.Scene, "BloodSplat"));
        // The wall has a body only once something pushes it, so HasBody tells whether the push
        // happened without measuring any motion.
        Assert.Equal(splat, behind!.HasBody);
    }

    [Fact]
    public void A_shot_at_a_loose_crate_marks_it_and_pushes_it_along_the_view()
    {
        RigidbodyOptimized? crate = null;
        // A cube of 1.6 centred 0.8 up stands right on the floor, so it is at rest before the
        // shot.
        var (host, gun, _) = Armed(s => crate = Crate(s, new Vector3(0.5f, 0.8f, 5f), 1.6f));
        gun.bulletForce = 4f;
        Aim(host);
        Fire(host);
        Assert.Equal(1, Count(host.Scene, "Impact"));
        Assert.Equal(0, Count(host.Scene, "BloodSplash"));
        // Fetched after the shot, because the optimized crate need not have a body before it is
        // pushed.
        Rigidbody body = crate!.GetComponent<Rigidbody>()!;
        host.Step();
        Assert.True(body.Velocity.Z > 0.5f, $"crate moves at {body.Velocity}");
    }

    [Fact]
    public void A_shot_at_nothing_flashes_kicks_and_sends_its_tracer_250_ahead()
    {
        var (host, gun, w) = Armed();
        Aim(host);
        Transform slide = gun.Transform.Find(Pistol.SlideName)!;
        // The resting place is noted before the shot, to show first that the slide moves and later
        // that it returns exactly.
        Vector3 rest = slide.LocalPosition;
        Fire(host);
        Assert.Equal(1, Count(host.Scene, "MuzzleFlash") - 1);
        Assert.Equal(0, Count(host.Scene, "Impact"));
        Assert.NotEqual(rest, slide.LocalPosition);

        SceneObject tracer = FindCopy(host.Scene, "BulletTracer", gun.BulletTracer!.SceneObject)!;
        // Without a parent the tracer keeps its own course when the gun moves.
        Assert.Null(tracer.Transform.Parent);
        Camera cam = host.Scene.Rendering.MainCamera!;
        // The tracer starts at the gun but heads for a point on the camera's line of sight, so its
        // direction is measured from its own position and not compared with the view direction.
        Vector3 end = cam.Transform.Position + cam.Transform.Forward * Weapon.Range;
        Assert.True(Mathx.Angle(tracer.Transform.Forward, end - tracer.Transform.Position) < 0.01f, $"was {Mathx.Angle(tracer.Transform.Forward, end - tracer.Transform.Position)}");

        host.RunSeconds(1.1f);
        // Only the gun's own two objects are left, so the copies have been removed.
        Assert.Equal((1, 1), (Count(host.Scene, "MuzzleFlash"), Count(host.Scene, "BulletTracer")));
        Assert.Equal(rest, slide.LocalPosition);
    }

    /// <summary>
    /// The reach is strict: 9.9 makes the guard turn and 10 does not. In the last row the guard is
    /// near enough, but an alerted site suppresses the turn.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false, true)]
    [InlineData(10f, false, false)]
    [InlineData(6f, true, false)]
    public void A_shot_makes_the_nearest_guard_turn_if_it_is_within_reach_and_the_site_is_calm(float distance, bool alerted, bool turns)
    {
        SecurityControl? near = null, far = null;
        var (host, gun, _) = Armed(s =>
        {
            // The restricted box lies far away, so the calm guards find no patrol point and keep their places.
            GuardWorld.Manager(s, new Vector3(-200f, 0f, -200f), new Vector3(4f, 4f, 4f));
            near = GuardWorld.Guard(s, new Vector3(distance, 0f, 0f), 0f, eyes: false, name: "Near");
            // Half a unit farther away on the opposite side, so "near" is the nearest in each row
            // and this one must never react.
            far = GuardWorld.Guard(s, new Vector3(-distance - 0.5f, 0f, 0f), 0f, eyes: false, name: "Far");
            foreach (SecurityControl g in new[] { near, far }) g.GetComponent<Animator>()!.Controller = GuardAnimatorController.Create();
        });
        near!.manager!.PlayerGot = alerted;
        Aim(host);
        host.Input.SetVirtualButton("Shoot", true);
        host.Step();
        // One round fewer than the full 17 confirms that the shot went off, so a guard that does
        // not turn is not explained by a gun that did not fire.
        Assert.Equal(16, gun.currentAmmo);
        Assert.Equal(turns, near.anim!.GetNextStateInfo(0).IsName("Turn") || near.anim.GetCurrentStateInfo(0).IsName("Turn"));
        Assert.Equal((false, false), (far!.anim!.GetNextStateInfo(0).IsName("Turn"), far.anim.GetCurrentStateInfo(0).IsName("Turn")));
    }

    [Fact]
    public void A_kick_runs_out_and_back_and_a_new_kick_restarts_from_rest()
    {
        WeaponAnim? part = null;
        HeadlessHost host = Run(s => part = s.CreateObject("Part").AddComponent<WeaponAnim>(a => a.targetPos = new Vector3(0f, 0f, -1f)));
        part!.Play();
        // Three steps bring the part all the way to its target while it still counts as moving
        // out; the next step flips the direction, and the one after begins the return.
        host.Step(3);
        Assert.True(part.MovingOut);
        Assert.Equal(-1f, part.Transform.LocalPosition.Z, 4);
        host.Step();
        Assert.False(part.MovingOut);
        host.Step();
        Assert.True(part.Transform.LocalPosition.Z > -1f, $"was {part.Transform.LocalPosition.Z}");
        // Called during the return, so it must put the part back at zero first; otherwise the new
        // kick would start from wherever the part happened to be.
        part.Play();
        Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
        Assert.True(part.MovingOut);
    }

    // One shot: "Shoot" held for a frame while the weapon is ready.
    private static void Fire(HeadlessHost host)
    {
        host.Input.SetVirtualButton("Shoot", true);
        host.Step();
        host.Input.SetVirtualButton("Shoot", false);
        // The second step runs with the button up, so the next call counts as a fresh press.
        host.Step();
    }

    /// <summary>
    /// Returns the first object with this name other than the original, which is told apart by
    /// reference because the names are equal. The result is null if nothing was spawned.
    /// </summary>
    private static SceneObject? FindCopy(Scene s, string name, SceneObject original)
    {
        var all = new List<SceneObject>();
        s.GetObjects(all);
        foreach (SceneObject o in all)
            if (o.Name == name && o != original) return o;
        return null;
    }
}
