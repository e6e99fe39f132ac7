namespace SilentCircuit.Platform.Rendering;

/// <summary>Size of the shadow map: 512, 1024, 2048 or 4096 texels square.</summary>
public enum ShadowResolution
{
    /// <summary>512 × 512.</summary>
    Low,
    /// <summary>1024 × 1024.</summary>
    Medium,
    /// <summary>2048 × 2048.</summary>
    High,
    /// <summary>4096 × 4096.</summary>
    VeryHigh,
}
