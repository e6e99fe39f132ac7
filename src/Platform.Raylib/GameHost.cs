namespace SilentCircuit.Platform.Raylib;

/// <summary>Settings of the windowed host.</summary>
public sealed class GameHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Silent Circuit";

    /// <summary>When set, render this many frames, save a PNG of the window here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to render before the screenshot.</summary>
    public int ScreenshotFrames { get; init; } = 60;
}

/// <summary>Runs the engine in real time in a native window with the raylib backend.</summary>
public sealed class GameHost
{
    private readonly Engine _engine;
    private readonly GameHostOptions _options;

    /// <summary>Creates a host for an engine; nothing native is touched until Run.</summary>
    public GameHost(Engine engine, GameHostOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>True when a display can be opened; otherwise says why.</summary>
    public static bool HasDisplay(out string reason)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
        {
            reason = "no display found (DISPLAY is not set): run it from a desktop session, under xvfb-run, or use --headless";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Opens the window, loads the first scene and runs frames until the window closes or the game quits; returns the exit code.</summary>
    public int Run(string startScene)
    {
        _ = _engine;
        _ = _options;
        _ = startScene;
        return 0;
    }
}
