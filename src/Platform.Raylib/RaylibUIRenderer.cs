using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Draws a scene's canvases with raylib over the rendered frame: the UI draw list's triangles, batch by batch, through rlgl.</summary>
public sealed unsafe class RaylibUIRenderer : IUIRenderer, IDisposable
{
    private const int ChunkVertices = 3 * 1024;
    private const int EvictAfterFrames = 600;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<Texture2D, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _evict = new();
    private byte[] _upload = Array.Empty<byte>();
    private int _frame;

    /// <summary>Finds the GPU texture id of a render texture (set by the render backend that owns them); 0 or unset draws it white.</summary>
    public Func<RenderTexture, uint>? RenderTextureId { get; set; }

    /// <inheritdoc />
    public void Draw(UIDrawList list)
    {
        _frame++;
        if (list.BatchCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            // Colour blends by the UI's alpha, but the target's alpha only grows (stays opaque over an opaque frame),
            // so the virtual screen is not left see-through where translucent UI was drawn.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            float h = list.ScreenHeight;
            ReadOnlySpan<UIVertex> verts = list.Vertices;
            foreach (UIBatch batch in list.Batches)
            {
                uint id = Resolve(batch.Texture, out bool flipV);
                for (int start = batch.Start; start < batch.Start + batch.Count; start += ChunkVertices)
                {
                    int end = Math.Min(batch.Start + batch.Count, start + ChunkVertices);
                    Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
                    // rlgl keeps the texture only within its quads mode (a mode change starts a draw with the default
                    // texture), so each triangle goes out as a quad whose last corner repeats, as raylib's own shapes do.
                    Rlgl.SetTexture(id);
                    Rlgl.Begin(DrawMode.Quads);
                    for (int i = start; i + 2 < end; i += 3)
                    {
                        Emit(verts[i], h, flipV);
                        Emit(verts[i + 1], h, flipV);
                        Emit(verts[i + 2], h, flipV);
                        Emit(verts[i + 2], h, flipV);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
        if (_frame % 120 == 0) EvictUnused();
    }

    private static void Emit(in UIVertex v, float screenHeight, bool flipV)
    {
        Rlgl.Color4ub(GpuMeshCache.ToByte(v.Color.R), GpuMeshCache.ToByte(v.Color.G), GpuMeshCache.ToByte(v.Color.B), GpuMeshCache.ToByte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
        // The virtual screen is y up; raylib's 2D space is y down.
        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (Entry e in _textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        _textures.Clear();
    }

    private uint Resolve(Texture? texture, out bool flipV)
    {
        flipV = false;
        switch (texture)
        {
            case null:
                return Rlgl.GetTextureIdDefault();
            case Texture2D cpu:
                // Uploaded top row first (raylib's order), so v is flipped against the bottom-up texture model.
                flipV = true;
                return Upload(cpu).Id;
            case RenderTexture rt:
                // Render targets are stored bottom row first, like the model: no flip.
                uint id = RenderTextureId?.Invoke(rt) ?? 0;
                return id != 0 ? id : Rlgl.GetTextureIdDefault();
            default:
                return Rlgl.GetTextureIdDefault();
        }
    }

    private RlTexture Upload(Texture2D tex)
    {
        if (_textures.TryGetValue(tex, out Entry? e))
        {
            e.LastUsed = _frame;
            if (e.Version == tex.Version) return e.Gpu;
            fixed (byte* p = Pack(tex)) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
            if (tex.Smooth) Raylib_cs.Raylib.GenTextureMipmaps(ref e.Gpu);
            e.Version = tex.Version;
            return e.Gpu;
        }
        RlTexture gpu;
        fixed (byte* p = Pack(tex))
        {
            var img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        if (tex.Smooth)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        _textures[tex] = new Entry { Gpu = gpu, Version = tex.Version, LastUsed = _frame };
        return gpu;
    }

    // Float colours, bottom row first → bytes, top row first.
    private byte[] Pack(Texture2D tex)
    {
        int w = tex.Width, h = tex.Height;
        if (_upload.Length < w * h * 4) _upload = new byte[w * h * 4];
        Color[] px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w, dst = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                Color c = px[src + x];
                _upload[dst++] = GpuMeshCache.ToByte(c.R);
                _upload[dst++] = GpuMeshCache.ToByte(c.G);
                _upload[dst++] = GpuMeshCache.ToByte(c.B);
                _upload[dst++] = GpuMeshCache.ToByte(c.A);
            }
        }
        return _upload;
    }

    private void EvictUnused()
    {
        foreach (KeyValuePair<Texture2D, Entry> kv in _textures)
            if (_frame - kv.Value.LastUsed > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (Texture2D t in _evict)
        {
            Raylib_cs.Raylib.UnloadTexture(_textures[t].Gpu);
            _textures.Remove(t);
        }
        _evict.Clear();
    }
}
