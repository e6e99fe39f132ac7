using System.Diagnostics;

namespace SilentCircuit.Platform.Tests;

/// <summary>Entry point of the test assembly: run as a process, it writes store keys so tests can race two processes.</summary>
public static class StoreWriterProcess
{
    public static int Main(string[] args)
    {
        if (args.Length != 5 || args[0] != "store-writer") return 0;
        var store = new KeyValueStore(args[1], new Log());
        // Both writers start together once the go file appears, so their writes overlap.
        var wait = Stopwatch.StartNew();
        while (!File.Exists(args[4]) && wait.ElapsedMilliseconds < 30_000) Thread.Sleep(1);
        int count = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < count; i++) store.SetInt($"{args[2]}{i}", i);
        return 0;
    }

    /// <summary>Starts this assembly as a process that writes keys prefix0..prefix{count-1} to the store at path once goFile exists.</summary>
    public static Process Start(string path, string prefix, int count, string goFile)
    {
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in new[] { typeof(StoreWriterProcess).Assembly.Location, "store-writer", path, prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture), goFile })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
