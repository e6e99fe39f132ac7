namespace SilentCircuit.Platform.Rendering;

/// <summary>Colour grading of the camera's picture: exposure, contrast, saturation, vignette and a red, green and blue balance; neutral at 0, 1, 1, 0, 1, 1, 1.</summary>
public sealed class ColorGrading : ImageEffect
{
    /// <summary>The shader of this effect.</summary>
    public static readonly Shader EffectShader = new("ColorGrading");

    [Transient] private Material? _material;

    /// <summary>Exposure in stops (0 unchanged).</summary>
    public float Exposure { get; set; }

    /// <summary>Contrast around mid grey (1 unchanged).</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>Saturation (1 unchanged, 0 grey).</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>Darkening toward the corners (0 none).</summary>
    public float VignetteIntensity { get; set; }

    /// <summary>Red balance (1 unchanged).</summary>
    public float R { get; set; } = 1f;

    /// <summary>Green balance (1 unchanged).</summary>
    public float G { get; set; } = 1f;

    /// <summary>Blue balance (1 unchanged).</summary>
    public float B { get; set; } = 1f;

    /// <inheritdoc />
    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        _material = CheckMaterial(EffectShader, _material);
        SetProperties(_material);
        Blit(source, destination, _material);
    }

    /// <summary>Gives a material this grading's shader properties ("exposure", "contrast", "saturation", "vignette" and "balance"), for an effect that grades the picture in its own pass.</summary>
    public void SetProperties(Material material)
    {
        material.SetFloat("exposure", Exposure);
        material.SetFloat("contrast", Contrast);
        material.SetFloat("saturation", Saturation);
        material.SetFloat("vignette", VignetteIntensity);
        material.SetVector("balance", new System.Numerics.Vector4(R, G, B, 1f));
    }

    /// <summary>Sets the neutral grading's shader properties on a material (the picture unchanged).</summary>
    public static void SetNeutralProperties(Material material)
    {
        material.SetFloat("exposure", 0f);
        material.SetFloat("contrast", 1f);
        material.SetFloat("saturation", 1f);
        material.SetFloat("vignette", 0f);
        material.SetVector("balance", System.Numerics.Vector4.One);
    }
}
