using System.Numerics;

namespace SilentCircuit.Game.Tests.Scenes;

public sealed class SiteNavigationTests
{
    // The Site's solid blocks at least as tall as a guard: no ground inside any of them for a guard to walk to or stand on.
    [Theory]
    [InlineData(-26f, 12f)] // container
    [InlineData(-10f, 16f)] // container
    [InlineData(36f, 28f)]  // generator, exactly a guard's height
    [InlineData(45f, 29f)]  // transformer
    [InlineData(44f, 16f)]  // tank
    public void The_ground_inside_a_tall_block_is_not_walkable(float x, float z)
    {
        var host = new HeadlessHost(new EngineOptions { Bindings = DesktopBindings.Create() });
        Scene scene = host.Load(SiteScene.Build, SiteScene.Name);
        host.Step();
        Assert.False(scene.Navigation.SamplePosition(new Vector3(x, 0f, z), out NavHit hit, 0.05f, -1), $"ground found at {hit.Position}");
    }
}
