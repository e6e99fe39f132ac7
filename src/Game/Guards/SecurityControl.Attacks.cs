using System.Collections;

namespace SilentCircuit.Game;

public partial class SecurityControl
{
    /// <summary>The firing loop, started once at the guard's start; the guard does not fire yet.</summary>
    public IEnumerator startShooting()
    {
        yield break;
    }

    /// <summary>Fires one shot now; guards do not fire yet.</summary>
    public void Shoot()
    {
    }

    /// <summary>One melee check; guards do not strike yet.</summary>
    public IEnumerator CheckTakedown()
    {
        yield break;
    }

    /// <summary>The hit reaction of one bullet; bullets do not reach guards yet.</summary>
    public void TakeDamage(float damage)
    {
    }

    /// <summary>The throw sequence that the guard manager's grenade command runs; the throw itself is not animated yet.</summary>
    public IEnumerator GrenadeAnimation()
    {
        yield break;
    }
}
