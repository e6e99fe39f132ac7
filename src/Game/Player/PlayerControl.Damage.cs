namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Kinds of damage the guards deal.</summary>
    public enum damageType
    {
        melee = 0,
        gunshot = 1,
    }

    /// <summary>Takes a guard's blow or shot.</summary>
    public void TakeDamage(int type)
    {
    }

    /// <summary>Lets the nearest guard hear the player's shot.</summary>
    public void AlertToShootSound()
    {
    }

    /// <summary>Resets the motion parameters and the mode after a knock-down.</summary>
    public void ResetControllabe()
    {
    }

    /// <summary>Regains health once the pause after the last hit is over.</summary>
    private void Regeneration()
    {
    }
}
