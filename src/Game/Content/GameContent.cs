
namespace SilentCircuit.Game;

/// <summary>Registers the game's scenes with an engine.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = MenuScene.Name;

    /// <summary>Registers every scene of the game.</summary>
    public static void RegisterScenes(SceneRegistry scenes)
    {
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(SiteScene.Name, SiteScene.Build);
    }
}
