using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>One animator layer's run-time state: what plays, the running fade, a pending play request and its pose buffers.</summary>
internal sealed class LayerRuntime
{
    public enum Request { None, Play, CrossFade }

    public readonly AnimatorControllerLayer Layer;
    public readonly MotionBinding[] States;
    public readonly Dictionary<string, int> StateIndex;
    public readonly bool[] Mask; // per channel
    public readonly Vector3[] Pos;
    public readonly Quaternion[] Rot;
    public readonly Vector3[] SnapPos;
    public readonly Quaternion[] SnapRot;

    public float Weight;
    public int Current = -1;
    public float CurrentTime, CurrentPrev;
    public int Next = -1;
    public float NextTime, NextPrev;
    public float FadeElapsed, FadeDuration;
    public bool Snapshot;      // fading out of a frozen pose (an interrupted fade or a fade into the playing state)
    public bool HasOutput;     // Pos/Rot hold a pose from an earlier frame
    public bool CurrentEntered, NextEntered; // entered this frame: events at the entry time fire too
    public bool DefaultEntered;

    public Request Pending;
    public int PendingState;
    public float PendingValue; // Play: normalised time; CrossFade: fade fraction
    public float PendingOffset;

    public LayerRuntime(AnimatorControllerLayer layer, MotionBinding[] states, bool[] mask, int channels)
    {
        Layer = layer;
        States = states;
        Mask = mask;
        Weight = layer.Index == 0 ? 1f : layer.DefaultWeight;
        StateIndex = new Dictionary<string, int>(states.Length, StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++) StateIndex.TryAdd(states[i].State.Name, i);
        Pos = new Vector3[channels];
        Rot = new Quaternion[channels];
        SnapPos = new Vector3[channels];
        SnapRot = new Quaternion[channels];
        Current = layer.DefaultState?.Index ?? -1;
    }

    public bool InFade => Next >= 0;

    /// <summary>Progress of the running fade in [0, 1].</summary>
    public float FadeT => Next < 0 ? 0f : FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
}
