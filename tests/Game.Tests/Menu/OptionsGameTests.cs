/*
 * Checks that options kept in the store take effect once the site scene runs, and that resolution
 * changes hold on desktop and phone. Most tests write the store before the load or choose options
 * in the menu, then read the camera effects, the cloth and the engine's quality and screen
 * settings. The cloth test compares two hosts that differ only in the stored cloth option, and the
 * last test builds a small scene of its own.
 */
using System.Numerics;
using static SilentCircuit.Game.Tests.Menu.MenuFixture;

namespace SilentCircuit.Game.Tests.Menu;

public sealed class OptionsGameTests
{
    private static HeadlessHost Site(Action<KeyValueStore>? store = null)
    {
        HeadlessHost host = Host(store: store);
        host.Load(SiteScene.Name);
        host.Step();
        return host;
    }

    private static SceneObject ClothManager(HeadlessHost host) =>
        host.Scene.FindObjectOfType<OptionsGame>()!.clothManagers[0];

    // Missing options count as the menu's first-start values: bloom and ambient occlusion off, cloth on.
    [Theory]
    [InlineData(null, null, null, false, false, true)]
    [InlineData(0, 0, 0, true, true, true)]
    [InlineData(1, 1, 1, false, false, false)]
    [InlineData(7, -1, 2, false, false, false)]
    [InlineData(0, 1, 1, true, false, false)]
    public void The_site_switches_bloom_ambient_occlusion_and_cloth_from_the_stored_options(int? bloom, int? ambient, int? cloth, bool bloomOn, bool aoOn, bool clothOn)
    {
        // A null leaves the key out of the store. A stored 0 switches an option on and the other
        // numbers tried switch it off, so 7, -1 and 2 turn all three off. Only a missing key
        // differs by option: cloth is then on, the other two off.
        HeadlessHost host = Site(s =>
        {
            if (bloom is int b) s.SetInt(OptionsMenu.BloomKey, b);
            if (ambient is int a) s.SetInt(OptionsMenu.AmbientKey, a);
            if (cloth is int c) s.SetInt(OptionsMenu.ClothKey, c);
        });
        Camera cam = host.Scene.Rendering.MainCamera!;

        Assert.Equal(bloomOn, cam.GetComponent<MobileBloomEffects>()!.Enabled);
        Assert.Equal(aoOn, cam.GetComponent<AmbientOcclusion>()!.Enabled);
        // Inactive objects are searched too, so the deformer can also be found in the rows where
        // cloth is off.
        Assert.Equal(clothOn, host.Scene.FindObjectOfType<ClothDeformer>(includeInactive: true)!.Enabled);
        Assert.Equal(clothOn, ClothManager(host).ActiveSelf);
    }

    [Fact]
    public void Options_chosen_in_the_menu_hold_in_the_site()
    {
        HeadlessHost host = ReadyMenu();
        // The toggles start from the first-start levels: texture goes from 0 to 1, and the frame
        // rate wraps from its last level, 60, to 30. Ambient occlusion is left alone and must stay
        // off.
        OptionsMenu m = Options(host);
        m.ToggleBloom();          // on
        m.ToggleCloth();          // off
        m.ToggleTexture();        // medium
        m.ToggleFrameRate();      // 30
        // The slider counts in tens of percent, so 8 is 80%: 1280 by 720 becomes 1024 by 576.
        m.resolutionSlider!.Value = 8f;
        TapKey(host, Key.Enter);
        RunUntilScene(host, SiteScene.Name, 3f);
        host.Step();

        Camera cam = host.Scene.Rendering.MainCamera!;
        Assert.True(cam.GetComponent<MobileBloomEffects>()!.Enabled);
        Assert.False(cam.GetComponent<AmbientOcclusion>()!.Enabled);
        Assert.False(ClothManager(host).ActiveSelf);
        Assert.Equal(1, host.Engine.Quality.MasterTextureLimit);
        Assert.Equal(30, host.Engine.Quality.TargetFrameRate);
        Assert.Equal((1024, 576), (host.Engine.Screen.Width, host.Engine.Screen.Height));
    }

    [Fact]
    public void With_cloth_on_the_flag_streams_in_the_wind_and_keeps_its_size_and_with_it_off_it_stays_flat()
    {
        HeadlessHost on = Site();
        HeadlessHost off = Site(s => s.SetInt(OptionsMenu.ClothKey, 1));
        on.RunSeconds(3f);
        off.RunSeconds(3f);

        ClothDeformer flag = on.Scene.FindObjectOfType<ClothDeformer>()!;
        int cols = flag.columns, rows = flag.rows;
        // A row of columns has one gap fewer than it has particles: 5 columns over a width of 2
        // give a spacing of 0.5.
        float spacing = flag.width / (cols - 1);
        // The first column is the fixed edge, so it must equal its rest position exactly even
        // after three seconds of wind.
        for (int r = 0; r < rows; r++) Assert.Equal(flag.RestParticle(0, r), flag.Particle(0, r));
        // Neighbours in a row may drift at most 20% from the rest spacing, which catches cloth
        // that stretches or collapses.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
                Assert.InRange(Vector3.Distance(flag.Particle(c, r), flag.Particle(c + 1, r)), spacing * 0.8f, spacing * 1.2f);
        Vector3 corner = flag.Particle(cols - 1, rows - 1), rest = flag.RestParticle(cols - 1, rows - 1);
        Assert.True(Vector3.Distance(corner, rest) > 0.2f, $"the free corner stayed at {corner}");
        // One infinite or NaN component makes the sum non-finite, so a single test covers all
        // three.
        Assert.All(flag.Mesh!.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));

        ClothDeformer still = off.Scene.FindObjectOfType<ClothDeformer>(includeInactive: true)!;
        // The column and row numbers come from the other host's flag, so both flags must have the
        // same grid.
        Assert.Equal(still.RestParticle(cols - 1, rows - 1), still.Particle(cols - 1, rows - 1));

        // Switching the cloth off puts the flag back to its rest shape.
        flag.Enabled = false;
        on.Step();
        Assert.Equal(rest, flag.Particle(cols - 1, rows - 1));
    }

    [Fact]
    public void At_a_lowered_resolution_the_on_screen_controls_keep_their_layout_and_the_stick_still_steers()
    {
        HeadlessHost host = Host(phone: true);
        host.Load(SiteScene.Name);
        // The size is halved after the load, so the controls have to be laid out again by the next
        // step.
        host.Engine.Screen.SetResolution(640, 360);
        host.Step();

        Vector2 stick = CentreOf(host.Scene.Find("Stick Base")!.GetComponent<RectTransform>()!);
        Vector2 shoot = CentreOf(host.Scene.Find("Shoot Button")!.GetComponent<RectTransform>()!);
        Assert.Equal(new Vector2(100f, 100f), stick);
        // 320 and 180 are half the new width and height, so the shoot button must stay in the
        // right half and in the half with the smaller y values.
        Assert.InRange(shoot.X, 320f, 640f);
        Assert.InRange(shoot.Y, 0f, 180f);

        host.Input.SetTouches(new[] { new Touch(1, stick, Vector2.Zero, TouchPhase.Began) });
        host.Step();
        // The touch keeps id 1 so that it continues the press on the stick, and its delta matches
        // the 60 pixel change of position.
        host.Input.SetTouches(new[] { new Touch(1, stick + new Vector2(0f, 60f), new Vector2(0f, 60f), TouchPhase.Moved) });
        host.Step();

        Assert.True(host.Input.GetAxis("Vertical") > 0.9f, $"the stick gave {host.Input.GetAxis("Vertical")}");
    }

    [Theory]
    [InlineData(true, 864, 1872, 30)]
    [InlineData(false, 1080, 2340, 60)]
    public void Reducing_the_resolution_on_start_happens_only_on_a_phone(bool phone, int width, int height, int fps)
    {
        HeadlessHost host = Host(phone, width: 1080, height: 2340);
        host.Load(s => s.CreateObject("Screen").AddComponent<ReduceResolutionOnStart>(), "Reduce");
        host.Step();

        // On a phone both sides shrink to 80%, 1080 to 864 and 2340 to 1872, and the target drops
        // to 30; elsewhere size and rate stay as they were.
        Assert.Equal((width, height), (host.Engine.Screen.Width, host.Engine.Screen.Height));
        Assert.Equal(fps, host.Engine.Quality.TargetFrameRate);
    }
}
