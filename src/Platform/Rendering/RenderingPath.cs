namespace SilentCircuit.Platform.Rendering;

/// <summary>How a camera asks to be drawn; the backend draws every path forward, the value is kept so cameras can copy one another.</summary>
public enum RenderingPath
{
    /// <summary>Forward shading.</summary>
    Forward,
    /// <summary>Deferred shading (drawn forward here).</summary>
    Deferred,
}
