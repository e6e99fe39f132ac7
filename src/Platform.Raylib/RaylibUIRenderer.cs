namespace SilentCircuit.Platform.Raylib;

/// <summary>Draws a scene's canvases with raylib over the rendered frame.</summary>
public sealed class RaylibUIRenderer : IUIRenderer, IDisposable
{
    /// <inheritdoc />
    public void Draw(UIDrawList drawList) { }

    /// <inheritdoc />
    public void Dispose() { }
}
