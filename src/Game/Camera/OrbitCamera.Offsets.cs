/*
 * Eases the camera's offset, pitch limits and field of view toward a setup picked from what the
 * player is doing. UpdateOffset raises the blend factors through AdvanceBlendIn, has
 * ReadStateFlags condense the player's animator into a StateFlags, then runs its branches in
 * order; more than one can act in a frame. It relies on isRunning and isCovering as
 * AnimationUpdate last left them. The blend factors persist between frames, and UpdateTakedownView
 * zeroes fovSmoother, so the blend-in starts over after a takedown view.
 */
using System.Numerics;

namespace SilentCircuit.Game;

public partial class OrbitCamera
{
    /// <summary>Blend-in factors, the field of view, then the offset and pitch limits of the player's current state.</summary>
    private void UpdateOffset()
    {
        if (Blocked) return;
        float dt = Time.Delta;
        AdvanceBlendIn(dt);
        if (cam.IsAlive()) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, fovDown(), fovSmoother * 9f * dt);

        Animator? a = pc.IsAlive() ? pc.anim : null;
        bool parkouring = parkour.IsAlive() && parkour.isDoingParkour;
        bool aiming = Aiming;
        StateFlags s = a.IsAlive() ? ReadStateFlags(a, pc!.coverAnimLayer) : default;
        Vector3 fwd = Transform.Forward;
        // Positive when the view points to the target's right, zero when in line with it; taking a
        // share of d off yaw swings the view back behind the player.
        float d = target.IsAlive() ? Vector3.Dot(fwd, target.Transform.Right) : 0f;
        float h = fwd.Y;

        if (!isRunning && !isCovering && !parkouring && !s.Falling && !aiming)
        {
            currentOffset = Mathx.Lerp(currentOffset, normalOffset, fovSmoother2 * 5.5f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, pitchClamp, 5f * dt);
        }
        if (isRunning && !isCovering && !parkouring && !s.Falling && !aiming)
        {
            currentOffset = Mathx.Lerp(currentOffset, runOffset, 2f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, RunPitchClamp, 5f * dt);
            yaw += -1.5f * d;
            // Positive pitch looks down, so this tips the view toward h = -0.2, about 12 degrees
            // below level; the fall branch aims for -0.5, which is 30 degrees.
            pitch += 0.25f * (h + 0.2f);
        }
        bool coverBlock = !isRunning && isCovering && !parkouring && !s.Falling && !aiming;
        // Eased outside cover too, so the sideways shift fades to 0 once cover ends.
        coverX = Mathx.Lerp(coverX, coverBlock ? (s.RightSide ? coverOffset.X : -coverOffset.X) : 0f, 5f * dt);
        if (coverBlock)
        {
            currentOffset = Mathx.Lerp(currentOffset, new Vector3(0f, coverOffset.Y, coverOffset.Z), 3f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, coverPitchClamp, 5f * dt);
        }
        if (parkouring && !s.Falling && !aiming)
        {
            // Outlives the move: the return to normalOffset then runs at 0.3 * 5.5 = 1.65 per
            // second until a blend-in or another branch changes the factor.
            fovSmoother2 = 0.3f;
            currentOffset = Mathx.Lerp(currentOffset, parkourOffset, 3f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, parkourPitchClamp, 5f * dt);
            yaw += -0.3f * d;
            pitch += 0.3f * (h + 0.2f);
        }
        if (s.Falling && !s.RollCase && !aiming)
        {
            fovSmoother2 = 0.75f;
            currentOffset = Mathx.Lerp(currentOffset, fallOffset, 3f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, fallPitchClamp, 5f * dt);
            yaw += -0.5f * d;
            pitch += 0.5f * (h + 0.5f);
        }
        // Running or standing does not rule this out, so the normal or run branch may have pulled
        // the same values earlier this frame.
        if (s.RollCase && !aiming)
        {
            fovSmoother2 = 0.5f;
            currentOffset = Mathx.Lerp(currentOffset, rollOffset, 7f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, rollPitchClamp, 5f * dt);
            yaw += -3f * d;
            pitch += 3f * (h + 0.1f);
        }
        if (aiming)
        {
            fovSmoother2 = 0.3f;
            currentOffset = Mathx.Lerp(currentOffset, aimOffset, 8.5f * dt);
            CurrentClampPitch = Mathx.Lerp(CurrentClampPitch, aimPitchClamp, 15f * dt);
        }
    }

    /// <summary>Grows the blend-in factor toward 1 and, while it is still below, the walking rate factor.</summary>
    internal void AdvanceBlendIn(float dt)
    {
        if (fovSmoother < 1f) fovSmoother += 2.5f * dt;
        // Tests the value just raised, so the step that reaches 1 adds nothing here; a blend-in
        // from 0 takes about 0.4 s.
        if (fovSmoother < 1f) fovSmoother2 += 3f * dt;
    }

    /// <summary>The player animator's state as the camera setups see it.</summary>
    internal readonly record struct StateFlags(bool RightSide, bool Falling, bool HeadingHome, bool KnockedDown, bool Rolling)
    {
        /// <summary>Knocked down or rolling, and no transition into an idle or run state under way.</summary>
        public bool RollCase => (KnockedDown || Rolling) && !HeadingHome;
    }

    internal static StateFlags ReadStateFlags(Animator a, int coverLayer)
    {
        AnimatorStateInfo cover = a.GetCurrentStateInfo(coverLayer);
        AnimatorStateInfo cur = a.GetCurrentStateInfo(0);
        AnimatorStateInfo next = a.GetNextStateInfo(0);
        bool right = cover.IsTag("Right") || cover.IsName("Slide");
        bool falling = cur.IsTag("Fall");
        bool home = next.IsTag("Idle") || next.IsTag("Run");
        bool knocked = cur.IsName("Ragdoll_Heavy") || cur.IsName("GetUp");
        // Counting the next state starts the roll setup while the transition into it is still
        // under way, even out of a fall.
        bool rolling = next.IsName("Roll") || cur.IsName("Roll") || next.IsName("LandHeroic") || cur.IsName("LandHeroic");
        return new StateFlags(right, falling, home, knocked, rolling);
    }
}
