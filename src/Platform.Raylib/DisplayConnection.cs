namespace SilentCircuit.Platform.Raylib;

/// <summary>A connection to the display, held while the window is made and used.</summary>
/// <remarks>An X server started for one program (a virtual one under xvfb-run, say) resets itself when its last client
/// leaves. A check that connected and at once disconnected would be that last client, and the window opened a moment
/// later would meet the server mid-reset and bring the process down; holding the checking connection until the window
/// is done keeps the server up.</remarks>
public sealed class DisplayConnection : IDisposable
{
    private IntPtr _x11;

    internal DisplayConnection(IntPtr x11) => _x11 = x11;

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        X11Probe.Close(_x11);
        _x11 = IntPtr.Zero;
    }
}
