using System.Numerics;

namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Height above the feet that a wall must reach for standing cover; lower walls give crouched cover.</summary>
    public float standingCoverHeight = 1.5f;

    /// <summary>Takes, holds and leaves cover and moves along the wall.</summary>
    public void CoverSystem()
    {
        Animator a = anim!;
        CharacterMover mover = characterController!;
        float dt = Time.Delta;
        Transform helper = coverHelper!.Transform;
        Vector3 h = helper.Position, f = helper.Forward, r = helper.Right;

        // Side probes, every frame: cover is on offer only while the wall goes on past both shoulders.
        bool right = Scene.Physics.Raycast(h - f * 0.5f + r * 0.6f, f, out _, 0.6f, coverLayer);
        bool left = Scene.Physics.Raycast(h - f * 0.5f - r * 0.6f, f, out _, 0.6f, coverLayer);
        canCover2 = canCover && right && left && !IsAiming;
        if (debugCoverRay && Scene.App.IsEditor)
        {
            Scene.Rendering.Debug.DrawRay(h - f * 0.5f + r * 0.6f, f * 0.6f, Color.Cyan);
            Scene.Rendering.Debug.DrawRay(h - f * 0.5f - r * 0.6f, f * 0.6f, Color.Cyan);
        }

        if (playerState == state.cover && coverOnce)
        {
            HoldCover(a, mover, dt, right, left);
            return;
        }
        if (playerState == state.cover)
        {
            ApproachCover(a, mover, dt);
            return;
        }

        // In movement: take cover on a press while it is on offer.
        if (canCover2 && Input.GetButtonDown("Cover") && controlable && mover.Enabled && !IsAiming)
        {
            playerState = state.cover;
            a.SetBool("sprint", false);
            a.CrossFade("Slide", 0.03f);
            a.SetBool("sneak", true);
            if (parkour.IsAlive()) parkour.stats = PlayerParkour.ParkourState.None;
        }
        coverBugFix = 0f;
        coverOnce = false;

        // Inside the restricted area the player sneaks by itself; leaving it stands the player up again.
        bool inArea = manager.IsAlive() && manager.pcInAR;
        if (inArea && !sneakRA)
        {
            sneakRA = true;
            a.SetBool("sneak", controlable && mover.Enabled && !IsAiming && !a.GetBool("sprint"));
        }
        else if (!inArea && sneakRA)
        {
            sneakRA = false;
            a.SetBool("sneak", false);
        }
    }

    // Settled against the wall: leave on a press or a fall, move sideways with the stick, keep to the wall.
    private void HoldCover(Animator a, CharacterMover mover, float dt, bool right, bool left)
    {
        if (Input.GetButtonDown("Cover") || !isGrounded) LeaveCover(a);

        // The stick's two axes map onto the wall by how the camera looks at the player: from behind, sideways input moves
        // along the wall; looking along the wall, forward input does.
        Vector3 camForward = mainCam.IsAlive() ? mainCam.Transform.Forward : Transform.Forward;
        float ca = MathF.Round(Vector3.Dot(camForward, Transform.Right), MidpointRounding.ToEven);
        float cb = MathF.Round(Vector3.Dot(camForward, Transform.Forward), MidpointRounding.ToEven);
        float s = Mathx.Clamp(ca * Mathx.Clamp(inputDir.Y, -1f, 1f) + cb * Mathx.Clamp(inputDir.X, -1f, 1f), -1f, 1f);
        // The wall's edges stop the player: no push toward a side whose probe has lost the wall.
        if (s > 0.1f && !right) s = 0f;
        if (s < -0.1f && !left) s = 0f;
        a.SetFloat("x", Mathx.MoveTowards(a.GetFloat("x"), s, 10f * dt));
        a.SetFloat("y", 0f);

        Vector3 origin = Transform.Position + Vector3.UnitY * 0.5f;
        if (Scene.Physics.Raycast(origin, Transform.Forward, out RaycastHit hit, 1f, coverLayer) && HasWallNormal(hit.Normal))
        {
            Vector3 target = new Vector3(hit.Point.X, Transform.Position.Y, hit.Point.Z) - Transform.Forward * (coverForwardFix / 2f);
            mover.Move(Mathx.SafeNormalize(target - Transform.Position) * 30f * dt);
            Quaternion facing = Mathx.LookRotation(-hit.Normal, Vector3.UnitY, Transform.Rotation);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Mathx.Clamp01(8f * dt));
            coverHelper!.Transform.Position = hit.Point;
            coverHelper.Transform.Rotation = facing;
        }
        else LeaveCover(a);
        if (debugCoverRay && Scene.App.IsEditor) Scene.Rendering.Debug.DrawRay(origin, Transform.Forward, Color.Cyan);
    }

    // Sliding in: head for the cover point facing the wall; settle close to it, or give up after 1.5 s.
    private void ApproachCover(Animator a, CharacterMover mover, float dt)
    {
        Vector3 d = new Vector3(coverPoint.X, Transform.Position.Y, coverPoint.Z) - Transform.Position;
        coverNormal.Y = 0f;
        Quaternion facing = Mathx.LookRotation(-coverNormal, Vector3.UnitY, Transform.Rotation);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Mathx.Clamp01(8f * dt));

        Vector3 e = Mathx.SafeNormalize(d) * 8f;
        moveDir = new Vector3(e.X, moveDir.Y, e.Z);
        if (!isGrounded) moveDir.Y -= gravity * dt;
        mover.Move(moveDir * dt);

        if (d.Length() < coverForwardFix * 3f * 0.5f)
        {
            coverOnce = true;
            Transform.Rotation = facing;
            // Behind a wall lower than a standing player the cover poses crouch.
            Vector3 head = Transform.Position + Vector3.UnitY * standingCoverHeight;
            a.SetBool("coverLow", !Scene.Physics.Raycast(head, Transform.Forward, out _, 1f, coverLayer));
            a.SetBool("cover", true);
        }

        coverBugFix += dt;
        if (coverBugFix > 1.5f)
        {
            a.CrossFade("Null", 0.1f, coverAnimLayer);
            a.SetBool("cover", false);
            playerState = state.movement;
        }
    }

    private void LeaveCover(Animator a)
    {
        a.SetBool("cover", false);
        playerState = state.movement;
    }

    /// <summary>Searches for a cover point in front of the camera; runs to its end within the call.</summary>
    public void CoverSystemCheck()
    {
        CharacterMover mover = characterController!;
        if (!mover.Enabled || playerState != state.movement || !isGrounded || !controlable || IsDoingParkour || !mainCam.IsAlive())
        {
            canCover = false;
            return;
        }

        Transform cam = mainCam.Transform;
        Vector3 o = Transform.Position + Vector3.UnitY * mover.StepOffset;

        // The wall the camera looks at, reached by a level ray from the player.
        if (Scene.Physics.Raycast(cam.Position, cam.Forward, out RaycastHit camHit, maxCoverDistance, coverLayer))
        {
            Vector3 toward = camHit.Point - Transform.Position;
            toward.Y = 0f;
            if (Scene.Physics.Raycast(o, toward, out RaycastHit wallHit, maxCoverDistance, coverLayer))
            {
                lastCoverPoint = wallHit.Point;
                lastCoverTransform = wallHit.SceneObject;
            }
        }

        // A remembered wall that was destroyed or switched off since is forgotten rather than used.
        if (lastCoverTransform != null && (!lastCoverTransform.IsAlive() || !lastCoverTransform.ActiveInHierarchy)) ForgetCoverWall();
        if (lastCoverPoint == Vector3.Zero || lastCoverTransform == null || Vector3.Distance(o, lastCoverPoint) >= maxCoverDistance)
        {
            canCover = false;
            return;
        }

        if (!FindCoverPoint(o, out Vector3 p))
        {
            ForgetCoverWall();
            canCover = false;
            return;
        }

        // The way to the wall must be free at both heights.
        Vector3 m = Mathx.SafeNormalize(p - o);
        float e = Vector3.Distance(o, p) - 0.1f;
        bool blocked = Scene.Physics.Raycast(o, m, out _, e, coverLayer) || Scene.Physics.Raycast(o + Vector3.UnitY * 0.7f, m, out _, e, coverLayer);
        canCover = !blocked;
        if (canCover && debugCoverRay && Scene.App.IsEditor)
        {
            Scene.Rendering.Debug.DrawRay(o, m * e, Color.Cyan);
            Scene.Rendering.Debug.DrawRay(o + Vector3.UnitY * 0.7f, m * e, Color.Cyan);
        }
    }

    // The remembered point must be in view and on a wall of standing height; then the helper goes onto it.
    private bool FindCoverPoint(Vector3 o, out Vector3 p)
    {
        p = default;
        Camera? camera = mainCam!.GetComponent<Camera>();
        if (camera.IsAlive())
        {
            Vector3 v = camera.WorldToViewportPoint(lastCoverPoint);
            if (v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f || v.Z <= 0f) return false;
        }

        Vector3 n = Mathx.SafeNormalize(lastCoverPoint - o);
        float d = Vector3.Distance(o, lastCoverPoint);
        if (!Scene.Physics.Raycast(o, n, out RaycastHit low, d + 0.1f, coverLayer)) return false;
        if (!Scene.Physics.Raycast(o + Vector3.UnitY * 0.7f, n, out RaycastHit high, d + 0.1f, coverLayer)) return false;
        if (low.SceneObject != high.SceneObject) return false;
        // A floor or a ceiling is no wall: with no horizontal part the normal gives no way to face.
        if (!HasWallNormal(low.Normal)) return false;

        p = low.Point;
        coverPoint = p;
        coverNormal = low.Normal;
        coverHelper!.Transform.Position = p;
        coverHelper.Transform.Rotation = Mathx.LookRotation(-low.Normal, Vector3.UnitY, coverHelper.Transform.Rotation);
        if (low.SceneObject != lastCoverTransform) ForgetCoverWall();
        return true;
    }

    private static bool HasWallNormal(Vector3 normal) => normal.X * normal.X + normal.Z * normal.Z > 1e-6f;

    private void ForgetCoverWall()
    {
        lastCoverPoint = Vector3.Zero;
        lastCoverTransform = null;
    }
}
