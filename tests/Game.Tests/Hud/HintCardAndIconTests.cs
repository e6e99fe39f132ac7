/*
 * Drives the HUD's hint card, its touch buttons and the hacking info card in worlds made by
 * HudWorld.Run, then reads the resulting sprites, sizes and alphas. Tests that look at the buttons
 * ask for controls, since the on-screen controls are not built otherwise. State is usually set
 * directly on the player or the HUD and needs a host step before the visuals follow it. Tests of
 * the info card switch PlayerHack off first, because it manages the same card.
 */
using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

public class HintCardAndIconTests
{
    [Fact]
    public void A_step_ahead_offers_its_card_after_a_second_resets_once_for_the_new_word_and_follows_the_ledge()
    {
        HeadlessHost host = HudWorld.Run((s, _) => PlayerWorld.Box(s, "Step", new Vector3(0f, 0.25f, 1.7f), new Vector3(6f, 0.5f, 2f)), controls: true);
        HudVisuals hud = HudWorld.Hud(host);
        PlayerParkour parkour = PlayerWorld.Player(host).GetComponent<PlayerParkour>()!;
        var shown = new List<bool>();
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            shown.Add(hud.cardParent!.ActiveSelf);
        }
        // Shown for the one frame in which the word changed, hidden while the timer starts again, then shown for good.
        Assert.Equal(PlayerParkour.ParkourState.Step, parkour.stats);
        // Searching from just past the first showing finds the second one. A card that never reset
        // would give a difference of 1, and one that never came back would give IndexOf's -1 and a
        // negative difference, so both fail the 55-frame minimum, which is a little under a second
        // at 60 steps per second.
        int first = shown.IndexOf(true), second = shown.IndexOf(true, first + 1);
        Assert.True(first >= 0 && second - first >= 55, $"shown at frames {first} and {second}");
        Assert.DoesNotContain(false, shown.GetRange(second, shown.Count - second));
        host.RunSeconds(1.2f);
        Assert.True(hud.cardParent!.ActiveSelf);
        Assert.Equal("Step Up", hud.cardText!.Text);
        // The widths asserted in this class fit ten units per character: the seven of "Step Up"
        // make 70, and the five of "Cover" further down make 50.
        Assert.Equal(70f, hud.cardBackground!.SizeDelta.X);
        Assert.Equal("Step Up", hud.cardIcon!.Sprite!.Name);
        // The card aims slightly above the parkour target, and precision 0 compares whole pixels,
        // leaving room for smoothing that has not quite finished.
        Vector3 ledge = host.Scene.Rendering.MainCamera!.WorldToScreenPoint(parkour.parkourTarget + new Vector3(0f, 0.05f, 0f));
        Assert.Equal(ledge.X, hud.cardParent.GetComponent<RectTransform>()!.Position.X, 0);

        // Losing control hides it, and the next showing jumps straight onto the ledge.
        PlayerWorld.Player(host).controlable = false;
        host.Step();
        Assert.False(hud.cardParent.ActiveSelf);
        // A value of 1 means no smoothing, so the next card does not glide in from where the last
        // one stood.
        Assert.Equal(1f, hud.smoothCard);
    }

    [Fact]
    public void A_card_near_the_screen_edge_stays_inside_its_parent()
    {
        HeadlessHost host = HudWorld.Run();
        HudVisuals hud = HudWorld.Hud(host);
        hud.cardParent!.SetActive(true);
        Camera cam = host.Scene.Rendering.MainCamera!;
        // With full smoothing weight the single call below lands on its goal, with no frames
        // needed to settle.
        hud.smoothCard = 1f;
        // Viewport coordinates run from 0 to 1 across the screen, so this point lies past the
        // right edge and below the bottom edge, and both axes have to be clamped.
        Vector3 farRight = cam.ViewportToWorldPoint(new Vector3(1.2f, -0.3f, 10f));
        hud.SetControlCard(null, "Cover", farRight);
        RectTransform card = hud.cardParent.GetComponent<RectTransform>()!;
        Vector2 half = card.ParentSize / 2f;
        // The anchored position is measured from the parent's centre, so the limits are half the
        // parent size less a margin of 60 across and 30 down. A parent of 1280 by 720 would give
        // (580, -330).
        Assert.Equal(new Vector2(half.X - 60f, 30f - half.Y), card.AnchoredPosition);
        Assert.Equal(50f, hud.cardBackground!.SizeDelta.X);
    }

    /// <summary>
    /// Vault and Climb share one icon, and None falls back to the run icon.
    /// </summary>
    [Theory]
    [InlineData(PlayerParkour.ParkourState.Step, "Step Up")]
    [InlineData(PlayerParkour.ParkourState.Vault, "Climb")]
    [InlineData(PlayerParkour.ParkourState.Climb, "Climb")]
    [InlineData(PlayerParkour.ParkourState.ShortClimbAndValut, "Short Climb")]
    [InlineData(PlayerParkour.ParkourState.SlideLeft, "Slide")]
    [InlineData(PlayerParkour.ParkourState.None, "Run")]
    public void The_run_button_shows_the_icon_of_the_obstacle_found(PlayerParkour.ParkourState found, string icon)
    {
        HeadlessHost host = HudWorld.Run(controls: true);
        PlayerParkour parkour = PlayerWorld.Player(host).GetComponent<PlayerParkour>()!;
        parkour.updateTime = 1e6f; // no probe overwrites the class set here
        host.RunSeconds(0.2f);
        parkour.stats = found;
        host.Step();
        Assert.Equal(icon, HudWorld.Hud(host).run_parkourButton!.Sprite!.Name);

        // During a move the run icon shows whatever the probe found.
        parkour.isDoingParkour = true;
        // The class in stats is still the one set above, so the change back to "Run" can come only
        // from isDoingParkour.
        host.Step();
        Assert.Equal("Run", HudWorld.Hud(host).run_parkourButton!.Sprite!.Name);
        parkour.isDoingParkour = false;
    }

    [Fact]
    public void The_sneak_button_shows_sneak_cancel_while_sneaking_and_cover_cancel_in_cover()
    {
        HeadlessHost host = HudWorld.Run(controls: true);
        PlayerControl pc = PlayerWorld.Player(host);
        HudVisuals hud = HudWorld.Hud(host);
        Assert.Equal("Sneak", hud.sneak_coverButton!.Sprite!.Name);
        // The icon follows the animator's "sneak" flag here; playerState is not touched until the
        // cover check.
        pc.anim!.SetBool("sneak", true);
        host.Step();
        Assert.Equal("Sneak Cancel", hud.sneak_coverButton.Sprite!.Name);
        // "sneak" is still true at this point, which shows that cover takes precedence over
        // sneaking when the icon is chosen.
        pc.playerState = PlayerControl.state.cover;
        host.Step();
        Assert.Equal("Cover Cancel", hud.sneak_coverButton.Sprite!.Name);
    }

    [Fact]
    public void Faded_controls_grow_and_take_no_input_and_come_back_in_a_third_of_a_second()
    {
        HeadlessHost host = HudWorld.Run(controls: true);
        HudVisuals hud = HudWorld.Hud(host);
        CanvasGroup controls = hud.onscreenControls!;
        hud.fadeControls = true;
        hud.fadeHud = true;
        // Half a second is longer than the fade takes, so the exact 0 and the doubled scale are
        // clamped end values rather than points on the way.
        host.RunSeconds(0.5f);
        Assert.Equal((0f, false, false), (controls.Alpha, controls.Interactable, controls.BlocksRaycasts));
        Assert.Equal(new Vector3(2f), controls.Transform.LocalScale);
        Assert.Equal(0f, hud.onscreenHud!.Alpha);

        hud.fadeControls = false;
        hud.fadeHud = false;
        host.Step();
        // Input returns on the first frame of the fade-in, well before the controls are fully
        // visible.
        Assert.True(controls.Interactable && controls.BlocksRaycasts);
        // Together with the step above this is just over a third of a second, so the fade must run
        // at about three per second and stop exactly at 1.
        host.RunSeconds(0.34f);
        Assert.Equal(1f, controls.Alpha);
        Assert.Equal(Vector3.One, controls.Transform.LocalScale);
        Assert.Equal(1f, hud.onscreenHud.Alpha);
    }

    [Fact]
    public void The_mirror_copies_the_card_and_shows_nothing_while_the_card_is_hidden()
    {
        HeadlessHost host = HudWorld.Run();
        PlayerHack hack = HackWorld.Hack(host);
        RotatingWorldCanvas card = hack.infoCardSource!;
        hack.Enabled = false; // nothing is focused, so the hack manager would hide the card again
        HudSprites sprites = HudSprites.Draw(host.Scene.Engine.Fonts.Get(GameFonts.Bold));
        RotatingWorldCanvasCopy mirror = HudPrefab.Mirror(host.Scene, sprites, card, host.Scene.CreateObject("Screen").Transform);
        // The mirror needs a step to read its source, and the card is still inactive here, so its
        // canvas must be transparent.
        host.Step();
        Assert.Equal(0f, mirror.canvas!.Alpha);

        card.SceneObject.SetActive(true);
        card.ShowInfoCard(null, "Ada", "Seen", "Gate");
        // Three seconds let the typed-out lines finish, so the mirror is compared with complete
        // texts and not with a moment in between.
        host.RunSeconds(3f);
        Assert.Equal(1f, mirror.canvas.Alpha);
        Assert.Equal(("Ada", "Seen", "Gate"), (mirror.NameText!.Text, mirror.DetectedText!.Text, mirror.MethodText!.Text));
        Assert.Equal(card.LoadingText!.Text, mirror.LoadingText!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void The_glitch_flashes_only_sprites_it_has_and_never_the_last_of_several(int sprites)
    {
        HeadlessHost host = HudWorld.Run();
        PlayerHack hack = HackWorld.Hack(host);
        hack.Enabled = false;
        RotatingWorldCanvas card = hack.infoCardSource!;
        HudSprites all = HudSprites.Draw(host.Scene.Engine.Fonts.Get(GameFonts.Bold));
        // The range copies the first entries into a new array, so the full set in all.Glitches
        // stays available for the check at the end.
        card.glitchImages = all.Glitches[..sprites];
        card.SceneObject.SetActive(true);
        var seen = new HashSet<Sprite?>();
        float maxAlpha = 0f;
        // Repeating the card gives several chances for a flash, and twenty frames per round leave
        // time for it to fade before the next.
        for (int round = 0; round < 6; round++)
        {
            card.ShowInfoCard(null, "A", "B", "C");
            for (int i = 0; i < 20; i++)
            {
                host.Step();
                if (card.glitchSource!.Sprite != null) seen.Add(card.glitchSource.Sprite);
                maxAlpha = MathF.Max(maxAlpha, card.glitchSource.Color.A);
            }
        }
        // The last round has run its frames, so the flash must have ended completely and not
        // merely dimmed.
        Assert.Equal(0f, card.glitchSource!.Color.A);
        if (sprites == 0) Assert.Equal(0f, maxAlpha);
        else Assert.InRange(maxAlpha, 0.1f, 0.35f);
        // Null is never added to the set, so for zero or one sprite this holds by itself and a
        // lone sprite may flash. With four, the sprite at index 3 must not have been seen.
        Assert.DoesNotContain(sprites > 1 ? all.Glitches[sprites - 1] : null, seen);
    }
}
