using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The first clip set of the humanoid characters: idle, walk, jog, sprint, sneaking, strafing, falling and landing.</summary>
/// <remarks>Rotations are degrees from the rest pose (standing, arms down): pitch swings a hanging limb backward and bends a
/// knee, so a thigh swings forward with negative pitch and an elbow bends with negative pitch; pitch leans the spine forward.
/// Roll turns a hanging limb toward +X, so the left limbs swing out with negative roll and the right ones with positive.</remarks>
public sealed partial class HumanClips
{
    /// <summary>Forward speed of the walk's root motion, metres per second.</summary>
    public const float WalkSpeed = 1.4f;
    /// <summary>Forward speed of the jog's root motion.</summary>
    public const float JogSpeed = 3.0f;
    /// <summary>Forward speed of the sprint's root motion.</summary>
    public const float SprintSpeed = 5.5f;
    /// <summary>Forward speed of the sneaking walk's root motion.</summary>
    public const float SneakSpeed = 1.0f;
    /// <summary>Sideways speed of the strafes' root motion.</summary>
    public const float StrafeSpeed = 1.2f;
    /// <summary>Backward speed of the backward walk's root motion.</summary>
    public const float BackSpeed = 1.1f;

    /// <summary>Builds the whole set.</summary>
    public HumanClips()
    {
        Idle = BuildIdle();
        Walk = BuildWalk();
        Jog = BuildJog();
        Sprint = BuildSprint();
        SneakIdle = BuildSneakIdle();
        SneakWalk = BuildSneakWalk();
        StrafeLeft = BuildStrafe("StrafeLeft", -1f);
        StrafeRight = BuildStrafe("StrafeRight", 1f);
        WalkBack = BuildWalkBack();
        Fall = BuildFall();
        LandSoft = BuildLandSoft();
        LandHard = BuildLandHard();
    }

    /// <summary>Standing and breathing (2 s loop).</summary>
    public AnimationClip Idle { get; }
    /// <summary>Walking forward at <see cref="WalkSpeed"/> (1 s loop, two steps).</summary>
    public AnimationClip Walk { get; }
    /// <summary>Jogging at <see cref="JogSpeed"/>.</summary>
    public AnimationClip Jog { get; }
    /// <summary>Sprinting at <see cref="SprintSpeed"/>.</summary>
    public AnimationClip Sprint { get; }
    /// <summary>Crouched and still.</summary>
    public AnimationClip SneakIdle { get; }
    /// <summary>Crouched walk at <see cref="SneakSpeed"/>.</summary>
    public AnimationClip SneakWalk { get; }
    /// <summary>Side-stepping to the left.</summary>
    public AnimationClip StrafeLeft { get; }
    /// <summary>Side-stepping to the right.</summary>
    public AnimationClip StrafeRight { get; }
    /// <summary>Walking backward.</summary>
    public AnimationClip WalkBack { get; }
    /// <summary>Falling, arms out (loop).</summary>
    public AnimationClip Fall { get; }
    /// <summary>A short knee dip after a small drop.</summary>
    public AnimationClip LandSoft { get; }
    /// <summary>A deep crouch with a hand down after a long drop.</summary>
    public AnimationClip LandHard { get; }

    /// <summary>Locomotion by forward speed: idle at 0, walk at 0.5, jog at 1.</summary>
    public BlendTree Locomotion(string parameter) => BlendTree.Simple1D(parameter).Add(Idle, 0f).Add(Walk, 0.5f).Add(Jog, 1f);

    /// <summary>Sneaking by forward speed: crouched idle at 0, crouched walk at 1.</summary>
    public BlendTree Sneaking(string parameter) => BlendTree.Simple1D(parameter).Add(SneakIdle, 0f).Add(SneakWalk, 1f);

    /// <summary>Aimed movement by sideways and forward input: idle in the middle, strafes at the sides, walks ahead and behind.</summary>
    public BlendTree Strafing(string x, string y) => BlendTree.Freeform2D(x, y)
        .Add(Idle, 0f, 0f).Add(Walk, 0f, 1f).Add(WalkBack, 0f, -1f).Add(StrafeLeft, -1f, 0f).Add(StrafeRight, 1f, 0f);

    // One pose of both legs: thigh, knee and ankle pitch per side, plus hip height.
    internal static void Legs(AnimationClipBuilder b, float hipDrop, float lThigh, float lKnee, float lFoot, float rThigh, float rKnee, float rFoot,
        float lRoll = 0f, float rRoll = 0f)
    {
        b.Pos(HumanBone.Hips, new Vector3(0f, hipDrop, 0f))
            .Rot(HumanBone.LeftUpperLeg, lThigh, 0f, lRoll).Rot(HumanBone.LeftLowerLeg, lKnee).Rot(HumanBone.LeftFoot, lFoot)
            .Rot(HumanBone.RightUpperLeg, rThigh, 0f, rRoll).Rot(HumanBone.RightLowerLeg, rKnee).Rot(HumanBone.RightFoot, rFoot);
    }

    // Both arms: upper-arm pitch (back swing positive), outward spread in degrees, elbow bend (positive bends).
    internal static void Arms(AnimationClipBuilder b, float lSwing, float lElbow, float rSwing, float rElbow, float spread = 7f)
    {
        b.Rot(HumanBone.LeftUpperArm, lSwing, 0f, -spread).Rot(HumanBone.LeftLowerArm, -lElbow)
            .Rot(HumanBone.RightUpperArm, rSwing, 0f, spread).Rot(HumanBone.RightLowerArm, -rElbow);
    }

    // Spine, chest and head pitch (lean forward positive) with a twist of the hips and a counter-twist of the chest.
    internal static void Torso(AnimationClipBuilder b, float spine, float chest, float head, float twist = 0f)
    {
        b.Rot(HumanBone.Spine, spine, twist, 0f).Rot(HumanBone.Chest, chest, -2f * twist, 0f).Rot(HumanBone.Head, head, twist, 0f);
    }
}
