using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The parkour moves: step up, climb, short climb, short climb and vault, and the seated slides.</summary>
/// <remarks>
/// The player's parkour steers the character for the first 0.3 s of a move to a start pose against the obstacle (a
/// fixed offset from the ledge), and the clip's root motion carries it the rest of the way; so every root curve stays
/// still for those first 0.3 s and then moves by the offsets the player is set up with (see <see cref="ParkourOffsets"/>).
/// Every root curve has finished before the move hands control back, so nothing of it is left for the capsule mover.
/// </remarks>
public sealed partial class HumanClips
{
    /// <summary>End offsets of the moves as the player is set up with them: x back out of the obstacle from the ledge, y up from the ledge.</summary>
    public static class ParkourOffsets
    {
        /// <summary>Hanging from a high ledge: feet 1.8 below it, body 0.4 off the face.</summary>
        public static readonly Vector2 Climb = new(0.45f, -1.8f);

        /// <summary>Hands on a low ledge: feet 0.75 below it, body 0.4 off the face.</summary>
        public static readonly Vector2 ShortClimb = new(0.45f, -0.75f);

        /// <summary>A slide aims a little past the far edge, level with the player.</summary>
        public static readonly Vector2 Slide = new(-0.6f, 0f);

        /// <summary>A step lands just onto the top, a little above it so the feet never end inside the step.</summary>
        public static readonly Vector2 Step = new(-0.3f, 0.08f);
    }

    /// <summary>Jump, hang from the ledge, pull up, knee onto the top and stand (1.7 s).</summary>
    public static AnimationClip BuildClimb()
    {
        AnimationClipBuilder b = AnimationClip.Build("Climb", 1.7f, loop: false);
        float lift = -ParkourOffsets.Climb.Y + 0.03f;
        b.At(0f).Root(Vector3.Zero);
        Legs(b, -0.15f, -40f, 70f, -20f, -10f, 40f, -10f);
        Arms(b, -60f, 40f, -40f, 40f, 10f);
        Torso(b, 20f, 5f, -15f);
        b.At(0.15f);
        Legs(b, 0f, -20f, 30f, 10f, 5f, 20f, 20f);
        Arms(b, -150f, 15f, -150f, 15f, 12f);
        Torso(b, -5f, -5f, -20f);
        // Hanging, feet against the wall.
        b.At(0.3f).Root(Vector3.Zero);
        Legs(b, 0f, -50f, 80f, 10f, -35f, 70f, 10f);
        Arms(b, -122f, 10f, -122f, 10f, 14f);
        Torso(b, 5f, 0f, -15f);
        b.At(0.45f).Root(Vector3.Zero);
        Legs(b, 0f, -55f, 85f, 10f, -40f, 75f, 10f);
        Arms(b, -118f, 16f, -118f, 16f, 14f);
        Torso(b, 6f, 0f, -15f);
        // Pulling up, chest to the ledge.
        b.At(0.75f).Root(new Vector3(0f, 0.8f, 0.05f));
        Legs(b, -0.05f, -60f, 90f, 0f, -20f, 60f, 0f);
        Arms(b, -70f, 95f, -70f, 95f, 20f);
        Torso(b, 15f, 5f, -10f);
        // Arms straight, leaning over the top, left knee onto it.
        b.At(1.0f).Root(new Vector3(0f, 1.35f, 0.2f));
        Legs(b, -0.3f, -100f, 130f, -20f, -10f, 40f, 10f);
        Arms(b, 5f, 10f, 5f, 10f, 25f);
        Torso(b, 45f, 10f, -20f);
        // Crouched on the top.
        b.At(1.25f).Root(new Vector3(0f, lift - 0.05f, 0.5f));
        Legs(b, -0.35f, -70f, 110f, -40f, -75f, 115f, -40f);
        Arms(b, -20f, 30f, -20f, 30f, 15f);
        Torso(b, 35f, 8f, -20f);
        b.At(1.5f).Root(new Vector3(0f, lift, 0.8f));
        Legs(b, -0.1f, -25f, 40f, -15f, -20f, 35f, -15f);
        Arms(b, 0f, 20f, 0f, 20f, 10f);
        Torso(b, 12f, 3f, -8f);
        b.At(1.62f).Root(new Vector3(0f, lift, 0.85f));
        StandPose(b);
        b.At(1.7f).Root(new Vector3(0f, lift, 0.85f));
        StandPose(b);
        return b.Done();
    }

    /// <summary>Hands on a low ledge, knee up, crouch on the top and stand (1.1 s).</summary>
    public static AnimationClip BuildShortClimb()
    {
        AnimationClipBuilder b = AnimationClip.Build("ShortClimb", 1.1f, loop: false);
        float lift = -ParkourOffsets.ShortClimb.Y + 0.03f;
        b.At(0f).Root(Vector3.Zero);
        Legs(b, -0.1f, -30f, 50f, -10f, 0f, 30f, -10f);
        Arms(b, -60f, 30f, -60f, 30f, 12f);
        Torso(b, 25f, 5f, -15f);
        b.At(0.3f).Root(Vector3.Zero);
        Legs(b, -0.15f, -45f, 80f, -10f, -10f, 50f, -5f);
        Arms(b, -60f, 10f, -60f, 10f, 18f);
        Torso(b, 35f, 5f, -20f);
        b.At(0.55f).Root(new Vector3(0f, lift - 0.3f, 0.2f));
        Legs(b, -0.4f, -95f, 125f, -20f, -30f, 60f, 0f);
        Arms(b, -25f, 10f, -25f, 10f, 22f);
        Torso(b, 45f, 8f, -25f);
        b.At(0.8f).Root(new Vector3(0f, lift, 0.55f));
        Legs(b, -0.3f, -60f, 100f, -35f, -65f, 105f, -35f);
        Arms(b, -10f, 25f, -10f, 25f, 15f);
        Torso(b, 30f, 6f, -15f);
        b.At(1.0f).Root(new Vector3(0f, lift, 0.8f));
        Legs(b, -0.05f, -10f, 18f, -6f, -8f, 15f, -6f);
        Arms(b, 0f, 15f, 0f, 15f, 9f);
        Torso(b, 5f, 1f, -3f);
        b.At(1.1f).Root(new Vector3(0f, lift, 0.8f));
        StandPose(b);
        return b.Done();
    }

    /// <summary>Hands on the top, legs tucked through over it, out and down the far side (0.85 s; its motion ends by 0.66 s).</summary>
    public static AnimationClip BuildShortClimbVault()
    {
        AnimationClipBuilder b = AnimationClip.Build("ShortClimbVault", 0.85f, loop: false);
        float lift = -ParkourOffsets.ShortClimb.Y;
        b.At(0f).Root(Vector3.Zero);
        Legs(b, -0.1f, -30f, 50f, -10f, 0f, 30f, -10f);
        Arms(b, -60f, 30f, -60f, 30f, 12f);
        Torso(b, 25f, 5f, -15f);
        b.At(0.3f).Root(Vector3.Zero);
        Legs(b, -0.1f, -35f, 60f, -10f, -20f, 50f, -5f);
        Arms(b, -60f, 10f, -60f, 10f, 18f);
        Torso(b, 35f, 5f, -20f);
        // Over the top: hips high, knees tucked to the chest, hands pushing off behind.
        b.At(0.45f).Root(new Vector3(0f, lift, 0.45f));
        Legs(b, -0.45f, -100f, 130f, -30f, -95f, 125f, -30f, -12f, 12f);
        Arms(b, 15f, 5f, 15f, 5f, 25f);
        Torso(b, 40f, 10f, -15f);
        b.At(0.58f).Root(new Vector3(0f, lift + 0.1f, 0.95f));
        Legs(b, -0.2f, -50f, 50f, 0f, -35f, 40f, 0f);
        Arms(b, -40f, 20f, -40f, 20f, 40f);
        Torso(b, 10f, 2f, -5f);
        b.At(0.66f).Root(new Vector3(0f, lift, 1.3f));
        Legs(b, -0.1f, -30f, 35f, 0f, -20f, 30f, 0f);
        Arms(b, -50f, 25f, -50f, 25f, 45f);
        Torso(b, 5f, 0f, 0f);
        b.At(0.85f).Root(new Vector3(0f, lift, 1.3f));
        Legs(b, -0.05f, -30f, 45f, 5f, -10f, 55f, -5f, -6f, 6f);
        Arms(b, -15f, 28f, -15f, 28f, 60f);
        Torso(b, -4f, -4f, 8f);
        return b.Done();
    }

    /// <summary>A seated slide over a low obstacle, one hand on the top (side +1 leans on the left hand with the legs to the right, −1 the mirror).</summary>
    public static AnimationClip BuildSitSlide(string name, float side)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 0.85f, loop: false);
        bool left = side > 0f;
        b.At(0f).Root(Vector3.Zero);
        Legs(b, -0.08f, -40f, 40f, 0f, 15f, 50f, -10f);
        Arms(b, -40f, 40f, 30f, 40f, 10f);
        Torso(b, 15f, 4f, -10f);
        // The hop: the planted hand reaches for the top.
        b.At(0.15f).Root(new Vector3(0f, 0.35f, 0.55f));
        Legs(b, -0.3f, -70f, 60f, 0f, -30f, 90f, 0f);
        SideArms(b, left, -45f, 10f, -40f, 40f, 25f);
        Torso(b, 20f, 5f, -10f, 10f * side);
        // Seated on the top, legs out in front and swung to one side, leaning back on the hand.
        b.At(0.3f).Root(new Vector3(0f, 0.55f, 1.0f));
        SeatedLegs(b, side);
        SideArms(b, left, 50f, 5f, -50f, 30f, 42f);
        Torso(b, -12f, -5f, 5f, 15f * side);
        b.At(0.45f).Root(new Vector3(0f, 0.52f, 1.35f));
        SeatedLegs(b, side);
        SideArms(b, left, 52f, 5f, -55f, 30f, 44f);
        Torso(b, -15f, -5f, 6f, 15f * side);
        // Legs down to land, and away running.
        b.At(0.62f).Root(new Vector3(0f, 0.15f, 1.95f));
        Legs(b, -0.2f, -35f, 30f, 0f, -15f, 40f, 0f);
        Arms(b, -30f, 30f, -40f, 30f, 20f);
        Torso(b, 5f, 0f, 0f, 5f * side);
        b.At(0.74f).Root(new Vector3(0f, 0.02f, 2.25f));
        Legs(b, -0.08f, -40f, 35f, 0f, 10f, 50f, -10f);
        Arms(b, 20f, 60f, -30f, 60f, 10f);
        Torso(b, 12f, 3f, -8f);
        b.At(0.85f).Root(new Vector3(0f, 0.02f, 2.4f));
        Legs(b, -0.06f, -30f, 30f, 0f, 10f, 45f, -10f);
        Arms(b, 15f, 60f, -25f, 60f, 10f);
        Torso(b, 10f, 2f, -7f);
        return b.Done();
    }

    /// <summary>A step up onto a low ledge, leading with the left leg, or with the right when mirrored (0.45 s).</summary>
    public static AnimationClip BuildStepUp(string name, bool mirror)
    {
        AnimationClipBuilder b = AnimationClip.Build(name, 0.45f, loop: false);
        b.At(0f).Root(Vector3.Zero);
        LeadLegs(b, mirror, -0.05f, -60f, 80f, -10f, 0f, 20f, -5f);
        LeadArms(b, mirror, 20f, 40f, -30f, 40f);
        Torso(b, 15f, 4f, -8f);
        b.At(0.2f);
        LeadLegs(b, mirror, -0.1f, -35f, 50f, -10f, 15f, 40f, -10f);
        LeadArms(b, mirror, 10f, 35f, -20f, 35f);
        Torso(b, 12f, 3f, -6f);
        b.At(0.3f).Root(Vector3.Zero);
        LeadLegs(b, mirror, -0.03f, -15f, 25f, -5f, -30f, 60f, -10f);
        LeadArms(b, mirror, -10f, 30f, 10f, 30f);
        Torso(b, 8f, 2f, -5f);
        b.At(0.42f).Root(new Vector3(0f, 0f, 0.25f));
        StandPose(b);
        b.At(0.45f).Root(new Vector3(0f, 0f, 0.25f));
        StandPose(b);
        return b.Done();
    }

    private static void StandPose(AnimationClipBuilder b)
    {
        Legs(b, -0.005f, -2f, 4f, -2f, 1f, 3f, -4f, -2f, 3f);
        Arms(b, 2f, 12f, 3f, 10f, 8f);
        Torso(b, 1f, 0f, -1f);
    }

    // Sitting on the obstacle: hips dropped to the top, thighs level, shins nearly straight, both swung to one side.
    private static void SeatedLegs(AnimationClipBuilder b, float side) =>
        Legs(b, -0.48f, -80f, 15f, 10f, -75f, 20f, 10f, 10f * side, 10f * side);

    // Arms by role: the planted one (on the top beside the hip) and the free one, on the sides given.
    private static void SideArms(AnimationClipBuilder b, bool plantLeft, float plantSwing, float plantElbow, float freeSwing, float freeElbow, float spread)
    {
        if (plantLeft) Arms(b, plantSwing, plantElbow, freeSwing, freeElbow, spread);
        else Arms(b, freeSwing, freeElbow, plantSwing, plantElbow, spread);
    }

    // Legs by role: the leading one and the trailing one, swapped when mirrored.
    private static void LeadLegs(AnimationClipBuilder b, bool mirror, float hip, float leadThigh, float leadKnee, float leadFoot, float trailThigh, float trailKnee, float trailFoot)
    {
        if (!mirror) Legs(b, hip, leadThigh, leadKnee, leadFoot, trailThigh, trailKnee, trailFoot);
        else Legs(b, hip, trailThigh, trailKnee, trailFoot, leadThigh, leadKnee, leadFoot);
    }

    // Arms swing against the legs: the arm on the leading leg's side goes back.
    private static void LeadArms(AnimationClipBuilder b, bool mirror, float leadSwing, float leadElbow, float trailSwing, float trailElbow)
    {
        if (!mirror) Arms(b, leadSwing, leadElbow, trailSwing, trailElbow);
        else Arms(b, trailSwing, trailElbow, leadSwing, leadElbow);
    }
}
