using System.Numerics;

namespace SilentCircuit.Game;

public sealed partial class GuardClips
{
    // Hip drop that rests the pelvis on the floor once the body lies flat.
    private const float LyingDrop = -0.82f;

    /// <summary>The rifle across the belly of a body lying on its back, the muzzle toward the left foot.</summary>
    private static RiflePose RifleOnBelly => new(V(0.0f, -0.14f, 0.16f), Mathx.Euler(62f, -55f, 0f));

    /// <summary>The rifle beside a body lying on its face, on its side with the barrel toward the head.</summary>
    private static RiflePose RifleOnFloor => new(V(0.34f, 0.05f, 0.08f), Mathx.Euler(-90f, 0f, 90f));

    private static AnimationClip BuildDeadBack(string name)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 1.4f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Aim);
        b.At(0.3f); Buckle(b, 0.3f, -14f); b.Hold(RiflePose.Aim.Toward(RiflePose.Carry, 0.6f));
        b.At(0.75f); Tipping(b, -62f, -0.62f, -0.25f); b.Hold(RiflePose.Carry);
        b.At(1.05f); OnBack(b, -0.42f, 4f); b.Hold(RiflePose.Carry.Toward(RifleOnBelly, 0.7f));
        b.At(1.4f); OnBack(b, -0.45f, 0f); b.Hold(RifleOnBelly);
        return b.Done();
    }

    private static AnimationClip BuildDeadFront(string name)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 1.4f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Aim);
        b.At(0.35f); Kneeling(b, 20f); b.Hold(RiflePose.Carry);
        b.At(0.8f); Tipping(b, 55f, -0.55f, 0.25f); b.Hold(RiflePose.Carry.Toward(RifleOnFloor, 0.6f));
        b.At(1.1f); OnFace(b, 0.42f, 6f); b.Hold(RifleOnFloor);
        b.At(1.4f); OnFace(b, 0.45f, 0f); b.Hold(RifleOnFloor);
        return b.Done();
    }

    private static AnimationClip BuildDeadSide(string name)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 1.5f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Aim);
        b.At(0.4f); Buckle(b, 0.38f, 10f); b.Rot(HumanBone.Spine, 10f, -20f, 10f); b.Hold(RiflePose.Carry);
        b.At(0.85f);
        b.Pos(HumanBone.Hips, V(0.12f, -0.62f, 0.05f)).Rot(HumanBone.Hips, 10f, -20f, 55f);
        LegsOnly(b, -50f, 70f, -40f, 80f);
        b.Rot(HumanBone.Spine, 10f, -10f, 10f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Head, 10f, 0f, 10f);
        b.Hold(RiflePose.Carry);
        b.At(1.2f);
        b.Pos(HumanBone.Hips, V(0.2f, LyingDrop + 0.06f, 0.05f)).Rot(HumanBone.Hips, 8f, -20f, 84f);
        LegsOnly(b, -40f, 65f, -25f, 50f);
        b.Rot(HumanBone.Spine, 12f, 0f, 4f).Rot(HumanBone.Chest, 4f).Rot(HumanBone.Head, 6f, 0f, -14f);
        b.Hold(RiflePose.Carry.Nudge(V(0.02f, 0.03f, 0f)));
        b.At(1.5f);
        b.Pos(HumanBone.Hips, V(0.2f, LyingDrop + 0.05f, 0.05f)).Rot(HumanBone.Hips, 8f, -20f, 86f);
        LegsOnly(b, -40f, 65f, -25f, 50f);
        b.Rot(HumanBone.Spine, 12f, 0f, 4f).Rot(HumanBone.Chest, 4f).Rot(HumanBone.Head, 6f, 0f, -16f);
        b.Hold(RiflePose.Carry.Nudge(V(0.02f, 0.03f, 0f)));
        return b.Done();
    }

    private static AnimationClip BuildUppercutVictim()
    {
        // The clip starts as the blow lands: the head snaps up, the guard reels back and goes down onto the back.
        AnimationClipBuilder b = AnimationClip.Build("Suprise_Uppercut_Victim", 1.8f, loop: false);
        b.At(0f); Standing(b); b.Rot(HumanBone.Neck, -10f).Rot(HumanBone.Head, -20f); b.Hold(RiflePose.Carry);
        b.At(0.12f); Stance(b, 0.02f, 4f, 10f); b.Rot(HumanBone.Spine, -16f).Rot(HumanBone.Chest, -10f).Rot(HumanBone.Neck, -22f).Rot(HumanBone.Head, -34f); b.Hold(RiflePose.Carry.Nudge(V(0f, 0.06f, 0.04f), pitch: -20f));
        b.At(0.5f); Buckle(b, 0.25f, -22f); b.Rot(HumanBone.Neck, -12f).Rot(HumanBone.Head, -18f); b.Hold(RiflePose.Carry.Nudge(V(0f, 0.04f, 0f), pitch: -10f));
        b.At(0.95f); Tipping(b, -66f, -0.64f, -0.35f); b.Hold(RiflePose.Carry);
        b.At(1.3f); OnBack(b, -0.55f, 5f); b.Hold(RiflePose.Carry.Toward(RifleOnBelly, 0.7f));
        b.At(1.8f); OnBack(b, -0.58f, 0f); b.Hold(RifleOnBelly);
        return b.Done();
    }

    private static AnimationClip BuildNiteStickTurn()
    {
        // Struck from behind: a flinch, then folding down onto the right knee, bent over; held until the finishing blow.
        AnimationClipBuilder b = AnimationClip.Build("NiteStick_Takedown_Turn", 1.25f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Carry);
        b.At(0.2f); Stance(b, 0.04f, -6f, 6f); b.Rot(HumanBone.Spine, -12f, 10f, 0f).Rot(HumanBone.Chest, -6f).Rot(HumanBone.Head, -16f, 20f, 0f); b.Hold(RiflePose.Carry.Nudge(V(0f, 0.05f, 0f)));
        b.At(0.7f); Kneeling(b, 26f); b.Hold(RiflePose.Carry.Nudge(V(0f, -0.05f, 0f)));
        b.At(1.25f); Kneeling(b, 32f); b.Hold(RiflePose.Carry.Nudge(V(0f, -0.07f, 0f)));
        return b.Done();
    }

    private static AnimationClip BuildNiteStickVictim()
    {
        AnimationClipBuilder b = AnimationClip.Build("NiteStick_Takedown_Victim2", 1.2f, loop: false);
        b.At(0f); Kneeling(b, 32f); b.Hold(RiflePose.Carry.Nudge(V(0f, -0.07f, 0f)));
        b.At(0.15f); Kneeling(b, 44f); b.Rot(HumanBone.Head, 30f); b.Hold(RiflePose.Carry.Nudge(V(0f, -0.05f, 0f)));
        b.At(0.55f); Tipping(b, 60f, -0.62f, 0.22f); b.Hold(RiflePose.Carry.Toward(RifleOnFloor, 0.6f));
        b.At(0.85f); OnFace(b, 0.4f, 6f); b.Hold(RifleOnFloor);
        b.At(1.2f); OnFace(b, 0.42f, 0f); b.Hold(RifleOnFloor);
        return b.Done();
    }

    private static AnimationClip BuildDropkickVictim()
    {
        // Kicked in the back: arched, thrown forward off the feet, landing flat on the face.
        AnimationClipBuilder b = AnimationClip.Build("Dropkick_Takedown_Turn", 1.5f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Carry);
        b.At(0.12f); Stance(b, 0.02f, -8f, 16f); b.Rot(HumanBone.Spine, -18f).Rot(HumanBone.Chest, -10f).Rot(HumanBone.Head, -24f); b.Hold(RiflePose.Carry.Nudge(V(0f, 0.04f, 0.02f)));
        b.At(0.4f);
        b.Pos(HumanBone.Hips, V(0f, -0.2f, 0.55f)).Rot(HumanBone.Hips, 40f, 0f, 0f);
        LegsOnly(b, 20f, 30f, 35f, 40f);
        b.Rot(HumanBone.Spine, -6f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Head, -20f);
        b.Hold(RiflePose.Carry.Toward(RifleOnFloor, 0.4f));
        b.At(0.75f); OnFace(b, 0.95f, 8f); b.Hold(RifleOnFloor);
        b.At(1.5f); OnFace(b, 1.0f, 0f); b.Hold(RifleOnFloor);
        return b.Done();
    }

    private static AnimationClip BuildBrutal(string name, bool front)
    {
        // A short struggle with the head held down, then wrestled to the floor: onto the back from the front, onto the face from behind.
        AnimationClipBuilder b = AnimationClip.Build(name, 1.6f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Carry);
        b.At(0.25f); Stance(b, 0.08f, -14f, 12f); b.Rot(HumanBone.Spine, 18f, 12f, 0f).Rot(HumanBone.Chest, 8f, 6f, 0f).Rot(HumanBone.Head, 24f, -10f, 0f); b.Hold(RiflePose.Carry.Nudge(V(0f, -0.03f, 0f)));
        b.At(0.6f); Stance(b, 0.12f, -18f, 14f); b.Rot(HumanBone.Spine, 24f, -14f, 0f).Rot(HumanBone.Chest, 10f, -8f, 0f).Rot(HumanBone.Head, 28f, 10f, 0f); b.Hold(RiflePose.Carry.Nudge(V(0f, -0.05f, 0f)));
        if (front)
        {
            b.At(0.95f); Tipping(b, -60f, -0.6f, -0.3f); b.Hold(RiflePose.Carry);
            b.At(1.25f); OnBack(b, -0.45f, 5f); b.Hold(RiflePose.Carry.Toward(RifleOnBelly, 0.7f));
            b.At(1.6f); OnBack(b, -0.48f, 0f); b.Hold(RifleOnBelly);
        }
        else
        {
            b.At(0.95f); Tipping(b, 58f, -0.58f, 0.25f); b.Hold(RiflePose.Carry.Toward(RifleOnFloor, 0.6f));
            b.At(1.25f); OnFace(b, 0.42f, 6f); b.Hold(RifleOnFloor);
            b.At(1.6f); OnFace(b, 0.45f, 0f); b.Hold(RifleOnFloor);
        }
        return b.Done();
    }

    private static AnimationClip BuildDoubleLegVictim()
    {
        // Legs pulled away from behind: the feet go back, the body pitches forward and lands on the face, then lies still.
        AnimationClipBuilder b = AnimationClip.Build("DoubeLeg_Takedown_Turn", 1.6f, loop: false);
        b.At(0f); Standing(b); b.Hold(RiflePose.Carry);
        b.At(0.3f);
        b.Pos(HumanBone.Hips, V(0f, -0.12f, 0.08f)).Rot(HumanBone.Hips, 20f, 0f, 0f);
        LegsOnly(b, 20f, 25f, 22f, 30f);
        b.Rot(HumanBone.Spine, 12f).Rot(HumanBone.Chest, 4f).Rot(HumanBone.Head, -10f);
        b.Hold(RiflePose.Carry.Nudge(V(0f, 0.04f, 0.03f)));
        b.At(0.65f); Tipping(b, 62f, -0.5f, 0.35f); b.Hold(RiflePose.Carry.Toward(RifleOnFloor, 0.6f));
        b.At(0.95f); OnFace(b, 0.55f, 8f); b.Hold(RifleOnFloor);
        b.At(1.6f); OnFace(b, 0.58f, 0f); b.Hold(RifleOnFloor);
        return b.Done();
    }

    // Upright and relaxed, the hips unturned.
    private static void Standing(AnimationClipBuilder b)
    {
        b.Rot(HumanBone.Hips, 0f);
        Stance(b, 0.02f, -6f, 4f);
        b.Rot(HumanBone.Spine, 2f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 2f);
    }

    // Knees giving way: the hips sink by drop, the torso leans by lean degrees.
    private static void Buckle(AnimationClipBuilder b, float drop, float lean)
    {
        b.Rot(HumanBone.Hips, 0f);
        Stance(b, drop, -30f, -10f, -8f, 8f);
        b.Rot(HumanBone.Spine, lean * 0.6f).Rot(HumanBone.Chest, lean * 0.4f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, lean * 0.3f);
    }

    // On the way down: the whole body pitched about the hips (negative backward), the hips low and moved along z.
    private static void Tipping(AnimationClipBuilder b, float pitch, float drop, float z)
    {
        b.Pos(HumanBone.Hips, V(0f, drop, z)).Rot(HumanBone.Hips, pitch, 0f, 0f);
        if (pitch < 0f) LegsOnly(b, -pitch * 0.6f - 50f, 60f, -pitch * 0.6f - 40f, 45f);
        else LegsOnly(b, -pitch * 0.5f, 30f, -pitch * 0.4f, 20f);
        b.Rot(HumanBone.Spine, pitch < 0f ? 12f : -6f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, pitch < 0f ? 20f : -16f);
    }

    // Flat on the back, the hips moved along z; settle adds a last small bounce of the legs and head.
    private static void OnBack(AnimationClipBuilder b, float z, float settle)
    {
        b.Pos(HumanBone.Hips, V(0f, LyingDrop, z)).Rot(HumanBone.Hips, -88f, 0f, 0f);
        LegsOnly(b, -6f - settle, 12f + settle, 2f, 6f, -6f, 8f);
        b.Rot(HumanBone.Spine, -2f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 8f + settle, 25f, 0f);
    }

    // Flat on the face, the head turned aside.
    private static void OnFace(AnimationClipBuilder b, float z, float settle)
    {
        b.Pos(HumanBone.Hips, V(0f, LyingDrop + 0.02f, z)).Rot(HumanBone.Hips, 88f, 0f, 0f);
        LegsOnly(b, 4f, 8f + settle, 2f, 14f + settle, -8f, 8f, 60f);
        b.Rot(HumanBone.Spine, -4f).Rot(HumanBone.Chest, -2f).Rot(HumanBone.Neck, -10f, 20f, 0f).Rot(HumanBone.Head, -20f, 55f, 0f);
    }

    // Down on the right knee, the left foot planted ahead, bent over by lean degrees.
    private static void Kneeling(AnimationClipBuilder b, float lean)
    {
        b.Pos(HumanBone.Hips, V(0f, -0.42f, -0.05f)).Rot(HumanBone.Hips, 0f);
        b.Rot(HumanBone.LeftUpperLeg, -78f, 0f, -8f).Rot(HumanBone.LeftLowerLeg, 84f).Rot(HumanBone.LeftFoot, -6f)
            .Rot(HumanBone.RightUpperLeg, 4f, 0f, 6f).Rot(HumanBone.RightLowerLeg, 92f).Rot(HumanBone.RightFoot, 40f);
        b.Rot(HumanBone.Spine, lean * 0.6f).Rot(HumanBone.Chest, lean * 0.4f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, lean * 0.4f);
    }

    // Thighs and knees only (the hips are keyed by the caller), with optional outward spread and ankle pitch.
    private static void LegsOnly(AnimationClipBuilder b, float lThigh, float lKnee, float rThigh, float rKnee, float lRoll = -4f, float rRoll = 4f, float foot = 0f)
    {
        b.Rot(HumanBone.LeftUpperLeg, lThigh, 0f, lRoll).Rot(HumanBone.LeftLowerLeg, lKnee).Rot(HumanBone.LeftFoot, foot)
            .Rot(HumanBone.RightUpperLeg, rThigh, 0f, rRoll).Rot(HumanBone.RightLowerLeg, rKnee).Rot(HumanBone.RightFoot, foot);
    }
}
