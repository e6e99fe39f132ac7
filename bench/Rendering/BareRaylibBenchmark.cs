using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace SilentCircuit.Bench;

/// <summary>
/// The floor under <see cref="SiteRenderBenchmark"/>: the Site scene's meshes drawn with raylib alone (default unlit shader,
/// same camera, into a 1280x720 render texture scaled into the window). The ratio of the two shows what our renderer costs.
/// Needs a display (see <see cref="SiteRenderBenchmark"/> for the command line).
/// </summary>
public class BareRaylibBenchmark
{
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model)> _draws = new();
    private Raylib_cs.Material _material;
    private RenderTexture2D _target;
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

    /// <summary>Uploads the scene's meshes and takes its main camera's matrices, in a window that is already open.</summary>
    public void Prepare(Scene scene)
    {
        _material = RL.LoadMaterialDefault();
        _target = RL.LoadRenderTexture(1280, 720);
        // Plain raylib meshes made from the same vertex data (the upload path copies it once, as raylib's own would).
        var uploads = new GpuMeshCache(scene.Log);
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers);
        foreach (MeshRenderer r in renderers) _draws.Add((uploads.Get(r.Mesh!, 0)!.Mesh, Matrix4x4.Transpose(r.Transform.LocalToWorld)));
        Camera cam = scene.Rendering.MainCamera!;
        _view = Matrix4x4.Transpose(cam.WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1));
        _proj = Matrix4x4.Transpose(GlProjection.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClip, cam.FarClip));
    }

    /// <summary>One frame: clear, draw every mesh, scale into the window, swap.</summary>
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
        for (int i = 0; i < _draws.Count; i++) RL.DrawMesh(_draws[i].Mesh, _material, _draws[i].Model);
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

    /// <summary>Frees the render texture, leaving the window open.</summary>
    public void Release() => RL.UnloadRenderTexture(_target);
}
