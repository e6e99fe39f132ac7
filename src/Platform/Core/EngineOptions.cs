namespace SilentCircuit.Platform.Core;

/// <summary>Settings an engine is created with.</summary>
public sealed class EngineOptions
{
    /// <summary>Phone mode: the mouse acts as a touch and the on-screen controls are live.</summary>
    public bool Phone { get; init; }

    /// <summary>Development mode: debug drawing and development keys.</summary>
    public bool Development { get; init; }

    /// <summary>Virtual screen width.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Virtual screen height.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Seed of each scene's random generator.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Path of the settings file; null keeps settings in memory only.</summary>
    public string? StorePath { get; init; }

    /// <summary>How links are opened; null records them without opening.</summary>
    public ILinkOpener? LinkOpener { get; init; }

    /// <summary>Where log lines are written (null: nowhere).</summary>
    public TextWriter? LogSink { get; init; }

    /// <summary>When set, an exception in a callback is logged and rethrown (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>True when no window is opened (no native libraries may be loaded).</summary>
    public bool Headless { get; init; }
}
