namespace SilentCircuit.Game;

/// <summary>The switch of the blueprint drawing filter that runs while the view flies into or out of a security camera; its work comes with camera views.</summary>
public class BlueprintEffect : Component
{
}
