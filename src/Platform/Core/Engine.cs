namespace SilentCircuit.Platform.Core;

/// <summary>The running game: time, input, log, application services and the current scene; hosts drive it one frame at a time.</summary>
public sealed class Engine
{
    internal readonly ComponentTypeCache Types = new();
    private Scene _scene;

    /// <summary>Creates an engine with an empty scene.</summary>
    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new Log(512, Options.LogSink);
        Log.BindFrameCounter(() => Time.FrameCount);
        Input = new InputState(Options.Bindings);
        Fonts = new FontLibrary(Log);
        Screen.SetResolution(Options.Width, Options.Height);
        Screen.SetUIReferenceSize(Options.Width, Options.Height);
        App = new AppServices(this, Options);
        Audio = new AudioMixer(this);
        _scene = new Scene(this, "", Options.Seed);
        _scene.FinishLoading();
    }

    /// <summary>The options the engine was created with.</summary>
    public EngineOptions Options { get; }

    /// <summary>Frame timing.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Input for the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The debug log.</summary>
    public Log Log { get; }

    /// <summary>The virtual screen.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Drawing quality (shadows, texture limit, frame rate); lasts across scene loads.</summary>
    public QualitySettings Quality => _quality ??= new QualitySettings(Screen);

    private QualitySettings? _quality;

    /// <summary>Store, scenes, quit, links and flags.</summary>
    public AppServices App { get; }

    /// <summary>The audio mixer; its master volume lasts across scene loads.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The UI fonts, shared by every scene.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>The drawing backend, or null when nothing is drawn (headless).</summary>
    public IRenderBackend? RenderBackend { get; set; }

    /// <summary>Draws the UI, or null when nothing is drawn (headless).</summary>
    public IUIRenderer? UIRenderer { get; set; }

    /// <summary>When set, exceptions in callbacks are rethrown after logging (see <see cref="EngineOptions.RethrowExceptions"/>).</summary>
    public bool RethrowExceptions => Options.RethrowExceptions;

    /// <summary>The current scene.</summary>
    public Scene Scene => _scene;

    /// <summary>Raised after a scene finished loading.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Runs one frame of the given real duration: latch input, advance time, run the scene's frame, then apply a requested scene load.</summary>
    public void Frame(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Input.LatchDevices();
        _scene.UI.ProcessInput();
        Input.ResolveNamed();
        _scene.RunFrame();
        string? next = App.TakePendingScene();
        if (next != null) LoadSceneNow(next);
    }

    /// <summary>Unloads the current scene and builds the named one at once; an unknown name or a failing builder logs an error and returns false.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!App.Scenes.TryGet(name, out Action<Scene> builder))
        {
            Log.Error($"Unknown scene '{name}'; known scenes: {string.Join(", ", App.Scenes.Names)}");
            return false;
        }
        _scene.Unload();
        var scene = new Scene(this, name, Options.Seed);
        _scene = scene;
        scene.BeginLoading();
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            // A broken builder leaves an empty scene rather than a half-built one.
            // One line for the player; the stack for developers (shown with the information level).
            Log.Error($"Building scene '{name}' failed: {ex.GetType().Name}: {ex.Message}");
            Log.Info(ex.ToString());
            scene.Unload();
            _scene = new Scene(this, name, Options.Seed);
            _scene.FinishLoading();
            if (RethrowExceptions) throw;
            return false;
        }
        scene.FinishLoading();
        Log.Info($"Scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
        return true;
    }
}
