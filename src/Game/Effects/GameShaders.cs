namespace SilentCircuit.Game;

/// <summary>Where the game's own filter shaders are copied beside the executable, for the window backend to search after its own.</summary>
public static class GameShaders
{
    /// <summary>The folder of the game's shaders (Shaders/Game beside the executable).</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Shaders", "Game");
}
