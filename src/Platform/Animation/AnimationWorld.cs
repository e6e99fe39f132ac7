namespace SilentCircuit.Platform;

/// <summary>A scene's animators, stepped once per frame after navigation.</summary>
public sealed class AnimationWorld
{
    internal AnimationWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    internal void Step(float dt) { }

    internal void Dispose() { }
}
