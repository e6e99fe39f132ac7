using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The scissor lift's animator: one blend state on the float "Blend" between the lowered pose (0) and the raised pose
/// (<see cref="RaisedBlend"/>): the deck "MakeParent" rises and every scissor arm turns and climbs with its stage.
/// </summary>
public static class ScissorLiftController
{
    /// <summary>The "Blend" value of the fully raised pose.</summary>
    public const float RaisedBlend = 0.75f;

    /// <summary>Number of scissor stages.</summary>
    public const int Stages = 3;

    /// <summary>Length of one scissor arm, metres.</summary>
    public const float ArmLength = 2.2f;

    /// <summary>Top of the base the arms stand on, above the lift's root.</summary>
    public const float BaseTop = 0.06f;

    /// <summary>Height of the stack of arms when lowered and when raised, metres.</summary>
    public const float LoweredStack = 0.08f, RaisedStack = 2.43f;

    /// <summary>The name of an arm: stage, side (L or R) and which of the crossing pair (A or B).</summary>
    public static string ArmName(int stage, char side, char pair) => $"Arm{stage}{side}{pair}";

    /// <summary>Angle of an arm above the flat for a stack height, degrees.</summary>
    public static float ArmAngle(float stack) => MathF.Asin(stack / Stages / ArmLength) * Mathx.Rad2Deg;

    /// <summary>Height of an arm's middle above the lift's root for a stack height.</summary>
    public static float ArmHeight(int stage, float stack) => BaseTop + stack / Stages * (stage + 0.5f);

    /// <summary>Builds the controller.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("ScissorLift");
        c.AddFloat("Blend");
        var tree = BlendTree.Simple1D("Blend").Add(Pose("Lowered", 0f), 0f).Add(Pose("Raised", 1f), RaisedBlend);
        c.AddLayer("Base").AddState("Lift", tree);
        return c;
    }

    // A pose as offsets from the lowered build: the deck up by the stack's growth, each arm up to its stage's middle and
    // turned from the lowered angle to the raised one (the A arms one way, the B arms the other).
    private static AnimationClip Pose(string name, float raised)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 1f).At(0f);
        float stack = LoweredStack + (RaisedStack - LoweredStack) * raised;
        b.Pos("MakeParent", new Vector3(0f, stack - LoweredStack, 0f));
        float turn = ArmAngle(stack) - ArmAngle(LoweredStack);
        for (int s = 0; s < Stages; s++)
        {
            float up = ArmHeight(s, stack) - ArmHeight(s, LoweredStack);
            foreach (char side in "LR")
            {
                b.Pos(ArmName(s, side, 'A'), new Vector3(0f, up, 0f)).Rot(ArmName(s, side, 'A'), -turn, 0f, 0f);
                b.Pos(ArmName(s, side, 'B'), new Vector3(0f, up, 0f)).Rot(ArmName(s, side, 'B'), turn, 0f, 0f);
            }
        }
        return b.Done();
    }
}
