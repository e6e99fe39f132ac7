using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

/// <summary>Queries find each collider where its transform now puts it, however the change reached that transform.</summary>
public class MovedColliderTests
{
    // Root -> Middle (no collider) -> Leaf, which holds two boxes: a unit box and a thin pillar standing on it.
    [Theory]
    [InlineData("root moved twice before a query")]
    [InlineData("root moved after a query read the leaf")]
    [InlineData("middle moved")]
    [InlineData("leaf moved by itself")]
    [InlineData("leaf re-parented under a moved object")]
    [InlineData("root scaled")]
    [InlineData("moved during a frame, then a query in the next")]
    public void A_collider_deep_in_a_hierarchy_is_hit_where_its_transform_puts_it(string how)
    {
        var host = Host();
        Scene s = host.Scene;
        SceneObject root = s.CreateObject("Root");
        SceneObject middle = s.CreateObject("Middle", root.Transform);
        SceneObject leaf = s.CreateObject("Leaf", middle.Transform);
        leaf.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        leaf.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.2f, 3f, 0.2f); b.Center = new Vector3(0, 2f, 0); });
        SceneObject other = s.CreateObject("Other", new Vector3(0, 0, 20), Quaternion.Identity);
        host.Step(0.02f);
        Assert.True(BoxAt(s, Vector3.Zero) && PillarAt(s, Vector3.Zero), "the leaf starts at the origin");

        Vector3 expected;
        switch (how)
        {
            case "root moved twice before a query":
                root.Transform.Position = new Vector3(3, 0, 0);
                root.Transform.Position = new Vector3(7, 0, 0);
                expected = new Vector3(7, 0, 0);
                break;
            case "root moved after a query read the leaf":
                root.Transform.Position = new Vector3(3, 0, 0);
                Assert.True(BoxAt(s, new Vector3(3, 0, 0)));
                root.Transform.Position = new Vector3(-4, 0, 2);
                expected = new Vector3(-4, 0, 2);
                break;
            case "middle moved":
                middle.Transform.LocalPosition = new Vector3(0, 0, -6);
                expected = new Vector3(0, 0, -6);
                break;
            case "leaf moved by itself":
                leaf.Transform.LocalPosition = new Vector3(5, 0, 5);
                expected = new Vector3(5, 0, 5);
                break;
            case "leaf re-parented under a moved object":
                leaf.Transform.SetParent(other.Transform, keepWorld: false);
                other.Transform.Position = new Vector3(2, 0, 9);
                expected = new Vector3(2, 0, 9);
                break;
            case "root scaled":
                root.Transform.LocalScale = new Vector3(2, 2, 2);
                // Twice the size: the box's top rises to 1 m and the pillar's middle to 4 m.
                Assert.True(s.Physics.Raycast(new Vector3(0.3f, 10f, 0f), -Vector3.UnitY, out RaycastHit top, 20f));
                Assert.Equal(1f, top.Point.Y, 2);
                Assert.True(s.Physics.Raycast(new Vector3(-5f, 4f, 0f), Vector3.UnitX, out RaycastHit side, 20f));
                Assert.Equal(-0.2f, side.Point.X, 2);
                return;
            default:
                root.Transform.Position = new Vector3(0, 0, 8);
                host.Step(0.02f);
                middle.Transform.LocalPosition = new Vector3(4, 0, 0);
                expected = new Vector3(4, 0, 8);
                break;
        }
        Assert.True(BoxAt(s, expected), $"{how}: the leaf's box should be at {expected}");
        Assert.True(PillarAt(s, expected), $"{how}: the second box on the leaf should have moved with it");
        Assert.False(BoxAt(s, Vector3.Zero) || PillarAt(s, Vector3.Zero), $"{how}: nothing should be left at the origin");
    }

    // The unit box centred at a point: a ray from above, a little off centre, meets its top.
    private static bool BoxAt(Scene s, Vector3 at) =>
        s.Physics.Raycast(at + new Vector3(0.3f, 10f, 0f), -Vector3.UnitY, out RaycastHit h, 20f) && MathF.Abs(h.Point.Y - (at.Y + 0.5f)) < 0.01f;

    // The thin pillar standing on that box: a level ray from the side meets it 2 m up.
    private static bool PillarAt(Scene s, Vector3 at) =>
        s.Physics.Raycast(at + new Vector3(-5f, 2f, 0f), Vector3.UnitX, out RaycastHit h, 20f) && MathF.Abs(h.Point.X - (at.X - 0.1f)) < 0.01f;
}
