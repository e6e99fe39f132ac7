using System.Runtime.InteropServices;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Opens and closes a connection to the X server, to learn whether the window can start at all.</summary>
/// <remarks>The window library's GL set-up crashes the process when the display named by DISPLAY cannot be
/// reached (no server there, a malformed name, refused authorisation); Xlib itself just returns no connection,
/// so asking it first turns that crash into a message.</remarks>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>A connection to the named display, or zero with the reason when it refuses one.</summary>
    public static IntPtr Open(string display, out string reason)
    {
        IntPtr d;
        try { d = XOpenDisplay(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "the X11 client library (libX11.so.6) could not be loaded";
            return IntPtr.Zero;
        }
        reason = d == IntPtr.Zero ? $"cannot connect to the display {Quote(display)} (no X server there, or it refused the connection)" : "";
        return d;
    }

    /// <summary>Closes a connection made by <see cref="Open"/>.</summary>
    public static void Close(IntPtr display)
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    private static string Quote(string s)
    {
        var b = new System.Text.StringBuilder("'");
        foreach (char c in s.Length > 64 ? s[..64] : s) b.Append(char.IsControl(c) ? '?' : c);
        if (s.Length > 64) b.Append('…');
        return b.Append('\'').ToString();
    }
}
