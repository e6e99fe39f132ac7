using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;
using SilentCircuit.Platform;

namespace SilentCircuit.Bench.Game;

/// <summary>One headless frame of the Site scene with the player sprinting in circles under the orbit camera.</summary>
[MemoryDiagnoser]
public class SiteFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        GameContent.RegisterScenes(_host.Engine.App.Scenes);
        _host.Load(SiteScene.Name);
        _host.Input.SetVirtualAxis("Vertical", 1f);
        _host.Input.SetVirtualAxis("Horizontal", 0.35f);
        _host.Input.SetVirtualButton("Run", true);
        // Warm up: the player is under way and every lazily built table exists.
        _host.RunSeconds(3f);
    }

    /// <summary>One frame at 60 frames per second.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
