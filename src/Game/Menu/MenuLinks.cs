namespace SilentCircuit.Game;

/// <summary>Every web address the menu opens, in one place. They are the project's own placeholders under the reserved
/// ".example" domain, to be replaced by the real pages before a release.</summary>
public static class MenuLinks
{
    /// <summary>The development studio's video channel.</summary>
    public const string DeveloperChannel = "https://video.silentcircuit.example/developer";

    /// <summary>The publishing studio's video channel.</summary>
    public const string PublisherChannel = "https://video.silentcircuit.example/publisher";

    /// <summary>The publishing studio's web site.</summary>
    public const string PublisherWebsite = "https://www.silentcircuit.example/";

    /// <summary>The page about the game's fonts and licences, opened through the menu's general link operation.</summary>
    public const string Licences = "https://www.silentcircuit.example/licences";
}
