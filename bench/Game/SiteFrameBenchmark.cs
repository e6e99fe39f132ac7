using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;

namespace SilentCircuit.Bench.Game;

/// <summary>One headless frame of the Site scene with the player sprinting in circles under the orbit camera.</summary>
[MemoryDiagnoser]
public class SiteFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Bindings = DesktopBindings.Create() });
        GameContent.RegisterScenes(_host.Engine.App.Scenes);
        _host.Load(SiteScene.Name);
        _host.Input.SetVirtualAxis("Vertical", 1f);
        _host.Input.SetVirtualAxis("Horizontal", 0.35f);
        _host.Input.SetVirtualButton("Run", true);
        // Warm up: the player is under way and every lazily built table exists.
        _host.RunSeconds(3f);
    }

    private int _frame;

    /// <summary>One frame at 60 frames per second; the stick swings left and right every four seconds so the run zigzags across the site.</summary>
    [Benchmark]
    public void Frame()
    {
        if (++_frame % 240 == 0) _host.Input.SetVirtualAxis("Horizontal", (_frame / 240) % 2 == 0 ? 0.35f : -0.35f);
        _host.Step();
    }
}
