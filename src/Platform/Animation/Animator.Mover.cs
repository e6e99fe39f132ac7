using System.Numerics;

namespace SilentCircuit.Platform;

public sealed partial class Animator
{
    /// <summary>Hands a root-motion move to an enabled capsule mover on this object; false when there is none.</summary>
    private bool MoveThroughMover(Vector3 delta)
    {
        return false;
    }
}
