/*
 * Stores the controller's parameters, whatever their type, as floats in _values, in the same order
 * as its ParameterList. The public setters and getters turn a name into a slot through
 * ParameterIndex, which first rebuilds the arrays if the controller has changed. TryFire reads the
 * slots by index through ConditionsHold and, once a transition passes, calls ConsumeTriggers
 * before starting the fade. Blend trees read their inputs through ParamValue.
 */
namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    [Transient] private float[] _values = Array.Empty<float>();
    /// <summary>
    /// Smoothing speed per parameter, carried from one damped SetFloat call to the next.
    /// </summary>
    [Transient] private float[] _dampVelocity = Array.Empty<float>();
    /// <summary>
    /// The controller _values was built for, compared by reference to notice a swap.
    /// </summary>
    [Transient] private AnimatorController? _valuesFor;

    /// <summary>
    /// Rebuilds when the controller was swapped or its parameter count changed; otherwise the
    /// current values survive.
    /// </summary>
    private void ResetParametersIfNeeded()
    {
        FillClearedFields();
        if (!ReferenceEquals(_valuesFor, _controller) || _values.Length != (_controller?.ParameterList.Count ?? 0)) ResetParameters();
    }

    /// <summary>
    /// Puts every parameter back to its default and drops smoothing in progress; without a
    /// controller both arrays become empty.
    /// </summary>
    private void ResetParameters()
    {
        _valuesFor = _controller;
        int n = _controller?.ParameterList.Count ?? 0;
        _values = new float[n];
        _dampVelocity = new float[n];
        for (int i = 0; i < n; i++) _values[i] = _controller!.ParameterList[i].DefaultValue;
    }

    /// <summary>
    /// Returns -1 for an unknown name, which callers treat as nothing to set or a zero value. With
    /// no controller it does so without a warning.
    /// </summary>
    private int ParameterIndex(string name)
    {
        if (_controller == null) return -1;
        ResetParametersIfNeeded();
        if (_controller.ParameterIndex.TryGetValue(name, out int i)) return i;
        if (FirstWarning(name)) Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist in controller '{_controller.Name}'.");
        return -1;
    }

    /// <summary>True when the controller declares a parameter of this name.</summary>
    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex.ContainsKey(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        int i = ParameterIndex(name);
        if (i < 0) return;
        _values[i] = value;
        // A direct set ends any smoothing, so a later damped call starts from rest.
        _dampVelocity[i] = 0f;
    }

    /// <summary>Eases a float parameter toward a value with critically damped smoothing over dampTime seconds, for a frame of deltaTime.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = ParameterIndex(name);
        if (i < 0) return;
        // A damp time of zero or less jumps straight to the value.
        if (dampTime <= 0f) { _values[i] = value; _dampVelocity[i] = 0f; return; }
        _values[i] = Mathx.SmoothDamp(_values[i], value, ref _dampVelocity[i], dampTime, deltaTime);
    }

    /// <summary>Reads a float parameter (0 when missing).</summary>
    public float GetFloat(string name)
    {
        int i = ParameterIndex(name);
        return i < 0 ? 0f : _values[i];
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        int i = ParameterIndex(name);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    /// <summary>Reads a bool parameter (false when missing).</summary>
    public bool GetBool(string name)
    {
        int i = ParameterIndex(name);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        int i = ParameterIndex(name);
        // A float holds whole numbers exactly up to 16,777,216 in size.
        if (i >= 0) _values[i] = value;
    }

    /// <summary>Reads an int parameter (0 when missing).</summary>
    public int GetInteger(string name)
    {
        int i = ParameterIndex(name);
        // Rounds to the nearest whole number, since SetFloat can leave a fraction in the slot: 2.6
        // reads as 3.
        return i < 0 ? 0 : (int)MathF.Round(_values[i]);
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = ParameterIndex(name);
        if (i >= 0) _values[i] = 1f;
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        int i = ParameterIndex(name);
        if (i >= 0) _values[i] = 0f;
    }

    /// <summary>
    /// All conditions must pass, so a transition with an empty list holds at once; one with an exit
    /// time has been checked for that in TryFire already.
    /// </summary>
    private bool ConditionsHold(AnimatorStateTransition t)
    {
        List<AnimatorCondition> list = t.ConditionList;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorCondition c = list[i];
            int p = c.ParameterIndex;
            // The unsigned compare rejects negative and too large indices in one test, and such a
            // condition blocks the transition.
            if ((uint)p >= (uint)_values.Length) return false;
            float v = _values[p];
            // If and IfNot test for nonzero, which serves bools and triggers alike. The equality
            // modes round both sides, so 1.6 equals a threshold of 2.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)MathF.Round(v) == (int)MathF.Round(c.Threshold),
                AnimatorConditionMode.NotEqual => (int)MathF.Round(v) != (int)MathF.Round(c.Threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers a fired transition tested, so one trigger fires one transition.</summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        List<AnimatorCondition> list = t.ConditionList;
        for (int i = 0; i < list.Count; i++)
        {
            int p = list[i].ParameterIndex;
            // Only triggers are cleared; a bool tested by the same transition keeps its value.
            if ((uint)p < (uint)_values.Length && _controller!.ParameterList[p].Type == AnimatorControllerParameterType.Trigger) _values[p] = 0f;
        }
    }

    /// <summary>
    /// An index outside the array reads as 0, so a blend tree axis without a valid parameter sits
    /// at zero.
    /// </summary>
    private float ParamValue(int index) => (uint)index < (uint)_values.Length ? _values[index] : 0f;
}
