using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The player's pistol poses for the weapon layer: aiming with both hands or with one, the shot's kick with either grip, and the reload.</summary>
/// <remarks>Only the arms and hands are keyed, so the layer leaves the chest to the aiming turn and the rest of the body to the layers below.
/// Each palm is placed at a point in the chest's axes (+Z ahead of the chest, +Y up, +X to the right) by the same two-bone solve the guards'
/// rifle hold uses; the right hand is then turned so that a pistol held in it (see <see cref="Pistol"/>) points along the chest's forward axis,
/// tipped by the pitch and yaw given.</remarks>
public static class PistolClips
{
    /// <summary>The right palm of the two-handed aim, in the chest's axes.</summary>
    public static readonly Vector3 TwoHandPalm = new(0.05f, 0.13f, 0.46f);

    /// <summary>The right palm of the one-handed aim, arm out straight.</summary>
    public static readonly Vector3 OneHandPalm = new(0.15f, 0.15f, 0.54f);

    // The left palm cups the right hand from the left and below.
    private static readonly Vector3 SupportOffset = new(-0.035f, -0.03f, -0.01f);

    /// <summary>Held aim with both hands on the pistol.</summary>
    public static AnimationClip TwoHanded() => Hold("Aim_TwoHanded", TwoHandPalm, twoHands: true);

    /// <summary>Held aim with the right arm out, the left arm low and free.</summary>
    public static AnimationClip OneHanded() => Hold("Aim_OneHanded", OneHandPalm, twoHands: false);

    /// <summary>The kick of one shot: the hands jump up and back with the muzzle tipping up, then settle.</summary>
    public static AnimationClip Kick(string name, bool twoHands)
    {
        Vector3 palm = twoHands ? TwoHandPalm : OneHandPalm;
        AnimationClipBuilder b = AnimationClip.Build(name, 0.25f, loop: false);
        b.At(0f); Grip(b, palm, 0f, 0f, twoHands);
        b.At(0.04f); Grip(b, palm + new Vector3(0f, 0.035f, -0.04f), -12f, 0f, twoHands);
        b.At(0.12f); Grip(b, palm + new Vector3(0f, 0.01f, -0.012f), -3f, 0f, twoHands);
        b.At(0.25f); Grip(b, palm, 0f, 0f, twoHands);
        return b.Done();
    }

    /// <summary>The reload: the pistol comes in and tips up, the left hand fetches a magazine from the belt, seats it, racks the slide and the aim returns.</summary>
    public static AnimationClip Reload()
    {
        var near = new Vector3(0.07f, 0.05f, 0.32f);
        var belt = new Vector3(-0.16f, -0.36f, 0.06f);
        AnimationClipBuilder b = AnimationClip.Build("Reload", 1.6f, loop: false);
        b.At(0f); Grip(b, TwoHandPalm, 0f, 0f, twoHands: true);
        b.At(0.25f); Right(b, near, -30f, -20f); Left(b, new Vector3(-0.1f, -0.15f, 0.2f));
        b.At(0.55f); Right(b, near, -32f, -20f); Left(b, belt);
        b.At(0.9f); Right(b, near, -28f, -20f); Left(b, near + new Vector3(-0.02f, -0.12f, -0.02f));
        b.At(1.1f); Right(b, near, -20f, -15f); Left(b, near + new Vector3(-0.03f, 0.06f, 0.05f));
        b.At(1.28f); Right(b, near, -20f, -15f); Left(b, near + new Vector3(-0.03f, 0.06f, -0.07f));
        b.At(1.6f); Grip(b, TwoHandPalm, 0f, 0f, twoHands: true);
        return b.Done();
    }

    private static AnimationClip Hold(string name, Vector3 palm, bool twoHands)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 1f);
        b.At(0f); Grip(b, palm, 0f, 0f, twoHands);
        b.At(1f); Grip(b, palm, 0f, 0f, twoHands);
        return b.Done();
    }

    private static void Grip(AnimationClipBuilder b, Vector3 palm, float pitch, float yaw, bool twoHands)
    {
        Right(b, palm, pitch, yaw);
        if (twoHands) Left(b, palm + SupportOffset);
        else b.Rot(HumanBone.LeftUpperArm, -12f, 0f, -8f).Rot(HumanBone.LeftLowerArm, -35f).Rot(HumanBone.LeftHand, Quaternion.Identity);
    }

    // The right palm at a chest point, the hand turned so the pistol points ahead, tipped by pitch (negative up) and yaw.
    private static void Right(AnimationClipBuilder b, Vector3 palm, float pitch, float yaw)
    {
        (Quaternion upper, Quaternion lower) = RifleHold.SolveArm(palm, right: true);
        Quaternion wanted = Mathx.Euler(pitch, yaw, 0f) * Pistol.HandToAim;
        Quaternion hand = Quaternion.Normalize(Quaternion.Inverse(upper * lower) * wanted);
        b.Rot(HumanBone.RightUpperArm, upper).Rot(HumanBone.RightLowerArm, lower).Rot(HumanBone.RightHand, hand);
    }

    private static void Left(AnimationClipBuilder b, Vector3 palm)
    {
        (Quaternion upper, Quaternion lower) = RifleHold.SolveArm(palm, right: false);
        b.Rot(HumanBone.LeftUpperArm, upper).Rot(HumanBone.LeftLowerArm, lower).Rot(HumanBone.LeftHand, Quaternion.Identity);
    }
}
