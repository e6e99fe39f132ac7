namespace SilentCircuit.Platform.Animation;

/// <summary>How a blend tree weighs its children.</summary>
public enum BlendTreeType
{
    /// <summary>One float parameter; children at thresholds along a line.</summary>
    Simple1D,
    /// <summary>Two float parameters; children at points of a plane, weighed by gradient bands.</summary>
    Freeform2D,
}
