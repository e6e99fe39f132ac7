using System.Numerics;
using System.Text.Json;
using SilentCircuit.Game;

namespace SilentCircuit;

/// <summary>The --headless mode: simulate a scene at a fixed 1/60 s step with scripted input, then print its final state as JSON.</summary>
/// <remarks>Settings are kept in memory only, so a scripted run never reads or changes the player's saved settings.
/// The trace, when asked for, gets one JSON line per frame (after that frame) with the same data as the final state.</remarks>
internal static class HeadlessRun
{
    public const double Step = 1.0 / 60.0;

    public static int Run(CliOptions options, Action<SceneRegistry> registerScenes, TextWriter stdout, TextWriter stderr)
    {
        List<InputEvent> events = options.InputPath != null ? InputScript.Load(options.InputPath) : new List<InputEvent>();

        FileStream? trace = null;
        if (options.TracePath != null)
        {
            try { trace = new FileStream(options.TracePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CliException($"cannot write trace file {Shown.Quote(options.TracePath)}: {ex.Message}");
            }
        }

        using (trace)
        {
            var host = new HeadlessHost(new EngineOptions
            {
                Phone = options.Phone,
                Development = options.Dev,
                Width = options.Width,
                Height = options.Height,
                StorePath = null,
                LogSink = stderr,
                RethrowExceptions = false,
                Bindings = DesktopBindings.Create(),
            });
            Engine engine = host.Engine;
            engine.Log.SinkLevel = options.Dev ? LogLevel.Info : LogLevel.Warning;
            registerScenes(engine.App.Scenes);
            if (!engine.LoadSceneNow(options.Scene))
            {
                // The reason is already on stderr through the log; a run with no scene is a failure, not an empty result.
                stderr.WriteLine($"{Cli.ProgramName}: scene {Shown.Quote(options.Scene)} could not be built");
                return 1;
            }

            var player = new InputScriptPlayer(events, new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f), options.Phone);
            var dump = new StateDump();
            Utf8JsonWriter? traceWriter = trace != null ? new Utf8JsonWriter(trace) : null;
            int frames = (int)Math.Ceiling(options.Seconds / Step - 1e-6);
            for (int k = 1; k <= frames && !engine.App.QuitRequested; k++)
            {
                player.ApplyDue(engine.Input, k * Step);
                host.Step((float)Step);
                if (traceWriter != null)
                {
                    try
                    {
                        dump.Write(traceWriter, engine);
                        traceWriter.Flush();
                        trace!.WriteByte((byte)'\n');
                        traceWriter.Reset();
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        throw new CliException($"cannot write trace file {Shown.Quote(options.TracePath)} at frame {k}: {ex.Message}");
                    }
                }
            }

            dump.WriteByLines(stdout, engine);
            traceWriter?.Dispose();
        }
        return 0;
    }
}
