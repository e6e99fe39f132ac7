using System.Numerics;

namespace SilentCircuit.Platform.Raylib;

/// <summary>
/// What every drawing pass shares: the engine, the GPU caches and shaders, the frame and camera-pass counters, the camera pass being
/// drawn, and which framebuffer is bound (with the UI's screen rebound after work that needed another).
/// </summary>
internal sealed unsafe class GpuContext : IDisposable
{
    /// <summary>First texture slot for a material's named textures (slot 0 is the main texture).</summary>
    public const int FirstPropertySlot = 3;

    /// <summary>Cull OpenGL's front (counter-clockwise) faces: the mirrored view makes the world's front faces clockwise.</summary>
    public const int CullFront = 0;

    /// <summary>Cull OpenGL's back faces, raylib's own default for 2D drawing.</summary>
    public const int CullBack = 1;

    private RlMaterial _material;
    private GpuTarget? _bound;

    public GpuContext(Engine engine, IReadOnlyList<string> shaderDirectories)
    {
        Engine = engine;
        Shaders = new ShaderLibrary(shaderDirectories, engine.Log);
        Meshes = new GpuMeshCache(engine.Log);
        Textures = new GpuTextureCache(engine.Log);
        _material = RL.LoadMaterialDefault();
    }

    public Engine Engine { get; }

    public ShaderLibrary Shaders { get; }

    public GpuMeshCache Meshes { get; }

    public GpuTextureCache Textures { get; }

    /// <summary>Frames drawn so far; caches stamp what they used with it.</summary>
    public int Frame;

    /// <summary>Camera passes drawn so far; shaders set their per-pass uniforms once per value.</summary>
    public int Pass;

    /// <summary>True while the UI draws into the screen target (between the engine's end of frame and presenting).</summary>
    public bool UiBound;

    /// <summary>True once a camera or a blit drew into the screen this frame.</summary>
    public bool ScreenDrawn;

    /// <summary>The view matrix of the camera pass being drawn (row vectors, Z mirrored for OpenGL).</summary>
    public Matrix4x4 View;

    /// <summary>The projection of the camera pass being drawn.</summary>
    public Matrix4x4 Proj;

    /// <summary>The eye of the camera pass being drawn.</summary>
    public Vector3 ViewPos;

    /// <summary>The texture to sample for a model texture, at the quality's texture limit.</summary>
    public RlTexture Resolve(Texture? texture) => Textures.Resolve(texture, Frame, Engine.Quality.MasterTextureLimit);

    public void BeginTarget(GpuTarget t)
    {
        if (_bound != null) RL.EndTextureMode();
        RL.BeginTextureMode(t.Rt);
        _bound = t;
    }

    public void EndTarget()
    {
        if (_bound == null) return;
        RL.EndTextureMode();
        _bound = null;
    }

    /// <summary>After work asked for while the UI draws into the screen went to its own target, binds the screen again.</summary>
    public void RestoreUi()
    {
        if (!UiBound) { EndTarget(); return; }
        GpuTarget? screen = Textures.Screen;
        if (screen != null && _bound != screen) BeginTarget(screen);
    }

    public static void SetMatrices(Matrix4x4 view, Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
    }

    /// <summary>Draws a mesh with a shader and a main texture through the one shared raylib material.</summary>
    public void DrawMesh(GpuShader s, GpuMesh g, RlTexture texture, Matrix4x4 model)
    {
        _material.Shader = s.Shader;
        _material.Maps[0].Texture = texture;
        _material.Maps[0].Color = new RlColor(255, 255, 255, 255);
        RL.DrawMesh(g.Mesh, _material, Matrix4x4.Transpose(model));
    }

    /// <summary>Sets a material's named properties as uniforms of the same names; textures go on their own slots (or through raylib's batch).</summary>
    public void ApplyProperties(GpuShader s, Material mat, bool batched)
    {
        foreach (var kv in mat.Floats) SetFloat(s, kv.Key, kv.Value);
        foreach (var kv in mat.Vectors) SetVec4(s, kv.Key, kv.Value);
        int slot = FirstPropertySlot;
        foreach (var kv in mat.Textures)
        {
            int loc = s.Loc(kv.Key);
            if (loc < 0) continue;
            RlTexture tex = Resolve(kv.Value);
            if (batched) RL.SetShaderValueTexture(s.Shader, loc, tex);
            else
            {
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.EnableTexture(tex.Id);
                Rlgl.ActiveTextureSlot(0);
                int unit = slot++;
                RL.SetShaderValue(s.Shader, loc, &unit, RlUniformType.Int);
            }
        }
    }

    // A uniform the compiler dropped has no location and is skipped.
    private static void SetUniform<T>(GpuShader s, string name, T v, RlUniformType type) where T : unmanaged
    {
        int loc = s.Loc(name);
        if (loc >= 0) RL.SetShaderValue(s.Shader, loc, &v, type);
    }

    public static void SetFloat(GpuShader s, string name, float v) => SetUniform(s, name, v, RlUniformType.Float);

    public static void SetInt(GpuShader s, string name, int v) => SetUniform(s, name, v, RlUniformType.Int);

    public static void SetVec2(GpuShader s, string name, Vector2 v) => SetUniform(s, name, v, RlUniformType.Vec2);

    public static void SetVec3(GpuShader s, string name, Vector3 v) => SetUniform(s, name, v, RlUniformType.Vec3);

    public static void SetVec4(GpuShader s, string name, Vector4 v) => SetUniform(s, name, v, RlUniformType.Vec4);

    public void Dispose()
    {
        EndTarget();
        Meshes.Dispose();
        Textures.Dispose();
        Shaders.Dispose();
        _material.Shader = new RlShader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }
}
