namespace SilentCircuit.Game;

/// <summary>Camera filter that redraws the picture as a blueprint: geometry and strong colour edges as light lines on blue paper with a faint grid.</summary>
public sealed class BlueprintFilter : ImageEffect
{
    /// <summary>The shader of this filter.</summary>
    public static readonly Shader FilterShader = new("Blueprint");

    [Transient] private Material? _material;

    /// <summary>Colour of the lines.</summary>
    public Color LineColor { get; set; } = new(0.85f, 0.95f, 1f, 1f);

    /// <summary>Colour of the paper.</summary>
    public Color PaperColor { get; set; } = new(0.05f, 0.22f, 0.55f, 1f);

    /// <summary>How strongly edges are drawn.</summary>
    public float EdgeStrength { get; set; } = 3f;

    /// <summary>Blend from the picture (0) to the full blueprint (1).</summary>
    public float Fade { get; set; } = 1f;

    /// <inheritdoc />
    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        _material = CheckMaterial(FilterShader, _material);
        _material.SetColor("lineColor", LineColor);
        _material.SetColor("paperColor", PaperColor);
        _material.SetFloat("edgeStrength", EdgeStrength);
        _material.SetFloat("fade", Fade);
        // Geometry edges come from the camera's depth buffer when it has one.
        Texture? depth = Scene.Rendering.CurrentCameraDepth;
        Camera? cam = Scene.Rendering.CurrentCamera;
        _material.SetFloat("hasDepth", depth != null && cam != null ? 1f : 0f);
        _material.SetTexture("_CameraDepthTexture", depth);
        if (cam != null)
        {
            _material.SetFloat("nearClip", cam.NearClip);
            _material.SetFloat("farClip", cam.FarClip);
        }
        Blit(source, destination, _material);
    }
}
