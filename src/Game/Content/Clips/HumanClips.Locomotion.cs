/*
 * Builds the looping clips for standing, walking, jogging, sprinting, backing up and side-stepping
 * from a few key poses. A builder sets the time with At and then keys that moment through the
 * shared Legs, Arms and Torso helpers, so a pose call belongs to the At before it, and Done
 * finishes the clip. The travelling clips carry their speed as root velocity while the poses stay
 * in place, so speed, duration and stride length have to change together or the feet slide.
 */
using System.Numerics;

namespace SilentCircuit.Game;

public sealed partial class HumanClips
{
    private static AnimationClip BuildIdle()
    {
        AnimationClipBuilder b = AnimationClip.Build("Idle", 2f);
        b.At(0f);
        // StandPose in the parkour moves and Stand in the takedowns repeat this first pose number
        // for number, so that those clips end where the idle starts; change them together.
        Legs(b, -0.005f, -2f, 4f, -2f, 1f, 3f, -4f, -2f, 3f);
        Arms(b, 2f, 12f, 3f, 10f, 8f);
        Torso(b, 1f, 0f, -1f);
        b.At(1f);
        // Thigh, knee and foot pitch add up to zero on each leg (-2 + 6 - 4 and 1 + 5 - 6), which
        // keeps the soles level while the hips sink 7 mm.
        Legs(b, -0.012f, -2f, 6f, -4f, 1f, 5f, -6f, -2f, 3f);
        Arms(b, 3f, 15f, 4f, 13f, 9f);
        Torso(b, 0f, 2f, 0f);
        // Comes after Torso, which has just keyed the head without yaw; the pitch repeats Torso's
        // 0.
        b.Rot(HumanBone.Head, 0f, 6f, 0f);
        return b.Done();
    }

    private static AnimationClip BuildWalk()
    {
        AnimationClipBuilder b = AnimationClip.Build("Walk", 1f).RootVelocity(new Vector3(0f, 0f, WalkSpeed));
        // Left heel strikes at 0, passes at 0.25; the right side mirrors half a cycle later.
        b.At(0f);
        Legs(b, -0.045f, -25f, 5f, 12f, 15f, 20f, -14f);
        Arms(b, 16f, 12f, -18f, 22f);
        // The twist of 4 yaws the spine 4, the chest -8 and the head 4, a sum of zero, so the face
        // stays ahead while the shoulders swing.
        Torso(b, 4f, 0f, -3f, 4f);
        b.At(0.25f);
        Legs(b, -0.005f, 2f, 6f, -6f, -14f, 48f, -10f);
        Arms(b, 0f, 14f, 0f, 15f);
        Torso(b, 4f, 1f, -3f, 0f);
        b.At(0.5f);
        Legs(b, -0.045f, 15f, 20f, -14f, -25f, 5f, 12f);
        Arms(b, -18f, 22f, 16f, 12f);
        Torso(b, 4f, 0f, -3f, -4f);
        b.At(0.75f);
        Legs(b, -0.005f, -14f, 48f, -10f, 2f, 6f, -6f);
        Arms(b, 0f, 15f, 0f, 14f);
        Torso(b, 4f, 1f, -3f, 0f);
        return b.Done();
    }

    private static AnimationClip BuildJog()
    {
        AnimationClipBuilder b = AnimationClip.Build("Jog", 0.7f).RootVelocity(new Vector3(0f, 0f, JogSpeed));
        // Quarter cycle, 0.175 s: the poses at 2q and 3q are those at 0 and q with left and right
        // swapped and the twist negated.
        float q = 0.7f / 4f;
        b.At(0f);
        Legs(b, -0.06f, -32f, 18f, 8f, 22f, 45f, -20f);
        Arms(b, 28f, 75f, -30f, 80f, 10f);
        Torso(b, 9f, 0f, -7f, 6f);
        b.At(q);
        // Despite the parameter's name, a positive hip value lifts: the hips rise 1 cm above rest
        // here.
        Legs(b, 0.01f, 0f, 25f, -8f, -30f, 90f, -15f);
        Arms(b, 0f, 78f, 0f, 78f, 10f);
        Torso(b, 9f, 2f, -7f, 0f);
        b.At(2f * q);
        Legs(b, -0.06f, 22f, 45f, -20f, -32f, 18f, 8f);
        Arms(b, -30f, 80f, 28f, 75f, 10f);
        Torso(b, 9f, 0f, -7f, -6f);
        b.At(3f * q);
        Legs(b, 0.01f, -30f, 90f, -15f, 0f, 25f, -8f);
        Arms(b, 0f, 78f, 0f, 78f, 10f);
        Torso(b, 9f, 2f, -7f, 0f);
        return b.Done();
    }

    private static AnimationClip BuildSprint()
    {
        AnimationClipBuilder b = AnimationClip.Build("Sprint", 0.56f).RootVelocity(new Vector3(0f, 0f, SprintSpeed));
        float q = 0.56f / 4f;
        b.At(0f);
        Legs(b, -0.07f, -45f, 25f, 5f, 30f, 60f, -25f);
        Arms(b, 45f, 85f, -50f, 95f, 8f);
        Torso(b, 14f, 4f, -12f, 7f);
        b.At(q);
        Legs(b, 0.02f, -5f, 35f, -10f, -55f, 115f, -15f);
        Arms(b, 0f, 90f, 0f, 90f, 8f);
        Torso(b, 14f, 5f, -12f, 0f);
        b.At(2f * q);
        Legs(b, -0.07f, 30f, 60f, -25f, -45f, 25f, 5f);
        Arms(b, -50f, 95f, 45f, 85f, 8f);
        Torso(b, 14f, 4f, -12f, -7f);
        b.At(3f * q);
        Legs(b, 0.02f, -55f, 115f, -15f, -5f, 35f, -10f);
        Arms(b, 0f, 90f, 0f, 90f, 8f);
        Torso(b, 14f, 5f, -12f, 0f);
        return b.Done();
    }

    private static AnimationClip BuildWalkBack()
    {
        // BackSpeed is a positive number, so the sign is turned here to travel toward -Z.
        AnimationClipBuilder b = AnimationClip.Build("WalkBack", 1.1f).RootVelocity(new Vector3(0f, 0f, -BackSpeed));
        float q = 1.1f / 4f;
        b.At(0f);
        Legs(b, -0.03f, 18f, 12f, -8f, -15f, 8f, 4f);
        Arms(b, -6f, 25f, 6f, 25f);
        Torso(b, 2f, 0f, -2f);
        b.At(q);
        Legs(b, -0.005f, 0f, 6f, -4f, 5f, 50f, -20f);
        Arms(b, 0f, 25f, 0f, 25f);
        Torso(b, 2f, 0f, -2f);
        b.At(2f * q);
        Legs(b, -0.03f, -15f, 8f, 4f, 18f, 12f, -8f);
        Arms(b, 6f, 25f, -6f, 25f);
        Torso(b, 2f, 0f, -2f);
        b.At(3f * q);
        Legs(b, -0.005f, 5f, 50f, -20f, 0f, 6f, -4f);
        Arms(b, 0f, 25f, 0f, 25f);
        Torso(b, 2f, 0f, -2f);
        return b.Done();
    }

    private static AnimationClip BuildStrafe(string name, float side)
    {
        // side +1 steps to the right. The leading leg reaches out to that side, the trailing leg closes behind it.
        AnimationClipBuilder b = AnimationClip.Build(name, 0.9f).RootVelocity(new Vector3(side * StrafeSpeed, 0f, 0f));
        float q = 0.9f / 4f;
        float lead = 14f * side, trail = -12f * side;
        // The right leg leads a step to the right; the left leads to the left.
        bool rightLeads = side > 0f;
        b.At(0f);
        // For side +1 the rolls are -12 left and 14 right, for side -1 they are -14 and 12: the
        // legs spread either way.
        Legs(b, -0.03f, -5f, 10f, -5f, -5f, 10f, -5f, rightLeads ? trail : lead, rightLeads ? lead : trail);
        Arms(b, -25f, 60f, -25f, 60f, 10f);
        Torso(b, 6f, 2f, -6f);
        b.At(q);
        // The leading leg is the lifted one, its knee bent to 35.
        if (rightLeads) Legs(b, -0.01f, -5f, 10f, -5f, -12f, 35f, -12f, -4f * side, 5f * side);
        else Legs(b, -0.01f, -12f, 35f, -12f, -5f, 10f, -5f, -5f * side, 4f * side);
        Arms(b, -25f, 60f, -25f, 60f, 10f);
        Torso(b, 6f, 2f, -6f);
        b.At(2f * q);
        Legs(b, -0.02f, -5f, 10f, -5f, -5f, 10f, -5f, 0f, 0f);
        Arms(b, -25f, 60f, -25f, 60f, 10f);
        Torso(b, 6f, 2f, -6f);
        b.At(3f * q);
        // Now the trailing leg lifts, rolled 6 degrees toward the direction of travel to close the
        // gap.
        if (rightLeads) Legs(b, -0.01f, -12f, 35f, -12f, -5f, 10f, -5f, 6f * side, 0f);
        else Legs(b, -0.01f, -5f, 10f, -5f, -12f, 35f, -12f, 0f, 6f * side);
        Arms(b, -25f, 60f, -25f, 60f, 10f);
        Torso(b, 6f, 2f, -6f);
        return b.Done();
    }
}
