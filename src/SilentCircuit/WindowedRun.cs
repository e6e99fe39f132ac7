using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit;

/// <summary>The windowed modes: play in a window, or render some frames and save a screenshot.</summary>
/// <remarks>Kept apart from the headless path so that a headless run never touches the window backend.</remarks>
internal static class WindowedRun
{
    public static int Run(CliOptions options, Action<SceneRegistry> registerScenes, TextWriter stderr)
    {
        // A screenshot run may be scripted; the script replaces the devices and runs on the fixed 1/60 s clock.
        List<InputEvent>? events = options.InputPath != null ? InputScript.Load(options.InputPath) : null;
        using DisplayConnection? display = GameHost.ConnectDisplay(out string reason);
        if (display == null)
        {
            stderr.WriteLine($"{Cli.ProgramName}: cannot open a window: {reason}");
            return 1;
        }

        var engine = new Engine(new EngineOptions
        {
            Phone = options.Phone,
            Development = options.Dev,
            Width = options.Width,
            Height = options.Height,
            StorePath = KeyValueStore.DefaultPath(),
            LogSink = stderr,
            RethrowExceptions = false,
            Bindings = DesktopBindings.Create(),
        });
        engine.Log.SinkLevel = options.Dev ? LogLevel.Info : LogLevel.Warning;
        engine.App.LinkOpener = new DesktopLinkOpener(engine.Log);
        registerScenes(engine.App.Scenes);

        InputScriptPlayer? script = events != null
            ? new InputScriptPlayer(events, new System.Numerics.Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f), options.Phone)
            : null;
        var host = new GameHost(engine, new GameHostOptions
        {
            ScriptedInput = script != null ? script.ApplyDue : null,
            Title = "Silent Circuit",
            ShaderDirectories = new[] { GameShaders.Directory },
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrames = options.Frames,
        });
        return host.Run(options.Scene);
    }
}
