namespace SilentCircuit.Platform.Animation;

/// <summary>A named call at a time of a clip: the animator calls the parameterless method of that name on its object's components.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
