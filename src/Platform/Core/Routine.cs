using System.Collections;

namespace SilentCircuit.Platform.Core;

/// <summary>A running routine: an iterator resumed by the scene after each wait it yields.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Seconds, RealSeconds, Until, EndOfFrame, FixedStep, Routine }

    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component the routine belongs to.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    /// <summary>Stops the routine; it will not resume again.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Advances to the next wait. Returns false when finished.</summary>
    internal bool Step(Log log, bool rethrow)
    {
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                IsDone = true;
                log.Error($"Routine of {Owner} failed: {ex}");
                if (rethrow) throw;
                return false;
            }
            if (IsDone) return false; // stopped from inside
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Condition = null;
            Awaited = null;
            switch (y)
            {
                case null:
                    Kind = WaitKind.Frame;
                    break;
                case Wait.SecondsWait s:
                    Kind = s.Real ? WaitKind.RealSeconds : WaitKind.Seconds;
                    ResumeAt = (s.Real ? Owner.Scene.Time.RealNowPrecise : Owner.Scene.Time.NowPrecise) + s.Duration;
                    break;
                case Wait.UntilWait u:
                    Kind = WaitKind.Until;
                    Condition = u.Condition;
                    break;
                case Wait.EndOfFrameWait:
                    Kind = WaitKind.EndOfFrame;
                    break;
                case Wait.FixedStepWait:
                    Kind = WaitKind.FixedStep;
                    break;
                case Routine r:
                    Kind = WaitKind.Routine;
                    Awaited = r;
                    break;
                default:
                    // Any other value waits one frame, like null.
                    Kind = WaitKind.Frame;
                    break;
            }
            YieldFrame = Owner.Scene.Time.FrameCount;
            return true;
        }
        IsDone = true;
        return false;
    }
}
