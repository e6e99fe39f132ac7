namespace SilentCircuit.Game;

/// <summary>Handlers of the menu's link buttons: each opens one fixed page in the system's browser.</summary>
public sealed class OpenURL : Component
{
    /// <summary>Opens the development studio's video channel.</summary>
    public void OpenVIRDAStudios() => Scene.App.OpenLink(MenuLinks.DeveloperChannel);

    /// <summary>Opens the publishing studio's video channel.</summary>
    public void OpenZEBRIKGames() => Scene.App.OpenLink(MenuLinks.PublisherChannel);

    /// <summary>Opens the publishing studio's web site.</summary>
    public void OpenZEBRIKGamesWebsite() => Scene.App.OpenLink(MenuLinks.PublisherWebsite);
}
