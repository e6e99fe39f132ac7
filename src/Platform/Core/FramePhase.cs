namespace SilentCircuit.Platform.Core;

/// <summary>The per-frame callbacks a component can take, each run over its own list of components.</summary>
internal enum FramePhase
{
    /// <summary>Once per fixed physics step, before the step.</summary>
    FixedUpdate,

    /// <summary>Once per frame, after the fixed steps.</summary>
    Update,

    /// <summary>Once per frame, after navigation and animation.</summary>
    LateUpdate,
}
