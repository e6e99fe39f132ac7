using System.Numerics;

namespace SilentCircuit.Platform.Tests;

/// <summary>Small navigation worlds: a floor, walls and crates as boxes, agents on a headless host.</summary>
internal sealed class NavFixture
{
    public readonly HeadlessHost Host = new();
    public readonly NavGeometry Geometry = new();
    public readonly BakeSettings Settings = new();

    public Scene Scene => Host.Scene;
    public NavigationWorld Nav => Host.Scene.Navigation;

    /// <summary>A 0.2 m thick floor slab with its top at height y.</summary>
    public NavFixture Floor(float x0, float z0, float x1, float z1, float y = 0f)
    {
        Geometry.AddBox(new Vector3((x0 + x1) / 2, y - 0.1f, (z0 + z1) / 2), new Vector3((x1 - x0) / 2, 0.1f, (z1 - z0) / 2), Quaternion.Identity, false);
        return this;
    }

    /// <summary>A solid box standing on the floor (wall or crate).</summary>
    public NavFixture Box(float x0, float z0, float x1, float z1, float height = 2f, bool obstacle = true, float yaw = 0f)
    {
        Geometry.AddBox(new Vector3((x0 + x1) / 2, height / 2, (z0 + z1) / 2), new Vector3((x1 - x0) / 2, height / 2, (z1 - z0) / 2),
            Mathx.Euler(0, yaw, 0), obstacle);
        return this;
    }

    public NavFixture Bake()
    {
        Nav.Bake(Settings, Geometry);
        return this;
    }

    public NavAgent Agent(Vector3 at, Action<NavAgent>? configure = null)
    {
        SceneObject o = Scene.CreateObject("agent", at, Quaternion.Identity);
        return o.AddComponent<NavAgent>(a => configure?.Invoke(a));
    }

    public static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
