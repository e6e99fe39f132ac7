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

    /// <summary>Starts a distraction toward a point (type 0 is the gate's); guards do not react to it yet.</summary>
    public void Distract(Vector3 _pos, int type)
    {
    }

    /// <summary>The distraction sequence that <see cref="Distract"/> starts.</summary>
    public IEnumerator StartAction(int _type)
    {
        yield break;
    }

    /// <summary>The startled turn toward the player; guards do not startle yet.</summary>
    public void SuddenLookPlayer()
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
