using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>
/// Draws one smooth checkered image (64x64 texels, one texel per check) with the window backend on two unlit squares and
/// keeps the picture: one near, about one texel to a pixel, and one far off, shrunk several times over.
/// </summary>
public sealed class TexturePictures
{
    /// <summary>Width and height of the picture.</summary>
    public const int Width = 160, Height = 120;

    /// <summary>Centres and sides of the near and the far square.</summary>
    public static readonly Vector3 Near = new(-1.2f, 0f, 3f), Far = new(3f, 0f, 40f);

    /// <summary>Sides of the near and the far square.</summary>
    public const float NearSide = 2f, FarSide = 4f;

    /// <summary>Why nothing was drawn (no display), or null.</summary>
    public string? Skipped { get; }

    /// <summary>The picture read back.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>The camera's projection onto the picture.</summary>
    public Func<Vector3, Vector3>? ToScreen { get; private set; }

    private readonly Dictionary<string, Texture2D> _read = new();

    public TexturePictures()
    {
        Skipped = WindowRun.Draw("TexturePictures", Width, Height, Build);
        Picture = _read.GetValueOrDefault("Texture");
    }

    private void Build(Scene scene)
    {
        var checker = new Texture2D(64, 64, "Checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : Color.Black);
        checker.Apply();
        var material = new Material(Shader.UnlitName, Color.White) { Name = "Checker", MainTexture = checker };
        Square(scene, Near, NearSide, material);
        Square(scene, Far, FarSide, material);

        var target = new RenderTexture(Width, Height);
        SceneObject eye = scene.CreateObject("Eye", Vector3.Zero, Quaternion.Identity);
        eye.Tag = Camera.MainCameraTag;
        Camera cam = eye.AddComponent<Camera>(c =>
        {
            c.TargetTexture = target;
            c.ClearColor = new Color(0.2f, 0.4f, 0.8f, 1f);
        });
        ToScreen = cam.WorldToScreenPoint;
        scene.CreateObject("Probe").AddComponent<PictureProbe>(p =>
        {
            p.targets.Add(("Texture", target));
            p.pictures = _read;
            p.width = Width;
            p.height = Height;
        });
    }

    private static void Square(Scene scene, Vector3 at, float side, Material material)
    {
        SceneObject o = scene.CreateObject("Square", at, Quaternion.Identity);
        o.Transform.LocalScale = new Vector3(side, side, 0.01f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(); r.SharedMaterial = material; });
    }
}
