using System.Numerics;

namespace SilentCircuit.Game;

public sealed partial class GuardClips
{
    private static AnimationClip BuildTurn()
    {
        // The body is turned by the guard's timed turn; the feet only shuffle under it: right foot lifts and sets, then the left.
        AnimationClipBuilder b = AnimationClip.Build("Turn", 0.6f, loop: false);
        (float t, float lThigh, float lKnee, float rThigh, float rKnee, float lRoll, float rRoll)[] keys =
        {
            (0f, -6f, 8f, 3f, 6f, -4f, 4f), (0.15f, -4f, 8f, -20f, 45f, -4f, 10f), (0.3f, -4f, 8f, -4f, 8f, -4f, 6f),
            (0.45f, -20f, 45f, -4f, 8f, -10f, 4f), (0.6f, -6f, 8f, 3f, 6f, -4f, 4f),
        };
        foreach (var k in keys)
        {
            b.At(k.t);
            HumanClips.Legs(b, -0.015f, k.lThigh, k.lKnee, -(k.lThigh + k.lKnee) * 0.8f, k.rThigh, k.rKnee, -(k.rThigh + k.rKnee) * 0.8f, k.lRoll, k.rRoll);
            b.Rot(HumanBone.Spine, 2f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Head, 2f);
            b.Hold(RiflePose.Carry);
        }
        return b.Done();
    }

    private static AnimationClip BuildSuddenReact()
    {
        // Upper body only (the layer above the feet): a jerk back with the rifle snapping half up, then easing back to the carry.
        AnimationClipBuilder b = AnimationClip.Build("Sudden_React", 0.8f, loop: false);
        RiflePose up = RiflePose.Carry.Toward(RiflePose.Aim, 0.5f);
        b.At(0f).Rot(HumanBone.Spine, 2f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 2f).Hold(RiflePose.Carry);
        b.At(0.1f).Rot(HumanBone.Spine, -7f).Rot(HumanBone.Chest, -5f).Rot(HumanBone.Neck, -3f).Rot(HumanBone.Head, 2f).Hold(up.Nudge(V(0f, 0.02f, -0.02f)));
        b.At(0.35f).Rot(HumanBone.Spine, -3f).Rot(HumanBone.Chest, -2f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 5f).Hold(up);
        b.At(0.8f).Rot(HumanBone.Spine, 2f).Rot(HumanBone.Chest, 0f).Rot(HumanBone.Neck, 0f).Rot(HumanBone.Head, 2f).Hold(RiflePose.Carry.Toward(up, 0.2f));
        return b.Done();
    }

    private static AnimationClip BuildLazyKick()
    {
        // Weight onto the left foot, a slow low swing of the right foot at something on the ground, and back.
        AnimationClipBuilder b = AnimationClip.Build("Lazy_Kick", 1.6f, loop: false);
        b.At(0f);
        Stance(b, 0.012f, -6f, 3f, -4f, 4f);
        b.Rot(HumanBone.Spine, 2f).Rot(HumanBone.Head, 3f).Hold(RiflePose.Carry);
        b.At(0.35f);
        HumanClips.Legs(b, -0.02f, -2f, 6f, -4f, 18f, 40f, -10f, -2f, 6f);
        b.Rot(HumanBone.Spine, -2f).Rot(HumanBone.Head, 14f).Hold(RiflePose.Carry.Nudge(V(0f, 0.02f, 0f)));
        b.At(0.62f);
        HumanClips.Legs(b, -0.03f, -4f, 8f, -4f, -42f, 14f, 10f, -2f, 4f);
        b.Rot(HumanBone.Spine, -6f).Rot(HumanBone.Head, 16f).Hold(RiflePose.Carry.Nudge(V(0f, 0.03f, -0.01f)));
        b.At(0.85f);
        HumanClips.Legs(b, -0.02f, -3f, 6f, -4f, -18f, 30f, -6f, -2f, 5f);
        b.Rot(HumanBone.Spine, -2f).Rot(HumanBone.Head, 12f).Hold(RiflePose.Carry);
        b.At(1.6f);
        Stance(b, 0.012f, -6f, 3f, -4f, 4f);
        b.Rot(HumanBone.Spine, 2f).Rot(HumanBone.Head, 3f).Hold(RiflePose.Carry);
        return b.Done();
    }

    private static AnimationClip BuildMelee()
    {
        // The rifle held across the chest is pulled back, then driven forward with a lunge; the blow lands about a quarter second in.
        var across = new RiflePose(V(-0.02f, 0.12f, 0.30f), Mathx.Euler(0f, -90f, -10f));
        AnimationClipBuilder b = AnimationClip.Build("Melee", 0.9f, loop: false);
        b.At(0f); Stance(b, 0.045f, -14f, 10f, -6f, 7f); Upright(b, 6f, 0f, 8f); b.Hold(RiflePose.Aim);
        b.At(0.06f); Stance(b, 0.055f, -12f, 12f, -6f, 7f); b.Rot(HumanBone.Spine, 1f, -5f, 0f).Rot(HumanBone.Chest, -4f, -4f, 0f).Rot(HumanBone.Head, 6f); b.Hold(RiflePose.Aim.Toward(across.Nudge(V(0f, 0.04f, -0.08f)), 0.5f));
        b.At(0.12f); Stance(b, 0.07f, -10f, 14f, -6f, 7f); b.Rot(HumanBone.Spine, -4f, -10f, 0f).Rot(HumanBone.Chest, -2f, -8f, 0f).Rot(HumanBone.Head, 4f); b.Hold(across.Nudge(V(0f, 0.04f, -0.08f)));
        b.At(0.26f); Stance(b, 0.11f, -34f, 18f, -6f, 7f); b.Rot(HumanBone.Spine, 16f, 8f, 0f).Rot(HumanBone.Chest, 4f, 6f, 0f).Rot(HumanBone.Head, -6f); b.Hold(across.Nudge(V(0f, 0.06f, 0.12f)));
        b.At(0.5f); Stance(b, 0.08f, -26f, 16f, -6f, 7f); b.Rot(HumanBone.Spine, 10f, 4f, 0f).Rot(HumanBone.Chest, 0f, 2f, 0f).Rot(HumanBone.Head, 0f); b.Hold(across.Nudge(V(0f, 0.03f, 0.06f)));
        b.At(0.9f); Stance(b, 0.045f, -14f, 10f, -6f, 7f); Upright(b, 6f, 0f, 8f); b.Hold(RiflePose.Aim);
        b.At(0f).Root(Vector3.Zero).At(0.26f).Root(V(0f, 0f, 0.28f)).At(0.9f).Root(V(0f, 0f, 0.35f));
        return b.Done();
    }

    private static AnimationClip BuildGrenade()
    {
        // The right hand keeps the rifle low; the left hand draws back behind the head and throws overhand, the torso turning into it.
        // The grenade appears in the left hand about a third of a second in, at the top of the wind-up.
        RiflePose oneHand = RiflePose.Carry.Nudge(V(0.06f, 0.02f, -0.02f), yaw: 18f);
        AnimationClipBuilder b = AnimationClip.Build("Grenade", 1.1f, loop: false);
        (float t, float twist, float lean, Vector3 hand, float lThigh, float rThigh)[] keys =
        {
            (0f, 0f, 2f, V(-0.16f, -0.30f, 0.16f), -6f, 3f),
            (0.2f, -18f, -6f, V(-0.30f, 0.30f, -0.12f), -4f, 8f),
            (0.38f, -26f, -10f, V(-0.28f, 0.42f, -0.22f), -2f, 10f),
            (0.5f, 14f, 12f, V(-0.18f, 0.50f, 0.30f), -22f, 8f),
            (0.7f, 20f, 16f, V(-0.05f, 0.05f, 0.45f), -24f, 10f),
            (1.1f, 0f, 2f, V(-0.16f, -0.30f, 0.16f), -6f, 3f),
        };
        foreach (var k in keys)
        {
            b.At(k.t);
            Stance(b, 0.03f, k.lThigh, k.rThigh, -5f, 5f);
            b.Rot(HumanBone.Spine, k.lean * 0.6f, k.twist * 0.5f, 0f).Rot(HumanBone.Chest, k.lean * 0.4f, k.twist * 0.5f, 0f).Rot(HumanBone.Head, 4f, -k.twist * 0.6f, 0f);
            b.ReachLeft(k.hand);
            b.HoldRight(oneHand);
        }
        return b.Done();
    }

    private static AnimationClip BuildShoot()
    {
        // Over the shouldered pose: the rifle kicks back and up against the shoulder and recovers.
        AnimationClipBuilder b = AnimationClip.Build("Shoot", 0.3f, loop: false);
        b.At(0f); Upright(b, 0f, 0f, 8f); b.Hold(RiflePose.Aim);
        b.At(0.035f); b.Rot(HumanBone.Spine, -2f).Rot(HumanBone.Chest, -1.5f).Rot(HumanBone.Head, 6f); b.Hold(RiflePose.Aim.Nudge(V(0f, 0.01f, -0.035f), pitch: -5f));
        b.At(0.12f); b.Rot(HumanBone.Spine, -0.5f).Rot(HumanBone.Chest, -0.5f).Rot(HumanBone.Head, 7f); b.Hold(RiflePose.Aim.Nudge(V(0f, 0.003f, -0.01f), pitch: -1.5f));
        b.At(0.3f); Upright(b, 0f, 0f, 8f); b.Hold(RiflePose.Aim);
        return b.Done();
    }

    private static AnimationClip BuildHit(string name, int kind)
    {
        // 0: thrown back; 1: spun to the left; 2: doubled over. Each snaps in within a tenth of a second and recovers.
        (float lean, float twist, float roll, float head) hit = kind switch
        {
            0 => (-18f, 0f, 0f, -14f),
            1 => (-6f, -24f, 10f, -6f),
            _ => (22f, 4f, 0f, 16f),
        };
        AnimationClipBuilder b = AnimationClip.Build(name, 0.55f, loop: false);
        b.At(0f); Stance(b, 0.045f, -14f, 10f, -6f, 7f); Upright(b, 6f, 0f, 8f); b.Hold(RiflePose.Aim);
        b.At(0.09f);
        Stance(b, 0.07f, kind == 0 ? -20f : -12f, kind == 0 ? 18f : 12f, -6f, 7f);
        b.Rot(HumanBone.Spine, hit.lean * 0.6f, hit.twist * 0.5f, hit.roll * 0.5f).Rot(HumanBone.Chest, hit.lean * 0.4f, hit.twist * 0.5f, hit.roll * 0.5f)
            .Rot(HumanBone.Head, hit.head);
        b.Hold(RiflePose.Aim.Toward(RiflePose.Carry, 0.5f));
        b.At(0.25f);
        Stance(b, 0.06f, -14f, 12f, -6f, 7f);
        b.Rot(HumanBone.Spine, hit.lean * 0.3f, hit.twist * 0.25f, hit.roll * 0.25f).Rot(HumanBone.Chest, hit.lean * 0.2f, hit.twist * 0.25f, 0f)
            .Rot(HumanBone.Head, hit.head * 0.5f);
        b.Hold(RiflePose.Aim.Toward(RiflePose.Carry, 0.25f));
        b.At(0.55f); Stance(b, 0.045f, -14f, 10f, -6f, 7f); Upright(b, 6f, 0f, 8f); b.Hold(RiflePose.Aim);
        return b.Done();
    }
}
