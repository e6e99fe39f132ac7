using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

public partial class SecurityControl
{
    /// <summary>Which victim reaction a takedown plays on the guard.</summary>
    public enum takedownFlag
    {
        uppercut = 1,
        niteStickTurn = 2,
        niteStickFinish = 3,
        dropKick = 4,
        brutal = 5,
        doubleLeg = 6,
    }

    // Stopping distance of a startled or distracted guard, so it walks right up to the point it was sent to.
    private const float ReactionStopDistance = 0.2f;

    // Time the startled and distracted turns take.
    private const float ReactionTurnTime = 0.35f;

    // The distraction's wait conditions, made once per guard rather than once per distraction.
    private Func<bool>? distractionArrived;
    private Func<bool>? kickOver;

    /// <summary>Starts a distraction toward a point (the gate's is type 0); ignored while one runs, without an agent, or under a takedown.</summary>
    public void Distract(Vector3 _pos, int type)
    {
        // A guard being taken down has its agent switched off, not yet destroyed: it must not walk off mid-takedown.
        if (isDoingAction || !agent.IsAlive() || isUnderTakedown) return;
        destination = _pos;
        action = StartRoutine(StartAction(type));
    }

    /// <summary>The distraction sequence that <see cref="Distract"/> starts: startle, walk to the point, kick, mutter, back to patrol.</summary>
    public IEnumerator StartAction(int _type)
    {
        isDoingAction = true;
        SecurityManager? m = manager;
        if (_type == 0 && m.IsAlive() && !m.PlayerGot)
        {
            if (anim.IsAlive())
            {
                anim.Play("Sudden_React");
                anim.CrossFade("Turn", 0.02f);
            }
            PlayVoice(m.suddenScare);
            if (agent.IsAlive()) agent.StoppingDistance = ReactionStopDistance;
            stop = true;
            ReactionTurnTo(destination);

            yield return Wait.Seconds(Random.Range(2f, 3f));

            // Walk to the point: the movement step sets isStopped again once the guard is within the stopping distance.
            stop = false;
            isStopped = false;
            distractionArrived ??= () => isStopped;
            yield return Wait.Until(distractionArrived);

            stop = true;
            if (move.IsAlive()) move.SetRotation(actionVariable, ReactionTurnTime);
            if (anim.IsAlive()) anim.CrossFade("Lazy_Kick", 0.1f);
            kickOver ??= () => !KickPlaying();
            yield return Wait.Until(kickOver);

            yield return Wait.Seconds(3f);

            if (agent.IsAlive()) agent.StoppingDistance = m.defaultStopDistance;
            patrolDelay = patrolDelayRandom;
            PlayVoice(m.minorDistractionSound);

            yield return Wait.Seconds(0.5f);
            if (RandomPatrol) destination = RandomNavmeshLocation(Random.Range(5f, 20f));
        }
        isDoingAction = false;
        stop = false;
    }

    /// <summary>The startled turn toward the player with a shout; ignored after the alert, while the guard's voice plays, under a takedown or without an agent.</summary>
    public void SuddenLookPlayer()
    {
        SecurityManager? m = manager;
        if (!m.IsAlive() || m.PlayerGot) return;
        // A guard being taken down must not turn away from the takedown, and one without an agent has nowhere to stop.
        if (isUnderTakedown || !agent.IsAlive()) return;
        if (vocal.IsAlive() && vocal.IsPlaying) return;

        if (anim.IsAlive()) anim.Play("Turn");
        PlayVoice(m.suddenScare);
        agent.StoppingDistance = ReactionStopDistance;
        destination = Transform.Position;
        if (m.pc.IsAlive()) ReactionTurnTo(m.pc.Transform.Position);
    }

    /// <summary>The victim side of a takedown: the guard stops for good, plays the reaction of the flag and, for a finishing flag, loses its brain at the end of the frame.</summary>
    public void TakedownVictim(takedownFlag flag, bool front)
    {
        isUnderTakedown = true;
        if (anim.IsAlive()) anim.ApplyRootMotion = true;
        if (agent.IsAlive()) Destroy(agent);

        string? state = flag switch
        {
            takedownFlag.uppercut => "Suprise_Uppercut_Victim",
            takedownFlag.niteStickTurn => "NiteStick_Takedown_Turn",
            takedownFlag.dropKick => "Dropkick_Takedown_Turn",
            takedownFlag.brutal => front ? "Brutal_Takedown" : "Brutal_Takedown_Turn",
            takedownFlag.doubleLeg => "DoubeLeg_Takedown_Turn",
            _ => null,
        };
        if (anim.IsAlive())
        {
            if (flag == takedownFlag.niteStickFinish) anim.CrossFade("NiteStick_Takedown_Victim2", 0.1f);
            else if (state != null) anim.Play(state);
        }

        if (flag is takedownFlag.uppercut or takedownFlag.niteStickFinish or takedownFlag.dropKick or takedownFlag.brutal or takedownFlag.doubleLeg)
        {
            // The body goes down onto the floor; its standing capsule would stay behind as an invisible pillar that
            // stops the player, bullets and the knocked-off cap.
            CapsuleCollider? standing = GetComponent<CapsuleCollider>();
            if (standing != null) standing.Enabled = false;
            Destroy(this);
        }
    }

    /// <summary>Knocks the cap off as a loose body thrown by an impulse; later calls do nothing.</summary>
    /// <remarks>The uppercut calls this after the guard's brain has been removed, so it uses nothing but the cap and the
    /// guard's object, both of which outlive the brain.</remarks>
    public void DeatachCap(Vector3 direction)
    {
        SceneObject? c = cap;
        if (!c.IsAlive()) return;
        cap = null;
        Log.Info(SceneObject.Name + " Cap Deatached");
        BoxCollider? box = c.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        Rigidbody body = c.GetComponent<Rigidbody>() ?? c.AddComponent<Rigidbody>();
        body.AddForce(direction, ForceMode.Impulse);
        c.Transform.SetParent(null, keepWorld: true);
    }

    // Plays one clip chosen at random on the guard's voice; a guard without a voice, or no clips, stays silent.
    private void PlayVoice(AudioClip[] clips)
    {
        if (!vocal.IsAlive() || clips.Length == 0) return;
        vocal.Clip = clips[Random.Range(0, clips.Length)];
        vocal.Play();
    }

    // Turns the guard over the reaction time to look along the horizontal direction toward a point.
    private void ReactionTurnTo(Vector3 point)
    {
        if (!move.IsAlive()) return;
        Vector3 to = point - Transform.Position;
        to.Y = 0f;
        if (Mathx.SafeNormalize(to) == Vector3.Zero) return;
        move.SetRotation(Mathx.ToEuler(Mathx.LookRotation(to)), ReactionTurnTime);
    }

    // The bored kick shows as the first layer's current or next state until it has ended.
    private bool KickPlaying()
    {
        if (!anim.IsAlive()) return false;
        return anim.GetCurrentStateInfo(0).IsName("Lazy_Kick") || anim.GetNextStateInfo(0).IsName("Lazy_Kick");
    }
}
