namespace SilentCircuit.Platform.Rendering;

/// <summary>Engine-wide drawing quality that lasts across scene loads: shadows, shadow map size and distance, texture limit and the target frame rate.</summary>
public sealed class QualitySettings
{
    private readonly Screen _screen;

    internal QualitySettings(Screen screen) => _screen = screen;

    /// <summary>Which shadows are drawn.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>Shadow map size; 1024 texels by default, which keeps soft edges while costing a quarter of 2048 on a software renderer.</summary>
    public ShadowResolution ShadowResolution { get; set; } = ShadowResolution.Medium;

    /// <summary>Distance from the camera up to which shadows are drawn (0 draws none).</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>Texture size limit: 0 full size, 1 half, 2 quarter (and so on).</summary>
    public int MasterTextureLimit { get; set; }

    /// <summary>Frame rate the host aims for (0 or less: as fast as it can); the same value as the screen's.</summary>
    public int TargetFrameRate
    {
        get => _screen.TargetFrameRate;
        set => _screen.TargetFrameRate = value;
    }

    /// <summary>Shadow map side length in texels for the current resolution.</summary>
    public int ShadowMapSize => ShadowResolution switch
    {
        ShadowResolution.Low => 512,
        ShadowResolution.Medium => 1024,
        ShadowResolution.High => 2048,
        _ => 4096,
    };

    /// <summary>True when shadows are drawn at all.</summary>
    public bool ShadowsOn => Shadows != ShadowQuality.Disable && ShadowDistance > 0f;
}
