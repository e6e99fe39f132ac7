using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The player's poses beyond the shared gaits: the landing roll, cover, knock-downs, hits, pockets, phone and mask gestures.</summary>
/// <remarks>
/// Bones rest pointing along the body, so a positive pitch swings a limb backward and bends a knee the natural way;
/// a negative roll spreads the left arm or leg outward, a positive one the right. Root curves carry the character.
/// </remarks>
public static class PlayerLocomotionClips
{
    /// <summary>Sideways speed along a wall in cover.</summary>
    public const float CoverStepSpeed = 1.2f;

    /// <summary>A forward roll that soaks up a high landing.</summary>
    public static AnimationClip Roll()
    {
        AnimationClipBuilder b = AnimationClip.Build("Roll", 0.9f, loop: false);
        b.At(0f).Pose(Crouch(1.2f)).Rot(HumanBone.Spine, 30f).Root(Vector3.Zero);
        b.At(0.3f).Pose(Crouch(2f)).Rot(HumanBone.Spine, 70f).Pos(HumanBone.Hips, new Vector3(0f, -0.5f, 0f)).Root(new Vector3(0f, 0f, 0.9f));
        b.At(0.6f).Pose(Crouch(1.5f)).Rot(HumanBone.Spine, 40f).Pos(HumanBone.Hips, new Vector3(0f, -0.3f, 0f)).Root(new Vector3(0f, 0f, 1.7f));
        b.At(0.9f).Pose(Crouch(0f)).Rot(HumanBone.Spine, 0f).Pos(HumanBone.Hips, Vector3.Zero).Root(new Vector3(0f, 0f, 2f));
        return b.Done();
    }

    /// <summary>Standing sideways against a wall.</summary>
    public static AnimationClip CoverPose(string name, float side) =>
        AnimationClip.Build(name, 2f)
            .At(0f).Pose(Crouch(0.8f)).Rot(HumanBone.Head, 0f, 35f * side).Rot(HumanBone.Chest, -8f, 10f * side)
            .At(2f).Pose(Crouch(0.8f)).Rot(HumanBone.Head, 0f, 35f * side).Rot(HumanBone.Chest, -8f, 10f * side)
            .Done();

    /// <summary>Crouched sideways behind a low wall or a crate, head below its top and turned toward the open side.</summary>
    public static AnimationClip CoverPoseLow(string name, float side) =>
        AnimationClip.Build(name, 2f)
            .At(0f).Pose(Crouch(2.2f)).Rot(HumanBone.Head, 10f, 40f * side).Rot(HumanBone.Chest, 12f, 12f * side)
            .At(1f).Pose(Crouch(2.25f)).Rot(HumanBone.Head, 10f, 42f * side).Rot(HumanBone.Chest, 13f, 12f * side)
            .At(2f).Pose(Crouch(2.2f)).Rot(HumanBone.Head, 10f, 40f * side).Rot(HumanBone.Chest, 12f, 12f * side)
            .Done();

    /// <summary>Side steps along a wall (side −1 left, +1 right); the root moves the character sideways.</summary>
    public static AnimationClip CoverStep(string name, float side)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 0.8f);
        for (int i = 0; i <= 2; i++)
        {
            float t = i * 0.4f;
            float s = i == 1 ? 1f : 0f;
            b.At(t).Pose(Crouch(0.8f)).Rot(HumanBone.LeftUpperLeg, 0f, 0f, -14f * s).Rot(HumanBone.RightUpperLeg, 0f, 0f, 14f * s);
        }
        return b.RootVelocity(new Vector3(CoverStepSpeed * side, 0f, 0f)).Done();
    }

    /// <summary>Knocked flat and lying there.</summary>
    public static AnimationClip Knockdown() =>
        AnimationClip.Build("Ragdoll_Heavy", 1.2f, loop: false)
            .At(0f).Rot(HumanBone.Spine, 0f).Pos(HumanBone.Hips, Vector3.Zero)
            .At(0.4f).Rot(HumanBone.Spine, -60f).Pos(HumanBone.Hips, new Vector3(0f, -0.8f, 0f))
            .At(1.2f).Rot(HumanBone.Spine, -80f).Pos(HumanBone.Hips, new Vector3(0f, -0.85f, 0f))
            .Done();

    /// <summary>Getting back up.</summary>
    public static AnimationClip GetUp() =>
        AnimationClip.Build("GetUp", 1.2f, loop: false)
            .At(0f).Rot(HumanBone.Spine, -80f).Pos(HumanBone.Hips, new Vector3(0f, -0.85f, 0f))
            .At(0.6f).Pose(Crouch(1.5f)).Rot(HumanBone.Spine, 10f).Pos(HumanBone.Hips, new Vector3(0f, -0.4f, 0f))
            .At(1.2f).Pose(Crouch(0f)).Rot(HumanBone.Spine, 0f).Pos(HumanBone.Hips, Vector3.Zero)
            .Done();

    /// <summary>A flinch from a blow.</summary>
    public static AnimationClip Flinch(string name, float back) =>
        AnimationClip.Build(name, 0.6f, loop: false)
            .At(0f).Rot(HumanBone.Spine, 0f).Rot(HumanBone.Head, 0f)
            .At(0.15f).Rot(HumanBone.Spine, -20f * back).Rot(HumanBone.Head, -15f * back)
            .At(0.6f).Rot(HumanBone.Spine, 0f).Rot(HumanBone.Head, 0f)
            .Done();

    /// <summary>Hands in the pockets, shifting the weight.</summary>
    public static AnimationClip PocketHands() =>
        AnimationClip.Build("Idle_Shake", 3f)
            .At(0f).Rot(HumanBone.LeftUpperArm, 10f, 0f, -6f).Rot(HumanBone.LeftLowerArm, -50f).Rot(HumanBone.RightUpperArm, 10f, 0f, 6f).Rot(HumanBone.RightLowerArm, -50f)
            .At(1.5f).Rot(HumanBone.LeftUpperArm, 12f, 0f, -5f).Rot(HumanBone.LeftLowerArm, -55f).Rot(HumanBone.RightUpperArm, 12f, 0f, 5f).Rot(HumanBone.RightLowerArm, -55f)
            .At(3f).Rot(HumanBone.LeftUpperArm, 10f, 0f, -6f).Rot(HumanBone.LeftLowerArm, -50f).Rot(HumanBone.RightUpperArm, 10f, 0f, 6f).Rot(HumanBone.RightLowerArm, -50f)
            .Done();

    /// <summary>The phone raised in the right hand.</summary>
    public static AnimationClip PhoneTake() =>
        AnimationClip.Build("Phone_Take", 1f)
            .At(0f).Rot(HumanBone.RightUpperArm, -30f, 0f, -10f).Rot(HumanBone.RightLowerArm, -90f).Rot(HumanBone.Head, 15f)
            .At(1f).Rot(HumanBone.RightUpperArm, -30f, 0f, -10f).Rot(HumanBone.RightLowerArm, -90f).Rot(HumanBone.Head, 15f)
            .Done();

    /// <summary>A hand raised to the face (the mask gesture).</summary>
    public static AnimationClip MaskGesture(string name) =>
        AnimationClip.Build(name, 0.8f, loop: false)
            .At(0f).Rot(HumanBone.LeftUpperArm, 0f).Rot(HumanBone.LeftLowerArm, 0f)
            .At(0.35f).Rot(HumanBone.LeftUpperArm, -70f, 0f, 20f).Rot(HumanBone.LeftLowerArm, -110f)
            .At(0.8f).Rot(HumanBone.LeftUpperArm, 0f).Rot(HumanBone.LeftLowerArm, 0f)
            .Done();

    /// <summary>The rest pose, for empty states.</summary>
    public static AnimationClip Empty(string name) => AnimationClip.Build(name, 0.5f).Done();

    private readonly record struct CrouchPose(float Amount);

    private static CrouchPose Crouch(float amount) => new(amount);

    private static AnimationClipBuilder Pose(this AnimationClipBuilder b, CrouchPose c) =>
        b.Rot(HumanBone.LeftUpperLeg, -35f * c.Amount).Rot(HumanBone.RightUpperLeg, -35f * c.Amount)
            .Rot(HumanBone.LeftLowerLeg, 60f * c.Amount).Rot(HumanBone.RightLowerLeg, 60f * c.Amount)
            .Rot(HumanBone.Spine, 15f * c.Amount)
            .Pos(HumanBone.Hips, new Vector3(0f, -0.12f * c.Amount, 0f));
}
