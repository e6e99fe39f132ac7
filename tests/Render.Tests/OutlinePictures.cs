using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>
/// Draws one outlined fixture with the window backend and keeps the picture: a red-outlined box in plain view on the left, and
/// behind a wall on the right a green-outlined box that the wall hides and a blue-outlined one that shows through walls.
/// </summary>
public sealed class OutlinePictures
{
    /// <summary>Width and height of the picture.</summary>
    public const int Width = 160, Height = 120;

    /// <summary>Where the boxes stand: in plain view, hidden by the wall, hidden but outlined through walls.</summary>
    public static readonly Vector3 InView = new(-2f, 0f, 5f), Hidden = new(1f, 0f, 10f), ThroughWalls = new(3f, 0f, 10f);

    /// <summary>Why nothing was drawn (no display), or null.</summary>
    public string? Skipped { get; }

    /// <summary>The picture read back.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>The camera's projection onto the picture (pixels, y from the top).</summary>
    public Func<Vector3, Vector3>? ToScreen { get; private set; }

    private readonly Dictionary<string, Texture2D> _read = new();

    public OutlinePictures()
    {
        Skipped = WindowRun.Draw("OutlinePictures", Width, Height, Build);
        Picture = _read.GetValueOrDefault("Outlines");
    }

    private void Build(Scene scene)
    {
        scene.Rendering.AmbientColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var grey = new Material(Shader.LitName, Color.White) { Name = "Grey" };
        Box(scene, new Vector3(1.5f, 0f, 7f), new Vector3(3f, 4f, 0.2f), grey, null, false);
        Box(scene, InView, Vector3.One, grey, new Color(1f, 0f, 0f, 1f), false);
        Box(scene, Hidden, Vector3.One, grey, new Color(0f, 1f, 0f, 1f), false);
        Box(scene, ThroughWalls, Vector3.One, grey, new Color(0f, 0f, 1f, 1f), true);

        var target = new RenderTexture(Width, Height);
        SceneObject eye = scene.CreateObject("Eye", Vector3.Zero, Quaternion.Identity);
        eye.Tag = Camera.MainCameraTag;
        Camera cam = eye.AddComponent<Camera>(c =>
        {
            c.TargetTexture = target;
            c.ClearColor = Color.Black;
        });
        ToScreen = cam.WorldToScreenPoint;
        scene.CreateObject("Probe").AddComponent<PictureProbe>(p =>
        {
            p.targets.Add(("Outlines", target));
            p.pictures = _read;
            p.width = Width;
            p.height = Height;
        });
    }

    private static void Box(Scene scene, Vector3 at, Vector3 size, Material material, Color? outline, bool throughWalls)
    {
        SceneObject o = scene.CreateObject("Box", at, Quaternion.Identity);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(); r.SharedMaterial = material; });
        if (outline is Color c)
            o.AddComponent<Outline>(x =>
            {
                x.OutlineColor = c;
                x.ShowThroughWalls = throughWalls;
            });
    }
}
