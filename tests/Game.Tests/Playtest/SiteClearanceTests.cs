using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>Places in the built site that a person starts at must be clear of its solid pieces.</summary>
public class SiteClearanceTests
{
    private static HeadlessHost Site() => SiteWorld.Load();

    // The walls, containers, machines and props a person cannot stand in.
    private const int Solid = (1 << Layers.Default) | (1 << Layers.Environment) | (1 << Layers.Props);

    [Fact]
    public void Every_guard_post_is_clear_of_walls_containers_and_machines()
    {
        HeadlessHost host = Site();
        var hits = new List<Collider>();
        foreach ((Vector3 at, _) in SiteGuards.Posts)
        {
            hits.Clear();
            // A guard's footprint from the knees to the head.
            host.Scene.Physics.OverlapBox(at + new Vector3(0f, 1.1f, 0f), new Vector3(0.4f, 0.7f, 0.4f), hits, Solid);
            Assert.True(hits.Count == 0, $"post {at} is inside {(hits.Count > 0 ? hits[0].SceneObject.Name : "")}");
        }
    }
}
