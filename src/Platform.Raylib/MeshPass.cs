using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// The scene's meshes for one camera: renderers inside the view are queued per material, opaque ones front to back and transparent
/// ones back to front, and drawn with the lights (the sun, the nearest point lights), ambient, fog and the shadow map. The lit
/// shader comes in variants with and without shadow lookups, and each draw is given only the point lights that reach it.
/// </summary>
internal sealed class MeshPass
{
    private const int MaxPointLights = 8;

    /// <summary>Opaque draws between two flushes of the command stream.</summary>
    internal const int FlushEvery = 64;

    private readonly GpuContext _ctx;
    private readonly ShadowPass _shadows;
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount;
    private int _transparentCount;
    // Cached delegates: sorting with a comparer object would allocate a delegate on every call.
    private readonly Comparison<DrawItem> _frontToBack = new DrawItemComparer().Compare;
    private readonly Comparison<DrawItem> _backToFront = new DrawItemComparer { BackToFront = true }.Compare;

    private readonly Vector4[] _pointPosRange = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointScore = new float[MaxPointLights];
    private int _pointCount;
    // The point lights handed to one draw, packed from the pass's list.
    private readonly Vector4[] _drawPosRange = new Vector4[MaxPointLights];
    private readonly Vector3[] _drawColor = new Vector3[MaxPointLights];
    // The lit shader's variants, looked up once each: without shadow lookups, with hard ones, with soft ones.
    private static readonly string[] HardShadows = { "SHADOWS" };
    private static readonly string[] SoftShadows = { "SHADOWS", "SOFT" };
    private GpuShader? _litPlain, _litHard, _litSoft;
    private RenderWorld _world = null!;

    public MeshPass(GpuContext ctx, ShadowPass shadows)
    {
        _ctx = ctx;
        _shadows = shadows;
    }

    /// <summary>Picks the point lights for this camera and queues the renderers it sees.</summary>
    public void Collect(RenderWorld world, Camera camera, float aspect)
    {
        _world = world;
        PickPointLights(world, _ctx.ViewPos);
        CollectDraws(world, camera, aspect);
    }

    /// <summary>Draws the queued opaque meshes (blending off).</summary>
    public void DrawOpaque()
    {
        for (int i = 0; i < _opaqueCount; i++)
        {
            DrawItemNow(ref _opaque[i]);
            // Hand what is queued to the rasteriser now and then: a software rasteriser can then draw the first part of the
            // pass on its threads while this thread still sets up the rest, instead of waiting for the whole pass.
            if (i % FlushEvery == FlushEvery - 1) GlNative.Flush();
        }
    }

    /// <summary>Draws the queued transparent meshes.</summary>
    public void DrawTransparent()
    {
        for (int i = 0; i < _transparentCount; i++) DrawItemNow(ref _transparent[i]);
    }

    /// <summary>Empties the queues, dropping their references.</summary>
    public void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = _transparentCount = 0;
    }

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
            GpuMesh? g = _ctx.Meshes.Get(mesh, _ctx.Frame);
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
        string name = mat.Shader.Name;
        GpuShader s = name == Shader.LitName ? LitVariant(item.Renderer.ReceiveShadows) : _ctx.Shaders.Get(name, Shader.LitName);
        ApplyPassUniforms(s);
        ApplyPointLights(s, item.Renderer.WorldBounds);
        Color c = mat.Color;
        GpuContext.SetVec4(s, "baseColor", new Vector4(c.R, c.G, c.B, c.A));
        GpuContext.SetVec4(s, "uvTransform", new Vector4(mat.MainTextureScale, mat.MainTextureOffset.X, mat.MainTextureOffset.Y));
        _ctx.ApplyProperties(s, mat, batched: false);
        _ctx.DrawMesh(s, item.Mesh, _ctx.Resolve(mat.MainTexture), item.Renderer.Transform.LocalToWorld);
    }

    // The lit shader with shadow lookups only for a receiver while this frame has shadows.
    private GpuShader LitVariant(bool receives)
    {
        if (!_shadows.Active || !receives) return _litPlain ??= _ctx.Shaders.Get(Shader.LitName, Shader.LitName);
        if (_shadows.Soft) return _litSoft ??= _ctx.Shaders.Get(Shader.LitName, Shader.LitName, SoftShadows);
        return _litHard ??= _ctx.Shaders.Get(Shader.LitName, Shader.LitName, HardShadows);
    }

    // Lights, fog, shadow and eye position: once per shader per camera pass.
    private unsafe void ApplyPassUniforms(GpuShader s)
    {
        if (s.PassStamp == _ctx.Pass) return;
        s.PassStamp = _ctx.Pass;
        Color a = _world.AmbientColor;
        GpuContext.SetVec3(s, "ambient", new Vector3(a.R, a.G, a.B));
        Light? sun = _shadows.Sun;
        if (sun != null)
        {
            GpuContext.SetVec3(s, "lightDir", sun.Transform.Forward);
            GpuContext.SetVec3(s, "lightColor", new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        }
        else GpuContext.SetVec3(s, "lightColor", Vector3.Zero);
        _shadows.ApplyUniforms(s);
        s.PointSet = -1;
        GpuContext.SetVec3(s, "viewPos", _ctx.ViewPos);
        GpuContext.SetVec4(s, "fogParams", new Vector4(_world.FogEnabled ? 1f : 0f, _world.FogStart, _world.FogEnd, 0f));
        Color f = _world.FogColor;
        GpuContext.SetVec3(s, "fogColor", new Vector3(f.R, f.G, f.B));
    }

    // Hands the draw the pass's point lights whose reach touches its box, when that set differs from the shader's last one.
    private unsafe void ApplyPointLights(GpuShader s, Bounds b)
    {
        int set = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            Vector4 pr = _pointPosRange[i];
            Vector3 p = new(pr.X, pr.Y, pr.Z);
            Vector3 nearest = Vector3.Clamp(p, b.Min, b.Max);
            if (Vector3.DistanceSquared(p, nearest) < pr.W * pr.W) set |= 1 << i;
        }
        if (set == s.PointSet) return;
        s.PointSet = set;
        int n = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            if ((set & (1 << i)) == 0) continue;
            _drawPosRange[n] = _pointPosRange[i];
            _drawColor[n] = _pointColor[i];
            n++;
        }
        GpuContext.SetInt(s, "pointCount", n);
        if (n == 0) return;
        int loc = s.Loc("pointPosRange");
        if (loc >= 0) fixed (Vector4* p = _drawPosRange) RL.SetShaderValueV(s.Shader, loc, p, RlUniformType.Vec4, n);
        loc = s.Loc("pointColor");
        if (loc >= 0) fixed (Vector3* p = _drawColor) RL.SetShaderValueV(s.Shader, loc, p, RlUniformType.Vec3, n);
    }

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
}
