namespace SilentCircuit.Platform;

/// <summary>Draws a scene's canvases over the rendered cameras (implemented by the windowed backend).</summary>
public interface IUIRenderer
{
}
