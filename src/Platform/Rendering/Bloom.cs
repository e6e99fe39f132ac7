using System.Numerics;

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
        int w = Math.Max(1, source.Width / 4), h = Math.Max(1, source.Height / 4);
        RenderTexture a = GetTemporary(w, h), b = GetTemporary(w, h);
        float t = Math.Min(Threshold, 0.999f);
        _shrink.SetFloat("threshold", t);
        _shrink.SetFloat("pullup", 1f / (1f - t));
        Blit(source, a, _shrink);
        float s = Spread / 100f;
        for (int i = 0; i < 2; i++)
        {
            _blur.SetVector("offset", new Vector4(0f, s, 0f, 0f));
            Blit(a, b, _blur);
            _blur.SetVector("offset", new Vector4(s, 0f, 0f, 0f));
            Blit(b, a, _blur);
        }
        _blend.SetFloat("intensity", Intensity);
        _blend.SetTexture("_ColorBuffer", source);
        Blit(a, destination, _blend);
        ReleaseTemporary(a);
        ReleaseTemporary(b);
    }
}
