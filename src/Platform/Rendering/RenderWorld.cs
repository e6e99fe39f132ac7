namespace SilentCircuit.Platform;

/// <summary>A scene's render model: cameras, renderers, lights and effects.</summary>
public sealed class RenderWorld
{
    internal RenderWorld(Scene scene)
    {
        Scene = scene;
        Debug.Enabled = scene.Engine.Options.Development;
    }

    /// <summary>Debug lines and shapes for this frame (collected only in development mode).</summary>
    public DebugDraw Debug { get; } = new();

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    internal void RenderFrame() { }

    internal void Dispose() { }
}
