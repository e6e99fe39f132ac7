/*
 * Checks how many segments a round part gets for its size, and that merging pieces into one mesh
 * keeps their shape and place. The segment tests call RoundDetail.Segments with given sizes and
 * with a steadily shrinking one. The merge tests first examine a sphere and a box merged by hand,
 * vertex by vertex and triangle by triangle, then look up merged parts on finished characters and
 * check that their bounds still reach a known outlying point.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class RoundDetailTests
{
    public static TheoryData<string, float, float, float, int, int> Parts => new()
    {
        // Part, full size, fewest and most segments it may get.
        { "torso", 0.38f, 0.33f, 0.24f, 20, 20 },
        { "skull", 0.196f, 0.244f, 0.224f, 16, 20 },
        { "thigh", 0.155f, 0.235f, 0.155f, 14, 20 },
        { "ear", 0.025f, 0.05f, 0.035f, 6, 8 },
        { "thumb", 0.025f, 0.035f, 0.025f, 6, 6 },
        { "a speck", 0.001f, 0.001f, 0.001f, 6, 6 },
        { "a boulder", 3f, 2f, 3f, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Large_parts_keep_a_smooth_outline_and_small_ones_drop_to_the_floor(string part, float x, float y, float z, int fewest, int most)
    {
        // Where fewest and most are equal the row fixes the exact count: the speck gets 6 and the
        // boulder 20, however extreme their sizes.
        int n = RoundDetail.Segments(new Vector3(x, y, z));
        Assert.InRange(n, fewest, most);
        Assert.True(n % 2 == 0, $"{part}: {n} segments");
    }

    [Fact]
    public void Segments_never_rise_as_a_part_shrinks_and_the_facets_stay_within_the_tolerance()
    {
        // Starting at the largest int lets the first radius pass the comparison, which has no
        // earlier count to go by.
        int previous = int.MaxValue;
        for (float r = 0.4f; r > 0.002f; r *= 0.97f)
        {
            // The size is the full extent, so 2r on the longest axis makes r the radius that the
            // gap below is worked out from.
            int n = RoundDetail.Segments(new Vector3(2f * r, r, r));
            Assert.True(n <= previous, $"radius {r}: {n} segments after {previous}");
            Assert.InRange(n, RoundDetail.MinSegments, RoundDetail.MaxSegments);
            // Below the cap, the gap between a facet and the curve stays near the tolerance (rounding to even may add a little).
            float gap = r * (1f - MathF.Cos(MathF.PI / n));
            // The gap is the distance from the middle of a facet to the arc: a radius of 0.1 m
            // with 16 segments leaves 0.1 × (1 − cos 11.25°), about 0.0019 m. At the cap the count
            // cannot rise any further, so large radii are let off this check.
            if (n < RoundDetail.MaxSegments) Assert.True(gap <= 1.4f * RoundDetail.Tolerance, $"radius {r}: {n} segments leave {gap} m");
            previous = n;
        }
    }

    [Fact]
    public void A_merged_mesh_puts_each_piece_where_it_was_with_outward_unit_normals_and_its_own_faces()
    {
        Mesh sphere = MeshPrimitives.Sphere(8, 6), box = MeshPrimitives.Box();
        var centre = new Vector3(0.1f, -0.2f, 0.05f);
        // Three different extents make the sphere an ellipsoid, so normals that were merely copied
        // or scaled like positions would be caught.
        var size = new Vector3(0.06f, 0.16f, 0.1f);
        var boxAt = new Vector3(-0.3f, 0f, 0f);
        var boxSize = new Vector3(0.1f, 0.08f, 0.25f);
        Mesh m = MeshMerge.Merge("M", new MeshMerge.Piece(sphere, centre, size), new MeshMerge.Piece(box, boxAt, boxSize));

        Assert.Equal(sphere.Vertices.Length + box.Vertices.Length, m.Vertices.Length);
        Assert.Equal(sphere.Indices.Length + box.Indices.Length, m.Indices.Length);
        Vector3 half = size * 0.5f;
        for (int i = 0; i < sphere.Vertices.Length; i++)
        {
            // Dividing by the half size turns the ellipsoid back into a unit sphere: a vertex 0.03
            // m along X from the centre becomes (1, 0, 0).
            Vector3 q = (m.Vertices[i] - centre) / half;
            Assert.Equal(1f, q.Length(), 3);
            // On an ellipsoid the outward normal follows the gradient (p − c) / half².
            Vector3 expected = Vector3.Normalize((m.Vertices[i] - centre) / (half * half));
            Assert.True(Vector3.Dot(expected, m.Normals[i]) > 0.999f, $"vertex {i}: normal {m.Normals[i]}, expected {expected}");
        }
        // The box is grown by a thousandth so that rounding does not push corner vertices outside
        // it.
        var boxBounds = new Bounds(boxAt, boxSize * 1.001f);
        // Pieces are appended in argument order, so the box's vertices begin where the sphere's
        // end.
        for (int i = sphere.Vertices.Length; i < m.Vertices.Length; i++) Assert.True(boxBounds.Contains(m.Vertices[i]), $"vertex {i} at {m.Vertices[i]}");

        // Every triangle stays within its own piece and faces the way its normals do.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            bool inSphere = t < sphere.Indices.Length;
            // This holds only if the box's indices were shifted by the sphere's vertex count;
            // unshifted ones would point into the sphere.
            foreach (int v in new[] { a, b, c }) Assert.Equal(inSphere, v < sphere.Vertices.Length);
            // The cross product gives the side the winding faces, and a positive dot product with
            // the summed vertex normals means both agree.
            Vector3 face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"triangle {t / 3} faces inward");
        }
    }

    public static TheoryData<bool, HumanBone, string, float, float, float> MergedParts => new()
    {
        // Character (player?), bone, merged part, a point of one of its pieces far from the others, in the bone's axes.
        { true, HumanBone.Head, "Skull", -0.108f, 0.115f, 0f },          // the left ear's outer side
        { false, HumanBone.Head, "Skull", 0.108f, 0.115f, 0f },          // the right ear
        { false, HumanBone.Head, "Hair", 0f, 0.125f, -0.124f },          // the back shell of the hair
        { true, HumanBone.LeftHand, "HandMesh", 0.005f, -0.045f, 0.056f }, // the thumb's tip
        { false, HumanBone.RightHand, "HandMesh", -0.005f, -0.045f, 0.056f },
        { true, HumanBone.RightFoot, "FootMesh", 0f, 0.038f, 0f },       // the top of the ankle
        { false, HumanBone.LeftUpperArm, "UpperArmMesh", 0f, 0.031f, 0f }, // the top of the shoulder's round
    };

    [Theory]
    [MemberData(nameof(MergedParts))]
    public void A_merged_part_hangs_on_its_bone_unmoved_and_still_reaches_every_piece(bool player, HumanBone bone, string part, float x, float y, float z)
    {
        var host = new HeadlessHost();
        CharacterBody body = player ? Mannequin.BuildPlayer(host.Scene) : Mannequin.BuildGuard(host.Scene);
        Transform b = body.Animator.GetBoneTransform(bone)!;
        Transform? t = null;
        // Only direct children of the bone are searched, so a part nested deeper counts as not
        // found.
        for (int i = 0; i < b.ChildCount; i++)
            if (b.GetChild(i).SceneObject.Name == part) t = b.GetChild(i);
        Assert.NotNull(t);
        // With an identity local transform the mesh's own coordinates are the bone's axes, so the
        // listed point can be compared with the mesh bounds without conversion.
        Assert.Equal(Vector3.Zero, t!.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Bounds local = t.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // Size is the full extent, so 4 mm more allows 2 mm on each side.
        var reach = new Bounds(local.Center, local.Size + new Vector3(0.004f));
        Assert.True(reach.Contains(new Vector3(x, y, z)), $"{part} spans {local}");
        // Taking 8 mm off the size draws each side in by 4 mm. The point must fall outside this
        // smaller box, which shows that it lies at the edge and that its piece is what stretches
        // the bounds.
        Assert.False(new Bounds(local.Center, local.Size - new Vector3(0.008f)).Contains(new Vector3(x, y, z)), $"{part} spans {local}: the point should be near its edge");
    }
}
