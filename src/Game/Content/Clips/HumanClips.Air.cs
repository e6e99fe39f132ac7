
/*
 * Builds the airborne pose and the two landings that can follow it, a light one and a deep crouch.
 * Each key sets its time with At, then poses legs, arms and torso. Leg angles are set by hand, so
 * a change to the hip drop needs matching thigh and knee angles or the feet leave the floor.
 */
namespace SilentCircuit.Game;

public sealed partial class HumanClips
{
    private static AnimationClip BuildFall()
    {
        AnimationClipBuilder b = AnimationClip.Build("Fall", 0.8f);
        b.At(0f);
        Legs(b, 0f, -30f, 45f, 5f, -8f, 65f, -5f, -6f, 6f);
        Arms(b, -10f, 30f, -20f, 25f, 65f);
        Torso(b, -6f, -4f, 8f);
        b.At(0.4f);
        // The legs drift toward each other, the knees going from 45 and 65 to 55 each, so the body
        // keeps moving in the air.
        Legs(b, 0f, -22f, 55f, 0f, -15f, 55f, 0f, -6f, 6f);
        Arms(b, -20f, 25f, -10f, 30f, 75f);
        Torso(b, -4f, -6f, 10f);
        return b.Done();
    }

    private static AnimationClip BuildLandSoft()
    {
        AnimationClipBuilder b = AnimationClip.Build("LandSoft", 0.45f, loop: false);
        b.At(0f);
        Legs(b, -0.02f, -20f, 30f, -10f, -15f, 28f, -12f);
        Arms(b, -15f, 30f, -15f, 30f, 25f);
        Torso(b, 6f, 2f, -4f);
        b.At(0.12f);
        // Deepest point of the dip. Thigh, knee and foot add up to zero (-42 + 75 - 33), which
        // keeps the sole level.
        Legs(b, -0.16f, -42f, 75f, -33f, -38f, 72f, -34f);
        Arms(b, -25f, 35f, -25f, 35f, 18f);
        Torso(b, 18f, 6f, -14f);
        b.At(0.28f);
        Legs(b, -0.05f, -20f, 40f, -20f, -18f, 38f, -20f);
        Arms(b, -8f, 22f, -8f, 22f, 12f);
        Torso(b, 8f, 3f, -6f);
        b.At(0.45f);
        Legs(b, -0.005f, -2f, 4f, -2f, 1f, 3f, -4f, -2f, 3f);
        Arms(b, 2f, 12f, 3f, 10f, 8f);
        Torso(b, 1f, 0f, -1f);
        return b.Done();
    }

    private static AnimationClip BuildLandHard()
    {
        AnimationClipBuilder b = AnimationClip.Build("LandHard", 1f, loop: false);
        b.At(0f);
        Legs(b, -0.05f, -25f, 40f, -10f, -20f, 35f, -12f);
        Arms(b, -20f, 30f, -20f, 30f, 40f);
        Torso(b, 10f, 4f, -6f);
        b.At(0.15f);
        Legs(b, -0.50f, -85f, 135f, -48f, -70f, 140f, -62f, -10f, 14f);
        Arms(b, -30f, 30f, -60f, 10f, 25f);
        Torso(b, 38f, 12f, -30f);
        b.At(0.55f);
        // Nearly repeats the key at 0.15 s, so the crouch is held for 0.4 s before the rise.
        Legs(b, -0.49f, -84f, 133f, -47f, -69f, 138f, -61f, -10f, 14f);
        Arms(b, -30f, 32f, -58f, 12f, 25f);
        Torso(b, 36f, 12f, -28f);
        b.At(0.78f);
        Legs(b, -0.22f, -45f, 85f, -40f, -40f, 82f, -42f);
        Arms(b, -15f, 25f, -25f, 20f, 15f);
        Torso(b, 18f, 6f, -12f);
        b.At(1f);
        // Same closing pose as the soft landing; keep the two alike so both hand over to the next
        // clip from one stance.
        Legs(b, -0.005f, -2f, 4f, -2f, 1f, 3f, -4f, -2f, 3f);
        Arms(b, 2f, 12f, 3f, 10f, 8f);
        Torso(b, 1f, 0f, -1f);
        return b.Done();
    }
}
