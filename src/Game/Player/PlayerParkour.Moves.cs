using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

public partial class PlayerParkour
{
    /// <summary>A move ends early once the obstacle it is aimed at has moved this far (metres) from where the probe found it.</summary>
    public const float TargetLostDistance = 0.5f;

    private Routine? moveRoutine;
    private int ccWeapon;
    // Where the face helper was at the move's start, in the frame of the player's parent (the world when it has none):
    // an obstacle the player rides keeps it still there, one that slides or drops away moves it.
    private Vector3 helperAnchor;

    private void StartMove()
    {
        SceneObject? hit = probeHit;
        if (!hit.IsAlive()) return;
        moveRoutine = StartRoutine(ParkourMove(hit));
    }

    // The move: start in the probe's frame, a short phase steered toward the ledge, a settle left to the clip's own
    // motion, then control back.
    private IEnumerator ParkourMove(SceneObject hit)
    {
        Animator a = anim!;
        CharacterMover? mover = GetComponent<CharacterMover>();
        Transform helper = parkourHelper!.Transform;

        climbTarget -= helper.Position;
        helper.SetParent(hit.Transform, keepWorld: true);
        ccWeapon = weapon.IsAlive() ? weapon.currentWeapon : 0;
        isDoingParkour = true;
        float valueCross = a.GetCurrentStateInfo(0).IsTag("Idle") ? 0.2f : 1f;
        if (mover.IsAlive()) mover.Enabled = false;
        bool dontClimbAgain = true;
        if (ccWeapon != 0) SetWeaponShown(false);
        if (hit.Name == "MakeParent") Transform.SetParent(hit.Transform, keepWorld: true);
        helperAnchor = HelperInPlayerFrame();

        if (stats == ParkourState.Climb)
        {
            a.CrossFade("Climb", 0.1f * valueCross);
            updateParkourMovement = true;
            yield return Wait.Seconds(0.3f);
            updateParkourMovement = false;
            yield return Wait.Seconds(1.4f);
        }
        if (stats == ParkourState.ClimbAndValut)
        {
            // A climb over a wall steers like a short climb; the flag keeps the short climb below from starting too.
            stats = ParkourState.ShortClimbAndValut;
            dontClimbAgain = false;
            a.CrossFade("ShortClimbVault", 0.1f * valueCross);
            updateParkourMovement = true;
            yield return Wait.Seconds(0.3f);
            updateParkourMovement = false;
            yield return Wait.Seconds(0.4f);
        }
        if (stats == ParkourState.ShortClimb)
        {
            a.CrossFade("ShortClimb", 0.1f * valueCross);
            updateParkourMovement = true;
            yield return Wait.Seconds(0.3f);
            updateParkourMovement = false;
            yield return Wait.Seconds(0.8f);
        }
        if (stats == ParkourState.ShortClimbAndValut && dontClimbAgain)
        {
            a.CrossFade("ShortClimbVault", 0.1f * valueCross);
            updateParkourMovement = true;
            yield return Wait.Seconds(0.3f);
            updateParkourMovement = false;
            yield return Wait.Seconds(0.55f);
        }
        if (stats == ParkourState.SlideRight || stats == ParkourState.SlideLeft)
        {
            a.CrossFade(stats == ParkourState.SlideRight ? "SitSlide_R" : "SitSlide", 0.025f);
            updateParkourMovement = true;
            yield return Wait.Seconds(0.85f);
            updateParkourMovement = false;
        }
        if (stats == ParkourState.Step)
        {
            a.SetBool("mirrorParkour", !a.GetBool("mirrorParkour"));
            a.CrossFade("StepUp", 0.1f * valueCross);
            updateParkourMovement = true;
            yield return Wait.Seconds(0.3f);
            updateParkourMovement = false;
            yield return Wait.Seconds(0.15f);
        }
        moveRoutine = null;
        EndMove();
    }

    /// <summary>Hands control back: mover on, no parent, unit scale, helper detached, weapon shown again.</summary>
    private void EndMove()
    {
        updateParkourMovement = false;
        CharacterMover? mover = GetComponent<CharacterMover>();
        if (mover.IsAlive()) mover.Enabled = true;
        isDoingParkour = false;
        Transform.SetParent(null, keepWorld: true);
        Transform.LocalScale = Vector3.One;
        if (parkourHelper.IsAlive()) parkourHelper.Transform.SetParent(null, keepWorld: true);
        if (ccWeapon != 0) SetWeaponShown(true);
        // The clip's motion ran without collisions; a move cut short, or an obstacle that moved under it, can leave the
        // capsule overlapping something, and a still move pushes it out before the walk takes over.
        if (mover.IsAlive()) mover.Move(Vector3.Zero);
    }

    private void SetWeaponShown(bool shown)
    {
        SceneObject? w = weapon.IsAlive() ? weapon.currentWeaponInfo.weapon : null;
        if (w.IsAlive()) w.SetActive(shown);
    }

    private Vector3 HelperInPlayerFrame()
    {
        Vector3 p = parkourHelper!.Transform.Position;
        Transform? parent = Transform.Parent;
        return parent.IsAlive() ? parent.InverseTransformPoint(p) : p;
    }

    /// <summary>Steers the player toward the ledge during a move's steered phase; ends a move whose obstacle has gone.</summary>
    protected override void Update()
    {
        if (DebugRays) DrawDebugRays();
        if (!isDoingParkour) return;

        // The obstacle was destroyed (taking the helper with it) or moved away: stop here and give control back
        // rather than steer toward a point that is no longer the ledge.
        if (!parkourHelper.IsAlive() || Vector3.Distance(HelperInPlayerFrame(), helperAnchor) > TargetLostDistance)
        {
            StopRoutine(moveRoutine);
            moveRoutine = null;
            EndMove();
            return;
        }

        if (!updateParkourMovement || climbTarget == Vector3.Zero) return;
        float dt = Time.Delta;
        Transform helper = parkourHelper.Transform;
        Vector3 g = helper.Position + climbTarget;
        Vector3 f = helper.Forward;
        Vector3 up = Vector3.UnitY;

        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Mathx.LookRotation(climbNormal, up, Transform.Rotation), Mathx.Clamp01(9f * dt));
        Vector3 pos = Transform.Position;
        switch (stats)
        {
            case ParkourState.Climb:
                Transform.Position = Mathx.Lerp(pos, g - f * climbOffset.X + up * climbOffset.Y, 15f * dt);
                break;
            case ParkourState.ShortClimb:
            case ParkourState.ShortClimbAndValut:
                Transform.Position = Mathx.Lerp(pos, g - f * shortClimbOffset.X + up * shortClimbOffset.Y, 15f * dt);
                break;
            case ParkourState.SlideRight:
            case ParkourState.SlideLeft:
            {
                slideSmooth = Mathx.Lerp(slideSmooth, Math.Clamp(slideTime, 1.35f, 1.75f), 0.5f * dt);
                Vector3 t = new Vector3(g.X, pos.Y, g.Z) - f * slideOffset.X + up * slideOffset.Y;
                pos = Mathx.MoveTowards(pos, new Vector3(t.X, pos.Y, t.Z), slideSmooth * dt);
                pos.Y = Mathx.Lerp(pos.Y, t.Y, 5f * dt);
                Transform.Position = pos;
                break;
            }
            case ParkourState.Step:
                Transform.Position = Mathx.Lerp(pos, g - f * stepOffset.X + up * stepOffset.Y, 8f * dt);
                break;
        }
        if (stats != ParkourState.SlideRight && stats != ParkourState.SlideLeft) slideSmooth = 0f;
    }
}
