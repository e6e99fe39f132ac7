/*
 * Builds a guard's standing and moving loops, and the additive poses that pitch the torso for
 * aiming. Each builder sets a time with At and then keys legs, torso and rifle for it, so At must
 * come before the pose calls. Walking and running cycles are cut into equal quarters, and the last
 * key repeats the first so the loop closes without a jump. Armed clips pose the torso through
 * Upright, whose chest turn cancels the spine's and keeps the shouldered rifle pointing ahead.
 * Clips that travel also declare a root velocity from the speed constants.
 */
using System.Numerics;

namespace SilentCircuit.Game;

public sealed partial class GuardClips
{
    private static AnimationClip BuildCalmIdle()
    {
        AnimationClipBuilder b = AnimationClip.Build("CalmIdle", 4f);
        // Weight on the right leg, the left a little forward; the head looks left, back, right and back over the loop.
        (float t, float head, float chest, float breathe)[] keys =
        {
            (0f, 0f, 0f, 0f), (0.7f, -38f, -8f, 0.004f), (1.5f, -42f, -9f, 0f), (2f, 0f, 0f, -0.003f),
            (2.7f, 36f, 8f, 0.004f), (3.5f, 40f, 9f, 0f), (4f, 0f, 0f, 0f),
        };
        foreach (var k in keys)
        {
            b.At(k.t);
            Stance(b, 0.012f, -6f, 3f, -4f, 4f);
            // Each turn is shared along the body: 0.4 and 0.6 of chest to spine and chest, 0.3 and
            // 0.7 of head to neck and head. At 0.7 s the yaws are -3.2, -4.8, -11.4 and -26.6, so
            // the face ends up about 46 degrees to the left.
            b.Rot(HumanBone.Spine, 2f, k.chest * 0.4f, 0f).Rot(HumanBone.Chest, -1f, k.chest * 0.6f, 0f)
                .Rot(HumanBone.Neck, 0f, k.head * 0.3f, 0f).Rot(HumanBone.Head, 3f, k.head * 0.7f, 0f);
            b.Hold(RiflePose.Carry.Nudge(V(0f, k.breathe, 0f)));
        }
        return b.Done();
    }

    private static AnimationClip BuildPatrolWalk()
    {
        const float cycle = 1.1f;
        // Two strides long, because the head scan needs both of them to complete one sine wave; at
        // 0.9 m/s the clip covers 1.98 m.
        AnimationClipBuilder b = AnimationClip.Build("PatrolWalk", 2f * cycle).RootVelocity(new Vector3(0f, 0f, PatrolSpeed));
        float q = cycle / 4f;
        for (int i = 0; i <= 8; i++)
        {
            b.At(i * q);
            int phase = i % 4;
            // Left heel strikes at 0, passes at a quarter; the right side mirrors half a cycle later.
            switch (phase)
            {
                // After the hip height come thigh, knee and foot for the left leg, then for the
                // right; a negative thigh angle swings forward. Cases 2 and 3 are cases 0 and 1
                // with the two legs swapped, so edit them in pairs or the guard limps.
                case 0: HumanClips.Legs(b, -0.04f, -22f, 5f, 12f, 13f, 18f, -14f); break;
                case 1: HumanClips.Legs(b, -0.005f, 2f, 6f, -6f, -12f, 44f, -10f); break;
                case 2: HumanClips.Legs(b, -0.04f, 13f, 18f, -14f, -22f, 5f, 12f); break;
                default: HumanClips.Legs(b, -0.005f, -12f, 44f, -10f, 2f, 6f, -6f); break;
            }
            // The head scans slowly from side to side over two steps; the rifle bobs with each step.
            float scan = MathF.Sin(i / 8f * MathF.Tau) * 16f;
            // The hips' counter-swing stays in the spine: the chest takes the opposite yaw, so the
            // shoulders and rifle hardly turn.
            float twist = phase == 0 ? 3f : phase == 2 ? -3f : 0f;
            b.Rot(HumanBone.Spine, 3f, twist, 0f).Rot(HumanBone.Chest, 1f, -twist, 0f)
                .Rot(HumanBone.Neck, 0f, scan * 0.3f, 0f).Rot(HumanBone.Head, 2f, scan * 0.7f, 0f);
            float bob = phase % 2 == 0 ? -0.008f : 0.006f;
            b.Hold(RiflePose.Carry.Nudge(V(0f, bob, 0f), pitch: phase % 2 == 0 ? 2f : -1f));
        }
        return b.Done();
    }

    private static AnimationClip BuildArmedIdle()
    {
        AnimationClipBuilder b = AnimationClip.Build("ArmedIdle", 2f);
        for (int i = 0; i <= 2; i++)
        {
            b.At(i * 1f);
            // On the middle key the rifle rises 0.006 while the hips sink 0.003 further, to 0.048.
            // Stance works out the knees again for that drop, which keeps the feet flat.
            float breathe = i == 1 ? 0.006f : 0f;
            // A braced stance: left foot forward, right back, knees soft.
            Stance(b, 0.045f + breathe * 0.5f, -14f, 10f, -6f, 7f);
            Upright(b, 6f, 0f, head: 8f);
            b.Hold(RiflePose.Aim.Nudge(V(0f, breathe, 0f)));
        }
        return b.Done();
    }

    private static AnimationClip BuildArmedRun()
    {
        const float cycle = 0.62f;
        AnimationClipBuilder b = AnimationClip.Build("ArmedRun", cycle).RootVelocity(new Vector3(0f, 0f, RunSpeed));
        float q = cycle / 4f;
        for (int i = 0; i <= 4; i++)
        {
            b.At(i * q);
            switch (i % 4)
            {
                // The hips are lowest with the legs spread and highest as they pass, when the
                // swinging knee folds to 95 degrees to clear the floor.
                case 0: HumanClips.Legs(b, -0.07f, -36f, 22f, 8f, 24f, 50f, -22f); break;
                case 1: HumanClips.Legs(b, 0.0f, -2f, 28f, -8f, -34f, 95f, -16f); break;
                case 2: HumanClips.Legs(b, -0.07f, 24f, 50f, -22f, -36f, 22f, 8f); break;
                default: HumanClips.Legs(b, 0.0f, -34f, 95f, -16f, -2f, 28f, -8f); break;
            }
            float bob = i % 2 == 0 ? -0.012f : 0.01f;
            Upright(b, 12f, i % 4 == 0 ? 4f : i % 4 == 2 ? -4f : 0f, head: 10f);
            b.Hold(RiflePose.Aim.Nudge(V(0f, bob, 0f)));
        }
        return b.Done();
    }

    private static AnimationClip BuildArmedBack()
    {
        const float cycle = 0.8f;
        AnimationClipBuilder b = AnimationClip.Build("ArmedBack", cycle).RootVelocity(new Vector3(0f, 0f, -BackSpeed));
        float q = cycle / 4f;
        for (int i = 0; i <= 4; i++)
        {
            b.At(i * q);
            switch (i % 4)
            {
                // The reverse of a forward step: the left leg starts behind at 20, passes under
                // the hips at 0 and ends ahead at -18, as a planted foot does when the body
                // travels backward.
                case 0: HumanClips.Legs(b, -0.025f, 20f, 14f, -10f, -18f, 12f, 4f); break;
                case 1: HumanClips.Legs(b, 0f, 0f, 8f, -4f, 8f, 62f, -24f); break;
                case 2: HumanClips.Legs(b, -0.025f, -18f, 12f, 4f, 20f, 14f, -10f); break;
                default: HumanClips.Legs(b, 0f, 8f, 62f, -24f, 0f, 8f, -4f); break;
            }
            Upright(b, 4f, 0f, head: 6f);
            b.Hold(RiflePose.Aim.Nudge(V(0f, i % 2 == 0 ? -0.006f : 0.004f, 0f)));
        }
        return b.Done();
    }

    private static AnimationClip BuildArmedStrafe(string name, float side)
    {
        // side +1 steps to the right: the leading leg reaches out to that side, the trailing leg closes behind it.
        const float cycle = 0.7f;
        AnimationClipBuilder b = AnimationClip.Build(name, cycle).RootVelocity(new Vector3(side * StrafeSpeed, 0f, 0f));
        float q = cycle / 4f;
        bool rightLeads = side > 0f;
        // Positive roll leans a leg to the right. For side +1 the left leg gets -13 and the right
        // 16; for side -1 the left gets -16 and the right 13, so the legs spread both ways.
        float lead = 16f * side, trail = -13f * side;
        for (int i = 0; i <= 4; i++)
        {
            b.At(i * q);
            switch (i % 4)
            {
                case 0: HumanClips.Legs(b, -0.03f, -8f, 16f, -8f, -8f, 16f, -8f, rightLeads ? trail : lead, rightLeads ? lead : trail); break;
                // Legs takes the left leg first, so the raised leg, with its knee at 45, changes
                // argument position with the direction. Here it is the leading leg, and in the
                // last quarter the trailing one.
                case 1:
                    if (rightLeads) HumanClips.Legs(b, -0.012f, -8f, 16f, -8f, -16f, 45f, -16f, -4f * side, 6f * side);
                    else HumanClips.Legs(b, -0.012f, -16f, 45f, -16f, -8f, 16f, -8f, -6f * side, 4f * side);
                    break;
                case 2: HumanClips.Legs(b, -0.01f, -8f, 16f, -8f, -8f, 16f, -8f, 0f, 0f); break;
                default:
                    if (rightLeads) HumanClips.Legs(b, -0.01f, -16f, 45f, -16f, -8f, 16f, -8f, 7f * side, 0f);
                    else HumanClips.Legs(b, -0.01f, -8f, 16f, -8f, -16f, 45f, -16f, 0f, 7f * side);
                    break;
            }
            Upright(b, 6f, 0f, head: 8f);
            b.Hold(RiflePose.Aim.Nudge(V(0f, i % 2 == 0 ? -0.006f : 0.004f, 0f)));
        }
        return b.Done();
    }

    private static AnimationClip BuildAimPitch(string name, float degrees)
    {
        // Additive: the spine takes two fifths of the pitch and the chest the rest, so the rifle in the chest turns by all of it.
        AnimationClipBuilder b = AnimationClip.Build(name, 1f);
        // Two equal keys hold a constant pose. For 70 degrees the spine gets 28 and the chest 42,
        // while the head turns back 10.5 so that it tips less than the rifle.
        foreach (float t in new[] { 0f, 1f })
            b.At(t).Rot(HumanBone.Spine, degrees * 0.4f).Rot(HumanBone.Chest, degrees * 0.6f).Rot(HumanBone.Head, -degrees * 0.15f);
        return b.Done();
    }
}
