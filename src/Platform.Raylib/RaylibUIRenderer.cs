namespace SilentCircuit.Platform.Raylib;

/// <summary>Draws a scene's canvases with raylib over the rendered frame.</summary>
public sealed class RaylibUIRenderer : IUIRenderer, IDisposable
{
    /// <summary>Draws the UI of a scene into the current target (the virtual screen), after the cameras.</summary>
    public void Draw(UIWorld ui) { }

    /// <inheritdoc />
    public void Dispose() { }
}
