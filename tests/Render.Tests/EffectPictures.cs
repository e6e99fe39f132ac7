using SilentCircuit.Game;

namespace SilentCircuit.Render.Tests;

/// <summary>
/// Draws small fixture images through the game's bloom and blur on the window backend once, and keeps what came out:
/// a bright spot on black and a flat grey, each through nothing, the bloom and the blur, and a colourful picture through
/// the bloom and a colour grading, with and without a filter between them.
/// </summary>
public sealed class EffectPictures
{
    /// <summary>Side of every fixture image and of the images drawn from it.</summary>
    public const int Size = 128;

    /// <summary>The bright spot's half width, around the centre.</summary>
    public const int SpotHalf = 4;

    /// <summary>Why nothing was drawn (no display), or null.</summary>
    public string? Skipped { get; }

    /// <summary>The pictures read back after drawing, by name ("spot", "spot bloom", "flat blur", ...).</summary>
    public Dictionary<string, Texture2D> Pictures { get; } = new();

    /// <summary>The grey of the flat fixture.</summary>
    public const float FlatGrey = 0.4f;

    public EffectPictures() =>
        Skipped = WindowRun.Draw("EffectPictures", 160, 90, Build, shaderDirectories: new[] { GameShaders.Directory });

    private void Build(Scene scene)
    {
        Texture2D spot = Image((x, y) => Math.Abs(x - Size / 2) < SpotHalf && Math.Abs(y - Size / 2) < SpotHalf ? Color.White : Color.Black);
        Texture2D flat = Image((_, _) => new Color(FlatGrey, FlatGrey, FlatGrey, 1f));
        // Colours across the picture with a bright spot in the middle that glows past white.
        Texture2D colours = Image((x, y) => Math.Abs(x - Size / 2) < SpotHalf && Math.Abs(y - Size / 2) < SpotHalf
            ? new Color(1f, 0.95f, 0.8f, 1f)
            : new Color(x / (float)Size, y / (float)Size, 0.3f + 0.4f * ((x + y) % 16) / 16f, 1f));
        var targets = new List<(string, RenderTexture)>();
        foreach ((string name, Texture2D image) in new[] { ("spot", spot), ("flat", flat) })
        {
            targets.Add((name, Camera(scene, name, image, null)));
            targets.Add((name + " bloom", Camera(scene, name + " bloom", image, o => o.AddComponent<MobileBloomEffects>())));
            targets.Add((name + " blur", Camera(scene, name + " blur", image, o => o.AddComponent<MobileBlurEffects>())));
        }
        // The bloom and a colour grading right after it (the grading done in the bloom's blend), and the same with a
        // filter that changes nothing in between (the grading in a pass of its own).
        targets.Add(("colours graded", Camera(scene, "colours graded", colours, o =>
        {
            o.AddComponent<MobileBloomEffects>();
            o.AddComponent<ColorGrading>(Grade);
        })));
        targets.Add(("colours graded apart", Camera(scene, "colours graded apart", colours, o =>
        {
            o.AddComponent<MobileBloomEffects>();
            o.AddComponent<BrightnessFilter>();
            o.AddComponent<ColorGrading>(Grade);
        })));
        scene.CreateObject("Probe").AddComponent<PictureProbe>(p => { p.targets = targets; p.pictures = Pictures; p.width = Size; p.height = Size; });
    }

    private static void Grade(ColorGrading g)
    {
        g.Exposure = -0.4f;
        g.Contrast = 1.25f;
        g.Saturation = 0.6f;
        g.VignetteIntensity = 0.5f;
        (g.R, g.G, g.B) = (0.9f, 1f, 1.15f);
    }

    private static RenderTexture Camera(Scene scene, string name, Texture2D image, Action<SceneObject>? effects)
    {
        var target = new RenderTexture(Size, Size, 0);
        SceneObject o = scene.CreateObject(name);
        o.AddComponent<Camera>(c =>
        {
            c.TargetTexture = target;
            c.CullingMask = 0;
        });
        o.AddComponent<ShowImage>(s => s.image = image);
        effects?.Invoke(o);
        return target;
    }

    private static Texture2D Image(Func<int, int, Color> colour)
    {
        var t = new Texture2D(Size, Size, "Fixture") { Smooth = true };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, colour(x, y));
        t.Apply();
        return t;
    }

    /// <summary>An image effect that replaces the camera's picture by a fixture image.</summary>
    private sealed class ShowImage : ImageEffect
    {
        public Texture2D? image;

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) => Blit(image!, destination);
    }

}
