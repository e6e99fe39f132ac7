using SilentCircuit.Platform;

namespace SilentCircuit.Game;

/// <summary>Turns the player's input into the behaviour of the player character.</summary>
public partial class PlayerControl : Component
{
}
