/*
 * Turns the argument list into one options record in two passes. A loop first reads the options
 * from left to right, with helpers that consume an option's value by advancing the shared index;
 * checks on combinations then run once everything has been read, so the order of options does not
 * affect them. Any mistake throws at once, so only the first one found is reported. No state is
 * kept between calls, and no file is opened: paths are only compared and checked for their ending.
 */
using System.Globalization;

namespace SilentCircuit;

/// <summary>Parses the game's command line into options; every mistake is a one-line CliException.</summary>
internal static class CommandLine
{
    public const int DefaultScreenshotFrames = 60;
    /// <summary>
    /// Both ends of each range are accepted. Usage spells these limits out as plain text, so a
    /// change here needs the same change there.
    /// </summary>
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 200, MaxHeight = 4320;
    public const int MaxFrames = 100_000;
    public const double MaxSeconds = 86_400;

    public const string Usage = """
        Usage: SilentCircuit [options]

          --scene NAME        start in this scene (default: the menu)
          --phone             phone mode: the mouse acts as one touch, on-screen controls are live
          --dev               development mode (debug drawing, development keys)
          --width W           virtual screen width in pixels (320-7680, default 1280)
          --height H          virtual screen height in pixels (200-4320, default 720)
          --screenshot FILE   render N frames in the window, save a PNG to FILE and exit
          --frames N          frames to render before the screenshot (1-100000, default 60)
          --headless          simulate with no window at a fixed 1/60 s step, print the final state as JSON
          --seconds S         seconds to simulate (headless; required there; up to 86400)
          --input FILE        scripted input events (headless or screenshot runs; format in README.md)
          --trace FILE        write one JSON line of state per frame to FILE (headless)
          --help              show this help
        """;

    /// <summary>Returns the options, or null when help was asked for.</summary>
    public static CliOptions? Parse(IReadOnlyList<string> args, IReadOnlyList<string> knownScenes, string defaultScene)
    {
        string? scene = null, screenshot = null, input = null, trace = null;
        bool phone = false, dev = false, headless = false;
        // Null means "not given", which a default value could not show: --frames 60 without
        // --screenshot is rejected even though 60 is the default.
        int? width = null, height = null, frames = null;
        double? seconds = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Help wins over whatever follows it, but not over an earlier mistake: "--help
            // --bogus" returns null, while "--bogus --help" throws.
            if (a is "--help" or "-h") return null;
            if (!a.StartsWith("--", StringComparison.Ordinal))
                throw new CliException($"unexpected argument {Shown.Quote(a)}");
            // Only option names get here, because Value has already moved i past each value.
            // "--width 800 --width 900" therefore stops at the second --width instead of letting
            // the last one win.
            if (!seen.Add(a) && IsKnown(a))
                throw new CliException($"option {a} given twice");
            switch (a)
            {
                case "--phone": phone = true; break;
                case "--dev": dev = true; break;
                case "--headless": headless = true; break;
                case "--scene": scene = Value(args, ref i); break;
                case "--screenshot": screenshot = Value(args, ref i); break;
                case "--input": input = Value(args, ref i); break;
                case "--trace": trace = Value(args, ref i); break;
                case "--width": width = Int(args, ref i, MinWidth, MaxWidth); break;
                case "--height": height = Int(args, ref i, MinHeight, MaxHeight); break;
                case "--frames": frames = Int(args, ref i, 1, MaxFrames); break;
                case "--seconds": seconds = Seconds(args, ref i); break;
                default: throw new CliException($"unknown option {Shown.Quote(a)} (see --help)");
            }
        }

        // The match is case-sensitive, and defaultScene is used without being looked up in
        // knownScenes.
        if (scene != null && !Contains(knownScenes, scene))
            throw new CliException($"unknown scene {Shown.Quote(scene)} for --scene (known scenes: {string.Join(", ", knownScenes)})");
        // A headless run must have a length and takes no screenshot options; a windowed run
        // accepts --input and --frames only along with --screenshot.
        if (headless)
        {
            if (seconds == null) throw new CliException("--headless needs --seconds S");
            if (screenshot != null) throw new CliException("--screenshot cannot be combined with --headless");
            if (frames != null) throw new CliException("--frames cannot be combined with --headless");
        }
        else
        {
            if (seconds != null) throw new CliException("--seconds needs --headless");
            if (input != null && screenshot == null) throw new CliException("--input needs --headless or --screenshot");
            if (trace != null) throw new CliException("--trace needs --headless");
            if (frames != null && screenshot == null) throw new CliException("--frames needs --screenshot");
        }
        if (input != null && trace != null && SameFile(input, trace))
            throw new CliException($"--input and --trace name the same file {Shown.Quote(input)}: the trace would overwrite the script");
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CliException($"--screenshot {Shown.Quote(screenshot)} must name a .png file");

        // Seconds falls back to 0 only for windowed runs, since a headless run without it has
        // already thrown.
        return new CliOptions
        {
            Scene = scene ?? defaultScene,
            Phone = phone,
            Dev = dev,
            Width = width ?? 1280,
            Height = height ?? 720,
            ScreenshotPath = screenshot,
            Frames = frames ?? DefaultScreenshotFrames,
            Headless = headless,
            Seconds = seconds ?? 0,
            InputPath = input,
            TracePath = trace,
        };
    }

    // Two names for one file: the same full path, or both resolving (through links) to the same file.
    private static bool SameFile(string a, string b)
    {
        // Full paths make "a.txt" and "./a.txt" equal. A path that cannot be resolved counts as a
        // different file, so no error is raised here.
        try
        {
            string fa = Resolve(Path.GetFullPath(a)), fb = Resolve(Path.GetFullPath(b));
            return string.Equals(fa, fb, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }

        // A file that does not exist yet, such as a new trace, or one that is not a link keeps its
        // full path.
        static string Resolve(string path) =>
            File.Exists(path) && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target ? target.FullName : path;
    }

    /// <summary>
    /// Keep this in step with the switch in Parse: an option missing here could be repeated without
    /// an error, its last value winning.
    /// </summary>
    private static bool IsKnown(string option) => option is "--phone" or "--dev" or "--headless" or "--scene" or "--screenshot"
        or "--input" or "--trace" or "--width" or "--height" or "--frames" or "--seconds";

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return true;
        return false;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // A following option is not taken as a value, so "--scene --dev" fails here. A single dash
        // passes: "--width -5" is left for Int to reject.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new CliException($"option {option} needs a value");
        // Leaves i on the value, so the loop's own i++ goes on to the next option.
        return args[++i];
    }

    private static int Int(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        // Read before Value moves i, so the error can name the option.
        string option = args[i];
        string v = Value(args, ref i);
        // NumberStyles.None allows digits only, so "+800", "1,000" and " 800" fail. A number too
        // large for an int fails to parse and gets the same message.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new CliException($"bad value {Shown.Quote(v)} for {option}: expected a whole number from {min} to {max}");
        return n;
    }

    private static double Seconds(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string v = Value(args, ref i);
        // Accepts "1.5" in any system culture but not "1e3" or "-1". "NaN" can parse despite the
        // style, hence the IsFinite test; 0 is refused and exactly 86400 is allowed.
        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0 || s > MaxSeconds)
            throw new CliException($"bad value {Shown.Quote(v)} for {option}: expected a number of seconds above 0 and up to {MaxSeconds}");
        return s;
    }
}
