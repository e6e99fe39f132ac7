using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The player's five takedowns, timed against the guard's victim clips.</summary>
/// <remarks>
/// The takedown places the player behind the guard (or in front, for the brutal one from the front) over the first
/// 0.1 s and moves it again at fixed moments, and root motion goes straight to the player's transform while its mover
/// is off. So each root curve stays still for the first 0.1 s and then carries the player up to the guard in time for
/// the moment the guard's reaction starts: the uppercut lands at 0.3 s, the baton's first blow at 0.3 s and its
/// finishing blow at 1.55 s, the dropkick at 0.45 s, the brutal grab at 0.15 s (from behind) or 0.5 s (from the
/// front), and the double-leg grab at once. Every clip ends standing, as the idle starts.
/// Angles follow <see cref="HumanClips"/>: a negative arm swing raises the arm forward, a negative thigh swings forward.
/// </remarks>
public static class PlayerTakedownClips
{
    /// <summary>Uppercut from behind: a lunge of 1.2 m, the punch at 0.3 s, a step back to the right out of the guard's fall.</summary>
    public static AnimationClip Uppercut()
    {
        AnimationClipBuilder b = AnimationClip.Build("Suprise_Uppercut", 2.2f, loop: false);
        b.At(0f).Root(Vector3.Zero);
        Ready(b);
        b.At(0.1f).Root(Vector3.Zero);
        Ready(b);
        b.At(0.2f).Root(new Vector3(0f, 0f, 0.75f));
        HumanClips.Legs(b, -0.12f, -45f, 40f, 0f, 25f, 35f, -10f);
        HumanClips.Arms(b, -50f, 90f, 45f, 100f, 10f);
        HumanClips.Torso(b, 18f, 6f, -8f, 12f);
        // The punch: the right fist rises under the guard's chin as the body straightens.
        b.At(0.3f).Root(new Vector3(0f, 0f, 1.2f));
        HumanClips.Legs(b, -0.04f, -30f, 20f, 5f, 20f, 15f, 25f);
        HumanClips.Arms(b, -30f, 80f, -150f, 35f, 12f);
        HumanClips.Torso(b, -6f, -8f, -14f, -18f);
        b.At(0.45f).Root(new Vector3(0f, 0f, 1.2f));
        HumanClips.Legs(b, -0.02f, -26f, 14f, 5f, 18f, 10f, 20f);
        HumanClips.Arms(b, -25f, 70f, -165f, 20f, 14f);
        HumanClips.Torso(b, -10f, -8f, -16f, -20f);
        // Out of the way of the falling guard, guard up.
        b.At(0.8f).Root(new Vector3(0.6f, 0f, 0.9f));
        HumanClips.Legs(b, -0.1f, -12f, 30f, -15f, 10f, 30f, -20f, -8f, 8f);
        HumanClips.Arms(b, -55f, 110f, -50f, 115f, 12f);
        HumanClips.Torso(b, 10f, 4f, 8f);
        b.At(1.4f).Root(new Vector3(0.6f, 0f, 0.9f));
        HumanClips.Legs(b, -0.08f, -8f, 22f, -12f, 6f, 22f, -14f, -6f, 6f);
        HumanClips.Arms(b, -35f, 90f, -30f, 95f, 10f);
        HumanClips.Torso(b, 12f, 4f, 14f);
        b.At(2.2f).Root(new Vector3(0.6f, 0f, 0.9f));
        Stand(b);
        return b.Done();
    }

    /// <summary>Baton from behind: a blow down onto the guard at 0.3 s, a step in and a finishing blow at 1.55 s.</summary>
    public static AnimationClip NiteStick()
    {
        AnimationClipBuilder b = AnimationClip.Build("NiteStick_Takedown", 2.6f, loop: false);
        b.At(0f).Root(Vector3.Zero);
        Ready(b);
        BatonArm(b, -40f, 70f, 20f);
        // Baton raised high behind the head, the body leaning into the blow.
        b.At(0.18f).Root(Vector3.Zero);
        HumanClips.Legs(b, -0.1f, -35f, 30f, 5f, 20f, 25f, -10f);
        HumanClips.Arms(b, -40f, 70f, -175f, 70f, 10f);
        BatonArm(b, -175f, 70f, -30f);
        HumanClips.Torso(b, -4f, -6f, -4f, -10f);
        b.At(0.3f).Root(Vector3.Zero);
        LungeLegs(b, 0.3f);
        HumanClips.Arms(b, -20f, 60f, -75f, 10f, 10f);
        BatonArm(b, -75f, 10f, 40f);
        HumanClips.Torso(b, 28f, 10f, 6f, 12f);
        b.At(0.7f).Root(Vector3.Zero);
        LungeLegs(b, 0.25f);
        HumanClips.Arms(b, -25f, 65f, -60f, 20f, 10f);
        BatonArm(b, -60f, 20f, 35f);
        HumanClips.Torso(b, 22f, 8f, 10f, 8f);
        // Wind up again over the kneeling guard; the step in starts once the player is free to move.
        b.At(1.3f).Root(Vector3.Zero);
        HumanClips.Legs(b, -0.12f, -30f, 35f, 0f, 18f, 30f, -10f);
        HumanClips.Arms(b, -40f, 70f, -170f, 75f, 10f);
        BatonArm(b, -170f, 75f, -30f);
        HumanClips.Torso(b, 0f, -4f, 4f, -8f);
        b.At(1.55f).Root(new Vector3(0f, 0f, 0.45f));
        LungeLegs(b, 0.35f);
        HumanClips.Arms(b, -15f, 55f, -55f, 5f, 10f);
        BatonArm(b, -55f, 5f, 45f);
        HumanClips.Torso(b, 38f, 12f, 10f, 12f);
        b.At(1.9f).Root(new Vector3(0f, 0f, 0.5f));
        LungeLegs(b, 0.25f);
        HumanClips.Arms(b, -10f, 45f, -40f, 25f, 10f);
        BatonArm(b, -40f, 25f, 30f);
        HumanClips.Torso(b, 26f, 8f, 14f, 6f);
        b.At(2.6f).Root(new Vector3(0f, 0f, 0.5f));
        Stand(b);
        BatonArm(b, -10f, 30f, 10f);
        return b.Done();
    }

    /// <summary>Dropkick: a run-up, both feet into the guard's back at 0.45 s, a fall onto the back and getting up.</summary>
    public static AnimationClip DropKick()
    {
        AnimationClipBuilder b = AnimationClip.Build("DropKick_Takedown", 1.9f, loop: false);
        b.At(0f).Root(Vector3.Zero);
        Ready(b);
        b.At(0.1f).Root(Vector3.Zero);
        Ready(b);
        b.At(0.22f).Root(new Vector3(0f, 0f, 0.35f));
        HumanClips.Legs(b, -0.06f, -40f, 30f, 0f, 25f, 40f, -15f);
        HumanClips.Arms(b, 30f, 30f, -35f, 40f, 12f);
        HumanClips.Torso(b, 12f, 4f, -6f);
        // Airborne, the body thrown back and both legs straight out at the guard's back.
        b.At(0.45f).Root(new Vector3(0f, 0f, 0.65f));
        b.Pos(HumanBone.Hips, new Vector3(0f, 0.05f, 0f)).Rot(HumanBone.Hips, -62f, 0f, 0f);
        LegsOnly(b, -30f, 5f, -26f, 8f);
        HumanClips.Arms(b, -70f, 20f, -70f, 20f, 40f);
        b.Rot(HumanBone.Spine, 12f).Rot(HumanBone.Chest, 6f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 30f);
        b.At(0.7f).Root(new Vector3(0f, 0f, 0.6f));
        OnBack(b, 0f);
        HumanClips.Arms(b, -40f, 20f, -40f, 20f, 55f);
        b.At(1.05f).Root(new Vector3(0f, 0f, 0.6f));
        OnBack(b, 4f);
        HumanClips.Arms(b, -10f, 30f, -10f, 30f, 30f);
        // Sitting up, then up onto the feet.
        b.At(1.35f).Root(new Vector3(0f, 0f, 0.6f));
        b.Pos(HumanBone.Hips, new Vector3(0f, -0.7f, -0.1f)).Rot(HumanBone.Hips, -20f, 0f, 0f);
        LegsOnly(b, -70f, 110f, -55f, 100f);
        HumanClips.Arms(b, 40f, 20f, 40f, 20f, 18f);
        b.Rot(HumanBone.Spine, 30f).Rot(HumanBone.Chest, 12f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, -10f);
        b.At(1.6f).Root(new Vector3(0f, 0f, 0.6f));
        HumanClips.Legs(b, -0.35f, -70f, 110f, -40f, -65f, 105f, -40f);
        HumanClips.Arms(b, -20f, 30f, -20f, 30f, 14f);
        HumanClips.Torso(b, 35f, 8f, -18f);
        b.At(1.9f).Root(new Vector3(0f, 0f, 0.6f));
        Stand(b);
        return b.Done();
    }

    /// <summary>Brutal: a rush of 0.75 m, a struggle holding the guard's head down with the baton, the guard wrestled to the floor and a last blow.</summary>
    public static AnimationClip Brutal()
    {
        AnimationClipBuilder b = AnimationClip.Build("Brutal_Takedown", 3.1f, loop: false);
        b.At(0f).Root(Vector3.Zero);
        Ready(b);
        BatonArm(b, -40f, 70f, 20f);
        b.At(0.1f).Root(Vector3.Zero);
        Ready(b);
        BatonArm(b, -40f, 70f, 20f);
        // The grab: the left hand on the guard's neck, the baton across under its chin.
        b.At(0.35f).Root(new Vector3(0f, 0f, 0.75f));
        LungeLegs(b, 0.2f);
        HumanClips.Arms(b, -85f, 45f, -80f, 60f, 4f);
        BatonArm(b, -80f, 60f, 70f);
        HumanClips.Torso(b, 20f, 6f, 0f, 6f);
        b.At(0.75f).Root(new Vector3(0f, 0f, 0.75f));
        LungeLegs(b, 0.28f);
        HumanClips.Arms(b, -70f, 40f, -65f, 55f, 4f);
        BatonArm(b, -65f, 55f, 70f);
        HumanClips.Torso(b, 30f, 8f, 4f, -8f);
        b.At(1.1f).Root(new Vector3(0f, 0f, 0.75f));
        LungeLegs(b, 0.3f);
        HumanClips.Arms(b, -60f, 35f, -55f, 50f, 4f);
        BatonArm(b, -55f, 50f, 70f);
        HumanClips.Torso(b, 38f, 10f, 6f, 8f);
        // Down with the guard, kneeling over it, then the blow.
        b.At(1.5f).Root(new Vector3(0f, 0f, 0.75f));
        Kneel(b, 40f);
        HumanClips.Arms(b, -45f, 30f, -40f, 40f, 8f);
        BatonArm(b, -40f, 40f, 40f);
        b.At(2.05f).Root(new Vector3(0f, 0f, 0.75f));
        Kneel(b, 20f);
        HumanClips.Arms(b, -40f, 40f, -170f, 70f, 10f);
        BatonArm(b, -170f, 70f, -30f);
        b.At(2.3f).Root(new Vector3(0f, 0f, 0.75f));
        Kneel(b, 48f);
        HumanClips.Arms(b, -30f, 40f, -45f, 5f, 10f);
        BatonArm(b, -45f, 5f, 50f);
        b.At(2.7f).Root(new Vector3(0f, 0f, 0.75f));
        HumanClips.Legs(b, -0.3f, -60f, 95f, -35f, -20f, 70f, -45f);
        HumanClips.Arms(b, -20f, 40f, -30f, 30f, 10f);
        BatonArm(b, -30f, 30f, 20f);
        HumanClips.Torso(b, 30f, 8f, 10f);
        b.At(3.1f).Root(new Vector3(0f, 0f, 0.75f));
        Stand(b);
        BatonArm(b, -10f, 30f, 10f);
        return b.Done();
    }

    /// <summary>Double leg: a dive at the guard's legs that pulls them back, then kneeling on them and getting up.</summary>
    public static AnimationClip DoubleLeg()
    {
        AnimationClipBuilder b = AnimationClip.Build("DoubleLeg_Takedown", 3.2f, loop: false);
        b.At(0f).Root(Vector3.Zero);
        Ready(b);
        b.At(0.1f).Root(Vector3.Zero);
        Ready(b);
        // Diving low, both arms round the guard's knees.
        b.At(0.3f).Root(new Vector3(0f, 0f, 1.0f));
        HumanClips.Legs(b, -0.42f, -75f, 95f, -20f, 30f, 60f, 10f);
        HumanClips.Arms(b, -75f, 35f, -75f, 35f, 2f);
        HumanClips.Torso(b, 55f, 10f, -30f);
        // Pulling the legs back and up.
        b.At(0.6f).Root(new Vector3(0f, 0f, 0.85f));
        HumanClips.Legs(b, -0.3f, -55f, 80f, -25f, 10f, 50f, 0f);
        HumanClips.Arms(b, -55f, 60f, -55f, 60f, 4f);
        HumanClips.Torso(b, 30f, 6f, -20f);
        // Down onto the legs on one knee, pinning them.
        b.At(1.0f).Root(new Vector3(0f, 0f, 0.9f));
        Kneel(b, 35f);
        HumanClips.Arms(b, -45f, 30f, -45f, 30f, 10f);
        b.At(2.2f).Root(new Vector3(0f, 0f, 0.9f));
        Kneel(b, 28f);
        HumanClips.Arms(b, -40f, 35f, -40f, 35f, 10f);
        b.At(2.7f).Root(new Vector3(0f, 0f, 0.9f));
        HumanClips.Legs(b, -0.3f, -60f, 95f, -35f, -20f, 70f, -45f);
        HumanClips.Arms(b, -20f, 40f, -20f, 40f, 10f);
        HumanClips.Torso(b, 30f, 8f, 10f);
        b.At(3.2f).Root(new Vector3(0f, 0f, 0.9f));
        Stand(b);
        return b.Done();
    }

    // Standing as the idle's first pose.
    private static void Stand(AnimationClipBuilder b)
    {
        b.Pos(HumanBone.Hips, Vector3.Zero).Rot(HumanBone.Hips, 0f);
        HumanClips.Legs(b, -0.005f, -2f, 4f, -2f, 1f, 3f, -4f, -2f, 3f);
        HumanClips.Arms(b, 2f, 12f, 3f, 10f, 8f);
        HumanClips.Torso(b, 1f, 0f, -1f);
        b.Rot(HumanBone.Neck, 0f).Rot(HumanBone.RightHand, 0f);
    }

    // A low ready crouch behind the guard.
    private static void Ready(AnimationClipBuilder b)
    {
        b.Pos(HumanBone.Hips, Vector3.Zero).Rot(HumanBone.Hips, 0f);
        HumanClips.Legs(b, -0.16f, -35f, 55f, -20f, -10f, 50f, -40f, -4f, 4f);
        HumanClips.Arms(b, -30f, 80f, -25f, 85f, 12f);
        HumanClips.Torso(b, 22f, 6f, -14f);
        b.Rot(HumanBone.Neck, 0f).Rot(HumanBone.RightHand, 0f);
    }

    // A long forward lunge, the hips pushed forward by reach (metres) ahead of the root.
    private static void LungeLegs(AnimationClipBuilder b, float reach)
    {
        b.Pos(HumanBone.Hips, new Vector3(0f, -0.2f, reach)).Rot(HumanBone.Hips, 0f);
        LegsOnly(b, -60f, 65f, 35f, 20f);
        b.Rot(HumanBone.LeftFoot, -5f).Rot(HumanBone.RightFoot, -50f);
    }

    // Down on the right knee with the left foot planted ahead, leaning forward by lean degrees.
    private static void Kneel(AnimationClipBuilder b, float lean)
    {
        b.Pos(HumanBone.Hips, new Vector3(0f, -0.45f, 0.05f)).Rot(HumanBone.Hips, 0f);
        b.Rot(HumanBone.LeftUpperLeg, -80f, 0f, -8f).Rot(HumanBone.LeftLowerLeg, 86f).Rot(HumanBone.LeftFoot, -6f)
            .Rot(HumanBone.RightUpperLeg, 2f, 0f, 6f).Rot(HumanBone.RightLowerLeg, 95f).Rot(HumanBone.RightFoot, 40f);
        HumanClips.Torso(b, lean * 0.6f, lean * 0.4f, 10f);
        b.Rot(HumanBone.Neck, 0f);
    }

    // Flat on the back after the kick, the legs bent a little; settle lifts the knees.
    private static void OnBack(AnimationClipBuilder b, float settle)
    {
        b.Pos(HumanBone.Hips, new Vector3(0f, -0.8f, -0.2f)).Rot(HumanBone.Hips, -84f, 0f, 0f);
        LegsOnly(b, -10f - settle, 20f + settle, -6f, 12f);
        b.Rot(HumanBone.Spine, -2f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 12f);
    }

    // The right arm holding the baton: the upper arm's swing, the elbow's bend and the wrist's tilt of the baton downward.
    private static void BatonArm(AnimationClipBuilder b, float swing, float elbow, float wrist)
    {
        b.Rot(HumanBone.RightUpperArm, swing, 0f, 10f).Rot(HumanBone.RightLowerArm, -elbow).Rot(HumanBone.RightHand, wrist);
    }

    // Thighs and knees only; the hips are keyed by the caller.
    private static void LegsOnly(AnimationClipBuilder b, float lThigh, float lKnee, float rThigh, float rKnee)
    {
        b.Rot(HumanBone.LeftUpperLeg, lThigh, 0f, -4f).Rot(HumanBone.LeftLowerLeg, lKnee).Rot(HumanBone.LeftFoot, 0f)
            .Rot(HumanBone.RightUpperLeg, rThigh, 0f, 4f).Rot(HumanBone.RightLowerLeg, rKnee).Rot(HumanBone.RightFoot, 0f);
    }
}
