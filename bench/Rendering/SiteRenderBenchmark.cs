using System.Numerics;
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

    /// <summary>What is switched on: nothing, shadows, or every effect a player can have on (see <see cref="PlayerEffects"/>).</summary>
    [Params("Off", "Shadows", "Effects")]
    public string Features = "Off";

    /// <summary>Opens the window with the Site scene and runs a few frames so that caches reach their steady size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        if (!GameHost.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
        _engine = new Engine(new EngineOptions { Width = 1280, Height = 720, Bindings = DesktopBindings.Create() });
        _engine.App.Scenes.Register(SiteScene.Name, SiteScene.Build);
        if (Features == "Off") _engine.Quality.Shadows = ShadowQuality.Disable;
        _host = new GameHost(_engine, new GameHostOptions { ShaderDirectories = new[] { GameShaders.Directory } });
        if (!_host.Open(SiteScene.Name, vsync: false)) throw new InvalidOperationException("The window could not be opened.");
        for (int i = 0; i < 30; i++) _host.StepFrame(1f / 60f, null, out _);
        List<Component> effects = PlayerEffects(_engine.Scene);
        for (int i = 0; i < effects.Count; i++) effects[i].Enabled = Features == "Effects";
        for (int i = 0; i < 10; i++) _host.StepFrame(1f / 60f, null, out _);
    }

    /// <summary>One frame.</summary>
    [Benchmark]
    public void Frame() => _host.StepFrame(1f / 60f, null, out _);

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Close();

    /// <summary>
    /// The effects a player can switch on in the running Site, as the game itself has them: the main camera's ambient occlusion and
    /// bloom (the options' two switches), and the outlines of the hackable thing nearest the camera that it sees, which the game
    /// shows for a few seconds after that thing was hacked. Call after the scene's first frames (the hackables gather their
    /// outlines when they start); the caller switches the returned components on or off.
    /// </summary>
    public static List<Component> PlayerEffects(Scene scene)
    {
        var effects = new List<Component>();
        Camera cam = scene.Rendering.MainCamera!;
        AmbientOcclusion? ao = cam.GetComponent<AmbientOcclusion>();
        MobileBloomEffects? bloom = cam.GetComponent<MobileBloomEffects>();
        if (ao == null || bloom == null) throw new InvalidOperationException("The Site's camera has lost its ambient occlusion or bloom.");
        effects.Add(ao);
        effects.Add(bloom);
        var hackables = new List<HackableObject>();
        scene.FindObjectsOfType(hackables);
        HackableObject? nearest = null;
        float best = float.MaxValue;
        Vector3 eye = cam.Transform.Position;
        foreach (HackableObject h in hackables)
        {
            if (h.outline.Length == 0) continue;
            Vector3 s = cam.WorldToScreenPoint(h.Transform.Position);
            if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > cam.PixelWidth || s.Y > cam.PixelHeight) continue;
            float d = Vector3.Distance(eye, h.Transform.Position);
            if (d < best) { best = d; nearest = h; }
        }
        if (nearest == null) throw new InvalidOperationException("The Site's camera sees nothing outlined.");
        effects.AddRange(nearest.outline);
        return effects;
    }
}
