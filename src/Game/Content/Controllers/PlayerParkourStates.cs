
namespace SilentCircuit.Game;

/// <summary>The parkour moves' states on the player's base layer: each plays once and returns to idle.</summary>
public static class PlayerParkourStates
{
    /// <summary>Tag of the parkour states.</summary>
    public const string Tag = "Parkour";

    /// <summary>Adds "mirrorParkour" and the states "Climb", "ShortClimb", "ShortClimbVault", "SitSlide", "SitSlide_R" and "StepUp" (the step leads with either leg by the bool).</summary>
    public static void Add(AnimatorController controller, AnimatorControllerLayer baseLayer, AnimatorState idle)
    {
        controller.AddBool("mirrorParkour");
        AnimatorState[] states =
        {
            baseLayer.AddState("Climb", HumanClips.BuildClimb(), Tag),
            baseLayer.AddState("ShortClimb", HumanClips.BuildShortClimb(), Tag),
            baseLayer.AddState("ShortClimbVault", HumanClips.BuildShortClimbVault(), Tag),
            baseLayer.AddState("SitSlide", HumanClips.BuildSitSlide("SitSlide", 1f), Tag),
            baseLayer.AddState("SitSlide_R", HumanClips.BuildSitSlide("SitSlide_R", -1f), Tag),
            baseLayer.AddState("StepUp", BlendTree.Simple1D("mirrorParkour")
                .Add(HumanClips.BuildStepUp("StepUp_L", mirror: false), 0f)
                .Add(HumanClips.BuildStepUp("StepUp_R", mirror: true), 1f), Tag),
        };
        foreach (AnimatorState s in states) s.AddTransition(idle, 0.1f).Exit(1f);
    }
}
