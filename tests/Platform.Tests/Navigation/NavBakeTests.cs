using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class NavBakeTests
{
    /// <summary>A floor and a wall on the ground layer, crates on a props layer, plus things the bake must leave out.</summary>
    private static HeadlessHost ColliderWorld()
    {
        var host = new HeadlessHost();
        host.Load(s =>
        {
            s.Navigation.Settings = new BakeSettings { GroundMask = Layers.GetMask("Environment"), ObstacleMask = Layers.GetMask("Props") };
            Box(s, "floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), Layers.Environment);
            Box(s, "wall", new Vector3(0, 1, 0), new Vector3(10, 2, 0.3f), Layers.Environment);
            Box(s, "static crate", new Vector3(6, 0.5f, 6), new Vector3(1, 1, 1), Layers.Props);
            Box(s, "ground crate", new Vector3(-6, 0.5f, 6), new Vector3(2, 1, 2), Layers.Environment);
            Box(s, "loose crate", new Vector3(6, 0.5f, -6), new Vector3(1, 1, 1), Layers.Props).AddComponent<Rigidbody>();
            Box(s, "lift", new Vector3(-6, 0.5f, -6), new Vector3(1, 1, 1), Layers.Props).AddComponent<Rigidbody>(r => r.IsKinematic = true);
            Box(s, "trigger", new Vector3(3, 0.5f, -3), new Vector3(1, 1, 1), Layers.Props).GetComponent<BoxCollider>()!.IsTrigger = true;
            Box(s, "default layer", new Vector3(-3, 0.5f, -3), new Vector3(1, 1, 1), Layers.Default);
            SceneObject guard = s.CreateObject("guard", new Vector3(0, 0, -5), Quaternion.Identity);
            guard.Layer = Layers.NPC;
            guard.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 1, 0); c.Radius = 0.4f; c.Height = 1.8f; });
            guard.AddComponent<NavAgent>();
        });
        return host;
    }

    private static SceneObject Box(Scene s, string name, Vector3 center, Vector3 size, int layer) =>
        SilentCircuit.Tests.TestWorld.Box(s, name, center, size, layer).SceneObject;

    [Fact]
    public void Static_colliders_on_the_named_layers_shape_the_surface()
    {
        HeadlessHost host = ColliderWorld();
        NavigationWorld nav = host.Scene.Navigation;
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), NavigationWorld.AllAreas, path));
        Assert.True(nav.IsBaked);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.CornerCount, 3, 4);
        Assert.InRange(path.Length, 13f, 14.8f);
    }

    [Theory]
    [InlineData(6f, 1f, 6f, false)]   // static crate on the obstacle layer: blocks, top not walkable
    [InlineData(-6f, 1f, 6f, true)]   // crate on the ground layer: its top is walkable
    [InlineData(6f, 0f, -6f, true)]   // dynamic body: left out
    [InlineData(-6f, 0f, -6f, true)]  // kinematic body: left out (it moves)
    [InlineData(3f, 0f, -3f, true)]   // trigger: left out
    [InlineData(-3f, 0f, -3f, true)]  // layer named neither ground nor obstacle: left out
    [InlineData(0f, 0f, -5f, true)]   // the agent's own collider: left out
    public void Bake_counts_only_static_solid_colliders_on_named_layers(float x, float y, float z, bool walkable)
    {
        HeadlessHost host = ColliderWorld();
        bool hit = host.Scene.Navigation.SamplePosition(new Vector3(x, y, z), out NavHit h, 0.2f, NavigationWorld.AllAreas);
        Assert.Equal(walkable, hit);
        if (hit) Assert.Equal(y, h.Position.Y, 2);
    }

    [Fact]
    public void Surface_is_baked_once_on_first_use_and_drawn_in_development_mode()
    {
        var host = new HeadlessHost(new EngineOptions { Development = true, RethrowExceptions = true });
        host.Load(s =>
        {
            Box(s, "floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10), Layers.Default);
            s.CreateObject("agent", new Vector3(-3, 0, 0), Quaternion.Identity).AddComponent<NavAgent>();
        });
        NavAgent agent = host.Scene.FindObjectOfType<NavAgent>()!;
        agent.SetDestination(new Vector3(3, 0, 0));
        Assert.False(host.Scene.Navigation.IsBaked);
        host.Step();
        Assert.True(host.Scene.Navigation.IsBaked);
        Assert.True(host.Scene.Navigation.LastBakeMilliseconds > 0, $"was {host.Scene.Navigation.LastBakeMilliseconds}");
        // The backend clears the debug lines after drawing; headless nothing draws, so this frame's lines are still queued.
        host.Scene.Rendering.Debug.Clear();
        host.Scene.Navigation.Step(0f);
        Assert.True(host.Scene.Rendering.Debug.Lines.Count >= 5, "surface outline and path");
    }
}
