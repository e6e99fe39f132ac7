/*
 * Checks that the blueprint switch turns its filter on and off together with a halved screen size.
 * Make wires a BlueprintEffect to a disabled filter on a camera and sets the wanted resolution,
 * and Size reads the result back. What the tests guard is the remembered size: it must be taken
 * when the effect goes on and used once when it goes off.
 */
using SilentCircuit.Game;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>The blueprint filter's switch and the render resolution it halves and gives back.</summary>
public class BlueprintEffectTests
{
    private static (HeadlessHost Host, BlueprintEffect Switch, BlueprintFilter Filter) Make(int width, int height)
    {
        BlueprintEffect? effect = null;
        BlueprintFilter? filter = null;
        HeadlessHost host = PlayerWorld.Run(s =>
        {
            SceneObject cam = s.CreateObject("Camera");
            cam.AddComponent<Camera>();
            filter = cam.AddComponent<BlueprintFilter>(f => f.Enabled = false);
            effect = s.CreateObject("Blueprint").AddComponent<BlueprintEffect>(b => b.effectCam = filter);
        });
        // Set only after the scene is running, so a size remembered at load would be the wrong one
        // to give back.
        host.Engine.Screen.SetResolution(width, height);
        return (host, effect!, filter!);
    }

    private static (int, int) Size(HeadlessHost host) => (host.Engine.Screen.Width, host.Engine.Screen.Height);

    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1081, 2341, 540, 1170)]
    [InlineData(1921, 1081, 960, 540)]
    public void On_halves_the_resolution_rounding_down_and_off_gives_back_the_remembered_size(int w, int h, int halfW, int halfH)
    {
        (HeadlessHost host, BlueprintEffect effect, BlueprintFilter filter) = Make(w, h);

        effect.ToggleEffectManual(true);
        Assert.Equal((halfW, halfH), Size(host));
        Assert.True(filter.Enabled);

        // Doubling the halved size would not do: 1081 x 2341 halves to 540 x 1170, which doubles
        // to only 1080 x 2340.
        effect.ToggleEffectManual(false);
        Assert.Equal((w, h), Size(host));
        Assert.False(filter.Enabled);
    }

    [Fact]
    public void Two_switches_on_never_leave_the_game_at_half_resolution()
    {
        (HeadlessHost host, BlueprintEffect effect, _) = Make(1280, 720);

        effect.ToggleEffectManual(true);
        // A second switch on must neither halve again to 320 x 180 nor remember 640 x 360 as the
        // size to return to.
        effect.ToggleEffectManual(true);
        Assert.Equal((640, 360), Size(host));
        effect.ToggleEffectManual(false);

        Assert.Equal((1280, 720), Size(host));
    }

    [Fact]
    public void Off_without_on_switches_the_filter_off_and_leaves_the_resolution_alone()
    {
        (HeadlessHost host, BlueprintEffect effect, BlueprintFilter filter) = Make(1280, 720);
        // Turned on behind the switch's back, so the filter is on while no size has been
        // remembered.
        filter.Enabled = true;

        effect.ToggleEffectManual(false);
        effect.ToggleEffectManual(false);

        Assert.Equal((1280, 720), Size(host));
        Assert.False(filter.Enabled);
    }

    [Fact]
    public void ToggleEffect_flips_between_the_two_states()
    {
        (HeadlessHost host, BlueprintEffect effect, BlueprintFilter filter) = Make(1280, 720);

        effect.ToggleEffect();
        Assert.Equal((640, 360), Size(host));
        Assert.True(filter.Enabled);
        effect.ToggleEffect();
        Assert.Equal((1280, 720), Size(host));
        Assert.False(filter.Enabled);
    }
}
