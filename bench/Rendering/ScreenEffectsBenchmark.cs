using BenchmarkDotNet.Attributes;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Bench;

/// <summary>
/// Cost of the Site's screen effects: one windowed frame of the Site at 1280x720 with each effect switched on alone, and
/// with all of them, as a ratio (the Ratio column) to the same frame with every effect off. Each operation is one frame.
/// It needs a display: run it under Xvfb in Release, e.g.
/// <c>xvfb-run -a -s "-noreset -screen 0 1280x720x24" dotnet run -c Release --project bench -- --filter '*ScreenEffects*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class ScreenEffectsBenchmark
{
    private GameHost _host = null!;
    private MobileBloomEffects _bloom = null!;
    private ColorGrading _grading = null!;
    private EyeAdaptation _eye = null!;
    private AmbientOcclusion? _occlusion;
    private SceneObject _playerView = null!;

    /// <summary>Opens the window with the Site and runs a few frames so that caches and pools reach their steady size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        if (!GameHost.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
        var engine = new Engine(new EngineOptions { Width = 1280, Height = 720 });
        engine.App.Scenes.Register(SiteScene.Name, SiteScene.Build);
        _host = new GameHost(engine, new GameHostOptions { ShaderDirectories = new[] { GameShaders.Directory } });
        if (!_host.Open(SiteScene.Name, vsync: false)) throw new InvalidOperationException("The window could not be opened.");
        _host.StepFrame(1f / 60f, null, out _);
        Scene scene = engine.Scene;
        SceneObject main = scene.Rendering.MainCamera!.SceneObject;
        _bloom = main.GetComponent<MobileBloomEffects>()!;
        _grading = main.GetComponent<ColorGrading>()!;
        _occlusion = main.GetComponent<AmbientOcclusion>();
        _eye = scene.FindObjectOfType<EyeAdaptation>()!;
        _playerView = scene.FindObjectOfType<PlayerHack>()!.playerBlurout!;
        Switch(true, true, true, true);
        for (int i = 0; i < 60; i++) _host.StepFrame(1f / 60f, null, out _);
    }

    // Switches take effect only when they change, so setting them before every frame costs nothing.
    private void Frame(bool bloom, bool grading, bool playerView, bool occlusion)
    {
        Switch(bloom, grading, playerView, occlusion);
        _host.StepFrame(1f / 60f, null, out _);
    }

    private void Switch(bool bloom, bool grading, bool playerView, bool occlusion)
    {
        _bloom.Enabled = bloom;
        _grading.Enabled = grading;
        _eye.Enabled = grading;
        _playerView.SetActive(playerView);
        if (_occlusion != null) _occlusion.Enabled = occlusion;
    }

    /// <summary>Every effect off.</summary>
    [Benchmark(Baseline = true)]
    public void AllOff() => Frame(false, false, false, false);

    /// <summary>The mobile bloom alone.</summary>
    [Benchmark]
    public void Bloom() => Frame(true, false, false, false);

    /// <summary>The colour grading with the eye adaptation that drives it (its tiny render every 0.3 s included).</summary>
    [Benchmark]
    public void GradingWithEyeAdaptation() => Frame(false, true, false, false);

    /// <summary>The low-resolution player view with its blur, as while a camera view is taken.</summary>
    [Benchmark]
    public void PlayerView() => Frame(false, false, true, false);

    /// <summary>The ambient occlusion alone.</summary>
    [Benchmark]
    public void AmbientOcclusion() => Frame(false, false, false, true);

    /// <summary>Bloom, grading with eye adaptation, and the player view; ambient occlusion off.</summary>
    [Benchmark]
    public void ScreenEffects() => Frame(true, true, true, false);

    /// <summary>Every effect on.</summary>
    [Benchmark]
    public void AllOn() => Frame(true, true, true, true);

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Close();
}
