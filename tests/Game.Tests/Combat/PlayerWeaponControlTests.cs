/*
 * Checks how the player's weapon control handles aiming, reloading, the weapon layer, the chest
 * pose and the hit effects. Armed builds a floor and an armed player and lets them settle, and the
 * tests then drive the control through keys, the virtual "Shoot" button or animator values. The
 * control reacts during a frame, so a result is read only after one or more steps. Aim and TempAim
 * together tell a toggled aim from one that lasts only as long as the button is held.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.CombatWorld;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class PlayerWeaponControlTests
{
    /// <summary>
    /// The defaults suit most tests. The chest test passes a settle of 0 because it looks at the
    /// very first frame, and a yaw so that facing with the body differs from facing +Z.
    /// </summary>
    private static (HeadlessHost Host, PlayerWeaponControl Control, PlayerControl Player) Armed(bool body = false, Action<Scene>? more = null,
        float yaw = 0f, float settle = 0.3f)
    {
        PlayerControl? pc = null;
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f);
            pc = ArmedPlayer(s, Vector3.Zero, body, yaw).Player;
            more?.Invoke(s);
        });
        host.RunSeconds(settle);
        return (host, pc!.GetComponent<PlayerWeaponControl>()!, pc!);
    }

    [Fact]
    public void X_toggles_the_aim_on_the_ground_only_and_leaving_the_ground_ends_it()
    {
        var (host, w, pc) = Armed();
        Press(host, Key.X);
        Assert.True(w.aim);
        Press(host, Key.X);
        Assert.False(w.aim);

        Press(host, Key.X);
        Assert.True(w.aim);
        // Lifted well above the floor: the sensor loses the ground, and the aim ends the frame after.
        pc.GetComponent<CharacterMover>()!.Enabled = false;
        pc.Transform.Position = new Vector3(0f, 6f, 0f);
        host.Step(2);
        Assert.False(pc.groundD!.isGrounded);
        Assert.False(w.aim);
        // Off the ground X is ignored, not stored, so the aim stays off.
        Press(host, Key.X);
        Assert.False(w.aim);
    }

    [Fact]
    public void Holding_Shoot_aims_until_it_is_released_but_an_aim_toggled_by_X_outlives_the_button()
    {
        var (host, w, _) = Armed();
        host.Input.SetVirtualButton("Shoot", true);
        host.Step();
        // TempAim marks an aim that exists only because the button is held; releasing the button
        // ends just that kind.
        Assert.Equal((true, true), (w.aim, w.TempAim));
        host.Input.SetVirtualButton("Shoot", false);
        host.Step();
        Assert.False(w.aim);

        Press(host, Key.X);
        host.Input.SetVirtualButton("Shoot", true);
        // The aim was already on when the button went down, so it is not marked as temporary and
        // survives the release.
        host.Step(5);
        host.Input.SetVirtualButton("Shoot", false);
        host.Step();
        Assert.Equal((true, false), (w.aim, w.TempAim));

        // X while "Shoot" is held ends the toggled aim and starts a held one in the same frame.
        host.Input.SetVirtualButton("Shoot", true);
        Press(host, Key.X);
        Assert.Equal((true, true), (w.aim, w.TempAim));
        host.Input.SetVirtualButton("Shoot", false);
        host.Step();
        Assert.False(w.aim);
    }

    [Fact]
    public void Without_a_weapon_object_the_player_never_aims_again()
    {
        var (host, w, _) = Armed();
        Press(host, Key.X);
        Assert.True(w.aim);
        host.Scene.Destroy(w.currentWeaponInfo.weapon!);
        host.Step(2);
        // Losing the weapon object sets currentWeapon back to 0 as well as ending the aim, and
        // with no weapon selected X has no effect.
        Assert.Equal((false, 0), (w.aim, w.currentWeapon));
        Press(host, Key.X);
        Assert.False(w.aim);
    }

    /// <summary>
    /// The comparison is strict: a weight of exactly 0.9 is still too little.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.91f, true)]
    public void Firing_needs_the_weapon_layer_above_nine_tenths(float weight, bool canShot)
    {
        var (host, w, pc) = Armed();
        pc.anim!.SetLayerWeight(w.weaponLayer, weight);
        // A single step only, because without an aim the control fades the layer out again and
        // would soon pull 0.91 below the limit.
        host.Step();
        Assert.Equal(canShot, w.canShot);
    }

    [Fact]
    public void A_reload_while_not_aiming_fades_the_weapon_layer_in_until_it_blends_back_to_the_aim_pose()
    {
        var (host, w, pc) = Armed();
        Animator a = pc.anim!;
        Assert.Equal(0f, a.GetLayerWeight(w.weaponLayer));
        a.SetTrigger("reload");
        // The animator needs a frame to act on the trigger before the control can see the reload.
        host.Step(2);
        Assert.True(w.isReloading);
        host.RunSeconds(0.5f);
        Assert.True(a.GetLayerWeight(w.weaponLayer) > 0.9f, "the layer shows the reload");

        bool endedInTime = false;
        // Bounded at 120 steps so that a reload that never ends fails below instead of hanging the
        // run.
        for (int i = 0; i < 120 && !endedInTime; i++)
        {
            host.Step();
            endedInTime = !w.isReloading;
        }
        Assert.True(endedInTime, "the reload never ended");
        // The reload counts as over while the blend back may still be running, so "Weapon" can be
        // either the next or the current state.
        Assert.True(a.GetNextStateInfo(w.weaponLayer).IsName("Weapon") || a.GetCurrentStateInfo(w.weaponLayer).IsName("Weapon"),
            $"current {a.GetCurrentStateInfo(w.weaponLayer)}, next {a.GetNextStateInfo(w.weaponLayer)}");
        host.RunSeconds(1f);
        Assert.True(a.GetLayerWeight(w.weaponLayer) < 0.01f, "the layer fades out after the reload");
    }

    [Fact]
    public void The_pistol_hand_switches_on_with_the_first_step_of_an_aim_and_stays_on_until_the_aim_ends()
    {
        var (host, w, pc) = Armed();
        Animator a = pc.anim!;
        Press(host, Key.X);
        host.RunSeconds(1f);
        Assert.True(a.GetFloat("pistol") < -0.9f, "standing still keeps both hands on the gun");

        Hold(host, 0f, 1f, 0.5f);
        // Two seconds without movement show that the value is held for the rest of the aim and
        // does not merely follow the walking.
        Hold(host, 0f, 0f, 2f);
        Assert.True(a.GetFloat("pistol") > 1.9f, $"pistol {a.GetFloat("pistol")}");
        Press(host, Key.X);
        host.RunSeconds(2f);
        Assert.True(a.GetFloat("pistol") < -0.9f, $"was {a.GetFloat("pistol")}");
    }

    [Fact]
    public void The_chest_starts_from_the_animated_pose_and_turns_to_the_view_while_aiming()
    {
        // From its very first frame the chest keeps the pose the animation gives it, facing with the body turned away from +Z.
        var (host, w, pc) = Armed(body: true, yaw: 120f, settle: 0f);
        Transform chest = pc.anim!.GetBoneTransform(HumanBone.Chest)!;
        Assert.True(Mathx.Angle(chest.Forward, pc.Transform.Forward) < 12f, $"chest off the body by {Mathx.Angle(chest.Forward, pc.Transform.Forward):0.0}°");

        Camera cam = host.Scene.Rendering.MainCamera!;
        cam.Transform.Rotation = Mathx.Euler(10f, 30f, 0f);
        Press(host, Key.X);
        host.RunSeconds(1.5f);
        // Read back after the run, not assumed to be the 10° and 30° set above, because the
        // expectation must use the view the chest actually followed.
        Vector3 view = cam.Transform.EulerAngles;
        // The body turns to the view's heading plus 10°, the chest to its pitch plus 15° less the pistol's 17° offset.
        Assert.Equal(view.Y + 10f, pc.Transform.EulerAngles.Y, 0);
        // The offset is applied as a second rotation in the chest's own frame. For a view pitch of
        // 10° the result is 10 + 15 - 17 = 8° of pitch.
        Vector3 expected = Mathx.Rotate(Mathx.Euler(view.X + 15f, view.Y + 10f, 0f) * Mathx.Euler(-17f, 0f, 0f), Vector3.UnitZ);
        Assert.True(Mathx.Angle(chest.Forward, expected) < 1.5f, $"chest off the aim by {Mathx.Angle(chest.Forward, expected):0.0}°");

        Press(host, Key.X);
        host.RunSeconds(1.5f);
        Assert.True(Mathx.Angle(chest.Forward, pc.Transform.Forward) < 12f, "the chest eases back into the animated pose");
    }

    /// <summary>
    /// Depth is how far the copy sits below the surface, and life is the number of seconds until it
    /// is removed.
    /// </summary>
    [Theory]
    [InlineData("Imapct", 0f, 5f)]
    [InlineData("BloodSplat", 0f, 10f)]
    [InlineData("BloodSplash", 0.05f, 1f)]
    public void Each_effect_sits_at_the_hit_facing_into_the_surface_rides_on_the_object_hit_and_goes_in_time(string effect, float depth, float life)
    {
        // The wall's front face lies at z = 5 with its normal along -Z, so the splash with depth
        // 0.05 belongs at z = 5.05.
        var (host, w, _) = Armed(more: s => Box(s, "Wall", new Vector3(0f, 1f, 5.5f), new Vector3(4f, 2f, 1f)));
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0.3f, 1f, 0f), Vector3.UnitZ, out RaycastHit hit, 20f));
        string template = effect switch { "Imapct" => w.impacts[0].Name, "BloodSplat" => w.bloodSplats[0].Name, _ => w.bloodSplash!.Name };
        switch (effect)
        {
            case "Imapct": w.Imapct(hit); break;
            case "BloodSplat": w.BloodSplat(hit); break;
            default: w.BloodSplash(hit); break;
        }
        host.Step();
        // Looking among the children of the object hit proves the parenting as well: a copy left
        // loose in the scene would not be found. The copy goes by its template's name.
        SceneObject copy = hit.Transform.Find(template)!.SceneObject;
        SilentCircuit.Tests.TestWorld.AssertNear(hit.Point - hit.Normal * depth, copy.Transform.Position);
        Assert.True(Mathx.Angle(copy.Transform.Forward, -hit.Normal) < 0.01f, $"was {Mathx.Angle(copy.Transform.Forward, -hit.Normal)}");

        // The two checks bracket the end of life, about 0.1 s before and 0.1 s after.
        host.RunSeconds(life - 0.1f);
        Assert.True(copy.IsAlive());
        host.RunSeconds(0.2f);
        Assert.False(copy.IsAlive());
    }
}
