/*
 * Checks the scene's physics queries (rays, sphere and box casts, linecasts and overlaps) against
 * colliders whose faces lie at known coordinates, so that expected distances can be worked out by
 * hand. Several tests share the layout built by World, while the rest make their own scene. Casts
 * are expected to skip triggers, masked layers and colliders they start inside, and to report the
 * nearest hit first. Many tests change a collider and query again without stepping the host, which
 * requires queries to see such changes at once.
 */
using System.Numerics;
using static SilentCircuit.Tests.TestWorld;

namespace SilentCircuit.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The distances follow from the layout in World, so the two must change together. Near spans x
    /// = -0.5 to 0.5, which puts its face 9.5 from a start at -10.
    /// </summary>
    public static IEnumerable<object[]> RayCases()
    {
        // name, origin, direction, max distance, mask, expected collider name (or null), expected distance
        yield return new object[] { "nearest of two boxes", new Vector3(-10, 0.5f, 0), Vector3.UnitX, 100f, Layers.AllLayers, "Near", 9.5f };
        // The start lies inside Near, so the first hit is Far's face at x = 4.5.
        yield return new object[] { "start inside a box is ignored", new Vector3(0, 0.5f, 0), Vector3.UnitX, 100f, Layers.AllLayers, "Far", 4.5f };
        // The trigger at z = 2 is passed over, and the box behind it has its near face at z = 4.5,
        // hence 14.5.
        yield return new object[] { "trigger in the way is ignored", new Vector3(10, 0.5f, -10), Vector3.UnitZ, 100f, Layers.AllLayers, "BehindTrigger", 14.5f };
        yield return new object[] { "mask excludes the layer", new Vector3(-10, 0.5f, 0), Vector3.UnitX, 100f, ~(1 << Layers.Props), "Far", 14.5f };
        // A zero vector can't be normalised, so the query must report a miss and not produce NaN.
        yield return new object[] { "zero direction", new Vector3(-10, 0.5f, 0), Vector3.Zero, 100f, Layers.AllLayers, null!, 0f };
        yield return new object[] { "negative distance", new Vector3(-10, 0.5f, 0), Vector3.UnitX, -1f, Layers.AllLayers, null!, 0f };
        yield return new object[] { "zero distance", new Vector3(-10, 0.5f, 0), Vector3.UnitX, 0f, Layers.AllLayers, null!, 0f };
        yield return new object[] { "too short", new Vector3(-10, 0.5f, 0), Vector3.UnitX, 5f, Layers.AllLayers, null!, 0f };
        // Distance is in world units, not multiples of the given vector: 9.5, not 9.5 / 7.
        yield return new object[] { "direction is normalised", new Vector3(-10, 0.5f, 0), new Vector3(7, 0, 0), 100f, Layers.AllLayers, "Near", 9.5f };
    }

    private static Scene World(HeadlessHost host)
    {
        Scene s = host.Scene;
        // Near alone is on the Props layer, so a mask can remove it and expose Far behind it.
        Box(s, "Near", new Vector3(0, 0.5f, 0), Vector3.One, Layers.Props);
        Box(s, "Far", new Vector3(5, 0.5f, 0), Vector3.One);
        Box(s, "Trigger", new Vector3(10, 0.5f, 2), Vector3.One, trigger: true);
        Box(s, "BehindTrigger", new Vector3(10, 0.5f, 5), Vector3.One);
        return s;
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_follows_the_query_rules(string name, Vector3 origin, Vector3 direction, float max, int mask, string? expected, float distance)
    {
        var host = Host();
        Scene s = World(host);
        bool hit = s.Physics.Raycast(origin, direction, out RaycastHit h, max, mask);
        Assert.True(hit == (expected != null), name);
        if (expected == null) return;
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        // The expected point needs the unit direction, because some rows pass a longer vector.
        AssertNear(origin + Vector3.Normalize(direction) * distance, h.Point);
        // None of these boxes has a Rigidbody, so there is no body to report.
        Assert.Null(h.BodyObject);
    }

    public static IEnumerable<object[]> Faces() => new[]
    {
        new object[] { Vector3.UnitX }, new object[] { -Vector3.UnitX }, new object[] { Vector3.UnitY },
        new object[] { -Vector3.UnitY }, new object[] { Vector3.UnitZ }, new object[] { -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Ray_and_sphere_cast_normals_point_out_of_each_face(Vector3 face)
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider box = Box(s, "Box", new Vector3(1, 2, 3), new Vector3(2, 2, 2));
        box.Transform.Rotation = Quaternion.Identity;
        // The origin is 5 m from the centre along the face direction. The box's half size is 1, so
        // a ray travels 4 m, and a sphere of radius 0.5 stops half a metre earlier.
        Vector3 origin = new Vector3(1, 2, 3) + face * 5f;
        Assert.True(s.Physics.Raycast(origin, -face, out RaycastHit h, 10f));
        AssertNear(face, h.Normal);
        Assert.Equal(4f, h.Distance, 3);
        Assert.True(s.Physics.SphereCast(origin, 0.5f, -face, out RaycastHit sh, 10f));
        AssertNear(face, sh.Normal, 1e-2f);
        Assert.Equal(3.5f, sh.Distance, 2);
        // The contact point lies on the box's face, not at the sphere's centre, which is still 0.5
        // m away.
        AssertNear(new Vector3(1, 2, 3) + face, sh.Point, 1e-2f);
    }

    [Fact]
    public void A_box_moved_this_frame_is_hit_at_its_new_place_before_any_step()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out RaycastHit h));
        Assert.Equal(9.5f, h.Distance, 3);
        // No step runs in this test, so the query itself has to pick up the new transform. The
        // face moves from -0.5 to 2.5.
        box.Transform.Position = new Vector3(3, 0.5f, 0);
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out h));
        Assert.Equal(12.5f, h.Distance, 3);
        // Zero scale leaves no volume to hit, and the query has to treat that as a miss.
        box.Transform.LocalScale = Vector3.Zero;
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
    }

    [Fact]
    public void Linecast_sees_only_what_lies_between_the_points()
    {
        var host = Host();
        Scene s = World(host);
        // Near's face is at x = -0.5, so ending at -0.4 just reaches it and ending at -0.6 falls
        // just short.
        Assert.True(s.Physics.Linecast(new Vector3(-10, 0.5f, 0), new Vector3(-0.4f, 0.5f, 0)));
        Assert.False(s.Physics.Linecast(new Vector3(-10, 0.5f, 0), new Vector3(-0.6f, 0.5f, 0)));
        Assert.True(s.Physics.Linecast(new Vector3(-10, 0.5f, 0), new Vector3(10, 0.5f, 0), out RaycastHit h));
        Assert.Equal("Near", h.SceneObject.Name);
    }

    [Fact]
    public void All_hit_forms_fill_the_list_nearest_first()
    {
        var host = Host();
        Scene s = World(host);
        var hits = new List<RaycastHit>();
        // The return value is the number of hits. The list is cleared before each later query, so
        // the checks see one query's results.
        Assert.Equal(2, s.Physics.RaycastAll(new Vector3(-10, 0.5f, 0), Vector3.UnitX, hits));
        Assert.Equal(new[] { "Near", "Far" }, hits.Select(x => x.SceneObject.Name));
        hits.Clear();
        Assert.Equal(2, s.Physics.SphereCastAll(new Vector3(-10, 0.5f, 0), 0.2f, Vector3.UnitX, hits));
        Assert.Equal(new[] { "Near", "Far" }, hits.Select(x => x.SceneObject.Name));
        hits.Clear();
        // This path runs through the trigger first, so a count of one shows that it was left out.
        Assert.Equal(1, s.Physics.BoxCastAll(new Vector3(10, 0.5f, -10), new Vector3(0.2f), Vector3.UnitZ, hits, Quaternion.Identity));
        Assert.Equal("BehindTrigger", hits[0].SceneObject.Name);
    }

    [Fact]
    public void Casts_ignore_colliders_they_start_in_and_overlaps_find_them()
    {
        var host = Host();
        Scene s = World(host);
        Assert.True(s.Physics.SphereCast(new Vector3(0, 0.5f, 0), 0.3f, Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Far", h.SceneObject.Name);
        // The turned box still starts overlapping Near, so the rule holds for oriented shapes as
        // well.
        Assert.True(s.Physics.BoxCast(new Vector3(0, 0.5f, 0), new Vector3(0.3f), Vector3.UnitX, out h, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)));
        Assert.Equal("Far", h.SceneObject.Name);

        var found = new List<Collider>();
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.3f, found));
        Assert.Equal("Near", found[0].Name);
        found.Clear();
        // The box spans x = 0.3 to 4.7, which reaches 0.2 m into both Near and Far.
        Assert.Equal(2, s.Physics.OverlapBox(new Vector3(2.5f, 0.5f, 0), new Vector3(2.2f, 0.2f, 0.2f), found));
        found.Clear();
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(10, 0.5f, 2), 0.3f, found));
        // Near is on Props, so excluding Default doesn't hide it.
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.3f, found, ~(1 << Layers.Default)));
    }

    [Fact]
    public void Disabled_and_zero_scale_colliders_are_not_hit()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        box.Enabled = false;
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
        box.Enabled = true;
        // Hitting the box again after it is enabled shows that the next miss comes from
        // deactivating its object, not from a collider that never returned.
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
        box.SceneObject.SetActive(false);
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
        box.SceneObject.SetActive(true);
        box.Size = new Vector3(1, 0, 1);
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
    }

    [Fact]
    public void Mesh_and_capsule_colliders_are_hit_where_their_transform_puts_them()
    {
        var host = Host();
        Scene s = host.Scene;
        SceneObject ground = s.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, 1, 0);
        // Scaling widens the quad to x and z = -2 to 2, and the position lifts it to y = 1. A ray
        // at x = 1.5 therefore hits only if the scale is applied, and one at 2.5 misses.
        ground.Transform.LocalScale = new Vector3(2, 1, 2);
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) },
        };
        // Front faces up: (b - a) x (c - a) points along +Y.
        mesh.Indices = new[] { 0, 1, 2, 0, 2, 3 };
        ground.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        Assert.True(s.Physics.Raycast(new Vector3(1.5f, 5, 0.3f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal(4f, h.Distance, 3);
        AssertNear(Vector3.UnitY, h.Normal);
        Assert.False(s.Physics.Raycast(new Vector3(2.5f, 5, 0), -Vector3.UnitY, out _));

        SceneObject pole = s.CreateObject("Pole");
        pole.Transform.Position = new Vector3(10, 0, 0);
        // Direction 0 lays the capsule along X. The height includes the round caps, so it spans x
        // = 8 to 12 and the ray from x = 20 travels 8 m.
        pole.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; c.Direction = 0; });
        Assert.True(s.Physics.Raycast(new Vector3(20, 0, 0), -Vector3.UnitX, out h));
        Assert.Equal(8f, h.Distance, 2);
        // The straight part ends at x = 11.5, so at 11.4 the surface is still a full radius above
        // the axis: 10 - 0.5 = 9.5.
        Assert.True(s.Physics.Raycast(new Vector3(11.4f, 10, 0), -Vector3.UnitY, out h));
        Assert.Equal(9.5f, h.Distance, 2);
    }

    [Fact]
    public void Layers_name_table_and_masks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal("NPC", Layers.LayerToName(Layers.NameToLayer("NPC")));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // An unknown name must add no bit. Shifting by the -1 that NameToLayer returns for it
        // would set bit 31 in C#.
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Environment), Layers.GetMask("Player", "Environment", "Nope"));
        Assert.Equal("", Layers.LayerToName(40));
    }

    [Fact]
    public void Queries_skip_the_ignore_raycast_layer_by_default()
    {
        var host = Host();
        Scene s = host.Scene;
        Box(s, "Hidden", new Vector3(0, 0.5f, 0), Vector3.One, Layers.IgnoreRaycast);
        Assert.False(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _));
        // Passing AllLayers explicitly overrides the default mask, which proves that the box was
        // there to be hit.
        Assert.True(s.Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out _, 100f, Layers.AllLayers));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_hit_on_their_true_faces()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider b = Box(s, "Long", Vector3.Zero, Vector3.One);
        b.Transform.LocalScale = new Vector3(4, 1, 1);
        // Scale applies before rotation, so the stretched X side turns to lie along Z. The box
        // then covers z = -2 to 2 and x = -0.5 to 0.5.
        b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Now 4 m long along Z and 1 m across X.
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out RaycastHit h));
        Assert.Equal(8f, h.Distance, 3);
        AssertNear(-Vector3.UnitZ, h.Normal);
        // At z = 1.5 the sphere meets the box only if the long side really turned. The distance is
        // 10 - 0.5 - 0.25 = 9.25.
        Assert.True(s.Physics.SphereCast(new Vector3(-10, 0, 1.5f), 0.25f, Vector3.UnitX, out h));
        Assert.Equal(9.25f, h.Distance, 2);
        AssertNear(-Vector3.UnitX, h.Normal);
        Assert.True(s.Physics.BoxCast(new Vector3(0, 10, 1.5f), new Vector3(0.25f), -Vector3.UnitY, out h, Quaternion.Identity));
        Assert.Equal(9.25f, h.Distance, 2);
        AssertNear(Vector3.UnitY, h.Normal);
        var found = new List<Collider>();
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(0, 0, 1.9f), 0.05f, found));
        // This spot would be inside the box if the rotation were ignored.
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(1.9f, 0, 0), 0.05f, found));
    }

    [Fact]
    public void All_hit_casts_skip_what_they_start_in_triggers_and_masked_layers()
    {
        var host = Host();
        Scene s = host.Scene;
        Box(s, "Start", Vector3.Zero, Vector3.One);
        Box(s, "Trigger", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        Box(s, "Prop", new Vector3(6, 0, 0), Vector3.One, Layers.Props);
        Box(s, "Far", new Vector3(9, 0, 0), Vector3.One);
        var hits = new List<RaycastHit>();
        var names = new List<string>();
        // Reading the names also empties hits for the next query, so anything else about the hits
        // must be checked first. The returned list is reused, so it is valid only until the next
        // call.
        List<string> Names() { names.Clear(); foreach (RaycastHit h in hits) names.Add(h.SceneObject.Name); hits.Clear(); return names; }
        // The direction has length 3, the start box and the trigger are skipped and the mask
        // removes Prop, which leaves Far.
        s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX * 3, hits, 100f, ~(1 << Layers.Props));
        Assert.Equal(new[] { "Far" }, Names());
        s.Physics.SphereCastAll(Vector3.Zero, 0.3f, Vector3.UnitX, hits, 100f, Layers.AllLayers);
        Assert.Equal(2, hits.Count);
        Assert.True(hits[0].Normal.X < -0.99f, $"first normal was {hits[0].Normal}");
        Assert.Equal(new[] { "Prop", "Far" }, Names());
        s.Physics.BoxCastAll(Vector3.Zero, new Vector3(0.3f), Vector3.UnitX, hits, Quaternion.Identity, 100f, Layers.AllLayers);
        Assert.Equal(new[] { "Prop", "Far" }, Names());
        // From here on, a zero, negative or NaN direction or distance must give a plain miss and
        // add nothing.
        Assert.Equal(0, s.Physics.SphereCastAll(Vector3.Zero, 0.3f, Vector3.Zero, hits));
        Assert.Equal(0, s.Physics.SphereCastAll(Vector3.Zero, 0.3f, Vector3.UnitX, hits, 0f));
        Assert.False(s.Physics.SphereCast(new Vector3(-5, 0, 0), 0.3f, Vector3.UnitX, out _, -1f));
        Assert.False(s.Physics.BoxCast(new Vector3(-5, 0, 0), new Vector3(0.3f), Vector3.UnitX, out _, Quaternion.Identity, float.NaN));
        Assert.False(s.Physics.Raycast(new Vector3(-5, 0, 0), new Vector3(float.NaN, 0, 0), out _));
    }

    [Fact]
    public void A_child_collider_follows_its_moved_rotated_and_scaled_parent_before_any_step()
    {
        var host = Host();
        Scene s = host.Scene;
        SceneObject parent = s.CreateObject("Parent");
        BoxCollider b = Box(s, "Child", new Vector3(0, 0.5f, 0), Vector3.One);
        b.Transform.SetParent(parent.Transform);
        // The step lets physics take in the first pose, so that the parent's later changes test
        // whether a stale one is used.
        host.Step();
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Assert.True(s.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal(1f, h.Point.Y, 3);
        Assert.False(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        // Scaling the parent doubles both the child's offset and its size: centre at y = 1, half
        // height 1, top at y = 2.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(s.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out h));
        Assert.Equal(2f, h.Point.Y, 3);
    }

    [Fact]
    public void Colliders_leave_queries_at_once_when_destroyed_disabled_or_deactivated()
    {
        var host = Host();
        Scene s = host.Scene;
        BoxCollider a = Box(s, "A", Vector3.Zero, Vector3.One);
        BoxCollider b = Box(s, "B", new Vector3(0, 0, 3), Vector3.One);
        BoxCollider c = Box(s, "C", new Vector3(0, 0, 6), Vector3.One);
        // All three boxes have been through a step before being removed in different ways, and no
        // step follows the removal.
        host.Step();
        s.DestroyImmediate(a.SceneObject);
        b.Enabled = false;
        c.SceneObject.SetActive(false);
        // The rays at z = 0, 3 and 6 test the destroyed, the disabled and the deactivated box in
        // turn.
        for (int z = 0; z <= 6; z += 3) Assert.False(s.Physics.Raycast(new Vector3(-5, 0, z), Vector3.UnitX, out _), $"z = {z}");
        c.SceneObject.SetActive(true);
        Assert.True(s.Physics.Raycast(new Vector3(-5, 0, 6), Vector3.UnitX, out RaycastHit h));
        Assert.Same(c, h.Collider);
    }

    /// <summary>
    /// Builds a new 2 m square at y = 0 on each call, wound to face up, so a test may edit its mesh
    /// without touching another's.
    /// </summary>
    private static Mesh UpQuad() => new()
    {
        Vertices = new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) },
        Indices = new[] { 0, 1, 2, 0, 2, 3 },
    };

    [Fact]
    public void A_mesh_edited_in_place_is_hit_where_its_new_triangles_are()
    {
        var host = Host();
        Scene s = host.Scene;
        Mesh mesh = UpQuad();
        s.CreateObject("Ground").AddComponent<MeshCollider>(m => m.Mesh = mesh);
        host.Step();
        Assert.True(s.Physics.Raycast(new Vector3(0.3f, 5, 0.2f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal(5f, h.Distance, 3);
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y = 2;
        // The edited array is assigned back through the property, with no step afterwards. The
        // surface is now at y = 2, so the ray from y = 5 travels 3 m.
        mesh.Vertices = v;
        Assert.True(s.Physics.Raycast(new Vector3(0.3f, 5, 0.2f), -Vector3.UnitY, out h));
        Assert.Equal(3f, h.Distance, 3);
    }

    [Fact]
    public void A_mirrored_mesh_keeps_its_front_faces()
    {
        var host = Host();
        Scene s = host.Scene;
        SceneObject ground = s.CreateObject("Ground");
        // A negative scale on one axis reverses the winding of the triangles in world space.
        // Unless that is corrected, the front would face down, the ray from above would miss and
        // the one from below would hit.
        ground.Transform.LocalScale = new Vector3(-1, 1, 1);
        ground.AddComponent<MeshCollider>(m => m.Mesh = UpQuad());
        Assert.True(s.Physics.Raycast(new Vector3(0.3f, 5, 0.2f), -Vector3.UnitY, out RaycastHit h));
        AssertNear(Vector3.UnitY, h.Normal);
        Assert.False(s.Physics.Raycast(new Vector3(0.3f, -5, 0.2f), Vector3.UnitY, out _));
    }

    [Fact]
    public void Casts_report_the_nearest_of_many_colliders_and_all_hits_come_sorted()
    {
        var host = Host();
        Scene s = host.Scene;
        // The boxes are 0.5 m wide and 1.5 m apart, with B59 at x = 88.5. Casting from x = 100
        // meets them in the reverse of creation order, so unsorted results would show.
        for (int i = 0; i < 60; i++) Box(s, "B" + i, new Vector3(i * 1.5f, 0, 0), new Vector3(0.5f));
        Assert.True(s.Physics.Raycast(new Vector3(100, 0, 0), -Vector3.UnitX, out RaycastHit h));
        Assert.Equal("B59", h.SceneObject.Name);
        Assert.True(s.Physics.SphereCast(new Vector3(100, 0, 0), 0.1f, -Vector3.UnitX, out h));
        Assert.Equal("B59", h.SceneObject.Name);
        Assert.True(s.Physics.BoxCast(new Vector3(-10, 0, 0), new Vector3(0.1f), Vector3.UnitX, out h));
        Assert.Equal("B0", h.SceneObject.Name);
        var hits = new List<RaycastHit>();
        Assert.Equal(60, s.Physics.RaycastAll(new Vector3(100, 0, 0), -Vector3.UnitX, hits));
        for (int i = 1; i < 60; i++) Assert.True(hits[i].Distance >= hits[i - 1].Distance, $"hit {i} at {hits[i].Distance} comes before hit {i - 1} at {hits[i - 1].Distance}");
    }
}
