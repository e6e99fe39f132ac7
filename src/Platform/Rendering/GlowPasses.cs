using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>The passes of a threshold glow: the picture shrunk to a quarter through a threshold, four separable blurs alternating vertical and horizontal, and the glow blended back over the picture.</summary>
public static class GlowPasses
{
    /// <summary>Draws source with its glow into destination through two quarter-size temporaries: the shrink material gets "threshold" (below 1) and "pullup" (1 / (1 − threshold)), the blur "offset" (spread / 100, vertical first), the blend "intensity" and "_ColorBuffer" (the source).</summary>
    public static void Draw(RenderWorld rendering, RenderTexture source, RenderTexture destination, Material shrink, Material blur, Material blend,
        float threshold, float spread, float intensity)
    {
        int w = Math.Max(1, source.Width / 4), h = Math.Max(1, source.Height / 4);
        RenderTexture a = rendering.GetTemporary(w, h), b = rendering.GetTemporary(w, h);

        shrink.SetFloat("threshold", threshold);
        shrink.SetFloat("pullup", 1f / (1f - threshold));
        rendering.Blit(source, a, shrink);

        float s = spread / 100f;
        var vertical = new Vector4(0f, s, 0f, 0f);
        var horizontal = new Vector4(s, 0f, 0f, 0f);
        for (int i = 0; i < 2; i++)
        {
            blur.SetVector("offset", vertical);
            rendering.Blit(a, b, blur);
            blur.SetVector("offset", horizontal);
            rendering.Blit(b, a, blur);
        }

        blend.SetFloat("intensity", intensity);
        blend.SetTexture("_ColorBuffer", source);
        rendering.Blit(a, destination, blend);

        rendering.ReleaseTemporary(a);
        rendering.ReleaseTemporary(b);
    }
}
