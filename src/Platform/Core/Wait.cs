namespace SilentCircuit.Platform.Core;

/// <summary>Things a routine can yield to wait; yielding null waits for the next frame.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes at the end of the frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next fixed step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Resumes on the first frame whose game time is at least the start plus t seconds.</summary>
    public static Wait Seconds(float t) => new SecondsWait(t, real: false);

    /// <summary>Resumes on the first frame whose real time is at least the start plus t seconds.</summary>
    public static Wait RealSeconds(float t) => new SecondsWait(t, real: true);

    /// <summary>Resumes on the first frame (from the next one on) where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition ?? throw new ArgumentNullException(nameof(condition)));

    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class FixedStepWait : Wait { }
    internal sealed class SecondsWait : Wait
    {
        internal readonly float Duration;
        internal readonly bool Real;
        internal SecondsWait(float duration, bool real) { Duration = duration; Real = real; }
    }
    internal sealed class UntilWait : Wait
    {
        internal readonly Func<bool> Condition;
        internal UntilWait(Func<bool> condition) => Condition = condition;
    }
}
