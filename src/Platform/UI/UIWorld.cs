namespace SilentCircuit.Platform;

/// <summary>A scene's canvases and on-screen controls.</summary>
public sealed class UIWorld
{
    internal UIWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Lets on-screen controls read this frame's touches and write virtual axes and buttons, before named input is resolved.</summary>
    internal void ProcessInput() { }

    internal void Render() { }

    internal void Dispose() { }
}
