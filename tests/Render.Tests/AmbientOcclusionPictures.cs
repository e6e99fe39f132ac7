using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>
/// Draws one small scene with the window backend three times and keeps the pictures: a grey ground lit from straight
/// above with a box standing on it, through nothing, through the engine's ambient occlusion and through a reference
/// that computes the same occlusion and then smooths it in a pass of its own before scaling it up.
/// </summary>
public sealed class AmbientOcclusionPictures
{
    /// <summary>Width and height of every picture.</summary>
    public const int Width = 160, Height = 120;

    /// <summary>Where the box stands on the ground (its centre).</summary>
    public static readonly Vector3 Box = new(0f, 0.5f, 4f);

    /// <summary>Side of the box.</summary>
    public const float BoxSize = 1f;

    /// <summary>Why nothing was drawn (no display), or null.</summary>
    public string? Skipped { get; }

    /// <summary>The pictures by name ("plain", "occlusion", "reference").</summary>
    public Dictionary<string, Texture2D> Pictures { get; } = new();

    /// <summary>The cameras' screen projection (all three share the same view).</summary>
    public Func<Vector3, Vector3>? ToScreen { get; private set; }

    public AmbientOcclusionPictures()
    {
        Skipped = WindowRun.Draw("OcclusionPictures", Width, Height, Build, e => e.Quality.Shadows = ShadowQuality.Disable,
            new[] { Path.Combine(AppContext.BaseDirectory, "Shaders", "Reference") });
    }

    private void Build(Scene scene)
    {
        scene.Rendering.AmbientColor = new Color(0.3f, 0.3f, 0.3f, 1f);
        var grey = new Material(Shader.LitName, new Color(0.8f, 0.8f, 0.8f, 1f)) { Name = "Grey" };
        Cube(scene, new Vector3(0f, -0.1f, 10f), new Vector3(40f, 0.2f, 40f), grey);
        Cube(scene, Box, new Vector3(BoxSize), grey);
        SceneObject sun = scene.CreateObject("Sun", Vector3.Zero, Mathx.Euler(90f, 0f, 0f));
        sun.AddComponent<Light>(l => l.Intensity = 0.5f);

        var targets = new List<(string, RenderTexture)>();
        Camera? first = null;
        AmbientOcclusion? engineOcclusion = null;
        foreach (string name in new[] { "plain", "occlusion", "reference" })
        {
            var target = new RenderTexture(Width, Height);
            SceneObject eye = scene.CreateObject(name, new Vector3(0f, 2.5f, 0.5f), Mathx.Euler(30f, 0f, 0f));
            Camera cam = eye.AddComponent<Camera>(c =>
            {
                c.TargetTexture = target;
                c.FarClip = 60f;
                c.ClearColor = Color.Black;
            });
            if (name == "occlusion") engineOcclusion = eye.AddComponent<AmbientOcclusion>();
            if (name == "reference") eye.AddComponent<ReferenceOcclusion>(r => (r.intensity, r.radius) = (engineOcclusion!.Intensity, engineOcclusion.Radius));
            first ??= cam;
            targets.Add((name, target));
        }
        ToScreen = first!.WorldToScreenPoint;
        scene.CreateObject("Probe").AddComponent<PictureProbe>(p => { p.targets = targets; p.pictures = Pictures; p.width = Width; p.height = Height; });
    }

    private static void Cube(Scene scene, Vector3 at, Vector3 size, Material material)
    {
        SceneObject o = scene.CreateObject("Cube", at, Quaternion.Identity);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(); r.SharedMaterial = material; });
    }

    /// <summary>
    /// The engine's occlusion term at half size with the engine effect's strength and radius, smoothed over its 4x4 pattern in a half-size
    /// pass of its own, then scaled up with a filtered tap and multiplied into the picture.
    /// </summary>
    private sealed class ReferenceOcclusion : ImageEffect
    {
        private static readonly Shader Smooth = new("ReferenceOcclusionSmooth"), Blend = new("ReferenceOcclusionBlend");
        private Material? _occlusion, _smooth, _blend;
        public float intensity, radius;

        protected override void OnEnable()
        {
            if (Camera != null) Camera.DepthTexture = true;
        }

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Camera cam = Scene.Rendering.CurrentCamera!;
            _occlusion = CheckMaterial(AmbientOcclusion.EffectShader, _occlusion);
            _occlusion.SetTexture("_CameraDepthTexture", Scene.Rendering.CurrentCameraDepth!);
            _occlusion.SetFloat("intensity", intensity);
            _occlusion.SetFloat("radius", radius);
            _occlusion.SetFloat("nearClip", cam.NearClip);
            _occlusion.SetFloat("farClip", cam.FarClip);
            _occlusion.SetFloat("tanHalfFov", MathF.Tan(cam.FieldOfView * 0.5f * Mathx.Deg2Rad));
            _occlusion.SetFloat("aspect", cam.Aspect);
            RenderTexture raw = GetTemporary(source.Width / 2, source.Height / 2), smoothed = GetTemporary(source.Width / 2, source.Height / 2);
            Blit(source, raw, _occlusion);
            _smooth = CheckMaterial(Smooth, _smooth);
            Blit(raw, smoothed, _smooth);
            _blend = CheckMaterial(Blend, _blend);
            _blend.SetTexture("_ColorBuffer", source);
            Blit(smoothed, destination, _blend);
            ReleaseTemporary(raw);
            ReleaseTemporary(smoothed);
        }
    }

}
