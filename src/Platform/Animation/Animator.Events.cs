/*
 * Turns animation events into method calls on the object's components. StepLayer calls
 * CollectEvents for the base layer and for other layers with weight above zero, which appends
 * function names to the _events queue. FireEvents then walks the queue in order, has EventTargets
 * look up the receivers for each name, and empties the queue.
 */
using System.Reflection;

namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    [Transient] private string[] _events = new string[8];
    [Transient] private int _eventCount;
    /// <summary>
    /// An entry is reused only while its ComponentCount equals the object's present component
    /// count.
    /// </summary>
    [Transient] private Dictionary<string, (int ComponentCount, Action[] Calls)>? _eventTargets;

    /// <summary>Queues the events a state passed this frame; only the heaviest child of a tree counts (and the caller passes
    /// only the heavier side of a fade), so a cross-fade or a blend never fires the same footstep twice.</summary>
    private void CollectEvents(MotionBinding m, float prev, float now)
    {
        if (m.Clips.Length == 0 || now <= prev) return;
        ClipBinding best = m.Clips[0];
        if (m.Clips.Length > 1)
        {
            // Starting below zero lets the first child win even at weight 0; on a tie the earlier
            // child stays.
            float bw = -1f;
            for (int i = 0; i < m.Clips.Length; i++)
                if (m.Weights[i] > bw) { bw = m.Weights[i]; best = m.Clips[i]; }
        }
        AnimationClip clip = best.Clip;
        AnimationEvent[] events = clip.EventList;
        if (events.Length == 0) return;
        float len = clip.Length;
        // The times come in as passes of the clip, while event times are in seconds.
        float p = prev * len, q = now * len;
        bool loop = m.State.Loop;
        for (int i = 0; i < events.Length; i++)
        {
            float e = events[i].Time;
            // A loop hits when the floor steps up: with len 2, e 0.5, p 1.9 and q 2.6 it goes from
            // 0 to 1. Several passes in one frame still count once. Without a loop, excluding p
            // and including q keeps an event on a frame boundary from firing twice.
            bool hit = loop
                ? MathF.Floor((q - e) / len) > MathF.Floor((p - e) / len)
                : p < e && e <= q;
            if (!hit) continue;
            if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
            _events[_eventCount++] = events[i].FunctionName;
        }
    }

    private void FireEvents()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            string name = _events[i];
            Action[] calls = EventTargets(name);
            for (int k = 0; k < calls.Length; k++)
            {
                // Each call is guarded on its own, so one failing receiver doesn't stop the rest
                // unless rethrow is on.
                try { calls[k](); }
                catch (Exception ex)
                {
                    Log.Error($"Animation event '{name}' on '{Name}' failed: {ex}");
                    if (Scene.Engine.RethrowExceptions) throw;
                }
            }
        }
        _eventCount = 0;
    }

    /// <summary>The parameterless methods of this name on the object's components, resolved once (again when components are added or removed).</summary>
    private Action[] EventTargets(string name)
    {
        _eventTargets ??= new Dictionary<string, (int, Action[])>(StringComparer.Ordinal);
        List<Component> comps = SceneObject.ComponentList;
        if (_eventTargets.TryGetValue(name, out var cached) && cached.ComponentCount == comps.Count) return cached.Calls;
        var calls = new List<Action>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            MethodInfo? method = null;
            // Walking up one type at a time finds private methods of base classes too; the most
            // derived match wins, and methods of Component itself are out of reach.
            for (Type? t = c.GetType(); t != null && t != typeof(Component) && method == null; t = t.BaseType)
                method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method != null) calls.Add((Action)Delegate.CreateDelegate(typeof(Action), c, method));
        }
        // The empty result is cached as well, so this warning isn't repeated until the component
        // count changes.
        if (calls.Count == 0) Log.Warning($"Animation event '{name}' on '{Name}' has no receiver.");
        Action[] arr = calls.ToArray();
        _eventTargets[name] = (comps.Count, arr);
        return arr;
    }
}
