using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A glow light enough for phones: what is brighter than a threshold is kept in a quarter-size copy, blurred by four
/// separable passes and blended back over the picture.
/// </summary>
public class MobileBloomEffects : ImageEffect
{
    /// <summary>The game's threshold shader: reads "threshold", "pullup" and the main texture.</summary>
    public static readonly Shader ShrinkShaderDefault = new("MobileBloomShrink");

    /// <summary>The game's separable blur shader: reads the vector "offset" and the main texture.</summary>
    public static readonly Shader BlurShaderDefault = new("MobileBlur");

    /// <summary>The game's blend shader: reads "intensity", "_ColorBuffer" and the main texture (the glow).</summary>
    public static readonly Shader BlendShaderDefault = new("MobileBloomBlend");

    public float spread = 3f;
    public float intensity = 1f;
    public float threshold = 0.5f;
    public Shader? shrinkShader = ShrinkShaderDefault;
    [Transient] private Material? shrinkMaterial;
    public Shader? blurShader = BlurShaderDefault;
    [Transient] private Material? blurMaterial;
    public Shader? blendShader = BlendShaderDefault;
    [Transient] private Material? blendMaterial;

    /// <summary>The materials in use (shrink, blur, blend), null until the first pass.</summary>
    internal (Material? Shrink, Material? Blur, Material? Blend) Materials => (shrinkMaterial, blurMaterial, blendMaterial);

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // Nothing in the picture is brighter than a threshold of 1 or more, so there is no glow to add (and the pull-up
        // would be infinite); a scene without its shaders shows the picture as it is.
        if (!(threshold < 1f) || shrinkShader == null || blurShader == null || blendShader == null)
        {
            Blit(source, destination);
            return;
        }
        shrinkMaterial = CheckMaterial(shrinkShader, shrinkMaterial);
        blurMaterial = CheckMaterial(blurShader, blurMaterial);
        blendMaterial = CheckMaterial(blendShader, blendMaterial);

        int w = Math.Max(1, source.Width / 4), h = Math.Max(1, source.Height / 4);
        RenderTexture a = GetTemporary(w, h), b = GetTemporary(w, h);

        shrinkMaterial.SetFloat("threshold", threshold);
        shrinkMaterial.SetFloat("pullup", 1f / (1f - threshold));
        Blit(source, a, shrinkMaterial);

        float s = spread / 100f;
        var vertical = new Vector4(0f, s, 0f, 0f);
        var horizontal = new Vector4(s, 0f, 0f, 0f);
        blurMaterial.SetVector("offset", vertical);
        Blit(a, b, blurMaterial);
        blurMaterial.SetVector("offset", horizontal);
        Blit(b, a, blurMaterial);
        blurMaterial.SetVector("offset", vertical);
        Blit(a, b, blurMaterial);
        blurMaterial.SetVector("offset", horizontal);
        Blit(b, a, blurMaterial);

        blendMaterial.SetFloat("intensity", intensity);
        blendMaterial.SetTexture("_ColorBuffer", source);
        Blit(a, destination, blendMaterial);

        ReleaseTemporary(a);
        ReleaseTemporary(b);
    }
}
