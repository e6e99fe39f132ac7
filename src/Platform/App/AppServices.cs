namespace SilentCircuit.Platform.App;

/// <summary>Application services: the integer store, the scene registry, quit, links and the platform flags.</summary>
public sealed class AppServices
{
    private readonly Engine _engine;

    internal AppServices(Engine engine, EngineOptions options)
    {
        _engine = engine;
        Store = new KeyValueStore(options.StorePath, engine.Log);
        LinkOpener = options.LinkOpener ?? new RecordingLinkOpener();
        IsPhone = options.Phone;
        IsEditor = options.Development;
    }

    /// <summary>The integer key-value store that outlives a run.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The registered scenes.</summary>
    public SceneRegistry Scenes { get; } = new();

    /// <summary>How links are opened.</summary>
    public ILinkOpener LinkOpener { get; set; }

    /// <summary>True only when the game runs in phone mode (--phone).</summary>
    public bool IsPhone { get; }

    /// <summary>True in development mode (--dev): debug drawing and development keys.</summary>
    public bool IsEditor { get; }

    /// <summary>True once a quit was asked for; the host ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The scene to load at the end of this frame, if any.</summary>
    public string? PendingScene { get; private set; }

    /// <summary>Asks for a scene by name, loaded at the end of the frame; an unknown name logs an error and keeps the current scene.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            _engine.Log.Error($"Unknown scene '{name}'; known scenes: {string.Join(", ", Scenes.Names)}");
            return;
        }
        PendingScene = name;
    }

    internal string? TakePendingScene()
    {
        string? s = PendingScene;
        PendingScene = null;
        return s;
    }

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address outside the game; anything else is refused and logged.</summary>
    public bool OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _engine.Log.Warning($"Refusing to open '{url}': only http and https addresses are opened.");
            return false;
        }
        return LinkOpener.Open(uri);
    }
}
