using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = SilentCircuit.Platform.Maths.Color;
using Mesh = SilentCircuit.Platform.Rendering.Mesh;
using SilentCircuit.Game;
using SilentCircuit.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace SilentCircuit.Bench;

/// <summary>
/// The start-up ratio: wall time from process start to the first presented frame, the Site through the game host against a
/// bare raylib program that shows the same picture's minimum. The bare program reads the Site's meshes from a file (written
/// once by the parent, as a game would ship its meshes), opens the window, uploads every mesh, compiles a one-light shader
/// (ambient plus one directional light) and presents its first frame with every mesh drawn from the Site's camera. The Site
/// side does what the game does when it starts in the Site: open the window, build the scene, run its first frame.
/// Each start is a child process of its own; bare and Site take turns, one of each per round, and the median ratio over
/// rounds is printed. Run under Xvfb in Release: <c>xvfb-run -a -s "-noreset -screen 0 1280x720x24" dotnet run -c Release --project bench -- startup [--rounds N]</c>.
/// </summary>
public static class StartupRatios
{
    /// <summary>Measures the starts in turn and prints each round and the median ratio.</summary>
    public static int Run(string[] args)
    {
        int rounds = 7;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        var bare = new List<double>();
        var site = new List<double>();
        Measure(rounds, bare, site, (r, b, s) => Console.WriteLine($"round {r + 1}: start bare {b:F0} ms, site {s:F0} ms ({s / b:F2}x)"));
        Console.WriteLine();
        Console.WriteLine($"bare start: median {Median(bare):F0} ms; site start: median {Median(site):F0} ms");
        Console.WriteLine(Summary(site, bare));
        return 0;
    }

    /// <summary>Runs the given number of rounds (one bare start, then one Site start), adding each wall time in milliseconds to the lists.</summary>
    public static void Measure(int rounds, List<double> bare, List<double> site, Action<int, double, double>? onRound = null)
    {
        string meshes = Path.Combine(Path.GetTempPath(), $"startup-meshes-{Environment.ProcessId}.bin");
        try
        {
            WriteMeshes(meshes);
            for (int r = 0; r < rounds; r++)
            {
                double b = Child("bare", meshes), s = Child("site", meshes);
                bare.Add(b);
                site.Add(s);
                onRound?.Invoke(r, b, s);
            }
        }
        finally { File.Delete(meshes); }
    }

    /// <summary>One line: the median of the per-round ratios of Site to bare start, with the range over rounds.</summary>
    public static string Summary(List<double> site, List<double> bare)
    {
        var ratios = new List<double>();
        for (int i = 0; i < site.Count; i++) ratios.Add(site[i] / bare[i]);
        ratios.Sort();
        return $"Site start to first frame / bare raylib start (window, the Site's meshes, one-light shader, first frame): " +
               $"median {ratios[ratios.Count / 2]:F2}x (rounds {ratios[0]:F2}x .. {ratios[^1]:F2}x)";
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    // Starts this program again for one start; returns the wall time from the process start to its "ready" line.
    private static double Child(string which, string meshes)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host the program's own assembly comes first; its own executable takes the arguments alone.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(StartupRatios).Assembly.Location);
        psi.ArgumentList.Add("startup-child");
        psi.ArgumentList.Add(which);
        psi.ArgumentList.Add(meshes);
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(psi)!;
        double ready = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line == "ready" && double.IsNaN(ready)) ready = clock.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        if (p.ExitCode != 0 || double.IsNaN(ready)) throw new InvalidOperationException($"The {which} start failed with exit code {p.ExitCode}.");
        return ready;
    }

    /// <summary>The child side: one start, printing "ready" once its first frame is presented.</summary>
    public static int RunChild(string[] args)
    {
        if (!GameHost.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
        return args[0] == "bare" ? Bare(args[1]) : Site();
    }

    // The game's own start in the Site, as the windowed run makes it (scenes, bindings, the game's shader folder, and the
    // first frame stepped by raylib's frame time as the game's loop does).
    private static int Site()
    {
        var engine = new Engine(new EngineOptions { Width = 1280, Height = 720, Bindings = DesktopBindings.Create() });
        GameContent.RegisterScenes(engine.App.Scenes);
        var host = new GameHost(engine, new GameHostOptions { ShaderDirectories = new[] { GameShaders.Directory } });
        if (!host.Open(SiteScene.Name, vsync: false)) return 1;
        // The frame time the game's own loop passes: raylib's, which is 0 before the first frame was presented.
        host.StepFrame(RL.GetFrameTime(), null, out _);
        Console.WriteLine("ready");
        host.Close();
        return 0;
    }

    // ------------------------------------------------------------------ the bare program

    private const string OneLightVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        out vec4 color;
        void main()
        {
            normal = mat3(matModel) * vertexNormal;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string OneLightFragment = """
        #version 330
        in vec3 normal;
        in vec4 color;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(normal), -lightDir), 0.0);
            vec4 albedo = colDiffuse * color;
            finalColor = vec4(albedo.rgb * (0.35 + 0.65 * diffuse), albedo.a);
        }
        """;

    // Opens the window, reads and uploads the meshes, compiles the one-light shader and presents one frame drawing them all.
    private static unsafe int Bare(string path)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare raylib");
        using var reader = new BinaryReader(File.OpenRead(path));
        Matrix4x4 view = ReadMatrix(reader), proj = ReadMatrix(reader);
        int meshCount = reader.ReadInt32();
        var meshes = new Raylib_cs.Mesh[meshCount];
        for (int m = 0; m < meshCount; m++)
        {
            int vertices = reader.ReadInt32(), indices = reader.ReadInt32();
            var mesh = new Raylib_cs.Mesh
            {
                VertexCount = vertices,
                TriangleCount = indices / 3,
                Vertices = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float))),
                Normals = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float))),
                Colors = (byte*)RL.MemAlloc((uint)(vertices * 4)),
                Indices = (ushort*)RL.MemAlloc((uint)(indices * sizeof(ushort))),
            };
            reader.Read(new Span<byte>(mesh.Vertices, vertices * 3 * sizeof(float)));
            reader.Read(new Span<byte>(mesh.Normals, vertices * 3 * sizeof(float)));
            reader.Read(new Span<byte>(mesh.Colors, vertices * 4));
            reader.Read(new Span<byte>(mesh.Indices, indices * sizeof(ushort)));
            RL.UploadMesh(ref mesh, false);
            meshes[m] = mesh;
        }
        Raylib_cs.Shader shader = RL.LoadShaderFromMemory(OneLightVertex, OneLightFragment);
        int lightLoc = RL.GetShaderLocation(shader, "lightDir");
        RL.SetShaderValue(shader, lightLoc, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
        Raylib_cs.Material material = RL.LoadMaterialDefault();
        material.Shader = shader;

        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(140, 158, 178, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        int draws = reader.ReadInt32();
        for (int d = 0; d < draws; d++)
        {
            int m = reader.ReadInt32();
            Matrix4x4 model = ReadMatrix(reader);
            material.Maps[0].Color = new Raylib_cs.Color(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());
            RL.DrawMesh(meshes[m], material, model);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        RL.EndDrawing();
        Console.WriteLine("ready");
        RL.CloseWindow();
        return 0;
    }

    private static Matrix4x4 ReadMatrix(BinaryReader reader)
    {
        Matrix4x4 m = default;
        reader.Read(MemoryMarshal.AsBytes(new Span<Matrix4x4>(ref m)));
        return m;
    }

    private static void WriteMatrix(BinaryWriter writer, Matrix4x4 m) => writer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m)));

    // Builds the Site headless and writes what the bare program draws: the main camera's matrices, every mesh a renderer
    // draws (positions, normals, colours, 16-bit indices) and each renderer's mesh, placement and colour, laid out for raylib.
    private static void WriteMeshes(string path)
    {
        var host = new HeadlessHost(new EngineOptions { Width = 1280, Height = 720 });
        Scene scene = host.Load(SiteScene.Build, "StartupSite");
        host.Step();
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers);
        var index = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        var unique = new List<Mesh>();
        foreach (MeshRenderer r in renderers)
        {
            Mesh? mesh = r.Mesh;
            if (mesh == null || mesh.Vertices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue + 1 || index.ContainsKey(mesh)) continue;
            index[mesh] = unique.Count;
            unique.Add(mesh);
        }
        using var writer = new BinaryWriter(File.Create(path));
        Camera cam = scene.Rendering.MainCamera!;
        WriteMatrix(writer, Matrix4x4.Transpose(cam.WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1)));
        WriteMatrix(writer, Matrix4x4.Transpose(GlProjection.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClip, cam.FarClip)));
        writer.Write(unique.Count);
        foreach (Mesh mesh in unique)
        {
            Vector3[] v = mesh.Vertices, n = mesh.Normals;
            int[] idx = mesh.Indices;
            writer.Write(v.Length);
            writer.Write(idx.Length);
            writer.Write(MemoryMarshal.AsBytes(v.AsSpan()));
            for (int i = 0; i < v.Length; i++) WriteVector(writer, i < n.Length ? n[i] : Vector3.UnitY);
            bool colors = mesh.Colors.Length == v.Length;
            for (int i = 0; i < v.Length; i++) WriteColor(writer, colors ? mesh.Colors[i] : Color.White);
            for (int i = 0; i < idx.Length; i++) writer.Write((ushort)idx[i]);
        }
        int draws = 0;
        foreach (MeshRenderer r in renderers) if (r.Mesh != null && index.ContainsKey(r.Mesh)) draws++;
        writer.Write(draws);
        foreach (MeshRenderer r in renderers)
        {
            if (r.Mesh == null || !index.TryGetValue(r.Mesh, out int m)) continue;
            writer.Write(m);
            WriteMatrix(writer, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            WriteColor(writer, r.SharedMaterial?.Color ?? Color.White);
        }
    }

    private static void WriteVector(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    private static void WriteColor(BinaryWriter writer, Color c)
    {
        writer.Write(GpuMeshCache.ToByte(c.R));
        writer.Write(GpuMeshCache.ToByte(c.G));
        writer.Write(GpuMeshCache.ToByte(c.B));
        writer.Write(GpuMeshCache.ToByte(c.A));
    }
}
