using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = SilentCircuit.Platform.Rendering.Texture2D;
using Color = SilentCircuit.Platform.Maths.Color;
using Material = SilentCircuit.Platform.Rendering.Material;
using Camera = SilentCircuit.Platform.Rendering.Camera;
using Rectangle = Raylib_cs.Rectangle;
using Mesh = SilentCircuit.Platform.Rendering.Mesh;
using Shader = SilentCircuit.Platform.Rendering.Shader;
using Transform = SilentCircuit.Platform.Core.Transform;

namespace SilentCircuit.Platform.Raylib;

using Image = Raylib_cs.Image;

/// <summary>Draws the render model with raylib and OpenGL 3.3: lit meshes with a directional shadow map, point lights, ambient and fog; render queues; lines, particles, outlines, blits and read-back.</summary>
/// <remarks>
/// The world is left-handed; OpenGL's view space is right-handed. The only mirror is in the view matrix
/// (scale Z by −1), so the mirrored front faces wind clockwise for OpenGL and the pass culls OpenGL's
/// "front" (counter-clockwise) faces. Matrices are row-vector System.Numerics matrices, transposed for raylib.
/// </remarks>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int MaxPointLights = 8;
    private const int ShadowSlot = 12;
    private const int FirstPropertySlot = 3;
    private const int KeepFrames = 600;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Engine _engine;
    private readonly ShaderLibrary _shaders;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private RlMaterial _material;
    private int _frame;
    private int _pass;

    // Shadow map of the sun, drawn once per frame around the main camera.
    private const int Cascades = 2;
    private readonly RenderTexture2D[] _shadow = new RenderTexture2D[Cascades];
    private readonly Matrix4x4[] _lightVP = { Matrix4x4.Identity, Matrix4x4.Identity };
    private float _cascadeSplit;
    private uint _noShadow;
    private int _shadowSize;
    private int _shadowFrame = -1;
    private bool _shadowOn;
    private bool _shadowSoft;
    private float _shadowStrength;
    private Light? _sun;

    private readonly Vector4[] _pointPosRange = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointScore = new float[MaxPointLights];
    private int _pointCount;

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount;
    private int _transparentCount;
    // Cached delegates: sorting with a comparer object would allocate a delegate on every call.
    private readonly Comparison<DrawItem> _frontToBack = new DrawItemComparer().Compare;
    private readonly Comparison<DrawItem> _backToFront = new DrawItemComparer { BackToFront = true }.Compare;
    private readonly List<MeshRenderer> _rendererScratch = new();

    private GpuTarget? _bound;
    private bool _uiBound;
    private bool _screenDrawn;
    private GpuTarget? _outlineMask;
    private GpuTarget? _readback;
    private RlTexture _dot;

    // The camera pass being drawn.
    private Matrix4x4 _view;
    private Matrix4x4 _proj;
    private Vector3 _viewPos;
    private RenderWorld _world = null!;

    public RaylibRenderBackend(Engine engine, IReadOnlyList<string> shaderDirectories)
    {
        _engine = engine;
        _shaders = new ShaderLibrary(shaderDirectories, engine.Log);
        _meshes = new GpuMeshCache(engine.Log);
        _textures = new GpuTextureCache(engine.Log);
        _material = RL.LoadMaterialDefault();
        _dot = MakeDot(32);
    }

    /// <summary>Where the virtual screen was last drawn in the window (x, y from the top-left, width, height).</summary>
    public Rectangle Letterbox { get; private set; }

    // ------------------------------------------------------------------ frame

    public void BeginFrame(RenderWorld world)
    {
        _frame++;
        _shadowFrame = -1;
        _screenDrawn = false;
        _uiBound = false;
        _textures.Sweep(_frame, KeepFrames);
        if (_frame % 120 == 0) _meshes.Sweep(_frame, KeepFrames);
    }

    public void EndFrame(RenderWorld world)
    {
        GpuTarget? screen = _textures.Target(world.ScreenTarget);
        if (screen == null) return;
        BeginTarget(screen);
        if (!_screenDrawn) RL.ClearBackground(new RlColor(0, 0, 0, 255));
        _uiBound = true;
    }

    /// <summary>Finishes the UI's drawing into the virtual screen and scales it into the window, letterboxed.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        EndTarget();
        _uiBound = false;
        GpuTarget? screen = _textures.Screen;
        RL.ClearBackground(new RlColor(0, 0, 0, 255));
        if (screen == null) return;
        float scale = MathF.Min((float)windowWidth / screen.Width, (float)windowHeight / screen.Height);
        float w = screen.Width * scale, h = screen.Height * scale;
        Letterbox = new Rectangle((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h);
        RL.DrawTexturePro(screen.Rt.Texture, new Rectangle(0, 0, screen.Width, -screen.Height), Letterbox, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
    }

    /// <summary>Saves the virtual screen (after the UI) as a PNG; false when there is nothing to save.</summary>
    public bool SaveScreenshot(string path)
    {
        EndTarget();
        GpuTarget? screen = _textures.Screen;
        if (screen == null) return false;
        Image img = RL.LoadImageFromTexture(screen.Rt.Texture);
        RL.ImageFlipVertical(ref img);
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        if (_uiBound) BeginTarget(screen);
        return ok;
    }

    private void BeginTarget(GpuTarget t)
    {
        if (_bound != null) RL.EndTextureMode();
        RL.BeginTextureMode(t.Rt);
        _bound = t;
    }

    private void EndTarget()
    {
        if (_bound == null) return;
        RL.EndTextureMode();
        _bound = null;
    }

    // Work asked for while the UI draws into the screen goes to its own target, then the screen is bound again.
    private void RestoreUi()
    {
        if (!_uiBound) { EndTarget(); return; }
        GpuTarget? screen = _textures.Screen;
        if (screen != null && _bound != screen) BeginTarget(screen);
    }

    // ------------------------------------------------------------------ cameras

    public void DrawCamera(RenderWorld world, Camera camera, RenderTexture target, bool isMain)
    {
        GpuTarget? t = _textures.Target(target);
        if (t == null) return;
        _world = world;
        if (_shadowFrame != _frame) DrawShadowMap(world, camera);
        _pass++;
        if (target.IsScreen) _screenDrawn = true;

        BeginTarget(t);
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

        float aspect = camera.Aspect;
        _view = RenderWorld.GlView(camera);
        _proj = GlPerspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        _viewPos = camera.Transform.Position;
        PickPointLights(world, _viewPos);
        SetMatrices(_view, _proj);

        CollectDraws(world, camera, aspect);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        BindShadowMap();

        Rlgl.DisableColorBlend();
        for (int i = 0; i < _opaqueCount; i++) DrawItemNow(ref _opaque[i]);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++) DrawItemNow(ref _transparent[i]);
        Rlgl.DisableBackfaceCulling();
        DrawLines(world, camera);
        DrawParticles(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        DrawOutlines(world, camera, t);

        if (isMain && world.Debug.Enabled && world.Debug.Lines.Count > 0) DrawDebugLines(world);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = _transparentCount = 0;
        RestoreUi();
    }

    private static void SetMatrices(Matrix4x4 view, Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
    }

    /// <summary>OpenGL perspective projection (depth −1..1) for a right-handed view looking along −Z, as a row-vector matrix.</summary>
    internal static Matrix4x4 GlPerspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f * Mathx.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection centred on the view axis, as a row-vector matrix.</summary>
    internal static Matrix4x4 GlOrtho(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private void CollectDraws(RenderWorld world, Camera camera, float aspect)
    {
        int mask = camera.CullingMask;
        List<MeshRenderer> renderers = world.Renderers;
        Quaternion inv = Quaternion.Conjugate(camera.Transform.Rotation);
        Vector3 camPos = camera.Transform.Position;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad), tanX = tanY * aspect;
        float kx = MathF.Sqrt(1f + tanX * tanX), ky = MathF.Sqrt(1f + tanY * tanY);
        int order = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Mesh? mesh = r.Mesh;
            if (mesh == null || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            Material[] mats = r.SharedMaterials;
            if (mats.Length == 0) continue;
            Bounds b = r.WorldBounds;
            Vector3 local = Vector3.Transform(b.Center - camPos, inv);
            float radius = b.Extents.Length();
            if (local.Z + radius < camera.NearClip || local.Z - radius > camera.FarClip) continue;
            if (MathF.Abs(local.X) > local.Z * tanX + radius * kx || MathF.Abs(local.Y) > local.Z * tanY + radius * ky) continue;
            GpuMesh? g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            float dist = local.Z;
            for (int m = 0; m < mats.Length; m++)
            {
                Material mat = mats[m];
                if (mat == null) continue;
                var item = new DrawItem { Renderer = r, Material = mat, Mesh = g, Queue = mat.RenderQueue, Distance = dist, Order = order++ };
                if (mat.IsTransparent) Add(ref _transparent, ref _transparentCount, item);
                else Add(ref _opaque, ref _opaqueCount, item);
            }
        }
        _opaque.AsSpan(0, _opaqueCount).Sort(_frontToBack);
        _transparent.AsSpan(0, _transparentCount).Sort(_backToFront);
    }

    private static void Add(ref DrawItem[] list, ref int count, in DrawItem item)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = item;
    }

    private void DrawItemNow(ref DrawItem item)
    {
        Material mat = item.Material;
        GpuShader s = _shaders.Get(mat.Shader.Name, Shader.LitName);
        ApplyPassUniforms(s);
        Color c = mat.Color;
        SetVec4(s, "baseColor", new Vector4(c.R, c.G, c.B, c.A));
        SetVec4(s, "uvTransform", new Vector4(mat.MainTextureScale, mat.MainTextureOffset.X, mat.MainTextureOffset.Y));
        SetVec4(s, "shadowParams", new Vector4(_shadowOn ? _shadowStrength : 0f, _shadowSoft ? 1f : 0f, _shadowSize > 0 ? 1f / _shadowSize : 0f, item.Renderer.ReceiveShadows ? 1f : 0f));
        ApplyProperties(s, mat, batched: false);
        DrawMesh(s, item.Mesh, _textures.Resolve(mat.MainTexture, _frame, _engine.Quality.MasterTextureLimit), item.Renderer.Transform.LocalToWorld);
    }

    private void DrawMesh(GpuShader s, GpuMesh g, RlTexture texture, Matrix4x4 model)
    {
        _material.Shader = s.Shader;
        _material.Maps[0].Texture = texture;
        _material.Maps[0].Color = new RlColor(255, 255, 255, 255);
        RL.DrawMesh(g.Mesh, _material, Matrix4x4.Transpose(model));
    }

    // Lights, fog, shadow and eye position: once per shader per camera pass.
    private void ApplyPassUniforms(GpuShader s)
    {
        if (s.PassStamp == _pass) return;
        s.PassStamp = _pass;
        Color a = _world.AmbientColor;
        SetVec3(s, "ambient", new Vector3(a.R, a.G, a.B));
        Light? sun = _sun;
        if (sun != null)
        {
            SetVec3(s, "lightDir", sun.Transform.Forward);
            SetVec3(s, "lightColor", new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        }
        else SetVec3(s, "lightColor", Vector3.Zero);
        int loc = s.Loc("lightVP0");
        if (loc >= 0) RL.SetShaderValueMatrix(s.Shader, loc, Matrix4x4.Transpose(_lightVP[0]));
        loc = s.Loc("lightVP1");
        if (loc >= 0) RL.SetShaderValueMatrix(s.Shader, loc, Matrix4x4.Transpose(_lightVP[1]));
        SetInt(s, "shadowMap0", ShadowSlot);
        SetInt(s, "shadowMap1", ShadowSlot + 1);
        SetFloat(s, "cascadeSplit", _cascadeSplit);
        SetInt(s, "pointCount", _pointCount);
        loc = s.Loc("pointPosRange");
        if (loc >= 0 && _pointCount > 0)
            fixed (Vector4* p = _pointPosRange) RL.SetShaderValueV(s.Shader, loc, p, ShaderUniformDataType.Vec4, _pointCount);
        loc = s.Loc("pointColor");
        if (loc >= 0 && _pointCount > 0)
            fixed (Vector3* p = _pointColor) RL.SetShaderValueV(s.Shader, loc, p, ShaderUniformDataType.Vec3, _pointCount);
        SetVec3(s, "viewPos", _viewPos);
        SetVec4(s, "fogParams", new Vector4(_world.FogEnabled ? 1f : 0f, _world.FogStart, _world.FogEnd, 0f));
        Color f = _world.FogColor;
        SetVec3(s, "fogColor", new Vector3(f.R, f.G, f.B));
    }

    private void BindShadowMap()
    {
        // Shadow samplers always get a comparison depth texture, even with shadows off.
        if (_noShadow == 0) _noShadow = MakeCompareDepthTexture(1);
        for (int c = 0; c < Cascades; c++)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot + c);
            Rlgl.EnableTexture(_shadowOn ? _shadow[c].Depth.Id : _noShadow);
        }
        Rlgl.ActiveTextureSlot(0);
    }

    // Named material properties as uniforms of the same names; textures on their own slots.
    private void ApplyProperties(GpuShader s, Material mat, bool batched)
    {
        foreach (var kv in mat.Floats) SetFloat(s, kv.Key, kv.Value);
        foreach (var kv in mat.Vectors) SetVec4(s, kv.Key, kv.Value);
        int slot = FirstPropertySlot;
        foreach (var kv in mat.Textures)
        {
            int loc = s.Loc(kv.Key);
            if (loc < 0) continue;
            RlTexture tex = _textures.Resolve(kv.Value, _frame, _engine.Quality.MasterTextureLimit);
            if (batched) RL.SetShaderValueTexture(s.Shader, loc, tex);
            else
            {
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.EnableTexture(tex.Id);
                Rlgl.ActiveTextureSlot(0);
                int unit = slot++;
                RL.SetShaderValue(s.Shader, loc, &unit, ShaderUniformDataType.Int);
            }
        }
    }

    // A uniform the compiler dropped has no location and is skipped.
    private static void SetUniform<T>(GpuShader s, string name, T v, ShaderUniformDataType type) where T : unmanaged
    {
        int loc = s.Loc(name);
        if (loc >= 0) RL.SetShaderValue(s.Shader, loc, &v, type);
    }

    private static void SetFloat(GpuShader s, string name, float v) => SetUniform(s, name, v, ShaderUniformDataType.Float);

    private static void SetInt(GpuShader s, string name, int v) => SetUniform(s, name, v, ShaderUniformDataType.Int);

    private static void SetVec2(GpuShader s, string name, Vector2 v) => SetUniform(s, name, v, ShaderUniformDataType.Vec2);

    private static void SetVec3(GpuShader s, string name, Vector3 v) => SetUniform(s, name, v, ShaderUniformDataType.Vec3);

    private static void SetVec4(GpuShader s, string name, Vector4 v) => SetUniform(s, name, v, ShaderUniformDataType.Vec4);

    // ------------------------------------------------------------------ lights and shadows

    private void PickPointLights(RenderWorld world, Vector3 eye)
    {
        _pointCount = 0;
        List<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Type != LightType.Point || l.Intensity <= 0f || l.Range <= 0f) continue;
            Vector3 p = l.Transform.Position;
            // Keep the lights that matter most near the eye: closest first, relative to their reach.
            float score = Vector3.Distance(p, eye) / l.Range;
            int slot = _pointCount < MaxPointLights ? _pointCount++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int k = 1; k < MaxPointLights; k++) if (_pointScore[k] > _pointScore[worst]) worst = k;
                if (_pointScore[worst] <= score) continue;
                slot = worst;
            }
            _pointScore[slot] = score;
            _pointPosRange[slot] = new Vector4(p, l.Range);
            _pointColor[slot] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
        }
    }

    private Light? PickSun(RenderWorld world)
    {
        Light? best = null;
        List<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
        }
        return best;
    }

    private void DrawShadowMap(RenderWorld world, Camera camera)
    {
        _shadowFrame = _frame;
        _sun = PickSun(world);
        QualitySettings q = _engine.Quality;
        _shadowOn = q.ShadowsOn && _sun != null && _sun.Shadows != LightShadows.None && _sun.Intensity > 0f;
        if (!_shadowOn) return;
        Light sun = _sun!;
        _shadowSoft = sun.Shadows == LightShadows.Soft && q.Shadows == ShadowQuality.All;
        _shadowStrength = Mathx.Clamp01(sun.ShadowStrength);
        int size = q.ShadowMapSize;
        if (_shadowSize != size || _shadow[0].Id == 0)
        {
            FreeShadow();
            for (int c = 0; c < Cascades; c++)
            {
                _shadow[c] = MakeShadowTarget(size, out bool ok);
                if (!ok)
                {
                    _engine.Log.Error($"Shadow map of {size}x{size} is not supported here; shadows are off");
                    FreeShadow();
                    _shadowOn = false;
                    return;
                }
            }
            _shadowSize = size;
        }

        // Two cascades: a sharp one near the eye, a coarse one out to the shadow distance.
        Camera reference = world.MainCamera ?? camera;
        float distance = MathF.Max(1f, MathF.Min(q.ShadowDistance, reference.FarClip));
        _cascadeSplit = Math.Clamp(distance * 0.12f, Math.Min(8f, distance), 25f);
        bool ui = _uiBound;
        _uiBound = false;
        EndTarget();
        for (int c = 0; c < Cascades; c++)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot + c);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        DrawCascade(world, reference, sun, 0, reference.NearClip, _cascadeSplit);
        DrawCascade(world, reference, sun, 1, _cascadeSplit * 0.8f, distance);
        _uiBound = ui;
        RestoreUi();
    }

    private static RenderTexture2D MakeShadowTarget(int size, out bool ok)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = MakeCompareDepthTexture(size);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new RlTexture { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    // A depth texture sampled with hardware comparison and bilinear filtering (a 2x2 filtered lookup per tap).
    private static uint MakeCompareDepthTexture(int size)
    {
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depth);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMinFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMagFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureWrapS, GlNative.ClampToEdge);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureWrapT, GlNative.ClampToEdge);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.Lequal);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        return depth;
    }

    private void DrawCascade(RenderWorld world, Camera reference, Light sun, int cascade, float near, float far)
    {
        int size = _shadowSize;
        float tanY = MathF.Tan(reference.FieldOfView * 0.5f * Mathx.Deg2Rad), tanX = tanY * reference.Aspect;
        // Sphere around the slice of the view frustum between near and far.
        float mid = (near + far) * 0.5f;
        float cornerX = far * tanX, cornerY = far * tanY, half = (far - near) * 0.5f;
        float radius = MathF.Max(1f, MathF.Sqrt(half * half + cornerX * cornerX + cornerY * cornerY));
        Vector3 centre = reference.Transform.Position + reference.Transform.Forward * mid;
        Quaternion rot = sun.Transform.Rotation;
        Quaternion inv = Quaternion.Conjugate(rot);
        // Snap the centre to whole shadow texels in light space so that shadows do not shimmer as the camera moves.
        Vector3 ls = Vector3.Transform(centre, inv);
        float texel = 2f * radius / size;
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        centre = Vector3.Transform(ls, rot);
        float back = radius + 80f;
        Vector3 eye = centre - sun.Transform.Forward * back;
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(rot);
        pose.Translation = eye;
        Matrix4x4.Invert(pose, out Matrix4x4 lightView);
        lightView *= Matrix4x4.CreateScale(1f, 1f, -1f);
        Matrix4x4 lightProj = GlOrtho(radius, radius, 0.1f, back + radius);
        _lightVP[cascade] = lightView * lightProj;

        RL.BeginTextureMode(_shadow[cascade]);
        RL.ClearBackground(new RlColor(255, 255, 255, 255));
        SetMatrices(lightView, lightProj);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        GpuShader depthShader = _shaders.Get("ShadowDepth", "ShadowDepth");
        List<MeshRenderer> renderers = world.Renderers;
        int mask = sun.CullingMask;
        Vector3 centreLs = Vector3.Transform(centre, inv);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.CastShadows || r.Mesh == null || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            Material? m = r.SharedMaterial;
            if (m == null || m.IsTransparent) continue;
            Bounds b = r.WorldBounds;
            Vector3 d = Vector3.Transform(b.Center, inv) - centreLs;
            float reach = radius + b.Extents.Length();
            if (MathF.Abs(d.X) > reach || MathF.Abs(d.Y) > reach || d.Z > reach) continue;
            GpuMesh? g = _meshes.Get(r.Mesh, _frame);
            if (g != null) DrawMesh(depthShader, g, _textures.White, r.Transform.LocalToWorld);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
    }

    private void FreeShadow()
    {
        for (int c = 0; c < Cascades; c++)
        {
            if (_shadow[c].Depth.Id != 0) Rlgl.UnloadTexture(_shadow[c].Depth.Id);
            if (_shadow[c].Id != 0) Rlgl.UnloadFramebuffer(_shadow[c].Id);
            _shadow[c] = default;
        }
        _shadowSize = 0;
    }

    // ------------------------------------------------------------------ lines, particles, debug

    private void DrawLines(RenderWorld world, Camera camera)
    {
        List<LineRenderer> lines = world.Lines;
        if (lines.Count == 0) return;
        Vector3 eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        for (int li = 0; li < lines.Count; li++)
        {
            LineRenderer lr = lines[li];
            ReadOnlySpan<Vector3> pts = lr.Positions;
            if (pts.Length < 2 || (mask & (1 << lr.SceneObject.Layer)) == 0) continue;
            Material? mat = lr.SharedMaterial;
            Color tint = mat?.Color ?? Color.White;
            RlTexture tex = _textures.Resolve(mat?.MainTexture, _frame, _engine.Quality.MasterTextureLimit);
            SetBlend(mat);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Transform tr = lr.Transform;
            bool world3 = lr.UseWorldSpace;
            Vector3 prevL = default, prevR = default;
            Color prevC = default;
            float prevU = 0f;
            int n = pts.Length;
            for (int i = 0; i < n; i++)
            {
                Vector3 p = world3 ? pts[i] : tr.TransformPoint(pts[i]);
                Vector3 a = i > 0 ? (world3 ? pts[i - 1] : tr.TransformPoint(pts[i - 1])) : p;
                Vector3 b = i < n - 1 ? (world3 ? pts[i + 1] : tr.TransformPoint(pts[i + 1])) : p;
                Vector3 tangent = Mathx.SafeNormalize(b - a);
                Vector3 side = Mathx.SafeNormalize(Vector3.Cross(tangent, eye - p));
                float t = (float)i / (n - 1);
                float width = Mathx.Lerp(lr.StartWidth, lr.EndWidth, t) * lr.WidthMultiplier;
                Vector3 l = p - side * (width * 0.5f), r = p + side * (width * 0.5f);
                Color c = Color.Lerp(lr.StartColor, lr.EndColor, t) * tint;
                if (i > 0)
                {
                    Vert(prevL, prevC, prevU, 0f);
                    Vert(prevR, prevC, prevU, 1f);
                    Vert(r, c, t, 1f);
                    Vert(l, c, t, 0f);
                }
                prevL = l; prevR = r; prevC = c; prevU = t;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    private static void Vert(Vector3 p, Color c, float u, float v)
    {
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private bool _additive;

    private void SetBlend(Material? mat)
    {
        bool additive = mat != null && mat.Shader.Name == "ParticleAdditive";
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        _additive = additive;
    }

    private void DrawParticles(RenderWorld world, Camera camera)
    {
        List<ParticleSystem> systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        int mask = camera.CullingMask;
        for (int si = 0; si < systems.Count; si++)
        {
            ParticleSystem ps = systems[si];
            ReadOnlySpan<Particle> parts = ps.Particles;
            if (parts.Length == 0 || (mask & (1 << ps.SceneObject.Layer)) == 0) continue;
            Material? mat = ps.SharedMaterial;
            Color tint = mat?.Color ?? Color.White;
            RlTexture tex = mat?.MainTexture != null ? _textures.Resolve(mat.MainTexture, _frame, _engine.Quality.MasterTextureLimit) : _dot;
            SetBlend(mat);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly Particle p = ref parts[i];
                Vector3 c = ps.WorldPositionOf(p);
                float h = ps.SizeOf(p) * 0.5f;
                Color col = ps.ColorOf(p) * tint;
                Vector3 rr = right * h, uu = up * h;
                Vert(c - rr - uu, col, 0f, 0f);
                Vert(c + rr - uu, col, 1f, 0f);
                Vert(c + rr + uu, col, 1f, 1f);
                Vert(c - rr + uu, col, 0f, 1f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        _additive = false;
    }

    private void DrawDebugLines(RenderWorld world)
    {
        SetMatrices(_view, _proj);
        Rlgl.Begin(DrawMode.Lines);
        IReadOnlyList<DebugDraw.Line> lines = world.Debug.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            DebugDraw.Line l = lines[i];
            Rlgl.Color4f(l.Color.R, l.Color.G, l.Color.B, l.Color.A);
            Rlgl.Vertex3f(l.From.X, l.From.Y, l.From.Z);
            Rlgl.Vertex3f(l.To.X, l.To.Y, l.To.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private static RlTexture MakeDot(int size)
    {
        Image img = RL.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Mathx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                RL.ImageDrawPixel(ref img, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * a * 255)));
            }
        RlTexture t = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    // ------------------------------------------------------------------ outlines

    private void DrawOutlines(RenderWorld world, Camera camera, GpuTarget target)
    {
        List<Outline> outlines = world.Outlines;
        if (outlines.Count == 0) return;
        if (_outlineMask == null || _outlineMask.Width != target.Width || _outlineMask.Height != target.Height)
        {
            _outlineMask?.Free();
            _outlineMask = GpuTarget.Create(target.Width, target.Height, false, RenderTextureFormat.Default, false);
            if (_outlineMask == null) return;
        }
        GpuShader mask = _shaders.Get("OutlineMask", "OutlineMask");
        GpuShader composite = _shaders.Get("OutlineComposite", "Blit");
        int layerMask = camera.CullingMask;
        float maxWidth = 0f;
        bool any = false;
        // Screen rectangle (pixels, origin bottom-left) around everything outlined, so the composite only touches that.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Matrix4x4 viewProj = _view * _proj;

        BeginTarget(_outlineMask);
        RL.ClearBackground(new RlColor(0, 0, 0, 0));
        SetMatrices(_view, _proj);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        SetVec2(mask, "targetSize", new Vector2(target.Width, target.Height));
        if (target.HasDepth)
        {
            Rlgl.ActiveTextureSlot(FirstPropertySlot);
            Rlgl.EnableTexture(target.Rt.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
            SetInt(mask, "sceneDepth", FirstPropertySlot);
        }
        for (int i = 0; i < outlines.Count; i++)
        {
            Outline o = outlines[i];
            _rendererScratch.Clear();
            o.SceneObject.GetComponents(_rendererScratch);
            for (int k = 0; k < _rendererScratch.Count; k++)
            {
                MeshRenderer r = _rendererScratch[k];
                if (!r.IsActiveAndEnabled || r.Mesh == null || (layerMask & (1 << r.SceneObject.Layer)) == 0) continue;
                GpuMesh? g = _meshes.Get(r.Mesh, _frame);
                if (g == null) continue;
                Color c = o.OutlineColor;
                float width = Mathx.Clamp(o.Width, 1f, 8f);
                SetVec4(mask, "outlineColor", new Vector4(c.R, c.G, c.B, 1f));
                SetFloat(mask, "outlineWidth", width);
                SetFloat(mask, "throughWalls", o.ShowThroughWalls || !target.HasDepth ? 1f : 0f);
                DrawMesh(mask, g, _textures.White, r.Transform.LocalToWorld);
                maxWidth = MathF.Max(maxWidth, width);
                any = true;
                GrowScreenRect(r.WorldBounds, viewProj, target.Width, target.Height, ref x0, ref y0, ref x1, ref y1);
            }
        }
        _rendererScratch.Clear();
        Rlgl.EnableColorBlend();
        BeginTarget(target);
        if (any)
        {
            Rlgl.SetCullFace(CullBack);
            RL.BeginShaderMode(composite.Shader);
            SetVec2(composite, "texelSize", new Vector2(1f / target.Width, 1f / target.Height));
            SetFloat(composite, "maxWidth", maxWidth);
            float pad = maxWidth + 1f;
            x0 = MathF.Max(0f, MathF.Floor(x0 - pad));
            y0 = MathF.Max(0f, MathF.Floor(y0 - pad));
            x1 = MathF.Min(target.Width, MathF.Ceiling(x1 + pad));
            y1 = MathF.Min(target.Height, MathF.Ceiling(y1 + pad));
            if (x1 > x0 && y1 > y0)
                RL.DrawTexturePro(_outlineMask.Rt.Texture, new Rectangle(x0, y0, x1 - x0, -(y1 - y0)), new Rectangle(x0, target.Height - y1, x1 - x0, y1 - y0), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            RL.EndShaderMode();
            Rlgl.SetCullFace(CullFront);
        }
        Rlgl.EnableDepthTest();
        SetMatrices(_view, _proj);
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

    // ------------------------------------------------------------------ blits and read-back

    public void Blit(RenderWorld world, Texture source, RenderTexture destination, Material? material)
    {
        GpuTarget? d = _textures.Target(destination);
        if (d == null) return;
        RlTexture s = _textures.Resolve(source, _frame, source is Texture2D ? _engine.Quality.MasterTextureLimit : 0);
        GpuShader sh = material != null ? _shaders.Get(material.Shader.Name, "Blit") : _shaders.Get("Blit", "Blit");
        BeginTarget(d);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(sh.Shader);
        SetVec2(sh, "texelSize", new Vector2(1f / Math.Max(1, s.Width), 1f / Math.Max(1, s.Height)));
        if (material != null)
        {
            Color c = material.Color;
            SetVec4(sh, "baseColor", new Vector4(c.R, c.G, c.B, c.A));
            ApplyProperties(sh, material, batched: true);
        }
        RL.DrawTexturePro(s, new Rectangle(0, 0, s.Width, -s.Height), new Rectangle(0, 0, d.Width, d.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (destination.IsScreen) _screenDrawn = true;
        RestoreUi();
    }

    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
    {
        GpuTarget? t = _textures.Target(source);
        if (t == null) return;
        Rlgl.DrawRenderBatchActive();
        RlTexture tex = t.Rt.Texture;
        if (t.Format != RenderTextureFormat.Default)
        {
            // Read through an 8-bit copy, as the image is 8 bits per channel anyway.
            if (_readback == null || _readback.Width != t.Width || _readback.Height != t.Height)
            {
                _readback?.Free();
                _readback = GpuTarget.Create(t.Width, t.Height, false, RenderTextureFormat.Default, false);
                if (_readback == null) return;
            }
            GpuShader blit = _shaders.Get("Blit", "Blit");
            BeginTarget(_readback);
            Rlgl.DisableColorBlend();
            RL.BeginShaderMode(blit.Shader);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            RL.EndShaderMode();
            Rlgl.EnableColorBlend();
            EndTarget();
            tex = _readback.Rt.Texture;
        }
        byte* data = (byte*)Rlgl.ReadTexturePixels(tex.Id, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data != null)
        {
            for (int j = 0; j < height; j++)
            {
                int sy = y + j;
                if ((uint)sy >= (uint)tex.Height) continue;
                for (int i = 0; i < width; i++)
                {
                    int sx = x + i;
                    if ((uint)sx >= (uint)tex.Width) continue;
                    byte* p = data + (sy * tex.Width + sx) * 4;
                    destination.SetPixel(destX + i, destY + j, new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f));
                }
            }
            RL.MemFree(data);
        }
        RestoreUi();
    }

    // ------------------------------------------------------------------ resources

    public void ReleaseTexture(Texture texture) => _textures.Release(texture);

    /// <summary>The GL texture the UI draws a texture with: a CPU image at full size (the quality limit is for the scene) or a render texture's colour; 0 when it cannot be made.</summary>
    internal uint UITextureId(Texture texture) =>
        texture is RenderTexture rt ? _textures.Target(rt)?.Rt.Texture.Id ?? 0 : _textures.Resolve(texture, _frame, 0).Id;

    public void ReleaseWorld(RenderWorld world)
    {
        _meshes.Dispose();
        _textures.ReleaseAll();
    }

    public void Dispose()
    {
        EndTarget();
        _meshes.Dispose();
        _textures.Dispose();
        _outlineMask?.Free();
        _readback?.Free();
        FreeShadow();
        if (_noShadow != 0) Rlgl.UnloadTexture(_noShadow);
        if (_dot.Id != 0) RL.UnloadTexture(_dot);
        _shaders.Dispose();
        _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }
}
