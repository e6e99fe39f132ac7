/*
 * Supplies the skeleton, the swing clip and the pitch reading that the animation tests share.
 * Build lays out the bones through Bone, clips then pose them by HumanBone, and LeftThighPitch
 * turns the resulting pose back into degrees.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

/// <summary>A tiny humanoid test skeleton: hips, a spine and two legs of 0.45 m + 0.45 m, feet at the origin, facing +Z.</summary>
internal static class Rig
{
    public static SceneObject Build(Scene scene, string name = "Rig")
    {
        SceneObject root = scene.CreateObject(name);
        Transform hips = Bone(scene, "Hips", root.Transform, new Vector3(0f, 0.98f, 0f));
        Transform spine = Bone(scene, "Spine", hips, new Vector3(0f, 0.1f, 0f));
        Transform chest = Bone(scene, "Chest", spine, new Vector3(0f, 0.2f, 0f));
        Transform neck = Bone(scene, "Neck", chest, new Vector3(0f, 0.2f, 0f));
        Bone(scene, "Head", neck, new Vector3(0f, 0.1f, 0f));
        foreach (var (side, x) in new[] { ("Left", -0.1f), ("Right", 0.1f) })
        {
            // The side prefix makes names equal to the HumanBone members used by the tests, such
            // as LeftUpperLeg. With hips at 0.98 the thigh starts at 0.93 and the foot ends at
            // 0.03.
            Transform upper = Bone(scene, side + "UpperLeg", hips, new Vector3(x, -0.05f, 0f));
            Transform lower = Bone(scene, side + "LowerLeg", upper, new Vector3(0f, -0.45f, 0f));
            Transform foot = Bone(scene, side + "Foot", lower, new Vector3(0f, -0.45f, 0f));
            Bone(scene, side + "Toes", foot, new Vector3(0f, -0.05f, 0.1f));
        }
        return root;
    }

    private static Transform Bone(Scene scene, string name, Transform parent, Vector3 local)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>A looping clip that swings the left thigh from 0 to the given pitch and back.</summary>
    public static AnimationClip Swing(string name, float length, float pitch, Vector3 velocity = default) =>
        AnimationClip.Build(name, length)
            .At(0f).Rot(HumanBone.LeftUpperLeg, 0f)
            .At(length / 2f).Rot(HumanBone.LeftUpperLeg, pitch)
            .RootVelocity(velocity)
            .Done();

    /// <summary>
    /// Rotates a downward vector by the thigh's local rotation and measures its angle in the YZ
    /// plane, so turns of the parents do not count. A turn of 40 degrees about X gives (0, -cos 40,
    /// -sin 40), which reads as 40.
    /// </summary>
    public static float LeftThighPitch(Animator a)
    {
        Vector3 down = Vector3.Transform(-Vector3.UnitY, a.GetBoneTransform(HumanBone.LeftUpperLeg)!.LocalRotation);
        return MathF.Atan2(-down.Z, -down.Y) * 180f / MathF.PI;
    }
}
