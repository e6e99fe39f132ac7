namespace SilentCircuit.Platform;

/// <summary>A scene's walkable surface, path search, agents and obstacles.</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    internal void Step(float dt) { }

    internal void Dispose() { }
}
