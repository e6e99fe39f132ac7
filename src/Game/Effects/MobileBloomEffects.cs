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

    // The colour grading that follows this effect on the camera and is done in this frame's blend, or null.
    [Transient] private ColorGrading? grading;

    /// <summary>The materials in use (shrink, blur, blend), null until the first pass.</summary>
    internal (Material? Shrink, Material? Blur, Material? Blend) Materials => (shrinkMaterial, blurMaterial, blendMaterial);

    /// <summary>
    /// A colour grading right after the bloom is done in the bloom's own blend (the game's blend shader grades the sum
    /// as the grading's pass would), which spares a full-size pass; not when the bloom only copies the picture through
    /// or the scene has put in a blend shader of its own.
    /// </summary>
    protected override bool TakesOver(ImageEffect next)
    {
        grading = next is ColorGrading g && threshold < 1f && shrinkShader != null && blurShader != null && BlendShaderDefault.Equals(blendShader) ? g : null;
        return grading != null;
    }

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

        // The grading that follows is done in the blend; without one the blend's grading is neutral.
        if (grading.IsAlive()) grading.SetProperties(blendMaterial);
        else ColorGrading.SetNeutralProperties(blendMaterial);
        grading = null;
        // Two quarter-size images, the threshold pass into the first, four blurs between them (vertical first) and the
        // blend of the glow over the source into the destination.
        GlowPasses.Draw(Scene.Rendering, source, destination, shrinkMaterial, blurMaterial, blendMaterial, threshold, spread, intensity);
    }
}
