using System.Numerics;

namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Camera-relative steering, turning, lean, motion parameters, sprint and sneak, and the controller's own move.</summary>
    public void Movement(float x, float y)
    {
        CharacterMover mover = characterController!;
        Animator a = anim!;
        if (playerState != state.movement || !mover.Enabled || !controlable) return;
        if (a.GetCurrentStateInfo(0).IsTag("Fall")) return;
        // A blast has the player on the ground: no steering until the get-up ends.
        if (KnockedDown) return;
        float dt = Time.Delta;
        bool aiming = IsAiming;

        // The controller's own move only runs once the gait is under way.
        float g = a.GetFloat("y") > 0.5f ? 1f : 0f;

        // Wanted direction on the ground, relative to the camera (world forward without one).
        Vector3 f = Vector3.UnitZ;
        if (mainCam.IsAlive())
        {
            Vector3 cf = mainCam.Transform.Forward;
            cf.Y = 0f;
            cf = Mathx.SafeNormalize(cf);
            if (cf != Vector3.Zero) f = cf;
        }
        Vector3 r = new(f.Z, 0f, -f.X);
        Vector3 d = r * x + f * y;

        // Horizontal speed from the wanted direction; off the ground gravity gathers in the vertical part, on it that part is zero.
        moveDir = new Vector3(d.X * playerSpeed, moveDir.Y, d.Z * playerSpeed);
        if (isGrounded) moveDir.Y = 0f;
        else moveDir.Y -= gravity * dt;

        // Facing. It turns at any deflection the stick passes on (the stick writes nothing inside its dead zone), not
        // only once the gait is under way: at half deflection or less the walk animation carries the body along its
        // facing, so a facing held still would walk a stick held back forward. At the keyboard's full deflection the
        // gait is under way within a few frames, so the body turns as it did.
        Vector3 flat = new(moveDir.X, 0f, moveDir.Z);
        // The blend runs between upright headings: blending the leaning body toward an upright one would tip the
        // difference in roll into pitch. The lean puts the roll back at the end of this method.
        if (isGrounded && flat != Vector3.Zero && !aiming)
        {
            Quaternion heading = Mathx.Euler(0f, Heading(), 0f);
            Transform.Rotation = Quaternion.Lerp(heading, Mathx.LookRotation(flat, Vector3.UnitY, heading), Mathx.Clamp01(3f * dt));
        }

        // Platform carry.
        if (activePlatform.IsAlive() && activePlatform == anchorPlatform)
        {
            Vector3 p = activePlatform.Transform.TransformPoint(activeLocalPlatformPoint);
            Transform.Position += p - activeGlobalPlatformPoint;
        }
        activePlatform = null;
        anchorPlatform = null;

        // Own move; its contacts may set the platform again. The gait gates only the horizontal part: the fall speed
        // always applies, so a player who lets go of the stick over a drop comes down instead of hanging in the air
        // (on the ground the vertical part is zero, so standing still moves nothing).
        CollisionFlags flags = mover.Move(new Vector3(moveDir.X / 5f * g, moveDir.Y, moveDir.Z / 5f * g) * dt);
        // A fall that something stopped (the capsule resting on what is under it, though the sensor feels no ground there)
        // starts again from rest: speed gathered while held would drop the player the whole height in one frame once it
        // comes free.
        if ((flags & CollisionFlags.Below) != 0 && moveDir.Y < 0f) moveDir.Y = 0f;

        // Turn amount.
        Vector3 t = Mathx.SafeNormalize(Transform.InverseTransformDirection(moveDir));
        _rotYvel = Mathx.MoveTowards(_rotYvel, t.X, 3f * dt);

        // Motion parameters.
        if (aiming)
        {
            a.SetFloat("x", Mathx.MoveTowards(a.GetFloat("x"), inputDir.X, 8f * dt));
            a.SetFloat("y", Mathx.MoveTowards(a.GetFloat("y"), inputDir.Y, 8f * dt));
        }
        else
        {
            a.SetFloat("x", Mathx.MoveTowards(a.GetFloat("x"), _rotYvel, 8f * dt));
            a.SetFloat("y", Mathx.MoveTowards(a.GetFloat("y"), Mathx.Clamp01(new Vector2(x, y).Length()), 15f * dt));
        }

        // Sprint and the sneak toggle.
        bool sprint = Input.GetButton("Run") && inputDir.Length() > 0.5f;
        a.SetBool("sprint", sprint);
        if (!sprint && isGrounded && Input.GetButtonDown("Cover") && !aiming) a.SetBool("sneak", !a.GetBool("sneak"));
        if ((a.GetBool("sneak") && sprint) || IsDoingParkour) a.SetBool("sneak", false);

        // Aiming strafe.
        if (a.GetBool("aim") && !a.GetCurrentStateInfo(0).IsName("Strafe") && !a.GetNextStateInfo(0).IsName("Strafe"))
            a.CrossFade("Strafe", 0.03f, 0);

        // Platform anchor.
        if (activePlatform.IsAlive())
        {
            activeGlobalPlatformPoint = Transform.Position;
            activeLocalPlatformPoint = activePlatform.Transform.InverseTransformPoint(Transform.Position);
            anchorPlatform = activePlatform;
        }

        // Lean.
        float leanTarget = IsDoingParkour || a.GetFloat("y") <= 0.5f ? 0f : sprint ? _rotYvel * 15f : _rotYvel * 5f;
        sideAngle = Mathx.Lerp(sideAngle, leanTarget, 6f * dt);
        // Only the lean tilts the body: the pitch stays 0, the heading is kept.
        Transform.EulerAngles = new Vector3(0f, Heading(), -sideAngle);
    }

    /// <summary>The body's heading in degrees: the yaw of its forward axis laid flat (a roll leaves the forward axis alone).</summary>
    private float Heading()
    {
        Vector3 f = Transform.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-10f) return Transform.EulerAngles.Y;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>Starts a fall when the ground is more than 2 below and the player is not already falling.</summary>
    private void FallStart()
    {
        Animator a = anim!;
        if (a.GetCurrentStateInfo(0).IsTag("Fall") || a.GetNextStateInfo(0).IsTag("Fall")) return;
        if (IsDoingParkour || !characterController!.Enabled) return;
        if (groundD!.isGrounded || groundD.groundHeight <= 2f) return;
        a.SetBool("sneak", false);
        a.CrossFade("Fall", 0.3f, 0);
        moveDir = Vector3.Zero;
    }

    /// <summary>While falling: drift forward, faster the higher the ground lies below, under gravity.</summary>
    private void FallDrift()
    {
        CharacterMover mover = characterController!;
        if (!anim!.GetCurrentStateInfo(0).IsTag("Fall") || !mover.Enabled) return;
        float dt = Time.Delta;
        float c = Mathx.Clamp(groundD!.groundHeight - 1f, 0.1f, 2f);
        Vector3 h = Transform.Forward * 4f * c;
        moveDir = new Vector3(h.X, moveDir.Y, h.Z);
        moveDir.Y -= gravity * dt;
        mover.Move(moveDir * dt);
    }

    /// <summary>Hands the fall's peak height to the animator while falling; clears it otherwise.</summary>
    private void FallHeight()
    {
        Animator a = anim!;
        if (a.GetCurrentStateInfo(0).IsTag("Fall"))
        {
            a.SetFloat("lastHeight", groundD!.lastHeight);
        }
        else
        {
            groundD!.lastHeight = 0f;
            a.SetFloat("lastHeight", 0f);
        }
    }

    /// <summary>After just over 5 s of quiet idle the hands go into the pockets; any change ends it.</summary>
    private void IdlePocketHands()
    {
        Animator a = anim!;
        idle = a.GetCurrentStateInfo(0).IsTag("Idle");
        bool noWeapon = !weapon.IsAlive() || weapon.currentWeapon == 0;
        if (idle && a.GetFloat("y") < 0.01f && a.GetCurrentStateInfo(coverAnimLayer).IsName("Null") && playerState == state.movement
            && !isTakedowning && !IsDoingParkour && controlable && noWeapon)
        {
            if (pocketHands > 5f)
            {
                if (!a.GetBool("pocketHand"))
                {
                    a.SetBool("pocketHand", true);
                    a.CrossFade("Idle_Shake", 0.02f);
                }
            }
            else
            {
                pocketHands += Time.Delta;
            }
        }
        else
        {
            a.SetBool("pocketHand", false);
            pocketHands = 0f;
        }
    }

    /// <summary>Drives the looping footstep source's volume and pitch from the gait.</summary>
    private void Footsteps()
    {
        if (!footstep.IsAlive()) return;
        Animator a = anim!;
        AnimatorStateInfo baseState = a.GetCurrentStateInfo(0);
        bool sneak = a.GetBool("sneak");
        bool audible = false;
        if (playerState == state.movement && isGrounded && controlable && !IsDoingParkour && !sneak)
            audible = baseState.IsTag("Jog") || baseState.IsTag("Run");
        float pitchGoal = baseState.IsTag("Jog") ? footstepFix.X : footstepFix.Y;
        if (sneak)
        {
            audible = a.GetFloat("y") > 0.3f;
            pitchGoal = 1.2f;
        }
        if (playerState == state.cover)
        {
            audible = a.GetFloat("x") != 0f;
            pitchGoal = 1.1f;
        }
        float dt = Time.Delta;
        footstep.Volume = Mathx.Lerp(footstep.Volume, audible ? 0.5f : 0f, 9f * dt);
        footstep.Pitch = Mathx.Lerp(footstep.Pitch, pitchGoal, 7f * dt);
    }

    /// <summary>
    /// The velocity with which a move presses into what it touched: the part of the velocity asked for that points into
    /// the surface, level. The capsule's own velocity is what is left after the prop stopped it: nothing head on (so a
    /// barrel walked into never moves), and all of it along the prop's side when the walk slides past, which spins a
    /// cone like a top and sends it metres away.
    /// </summary>
    private Vector3 PushInto(in MoverHit hit)
    {
        float dt = Time.Delta;
        if (dt <= 0f) return Vector3.Zero;
        Vector3 into = Mathx.SafeNormalize(new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z));
        Vector3 asked = hit.MoveDirection * (hit.MoveLength / dt);
        float pressing = Vector3.Dot(new Vector3(asked.X, 0f, asked.Z), into);
        return pressing > 0f ? into * pressing : Vector3.Zero;
    }

    /// <summary>Contacts of the capsule: guards react, moving platforms carry, props get pushed.</summary>
    public void OnMoverHit(MoverHit hit)
    {
        SceneObject? touched = hit.SceneObject;
        if (!touched.IsAlive()) return;
        SecurityControl? guard = touched.GetComponent<SecurityControl>();
        if (guard.IsAlive()) guard.SuddenLookPlayer();
        if (touched.Name == "MakeParent")
        {
            // Only a contact under the feet makes it the platform ridden: the capsule also reports the platform's side and
            // top edge while standing beside it, and carrying by those would drag the player along the ground after it.
            CharacterMover mover = characterController!;
            float sole = Transform.Position.Y + mover.Center.Y - mover.Height / 2f;
            if (hit.Normal.Y > 0.1f && hit.Point.Y < sole + 0.05f) activePlatform = touched;
            if (hit.MoveDirection.Y > 0.01f) return;
        }
        RigidbodyOptimized? prop = touched.GetComponent<RigidbodyOptimized>();
        if (prop.IsAlive())
        {
            Vector3 force = hit.MoveDirection.Y < -0.3f
                ? new Vector3(0f, -0.5f, 0f) * gravity * 6f
                : PushInto(hit) * 2f;
            // A move that only grazes the prop pushes nothing; waking the prop for a zero force would only rebuild its
            // body every rest check. Nor does leaning on a prop that did not give way (its rest check took its body while
            // the player kept pressing on it, say a crate against a wall) push it again until the contact breaks.
            int frame = Time.FrameCount;
            bool leaning = prop == pressedProp && !prop.HasBody && frame - pressedFrame <= 3;
            if (force != Vector3.Zero && !leaning) prop.AddForceAtPosition(force, hit.Point);
            pressedProp = prop;
            pressedFrame = frame;
        }
    }
}
