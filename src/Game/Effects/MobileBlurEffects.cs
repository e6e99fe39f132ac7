using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Blurs the whole picture at full size with separable passes, alternating vertical and horizontal.</summary>
public class MobileBlurEffects : ImageEffect
{
    public float spread = 3f;
    public float iteration = 2f;
    public Shader? blurShader = MobileBloomEffects.BlurShaderDefault;
    [Transient] private Material? blurMaterial;

    /// <summary>The material in use, null until the first pass.</summary>
    internal Material? Material => blurMaterial;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (blurShader == null)
        {
            Blit(source, destination);
            return;
        }
        blurMaterial = CheckMaterial(blurShader, blurMaterial);
        int w = Math.Max(1, source.Width), h = Math.Max(1, source.Height);
        RenderTexture a = GetTemporary(w, h), b = GetTemporary(w, h);

        float s = spread / 100f;
        var vertical = new Vector4(0f, s, 0f, 0f);
        var horizontal = new Vector4(s, 0f, 0f, 0f);
        blurMaterial.SetVector("offset", vertical);
        Blit(source, a, blurMaterial);
        // A whole iteration n runs n - 1 cycles of a horizontal and a vertical pass; a fractional one the next whole
        // number above iteration - 1.
        for (int k = 0; iteration - 1f > k; k++)
        {
            blurMaterial.SetVector("offset", horizontal);
            Blit(a, b, blurMaterial);
            blurMaterial.SetVector("offset", vertical);
            Blit(b, a, blurMaterial);
        }
        blurMaterial.SetVector("offset", horizontal);
        Blit(a, destination, blurMaterial);

        ReleaseTemporary(a);
        ReleaseTemporary(b);
    }
}
