/*
 * Checks the options menu against three things that must agree: the label shown, the number in the
 * store and the setting applied to the engine. Tests seed the store before the menu starts or
 * change options through clicks, keys or direct calls, then compare all three. Labels and Stored
 * give their values in fixed orders that the expected arrays repeat. The later tests cover the
 * load sequence, skipping the intro and the opening of links.
 */
using static SilentCircuit.Game.Tests.Menu.MenuFixture;

namespace SilentCircuit.Game.Tests.Menu;

public sealed class OptionsMenuTests
{
    /// <summary>
    /// The order is that of the expected label arrays: resolution, bloom, ambient occlusion, cloth,
    /// shadows, textures, frame rate. A new option must be added at the same place in both.
    /// </summary>
    private static string[] Labels(OptionsMenu m) => new[]
    {
        m.resolutionStats!.Text, m.bloomStats!.Text, m.ambientStats!.Text, m.clothStats!.Text,
        m.shadowStats!.Text, m.textureStats!.Text, m.fpsStats!.Text,
    };

    /// <summary>
    /// The position of a key here is its position in the stored arrays below, for reading as well
    /// as for seeding, so reordering the keys means reordering those numbers.
    /// </summary>
    private static readonly string[] Keys =
    {
        OptionsMenu.ResolutionXKey, OptionsMenu.ResolutionYKey, OptionsMenu.ResolutionKey, OptionsMenu.BloomKey,
        OptionsMenu.AmbientKey, OptionsMenu.ClothKey, OptionsMenu.ShadowKey, OptionsMenu.TextureKey, OptionsMenu.FpsKey,
    };

    /// <summary>
    /// A missing key reads as int.MinValue, which none of the expected arrays contain, so an option
    /// that was not written cannot pass for a stored 0.
    /// </summary>
    private static int[] Stored(HeadlessHost host) => Array.ConvertAll(Keys, k => host.Engine.App.Store.GetInt(k, int.MinValue));

    [Fact]
    public void First_start_writes_the_defaults_shows_them_and_halves_the_screen()
    {
        HeadlessHost host = StartMenu();
        OptionsMenu m = Options(host);

        // In order: native width and height, percentage, bloom, ambient occlusion, cloth, shadows,
        // textures, frame rate. For the three switches 0 means on and 1 off, so 1, 1, 0 leaves
        // only cloth on.
        Assert.Equal(new[] { 1280, 720, 50, 1, 1, 0, 3, 0, 2 }, Stored(host));
        Assert.Equal(new[]
        {
            "Resolution: 50%", "Bloom: OFF", "Ambient Occlusion: OFF", "Cloth Physics: ON",
            "Shadow Quality: High", "Texture Quality: High", "Target Framerate: 60",
        }, Labels(m));
        // The stored native size stays 1280 by 720 while the screen itself runs at 50% of it.
        Assert.Equal((640, 360), (host.Engine.Screen.Width, host.Engine.Screen.Height));
        QualitySettings q = host.Engine.Quality;
        Assert.Equal((ShadowQuality.All, ShadowResolution.High, 200f), (q.Shadows, q.ShadowResolution, q.ShadowDistance));
        Assert.Equal(0, q.MasterTextureLimit);
        Assert.Equal(60, q.TargetFrameRate);
    }

    [Fact]
    public void A_later_start_shows_and_keeps_every_stored_option_and_scales_the_stored_native_size()
    {
        // The native size differs from the 1280 by 720 window on purpose: 70% of 1000 by 500 is
        // 700 by 350, a result the window's own size could not give.
        int[] stored = { 1000, 500, 70, 0, 1, 1, 4, 2, 0 };
        HeadlessHost host = StartMenu(store: s => { for (int i = 0; i < Keys.Length; i++) s.SetInt(Keys[i], stored[i]); });
        OptionsMenu m = Options(host);

        Assert.Equal(stored, Stored(host));
        Assert.Equal(new[]
        {
            "Resolution: 70%", "Bloom: ON", "Ambient Occlusion: OFF", "Cloth Physics: OFF",
            "Shadow Quality: Ultra", "Texture Quality: Low", "Target Framerate: 30",
        }, Labels(m));
        Assert.Equal((700, 350), (host.Engine.Screen.Width, host.Engine.Screen.Height));
        Assert.Equal(ShadowResolution.VeryHigh, host.Engine.Quality.ShadowResolution);
        Assert.Equal(2, host.Engine.Quality.MasterTextureLimit);
        Assert.Equal(30, host.Engine.Quality.TargetFrameRate);
    }

    // The store is a file the user can edit: levels outside their range land on the first level, percentages on the slider's range.
    [Theory]
    [InlineData(OptionsMenu.ShadowKey, 7, 0, "Shadow Quality: Disabled")]
    [InlineData(OptionsMenu.ShadowKey, -3, 0, "Shadow Quality: Disabled")]
    [InlineData(OptionsMenu.TextureKey, 9, 0, "Texture Quality: High")]
    [InlineData(OptionsMenu.TextureKey, -5, 0, "Texture Quality: High")]
    [InlineData(OptionsMenu.FpsKey, 3, 0, "Target Framerate: 30")]
    [InlineData(OptionsMenu.FpsKey, int.MinValue, 0, "Target Framerate: 30")]
    [InlineData(OptionsMenu.BloomKey, 5, 1, "Bloom: OFF")]
    [InlineData(OptionsMenu.AmbientKey, -2, 1, "Ambient Occlusion: OFF")]
    [InlineData(OptionsMenu.ClothKey, 9, 1, "Cloth Physics: OFF")]
    [InlineData(OptionsMenu.ResolutionKey, 55, 50, "Resolution: 50%")]
    [InlineData(OptionsMenu.ResolutionKey, 5000, 100, "Resolution: 100%")]
    [InlineData(OptionsMenu.ResolutionKey, -20, 30, "Resolution: 30%")]
    public void Stored_values_out_of_range_load_as_valid_levels(string key, int stored, int expected, string label)
    {
        HeadlessHost host = StartMenu(store: s =>
        {
            // A later start: the native size is already stored, so the stored percentage counts.
            s.SetInt(OptionsMenu.ResolutionXKey, 1280);
            s.SetInt(OptionsMenu.ResolutionYKey, 720);
            s.SetInt(key, stored);
        });
        OptionsMenu m = Options(host);

        // The store itself must be corrected, not just the label. A level out of range becomes 0,
        // a switch value other than 0 becomes 1, and a percentage goes to a step of ten between 30
        // and 100, so 55 becomes 50.
        Assert.Equal(expected, host.Engine.App.Store.GetInt(key));
        Assert.Contains(label, Labels(m));
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1600, null)]
    [InlineData(1600, 0)]
    [InlineData(-5, 900)]
    public void An_unusable_stored_native_size_falls_back_to_the_window(int width, int? height)
    {
        HeadlessHost host = StartMenu(store: s =>
        {
            s.SetInt(OptionsMenu.ResolutionXKey, width);
            if (height is int h) s.SetInt(OptionsMenu.ResolutionYKey, h);
            s.SetInt(OptionsMenu.ResolutionKey, 80);
        });

        // One missing, zero or negative side discards the pair, so the good side, such as 1600, is
        // not kept either. The stored percentage does survive: 80% of 1280 by 720 is 1024 by 576,
        // where a first start would use 50%.
        Assert.Equal((1280, 720, 80), (host.Engine.App.Store.GetInt(OptionsMenu.ResolutionXKey), host.Engine.App.Store.GetInt(OptionsMenu.ResolutionYKey), host.Engine.App.Store.GetInt(OptionsMenu.ResolutionKey)));
        Assert.Equal((1024, 576), (host.Engine.Screen.Width, host.Engine.Screen.Height));
    }

    [Theory]
    [InlineData("Bloom Row", OptionsMenu.BloomKey, "Bloom: ON", "Bloom: OFF")]
    [InlineData("Ambient Occlusion Row", OptionsMenu.AmbientKey, "Ambient Occlusion: ON", "Ambient Occlusion: OFF")]
    [InlineData("Cloth Row", OptionsMenu.ClothKey, "Cloth Physics: OFF", "Cloth Physics: ON")]
    public void Clicking_a_switch_flips_its_label_and_stored_value_and_a_second_click_restores_both(string row, string key, string afterOne, string afterTwo)
    {
        HeadlessHost host = ReadyMenu();
        Navigation(host).ShowOptions();
        // The options page needs this time to fade in before its rows are clicked.
        host.RunSeconds(0.3f);
        KeyValueStore store = host.Engine.App.Store;
        int before = store.GetInt(key);
        Label label = host.Scene.Find(row)!.GetComponentInChildren<Label>()!;

        Press(host, row);
        Assert.Equal(afterOne, label.Text);
        // A switch stores only 0 or 1, so 1 - before is the other state: bloom goes from 1 to 0
        // and back.
        Assert.Equal(1 - before, store.GetInt(key));
        // A click also moves the keyboard focus to the row, so keys pressed next go on from there.
        Assert.Same(host.Scene.Find(row)!.GetComponent<Button>(), Navigation(host).Focused);

        Press(host, row);
        Assert.Equal(afterTwo, label.Text);
        Assert.Equal(before, store.GetInt(key));
    }

    [Fact]
    public void Shadow_and_texture_levels_wrap_and_apply_to_the_quality_settings()
    {
        // Each option starts on its last level, so the first toggle has to wrap to 0: shadows from
        // 4, textures and frame rate from 2.
        HeadlessHost host = StartMenu(store: s => { s.SetInt(OptionsMenu.ShadowKey, 4); s.SetInt(OptionsMenu.TextureKey, 2); s.SetInt(OptionsMenu.FpsKey, 2); });
        OptionsMenu m = Options(host);
        QualitySettings q = host.Engine.Quality;

        m.ToggleShadow();
        Assert.Equal("Shadow Quality: Disabled", m.shadowStats!.Text);
        Assert.Equal((ShadowQuality.Disable, ShadowResolution.Low, 0f, false), (q.Shadows, q.ShadowResolution, q.ShadowDistance, q.ShadowsOn));
        m.ToggleShadow();
        // Level 1 has the same Low resolution as the disabled level 0, so the shadow mode and the
        // distance are what tell them apart.
        Assert.Equal((ShadowQuality.All, ShadowResolution.Low, 200f), (q.Shadows, q.ShadowResolution, q.ShadowDistance));
        Assert.Equal(1, host.Engine.App.Store.GetInt(OptionsMenu.ShadowKey));

        m.ToggleTexture();
        Assert.Equal("Texture Quality: High", m.textureStats!.Text);
        Assert.Equal(0, q.MasterTextureLimit);

        m.ToggleFrameRate();
        Assert.Equal("Target Framerate: 30", m.fpsStats!.Text);
        Assert.Equal(30, q.TargetFrameRate);
        m.ToggleFrameRate();
        // Levels 0, 1 and 2 stand for 30, 45 and 60, so a second toggle gives 45 and stores 1.
        Assert.Equal(45, q.TargetFrameRate);
        Assert.Equal(1, host.Engine.App.Store.GetInt(OptionsMenu.FpsKey));
    }

    [Fact]
    public void The_resolution_slider_sets_the_screen_from_the_native_size_and_keys_move_it()
    {
        HeadlessHost host = ReadyMenu();
        OptionsMenu m = Options(host);
        MenuNavigation nav = Navigation(host);
        TapKey(host, Key.Down);
        TapKey(host, Key.Enter);
        // The options page opens with the slider row focused, so the Left and Right keys below act
        // on the slider at once.
        Assert.Same(nav.optionsButtons[nav.sliderRow], nav.Focused);

        // Each key press moves the slider by ten percent. From the first-start 50% two presses
        // give 70%, and 70% of 1280 by 720 is 896 by 504.
        TapKey(host, Key.Right);
        TapKey(host, Key.Right);
        Assert.Equal("Resolution: 70%", m.resolutionStats!.Text);
        Assert.Equal((896, 504), (host.Engine.Screen.Width, host.Engine.Screen.Height));
        Assert.Equal(70, host.Engine.App.Store.GetInt(OptionsMenu.ResolutionKey));

        m.resolutionSlider!.Value = 10f;
        Assert.Equal((1280, 720), (host.Engine.Screen.Width, host.Engine.Screen.Height));
        // Seven presses lead from 100% down to 30%; the other five must leave it at that lower
        // end.
        for (int i = 0; i < 12; i++) TapKey(host, Key.Left);
        Assert.Equal(30, host.Engine.App.Store.GetInt(OptionsMenu.ResolutionKey));

        // A click at the right end of the track takes it to the top, whatever the screen's scale.
        Slider slider = m.resolutionSlider;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // The corners are read only now because the layout changes with the screen size, which is
        // 384 by 216 at 30%.
        slider.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // One pixel inside the right edge keeps the point on the slider.
        Press(host, new System.Numerics.Vector2(corners[2].X - 1f, (corners[0].Y + corners[2].Y) / 2f));
        Assert.Equal(100, host.Engine.App.Store.GetInt(OptionsMenu.ResolutionKey));

        // The layout follows the screen: the options card still fits inside it.
        host.Step();
        Vector2Assert(CentreOf(host.Scene.Find("Options Card")!.GetComponent<RectTransform>()!), host.Engine.Screen);
    }

    /// <summary>
    /// Checks just the point it is given, here the centre of a card and not its edges; both ends of
    /// each range count as inside.
    /// </summary>
    private static void Vector2Assert(System.Numerics.Vector2 p, Screen s)
    {
        Assert.InRange(p.X, 0f, s.Width);
        Assert.InRange(p.Y, 0f, s.Height);
    }

    [Fact]
    public void Loading_loads_the_chosen_scene_once_and_nothing_else()
    {
        HeadlessHost host = ReadyMenu();
        var built = new List<string>();
        host.Engine.App.Scenes.Register("Other", s => built.Add("Other"));
        // The handler is added after the menu has loaded, so the menu is not in the list. A load
        // of Other would be noted by its builder and again here.
        host.Engine.SceneLoaded += s => built.Add(s.Name);
        OptionsMenu m = Options(host);

        m.SetLoadingScene("Other");
        // The second choice replaces the first, and neither starts a load: the support panel comes
        // up and waits for StartLoading.
        m.SetLoadingScene(SiteScene.Name);
        host.RunSeconds(0.3f);
        Assert.True(m.support!.Alpha > 0.8f, $"was {m.support!.Alpha}");
        Assert.True(m.support.BlocksRaycasts);
        m.StartLoading();
        // The repeated call must not queue a second load, which would show up as a second entry in
        // the list.
        m.StartLoading();
        RunUntilScene(host, SiteScene.Name, 3f);
        // The extra half second gives a late second load time to show itself.
        host.RunSeconds(0.5f);

        Assert.Equal(new[] { SiteScene.Name }, built);
        Assert.Equal(SiteScene.Name, host.Scene.Name);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused_with_an_error_and_the_menu_stays_usable()
    {
        HeadlessHost host = ReadyMenu();
        OptionsMenu m = Options(host);

        m.SetLoadingScene("Nope");
        m.StartLoading();
        // This is longer than a normal load takes, so the menu has had time to black out and must
        // have cleared the fader again.
        host.RunSeconds(2f);

        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.False(m.IsLoading);
        Assert.Equal(0f, m.fader!.Alpha);
        Assert.True(host.Engine.Log.ErrorCount >= 1, $"was {host.Engine.Log.ErrorCount}");
        Assert.True(host.Engine.Log.Contains("Nope", LogLevel.Error));

        // Enter must start the usual site, which shows that neither the refused name nor the
        // loading state has stuck.
        TapKey(host, Key.Enter);
        RunUntilScene(host, SiteScene.Name, 3f);
        Assert.Equal(SiteScene.Name, host.Scene.Name);
    }

    [Theory]
    [InlineData("Intro", 0.5f)]
    [InlineData("Disclaimer", 3.8f)]
    public void Enter_Escape_or_a_click_skips_the_intro_at_any_point(string panel, float after)
    {
        foreach (Action<HeadlessHost> skip in new Action<HeadlessHost>[]
        {
            h => TapKey(h, Key.Enter), h => TapKey(h, Key.Escape), h => Press(h, new System.Numerics.Vector2(100f, 100f)),
        })
        {
            // Each way of skipping gets a new host, because an intro can be skipped only once in a
            // run.
            HeadlessHost host = StartMenu();
            OptionsMenu m = Options(host);
            host.RunSeconds(after);
            CanvasGroup shown = panel == "Intro" ? m.intro! : m.disclimer!;
            // Confirms that the wait ended in the intended panel: 0.5 s falls in the intro, 3.8 s
            // in the disclaimer.
            Assert.True(shown.Alpha > 0.9f, $"was {shown.Alpha}");

            skip(host);
            host.RunSeconds(0.2f);

            Assert.False(m.IsIntroPlaying);
            Assert.Equal((0f, 0f, 0f), (m.intro!.Alpha, m.disclimer!.Alpha, m.fader!.Alpha));
            Assert.True(m.bg!.IsPlaying);
            // The input that skips the intro must not reach the menu below as well, where Enter
            // would start the site.
            Assert.False(m.IsLoading);
            Assert.False(Navigation(host).OptionsShown);
        }
    }

    [Theory]
    [InlineData("Developer Channel", MenuLinks.DeveloperChannel)]
    [InlineData("Publisher Channel", MenuLinks.PublisherChannel)]
    [InlineData("Publisher Website", MenuLinks.PublisherWebsite)]
    [InlineData("Licences", MenuLinks.Licences)]
    public void Each_link_button_opens_its_address(string button, string address)
    {
        HeadlessHost host = ReadyMenu();
        // The headless host records links instead of opening them; the cast fails at once if
        // another opener is in place.
        var opener = (RecordingLinkOpener)host.Engine.App.LinkOpener;

        Press(host, button);

        // Comparing whole lists also rules out a second link opened by the same press.
        Assert.Equal(new[] { new Uri(address) }, opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    public void Links_other_than_http_and_https_are_not_opened(string link)
    {
        HeadlessHost host = ReadyMenu();
        // OpenLink is called directly because the menu's buttons carry fixed addresses and could
        // not pass these strings.
        Options(host).OpenLink(link);
        Assert.Empty(((RecordingLinkOpener)host.Engine.App.LinkOpener).Opened);
    }
}
