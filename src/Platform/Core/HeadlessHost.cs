namespace SilentCircuit.Platform.Core;

/// <summary>Runs the engine with no window: frames are stepped by the caller with a given delta and input is written by the caller.</summary>
public sealed class HeadlessHost
{
    /// <summary>The default frame delta: 60 frames per second.</summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Creates a headless engine from the given options (or the defaults); links are recorded rather than opened unless an opener is given.</summary>
    public HeadlessHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Engine = new Engine(options with { LinkOpener = options.LinkOpener ?? new RecordingLinkOpener(), Headless = true });
    }

    /// <summary>The engine being run.</summary>
    public Engine Engine { get; }

    /// <summary>The current scene.</summary>
    public Scene Scene => Engine.Scene;

    /// <summary>Input to write before stepping.</summary>
    public InputState Input => Engine.Input;

    /// <summary>Registers a scene builder.</summary>
    public HeadlessHost Register(string name, Action<Scene> builder)
    {
        Engine.App.Scenes.Register(name, builder);
        return this;
    }

    /// <summary>Loads a registered scene at once.</summary>
    public Scene Load(string name)
    {
        if (!Engine.LoadSceneNow(name)) throw new ArgumentException($"Unknown scene '{name}'.");
        return Engine.Scene;
    }

    /// <summary>Builds a one-off scene from a builder and loads it.</summary>
    public Scene Load(Action<Scene> builder, string name = "Test")
    {
        Engine.App.Scenes.Register(name, builder);
        return Load(name);
    }

    /// <summary>Runs one frame.</summary>
    public void Step(float delta = DefaultDelta) => Engine.Frame(delta);

    /// <summary>Runs a number of frames.</summary>
    public void Step(int frames, float delta = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(delta);
    }

    /// <summary>Runs frames until the given game seconds have passed (or the game asked to quit).</summary>
    public void RunSeconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        for (int i = 0; i < frames && !Engine.App.QuitRequested; i++) Engine.Frame(delta);
    }
}
