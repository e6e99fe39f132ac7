/*
 * Drives a scene's coroutines and its delayed or repeating calls from the scene's frame loop. A
 * routine runs to its first wait as soon as it starts, then sits in one of three lists: end of
 * frame, fixed step, or a general list polled after Update. Each resume pass steps the routines
 * whose wait is over and files them again by their next wait. Invokes live in a separate list
 * checked against game time right after the general pass. Finished routines are also taken off
 * their owner's own list.
 */
using System.Collections;
using System.Reflection;

namespace SilentCircuit.Platform.Core;

/// <summary>Resumes a scene's routines in their phases and fires delayed and repeated invokes.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private List<Routine> _frame = new();
    private List<Routine> _frameSpare = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameSpare = new();
    private List<Routine> _fixed = new();
    private List<Routine> _fixedSpare = new();
    private readonly List<InvokeEntry> _invokes = new();

    private struct InvokeEntry
    {
        public Component Owner;
        public string Name;
        public Action Action;
        public double Due;
        public float Period; // < 0 for a single call
        public bool Cancelled;
    }

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>Number of routines waiting in any phase.</summary>
    public int Count => _frame.Count + _endOfFrame.Count + _fixed.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        // The caller still gets a routine, already done, so another routine that waits on it
        // continues instead of hanging.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _scene.Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(r);
        if (r.Step(_scene.Log, _scene.Engine.RethrowExceptions)) Route(r);
        else owner.Routines.Remove(r);
        return r;
    }

    private void Route(Routine r)
    {
        // Waits on frames, time, conditions and other routines share one list, where Ready tells
        // them apart.
        switch (r.Kind)
        {
            case Routine.WaitKind.EndOfFrame: _endOfFrame.Add(r); break;
            case Routine.WaitKind.FixedStep: _fixed.Add(r); break;
            default: _frame.Add(r); break;
        }
    }

    private bool Ready(Routine r)
    {
        GameTime t = _scene.Time;
        switch (r.Kind)
        {
            // A routine that yields during Update in frame 10 is already listed when that frame's
            // pass runs; the frame test holds it until frame 11.
            case Routine.WaitKind.Frame: return t.FrameCount > r.YieldFrame;
            case Routine.WaitKind.Seconds: return t.FrameCount > r.YieldFrame && t.NowPrecise >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.RealSeconds: return t.FrameCount > r.YieldFrame && t.RealNowPrecise >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.Until:
                if (t.FrameCount <= r.YieldFrame) return false;
                try { return r.Condition!(); }
                catch (Exception ex)
                {
                    _scene.Log.Error($"Wait condition of {r.Owner} failed: {ex}");
                    // The stopped routine is still put back in the list by Resume, and the next
                    // pass drops it.
                    r.Stop();
                    if (_scene.Engine.RethrowExceptions) throw;
                    return false;
                }
            // There is no frame test here, so a waiter can continue in the same pass in which the
            // awaited routine ended.
            case Routine.WaitKind.Routine: return r.Awaited == null || r.Awaited.IsDone;
            default: return true;
        }
    }

    private void Resume(ref List<Routine> list, ref List<Routine> spare, bool checkReady)
    {
        if (list.Count == 0) return;
        List<Routine> current = list;
        // Swapping first sends new waits to the other list. Otherwise a routine that yields end of
        // frame in a loop would be stepped again in the same pass without end.
        list = spare;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            if (r.IsDone) { Forget(r); continue; }
            if (checkReady && !Ready(r)) { list.Add(r); continue; }
            // Evaluating a wait condition can itself stop the routine.
            if (r.IsDone) { Forget(r); continue; }
            if (r.Step(_scene.Log, _scene.Engine.RethrowExceptions)) Route(r);
            else Forget(r);
        }
        current.Clear();
        spare = current;
    }

    private static void Forget(Routine r) => r.Owner.Routines?.Remove(r);

    internal void ResumeFrame() => Resume(ref _frame, ref _frameSpare, checkReady: true);

    internal void ResumeEndOfFrame() => Resume(ref _endOfFrame, ref _endOfFrameSpare, checkReady: false);

    internal void ResumeFixed() => Resume(ref _fixed, ref _fixedSpare, checkReady: false);

    internal void Invoke(Component owner, string methodName, float delay, float period)
    {
        Action action = _scene.Engine.Types.Get(owner.GetType()).GetInvokeAction(owner, methodName);
        _invokes.Add(new InvokeEntry
        {
            Owner = owner,
            Name = methodName,
            Action = action,
            Due = _scene.Time.NowPrecise + MathF.Max(delay, 0f),
            Period = period,
        });
    }

    internal void CancelInvoke(Component owner, string? name)
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            InvokeEntry e = _invokes[i];
            if (e.Owner == owner && (name == null || e.Name == name))
            {
                // Entries are only marked, since an action may cancel while RunInvokes walks the
                // list by index; the sweep there removes them.
                e.Cancelled = true;
                _invokes[i] = e;
            }
        }
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            InvokeEntry e = _invokes[i];
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    internal void RunInvokes()
    {
        double now = _scene.Time.NowPrecise;
        // Invokes added by an action lie past this count and wait for the next run.
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            InvokeEntry e = _invokes[i];
            if (e.Cancelled || e.Owner.IsDestroyed || e.Due > now + 1e-9) continue;
            if (e.Period >= 0f)
            {
                // A zero period repeats every frame.
                e.Due = e.Period > 0f ? e.Due + e.Period : now + 1e-6;
                // With period 0.5 and due time 10.0, a run at 10.02 gives 10.5 and keeps the
                // rhythm. A run at 11.2 finds 10.5 already past, so the next call is at 11.7 and
                // the missed ones are dropped.
                if (e.Due <= now) e.Due = now + e.Period;
            }
            else e.Cancelled = true;
            // Stored before the call, so an action that cancels its own invoke is not overwritten.
            _invokes[i] = e;
            try { e.Action(); }
            catch (Exception ex)
            {
                _scene.Log.Error($"Invoke of {e.Owner}.{e.Name} failed: {(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex)}");
                if (_scene.Engine.RethrowExceptions) throw;
            }
        }
        _invokes.RemoveAll(static e => e.Cancelled || e.Owner.IsDestroyed);
    }
}
