using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

public partial class PlayerControl
{
    // Seconds between the costly takedown checks (guard search and line tests).
    private const float TakedownCheckInterval = 0.2f;

    // Time the placement steps of a takedown take to move and turn the player to its stand point.
    private const float TakedownPlaceTime = 0.1f;

    // The takedown view is on because this player's sequence turned it on (the view is a toggle, so it is turned off once).
    private bool takedownViewOn;

    // The baton has been drawn by the running sequence and not stowed yet.
    private bool takedownStickOut;

    // The kind of the running takedown sequence, or -1 while none runs.
    private int takedownRunning = -1;

    /// <summary>Checks, at most every 0.2 s, whether a guard can be taken down, and starts it on "TakeDown".</summary>
    public void TakedownUpdate()
    {
        if (Time.Now > takeDownDelayUpdate)
        {
            visualTakedown = false;
            takeDownDelayUpdate = Time.Now + TakedownCheckInterval;
            SceneObject? g = manager.IsAlive() ? manager.GetClosestEnemy(SceneObject) : null;
            if (g.IsAlive())
            {
                security = g.GetComponent<SecurityControl>();
                Vector3 p = Transform.Position;
                Vector3 gp = g.Transform.Position;
                if (security.IsAlive() && Vector3.Distance(p, gp) < TakeDownRadius)
                {
                    Vector3 s = p + new Vector3(0f, 0.5f, 0f);
                    bool low = Scene.Physics.Linecast(s, gp + new Vector3(0f, 0.2f, 0f), takedownMask);
                    bool high = Scene.Physics.Linecast(s, gp + new Vector3(0f, 1f, 0f), takedownMask);
                    visualTakedown = !low && !high && !security.isUnderTakedown && !security.isDoingMelee;
                }
            }
        }

        SecurityControl? sec = security.IsAlive() ? security : null;
        // One takedown at a time: a second one would turn the running one's camera view off and give the mover back mid-sequence.
        canTakedown = sec != null && visualTakedown && !isTakedowning;
        if (canTakedown)
        {
            Vector3 d = Mathx.SafeNormalize(sec!.Transform.Position - Transform.Position);
            canTakedown = Vector3.Dot(Transform.Forward, d) > 0f;
        }

        if (Input.GetButtonDown("TakeDown") && sec != null && canTakedown && !sec.isUnderTakedown && !sec.isDoingMelee)
        {
            TakedownEnemyPos = sec.Transform.Position;
            TakedownEnemyRot = sec.Transform.EulerAngles;
            TakedownInitiate();
            if (sec.agent.IsAlive()) sec.agent.Enabled = false;
        }
    }

    /// <summary>Starts the takedown sequence on the chosen guard; its opening step runs before this returns.</summary>
    public void TakedownInitiate() => StartRoutine(TakedownSequence());

    /// <summary>Draws (false) or stows (true) the baton.</summary>
    public void TakeNitestick(bool close) => StartRoutine(NitestickRoutine(close));

    /// <summary>Places the takedown prompt over the head of the guard on offer, or hides it.</summary>
    protected override void LateUpdate() => TakedownPrompt();

    // The prompt card over the head of the guard on offer; hidden when nothing is offered or the head is behind the camera.
    private void TakedownPrompt()
    {
        SceneObject? card = TakdownCard;
        if (!card.IsAlive()) return;
        SecurityControl? sec = security.IsAlive() ? security : null;
        if (!visualTakedown || sec == null || !canTakedown)
        {
            ShowCard(card, false);
            return;
        }
        ShowCard(card, !sec.isUnderTakedown);
        Camera? cam = camControl.IsAlive() ? camControl.cam : null;
        if (!cam.IsAlive()) return;
        Vector3 head = sec.head.IsAlive() ? sec.head.Position : sec.Transform.Position + new Vector3(0f, 1.7f, 0f);
        Vector3 screen = cam.WorldToScreenPoint(head + new Vector3(0f, 0.4f, 0f));
        // Behind the camera the projection mirrors through the centre of the screen; a card there would point at nothing.
        if (screen.Z <= 0f)
        {
            ShowCard(card, false);
            return;
        }
        card.Transform.Position = screen;
    }

    private static void ShowCard(SceneObject card, bool show)
    {
        if (card.ActiveSelf != show) card.SetActive(show);
    }

    // The opening step, the block of the kind, then the closing step. Every step addresses the guard the sequence started on.
    private IEnumerator TakedownSequence()
    {
        int kind = takedownC;
        SecurityControl? victim = security;
        if (!victim.IsAlive()) yield break;
        SceneObject target = victim.SceneObject;
        Animator a = anim!;

        if (move.IsAlive()) move.Enabled = true;
        SetLayerWeight(a, pocketAnimLayer, 0f);
        if (characterController.IsAlive()) characterController.Enabled = false;
        bool issneak = a.GetBool("sneak");
        a.SetBool("sneak", false);
        isTakedowning = true;
        takedownRunning = kind;
        victim.isUnderTakedown = true;
        PinVictim(target);
        bool isForward = Vector3.Dot(Transform.Forward, -target.Transform.Forward) > 0f;
        if (isForward) Log.Info("Enemy Forward");

        switch (kind)
        {
            case 0: yield return UppercutTakedown(victim, target); break;
            case 1: yield return NiteStickTakedown(victim, target); break;
            case 2: yield return DropKickTakedown(victim, target); break;
            case 3: yield return BrutalTakedown(victim, target, isForward); break;
            case 4: yield return DoubleLegTakedown(victim, target); break;
        }

        // A block cut short by its guard vanishing still hands the camera and the baton back.
        TakedownViewOff();
        if (takedownStickOut) TakeNitestick(true);

        if (characterController.IsAlive()) characterController.Enabled = true;
        isTakedowning = false;
        takedownRunning = -1;
        SetLayerWeight(a, pocketAnimLayer, 0.85f);
        a.SetBool("sneak", issneak);
        if (move.IsAlive()) move.Enabled = false;
    }

    // A punch from below that throws the guard back and knocks its cap off.
    private IEnumerator UppercutTakedown(SecurityControl victim, SceneObject target)
    {
        TakedownViewOn(target, 0);
        anim!.Play("Suprise_Uppercut");
        PlaceAtVictim(target, 1.85f, 0f);
        yield return Hold(target, 0.3f);
        if (!target.IsAlive()) yield break;

        VictimReaction(victim, SecurityControl.takedownFlag.uppercut, false);
        target.Transform.Position = TakedownEnemyPos;
        yield return Hold(target, 0.6f);
        if (!target.IsAlive()) yield break;

        // The brain has been removed by now; the cap is reached through the removed brain all the same.
        victim.DeatachCap(new Vector3(0f, 3f, 0f) + 2.5f * Transform.Forward + 1.4f * Transform.Right);
        if (camControl.IsAlive())
        {
            camControl.LiteShake();
            camControl.SetFOV(-5f, true);
        }
        yield return Hold(target, 1.4f);
        TakedownViewOff();
    }

    // The baton: a blow that drops the guard to a knee, then a finishing blow that lays it on its face.
    private IEnumerator NiteStickTakedown(SecurityControl victim, SceneObject target)
    {
        TakeNitestick(false);
        yield return Hold(target, 0.21f);
        if (!target.IsAlive()) yield break;

        TakedownViewOn(target, 2);
        anim!.Play("NiteStick_Takedown");
        PlaceAtVictim(target, 1.4f, 0f);
        yield return Hold(target, 0.3f);
        if (!target.IsAlive()) yield break;

        if (move.IsAlive()) move.SetDestination(Transform.Position + 0.2f * Transform.Forward, 1f);
        VictimReaction(victim, SecurityControl.takedownFlag.niteStickTurn, false);
        PinVictim(target);
        yield return Hold(target, 1.25f);
        if (!target.IsAlive()) yield break;

        VictimReaction(victim, SecurityControl.takedownFlag.niteStickFinish, false);
        if (camControl.IsAlive()) camControl.shake = true;
        yield return Hold(target, 0.75f);

        TakeNitestick(true);
        TakedownViewOff();
        yield return Hold(target, 0.21f);
    }

    // A jumping kick into the guard's back.
    private IEnumerator DropKickTakedown(SecurityControl victim, SceneObject target)
    {
        TakedownViewOn(target, 4);
        anim!.Play("DropKick_Takedown");
        PlaceAtVictim(target, 1.35f, 0.1f);
        yield return Hold(target, 0.45f);
        if (!target.IsAlive()) yield break;

        VictimReaction(victim, SecurityControl.takedownFlag.dropKick, false);
        PinVictim(target);
        yield return Hold(target, 1.5f);
        TakedownViewOff();
    }

    // A struggle with the baton, from the guard's front or back, that wrestles it to the floor.
    private IEnumerator BrutalTakedown(SecurityControl victim, SceneObject target, bool isForward)
    {
        TakeNitestick(false);
        yield return Hold(target, 0.21f);
        if (!target.IsAlive()) yield break;

        TakedownViewOn(target, 4);
        anim!.Play("Brutal_Takedown");
        Transform g = target.Transform;
        Vector3 destination;
        Vector3 turn = g.EulerAngles;
        if (isForward)
        {
            destination = g.Position + 2f * g.Forward - 0.1f * g.Right;
            // Facing the guard. The angle is kept in 0..360 so the turn is the short one and ends like any other.
            turn.Y = Mathx.Wrap360(turn.Y + 180f);
        }
        else destination = g.Position - 2f * g.Forward + 0.1f * g.Right;
        destination.Y = g.Position.Y;
        if (move.IsAlive())
        {
            move.SetDestination(destination, TakedownPlaceTime);
            move.SetRotation(turn, TakedownPlaceTime);
        }
        yield return Hold(target, isForward ? 0.5f : 0.15f);
        if (!target.IsAlive()) yield break;

        VictimReaction(victim, SecurityControl.takedownFlag.brutal, isForward);
        PinVictim(target);
        yield return Hold(target, 1f);
        if (!target.IsAlive()) yield break;

        destination += 0.75f * Transform.Forward;
        if (move.IsAlive()) move.SetDestination(destination, 0.5f);
        yield return Hold(target, 1f);

        if (camControl.IsAlive())
        {
            camControl.LiteShake();
            camControl.SetFOV(-5f, true);
        }
        yield return Hold(target, 0.5f);
        TakedownViewOff();
        TakeNitestick(true);
    }

    // A dive at the guard's legs from behind.
    private IEnumerator DoubleLegTakedown(SecurityControl victim, SceneObject target)
    {
        TakedownViewOn(target, 4);
        anim!.CrossFade("DoubleLeg_Takedown", 0.05f);
        PlaceAtVictim(target, 1.75f, 0.1f);
        VictimReaction(victim, SecurityControl.takedownFlag.doubleLeg, false);
        PinVictim(target);
        yield return Hold(target, 0.25f);
        yield return Hold(target, 3f);
        TakedownViewOff();
    }

    // Waits a number of seconds, or less when the guard vanishes meanwhile, so the closing step comes at once.
    private IEnumerator Hold(SceneObject target, float seconds)
    {
        double end = Time.NowPrecise + seconds;
        while (Time.NowPrecise < end && target.IsAlive()) yield return null;
    }

    // Draw: shown collapsed, extended 0.2 s later. Stow: collapsed, hidden 0.2 s later.
    private IEnumerator NitestickRoutine(bool close)
    {
        takedownStickOut = !close;
        if (anim.IsAlive()) anim.SetBool("stick", !close);
        NiteStick? n = Nitestick;
        if (!n.IsAlive()) yield break;
        if (!close)
        {
            n.active = true;
            yield return Wait.Seconds(0.2f);
            if (n.IsAlive()) n.close = false;
        }
        else
        {
            n.close = true;
            yield return Wait.Seconds(0.2f);
            if (n.IsAlive()) n.active = false;
        }
    }

    // Moves and turns the player to a stand point behind the guard (back along its facing, side along its right), facing as it faces.
    private void PlaceAtVictim(SceneObject target, float back, float side)
    {
        if (!move.IsAlive()) return;
        Transform g = target.Transform;
        Vector3 point = g.Position - back * g.Forward + side * g.Right;
        point.Y = g.Position.Y;
        move.SetDestination(point, TakedownPlaceTime);
        move.SetRotation(g.EulerAngles, TakedownPlaceTime);
    }

    // Holds the guard where it stood, and as it faced, when the button was pressed.
    private void PinVictim(SceneObject target)
    {
        if (!target.IsAlive()) return;
        target.Transform.Position = TakedownEnemyPos;
        target.Transform.EulerAngles = TakedownEnemyRot;
    }

    // The victim's reaction, while its brain is still there (a guard killed meanwhile has none).
    private static void VictimReaction(SecurityControl victim, SecurityControl.takedownFlag flag, bool front)
    {
        if (victim.IsAlive()) victim.TakedownVictim(flag, front);
    }

    private void TakedownViewOn(SceneObject target, int view)
    {
        if (takedownViewOn || !camControl.IsAlive()) return;
        camControl.SetTakeDownView(target, view);
        takedownViewOn = true;
    }

    private void TakedownViewOff()
    {
        if (!takedownViewOn) return;
        takedownViewOn = false;
        if (camControl.IsAlive()) camControl.SetTakeDownView(null, 0);
    }

    private static void SetLayerWeight(Animator a, int layer, float weight)
    {
        if (layer >= 0 && layer < a.LayerCount) a.SetLayerWeight(layer, weight);
    }

    // Whether a takedown is on offer or running, its kind, and the guard the last check found.
    private void ReportTakedown(StateWriter writer)
    {
        writer.Bool("canTakedown", canTakedown);
        writer.Bool("isTakedowning", isTakedowning);
        writer.Number("takedownC", takedownC);
        writer.Number("takedownKind", takedownRunning);
        SecurityControl? sec = security.IsAlive() ? security : null;
        writer.Text("takedownTarget", sec?.Name);
        if (sec == null) return;
        Vector3 at = sec.Transform.Position;
        writer.Number("takedownTargetX", at.X);
        writer.Number("takedownTargetZ", at.Z);
    }
}
