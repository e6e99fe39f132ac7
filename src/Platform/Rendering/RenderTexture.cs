namespace SilentCircuit.Platform.Rendering;

/// <summary>An image on the GPU that cameras and blits draw into; optionally with a depth buffer that effects can sample.</summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    /// <summary>Creates a render texture (its GPU storage is made by the backend on first use).</summary>
    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render texture size must be positive.");
        _width = width;
        _height = height;
        DepthBits = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;
        Format = format;
        Name = "RenderTexture";
        Depth = new RenderTextureDepth(this);
    }

    /// <inheritdoc />
    public override int Width => _width;

    /// <inheritdoc />
    public override int Height => _height;

    /// <summary>Depth buffer bits: 0 (none), 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>Colour format.</summary>
    public RenderTextureFormat Format { get; }

    /// <summary>Bilinear filtering when sampled scaled (false: nearest).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The depth buffer as a texture that shaders can sample (valid when DepthBits is above 0).</summary>
    public Texture Depth { get; }

    /// <summary>True once released; the GPU storage is freed and the texture must not be drawn into again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>True for a texture taken from the scene's temporary pool.</summary>
    public bool IsTemporary { get; internal set; }

    /// <summary>True for the virtual screen target of a render world.</summary>
    internal bool IsScreen { get; init; }

    /// <summary>The colour the texture holds with no backend drawing: the clear colour of the last camera that drew into it (headless read-back).</summary>
    internal Color HeadlessColor = Color.Clear;

    /// <summary>Frame of the last use, for the temporary pool.</summary>
    internal int LastUsedFrame;

    /// <summary>Marks the texture released: the backend frees its GPU storage at the next frame and it must not be used again.</summary>
    public void Release() => IsReleased = true;

    internal void SetScreenSize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }
}
