
namespace SilentCircuit.Platform.Raylib;

/// <summary>Uploads CPU images (again when their version changes) and owns the framebuffers of render textures.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Uploaded
    {
        public RlTexture Texture;
        public int Version = -1;
        public int Limit = -1;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Texture2D, Uploaded> _images = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _releasedScratch = new();
    private readonly List<Texture2D> _imageScratch = new();
    private byte[] _bytes = Array.Empty<byte>();
    private GpuTarget? _screen;
    private readonly Log _log;

    public GpuTextureCache(Log log) => _log = log;

    public RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RlPixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture to sample for any texture of the model (white for null or an undrawable one).</summary>
    public RlTexture Resolve(Texture? texture, int frame, int textureLimit)
    {
        switch (texture)
        {
            case Texture2D image: return Image(image, frame, textureLimit);
            case RenderTexture rt: return Target(rt)?.Rt.Texture ?? White;
            case RenderTextureDepth d:
                GpuTarget? t = Target(d.Owner);
                return t != null && t.HasDepth ? t.Rt.Depth : White;
            default: return White;
        }
    }

    private RlTexture Image(Texture2D image, int frame, int limit)
    {
        if (!_images.TryGetValue(image, out Uploaded? u))
        {
            u = new Uploaded();
            _images[image] = u;
        }
        u.LastUsedFrame = frame;
        if (u.Version == image.Version && u.Limit == limit) return u.Texture;
        int step = 1 << Math.Clamp(limit, 0, 4);
        int w = Math.Max(1, image.Width / step), h = Math.Max(1, image.Height / step);
        // Smooth images get mip levels (they keep tiled ground textures from sparkling in the distance), made here on the
        // CPU and uploaded with the image: the driver's own mip generation would compile shaders of its own on first use.
        bool mipmapped = image.Smooth && w > 1 && h > 1;
        int levels = mipmapped ? MipLevels(w, h) : 1;
        int bytes = MipChainBytes(w, h, levels);
        if (_bytes.Length < bytes) _bytes = new byte[bytes];
        Color[] px = image.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color c = px[Math.Min(image.Height - 1, y * step) * image.Width + Math.Min(image.Width - 1, x * step)];
                int o = (y * w + x) * 4;
                _bytes[o] = GpuMeshCache.ToByte(c.R);
                _bytes[o + 1] = GpuMeshCache.ToByte(c.G);
                _bytes[o + 2] = GpuMeshCache.ToByte(c.B);
                _bytes[o + 3] = GpuMeshCache.ToByte(c.A);
            }
        if (mipmapped) FillMipChain(_bytes, w, h, levels);
        fixed (byte* p = _bytes)
        {
            // A changed image of the same size is written in place; one with mip levels is made again with all of them.
            if (!mipmapped && u.Texture.Id != 0 && u.Texture.Width == w && u.Texture.Height == h && u.Texture.Mipmaps == 1)
                Rlgl.UpdateTexture(u.Texture.Id, 0, 0, w, h, RlPixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (u.Texture.Id != 0) Rlgl.UnloadTexture(u.Texture.Id);
                uint id = Rlgl.LoadTexture(p, w, h, RlPixelFormat.UncompressedR8G8B8A8, levels);
                u.Texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = levels, Format = RlPixelFormat.UncompressedR8G8B8A8 };
            }
        }
        RL.SetTextureFilter(u.Texture, mipmapped ? RlTextureFilter.Trilinear : image.Smooth ? RlTextureFilter.Bilinear : RlTextureFilter.Point);
        u.Version = image.Version;
        u.Limit = limit;
        return u.Texture;
    }

    /// <summary>Number of mip levels of a full chain down to one texel: each level halves the one above, rounding down, and stops at 1.</summary>
    internal static int MipLevels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of an RGBA image with its first mip levels laid one after another, as the upload reads them.</summary>
    internal static int MipChainBytes(int width, int height, int levels)
    {
        int total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills the mip levels after the first (which the buffer already holds) by averaging 2x2 blocks of the level above,
    /// rounded to nearest; a level above with an odd size leaves its last row or column out (a size of 1 is kept).
    /// </summary>
    internal static void FillMipChain(byte[] buffer, int width, int height, int levels)
    {
        int src = 0;
        for (int i = 1; i < levels; i++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int dst = src + width * height * 4;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = src + (y0 * width + x0) * 4, b = src + (y0 * width + x1) * 4;
                    int c = src + (y1 * width + x0) * 4, d = src + (y1 * width + x1) * 4;
                    int o = dst + (y * w + x) * 4;
                    for (int k = 0; k < 4; k++)
                        buffer[o + k] = (byte)((buffer[a + k] + buffer[b + k] + buffer[c + k] + buffer[d + k] + 2) >> 2);
                }
            }
            src = dst;
            width = w;
            height = h;
        }
    }

    /// <summary>The framebuffer of a render texture (the shared virtual screen for a world's screen target), made or resized as needed.</summary>
    public GpuTarget? Target(RenderTexture rt)
    {
        if (rt.IsReleased) return null;
        if (rt.IsScreen)
        {
            if (_screen == null || _screen.Width != rt.Width || _screen.Height != rt.Height)
            {
                _screen?.Free();
                _screen = GpuTarget.Create(rt.Width, rt.Height, true, RenderTextureFormat.Default, true);
                if (_screen == null) _log.Error($"Could not make the {rt.Width}x{rt.Height} virtual screen target");
            }
            return _screen;
        }
        if (_targets.TryGetValue(rt, out GpuTarget? t))
        {
            if (t.Smooth != rt.Smooth)
            {
                RL.SetTextureFilter(t.Rt.Texture, rt.Smooth ? RlTextureFilter.Bilinear : RlTextureFilter.Point);
                t.Smooth = rt.Smooth;
            }
            return t;
        }
        t = GpuTarget.Create(rt.Width, rt.Height, rt.DepthBits > 0, rt.Format, rt.Smooth);
        if (t == null)
        {
            _log.Error($"Could not make a {rt.Width}x{rt.Height} render texture");
            return null;
        }
        _targets[rt] = t;
        return t;
    }

    /// <summary>The virtual screen's framebuffer, if it exists yet.</summary>
    public GpuTarget? Screen => _screen;

    public void Release(Texture texture)
    {
        if (texture is RenderTexture rt && _targets.Remove(rt, out GpuTarget? t)) t.Free();
        else if (texture is Texture2D img && _images.Remove(img, out Uploaded? u) && u.Texture.Id != 0) Rlgl.UnloadTexture(u.Texture.Id);
    }

    /// <summary>Frees render textures marked released and images not used for a while.</summary>
    public void Sweep(int frame, int keepFrames)
    {
        _releasedScratch.Clear();
        foreach (var kv in _targets)
            if (kv.Key.IsReleased) _releasedScratch.Add(kv.Key);
        for (int i = 0; i < _releasedScratch.Count; i++) Release(_releasedScratch[i]);
        _releasedScratch.Clear();
        _imageScratch.Clear();
        foreach (var kv in _images)
            if (frame - kv.Value.LastUsedFrame > keepFrames) _imageScratch.Add(kv.Key);
        for (int i = 0; i < _imageScratch.Count; i++) Release(_imageScratch[i]);
        _imageScratch.Clear();
    }

    /// <summary>Frees everything but the virtual screen.</summary>
    public void ReleaseAll()
    {
        foreach (GpuTarget t in _targets.Values) t.Free();
        _targets.Clear();
        foreach (Uploaded u in _images.Values)
            if (u.Texture.Id != 0) Rlgl.UnloadTexture(u.Texture.Id);
        _images.Clear();
    }

    public void Dispose()
    {
        ReleaseAll();
        _screen?.Free();
        _screen = null;
    }
}
