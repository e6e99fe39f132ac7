/*
 * Covers the phone's double press, the Z shortcut, the scanner sweep, the mask and the generated
 * names. Two phone presses close together, or one Z press, flip profilerApp and start a sweep
 * whose length falls from 1. That length also gates the next toggle, so the waits between presses
 * matter as much as the presses. HudWorld.Press and PressKey step the host themselves, and the
 * frames they use count toward those waits.
 */
using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

public class PhoneAndScannerTests
{
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    public void Two_phone_presses_toggle_the_scanner_only_when_close_enough(float gap, bool toggles)
    {
        HeadlessHost host = HudWorld.Run();
        PlayerControl pc = PlayerWorld.Player(host);
        // The tap itself uses two frames of a sixtieth of a second, taken off the wait so that the
        // presses start exactly gap apart. The limit for a pair lies between 0.4 and 0.6 seconds.
        HudWorld.Press(host, "Phone", gap - 2f / 60f);
        HudWorld.Press(host, "Phone");
        Assert.Equal(toggles, pc.profilerApp);
        // Rounded to one decimal, a sweep that has just started still reads 1, while -1 is the
        // length of one that was never started.
        Assert.Equal(toggles ? 1f : -1f, HudWorld.Sweep(host).length, 1);
    }

    [Fact]
    public void Of_three_quick_presses_the_second_toggles_and_the_third_starts_a_new_count()
    {
        HeadlessHost host = HudWorld.Run();
        PlayerControl pc = PlayerWorld.Player(host);
        HudWorld.Press(host, "Phone", 0.1f);
        HudWorld.Press(host, "Phone", 0.1f);
        Assert.True(pc.profilerApp);
        HudWorld.Press(host, "Phone");
        Assert.True(pc.profilerApp);
        // The second press used up the pair, so the third counts as a first press and does not
        // switch the scanner back off. Left alone, that count expires within 0.6 seconds.
        Assert.Equal(1, pc.profillerTaps);
        host.RunSeconds(0.6f);
        Assert.Equal(0, pc.profillerTaps);
    }

    [Fact]
    public void Z_toggles_at_once_but_not_during_the_first_second_of_a_sweep()
    {
        HeadlessHost host = HudWorld.Run();
        PlayerControl pc = PlayerWorld.Player(host);
        ProfillerEffect sweep = HudWorld.Sweep(host);
        HudWorld.PressKey(host, Key.Z);
        Assert.True(pc.profilerApp);
        Assert.True(sweep.length > 0.95f, $"was {sweep.length}");

        // Used up while the sweep's length is 0.8 or more.
        host.RunSeconds(0.5f);
        HudWorld.PressKey(host, Key.Z);
        Assert.True(pc.profilerApp);
        Assert.Equal(0, pc.profillerTaps);

        // With the earlier wait and the frames of the key presses this makes about 1.17 seconds, a
        // length near 0.77, which is below the limit, so the press works.
        host.RunSeconds(0.6f);
        HudWorld.PressKey(host, Key.Z);
        Assert.False(pc.profilerApp);
    }

    [Fact]
    public void Without_control_presses_are_not_counted()
    {
        HeadlessHost host = HudWorld.Run();
        PlayerControl pc = PlayerWorld.Player(host);
        // Both presses fall well inside the double-press window, so only the lost control can
        // explain the count of 0.
        pc.controlable = false;
        HudWorld.Press(host, "Phone", 0.1f);
        HudWorld.Press(host, "Phone");
        Assert.Equal(0, pc.profillerTaps);
        Assert.False(pc.profilerApp);
    }

    [Fact]
    public void The_sweep_falls_at_its_fade_speed_lights_its_line_and_a_camera_view_ends_it()
    {
        HeadlessHost host = HudWorld.Run();
        ProfillerEffect sweep = HudWorld.Sweep(host);
        BrightnessFilter filter = host.Scene.Rendering.MainCamera!.GetComponent<BrightnessFilter>()!;
        LineRenderer line = sweep.effectRenderer!;
        sweep.StartEffect();
        host.RunSeconds(1f);
        // One second at about 0.2 per second takes the length from 1 to about 0.8.
        Assert.InRange(sweep.length, 0.78f, 0.81f);
        Assert.Equal((true, true), (line.Enabled, filter.Enabled));
        Assert.True(filter.Brightness > 1.05f, $"brightness {filter.Brightness}");
        Assert.Equal(PlayerWorld.Player(host).phoneObject!.Transform.Position, line.GetPosition(0));

        PlayerHack hack = HackWorld.Hack(host);
        hack.currentCCTVView = host.Scene.CreateObject("Cam").AddComponent<CCTVCamera>();
        host.Step();
        // The camera view does not let the sweep run out but sets it straight to its end value.
        Assert.Equal(-0.1f, sweep.length);
        hack.currentCCTVView = null;
        host.RunSeconds(1f);
        // Still exactly -0.1 after a second without the view: an ended sweep neither resumes nor
        // counts further down, and brightness is back at exactly 1.
        Assert.Equal(-0.1f, sweep.length);
        Assert.Equal(1f, filter.Brightness);
        Assert.Equal((false, false), (line.Enabled, filter.Enabled));
    }

    [Fact]
    public void Two_quick_mask_presses_leave_the_mask_as_it_was_and_one_takes_it_off()
    {
        // This world is built by hand with the mannequin body, which supplies the mask whose blend
        // shape is read below.
        HeadlessHost host = PlayerWorld.Run(s =>
        {
            PlayerWorld.Floor(s, 0f);
            PlayerPrefab.Create(s, Vector3.Zero, 0f, PlayerPrefab.MannequinBody);
            CameraRigPrefab.Create(s, s.Find(PlayerPrefab.Name)!);
        });
        PlayerControl pc = PlayerWorld.Player(host);
        Assert.NotNull(pc.mask);
        HudWorld.Press(host, "Mask", 0.1f);
        // The full second lets the blend finish, so the weight is read at an end value, 0 or 100.
        HudWorld.Press(host, "Mask", 1f);
        Assert.False(pc.maskBlend);
        Assert.Equal(0f, pc.mask!.GetBlendShapeWeight(0));

        // More than a second after the last pair, this press stands alone and does change the
        // mask.
        HudWorld.Press(host, "Mask", 1f);
        Assert.True(pc.maskBlend);
        Assert.Equal(100f, pc.mask.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_mask_and_phone_work_without_their_models()
    {
        HeadlessHost host = HudWorld.Run((_, pc) => { pc.mask = null; pc.phoneObject = null; });
        PlayerControl pc = PlayerWorld.Player(host);
        HudWorld.Press(host, "Mask", 0.6f);
        HudWorld.PressKey(host, Key.Z);
        // The flags must flip although there is no mask to blend and no phone for the sweep to
        // start from.
        Assert.True(pc.maskBlend);
        Assert.True(pc.profilerApp);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(42)]
    public void A_person_with_a_name_category_gets_a_generated_capitalised_name(int category)
    {
        // The cast accepts any integer, so 42, far beyond the other categories, must still yield a
        // usable name.
        HeadlessHost host = PlayerWorld.Run(s => s.CreateObject("Person").AddComponent<ProfillerPersonID>(p => p.NameType = (ProfillerPersonID.RandomNameCategory)category));
        string name = host.Scene.FindObjectOfType<ProfillerPersonID>()!.name;
        Assert.NotEqual("Name", name);
        Assert.False(string.IsNullOrWhiteSpace(name));
        Assert.True(char.IsUpper(name[0]), name);
    }

    [Fact]
    public void A_person_without_a_category_keeps_the_scene_name_and_the_helper_capitalises_only_the_first_letter()
    {
        HeadlessHost host = PlayerWorld.Run(s => s.CreateObject("Person").AddComponent<ProfillerPersonID>(p => p.name = "kept as set"));
        // The lower-case start shows that a name set in the scene is left alone, without even
        // being capitalised.
        Assert.Equal("kept as set", host.Scene.FindObjectOfType<ProfillerPersonID>()!.name);
        // The capital A in the middle must survive, so the rest of the word may not be lowered.
        Assert.Equal("McAdam", RandomNameGenerator.UppercaseFirst("mcAdam"));
        Assert.Equal("", RandomNameGenerator.UppercaseFirst(""));
    }
}
