using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Bench;

/// <summary>
/// Cost of one windowed frame of the Site scene at 1280x720 (engine frame, drawing, presenting); one operation is one frame,
/// so frames per second = 1000 / mean in ms. It needs a display: run it under Xvfb in Release, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --filter '*Render*' --job short</c>.
/// Compare with <see cref="BareRaylibBenchmark"/>, which draws the same meshes with raylib alone.
/// </summary>
[MemoryDiagnoser]
public class SiteRenderBenchmark
{
    private Engine _engine = null!;
    private GameHost _host = null!;

    /// <summary>What is switched on: nothing, shadows, or shadows with bloom, ambient occlusion and outlines.</summary>
    [Params("Off", "Shadows", "Effects")]
    public string Features = "Off";

    /// <summary>Opens the window with the Site scene and runs a few frames so that caches reach their steady size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        if (!GameHost.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
        _engine = new Engine(new EngineOptions { Width = 1280, Height = 720, Bindings = DesktopBindings.Create() });
        string features = Features;
        _engine.App.Scenes.Register("BenchSite", scene =>
        {
            SiteScene.Build(scene);
            SceneObject cam = scene.FindWithTag(Camera.MainCameraTag)!;
            if (features == "Off") _engine.Quality.Shadows = ShadowQuality.Disable;
            if (features == "Effects")
            {
                cam.AddComponent<AmbientOcclusion>();
                cam.AddComponent<Bloom>();
                var renderers = new List<MeshRenderer>();
                scene.FindObjectsOfType(renderers);
                for (int i = 0; i < Math.Min(3, renderers.Count); i++)
                    renderers[i].SceneObject.AddComponent<Outline>(o => o.ShowThroughWalls = i == 0);
            }
        });
        _host = new GameHost(_engine, new GameHostOptions { ShaderDirectories = new[] { GameShaders.Directory } });
        if (!_host.Open("BenchSite", vsync: false)) throw new InvalidOperationException("The window could not be opened.");
        for (int i = 0; i < 30; i++) _host.StepFrame(1f / 60f, null, out _);
    }

    /// <summary>One frame.</summary>
    [Benchmark]
    public void Frame() => _host.StepFrame(1f / 60f, null, out _);

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Close();
}
