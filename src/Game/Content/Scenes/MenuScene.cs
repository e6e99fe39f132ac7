using SilentCircuit.Platform;

namespace SilentCircuit.Game;

/// <summary>Builds the menu scene.</summary>
public static class MenuScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Menu";

    /// <summary>Fills a fresh scene with the menu.</summary>
    public static void Build(Scene scene)
    {
    }
}
