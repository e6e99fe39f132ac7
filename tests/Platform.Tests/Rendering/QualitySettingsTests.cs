/*
 * Checks that quality settings made in one scene still hold in the next one loaded, that the
 * shadow values derived from them agree, and that the target frame rate set there is also the
 * screen's.
 */
namespace SilentCircuit.Platform.Tests;

public class QualitySettingsTests
{
    [Fact]
    public void Quality_lasts_across_scene_loads_and_shares_the_screen_frame_rate()
    {
        var host = new HeadlessHost();
        host.Register("A", _ => { }).Register("B", _ => { });
        Scene a = host.Load("A");
        a.Rendering.Quality.Shadows = ShadowQuality.Disable;
        a.Rendering.Quality.ShadowResolution = ShadowResolution.VeryHigh;
        a.Rendering.Quality.TargetFrameRate = 30;
        Scene b = host.Load("B");
        Assert.Equal(ShadowQuality.Disable, b.Rendering.Quality.Shadows);
        Assert.False(b.Rendering.Quality.ShadowsOn);
        Assert.Equal(4096, b.Rendering.Quality.ShadowMapSize);
        Assert.Equal(30, host.Engine.Screen.TargetFrameRate);
    }
}
