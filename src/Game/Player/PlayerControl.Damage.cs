using System.Numerics;

namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Kinds of damage the guards deal.</summary>
    public enum damageType
    {
        melee = 0,
        gunshot = 1,
    }

    /// <summary>Takes a guard's blow or shot; every kind, known or not, pauses the regeneration for 5 s.</summary>
    /// <remarks>A blow also ends sneaking, cover and aiming, plays the flinch and turns the player to the nearest guard.</remarks>
    public void TakeDamage(int type)
    {
        if (type == (int)damageType.gunshot) health -= Random.Range(2.5f, 7.5f);
        else if (type == (int)damageType.melee) MeleeHit();
        healthCooldown = Time.Now + 5f;
    }

    /// <summary>Lets the nearest guard hear the player's shot, unless the site is already alerted or that guard is too far.</summary>
    public void AlertToShootSound()
    {
        SecurityManager? m = manager;
        if (!m.IsAlive() || m.PlayerGot) return;
        SceneObject? closest = m.GetClosestEnemy(SceneObject);
        if (!closest.IsAlive()) return;
        if (Vector3.Distance(Transform.Position, closest.Transform.Position) < m.EnemyRadius)
            closest.GetComponent<SecurityControl>()?.SuddenLookPlayer();
    }

    /// <summary>Resets the motion parameters and the mode after a knock-down.</summary>
    public void ResetControllabe()
    {
        Animator? a = anim;
        if (a.IsAlive())
        {
            a.SetBool("sprint", false);
            a.SetBool("pocketHand", false);
            a.SetBool("sneak", false);
        }
        playerState = state.movement;
        if (!a.IsAlive()) return;
        a.SetBool("cover", false);
        a.SetBool("phone", false);
        a.SetFloat("x", 0f);
        a.SetFloat("y", 0f);
    }

    /// <summary>The most health the player has: where it starts and where regeneration stops.</summary>
    public const float FullHealth = 100f;

    /// <summary>Regains health at 50 a second once the pause after the last hit is over, up to full health and never past it.</summary>
    private void Regeneration()
    {
        if (Time.Now > healthCooldown && health < FullHealth) health = MathF.Min(health + 50f * Time.Delta, FullHealth);
    }

    private void MeleeHit()
    {
        Animator? a = anim;
        if (a.IsAlive())
        {
            a.SetBool("sneak", false);
            a.CrossFade("Null", 0.1f, coverAnimLayer);
            a.SetBool("cover", false);
            a.CrossFade("Melee_Hit", 0.03f);
        }
        playerState = state.movement;
        PlayerWeaponControl? w = weapon;
        if (w.IsAlive() && w.aim) w.WeaponAim(false);
        health -= Random.Range(25f, 45f);

        SecurityManager? m = manager;
        SceneObject? closest = m.IsAlive() ? m.GetClosestEnemy(SceneObject) : null;
        if (!closest.IsAlive()) return;
        Vector3 to = closest.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (Mathx.SafeNormalize(to) != Vector3.Zero) Transform.Rotation = Mathx.LookRotation(to);
    }

    // ---- Knocked down by a blast ----

    /// <summary>
    /// True while a blast has the player on the ground: the base layer plays, or is fading into, "Ragdoll_Heavy" or
    /// "GetUp". The player has no control until the get-up ends.
    /// </summary>
    public bool KnockedDown
    {
        get
        {
            Animator? a = anim;
            if (!a.IsAlive()) return false;
            AnimatorStateInfo cur = a.GetCurrentStateInfo(0), next = a.GetNextStateInfo(0);
            return cur.IsName("Ragdoll_Heavy") || cur.IsName("GetUp") || next.IsName("Ragdoll_Heavy") || next.IsName("GetUp");
        }
    }

    /// <summary>
    /// Holds the motion parameters at rest while the player is knocked down, as when control is taken away: the gait
    /// never gets under way, so the steering neither turns nor moves the body until it is back on its feet.
    /// </summary>
    private void HoldWhileKnockedDown()
    {
        if (!KnockedDown) return;
        Animator a = anim!;
        a.SetBool("sprint", false);
        a.SetBool("pocketHand", false);
        a.SetFloat("x", 0f);
        a.SetFloat("y", 0f);
    }
}
