namespace SilentCircuit.Platform;

/// <summary>A scene's audio sources and listener.</summary>
public sealed class AudioWorld
{
    internal AudioWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    internal void EndFrame() { }

    internal void Dispose() { }
}
