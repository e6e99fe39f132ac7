namespace SilentCircuit;

/// <summary>What the command line asked for.</summary>
internal sealed record CliOptions
{
    /// <summary>The scene to start in.</summary>
    public required string Scene { get; init; }

    /// <summary>Phone mode: the mouse acts as one touch and the on-screen controls are live.</summary>
    public bool Phone { get; init; }

    /// <summary>Development mode.</summary>
    public bool Dev { get; init; }

    /// <summary>Virtual screen width.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Virtual screen height.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Where to save a screenshot (windowed), or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames rendered before the screenshot.</summary>
    public int Frames { get; init; } = CommandLine.DefaultScreenshotFrames;

    /// <summary>Run with no window.</summary>
    public bool Headless { get; init; }

    /// <summary>Seconds to simulate in a headless run.</summary>
    public double Seconds { get; init; }

    /// <summary>Input script for a headless run, or null.</summary>
    public string? InputPath { get; init; }

    /// <summary>Trace file for a headless run, or null.</summary>
    public string? TracePath { get; init; }
}
