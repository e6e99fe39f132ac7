namespace SilentCircuit.Platform;

/// <summary>A scene's colliders, bodies, queries and the capsule mover.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    internal void Step(float dt) { }

    internal void Dispose() { }
}
