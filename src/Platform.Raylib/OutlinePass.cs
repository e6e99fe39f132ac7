using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// Outlines for one camera: the outlined renderers are drawn in their colours, with their own depth, into a mask target; then the
/// mask's edges are composited over the camera's picture, only within the screen rectangle the outlined objects cover. Mask pixels
/// behind the scene's depth count as empty there, unless their outline shows through walls.
/// </summary>
/// <remarks>
/// The scene's depth is read only by the composite: the software rasteriser makes the CPU wait for a texture it is still drawing
/// before each draw that samples it, so sampling it in every mask draw stalled the frame once per outlined mesh.
/// </remarks>
internal sealed class OutlinePass : IDisposable
{
    private readonly GpuContext _ctx;
    private readonly List<MeshRenderer> _rendererScratch = new();
    private GpuTarget? _mask;

    public OutlinePass(GpuContext ctx) => _ctx = ctx;

    /// <summary>Draws the outlines of the world into the camera's target, which is bound again afterwards.</summary>
    public void Draw(RenderWorld world, Camera camera, GpuTarget target)
    {
        List<Outline> outlines = world.Outlines;
        if (outlines.Count == 0) return;
        if (_mask == null || _mask.Width != target.Width || _mask.Height != target.Height)
        {
            _mask?.Free();
            _mask = GpuTarget.Create(target.Width, target.Height, true, RenderTextureFormat.Default, false);
            if (_mask == null) return;
        }
        GpuShader mask = _ctx.Shaders.Get("OutlineMask", "OutlineMask");
        GpuShader composite = _ctx.Shaders.Get("OutlineComposite", "Blit");
        int layerMask = camera.CullingMask;
        float maxWidth = 0f;
        bool any = false;
        // Screen rectangle (pixels, origin bottom-left) around everything outlined, so the composite only touches that.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Matrix4x4 viewProj = _ctx.View * _ctx.Proj;

        _ctx.BeginTarget(_mask);
        RL.ClearBackground(new RlColor(0, 0, 0, 0));
        GpuContext.SetMatrices(_ctx.View, _ctx.Proj);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GpuContext.CullFront);
        for (int i = 0; i < outlines.Count; i++)
        {
            Outline o = outlines[i];
            _rendererScratch.Clear();
            o.SceneObject.GetComponents(_rendererScratch);
            for (int k = 0; k < _rendererScratch.Count; k++)
            {
                MeshRenderer r = _rendererScratch[k];
                if (!r.IsActiveAndEnabled || r.Mesh == null || (layerMask & (1 << r.SceneObject.Layer)) == 0) continue;
                GpuMesh? g = _ctx.Meshes.Get(r.Mesh, _ctx.Frame);
                if (g == null) continue;
                Color c = o.OutlineColor;
                float width = Mathx.Clamp(o.Width, 1f, 8f);
                GpuContext.SetVec4(mask, "outlineColor", new Vector4(c.R, c.G, c.B, 1f));
                GpuContext.SetFloat(mask, "outlineWidth", width);
                GpuContext.SetFloat(mask, "throughWalls", o.ShowThroughWalls || !target.HasDepth ? 1f : 0f);
                _ctx.DrawMesh(mask, g, _ctx.Textures.White, r.Transform.LocalToWorld);
                maxWidth = MathF.Max(maxWidth, width);
                any = true;
                GrowScreenRect(r.WorldBounds, viewProj, target.Width, target.Height, ref x0, ref y0, ref x1, ref y1);
            }
        }
        _rendererScratch.Clear();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        _ctx.BeginTarget(target);
        if (any)
        {
            Rlgl.SetCullFace(GpuContext.CullBack);
            RL.BeginShaderMode(composite.Shader);
            GpuContext.SetVec2(composite, "texelSize", new Vector2(1f / target.Width, 1f / target.Height));
            GpuContext.SetFloat(composite, "maxWidth", maxWidth);
            GpuContext.SetFloat(composite, "hasSceneDepth", target.HasDepth ? 1f : 0f);
            SetTexture(composite, "maskDepth", _mask.Rt.Depth);
            if (target.HasDepth) SetTexture(composite, "sceneDepth", target.Rt.Depth);
            float pad = maxWidth + 1f;
            x0 = MathF.Max(0f, MathF.Floor(x0 - pad));
            y0 = MathF.Max(0f, MathF.Floor(y0 - pad));
            x1 = MathF.Min(target.Width, MathF.Ceiling(x1 + pad));
            y1 = MathF.Min(target.Height, MathF.Ceiling(y1 + pad));
            if (x1 > x0 && y1 > y0)
                RL.DrawTexturePro(_mask.Rt.Texture, new RlRectangle(x0, y0, x1 - x0, -(y1 - y0)), new RlRectangle(x0, target.Height - y1, x1 - x0, y1 - y0), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            RL.EndShaderMode();
            Rlgl.SetCullFace(GpuContext.CullFront);
        }
        Rlgl.EnableDepthTest();
        GpuContext.SetMatrices(_ctx.View, _ctx.Proj);
    }

    // A texture for the batched composite: raylib binds it with the batch's draw.
    private static void SetTexture(GpuShader s, string name, RlTexture texture)
    {
        int loc = s.Loc(name);
        if (loc >= 0) RL.SetShaderValueTexture(s.Shader, loc, texture);
    }

    // Grows a pixel rectangle by the projected corners of a box; a box reaching behind the eye takes the whole target.
    private static void GrowScreenRect(Bounds b, Matrix4x4 viewProj, int width, int height, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        Vector3 mn = b.Min, mx = b.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector4((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z, 1f);
            Vector4 c = Vector4.Transform(p, viewProj);
            if (c.W <= 1e-3f)
            {
                x0 = 0; y0 = 0; x1 = width; y1 = height;
                return;
            }
            float sx = (c.X / c.W * 0.5f + 0.5f) * width, sy = (c.Y / c.W * 0.5f + 0.5f) * height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
    }

    public void Dispose()
    {
        _mask?.Free();
        _mask = null;
    }
}
