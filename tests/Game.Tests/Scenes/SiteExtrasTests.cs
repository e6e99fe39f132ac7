/*
 * Checks the site's added pieces in the built scene: the outfit booth, the minimap camera, the
 * landing sounds and the guards' grunts. The booth test walks the player with WalkTo, which turns
 * a world point into stick input each step, so the booth is entered by real movement. The landing
 * test drops the player and listens for sound objects, while the guard test reads the animator
 * states without playing them.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Scenes;

public sealed class SiteExtrasTests
{
    private static HeadlessHost Site(out Scene scene)
    {
        var host = new HeadlessHost(new EngineOptions { Bindings = DesktopBindings.Create() });
        scene = host.Load(SiteScene.Build, SiteScene.Name);
        host.Step();
        return host;
    }

    [Fact]
    public void Walking_into_the_booth_puts_on_the_next_outfit_once_and_the_minimap_follows_the_player()
    {
        HeadlessHost host = Site(out Scene scene);
        TriggerOutfitChanger booth = scene.FindObjectOfType<TriggerOutfitChanger>()!;
        MinimapCamera map = scene.FindObjectOfType<MinimapCamera>()!;
        SceneObject player = scene.Find(PlayerPrefab.Name)!;
        // The booth and the player's torso share this one material object, so a new texture on it
        // is what the player wears.
        Material jacket = booth.outfitMat!;
        Assert.Same(booth.outfits![0], jacket.MainTexture);
        Assert.Same(jacket, player.Transform.FindDeep("Torso")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        // The player walks to the booth's open side, in, back out and in again, steering with the stick toward each point.
        Vector3 door = SiteExtras.BoothPosition + new Vector3(3f, 0f, 0f), inside = SiteExtras.BoothPosition + new Vector3(-0.2f, 0f, 0f);
        WalkTo(host, player, door);
        // Standing at the door point, 3 m from the booth's centre, must not count as entering.
        Assert.Equal(0, booth.currentOutfit);
        WalkTo(host, player, inside);
        PlayerWorld.Hold(host, 0f, 0f, 1f);
        Assert.Equal(1, booth.currentOutfit);
        Assert.Same(booth.outfits[1], jacket.MainTexture);
        // The comparison has no tolerance, so the map camera must have followed the player's
        // position as the last step left it, exactly 50 m overhead.
        Assert.Equal(player.Transform.Position + new Vector3(0f, 50f, 0f), map.Transform.Position);

        WalkTo(host, player, door);
        // Walking out leaves the outfit alone; only the next entry moves the index on from 1 to 2.
        Assert.Equal(1, booth.currentOutfit);
        WalkTo(host, player, inside);
        PlayerWorld.Hold(host, 0f, 0f, 0.5f);
        Assert.Equal(2, booth.currentOutfit);
        Assert.Same(booth.outfits[2], jacket.MainTexture);
        Assert.Equal(player.Transform.Position + new Vector3(0f, 50f, 0f), map.Transform.Position);
    }

    /// <summary>Holds the stick toward a point, relative to where the camera looks, until the player is within 0.3 m of it (at most 8 s).</summary>
    private static void WalkTo(HeadlessHost host, SceneObject player, Vector3 target)
    {
        Transform cam = host.Scene.Rendering.MainCamera!.Transform;
        for (int i = 0; i < 480; i++)
        {
            Vector3 to = PlayerWorld.Flat(target - player.Transform.Position);
            if (to.Length() < 0.3f) break;
            // The camera's direction is read again each step, since the view may turn during the
            // walk. Right is forward turned a quarter about the vertical: forward (0, 0, 1) gives
            // (1, 0, 0). The two dot products then split the wanted direction into stick axes, so
            // a target straight to the right gives Horizontal 1 and Vertical 0.
            Vector3 fwd = Mathx.SafeNormalize(PlayerWorld.Flat(cam.Forward)), right = new(fwd.Z, 0f, -fwd.X);
            to = Vector3.Normalize(to);
            host.Input.SetVirtualAxis("Horizontal", Vector3.Dot(to, right));
            host.Input.SetVirtualAxis("Vertical", Vector3.Dot(to, fwd));
            host.Step();
        }
        // The stick is released before the check, so a failed walk is reported as a stop and a
        // finished one doesn't carry input into the next stage.
        host.Input.SetVirtualAxis("Horizontal", 0f);
        host.Input.SetVirtualAxis("Vertical", 0f);
        Assert.True(PlayerWorld.Flat(target - player.Transform.Position).Length() < 0.3f, $"the player stopped at {player.Transform.Position} on its way to {target}");
    }

    [Fact]
    public void Landing_from_the_dock_plays_a_scuff_and_a_grunt_at_the_camera()
    {
        HeadlessHost host = Site(out Scene scene);
        SceneObject player = scene.Find(PlayerPrefab.Name)!;
        // Dropped from above the dock's open ground, the player falls and lands.
        player.Transform.Position = new Vector3(-4f, 3f, -22f);
        var heard = new HashSet<string>();
        Transform cam = scene.Rendering.MainCamera!.Transform;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Children of the camera are gathered after every step, so a sound object that is gone
            // by the end of the loop still counts. Only the part of the name before the first
            // space is kept.
            for (int c = 0; c < cam.ChildCount; c++) heard.Add(cam.GetChild(c).SceneObject.Name.Split(' ')[0]);
        }
        Assert.Contains(heard, n => n.StartsWith("Grunt", StringComparison.Ordinal));
        Assert.Contains(heard, n => n.StartsWith("Scuff", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_guard_grunts_as_a_takedown_or_a_hit_starts_and_with_its_blows()
    {
        Site(out Scene scene);
        var guards = new List<SecurityControl>();
        scene.FindObjectsOfType(guards);
        Assert.NotEmpty(guards);
        foreach (SecurityControl guard in guards)
        {
            AnimatorController c = guard.GetComponent<Animator>()!.Controller!;
            foreach (string state in new[] { "Suprise_Uppercut_Victim", "Brutal_Takedown", "Melee" })
            {
                AnimatorState? s = null;
                // The state may sit on any layer; the first layer that has it wins, and later ones
                // are not searched.
                foreach (AnimatorControllerLayer layer in c.Layers) s ??= layer.FindState(state);
                // The state must carry exactly one behaviour, and it must be the sound. A second
                // behaviour added to one of these states fails here.
                AudioOnAnimate sound = Assert.IsType<AudioOnAnimate>(Assert.Single(s!.Behaviours));
                Assert.All(sound.clips!, clip => Assert.StartsWith("Grunt", clip.Name));
            }
        }
    }
}
