using System.Collections;
using System.Globalization;
using System.Numerics;

namespace SilentCircuit.Game;

public partial class SecurityControl
{
    /// <summary>Reach of a guard's shot, metres.</summary>
    public const float ShotRange = 250f;

    // This guard holds the manager's one-blow-at-a-time lock.
    private bool holdsMelee;

    // Dead: the brain is on its way out and takes no more hits.
    private bool isDead;

    /// <summary>True once the guard has died of its wounds (its brain and agent are removed at the end of that frame).</summary>
    public bool IsDead => isDead;

    /// <summary>The firing loop, started once at the guard's start: every 0.5 to 2 s an alerted guard in range that sees the player fires.</summary>
    /// <remarks>Each pass waits its own random time (without allocating a wait); the loop ends with the guard's brain.</remarks>
    public IEnumerator startShooting()
    {
        while (true)
        {
            double due = RoutineClock.After(Time, Random.Range(0.5f, 2f));
            do yield return null; while (RoutineClock.Waiting(Time, due));
            SecurityManager? m = manager;
            if (m.IsAlive() && m.PlayerGot && remainingDistancePC <= m.EnemyRadius && alert.IsAlive() && alert.sightStrenght != 0
                && !isUnderTakedown && !isDoingMelee)
                Shoot();
        }
    }

    /// <summary>Fires one shot now along the muzzle: the kick, the sound, a hit on the player, the flash and the tracer.</summary>
    /// <remarks>A guard without a muzzle still plays the kick and the sound; with nothing to aim along, the shot goes nowhere.</remarks>
    public void Shoot()
    {
        SecurityManager? m = manager;
        if (anim.IsAlive()) anim.Play("Shoot");
        if (m.IsAlive() && m.shootClip != null)
            Utils1.InstantiateAudioDelay(Scene, m.shootClip, Random.Range(0.15f, 0.2f), 0f, new Vector2(0.9f, 1.1f), new Vector2(0f, 50f), Transform.Position);

        if (!weaponFwd.IsAlive() || !m.IsAlive()) return;
        Transform muzzle = weaponFwd.Transform;
        Vector3 origin = muzzle.Position, forward = muzzle.Forward;
        bool hitAnything = Scene.Physics.Raycast(origin, forward, out RaycastHit hit, ShotRange, m.weaponLayer);
        if (hitAnything)
        {
            PlayerControl? player = hit.SceneObject.GetComponent<PlayerControl>();
            if (player.IsAlive())
            {
                if (m.blood.IsAlive())
                {
                    // Turned into the surface like the player's blood effects, so the splash's spray comes back out of the player.
                    SceneObject blood = Instantiate(m.blood, hit.Point - hit.Normal * 0.1f, Mathx.LookRotation(-hit.Normal));
                    ShotEffects.Play(blood);
                    Destroy(blood, 1f);
                }
                if (damageIndicator.IsAlive()) damageIndicator.ShowDamageIndicator();
                player.TakeDamage((int)PlayerControl.damageType.gunshot);
            }
        }

        if (m.muzzelFlash.IsAlive())
        {
            SceneObject flash = Instantiate(m.muzzelFlash, muzzle);
            flash.Transform.LocalPosition = Vector3.Zero;
            flash.Transform.LocalRotation = Quaternion.Identity;
            flash.Transform.LocalScale = Vector3.One;
            flash.Transform.SetParent(null, keepWorld: true);
            ShotEffects.Play(flash);
            Destroy(flash, 1f);
        }

        if (m.bulletTracer.IsAlive())
        {
            Vector3 end = hitAnything ? hit.Point : origin + forward * ShotRange;
            SceneObject tracer = Instantiate(m.bulletTracer, origin, muzzle.Rotation);
            tracer.Transform.Rotation = Mathx.LookRotation(end - origin, Vector3.UnitY, muzzle.Rotation);
            tracer.Transform.LocalScale = Vector3.One;
            ShotEffects.FitTracer(tracer, Vector3.Distance(origin, end));
            ShotEffects.Play(tracer);
            Destroy(tracer, 1f);
        }
    }

    /// <summary>One melee check: an alerted guard with the player close in front and in clear reach strikes, one guard at a time.</summary>
    /// <remarks>The blow lands 0.2 s after the strike starts whatever the player does meanwhile; the next check comes 3 s after the blow ends.</remarks>
    public IEnumerator CheckTakedown()
    {
        if (!CanStrike()) yield break;
        SecurityManager m = manager!;
        PlayerControl pc = m.pc!;

        if (anim.IsAlive()) anim.CrossFade("Melee", 0.05f);
        m.oneNPCMelee = true;
        holdsMelee = true;
        isDoingMelee = true;
        stop = true;

        double lands = RoutineClock.After(Time, 0.2f);
        do yield return null; while (RoutineClock.Waiting(Time, lands));
        if (pc.IsAlive()) pc.TakeDamage((int)PlayerControl.damageType.melee);
        if (damageIndicator.IsAlive()) damageIndicator.ShowDamageIndicator();

        Animator? a = anim;
        if (a.IsAlive()) do yield return null; while (InState(a, "Melee"));

        ReleaseMelee();
        isDoingMelee = false;
        stop = false;
        takedownCooldown = Time.Now + 3f;
    }

    /// <summary>True when a melee blow can start now: the alert is up, no other guard strikes, this guard is free, and the
    /// player stands close in front with both reach lines (to the shins and to the chest) clear.</summary>
    public bool CanStrike()
    {
        SecurityManager? m = manager;
        if (!m.IsAlive() || !m.PlayerGot || m.oneNPCMelee || isDoingAction || isUnderTakedown || !agent.IsAlive()) return false;
        PlayerControl? pc = m.pc;
        if (!pc.IsAlive()) return false;

        Vector3 position = Transform.Position, playerPosition = pc.Transform.Position;
        if (!(Vector3.Dot(Transform.Forward, playerPosition - position) > 0f) || !(remainingDistancePC < 0.75f * pc.TakeDownRadius)) return false;
        Vector3 from = position + Vector3.UnitY * 0.5f;
        return !Scene.Physics.Linecast(from, playerPosition + Vector3.UnitY * 0.2f, pc.takedownMask)
            && !Scene.Physics.Linecast(from, playerPosition + Vector3.UnitY * 1f, pc.takedownMask);
    }

    // Whether the animator is in, or fading into, the named state on its base layer; waiting on this each frame in place
    // of a condition wait needs no closure.
    private static bool InState(Animator a, string state) =>
        a.IsAlive() && (a.GetCurrentStateInfo(0).IsName(state) || a.GetNextStateInfo(0).IsName(state));

    /// <summary>The hit of one bullet: a hit reaction, the site-wide alert, the health loss and, below zero, death.</summary>
    /// <remarks>A dead guard loses its agent and its brain at the end of the frame and falls into one of three deaths; later hits do nothing more.</remarks>
    public void TakeDamage(float damage)
    {
        if (isDead) return;
        int a = Random.Range(0, 3), b = Random.Range(0, 4);
        if (anim.IsAlive()) anim.Play(((a + b) % 3) switch { 0 => "hit1", 1 => "hit2", _ => "hit3" });
        if (manager.IsAlive()) manager.PlayerGot = true;
        health -= damage;
        if (!(health < 0f)) return;

        isDead = true;
        if (agent.IsAlive()) Destroy(agent);
        Destroy(this);
        if (anim.IsAlive()) anim.CrossFade("Dead" + Random.Range(1, 4).ToString("#", CultureInfo.InvariantCulture), 0.05f);
    }

    /// <summary>The throw sequence that the guard manager's grenade command runs: held in place, turned to the player, until the throw has played.</summary>
    public IEnumerator GrenadeAnimation()
    {
        isDoingMelee = true;
        stop = true;
        Animator? a = anim;
        if (a.IsAlive()) a.CrossFade("Grenade", 0.01f);
        PlayerControl? pc = manager.IsAlive() ? manager.pc : null;
        if (pc.IsAlive() && move.IsAlive())
        {
            Vector3 to = pc.Transform.Position - Transform.Position;
            to.Y = 0f;
            if (Mathx.SafeNormalize(to) != Vector3.Zero) move.SetRotation(Mathx.ToEuler(Mathx.LookRotation(to)), 0.25f);
        }
        if (a.IsAlive()) do yield return null; while (InState(a, "Grenade"));
        stop = false;
        isDoingMelee = false;
    }

    /// <summary>A guard removed in the middle of its blow (killed or taken down) lets the other guards strike again.</summary>
    protected override void OnDestroy() => ReleaseMelee();

    private void ReleaseMelee()
    {
        if (!holdsMelee) return;
        holdsMelee = false;
        if (manager != null) manager.oneNPCMelee = false;
    }
}
