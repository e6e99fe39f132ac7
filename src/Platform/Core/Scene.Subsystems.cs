namespace SilentCircuit.Platform.Core;

public sealed partial class Scene
{
    /// <summary>The scene's physics: colliders, bodies, queries and the capsule mover.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>The scene's walkable surface, path search and agents.</summary>
    public NavigationWorld Navigation { get; private set; } = null!;

    /// <summary>The scene's animators.</summary>
    public AnimationWorld Animation { get; private set; } = null!;

    /// <summary>The scene's render model: cameras, renderers, lights, effects.</summary>
    public RenderWorld Rendering { get; private set; } = null!;

    /// <summary>The scene's audio sources and listener.</summary>
    public AudioWorld Audio { get; private set; } = null!;

    /// <summary>The scene's canvases and on-screen controls.</summary>
    public UIWorld UI { get; private set; } = null!;

    private void CreateSubsystems()
    {
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationWorld(this);
        Rendering = new RenderWorld(this);
        Audio = new AudioWorld(this);
        UI = new UIWorld(this);
    }

    private void DisposeSubsystems()
    {
        UI.Dispose();
        Audio.Dispose();
        Rendering.Dispose();
        Animation.Dispose();
        Navigation.Dispose();
        Physics.Dispose();
    }
}
