/*
 * Checks how the full HUD reacts to the state of the game: health, the restricted area, the death
 * flash and the scanner. Worlds come from HudWorld.Run, and HudWorld.Hud picks the HUD that has a
 * blood overlay, since the hacking set-up leaves a second, bare one in the scene. Effects here
 * fade, blink or type over time, so the tests run the host long enough to settle before they
 * assert, or gather short-lived states frame by frame.
 */
using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

public class HudVisualsTests
{
    /// <summary>
    /// Blood alpha is the missing share of health and volume is the remaining share, held at 0.15
    /// or above. Health 50 gives 0.5 for both, while health 0 gives alpha 1 and volume 0.15 instead
    /// of silence.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f)]
    [InlineData(50f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0.15f)]
    public void Missing_health_shows_as_blood_and_ducks_the_sound_within_its_floor(float health, float alpha, float volume)
    {
        HeadlessHost host = HudWorld.Run();
        PlayerControl pc = PlayerWorld.Player(host);
        HudVisuals hud = HudWorld.Hud(host);
        for (int i = 0; i < 600; i++)
        {
            pc.TakeDamage(-1); // deals nothing, holds the regeneration off
            // Health is written again on each frame so that the fades have a fixed goal to settle
            // on during the 600 steps.
            pc.health = health;
            host.Step();
        }
        Assert.Equal(alpha, hud.bloodScreen!.Alpha, 3);
        Assert.Equal(volume, host.Scene.Audio.Listener!.MasterVolume, 1);
        // The comparison above rounds to one decimal, too coarse to prove the floor, so the bounds
        // are checked separately.
        Assert.InRange(host.Scene.Audio.Listener!.MasterVolume, 0.15f, 1f);
        // The ear sound rises with the blood but stays quieter: alpha 0.5 gives about 0.14, and
        // alpha 1 about 0.29.
        Assert.Equal(alpha / 3.5f, hud.earImpact!.Volume, 2);
    }

    [Fact]
    public void The_restricted_area_warning_plays_once_inside_blinks_and_stops_and_pcInAR_follows_the_player()
    {
        HeadlessHost host = HudWorld.Run(area: new Vector3(40f));
        HudVisuals hud = HudWorld.Hud(host);
        SecurityManager manager = host.Scene.FindObjectOfType<SecurityManager>()!;
        host.RunSeconds(0.3f);
        Assert.True(manager.pcInAR);
        Assert.Equal((true, true), (hud.RAWarning!.SceneObject.ActiveSelf, hud.RAAlert!.SceneObject.ActiveSelf));
        // It blinks, then the banner goes while the red bar rises, then all goes.
        bool blinked = false, barAlone = false;
        // Both states last only part of these four seconds, so they are collected with |= and
        // asserted afterwards. The half alpha is compared exactly because the blink switches to
        // that value.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            blinked |= hud.RAWarning.SceneObject.ActiveSelf && hud.RAWarning.Color.A == 0.5f;
            barAlone |= !hud.RAWarning.SceneObject.ActiveSelf && hud.RARed!.SceneObject.ActiveSelf && hud.RAup;
        }
        Assert.Equal((true, true), (blinked, barAlone));
        host.RunSeconds(2f);
        Assert.Equal((false, false, false), (hud.RAWarning.SceneObject.ActiveSelf, hud.RARed!.SceneObject.ActiveSelf, hud.RAAlert.SceneObject.ActiveSelf));
        Assert.False(hud.RAUpdate);
        Assert.False(hud.RAWarning.SceneObject.ActiveSelf);

        PlayerWorld.Player(host).Transform.Position = new Vector3(0f, 0f, -15f);
        host.RunSeconds(0.3f);
        Assert.False(manager.pcInAR);
        // RAOnce keeps the warning from replaying while the player stays inside, and it is cleared
        // after leaving so that a later entry can warn again.
        Assert.False(hud.RAOnce);
    }

    [Fact]
    public void Without_a_guard_manager_the_hud_shows_no_warning()
    {
        // With no area given, HudWorld.Run adds no SecurityManager, so the HUD has to cope with
        // finding none.
        HeadlessHost host = HudWorld.Run();
        host.RunSeconds(1f);
        Assert.False(HudWorld.Hud(host).RAWarning!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_death_screen_flips_and_ends_hidden_and_an_empty_sheet_list_is_skipped()
    {
        HeadlessHost host = HudWorld.Run();
        HudVisuals hud = HudWorld.Hud(host);
        // PressKey takes two steps, so the flash is checked early in its run, and 0.6 seconds
        // later it must have ended.
        HudWorld.PressKey(host, Key.Alpha7);
        Assert.True(hud.deadFlash!.Enabled);
        host.RunSeconds(0.6f);
        Assert.False(hud.deadFlash.Enabled);

        hud.deadFlashSheets = Array.Empty<Sprite>();
        HudWorld.PressKey(host, Key.Alpha7);
        Assert.False(hud.deadFlash.Enabled);
    }

    [Fact]
    public void The_scanner_fills_the_info_card_for_a_device_and_a_red_person_and_frames_the_focus()
    {
        HeadlessHost host = HudWorld.Run((s, _) =>
        {
            HackWorld.Thing(s, "Lift", new Vector3(0f, 1f, 10f), marker: 0, card: 2);
            HackableObject person = HackWorld.Thing(s, "Person", new Vector3(3f, 1.2f, 12f), marker: 0, card: 1);
            person.SceneObject.AddComponent<ProfillerPersonID>(p => { p.name = "Ada Brook"; p.detected = "100%"; p.redPerson = true; });
        });
        PlayerControl pc = PlayerWorld.Player(host);
        PlayerHack hack = HackWorld.Hack(host);
        HudVisuals hud = HudWorld.Hud(host);
        RotatingWorldCanvas card = hack.infoCardSource!;
        HudWorld.PressKey(host, Key.Z);
        // Time for the scanner to settle on a focus, for the card to type out its lines and for
        // the frames to close in.
        host.RunSeconds(3f);
        Assert.Equal("Lift", hack.FocusHack!.Name);
        Assert.Equal("Fork Lift", card.NameText!.Text);
        Assert.Equal("Method: lift forks", card.MethodText!.Text);
        Assert.Equal(Color.White, card.frame!.Color);
        Assert.Equal(11 * 2 - 1, card.LoadingText!.Text.Length);
        Assert.True(hud.hackRect2!.SceneObject.ActiveSelf);
        Vector3 screen = host.Scene.Rendering.MainCamera!.WorldToScreenPoint(hack.FocusPivot!.Transform.Position);
        // Both frames must centre on the focus pivot, so they are compared with its projected
        // position and not only with each other.
        Assert.Equal(screen.X, hud.hackRect2.Position.X, 1);
        Assert.Equal(screen.X, hud.hackRect1!.Position.X, 1);
        Assert.Equal(1f, hud.hackCrosshair!.Alpha, 2);

        // The person's card types its own lines out, keeps the "%" its text holds, and turns red.
        host.Scene.Destroy(HackWorld.Hackable(host, "Lift").SceneObject);
        host.RunSeconds(1.5f);
        Assert.Equal("Person", hack.FocusHack!.Name);
        Assert.Equal("Ada Brook", card.NameText.Text);
        Assert.Equal("100%", card.DetectedText!.Text);
        Assert.True(card.frame.Color.R > 0.95f && card.frame.Color.G < 0.05f, $"{card.frame.Color}");
        // Only the frame turns red for a red person; the high green value shows that the name
        // keeps its own colour.
        Assert.True(card.NameText.Color.G > 0.95f, $"was {card.NameText.Color.G}");

        // Scanner off: the card hides, the frames shrink away and then the crosshair goes.
        HudWorld.PressKey(host, Key.Z);
        host.RunSeconds(1.5f);
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.False(hud.hackRect2.SceneObject.ActiveSelf);
        Assert.True(hud.hackCrosshair.Alpha < 0.05f, $"was {hud.hackCrosshair.Alpha}");
    }
}
