/*
 * Plays the menu scene from start to exit the way a player would, with keys, clicks and touches,
 * and checks what is on screen at chosen moments. The tests get a host from MenuFixture, either at
 * the start of the intro or with it skipped, and then look at the faders, the focus and the scene
 * name. The moments are simulated seconds, so a change to the menu's fade or panel timings has to
 * be matched here.
 */
using System.Numerics;
using static SilentCircuit.Game.Tests.Menu.MenuFixture;

namespace SilentCircuit.Game.Tests.Menu;

public sealed class MenuSceneTests
{
    [Fact]
    public void Enter_on_the_menu_loads_the_site_through_the_loading_screen_with_the_player_in_control()
    {
        HeadlessHost host = ReadyMenu();
        OptionsMenu menu = Options(host);
        Assert.Equal(MenuScene.Name, host.Scene.Name);

        TapKey(host, Key.Enter);
        Assert.True(menu.IsLoading);
        Assert.Equal(SiteScene.Name, menu.gameScene);

        // Black first, then the loading panel, and only then the site.
        host.RunSeconds(0.5f);
        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.Equal(1f, menu.fader!.Alpha);
        Assert.False(menu.bg!.IsPlaying);
        Assert.Equal(0f, menu.loading!.Alpha);
        host.RunSeconds(0.75f);
        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.True(menu.loading.Alpha > 0f, $"was {menu.loading.Alpha}");
        // About 1.25 s have passed since Enter, so the site must appear before roughly 1.75 s.
        float more = RunUntilScene(host, SiteScene.Name, 1f);
        Assert.True(more < 0.5f, $"the site took {more:0.00} s more to load");

        PlayerControl pc = host.Scene.FindObjectOfType<PlayerControl>()!;
        Assert.True(pc.controlable);
        // The start point is taken half a second into the site, so movement before that does not
        // count as walking.
        host.RunSeconds(0.5f);
        Vector3 start = pc.Transform.Position;
        host.Input.SetVirtualAxis("Vertical", 1f);
        host.RunSeconds(2f);
        Assert.True(pc.Transform.Position.Z - start.Z > 2f, $"the player walked only to {pc.Transform.Position}");
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Enter_while_the_help_overlay_is_up_does_not_start()
    {
        HeadlessHost host = ReadyMenu();
        TapKey(host, Key.F1);
        Assert.True(host.Scene.UI.IsHelpShown);

        TapKey(host, Key.Enter);
        // Two seconds is longer than the complete load allowed in the test above, so a load begun
        // by Enter would have changed the scene by now.
        host.RunSeconds(2f);

        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.False(Options(host).IsLoading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_or_on_a_phone_a_tap_skips_the_intro_and_then_starts_the_site(bool phone)
    {
        HeadlessHost host = StartMenu(phone);
        Assert.True(Options(host).IsIntroPlaying);
        Press(host, new Vector2(640f, 360f));
        // The first press may only skip the intro; the scene and the loading state are checked
        // apart from the second press, which starts the site.
        host.RunSeconds(0.3f);
        Assert.False(Options(host).IsIntroPlaying);
        Assert.Equal(MenuScene.Name, host.Scene.Name);

        Press(host, "Start Button");

        Assert.True(Options(host).IsLoading);
        RunUntilScene(host, SiteScene.Name, 3f);
        Assert.Equal(SiteScene.Name, host.Scene.Name);
    }

    [Fact]
    public void Played_from_the_start_through_the_intro_into_options_where_shadows_change_then_into_the_site()
    {
        HeadlessHost host = StartMenu();
        OptionsMenu menu = Options(host);
        MenuNavigation nav = Navigation(host);

        // The intro runs to its end by itself: intro, then disclaimer, then the fader clears and the footage plays.
        host.RunSeconds(1.5f);
        Assert.Equal(1f, menu.intro!.Alpha);
        Assert.Equal(0f, menu.disclimer!.Alpha);
        Assert.True(menu.fader!.BlocksRaycasts);
        TapKey(host, Key.Down); // keys do nothing under the fader
        // The checks fall at about 1.5 s for the intro, 4 s for the disclaimer and 7.3 s for the
        // finished menu.
        host.RunSeconds(2.5f);
        Assert.Equal(1f, menu.disclimer.Alpha);
        Assert.Equal(0f, menu.intro.Alpha);
        host.RunSeconds(3.3f);
        Assert.False(menu.IsIntroPlaying);
        Assert.Equal(0f, menu.fader.Alpha);
        Assert.False(menu.fader.BlocksRaycasts);
        Assert.True(menu.bg!.IsPlaying);
        // The first button still has the focus, which shows that the Down key pressed under the
        // fader was dropped and not kept for later.
        Assert.Same(nav.mainButtons[0], nav.Focused);

        TapKey(host, Key.Down);
        TapKey(host, Key.Enter);
        Assert.True(nav.OptionsShown);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, nav.optionsPage!.Alpha);
        Assert.Equal(0f, nav.mainPage!.Alpha);

        // Focus starts on the resolution row, so four presses pass bloom, ambient occlusion and
        // cloth and end on shadows. The first-start level there is 3, High, and Enter raises it to
        // 4, Ultra.
        for (int i = 0; i < 4; i++) TapKey(host, Key.Down);
        Assert.Equal("Shadow Quality: High", menu.shadowStats!.Text);
        TapKey(host, Key.Enter);
        Assert.Equal("Shadow Quality: Ultra", menu.shadowStats.Text);
        Assert.Equal(4, host.Engine.App.Store.GetInt(OptionsMenu.ShadowKey));

        TapKey(host, Key.Escape);
        Assert.False(nav.OptionsShown);
        TapKey(host, Key.Up);
        TapKey(host, Key.Enter);
        RunUntilScene(host, SiteScene.Name, 3f);

        Assert.Equal(SiteScene.Name, host.Scene.Name);
        // Ultra maps to VeryHigh, and the setting must outlive the menu scene in which it was
        // chosen.
        Assert.Equal(ShadowResolution.VeryHigh, host.Engine.Quality.ShadowResolution);
        Assert.True(host.Engine.Quality.ShadowsOn);
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Exit_quits()
    {
        HeadlessHost host = ReadyMenu();
        Press(host, "Exit Button");
        Assert.True(host.Engine.App.QuitRequested);
    }
}
