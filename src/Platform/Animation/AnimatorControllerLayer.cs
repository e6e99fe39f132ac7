namespace SilentCircuit.Platform.Animation;

/// <summary>A layer of a controller: its states, its weight, bone mask, blending and IK-pass switch.</summary>
public sealed class AnimatorControllerLayer
{
    internal readonly List<AnimatorState> StateList = new();
    internal readonly List<AnimatorStateTransition> AnyStateList = new();

    internal AnimatorControllerLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The layer's index (0 is the base layer).</summary>
    public int Index { get; }

    /// <summary>The weight an animator starts with (the base layer always counts as 1).</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>The bones this layer may animate; null for all.</summary>
    public AvatarMask? Mask { get; set; }

    /// <summary>How the layer combines with the layers below.</summary>
    public AnimatorLayerBlendingMode Blending { get; set; }

    /// <summary>Whether the layer runs an IK pass (OnAnimatorIK with its index).</summary>
    public bool IKPass { get; set; }

    /// <summary>The state entered when the animator starts (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>The layer's states.</summary>
    public IReadOnlyList<AnimatorState> States => StateList;

    /// <summary>Transitions that may fire from whatever state plays, tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => AnyStateList;

    /// <summary>Adds a state; names must be unique within the layer.</summary>
    public AnimatorState AddState(string name, Motion? motion = null, string tag = "", float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(name, motion, StateList.Count) { Tag = tag, Speed = speed };
        StateList.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination) { Duration = duration };
        AnyStateList.Add(t);
        return t;
    }

    /// <summary>The state of this name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < StateList.Count; i++)
            if (string.Equals(StateList[i].Name, name, StringComparison.Ordinal)) return StateList[i];
        return null;
    }
}
