namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    private const float EmptyStateLength = 1f;

    /// <summary>Index of the layer of this name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (_controller == null) return -1;
        List<AnimatorControllerLayer> layers = _controller.LayerList;
        for (int i = 0; i < layers.Count; i++)
            if (string.Equals(layers[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Name of a layer.</summary>
    public string GetLayerName(int layer) => _controller!.LayerList[layer].Name;

    /// <summary>A layer's weight (the base layer always counts as 1).</summary>
    public float GetLayerWeight(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;
    }

    /// <summary>Sets a layer's weight, clamped to [0, 1].</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBound();
        if ((uint)layer < (uint)_layers.Length) _layers[layer].Weight = Mathx.Clamp01(weight);
    }

    /// <summary>Restarts a state at a normalised time without a fade; with no layer, the first layer from 0 up that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out int l, out int s)) return;
        LayerRuntime lr = _layers[l];
        lr.Pending = LayerRuntime.Request.Play;
        lr.PendingState = s;
        lr.PendingValue = normalizedTime;
    }

    /// <summary>Fades into a state over a fraction of its length; with no layer, the first layer from 0 up that has the state.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out int l, out int s)) return;
        LayerRuntime lr = _layers[l];
        // Asking again for the state already being faded into keeps that fade going.
        if (lr.Pending == LayerRuntime.Request.None && lr.Next == s) return;
        if (lr.Pending == LayerRuntime.Request.CrossFade && lr.PendingState == s) return;
        lr.Pending = LayerRuntime.Request.CrossFade;
        lr.PendingState = s;
        lr.PendingValue = normalizedTransitionDuration;
        lr.PendingOffset = normalizedTimeOffset;
    }

    /// <summary>The state a layer plays (during a fade, the one faded out of).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length) return default;
        LayerRuntime lr = _layers[layer];
        return Info(lr, lr.Current, lr.CurrentTime);
    }

    /// <summary>The state a layer is fading into, from the moment a play or cross-fade is asked; no state when there is none.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length) return default;
        LayerRuntime lr = _layers[layer];
        if (lr.Pending == LayerRuntime.Request.Play) return Info(lr, lr.PendingState, lr.PendingValue);
        if (lr.Pending == LayerRuntime.Request.CrossFade) return Info(lr, lr.PendingState, lr.PendingOffset);
        return lr.Next >= 0 ? Info(lr, lr.Next, lr.NextTime) : default;
    }

    /// <summary>True while a layer fades between states, or has a play or cross-fade waiting for the next animator update.</summary>
    public bool IsInTransition(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length) return false;
        LayerRuntime lr = _layers[layer];
        return lr.Pending != LayerRuntime.Request.None || lr.Next >= 0;
    }

    private void EnsureBound()
    {
        if (!_bound) Rebind();
    }

    private bool FindState(string name, int layer, out int l, out int s)
    {
        EnsureBound();
        l = -1;
        s = -1;
        if (layer >= 0)
        {
            if (layer < _layers.Length && _layers[layer].StateIndex.TryGetValue(name, out s)) { l = layer; return true; }
        }
        else if (_firstLayerOfState != null && _firstLayerOfState.TryGetValue(name, out l))
        {
            s = _layers[l].StateIndex[name];
            return true;
        }
        // A tuple key, so asking again for a missing state every frame allocates nothing.
        if ((_warnedStates ??= new HashSet<(string, int)>()).Add((name, layer))) Log.Warning($"Animator on '{Name}': no state '{name}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
        return false;
    }

    private AnimatorStateInfo Info(LayerRuntime lr, int state, float time)
    {
        if (state < 0) return default;
        AnimatorState st = lr.States[state].State;
        return new AnimatorStateInfo(st.Name, st.Tag, time, StateLength(lr.States[state]), st.Speed, st.Loop);
    }

    /// <summary>Seconds one pass of a state takes at its speed (a blend tree's length follows its current weights).</summary>
    private float StateLength(MotionBinding m)
    {
        float speed = MathF.Abs(m.State.Speed);
        if (speed < 1e-6f) speed = 1e-6f;
        return MotionLength(m) / speed;
    }

    private float MotionLength(MotionBinding m)
    {
        if (m.Clips.Length == 0) return EmptyStateLength;
        if (m.Clips.Length == 1) return m.Clips[0].Clip.Length;
        UpdateTreeWeights(m);
        float len = 0f;
        for (int i = 0; i < m.Clips.Length; i++) len += m.Weights[i] * m.Clips[i].Clip.Length;
        return len > 1e-6f ? len : m.Clips[0].Clip.Length;
    }

    private void UpdateTreeWeights(MotionBinding m)
    {
        if (m.Tree == null) return;
        var p = new System.Numerics.Vector2(ParamValue(m.Tree.ParamX), ParamValue(m.Tree.ParamY));
        m.Tree.ComputeWeights(p, m.Weights);
    }

    private void EnterState(LayerRuntime lr, int state, float time)
    {
        List<StateMachineBehaviour> behaviours = lr.States[state].State.BehaviourList;
        if (behaviours.Count == 0) return;
        AnimatorStateInfo info = Info(lr, state, time);
        for (int i = 0; i < behaviours.Count; i++)
        {
            try { behaviours[i].OnStateEnter(this, info, lr.Layer.Index); }
            catch (Exception ex)
            {
                Log.Error($"OnStateEnter of {behaviours[i].GetType().Name} on '{Name}' failed: {ex}");
                if (Scene.Engine.RethrowExceptions) throw;
            }
        }
    }

    private void StartFade(LayerRuntime lr, int target, float fraction, float offset)
    {
        if (target == lr.Current && !lr.InFade && !lr.States[target].HasMotion) return; // nothing to fade: already empty
        bool interrupt = lr.InFade || target == lr.Current;
        if (interrupt && lr.HasOutput)
        {
            // Fade out of the pose as it looked, so an interrupted fade or a fade into the playing state does not jump.
            Array.Copy(lr.Pos, lr.SnapPos, lr.Pos.Length);
            Array.Copy(lr.Rot, lr.SnapRot, lr.Rot.Length);
            lr.Snapshot = true;
        }
        else lr.Snapshot = false;
        if (lr.InFade && lr.FadeT >= 0.5f)
        {
            lr.Current = lr.Next;
            lr.CurrentTime = lr.NextTime;
        }
        lr.Next = target;
        lr.NextTime = offset;
        lr.NextPrev = offset;
        lr.NextEntered = true;
        lr.FadeElapsed = 0f;
        lr.FadeDuration = MathF.Max(0f, fraction) * StateLength(lr.States[target]);
        EnterState(lr, target, offset);
        if (lr.FadeDuration <= 0f) FinishFade(lr);
    }

    private static void FinishFade(LayerRuntime lr)
    {
        lr.Current = lr.Next;
        lr.CurrentTime = lr.NextTime;
        lr.CurrentPrev = lr.NextPrev;
        lr.CurrentEntered = lr.NextEntered;
        lr.Next = -1;
        lr.Snapshot = false;
        lr.FadeElapsed = lr.FadeDuration = 0f;
    }

    private float Advance(LayerRuntime lr, int state, float time, float dt)
    {
        MotionBinding m = lr.States[state];
        float len = MotionLength(m);
        return time + dt * m.State.Speed / len;
    }

    private void StepLayer(int l, float dt)
    {
        LayerRuntime lr = _layers[l];
        if (!lr.DefaultEntered)
        {
            lr.DefaultEntered = true;
            if (lr.Current >= 0 && lr.Pending == LayerRuntime.Request.None)
            {
                lr.CurrentEntered = true;
                EnterState(lr, lr.Current, 0f);
            }
        }

        switch (lr.Pending)
        {
            case LayerRuntime.Request.Play:
                lr.Pending = LayerRuntime.Request.None;
                lr.Current = lr.PendingState;
                lr.CurrentTime = lr.PendingValue;
                lr.CurrentEntered = true;
                lr.Next = -1;
                lr.Snapshot = false;
                EnterState(lr, lr.Current, lr.CurrentTime);
                break;
            case LayerRuntime.Request.CrossFade:
                lr.Pending = LayerRuntime.Request.None;
                if (lr.Current < 0)
                {
                    lr.Current = lr.PendingState;
                    lr.CurrentTime = lr.PendingOffset;
                    lr.CurrentEntered = true;
                    EnterState(lr, lr.Current, lr.CurrentTime);
                }
                else StartFade(lr, lr.PendingState, lr.PendingValue, lr.PendingOffset);
                break;
        }
        if (lr.Current < 0) return;

        // Advance time; root motion and events come from the time each state covers this frame.
        lr.CurrentPrev = lr.CurrentEntered ? lr.CurrentTime - 1e-6f : lr.CurrentTime;
        lr.CurrentTime = Advance(lr, lr.Current, lr.CurrentTime, dt);
        if (lr.Next >= 0)
        {
            lr.NextPrev = lr.NextEntered ? lr.NextTime - 1e-6f : lr.NextTime;
            lr.NextTime = Advance(lr, lr.Next, lr.NextTime, dt);
            lr.FadeElapsed += dt;
        }
        float t = lr.FadeT;
        bool layerCounts = l == 0 || lr.Weight > 0f;
        if (l == 0)
        {
            AddRootMotion(lr.States[lr.Current], lr.CurrentPrev, lr.CurrentTime, lr.Next >= 0 ? 1f - t : 1f);
            if (lr.Next >= 0) AddRootMotion(lr.States[lr.Next], lr.NextPrev, lr.NextTime, t);
        }
        if (layerCounts)
        {
            if (lr.Next >= 0 && t >= 0.5f) CollectEvents(lr.States[lr.Next], lr.NextPrev, lr.NextTime);
            else CollectEvents(lr.States[lr.Current], lr.CurrentPrev, lr.CurrentTime);
        }
        lr.CurrentEntered = false;
        lr.NextEntered = false;

        if (lr.Next >= 0)
        {
            if (lr.FadeElapsed >= lr.FadeDuration - 1e-5f) FinishFade(lr);
            return; // a running fade is not interrupted by transitions
        }

        // Transitions: any-state first, then the current state's own, in order.
        List<AnimatorStateTransition> any = lr.Layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorStateTransition tr = any[i];
            if (tr.Destination.Index == lr.Current && !tr.CanTransitionToSelf) continue;
            if (TryFire(lr, tr)) return;
        }
        List<AnimatorStateTransition> own = lr.States[lr.Current].State.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (TryFire(lr, own[i])) return;
    }

    private bool TryFire(LayerRuntime lr, AnimatorStateTransition tr)
    {
        if (tr.HasExitTime && !ExitTimeReached(lr, tr.ExitTime)) return false;
        if (!ConditionsHold(tr)) return false;
        ConsumeTriggers(tr);
        StartFade(lr, tr.Destination.Index, tr.Duration, tr.Offset);
        return true;
    }

    private bool ExitTimeReached(LayerRuntime lr, float exit)
    {
        float prev = lr.CurrentPrev, now = lr.CurrentTime;
        bool loop = lr.States[lr.Current].State.Loop;
        if (!loop || exit >= 1f) return now >= exit;
        // A looping state passes an exit time below 1 once per loop.
        return MathF.Floor(now - exit) > MathF.Floor(prev - exit) && now >= exit;
    }
}
