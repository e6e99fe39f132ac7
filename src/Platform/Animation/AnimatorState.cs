namespace SilentCircuit.Platform.Animation;

/// <summary>A state of a layer: a clip or blend tree (or nothing), with a speed, a tag, a loop flag, transitions and entry behaviours.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> TransitionList = new();
    internal readonly List<StateMachineBehaviour> BehaviourList = new();
    private bool? _loop;

    internal AnimatorState(string name, Motion? motion, int index)
    {
        Name = name;
        Motion = motion;
        Index = index;
    }

    /// <summary>The state's name (Play and CrossFade look it up).</summary>
    public string Name { get; }

    /// <summary>Index of the state in its layer.</summary>
    internal int Index { get; }

    /// <summary>The tag that IsTag tests.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The clip or blend tree played; null for an empty state, which leaves the pose of the layers below.</summary>
    public Motion? Motion { get; set; }

    /// <summary>Playback speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the state loops; by default its motion decides.</summary>
    public bool Loop
    {
        get => _loop ?? Motion?.IsLooping ?? false;
        set => _loop = value;
    }

    /// <summary>The transitions out of this state, tried in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => TransitionList;

    /// <summary>The behaviours told when the state is entered.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => BehaviourList;

    /// <summary>Adds a transition to another state; by default it has no exit time and fades over a quarter of the destination.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination) { Duration = duration };
        TransitionList.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour told on every entry of this state.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        BehaviourList.Add(behaviour);
        return behaviour;
    }

    /// <inheritdoc />
    public override string ToString() => $"State({Name})";
}
