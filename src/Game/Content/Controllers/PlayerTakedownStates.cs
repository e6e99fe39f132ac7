
namespace SilentCircuit.Game;

/// <summary>The player's takedown states on the base layer: each is played once by the takedown and returns to idle.</summary>
public static class PlayerTakedownStates
{
    /// <summary>Tag of the takedown states.</summary>
    public const string Tag = "Takedown";

    /// <summary>Adds "Suprise_Uppercut", "NiteStick_Takedown", "DropKick_Takedown", "Brutal_Takedown" and "DoubleLeg_Takedown".</summary>
    public static void Add(AnimatorControllerLayer baseLayer, AnimatorState idle)
    {
        AnimatorState[] states =
        {
            baseLayer.AddState("Suprise_Uppercut", PlayerTakedownClips.Uppercut(), Tag),
            baseLayer.AddState("NiteStick_Takedown", PlayerTakedownClips.NiteStick(), Tag),
            baseLayer.AddState("DropKick_Takedown", PlayerTakedownClips.DropKick(), Tag),
            baseLayer.AddState("Brutal_Takedown", PlayerTakedownClips.Brutal(), Tag),
            baseLayer.AddState("DoubleLeg_Takedown", PlayerTakedownClips.DoubleLeg(), Tag),
        };
        foreach (AnimatorState s in states) s.AddTransition(idle, 0.1f).Exit(1f);
    }
}
