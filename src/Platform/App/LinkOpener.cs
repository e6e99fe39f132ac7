using System.Diagnostics;

namespace SilentCircuit.Platform.App;

/// <summary>Opens web addresses outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>Opens an address that has already been checked to be http or https; returns false when nothing could open it.</summary>
    bool Open(Uri address);
}

/// <summary>Opens links with the desktop's opener (xdg-open), passing the address as a single argument, never through a shell.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;

    /// <summary>Creates an opener that reports to the log.</summary>
    public DesktopLinkOpener(Log log) => _log = log;

    /// <inheritdoc />
    public bool Open(Uri address)
    {
        string? opener = FindOnPath(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        if (opener == null)
        {
            _log.Info($"No desktop opener found; not opening {address.AbsoluteUri}");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(address.AbsoluteUri);
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex)
        {
            _log.Warning($"Could not open {address.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string exe)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string full = Path.Combine(dir, exe);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

/// <summary>Records links instead of opening them (headless runs and tests).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    /// <summary>The addresses asked for, in order.</summary>
    public List<Uri> Opened { get; } = new();

    /// <inheritdoc />
    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
