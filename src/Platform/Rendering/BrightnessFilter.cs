namespace SilentCircuit.Platform.Rendering;

/// <summary>Camera filter that scales the picture's brightness (1 leaves it unchanged).</summary>
public sealed class BrightnessFilter : ImageEffect
{
    /// <summary>The shader of this filter.</summary>
    public static readonly Shader FilterShader = new("Brightness");

    [Transient] private Material? _material;

    /// <summary>Brightness factor: 1 unchanged, 0 black, above 1 brighter.</summary>
    public float Brightness { get; set; } = 1f;

    /// <inheritdoc />
    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        _material = CheckMaterial(FilterShader, _material);
        _material.SetFloat("brightness", Brightness);
        Blit(source, destination, _material);
    }
}
