namespace SilentCircuit.Platform.Animation;

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    /// <summary>Creates a condition.</summary>
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>The parameter's name.</summary>
    public string Parameter { get; }

    /// <summary>The test.</summary>
    public AnimatorConditionMode Mode { get; }

    /// <summary>The value compared against.</summary>
    public float Threshold { get; }

    /// <summary>Index of the parameter in the controller, resolved when the controller is prepared (-1 when missing).</summary>
    internal int ParameterIndex = -1;
}
