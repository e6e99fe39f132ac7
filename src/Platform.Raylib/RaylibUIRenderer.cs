
namespace SilentCircuit.Platform.Raylib;

/// <summary>Draws a scene's canvases with raylib over the rendered frame: the UI draw list's triangles, batch by batch, through rlgl.</summary>
public sealed class RaylibUIRenderer : IUIRenderer
{
    private const int ChunkVertices = 3 * 1024;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Finds the GPU texture id of a texture, stored bottom row first like the model (set by the render backend that owns them); 0 or unset draws it white.</summary>
    public Func<Texture, uint>? TextureId { get; set; }

    /// <inheritdoc />
    public void Draw(UIDrawList list)
    {
        if (list.BatchCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            // Colour blends by the UI's alpha, but the target's alpha only grows (stays opaque over an opaque frame),
            // so the virtual screen is not left see-through where translucent UI was drawn.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(RlBlendMode.CustomSeparate);
            float h = list.ScreenHeight;
            ReadOnlySpan<UIVertex> verts = list.Vertices;
            foreach (UIBatch batch in list.Batches)
            {
                uint id = Resolve(batch.Texture);
                for (int start = batch.Start; start < batch.Start + batch.Count; start += ChunkVertices)
                {
                    int end = Math.Min(batch.Start + batch.Count, start + ChunkVertices);
                    Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
                    // rlgl keeps the texture only within its quads mode (a mode change starts a draw with the default
                    // texture), so each triangle goes out as a quad whose last corner repeats, as raylib's own shapes do.
                    Rlgl.SetTexture(id);
                    Rlgl.Begin(RlDrawMode.Quads);
                    for (int i = start; i + 2 < end; i += 3)
                    {
                        Emit(verts[i], h);
                        Emit(verts[i + 1], h);
                        Emit(verts[i + 2], h);
                        Emit(verts[i + 2], h);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(RlBlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
    }

    private static void Emit(in UIVertex v, float screenHeight)
    {
        Rlgl.Color4ub(GpuMeshCache.ToByte(v.Color.R), GpuMeshCache.ToByte(v.Color.G), GpuMeshCache.ToByte(v.Color.B), GpuMeshCache.ToByte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        // The virtual screen is y up; raylib's 2D space is y down.
        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
    }

    private uint Resolve(Texture? texture)
    {
        uint id = texture == null ? 0 : TextureId?.Invoke(texture) ?? 0;
        return id != 0 ? id : Rlgl.GetTextureIdDefault();
    }
}
