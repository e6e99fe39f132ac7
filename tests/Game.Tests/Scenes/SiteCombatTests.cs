/*
 * Runs the built site's combat on a headless host. The first test drives the player through
 * virtual input: it aims, shoots a guard placed in the line of fire, then reloads, checking the
 * weapon, guard and manager after each stage. The second only inspects how the manager and the
 * guards are wired.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.CombatWorld;

namespace SilentCircuit.Game.Tests;

public class SiteCombatTests
{
    private static HeadlessHost Site()
    {
        // The load steps no frames of its own, so the second run below is the whole warm-up.
        HeadlessHost host = SiteWorld.Load(frames: 0);
        host.RunSeconds(1f);
        return host;
    }

    [Fact]
    public void The_site_player_draws_the_holstered_pistol_to_aim_and_a_shot_at_a_guard_in_front_hurts_it_and_alerts_the_site()
    {
        HeadlessHost host = Site();
        PlayerControl pc = host.Scene.FindObjectOfType<PlayerControl>()!;
        PlayerWeaponControl w = pc.GetComponent<PlayerWeaponControl>()!;
        SceneObject pistol = w.currentWeaponInfo.weapon!;
        Assert.Equal(PlayerPistol.HolsterName, pistol.Transform.Parent!.Name);

        Aim(host);
        Assert.Same(pc.anim!.GetBoneTransform(HumanBone.RightHand), pistol.Transform.Parent);

        // The nearest guard is brought to stand 6 m down the view, facing the player.
        SecurityControl guard = host.Scene.FindObjectOfType<SecurityControl>()!;
        Transform cam = host.Scene.Rendering.MainCamera!.Transform;
        Vector3 ahead = Mathx.SafeNormalize(cam.Forward with { Y = 0f });
        // The view direction is flattened before it is normalised, so the guard stands a full 6 m
        // away along the ground even when the camera looks down.
        guard.GetComponent<NavAgent>()!.Warp(new Vector3(cam.Position.X, 0f, cam.Position.Z) + ahead * 6f);
        guard.Transform.Rotation = Mathx.LookRotation(-ahead);
        host.Step();

        // The button is down for a single step. Exactly one blood splash afterwards shows that one
        // press gave one hit.
        host.Input.SetVirtualButton("Shoot", true);
        host.Step();
        host.Input.SetVirtualButton("Shoot", false);
        host.Step();
        Assert.InRange(guard.health, 75f, 85f);
        Assert.True(guard.manager!.PlayerGot);
        Assert.Equal(1, Count(host.Scene, "BloodSplash"));
        Assert.Equal(16, pistol.GetComponent<Weapon>()!.currentAmmo);

        // R reloads with its sound.
        Press(host, Key.R);
        host.Step();
        Assert.True(CountPrefix(host.Scene, "Reload") > 0, "no reload sound");
        Assert.True(w.isReloading);
    }

    [Fact]
    public void Every_site_guard_reports_its_health_and_fires_with_the_sites_flash_tracer_blood_and_shot()
    {
        HeadlessHost host = Site();
        SecurityManager m = host.Scene.FindObjectOfType<SecurityManager>()!;
        Assert.NotNull(m.muzzelFlash);
        Assert.NotNull(m.bulletTracer);
        Assert.NotNull(m.blood);
        Assert.NotNull(m.shootClip);
        var guards = new List<SecurityControl>();
        host.Scene.FindObjectsOfType(guards);
        // Each guard's vitals must point back to the brain on the same guard; a reference shared
        // between guards would fail here.
        Assert.All(guards, g => Assert.Same(g, g.GetComponent<GuardVitals>()!.brain));
    }
}
