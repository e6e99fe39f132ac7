namespace SilentCircuit.Game;

/// <summary>Names of the bundled fonts in the engine's font library (Content/Fonts).</summary>
public static class GameFonts
{
    /// <summary>The regular face, also the default of every label.</summary>
    public const string Regular = "DejaVuSans";

    /// <summary>The bold face, for titles and button captions.</summary>
    public const string Bold = "DejaVuSans-Bold";
}
