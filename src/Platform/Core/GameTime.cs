namespace SilentCircuit.Platform.Core;

/// <summary>Frame timing: game time (scaled) and real time, deltas, the fixed step and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame delta that is simulated; longer frames are cut to this.</summary>
    public const float MaxDelta = 1f / 3f;
    /// <summary>Most fixed steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private double _now;
    private double _fixedNow;
    private double _realNow;
    private double _sceneStart;
    private float _delta;
    private float _unscaledDelta;
    private float _timeScale = 1f;
    internal double FixedAccumulator;

    /// <summary>Length of one fixed step in game seconds (0.02, 50 Hz).</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>True while fixed steps (FixedUpdate and physics) run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game seconds since the engine started (the fixed-step time inside a fixed step).</summary>
    public float Now => (float)(InFixedStep ? _fixedNow : _now);

    /// <summary>Game seconds as a double, for long runs.</summary>
    public double NowPrecise => InFixedStep ? _fixedNow : _now;

    /// <summary>Game seconds since the current scene loaded.</summary>
    public float SinceSceneLoad => (float)(_now - _sceneStart);

    /// <summary>Real seconds since the engine started, unaffected by the time scale.</summary>
    public float RealNow => (float)_realNow;

    /// <summary>Real seconds as a double.</summary>
    public double RealNowPrecise => _realNow;

    /// <summary>Game seconds of this frame (the fixed delta inside a fixed step).</summary>
    public float Delta => InFixedStep ? FixedDelta : _delta;

    /// <summary>Real seconds of this frame, capped like the game delta but not scaled.</summary>
    public float UnscaledDelta => _unscaledDelta;

    /// <summary>Number of frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Speed of game time: 1 normal, 0 paused; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float rawDelta)
    {
        if (rawDelta < 0f || float.IsNaN(rawDelta)) rawDelta = 0f;
        _realNow += rawDelta;
        _unscaledDelta = MathF.Min(rawDelta, MaxDelta);
        _delta = _unscaledDelta * _timeScale;
        _now += _delta;
        FixedAccumulator += _delta;
        FrameCount++;
    }

    internal bool BeginFixedStep(int stepsDone)
    {
        if (FixedAccumulator < FixedDelta || FixedDelta <= 0f) return false;
        if (stepsDone >= MaxFixedStepsPerFrame)
        {
            // Drop what cannot be caught up, so a slow frame never snowballs.
            FixedAccumulator %= FixedDelta;
            return false;
        }
        FixedAccumulator -= FixedDelta;
        _fixedNow += FixedDelta;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    internal void MarkSceneStart() => _sceneStart = _now;
}
