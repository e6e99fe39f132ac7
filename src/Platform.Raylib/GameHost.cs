using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Settings of the windowed host.</summary>
public sealed class GameHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Silent Circuit";

    /// <summary>When set, render this many frames, save a PNG of the window here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to render before the screenshot.</summary>
    public int ScreenshotFrames { get; init; } = 60;

    /// <summary>The game's shader folders, searched after the backend's own for a shader the backend does not ship.</summary>
    public IReadOnlyList<string> ShaderDirectories { get; init; } = Array.Empty<string>();

    /// <summary>When set, scripted input replaces the devices: called before each frame with the input to write and the run time at the end of that frame.</summary>
    public Action<InputState, double>? ScriptedInput { get; init; }
}

/// <summary>Runs the engine in real time in a native window with the raylib backend.</summary>
public sealed class GameHost
{
    private readonly Engine _engine;
    private readonly GameHostOptions _options;
    private readonly Touch[] _touch = new Touch[1];
    private bool _mouseWasDown;
    private bool _cursorLocked;
    private bool _cursorHidden;

    /// <summary>Creates a host for an engine; nothing native is touched until Run.</summary>
    public GameHost(Engine engine, GameHostOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>A connection to the display named by the environment, to hold until the window is closed; null with the reason when no window can be opened.</summary>
    public static DisplayConnection? ConnectDisplay(out string reason) =>
        ConnectDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out reason);

    /// <summary>A connection for these display settings, or null with the reason when no window can be opened.</summary>
    internal static DisplayConnection? ConnectDisplay(string? display, string? wayland, out string reason)
    {
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
        {
            reason = "no display found (DISPLAY is not set): run it from a desktop session, under xvfb-run, or use --headless";
            return null;
        }
        reason = "";
        if (string.IsNullOrEmpty(display)) return new DisplayConnection(IntPtr.Zero);
        // The window comes up on X11: a display that will not accept a connection must be caught before the GL set-up.
        IntPtr x11 = X11Probe.Open(display, out reason);
        return x11 == IntPtr.Zero ? null : new DisplayConnection(x11);
    }

    /// <summary>True when a display can be opened; otherwise says why. It connects and disconnects at once: code that
    /// then opens a window should hold <see cref="ConnectDisplay(out string)"/> instead.</summary>
    public static bool HasDisplay(out string reason) =>
        HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out reason);

    /// <summary>True when a window can be opened with these display settings; otherwise says why.</summary>
    internal static bool HasDisplay(string? display, string? wayland, out string reason)
    {
        using DisplayConnection? connection = ConnectDisplay(display, wayland, out reason);
        return connection != null;
    }

    /// <summary>Folder of the backend's own shaders (Shaders/Backend beside the executable).</summary>
    public static string BackendShaderDirectory => Path.Combine(AppContext.BaseDirectory, "Shaders", "Backend");

    /// <summary>Opens the window, loads the first scene and runs frames until the window closes or the game quits; returns the exit code.</summary>
    public int Run(string startScene)
    {
        // Held for the whole run, so the display's server never sees its last client leave while the window is made.
        using DisplayConnection? display = ConnectDisplay(out string reason);
        if (display == null)
        {
            _engine.Log.Error(reason);
            Console.Error.WriteLine(reason);
            return 1;
        }
        bool screenshot = _options.ScreenshotPath != null;
        if (!Open(startScene, vsync: !screenshot))
        {
            Close();
            return 1;
        }
        int exitCode = 0;
        int frames = 0;
        bool taken = false;
        try
        {
            while (!RL.WindowShouldClose() && !_engine.App.QuitRequested)
            {
                // A screenshot run steps a fixed 1/60 s so that its picture does not depend on the machine's speed.
                bool last = screenshot && ++frames >= Math.Max(1, _options.ScreenshotFrames);
                StepFrame(screenshot ? 1f / 60f : RL.GetFrameTime(), last ? _options.ScreenshotPath : null, out bool saved);
                if (last)
                {
                    if (!saved) _engine.Log.Error($"Could not save the screenshot to {_options.ScreenshotPath}: {_screenshotError}");
                    exitCode = saved ? 0 : 1;
                    taken = true;
                    break;
                }
            }
        }
        finally { Close(); }
        // A screenshot run that the game or the window ended before its last frame saved no picture: that is a failure.
        if (screenshot && !taken)
        {
            string message = $"The run ended after {frames} of {Math.Max(1, _options.ScreenshotFrames)} frames; no screenshot was saved to {_options.ScreenshotPath}";
            _engine.Log.Error(message);
            Console.Error.WriteLine(message);
            exitCode = 1;
        }
        return exitCode;
    }

    private string _screenshotError = "";
    private RaylibRenderBackend? _backend;
    private RaylibUIRenderer? _ui;
    private RaylibAudioOutput? _audio;
    private KeyMap? _keys;
    private int _fps;
    private bool _fixedRate;
    private double _runTime;

    /// <summary>Opens the window and the backends and loads the first scene; false when that failed (call Close either way).</summary>
    internal bool Open(string startScene, bool vsync)
    {
        Screen screen = _engine.Screen;
        int width = screen.Width, height = screen.Height;
        // The first scene is built on a worker thread while this thread opens the window, which takes about as long:
        // building touches neither the window nor the drawing or sound devices (they are handed to the engine only after
        // it), and it is the same single run of work as on this thread, so the scene does not depend on the overlap.
        Task<bool> load = Task.Run(() => _engine.LoadSceneNow(startScene));
        RL.SetTraceLogLevel(RlTraceLogLevel.Warning);
        RL.SetConfigFlags(vsync ? RlConfigFlags.ResizableWindow | RlConfigFlags.VSyncHint : RlConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, _options.Title);
        bool loaded = load.GetAwaiter().GetResult();
        if (!RL.IsWindowReady())
        {
            _engine.Log.Error("The window could not be opened");
            return false;
        }
        RL.SetExitKey(RlKey.Null);
        int monitor = RL.GetCurrentMonitor();
        screen.SetDisplaySize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        _fixedRate = !vsync;
        _fps = _fixedRate ? 0 : screen.TargetFrameRate;
        RL.SetTargetFPS(_fps);

        var shaderDirectories = new List<string> { BackendShaderDirectory };
        shaderDirectories.AddRange(_options.ShaderDirectories);
        _backend = new RaylibRenderBackend(_engine, shaderDirectories);
        _ui = new RaylibUIRenderer { TextureId = _backend.UITextureId };
        _audio = new RaylibAudioOutput(_engine.Audio);
        _keys = new KeyMap();
        _engine.RenderBackend = _backend;
        _engine.UIRenderer = _ui;
        return loaded;
    }

    /// <summary>Runs one frame: input, the engine's frame, audio, presenting into the window; saves a screenshot first when a path is given.</summary>
    internal void StepFrame(float delta, string? screenshotPath, out bool saved)
    {
        saved = false;
        Screen screen = _engine.Screen;
        if (!_fixedRate && screen.TargetFrameRate != _fps) RL.SetTargetFPS(_fps = screen.TargetFrameRate);
        RaylibRenderBackend backend = _backend!;
        RL.BeginDrawing();
        if (_options.ScriptedInput is { } script)
        {
            _runTime += delta;
            script(_engine.Input, _runTime);
        }
        else WriteInput(_keys!, backend.Letterbox);
        ApplyCursor();
        _engine.Frame(delta);
        _audio!.Update();
        if (screenshotPath != null) saved = ScreenshotFile.Save(screenshotPath, backend.SaveScreenshot, out _screenshotError);
        backend.Present(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.EndDrawing();
    }

    /// <summary>Closes the backends and the window.</summary>
    internal void Close()
    {
        _engine.RenderBackend = null;
        _engine.UIRenderer = null;
        _audio?.Dispose();
        _backend?.Dispose();
        _audio = null;
        _ui = null;
        _backend = null;
        if (RL.IsWindowReady()) RL.CloseWindow();
    }

    private void WriteInput(KeyMap keys, RlRectangle letterbox)
    {
        InputState input = _engine.Input;
        if (!RL.IsWindowFocused())
        {
            input.ReleaseAll();
            return;
        }
        keys.Write(input);
        bool left = RL.IsMouseButtonDown(RlMouseButton.Left);
        input.SetMouseButton(MouseButton.Left, left);
        input.SetMouseButton(MouseButton.Right, RL.IsMouseButtonDown(RlMouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, RL.IsMouseButtonDown(RlMouseButton.Middle));
        input.AddMouseWheel(RL.GetMouseWheelMove());

        // Window pixels (origin top-left) to virtual-screen pixels (origin bottom-left, y up).
        Screen screen = _engine.Screen;
        float sx = letterbox.Width > 0 ? screen.Width / letterbox.Width : 1f;
        float sy = letterbox.Height > 0 ? screen.Height / letterbox.Height : 1f;
        Vector2 m = RL.GetMousePosition(), d = RL.GetMouseDelta();
        var pos = new Vector2((m.X - letterbox.X) * sx, screen.Height - (m.Y - letterbox.Y) * sy);
        var delta = new Vector2(d.X * sx, -d.Y * sy);
        input.SetMouse(pos, delta);

        if (_engine.App.IsPhone)
        {
            if (left || _mouseWasDown)
            {
                TouchPhase phase = left && !_mouseWasDown ? TouchPhase.Began
                    : !left ? TouchPhase.Ended
                    : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                _touch[0] = new Touch(0, pos, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
                input.SetTouches(_touch);
            }
            else input.SetTouches(ReadOnlySpan<Touch>.Empty);
        }
        _mouseWasDown = left;
    }

    private void ApplyCursor()
    {
        InputState input = _engine.Input;
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) RL.DisableCursor();
            else RL.EnableCursor();
        }
        bool hide = !input.CursorVisible && !_cursorLocked;
        if (hide != _cursorHidden)
        {
            _cursorHidden = hide;
            if (hide) RL.HideCursor();
            else RL.ShowCursor();
        }
    }
}
