using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Keys a guard's rifle in the chest and bends both arms so that the palms close on its grips.</summary>
/// <remarks>The rifle is a child of the chest, so a pose written here moves with every turn and lean of the torso; the arms are
/// solved once, when a clip is built, as two-bone chains from the shoulder joints (which clips leave unturned) to the grips.</remarks>
public static class RifleHold
{
    /// <summary>Path of the rifle below the guard's animator.</summary>
    public const string RiflePath = GuardPrefab.BodyName + "/Hips/Spine/Chest/" + Rifle.Name;

    /// <summary>The rifle's rest pose in the chest, where the prefab places it.</summary>
    public static RiflePose Rest => RiflePose.Carry;

    // Which way the elbows bend: down, outward and a little back.
    private static readonly Vector3 RightPole = new(0.7f, -1f, -0.25f);
    private static readonly Vector3 LeftPole = new(-0.5f, -1f, -0.25f);

    /// <summary>Keys the rifle at a pose and both hands on its grips, at the builder's current time.</summary>
    public static AnimationClipBuilder Hold(this AnimationClipBuilder b, RiflePose pose) => b.HoldRight(pose).HoldLeft(pose);

    /// <summary>Keys the rifle at a pose with only the right hand on it (the left arm is keyed by the caller).</summary>
    public static AnimationClipBuilder HoldRight(this AnimationClipBuilder b, RiflePose pose)
    {
        RiflePose rest = Rest;
        b.Pos(RiflePath, pose.Position - rest.Position);
        b.Rot(RiflePath, Quaternion.Normalize(Quaternion.Inverse(rest.Rotation) * pose.Rotation));
        Reach(b, pose, right: true);
        return b;
    }

    /// <summary>Keys the left arm so that its palm reaches a point in the chest's axes (the rifle left to the right hand).</summary>
    public static AnimationClipBuilder ReachLeft(this AnimationClipBuilder b, Vector3 chestPoint)
    {
        (Quaternion upper, Quaternion lower) = SolveArm(chestPoint, right: false);
        return b.Rot(HumanBone.LeftUpperArm, upper).Rot(HumanBone.LeftLowerArm, lower);
    }

    private static AnimationClipBuilder HoldLeft(this AnimationClipBuilder b, RiflePose pose)
    {
        Reach(b, pose, right: false);
        return b;
    }

    /// <summary>The chest-space point that a palm must reach to hold a grip of the rifle at a pose.</summary>
    public static Vector3 GripInChest(RiflePose pose, bool right) =>
        pose.Position + Vector3.Transform(right ? Rifle.RightGrip : Rifle.LeftGrip, pose.Rotation);

    /// <summary>The upper and lower arm turns (from rest, each in its parent's axes) that put the palm on a chest-space point.</summary>
    public static (Quaternion Upper, Quaternion Lower) SolveArm(Vector3 target, bool right)
    {
        float side = right ? 1f : -1f;
        Vector3 s = Mannequin.ShoulderInChest with { X = Mannequin.ShoulderInChest.X * side };
        float l1 = Mannequin.UpperArmLength, l2 = Mannequin.LowerArmLength + Mannequin.PalmLength;
        Vector3 toTarget = target - s;
        float d = Math.Clamp(toTarget.Length(), MathF.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-3f);
        Vector3 dir = Mathx.SafeNormalize(toTarget);
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
        Vector3 pole = right ? RightPole : LeftPole;
        Vector3 bend = Mathx.SafeNormalize(pole - dir * Vector3.Dot(pole, dir));
        if (bend == Vector3.Zero) bend = -Vector3.UnitY;
        // Law of cosines gives the shoulder's angle between the reach and the upper arm.
        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 elbow = s + l1 * (cosA * dir + sinA * bend);
        Vector3 palm = s + dir * d;
        Quaternion upper = Mathx.FromToRotation(-Vector3.UnitY, elbow - s);
        Vector3 forearm = Vector3.Transform(palm - elbow, Quaternion.Inverse(upper));
        Quaternion lower = Mathx.FromToRotation(-Vector3.UnitY, forearm);
        return (upper, lower);
    }

    private static void Reach(AnimationClipBuilder b, RiflePose pose, bool right)
    {
        (Quaternion upper, Quaternion lower) = SolveArm(GripInChest(pose, right), right);
        b.Rot(right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm, upper);
        b.Rot(right ? HumanBone.RightLowerArm : HumanBone.LeftLowerArm, lower);
    }
}
