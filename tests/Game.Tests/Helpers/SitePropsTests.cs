/*
 * Loads the built site scene and checks that its loose props are placed without overlaps, stay
 * exactly where they are while untouched, and give up their physics body again after a push.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class SitePropsTests
{
    [Fact]
    public void Site_props_start_at_rest_clear_of_everything_and_can_be_pushed()
    {
        var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true });
        Scene scene = host.Load(SiteScene.Build, SiteScene.Name);
        var props = new List<RigidbodyOptimized>();
        scene.FindObjectsOfType(props);
        // Without a minimum count, an empty scene would pass the loops below unchecked.
        Assert.True(props.Count >= 10, $"only {props.Count} props");

        var hits = new List<Collider>();
        foreach (RigidbodyOptimized p in props)
        {
            BoxCollider box = p.GetComponent<BoxCollider>()!;
            hits.Clear();
            // A factor under one half keeps the probe short of the box's own faces, so mere
            // contact with the ground is not an overlap.
            scene.Physics.OverlapBox(p.Transform.Position, box.Size * 0.45f, hits, p.Transform.Rotation);
            Assert.True(hits.Count == 1 && hits[0] == box, $"{p.Name} at {p.Transform.Position} overlaps {string.Join(", ", hits.Select(h => h.Name))}");
        }

        // ToArray takes the positions now; a lazy query would read them after the run and compare
        // them with themselves.
        var start = props.Select(p => p.Transform.Position).ToArray();
        host.RunSeconds(1f);
        for (int i = 0; i < props.Count; i++)
        {
            Assert.Null(props[i].GetComponent<Rigidbody>());
            Assert.Equal(start[i], props[i].Transform.Position);
        }

        RigidbodyOptimized cone = props.First(p => p.Name == "TrafficCone");
        Vector3 from = cone.Transform.Position;
        cone.AddForce(new Vector3(0f, 0f, 1.5f), ForceMode.Impulse);
        host.RunSeconds(5f);

        Assert.False(cone.HasBody);
        Assert.True(Vector3.Distance(from, cone.Transform.Position) > 0.3f, $"cone stayed at {cone.Transform.Position}");
    }
}
