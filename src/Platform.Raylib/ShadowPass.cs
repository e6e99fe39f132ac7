using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// The sun's shadow map: two cascades around the main camera (a sharp one near the eye, a coarse one out to the shadow distance),
/// side by side in one depth atlas (near on the left, far on the right) so that a lit pixel takes its samples from one texture,
/// drawn once per frame before the first camera, then bound for the lit shaders with the matrices that read it.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Texture slot of the shadow atlas.</summary>
    public const int ShadowSlot = 12;

    private const int Cascades = 2;

    private readonly GpuContext _ctx;
    private RlRenderTexture _atlas;
    private readonly Matrix4x4[] _lightVP = { Matrix4x4.Identity, Matrix4x4.Identity };
    private float _cascadeSplit;
    private uint _noShadow;
    private int _size;
    private int _drawnFrame = -1;
    private int _farDrawnFrame = -1;
    private float _farDistance;
    private bool _on;
    private bool _soft;
    private float _strength;

    public ShadowPass(GpuContext ctx) => _ctx = ctx;

    /// <summary>The directional light that lights and shadows the scene this frame, or null.</summary>
    public Light? Sun { get; private set; }

    /// <summary>True when this frame's lit draws are shadowed (shadows on, a shadowing sun, a map drawn, some strength).</summary>
    public bool Active => _on && _strength > 0f;

    /// <summary>True when the shadows are filtered softly.</summary>
    public bool Soft => _soft;

    /// <summary>Forgets this frame's map, so the next camera draws it anew.</summary>
    public void BeginFrame() => _drawnFrame = -1;

    /// <summary>Picks the sun and draws its cascades unless that was done this frame.</summary>
    public void DrawIfStale(RenderWorld world, Camera camera)
    {
        if (_drawnFrame == _ctx.Frame) return;
        _drawnFrame = _ctx.Frame;
        Sun = PickSun(world);
        QualitySettings q = _ctx.Engine.Quality;
        _on = q.ShadowsOn && Sun != null && Sun.Shadows != LightShadows.None && Sun.Intensity > 0f;
        if (!_on)
        {
            _farDrawnFrame = -1;
            return;
        }
        Light sun = Sun!;
        _soft = sun.Shadows == LightShadows.Soft && q.Shadows == ShadowQuality.All;
        _strength = Mathx.Clamp01(sun.ShadowStrength);
        int size = q.ShadowMapSize;
        if (_size != size || _atlas.Id == 0)
        {
            Free();
            _atlas = MakeShadowTarget(size * Cascades, size, out bool ok);
            if (!ok)
            {
                _ctx.Engine.Log.Error($"Shadow map of {size}x{size} is not supported here; shadows are off");
                Free();
                _on = false;
                return;
            }
            _size = size;
            _farDrawnFrame = -1;
        }

        // A sharp cascade near the eye, a coarse one out to the shadow distance.
        Camera reference = world.MainCamera ?? camera;
        float distance = MathF.Max(1f, MathF.Min(q.ShadowDistance, reference.FarClip));
        _cascadeSplit = Math.Clamp(distance * 0.12f, Math.Min(8f, distance), 25f);
        bool ui = _ctx.UiBound;
        _ctx.UiBound = false;
        _ctx.EndTarget();
        // The atlas may be bound for reading from the last frame: unbind it before drawing into it.
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        // Both cascades go into the one target in one go.
        RL.BeginTextureMode(_atlas);
        DrawCascade(world, reference, sun, 0, reference.NearClip, _cascadeSplit);
        // The coarse cascade's texels are large and its casters far off, so it is redrawn every second frame (and at once
        // when it has none yet, or its reach changed); its matrix stays the one it was drawn with, so lookups always match it.
        if (_farDrawnFrame < 0 || _ctx.Frame - _farDrawnFrame >= 2 || _ctx.Frame < _farDrawnFrame || distance != _farDistance)
        {
            DrawCascade(world, reference, sun, 1, _cascadeSplit * 0.8f, distance);
            _farDrawnFrame = _ctx.Frame;
            _farDistance = distance;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GpuContext.CullBack);
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
        _ctx.UiBound = ui;
        _ctx.RestoreUi();
    }

    /// <summary>Binds the atlas to its slot; with shadows off, a one-texel comparison texture, as a shadow sampler always needs one.</summary>
    public void Bind()
    {
        if (_noShadow == 0) _noShadow = MakeCompareDepthTexture(1, 1);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_on ? _atlas.Depth.Id : _noShadow);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sets the cascades' matrices (world to atlas coordinates), the atlas's slot, the split distance, the strength and one cascade's texel size on a shader.</summary>
    public void ApplyUniforms(GpuShader s)
    {
        int loc = s.Loc("lightVP0");
        if (loc >= 0) RL.SetShaderValueMatrix(s.Shader, loc, Matrix4x4.Transpose(_lightVP[0]));
        loc = s.Loc("lightVP1");
        if (loc >= 0) RL.SetShaderValueMatrix(s.Shader, loc, Matrix4x4.Transpose(_lightVP[1]));
        GpuContext.SetInt(s, "shadowMap", ShadowSlot);
        GpuContext.SetFloat(s, "cascadeSplit", _cascadeSplit);
        GpuContext.SetVec2(s, "shadowParams", new Vector2(_on ? _strength : 0f, _size > 0 ? 1f / _size : 0f));
    }

    private static Light? PickSun(RenderWorld world)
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

    private static RlRenderTexture MakeShadowTarget(int width, int height, out bool ok)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = MakeCompareDepthTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, RlFramebufferAttachType.Depth, RlFramebufferAttachTextureType.Texture2D, 0);
        ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        return new RlRenderTexture
        {
            Id = fbo,
            Texture = new RlTexture { Id = 0, Width = width, Height = height, Mipmaps = 1 },
            Depth = new RlTexture { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
    }

    // A depth texture sampled with hardware comparison and bilinear filtering (a 2x2 filtered lookup per tap).
    private static uint MakeCompareDepthTexture(int width, int height)
    {
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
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
        int size = _size;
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
        Matrix4x4 lightProj = GlProjection.Orthographic(radius, radius, 0.1f, back + radius);
        // Clip space to this cascade's half of the atlas (x), texture coordinates (y) and depth in [0, 1] (z).
        _lightVP[cascade] = lightView * lightProj * Matrix4x4.CreateScale(0.5f / Cascades, 0.5f, 0.5f)
                            * Matrix4x4.CreateTranslation((cascade + 0.5f) / Cascades, 0.5f, 0.5f);

        // Only this cascade's half is cleared and drawn; the other keeps what it holds.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(cascade * size, 0, size, size);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(cascade * size, 0, size, size);
        RL.ClearBackground(new RlColor(255, 255, 255, 255));
        Rlgl.DisableScissorTest();
        GpuContext.SetMatrices(lightView, lightProj);
        Rlgl.EnableDepthTest();
        // Casters are drawn from their faces toward the light only, as every surface is drawn one-sided: for a closed mesh the
        // nearest surface to the light is always such a face, so the map is the same, and the faces away from it are dropped
        // before they cost any setup.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GpuContext.CullFront);
        GpuShader depthShader = _ctx.Shaders.Get("ShadowDepth", "ShadowDepth");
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
            GpuMesh? g = _ctx.Meshes.Get(r.Mesh, _ctx.Frame);
            if (g != null) _ctx.DrawMesh(depthShader, g, _ctx.Textures.White, r.Transform.LocalToWorld);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void Free()
    {
        if (_atlas.Depth.Id != 0) Rlgl.UnloadTexture(_atlas.Depth.Id);
        if (_atlas.Id != 0) Rlgl.UnloadFramebuffer(_atlas.Id);
        _atlas = default;
        _size = 0;
    }

    public void Dispose()
    {
        Free();
        if (_noShadow != 0) Rlgl.UnloadTexture(_noShadow);
        _noShadow = 0;
    }
}
