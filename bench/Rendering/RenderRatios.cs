using System.Diagnostics;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace SilentCircuit.Bench;

/// <summary>
/// One run that prints the render ratios side by side: the Site frame (effects off, shadows at the default quality, every effect on)
/// against bare raylib drawing the same meshes, and the Site's start to its first frame against a bare raylib program's (see <see cref="StartupRatios"/>).
/// The frame cases share one window in one child process per round and take turns in short blocks, so that a loaded machine
/// slows them alike; each start runs in a child process of its own. Medians per round and the median ratio over rounds are printed.
/// With RENDER_RATIOS_SHOTS naming a folder, each Site case also leaves a screenshot there. Run under Xvfb in Release: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- ratios [--rounds N] [--frames N]</c>.
/// </summary>
public static class RenderRatios
{
    private static readonly string[] FrameCases = { "bare", "Off", "Shadows", "Effects" };

    /// <summary>Runs every case in child processes and prints the ratios.</summary>
    public static int Run(string[] args)
    {
        int rounds = 3, frames = 60;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1]);
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
        }
        var frame = new Dictionary<string, List<double>>();
        var start = new Dictionary<string, List<double>>();
        foreach (string c in FrameCases) frame[c] = new List<double>();
        start["bare-start"] = new List<double>();
        start["site-start"] = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            double[] medians = Mixed(frames);
            for (int c = 0; c < FrameCases.Length; c++) frame[FrameCases[c]].Add(medians[c]);
            StartupRatios.Measure(1, start["bare-start"], start["site-start"]);
            Console.WriteLine($"round {r + 1}: bare {frame["bare"][r]:F2} ms, off {frame["Off"][r]:F2}, shadows {frame["Shadows"][r]:F2}, effects {frame["Effects"][r]:F2}; " +
                              $"start bare {start["bare-start"][r]:F0} ms, site {start["site-start"][r]:F0}");
        }
        Console.WriteLine();
        Print("Site, effects off / bare", frame["Off"], frame["bare"]);
        Print("Site, shadows (default quality) / bare", frame["Shadows"], frame["bare"]);
        Print("Site, every effect on / bare", frame["Effects"], frame["bare"]);
        Console.WriteLine(StartupRatios.Summary(start["site-start"], start["bare-start"]));
        return 0;
    }

    private static void Print(string what, List<double> a, List<double> b)
    {
        var ratios = new List<double>();
        for (int i = 0; i < a.Count; i++) ratios.Add(a[i] / b[i]);
        ratios.Sort();
        Console.WriteLine($"{what}: median {ratios[ratios.Count / 2]:F2}x (rounds {ratios[0]:F2}x .. {ratios[^1]:F2}x)");
    }

    // Runs the frame cases in one child process; returns the median frame time of each, in the order of the cases.
    private static double[] Mixed(int frames)
    {
        var result = new double[FrameCases.Length];
        Child("mixed", "all", frames, out _, result);
        return result;
    }

    // Starts this program again for one case; returns the median frame time it reports, and the wall time until its first frame.
    private static double Child(string mode, string which, int frames, out double readyMs, double[]? medians = null)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        string entry = Environment.GetCommandLineArgs()[0];
        // Through the dotnet host the assembly is the first argument; the program's own launcher takes none.
        bool viaHost = Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        if (viaHost && entry.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(entry);
        // The frame cases run without a sound device: under Xvfb the only one is ALSA's null sink, which is not paced, so the
        // sound thread would spin on a whole core and take it from the software rasteriser (a player's sound card paces it).
        if (mode == "mixed") psi.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        psi.ArgumentList.Add("ratio-child");
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(which);
        psi.ArgumentList.Add(frames.ToString());
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(psi)!;
        readyMs = double.NaN;
        double median = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == "ready" && double.IsNaN(readyMs)) readyMs = clock.Elapsed.TotalMilliseconds;
            else if (line.StartsWith("median ", StringComparison.Ordinal)) median = double.Parse(line[7..], System.Globalization.CultureInfo.InvariantCulture);
            else if (line.StartsWith("case ", StringComparison.Ordinal) && medians != null)
            {
                string[] parts = line.Split(' ');
                medians[Array.IndexOf(FrameCases, parts[1])] = double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"The {which} case failed with exit code {p.ExitCode}.");
        return median;
    }

    /// <summary>The child side: one case, reporting "ready" after its first frame and then the median frame time.</summary>
    public static int RunChild(string[] args)
    {
        string mode = args[0], which = args[1];
        int frames = int.Parse(args[2]);
        if (mode == "mixed") return RunMixed(frames);
        Action frame, cleanup;
        if (which == "bare")
        {
            var b = new BareRaylibBenchmark();
            b.Setup();
            for (int i = 0; i < 30; i++) b.Frame();
            frame = b.Frame;
            cleanup = b.Cleanup;
        }
        else
        {
            var s = new SiteRenderBenchmark { Features = which };
            s.Setup();
            frame = s.Frame;
            cleanup = s.Cleanup;
        }
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        cleanup();
        Array.Sort(times);
        Console.WriteLine("median " + times[frames / 2].ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    // One window with the Site: bare raylib drawing its meshes lit by the sun, and the Site with effects off, with shadows at the
    // default quality, and with shadows and every effect a player can have on, in turn, a few frames each (the first two of a block
    // are dropped, as switching settles pools and caches), until each case has the given number of frames.
    private static int RunMixed(int frames)
    {
        if (!GameHost.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
        var engine = new Engine(new EngineOptions { Width = 1280, Height = 720, Bindings = DesktopBindings.Create() });
        engine.App.Scenes.Register(SiteScene.Name, SiteScene.Build);
        var host = new GameHost(engine, new GameHostOptions { ShaderDirectories = new[] { GameShaders.Directory } });
        if (!host.Open(SiteScene.Name, vsync: false)) throw new InvalidOperationException("The window could not be opened.");
        ShadowQuality defaultShadows = engine.Quality.Shadows;
        var bare = new BareRaylibBenchmark();
        bare.Prepare(engine.Scene);
        for (int i = 0; i < 30; i++) host.StepFrame(1f / 60f, null, out _);
        // Every effect as a player has it: the options' ambient occlusion and bloom, and a hacked thing's outlines.
        List<Component> effects = SiteRenderBenchmark.PlayerEffects(engine.Scene);
        // RENDER_RATIOS_EFFECT names one effect type (AmbientOcclusion, MobileBloomEffects, Outline) to measure that effect alone.
        string? only = Environment.GetEnvironmentVariable("RENDER_RATIOS_EFFECT");
        if (!string.IsNullOrEmpty(only)) effects.RemoveAll(e => { bool keep = e.GetType().Name == only; if (!keep) e.Enabled = false; return !keep; });
        const int block = 6, dropped = 2;
        var times = new List<double>[FrameCases.Length];
        for (int c = 0; c < times.Length; c++) times[c] = new List<double>();
        var clock = new Stopwatch();
        while (times[^1].Count < frames)
        {
            for (int c = 0; c < FrameCases.Length; c++)
            {
                string which = FrameCases[c];
                engine.Quality.Shadows = which == "Off" ? ShadowQuality.Disable : defaultShadows;
                for (int e = 0; e < effects.Count; e++) effects[e].Enabled = which == "Effects";
                for (int f = 0; f < block; f++)
                {
                    clock.Restart();
                    if (which == "bare") bare.Frame();
                    else host.StepFrame(1f / 60f, null, out _);
                    double ms = clock.Elapsed.TotalMilliseconds;
                    if (f >= dropped) times[c].Add(ms);
                }
            }
        }
        // With RENDER_RATIOS_SHOTS set to a folder, a screenshot of each Site case goes there, to compare pictures between builds.
        string? shots = Environment.GetEnvironmentVariable("RENDER_RATIOS_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            for (int c = 1; c < FrameCases.Length; c++)
            {
                engine.Quality.Shadows = FrameCases[c] == "Off" ? ShadowQuality.Disable : defaultShadows;
                for (int e = 0; e < effects.Count; e++) effects[e].Enabled = FrameCases[c] == "Effects";
                for (int f = 0; f < 4; f++) host.StepFrame(1f / 60f, null, out _);
                host.StepFrame(1f / 60f, Path.Combine(shots, FrameCases[c] + ".png"), out _);
            }
        }
        bare.Release();
        host.Close();
        for (int c = 0; c < FrameCases.Length; c++)
        {
            times[c].Sort();
            Console.WriteLine($"case {FrameCases[c]} " + times[c][times[c].Count / 2].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
