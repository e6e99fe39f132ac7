using System.Numerics;
using SilentCircuit.Platform;

namespace SilentCircuit.Game;

/// <summary>Moves and turns its object to a target over a given time.</summary>
public class MoveObjectInTime : Component
{
    /// <summary>Starts a move to a world point over time seconds.</summary>
    public void SetDestination(Vector3 destination, float time)
    {
    }

    /// <summary>Starts a turn to Euler angles (degrees) over time seconds.</summary>
    public void SetRotation(Vector3 rotation, float time)
    {
    }
}
