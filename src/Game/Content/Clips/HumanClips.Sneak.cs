/*
 * Builds the two crouched loops, standing still and creeping forward, which the Sneaking blend
 * tree mixes by speed. Both keep the hips about 0.3 m below rest, so a change of crouch depth in
 * one needs the same in the other.
 */
using System.Numerics;

namespace SilentCircuit.Game;

public sealed partial class HumanClips
{
    private static AnimationClip BuildSneakIdle()
    {
        AnimationClipBuilder b = AnimationClip.Build("SneakIdle", 2.4f);
        b.At(0f);
        Legs(b, -0.285f, -62f, 100f, -38f, -50f, 95f, -45f, -4f, 6f);
        Arms(b, -25f, 55f, -20f, 60f, 12f);
        Torso(b, 24f, 8f, -24f);
        b.At(1.2f);
        // Each leg's pitches still sum to zero (-63 + 102 - 39), so the soles stay level as the
        // hips sink 1 cm.
        Legs(b, -0.295f, -63f, 102f, -39f, -51f, 97f, -46f, -4f, 6f);
        Arms(b, -27f, 58f, -22f, 62f, 12f);
        Torso(b, 25f, 10f, -26f);
        // Repeats the -26 pitch Torso just gave the head and adds yaw; keep the two pitches equal.
        b.Rot(HumanBone.Head, -26f, 8f, 0f);
        return b.Done();
    }

    private static AnimationClip BuildSneakWalk()
    {
        AnimationClipBuilder b = AnimationClip.Build("SneakWalk", 1.2f).RootVelocity(new Vector3(0f, 0f, SneakSpeed));
        float q = 1.2f / 4f;
        b.At(0f);
        Legs(b, -0.32f, -75f, 95f, -25f, -35f, 110f, -60f);
        Arms(b, -15f, 55f, -35f, 60f, 12f);
        Torso(b, 24f, 8f, -24f, 4f);
        b.At(q);
        Legs(b, -0.29f, -55f, 100f, -42f, -70f, 125f, -40f);
        Arms(b, -25f, 58f, -25f, 58f, 12f);
        Torso(b, 24f, 9f, -24f, 0f);
        b.At(2f * q);
        Legs(b, -0.32f, -35f, 110f, -60f, -75f, 95f, -25f);
        Arms(b, -35f, 60f, -15f, 55f, 12f);
        Torso(b, 24f, 8f, -24f, -4f);
        b.At(3f * q);
        Legs(b, -0.29f, -70f, 125f, -40f, -55f, 100f, -42f);
        Arms(b, -25f, 58f, -25f, 58f, 12f);
        Torso(b, 24f, 9f, -24f, 0f);
        return b.Done();
    }
}
