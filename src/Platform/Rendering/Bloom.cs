namespace SilentCircuit.Platform.Rendering;

/// <summary>Glow around bright parts: keeps what is brighter than a threshold at quarter size, blurs it in four separable passes and adds it back.</summary>
public sealed class Bloom : ImageEffect
{
    /// <summary>Threshold pass: reads "threshold", "pullup" and the main texture.</summary>
    public static readonly Shader ShrinkShader = new("BloomShrink");
    /// <summary>Blur pass: reads the vector "offset" and the main texture.</summary>
    public static readonly Shader BlurShader = new("BloomBlur");
    /// <summary>Blend pass: reads "intensity", "_ColorBuffer" and the main texture (the glow).</summary>
    public static readonly Shader BlendShader = new("BloomBlend");

    [Transient] private Material? _shrink;
    [Transient] private Material? _blur;
    [Transient] private Material? _blend;

    /// <summary>Brightness above which pixels glow (below 1).</summary>
    public float Threshold { get; set; } = 0.7f;

    /// <summary>Strength of the glow.</summary>
    public float Intensity { get; set; } = 0.8f;

    /// <summary>Blur step in hundredths of the texture size.</summary>
    public float Spread { get; set; } = 0.5f;

    /// <inheritdoc />
    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // With no strength there is no glow to add: a plain copy spares the shrink, blur and blend passes.
        if (Intensity <= 0f)
        {
            Blit(source, destination);
            return;
        }
        _shrink = CheckMaterial(ShrinkShader, _shrink);
        _blur = CheckMaterial(BlurShader, _blur);
        _blend = CheckMaterial(BlendShader, _blend);
        GlowPasses.Draw(Scene.Rendering, source, destination, _shrink, _blur, _blend, Math.Min(Threshold, 0.999f), Spread, Intensity);
    }
}
