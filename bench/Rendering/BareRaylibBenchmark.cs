using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace SilentCircuit.Bench;

/// <summary>
/// The floor under <see cref="SiteRenderBenchmark"/>: the Site scene's meshes drawn with raylib alone, lit the way a plain raylib
/// program lights its scene (one directional light per pixel, diffuse N·L plus a constant ambient, each mesh in its material's
/// colour), with the same camera, into a 1280x720 render texture scaled into the window. The ratio of the two shows what our
/// renderer costs. Needs a display (see <see cref="SiteRenderBenchmark"/> for the command line).
/// </summary>
public class BareRaylibBenchmark
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 meshColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * meshColor * fragColor;
            float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(albedo.rgb * (ambient + lightColor * ndl), albedo.a);
        }
        """;

    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector4 Color)> _draws = new();
    private Raylib_cs.Material _material;
    private Raylib_cs.Shader _shader;
    private RenderTexture2D _target;
    private int _colorLoc;
    private Matrix4x4 _view;
    private Matrix4x4 _proj;

    /// <summary>Opens a window, uploads the Site scene's meshes and takes its main camera's matrices.</summary>
    [GlobalSetup]
    public void Setup()
    {
        if (!GameHost.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
        var host = new HeadlessHost(new EngineOptions { Width = 1280, Height = 720 });
        Scene scene = host.Load(SiteScene.Build, "BareSite");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare raylib");
        RL.SetTargetFPS(0);
        Prepare(scene);
    }

    /// <summary>Uploads the scene's meshes, builds the one-light shader from the scene's sun and ambient, and takes its main camera's matrices, in a window that is already open.</summary>
    public void Prepare(Scene scene)
    {
        _shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        Light? sun = null;
        foreach (Light l in scene.Rendering.Lights)
            if (l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        Vector3 dir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        Vector3 light = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        Platform.Maths.Color a = scene.Rendering.AmbientColor;
        var ambient = new Vector3(a.R, a.G, a.B);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightColor"), light, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambient"), ambient, ShaderUniformDataType.Vec3);
        _colorLoc = RL.GetShaderLocation(_shader, "meshColor");
        _target = RL.LoadRenderTexture(1280, 720);
        // Plain raylib meshes made from the same vertex data (the upload path copies it once, as raylib's own would).
        var uploads = new GpuMeshCache(scene.Log);
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers);
        foreach (MeshRenderer r in renderers)
        {
            Platform.Maths.Color c = r.SharedMaterial?.Color ?? Platform.Maths.Color.White;
            _draws.Add((uploads.Get(r.Mesh!, 0)!.Mesh, Matrix4x4.Transpose(r.Transform.LocalToWorld), new Vector4(c.R, c.G, c.B, c.A)));
        }
        Camera cam = scene.Rendering.MainCamera!;
        _view = Matrix4x4.Transpose(cam.WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1));
        _proj = Matrix4x4.Transpose(GlProjection.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClip, cam.FarClip));
    }

    /// <summary>One frame: clear, draw every mesh lit by the sun, scale into the window, swap.</summary>
    [Benchmark]
    public void Frame()
    {
        RL.BeginDrawing();
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Raylib_cs.Color(140, 158, 178, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(_view);
        Rlgl.SetMatrixProjection(_proj);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _draws.Count; i++)
        {
            // Each mesh's colour as a plain program sets it: one uniform before its draw.
            RL.SetShaderValue(_shader, _colorLoc, _draws[i].Color, ShaderUniformDataType.Vec4);
            RL.DrawMesh(_draws[i].Mesh, _material, _draws[i].Model);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, 1280, -720), new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndDrawing();
    }

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Release();
        RL.CloseWindow();
    }

    /// <summary>Frees the render texture and the shader, leaving the window open.</summary>
    public void Release()
    {
        RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
    }
}
