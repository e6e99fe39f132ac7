namespace SilentCircuit.Platform.Rendering;

/// <summary>Screen-space ambient occlusion: darkens creases and contacts found in the camera's depth buffer.</summary>
public sealed class AmbientOcclusion : ImageEffect
{
    /// <summary>The occlusion pass: reads "_CameraDepthTexture", "intensity", "radius", "nearClip", "farClip", "tanHalfFov" and "aspect".</summary>
    public static readonly Shader EffectShader = new("AmbientOcclusion");

    /// <summary>The blend pass: smooths the occlusion (main texture) over its sampling pattern, scales it up and darkens "_ColorBuffer" with it.</summary>
    public static readonly Shader BlendShader = new("AmbientOcclusionBlend");

    [Transient] private Material? _material;
    [Transient] private Material? _blend;

    /// <summary>Darkening strength.</summary>
    public float Intensity { get; set; } = 1.5f;

    /// <summary>Sampling radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Camera? cam = Camera;
        if (cam != null) cam.DepthTexture = true;
    }

    /// <inheritdoc />
    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        Texture? depth = Scene.Rendering.CurrentCameraDepth;
        Camera? cam = Scene.Rendering.CurrentCamera;
        // With no strength there is nothing to darken: a plain copy spares the occlusion pass.
        if (depth == null || cam == null || Intensity <= 0f || Radius <= 0f)
        {
            Blit(source, destination);
            return;
        }
        _material = CheckMaterial(EffectShader, _material);
        _material.SetTexture("_CameraDepthTexture", depth);
        _material.SetFloat("intensity", Intensity);
        _material.SetFloat("radius", Radius);
        _material.SetFloat("nearClip", cam.NearClip);
        _material.SetFloat("farClip", cam.FarClip);
        _material.SetFloat("tanHalfFov", System.MathF.Tan(cam.FieldOfView * 0.5f * Mathx.Deg2Rad));
        _material.SetFloat("aspect", cam.Aspect);
        // Occlusion is computed at half size in each direction (a quarter of the pixels). The blend smooths it over its
        // sampling pattern while scaling it back up, so the whole effect is two passes.
        int w = Math.Max(1, source.Width / 2), h = Math.Max(1, source.Height / 2);
        RenderTexture occlusion = GetTemporary(w, h);
        Blit(source, occlusion, _material);
        _blend = CheckMaterial(BlendShader, _blend);
        _blend.SetTexture("_ColorBuffer", source);
        Blit(occlusion, destination, _blend);
        ReleaseTemporary(occlusion);
    }
}
