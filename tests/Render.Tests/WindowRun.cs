using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Render.Tests;

/// <summary>Runs a picture fixture's scene once in a window, as a screenshot run of four frames, for the drawing tests.</summary>
public static class WindowRun
{
    /// <summary>
    /// Builds the named scene in a window of the given size and runs it; returns why nothing was drawn (no display), or
    /// null once it ran. A run that fails throws. <paramref name="configure"/> adjusts the engine before the scene is built.
    /// </summary>
    public static string? Draw(string name, int width, int height, Action<Scene> build, Action<Engine>? configure = null,
        IReadOnlyList<string>? shaderDirectories = null)
    {
        using DisplayConnection? display = GameHost.ConnectDisplay(out string reason);
        if (display == null) return reason;
        var engine = new Engine(new EngineOptions { Width = width, Height = height });
        configure?.Invoke(engine);
        engine.App.Scenes.Register(name, build);
        string shot = Path.Combine(Path.GetTempPath(), $"sc-{name}-{Environment.ProcessId}.png");
        var host = new GameHost(engine, new GameHostOptions
        {
            ScreenshotPath = shot,
            ScreenshotFrames = 4,
            ShaderDirectories = shaderDirectories ?? Array.Empty<string>(),
        });
        int code = host.Run(name);
        File.Delete(shot);
        if (code != 0) throw new InvalidOperationException($"the window run failed with exit code {code}");
        return null;
    }
}
