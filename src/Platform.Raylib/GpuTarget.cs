
/*
 * Builds an offscreen framebuffer through rlgl and owns its GPU objects. Create makes the
 * framebuffer, attaches colour and optional depth textures, checks completeness and only then sets
 * the sampling state. The caller must call Free on the result, after which copies of its texture
 * structs name deleted textures.
 */
namespace SilentCircuit.Platform.Raylib;

/// <summary>A framebuffer with a colour texture and, when asked, a depth texture that shaders can sample.</summary>
internal sealed class GpuTarget
{
    public RlRenderTexture Rt;
    public int Width;
    public int Height;
    public bool HasDepth;
    public RenderTextureFormat Format;
    public bool Smooth;

    /// <summary>Makes a framebuffer; returns null when the driver refuses it.</summary>
    public static GpuTarget? Create(int width, int height, bool depth, RenderTextureFormat format, bool smooth)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.EnableFramebuffer(fbo);
        // Only HalfFloat gets 16 bits per channel; any other format becomes 8-bit RGBA.
        RlPixelFormat pf = format == RenderTextureFormat.HalfFloat ? RlPixelFormat.UncompressedR16G16B16A16 : RlPixelFormat.UncompressedR8G8B8A8;
        uint color;
        // Null pixel data reserves the storage without filling it.
        unsafe { color = Rlgl.LoadTexture(null, width, height, pf, 1); }
        Rlgl.FramebufferAttach(fbo, color, RlFramebufferAttachType.ColorChannel0, RlFramebufferAttachTextureType.Texture2D, 0);
        uint depthId = 0;
        if (depth)
        {
            // False asks for a texture instead of a renderbuffer, which shaders could not sample.
            depthId = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(fbo, depthId, RlFramebufferAttachType.Depth, RlFramebufferAttachTextureType.Texture2D, 0);
        }
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var rt = new RlRenderTexture
        {
            Id = fbo,
            Texture = new RlTexture { Id = color, Width = width, Height = height, Mipmaps = 1, Format = pf },
            Depth = new RlTexture { Id = depthId, Width = width, Height = height, Mipmaps = 1, Format = RlPixelFormat.UncompressedR32 },
        };
        // Built before the completeness check is acted on, so that Free can release the textures
        // and framebuffer on failure too.
        var t = new GpuTarget { Rt = rt, Width = width, Height = height, HasDepth = depth, Format = format, Smooth = smooth };
        if (!ok)
        {
            t.Free();
            return null;
        }
        RL.SetTextureFilter(rt.Texture, smooth ? RlTextureFilter.Bilinear : RlTextureFilter.Point);
        // Clamping makes samples past an edge repeat the edge texel instead of wrapping to the
        // opposite side.
        Rlgl.TextureParameters(color, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(color, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return t;
    }

    public void Free()
    {
        if (Rt.Texture.Id != 0) Rlgl.UnloadTexture(Rt.Texture.Id);
        if (Rt.Depth.Id != 0) Rlgl.UnloadTexture(Rt.Depth.Id);
        if (Rt.Id != 0) Rlgl.UnloadFramebuffer(Rt.Id);
        // Zeroed ids make a repeated Free harmless; the size and format fields keep their old
        // values.
        Rt = default;
    }
}
