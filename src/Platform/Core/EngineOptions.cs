namespace SilentCircuit.Platform.Core;

/// <summary>Settings an engine is created with; immutable, so a host derives its own with <c>with</c>.</summary>
public sealed record EngineOptions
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

    /// <summary>
    /// When set (the default, whichever host is used), an exception in a callback is logged and rethrown, so a test stops at the first fault;
    /// the game's own runs clear it, so an exception is logged and the frame goes on.
    /// </summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>The bindings table that feeds the named axes and buttons and that the help overlay lists; null gives an empty table.</summary>
    public InputBindings? Bindings { get; init; }

    /// <summary>True when no window is opened (no native libraries may be loaded).</summary>
    public bool Headless { get; init; }
}
