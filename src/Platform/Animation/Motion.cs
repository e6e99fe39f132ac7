namespace SilentCircuit.Platform.Animation;

/// <summary>What a state plays: a clip or a blend tree of clips.</summary>
public abstract class Motion
{
    /// <summary>Name for debugging.</summary>
    public string Name { get; set; } = "";

    /// <summary>Whether the motion repeats when it reaches its end.</summary>
    public abstract bool IsLooping { get; }
}
