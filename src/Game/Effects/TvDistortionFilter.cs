namespace SilentCircuit.Game;

/// <summary>Camera filter of an old security monitor: split colour channels, curved picture, rolling scan lines and noise, moving with time.</summary>
public sealed class TvDistortionFilter : ImageEffect
{
    /// <summary>The shader of this filter.</summary>
    public static readonly Shader FilterShader = new("TvDistortion");

    [Transient] private Material? _material;

    /// <summary>Horizontal shift of the red and blue channels, as a fraction of the width.</summary>
    public float ChannelSplit { get; set; } = 0.004f;

    /// <summary>Barrel curvature of the picture.</summary>
    public float Distortion { get; set; } = 0.15f;

    /// <summary>Darkness of the scan lines, 0 to 1.</summary>
    public float ScanLines { get; set; } = 0.35f;

    /// <summary>Strength of the noise, 0 to 1.</summary>
    public float Noise { get; set; } = 0.12f;

    /// <summary>Speed of the rolling and the noise.</summary>
    public float Speed { get; set; } = 1f;

    /// <inheritdoc />
    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        _material = CheckMaterial(FilterShader, _material);
        _material.SetFloat("channelSplit", ChannelSplit);
        _material.SetFloat("distortion", Distortion);
        _material.SetFloat("scanLines", ScanLines);
        _material.SetFloat("noise", Noise);
        _material.SetFloat("time", Time.RealNow * Speed);
        Blit(source, destination, _material);
    }
}
