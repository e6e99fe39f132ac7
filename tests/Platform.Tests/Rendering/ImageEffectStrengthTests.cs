namespace SilentCircuit.Platform.Tests;

public class ImageEffectStrengthTests
{
    // Temporaries an effect takes on top of the scene's own one: none when its strength is zero, as it only copies then.
    [Theory]
    [InlineData("bloom", 0.8f, true)]
    [InlineData("bloom", 0f, false)]
    [InlineData("occlusion", 1.5f, true)]
    [InlineData("occlusion", 0f, false)]
    public void An_effect_at_zero_strength_copies_the_picture_without_its_passes(string effect, float strength, bool passes)
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        SceneObject o = scene.CreateObject("Main");
        o.Tag = Camera.MainCameraTag;
        o.AddComponent<Camera>();
        if (effect == "bloom") o.AddComponent<Bloom>(b => b.Intensity = strength);
        else o.AddComponent<AmbientOcclusion>(a => a.Intensity = strength);

        host.Step();

        Assert.Equal(passes, scene.Rendering.PooledTemporaryCount > 1);
        Assert.Equal(0, scene.Rendering.ActiveTemporaryCount);
    }
}
