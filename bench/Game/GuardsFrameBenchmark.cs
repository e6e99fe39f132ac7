using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;

namespace SilentCircuit.Bench.Game;

/// <summary>
/// One headless frame of the Site with 8 or 64 guards patrolling the restricted area while the player stands outside
/// it: patrol, sight checks, the guards' agents and animators. The goal is a cost linear (or better) in the number of
/// guards and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GuardsFrameBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Guards on the site.</summary>
    [Params(8, 64)]
    public int Guards;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Bindings = DesktopBindings.Create() });
        GameContent.RegisterScenes(_host.Engine.App.Scenes);
        _host.Load(SiteScene.Name);
        Scene scene = _host.Scene;
        PlayerControl player = scene.FindObjectOfType<PlayerControl>()!;
        // The extra guards stand in rows on the open ground between the yard and the compound, inside the restricted area.
        for (int i = scene.CountObjectsOfType<SecurityControl>(), k = 0; i < Guards; i++, k++)
            SiteGuards.AddGuard(scene, player, new Vector3(6f + k % 8 * 3f, 0f, 8f + k / 8 % 10 * 3.2f), 90f * (k % 4));
        // Warm up: the surface is baked, every guard has had a patrol point and every lazily built table exists.
        _host.RunSeconds(20f);
    }

    /// <summary>One frame at 60 frames per second.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
