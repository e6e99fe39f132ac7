namespace SilentCircuit.Platform.UI;

/// <summary>Draws a scene's canvases over the rendered cameras (implemented by the windowed backend).</summary>
public interface IUIRenderer
{
    /// <summary>Draws this frame's UI triangles, in order, into the current target (the virtual screen).</summary>
    void Draw(UIDrawList drawList);
}
