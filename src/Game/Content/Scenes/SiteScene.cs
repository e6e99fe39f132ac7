using SilentCircuit.Platform;

namespace SilentCircuit.Game;

/// <summary>Builds the guarded site.</summary>
public static class SiteScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Site";

    /// <summary>Fills a fresh scene with the site.</summary>
    public static void Build(Scene scene)
    {
    }
}
