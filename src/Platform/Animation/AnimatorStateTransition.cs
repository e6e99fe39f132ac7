namespace SilentCircuit.Platform.Animation;

/// <summary>A way from a state (or from any state) to a destination: conditions, exit time and a fade that is a fraction of the destination's length.</summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> ConditionList = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state faded into.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Whether the transition waits for the source state to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may start (each loop, when below 1 on a looping state).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Fade length as a fraction of the destination state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may fire while its destination already plays (off by default, so a held condition does not restart the state every frame).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    /// <summary>Adds a condition.</summary>
    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ConditionList.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds the condition that a bool or trigger is set.</summary>
    public AnimatorStateTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Adds the condition that a bool is clear.</summary>
    public AnimatorStateTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Adds the condition that a number is above a threshold.</summary>
    public AnimatorStateTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>Adds the condition that a number is below a threshold.</summary>
    public AnimatorStateTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Adds the condition that an int equals a value.</summary>
    public AnimatorStateTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    /// <summary>Sets the exit time (and switches it on).</summary>
    public AnimatorStateTransition Exit(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the fade length as a fraction of the destination's length.</summary>
    public AnimatorStateTransition Fade(float fraction)
    {
        Duration = fraction;
        return this;
    }
}
