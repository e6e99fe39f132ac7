/*
 * Checks the built mannequins: their bones, size and facing, the blend shapes of their faces, the
 * guard's cap, and the independence of instantiated copies. Most tests get a fresh host and
 * character from Build; the instancing test makes its own host because it needs a template to copy
 * from. Blend shape effects are measured by setting a weight and comparing the face's vertices
 * with a copy taken at rest.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests;

public class MannequinTests
{
    private static (HeadlessHost, CharacterBody) Build(bool player)
    {
        var host = new HeadlessHost();
        CharacterBody body = player ? Mannequin.BuildPlayer(host.Scene) : Mannequin.BuildGuard(host.Scene);
        return (host, body);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mannequin_is_a_person_about_1_8_m_tall_standing_on_its_origin_facing_forward(bool player)
    {
        var (_, body) = Build(player);
        Animator a = body.Animator;
        // The loop relies on the enum values running from 0 up to and including Jaw, each of them
        // naming a bone that must be present.
        for (int i = 0; i <= (int)HumanBone.Jaw; i++) Assert.NotNull(a.GetBoneTransform((HumanBone)i));

        var bounds = new List<MeshRenderer>();
        body.SceneObject.GetComponentsInChildren(bounds);
        // The extremes start at the opposite ends of the float range, so the first renderer
        // replaces both.
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (MeshRenderer r in bounds)
        {
            Bounds b = r.WorldBounds;
            top = MathF.Max(top, b.Max.Y);
            bottom = MathF.Min(bottom, b.Min.Y);
        }
        Assert.InRange(top, 1.74f, 1.86f);
        Assert.InRange(bottom, -0.01f, 0.01f);
        // The character faces +Z with its left side towards -X, so a mirrored or backwards build
        // fails on the hand or the toes.
        Assert.True(a.GetBoneTransform(HumanBone.LeftHand)!.Position.X < -0.15f, $"was {a.GetBoneTransform(HumanBone.LeftHand)!.Position.X}");
        Assert.True(a.GetBoneTransform(HumanBone.LeftToes)!.Position.Z > 0.08f, $"was {a.GetBoneTransform(HumanBone.LeftToes)!.Position.Z}");
        Assert.True(a.GetBoneTransform(HumanBone.Head)!.Position.Y > 1.5f, $"was {a.GetBoneTransform(HumanBone.Head)!.Position.Y}");
    }

    [Fact]
    public void The_player_face_has_the_mask_at_shape_0_and_eyelids_at_shape_1_and_the_guard_has_a_cap_and_eyelids()
    {
        var (_, player) = Build(true);
        Assert.True(player.HasMask);
        Assert.Equal("MaskOff", player.Face.GetBlendShapeName(CharacterBody.MaskShape));
        Assert.Equal("Blink", player.Face.GetBlendShapeName(CharacterBody.BlinkShape));
        // The mouth index is read from the instance, unlike the constants for the mask and blink
        // shapes, because it is a property of the character at hand.
        Assert.Equal("Mouth", player.Face.GetBlendShapeName(player.MouthShape));
        Assert.Null(player.Cap);

        var (_, guard) = Build(false);
        Assert.Equal("Blink", guard.Face.GetBlendShapeName(CharacterBody.BlinkShape));
        Assert.Equal("Mouth", guard.Face.GetBlendShapeName(guard.MouthShape));
        Assert.NotNull(guard.Cap);
        // The cap must hang directly on the head bone, so that it follows the head and can be
        // detached by changing its parent.
        Assert.Same(guard.Animator.GetBoneTransform(HumanBone.Head), guard.Cap!.Transform.Parent);
    }

    [Fact]
    public void Blinking_closes_the_eyelids_over_the_eyes_and_the_mask_slides_below_the_mouth()
    {
        var (_, player) = Build(true);
        Mesh face = player.Face.Mesh!;
        // A copy is needed because setting a weight may change the vertices in place, and an
        // uncopied array would then be compared with itself.
        Vector3[] rest = (Vector3[])face.Vertices.Clone();
        player.Face.SetBlendShapeWeight(CharacterBody.BlinkShape, 100f);
        float lowestLid = float.MaxValue;
        int moved = 0;
        for (int i = 0; i < rest.Length; i++)
        {
            // Exact comparison is enough to pick out the vertices that the shape moves, since the
            // others must keep their rest values.
            if (face.Vertices[i] == rest[i]) continue;
            moved++;
            lowestLid = MathF.Min(lowestLid, face.Vertices[i].Y);
        }
        Assert.True(moved >= 4, $"was {moved}");
        // The lids must come down to the lower edge of the eye, which is half its height below its
        // centre, with 2 mm to spare.
        Assert.True(lowestLid < FaceMesh.EyeHeight - FaceMesh.EyeTall / 2f + 0.002f, $"lid edge at {lowestLid}");

        // The blink is taken back first, so that the vertices differing from rest are those moved
        // by the mask alone.
        player.Face.SetBlendShapeWeight(CharacterBody.BlinkShape, 0f);
        player.Face.SetBlendShapeWeight(CharacterBody.MaskShape, 100f);
        float highestMask = float.MinValue;
        for (int i = 0; i < rest.Length; i++)
            if (face.Vertices[i] != rest[i]) highestMask = MathF.Max(highestMask, face.Vertices[i].Y);
        Assert.True(highestMask < 0.01f, $"mask top at {highestMask}"); // below the chin, clear of the mouth at 0.06
    }

    [Fact]
    public void Instantiated_guards_blink_and_lose_caps_on_their_own()
    {
        var host = new HeadlessHost();
        SceneObject template = host.Scene.CreateTemplate("Guards");
        CharacterBody source = Mannequin.BuildGuard(host.Scene, "Guard", template.Transform);
        CharacterBody a = host.Scene.Instantiate(source.SceneObject).GetComponent<CharacterBody>()!;
        CharacterBody b = host.Scene.Instantiate(source.SceneObject).GetComponent<CharacterBody>()!;
        a.Face.SetBlendShapeWeight(CharacterBody.BlinkShape, 100f);
        Assert.Equal(0f, b.Face.GetBlendShapeWeight(CharacterBody.BlinkShape));
        // Blend weights show in the mesh's vertices, so two guards sharing one mesh would blink
        // together.
        Assert.NotSame(a.Face.Mesh, b.Face.Mesh);
        Assert.True(a.Cap!.Transform.IsChildOf(a.Transform));
        // Detaching the first guard's cap must leave the second guard's cap on its own head bone,
        // not on a bone of the source or of the other copy.
        a.Cap.Transform.SetParent(null);
        Assert.True(b.Cap!.Transform.IsChildOf(b.Transform));
        Assert.Same(b.Animator.GetBoneTransform(HumanBone.Head), b.Cap.Transform.Parent);
    }
}
