namespace SilentCircuit.Platform.Animation;

/// <summary>A parameter declared by a controller, with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The parameter's kind.</summary>
    public AnimatorControllerParameterType Type { get; }

    /// <summary>The starting value (0 or 1 for bools and triggers).</summary>
    public float DefaultValue { get; }
}
