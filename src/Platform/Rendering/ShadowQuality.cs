namespace SilentCircuit.Platform.Rendering;

/// <summary>Which shadows are drawn.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows.</summary>
    Disable,
    /// <summary>Hard shadows only (soft ones are drawn hard).</summary>
    HardOnly,
    /// <summary>Hard and soft shadows.</summary>
    All,
}
