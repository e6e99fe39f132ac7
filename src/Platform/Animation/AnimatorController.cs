namespace SilentCircuit.Platform.Animation;

/// <summary>An animation state machine built in code: parameters and layers of states; shared by every animator that plays it.</summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerParameter> ParameterList = new();
    internal readonly List<AnimatorControllerLayer> LayerList = new();
    internal readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>Name for debugging.</summary>
    public string Name { get; }

    /// <summary>The declared parameters.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => ParameterList;

    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => LayerList;

    /// <summary>Declares a parameter; a name can be declared once.</summary>
    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (ParameterIndex.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' is already declared.");
        ParameterIndex[name] = ParameterList.Count;
        ParameterList.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Declares an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    /// <summary>Declares a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a layer.</summary>
    public AnimatorControllerLayer AddLayer(string name, float weight = 1f, AvatarMask? mask = null,
        AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override, bool ikPass = false)
    {
        var l = new AnimatorControllerLayer(name, LayerList.Count) { DefaultWeight = weight, Mask = mask, Blending = blending, IKPass = ikPass };
        LayerList.Add(l);
        return l;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    internal int IndexOf(string name) => ParameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Resolves parameter names used by conditions and blend trees to indices; reports names that are not declared.</summary>
    internal void Prepare(Log? log)
    {
        foreach (AnimatorControllerLayer layer in LayerList)
        {
            foreach (AnimatorStateTransition t in layer.AnyStateList) Resolve(t, log);
            foreach (AnimatorState s in layer.StateList)
            {
                foreach (AnimatorStateTransition t in s.TransitionList) Resolve(t, log);
                if (s.Motion is BlendTree tree)
                {
                    tree.ParamX = IndexOf(tree.ParameterX);
                    tree.ParamY = tree.ParameterY is null ? -1 : IndexOf(tree.ParameterY);
                    if (tree.ParamX < 0 || (tree.ParameterY is not null && tree.ParamY < 0))
                        log?.Warning($"Controller '{Name}': blend tree of state '{s.Name}' uses an undeclared parameter.");
                }
            }
        }
    }

    private void Resolve(AnimatorStateTransition t, Log? log)
    {
        foreach (AnimatorCondition c in t.ConditionList)
        {
            c.ParameterIndex = IndexOf(c.Parameter);
            if (c.ParameterIndex < 0) log?.Warning($"Controller '{Name}': a transition into '{t.Destination.Name}' tests undeclared parameter '{c.Parameter}'.");
        }
    }
}
