using System.Numerics;

namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>Hands a root-motion move to an enabled capsule mover on this object; false when there is none.</summary>
    private bool MoveThroughMover(Vector3 delta)
    {
        List<Component> comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CharacterMover mover && mover.IsActiveAndEnabled)
            {
                mover.Move(delta);
                return true;
            }
        }
        return false;
    }
}
