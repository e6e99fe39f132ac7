using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>
/// Draws one small lit yard with the window backend at each shadow quality and keeps the pictures: a white ground under a sun
/// straight above, a box held over the ground near the camera and a bigger one far off (so that each shadow cascade has one
/// caster), and a point light close over the ground on the left.
/// </summary>
public sealed class LitPictures
{
    /// <summary>Width and height of every picture.</summary>
    public const int Width = 160, Height = 120;

    /// <summary>The box over the ground near the camera, inside the near cascade.</summary>
    public static readonly Vector3 NearBox = new(0f, 1.5f, 4f);

    /// <summary>The big box far off, beyond the near cascade.</summary>
    public static readonly Vector3 FarBox = new(0f, 5f, 40f);

    /// <summary>Where the point light hangs, low over the ground.</summary>
    public static readonly Vector3 Lamp = new(-3f, 0.6f, 6f);

    /// <summary>Side of the near box and of the far one.</summary>
    public const float NearSize = 1f, FarSize = 6f;

    /// <summary>Why nothing was drawn (no display), or null.</summary>
    public string? Skipped { get; }

    /// <summary>The picture and its camera's screen projection, by shadow quality.</summary>
    public Dictionary<ShadowQuality, (Texture2D Picture, Func<Vector3, Vector3> ToScreen)> Pictures { get; } = new();

    // Each run's picture as its probe read it, with the camera that projects onto it.
    private readonly List<(ShadowQuality Quality, Dictionary<string, Texture2D> Pictures, Camera Camera)> _reads = new();

    public LitPictures()
    {
        foreach (ShadowQuality q in new[] { ShadowQuality.All, ShadowQuality.HardOnly, ShadowQuality.Disable })
        {
            Skipped = WindowRun.Draw("LitPictures", Width, Height, scene => Build(scene, q), e => e.Quality.Shadows = q);
            if (Skipped != null) return;
            foreach ((ShadowQuality read, Dictionary<string, Texture2D> pictures, Camera cam) in _reads)
                if (pictures.TryGetValue("Lit", out Texture2D? picture)) Pictures[read] = (picture, cam.WorldToScreenPoint);
            _reads.Clear();
        }
    }

    private void Build(Scene scene, ShadowQuality quality)
    {
        scene.Rendering.AmbientColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        var white = new Material(Shader.LitName, Color.White) { Name = "White" };
        Box(scene, new Vector3(0f, -0.1f, 30f), new Vector3(60f, 0.2f, 80f), white);
        Box(scene, NearBox, new Vector3(NearSize), white);
        Box(scene, FarBox, new Vector3(FarSize), white);

        SceneObject sun = scene.CreateObject("Sun", Vector3.Zero, Mathx.Euler(90f, 0f, 0f));
        sun.AddComponent<Light>(l => { l.Intensity = 0.6f; l.Shadows = LightShadows.Soft; });
        SceneObject lamp = scene.CreateObject("Lamp", Lamp, Quaternion.Identity);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 3f; l.Intensity = 2f; });

        var target = new RenderTexture(Width, Height);
        SceneObject eye = scene.CreateObject("Eye", new Vector3(0f, 5f, 0f), Mathx.Euler(35f, 0f, 0f));
        eye.Tag = Camera.MainCameraTag;
        Camera cam = eye.AddComponent<Camera>(c =>
        {
            c.TargetTexture = target;
            c.FarClip = 120f;
            c.ClearColor = Color.Black;
        });
        // Read at the end of the third frame, when both cascades have been drawn.
        var read = new Dictionary<string, Texture2D>();
        scene.CreateObject("Probe").AddComponent<PictureProbe>(p =>
        {
            p.targets.Add(("Lit", target));
            p.pictures = read;
            p.width = Width;
            p.height = Height;
            p.framesBefore = 2;
        });
        _reads.Add((quality, read, cam));
    }

    private static void Box(Scene scene, Vector3 at, Vector3 size, Material material)
    {
        SceneObject o = scene.CreateObject("Box", at, Quaternion.Identity);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(); r.SharedMaterial = material; });
    }

}
