
namespace SilentCircuit.Game;

/// <summary>The telescopic baton in the player's hand, extended and collapsed by the takedowns.</summary>
public class NiteStick : Component
{
    public SceneObject? collider;
    public bool close = true;
    public bool active;
}
