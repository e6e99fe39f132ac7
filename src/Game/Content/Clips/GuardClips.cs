using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>A guard's clips: patrolling with the rifle held low, armed movement with it shouldered, aiming, reactions, blows, throws, hits, deaths and takedowns.</summary>
/// <remarks>Every clip keys the rifle in the chest and both arms on it (see <see cref="RifleHold"/>), except where the left hand throws.
/// Armed clips keep the spine and chest turns adding up to zero, so the shouldered rifle points along the guard's facing and only the
/// aiming layer pitches it. Angles follow the conventions of <see cref="HumanClips"/>.</remarks>
public sealed partial class GuardClips
{
    /// <summary>Forward speed of the patrol walk's root motion, metres per second. The calm guard's agent adds its own slow speed to it.</summary>
    public const float PatrolSpeed = 0.9f;

    /// <summary>Forward speed of the armed run (the agent carries an armed guard; the clip only matches its pace).</summary>
    public const float RunSpeed = 3.75f;

    /// <summary>Sideways speed of the armed strafes.</summary>
    public const float StrafeSpeed = 2.6f;

    /// <summary>Backward speed of the armed backward walk.</summary>
    public const float BackSpeed = 2.2f;

    /// <summary>How far the aiming layer pitches the torso at the ends of "aim" (−1 up, +1 down), degrees.</summary>
    public const float AimPitchLimit = 70f;

    private const float ThighLength = 0.42f, ShinLength = 0.41f;

    /// <summary>Builds the whole set.</summary>
    public GuardClips()
    {
        CalmIdle = BuildCalmIdle();
        PatrolWalk = BuildPatrolWalk();
        ArmedIdle = BuildArmedIdle();
        ArmedRun = BuildArmedRun();
        ArmedBack = BuildArmedBack();
        ArmedStrafeLeft = BuildArmedStrafe("ArmedStrafeLeft", -1f);
        ArmedStrafeRight = BuildArmedStrafe("ArmedStrafeRight", 1f);
        AimUp = BuildAimPitch("AimUp", -AimPitchLimit);
        AimHalfUp = BuildAimPitch("AimHalfUp", -30f);
        AimLevel = BuildAimPitch("AimLevel", 0f);
        AimHalfDown = BuildAimPitch("AimHalfDown", 30f);
        AimDown = BuildAimPitch("AimDown", AimPitchLimit);
        Turn = BuildTurn();
        SuddenReact = BuildSuddenReact();
        LazyKick = BuildLazyKick();
        Melee = BuildMelee();
        Grenade = BuildGrenade();
        Shoot = BuildShoot();
        Hits = new[] { BuildHit("hit1", 0), BuildHit("hit2", 1), BuildHit("hit3", 2) };
        Deaths = new[] { BuildDeadBack("Dead1"), BuildDeadFront("Dead2"), BuildDeadSide("Dead3") };
        UppercutVictim = BuildUppercutVictim();
        NiteStickTurn = BuildNiteStickTurn();
        NiteStickVictim = BuildNiteStickVictim();
        DropkickVictim = BuildDropkickVictim();
        BrutalFront = BuildBrutal("Brutal_Takedown", front: true);
        BrutalBehind = BuildBrutal("Brutal_Takedown_Turn", front: false);
        DoubleLegVictim = BuildDoubleLegVictim();
    }

    /// <summary>Standing with the rifle low, looking slowly left and right (4 s loop).</summary>
    public AnimationClip CalmIdle { get; }
    /// <summary>An unhurried patrol walk with the rifle low, the head scanning (two steps per 1.1 s).</summary>
    public AnimationClip PatrolWalk { get; }
    /// <summary>Standing braced, rifle shouldered.</summary>
    public AnimationClip ArmedIdle { get; }
    /// <summary>Running forward with the rifle shouldered.</summary>
    public AnimationClip ArmedRun { get; }
    /// <summary>Backing off with the rifle shouldered.</summary>
    public AnimationClip ArmedBack { get; }
    /// <summary>Side-stepping left with the rifle shouldered.</summary>
    public AnimationClip ArmedStrafeLeft { get; }
    /// <summary>Side-stepping right with the rifle shouldered.</summary>
    public AnimationClip ArmedStrafeRight { get; }
    /// <summary>Additive torso pitch for aiming fully up.</summary>
    public AnimationClip AimUp { get; }
    /// <summary>Additive torso pitch for aiming half up.</summary>
    public AnimationClip AimHalfUp { get; }
    /// <summary>No aiming pitch.</summary>
    public AnimationClip AimLevel { get; }
    /// <summary>Additive torso pitch for aiming half down.</summary>
    public AnimationClip AimHalfDown { get; }
    /// <summary>Additive torso pitch for aiming fully down.</summary>
    public AnimationClip AimDown { get; }
    /// <summary>A quick shuffle of the feet while the body is turned on the spot.</summary>
    public AnimationClip Turn { get; }
    /// <summary>An upper-body start: a jerk back, the rifle snapping up, then settling.</summary>
    public AnimationClip SuddenReact { get; }
    /// <summary>A bored kick at something at the feet.</summary>
    public AnimationClip LazyKick { get; }
    /// <summary>A lunging strike with the rifle held across the body; moves forward by root motion.</summary>
    public AnimationClip Melee { get; }
    /// <summary>An overhand throw with the left hand, the rifle kept in the right.</summary>
    public AnimationClip Grenade { get; }
    /// <summary>The kick of one shot, over the shouldered pose.</summary>
    public AnimationClip Shoot { get; }
    /// <summary>Three hit reactions: thrown back, spun aside, doubled over.</summary>
    public AnimationClip[] Hits { get; }
    /// <summary>Three deaths: onto the back, onto the face, onto the side.</summary>
    public AnimationClip[] Deaths { get; }
    /// <summary>Struck under the chin, thrown back onto the floor.</summary>
    public AnimationClip UppercutVictim { get; }
    /// <summary>Struck with the baton, folding onto one knee.</summary>
    public AnimationClip NiteStickTurn { get; }
    /// <summary>From the knee, falling flat on the face.</summary>
    public AnimationClip NiteStickVictim { get; }
    /// <summary>Kicked in the back, thrown forward onto the face.</summary>
    public AnimationClip DropkickVictim { get; }
    /// <summary>Overpowered from the front, wrestled down onto the back.</summary>
    public AnimationClip BrutalFront { get; }
    /// <summary>Overpowered from behind, wrestled down onto the face.</summary>
    public AnimationClip BrutalBehind { get; }
    /// <summary>Legs taken from behind, falling onto the face.</summary>
    public AnimationClip DoubleLegVictim { get; }

    /// <summary>Patrol by forward motion "y": standing at 0, walking at 1.</summary>
    public BlendTree Calm(string y) => BlendTree.Simple1D(y).Add(CalmIdle, 0f).Add(PatrolWalk, 1f);

    /// <summary>Armed movement by sideways "x" and forward "y" motion, each −1 to 1.</summary>
    public BlendTree Armed(string x, string y) => BlendTree.Freeform2D(x, y)
        .Add(ArmedIdle, 0f, 0f).Add(ArmedRun, 0f, 1f).Add(ArmedBack, 0f, -1f).Add(ArmedStrafeLeft, -1f, 0f).Add(ArmedStrafeRight, 1f, 0f);

    /// <summary>Aiming pitch by "aim": up at −1, level at 0, down at 1 (in between by the sine of the angle).</summary>
    public BlendTree Aiming(string aim) => BlendTree.Simple1D(aim)
        .Add(AimUp, -1f).Add(AimHalfUp, -0.5f).Add(AimLevel, 0f).Add(AimHalfDown, 0.5f).Add(AimDown, 1f);

    /// <summary>Both feet flat on the floor with the hips lowered by drop: each knee bends just enough for its thigh angle.</summary>
    private static void Stance(AnimationClipBuilder b, float drop, float lThigh, float rThigh, float lRoll = -3f, float rRoll = 3f)
    {
        (float lKnee, float lFoot) = Planted(drop, lThigh, lRoll);
        (float rKnee, float rFoot) = Planted(drop, rThigh, rRoll);
        HumanClips.Legs(b, -drop, lThigh, lKnee, lFoot, rThigh, rKnee, rFoot, lRoll, rRoll);
    }

    /// <summary>Knee bend and ankle pitch (degrees) that keep a foot flat on the floor below a hip lowered by drop.</summary>
    private static (float Knee, float Foot) Planted(float drop, float thigh, float roll)
    {
        float reach = (ThighLength + ShinLength - drop) / MathF.Cos(roll * Mathx.Deg2Rad);
        float t = thigh * Mathx.Deg2Rad;
        float c = Math.Clamp((reach - ThighLength * MathF.Cos(t)) / ShinLength, -1f, 1f);
        float shin = MathF.Acos(c) * Mathx.Rad2Deg; // the shin leans back from upright by this much
        float knee = MathF.Max(shin - thigh, 0f);
        return (knee, -(thigh + knee));
    }

    /// <summary>Spine and chest pitch and yaw that cancel in the chest, so a shouldered rifle keeps to the guard's facing.</summary>
    private static void Upright(AnimationClipBuilder b, float lean, float twist, float head = 4f)
    {
        Quaternion q = Mathx.Euler(lean, twist, 0f);
        b.Rot(HumanBone.Spine, q).Rot(HumanBone.Chest, Quaternion.Inverse(q)).Rot(HumanBone.Head, head, 0f, 0f);
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}
