namespace SilentCircuit.Platform.Rendering;

/// <summary>The depth buffer of a render texture, sampled as a texture (values 0 near to 1 far, non-linear).</summary>
public sealed class RenderTextureDepth : Texture
{
    internal RenderTextureDepth(RenderTexture owner)
    {
        Owner = owner;
        Name = "Depth";
    }

    /// <summary>The render texture whose depth this is.</summary>
    public RenderTexture Owner { get; }

    /// <inheritdoc />
    public override int Width => Owner.Width;

    /// <inheritdoc />
    public override int Height => Owner.Height;
}
