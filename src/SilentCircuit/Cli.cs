
namespace SilentCircuit;

/// <summary>The command line front: parse, then run headless or in a window. Exit codes: 0 done, 1 failure, 2 bad command line or input.</summary>
internal static class Cli
{
    public const string ProgramName = "silent-circuit";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<SceneRegistry> registerScenes, string firstScene)
    {
        try
        {
            var known = new SceneRegistry();
            registerScenes(known);
            CliOptions? options = CommandLine.Parse(args, known.Names, firstScene);
            if (options == null)
            {
                stdout.WriteLine(CommandLine.Usage);
                return 0;
            }
            if (options.Headless) return HeadlessRun.Run(options, registerScenes, stdout, stderr);
            CheckScreenshotFolder(options.ScreenshotPath);
            return WindowedRun.Run(options, registerScenes, stderr);
        }
        catch (CliException ex)
        {
            stderr.WriteLine($"{ProgramName}: error: {Shown.Line(ex.Message)}");
            return 2;
        }
        catch (Exception ex)
        {
            // A fault of the game itself (a scene builder that throws, say): report it whole and fail.
            stderr.WriteLine($"{ProgramName}: failed: {ex}");
            return 1;
        }
    }

    private static void CheckScreenshotFolder(string? path)
    {
        if (path == null) return;
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) throw new CliException($"cannot save screenshot {Shown.Quote(path)}: folder {Shown.Quote(dir)} does not exist");
    }
}
