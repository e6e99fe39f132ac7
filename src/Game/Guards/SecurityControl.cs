using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>A guard's brain: patrol, chase, attacks, reactions and the victim side of takedowns.</summary>
public class SecurityControl : Component
{
    /// <summary>Which takedown the guard suffers.</summary>
    public enum takedownFlag
    {
        brutal = 0,
    }

    public Transform? head;
    public bool isUnderTakedown;
    public bool isDoingMelee;
    public Vector3 actionVariable;

    /// <summary>The startled turn toward the player.</summary>
    public void SuddenLookPlayer()
    {
    }

    /// <summary>Starts a distraction toward a point.</summary>
    public void Distract(Vector3 _pos, int type)
    {
    }

    /// <summary>The hit reaction of one bullet.</summary>
    public void TakeDamage(float damage)
    {
    }

    /// <summary>The victim side of a takedown.</summary>
    public void TakedownVictim(takedownFlag flag, bool front)
    {
    }

    /// <summary>Knocks the guard's cap off with an impulse.</summary>
    public void DeatachCap(Vector3 direction)
    {
    }
}
