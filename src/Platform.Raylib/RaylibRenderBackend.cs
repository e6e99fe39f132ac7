using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// Draws the render model with raylib and OpenGL 3.3. It coordinates passes that each keep their own state: the sun's shadow map,
/// the lit meshes, lines and particles, outlines, and blits with read-back; it owns the frame (caches swept, the screen target bound
/// for the UI, the virtual screen letterboxed into the window) and the order of a camera's drawing.
/// </summary>
/// <remarks>
/// The world is left-handed; OpenGL's view space is right-handed. The only mirror is in the view matrix
/// (scale Z by −1), so the mirrored front faces wind clockwise for OpenGL and the pass culls OpenGL's
/// "front" (counter-clockwise) faces. Matrices are row-vector System.Numerics matrices, transposed for raylib.
/// </remarks>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int KeepFrames = 600;

    private readonly GpuContext _ctx;
    private readonly ShadowPass _shadows;
    private readonly MeshPass _meshes;
    private readonly LinePass _lines;
    private readonly OutlinePass _outlines;
    private readonly BlitPass _blits;

    public RaylibRenderBackend(Engine engine, IReadOnlyList<string> shaderDirectories)
    {
        _ctx = new GpuContext(engine, shaderDirectories);
        _shadows = new ShadowPass(_ctx);
        _meshes = new MeshPass(_ctx, _shadows);
        _lines = new LinePass(_ctx);
        _outlines = new OutlinePass(_ctx);
        _blits = new BlitPass(_ctx);
    }

    /// <summary>Where the virtual screen was last drawn in the window (x, y from the top-left, width, height).</summary>
    public RlRectangle Letterbox { get; private set; }

    // ------------------------------------------------------------------ frame

    public void BeginFrame(RenderWorld world)
    {
        _ctx.Frame++;
        _shadows.BeginFrame();
        _ctx.ScreenDrawn = false;
        _ctx.UiBound = false;
        _ctx.Textures.Sweep(_ctx.Frame, KeepFrames);
        if (_ctx.Frame % 120 == 0) _ctx.Meshes.Sweep(_ctx.Frame, KeepFrames);
    }

    public void EndFrame(RenderWorld world)
    {
        GpuTarget? screen = _ctx.Textures.Target(world.ScreenTarget);
        if (screen == null) return;
        _ctx.BeginTarget(screen);
        if (!_ctx.ScreenDrawn) RL.ClearBackground(new RlColor(0, 0, 0, 255));
        _ctx.UiBound = true;
    }

    /// <summary>Finishes the UI's drawing into the virtual screen and scales it into the window, letterboxed.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        _ctx.EndTarget();
        _ctx.UiBound = false;
        GpuTarget? screen = _ctx.Textures.Screen;
        RL.ClearBackground(new RlColor(0, 0, 0, 255));
        if (screen == null) return;
        float scale = MathF.Min((float)windowWidth / screen.Width, (float)windowHeight / screen.Height);
        float w = screen.Width * scale, h = screen.Height * scale;
        Letterbox = new RlRectangle((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h);
        RL.DrawTexturePro(screen.Rt.Texture, new RlRectangle(0, 0, screen.Width, -screen.Height), Letterbox, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
    }

    /// <summary>Saves the virtual screen (after the UI) as a PNG; false when there is nothing to save.</summary>
    public bool SaveScreenshot(string path)
    {
        _ctx.EndTarget();
        GpuTarget? screen = _ctx.Textures.Screen;
        if (screen == null) return false;
        RlImage img = RL.LoadImageFromTexture(screen.Rt.Texture);
        RL.ImageFlipVertical(ref img);
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        if (_ctx.UiBound) _ctx.BeginTarget(screen);
        return ok;
    }

    // ------------------------------------------------------------------ cameras

    /// <summary>
    /// Draws one camera into its target: the shadow map when this frame has none yet, the clear, opaque meshes front to back, transparent
    /// meshes back to front, lines and particles, outlines, and on the main camera the debug lines.
    /// </summary>
    public void DrawCamera(RenderWorld world, Camera camera, RenderTexture target, bool isMain)
    {
        GpuTarget? t = _ctx.Textures.Target(target);
        if (t == null) return;
        _shadows.DrawIfStale(world, camera);
        _ctx.Pass++;
        if (target.IsScreen) _ctx.ScreenDrawn = true;

        _ctx.BeginTarget(t);
        Clear(camera);
        float aspect = camera.Aspect;
        _ctx.View = RenderWorld.GlView(camera);
        _ctx.Proj = GlProjection.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        _ctx.ViewPos = camera.Transform.Position;
        GpuContext.SetMatrices(_ctx.View, _ctx.Proj);
        _meshes.Collect(world, camera, aspect);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GpuContext.CullFront);
        _shadows.Bind();
        Rlgl.DisableColorBlend();
        _meshes.DrawOpaque();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        _meshes.DrawTransparent();
        Rlgl.DisableBackfaceCulling();
        _lines.DrawLines(world, camera);
        _lines.DrawParticles(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        _outlines.Draw(world, camera, t);
        if (isMain && world.Debug.Enabled && world.Debug.Lines.Count > 0) _lines.DrawDebugLines(world);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(GpuContext.CullBack);
        Rlgl.DisableDepthTest();
        _meshes.Clear();
        _ctx.RestoreUi();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Color cc = camera.ClearColor;
                RL.ClearBackground(new RlColor(GpuMeshCache.ToByte(cc.R), GpuMeshCache.ToByte(cc.G), GpuMeshCache.ToByte(cc.B), GpuMeshCache.ToByte(cc.A)));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                GlNative.Clear(GlNative.DepthBufferBit);
                break;
        }
    }

    // ------------------------------------------------------------------ blits and read-back

    public void Blit(RenderWorld world, Texture source, RenderTexture destination, Material? material) => _blits.Blit(source, destination, material);

    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, Texture2D destination, int destX, int destY) =>
        _blits.ReadPixels(source, x, y, width, height, destination, destX, destY);

    // ------------------------------------------------------------------ resources

    public void ReleaseTexture(Texture texture) => _ctx.Textures.Release(texture);

    /// <summary>The GL texture the UI draws a texture with: a CPU image at full size (the quality limit is for the scene) or a render texture's colour; 0 when it cannot be made.</summary>
    internal uint UITextureId(Texture texture) =>
        texture is RenderTexture rt ? _ctx.Textures.Target(rt)?.Rt.Texture.Id ?? 0 : _ctx.Textures.Resolve(texture, _ctx.Frame, 0).Id;

    public void ReleaseWorld(RenderWorld world)
    {
        _ctx.Meshes.Dispose();
        _ctx.Textures.ReleaseAll();
    }

    public void Dispose()
    {
        _ctx.EndTarget();
        _outlines.Dispose();
        _blits.Dispose();
        _shadows.Dispose();
        _lines.Dispose();
        _ctx.Dispose();
    }
}
