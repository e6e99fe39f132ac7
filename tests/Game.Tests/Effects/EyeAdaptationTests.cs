/*
 * Tests how EyeAdaptation measures the darkness of the picture and moves the colour grading of the
 * main camera by it. Make builds the scene, and a RecordingRenderBackend answers each read-back
 * with the colours of its Image function, so a test picks the picture and then steps the host. A
 * refresh turns five sampled pixels into one darkness value, and the grading then closes in on
 * base plus weight times darkness over the following frames. Tests of the end state therefore run
 * for seconds with a high effectDump, while the test of the speed compares two neighbouring
 * frames.
 */
namespace SilentCircuit.Game.Tests.Effects;

public sealed class EyeAdaptationTests
{
    private sealed record Fixture(HeadlessHost Host, Camera Main, ColorGrading Grading, EyeAdaptation Eye, RecordingRenderBackend? Backend);

    // A main camera with a colour grading away from neutral, and the eye adaptation with a distinct weight per parameter.
    private static Fixture Make(bool backend = true, float effectDump = 1f)
    {
        var host = new HeadlessHost();
        RecordingRenderBackend? rb = backend ? new RecordingRenderBackend() : null;
        host.Engine.RenderBackend = rb;
        SceneObject cam = host.Scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        Camera main = cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
        ColorGrading grading = cam.AddComponent<ColorGrading>(g =>
        {
            g.Exposure = 0.2f; g.Contrast = 1.1f; g.Saturation = 0.9f; g.VignetteIntensity = 0.1f; g.R = 1f; g.G = 0.95f; g.B = 1.05f;
        });
        // The component is handed neither the camera nor the grading, so it has to find both
        // itself; the tagged camera already exists at this point.
        EyeAdaptation eye = host.Scene.CreateObject("EyeAdaptation").AddComponent<EyeAdaptation>(e =>
        {
            e.Exposure = 1.5f; e.Contrast = -0.2f; e.Saturation = -0.5f; e.vignetteIntensity = 0.4f; e.R = -0.1f; e.G = 0.05f; e.B = 0.2f;
            e.effectDump = effectDump;
            e.visibleLayers = 1 << 3;
        });
        return new Fixture(host, main, grading, eye, rb);
    }

    /// <summary>
    /// The order of these seven values is shared with Base and Weights, which are matched to it by
    /// index; a parameter added or moved here must change in all three and in Make.
    /// </summary>
    private static float[] Grading(ColorGrading g) => new[] { g.Exposure, g.Contrast, g.Saturation, g.VignetteIntensity, g.R, g.G, g.B };

    /// <summary>
    /// Repeats the grading values set in Make, as Weights repeats those of the eye adaptation, so a
    /// change there must be made here too.
    /// </summary>
    private static readonly float[] Base = { 0.2f, 1.1f, 0.9f, 0.1f, 1f, 0.95f, 1.05f };
    private static readonly float[] Weights = { 1.5f, -0.2f, -0.5f, 0.4f, -0.1f, 0.05f, 0.2f };

    private static void AssertGrading(ColorGrading g, float darkness, int precision = 3)
    {
        float[] now = Grading(g);
        for (int i = 0; i < now.Length; i++) Assert.Equal(Base[i] + Weights[i] * darkness, now[i], precision);
    }

    /// <summary>
    /// The rows fit twice the mean darkness minus one, held at zero or above: grey 0.25 gives
    /// darkness 0.75 per sample and 2 * 0.75 - 1 = 0.5, while white would give -1 and counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]       // black: every sample has darkness 1
    [InlineData(1f, 0f)]       // white
    [InlineData(0.5f, 0f)]     // mid grey: a mean darkness of 0.5 counts as bright enough
    [InlineData(0.25f, 0.5f)]  // dark grey: mean darkness 0.75
    [InlineData(0.1f, 0.8f)]
    public void A_read_back_grey_drives_every_grading_parameter_to_base_plus_weight_times_darkness(float grey, float darkness)
    {
        // With effectDump 10 and frames of 1/60 s, a sixth of the remaining distance is covered
        // per frame, so after 3 seconds what is left is far below the three decimals compared.
        Fixture f = Make(effectDump: 10f);
        f.Backend!.Image = (_, _) => new Color(grey, grey, grey, 1f);

        f.Host.RunSeconds(3f);

        Assert.Equal(darkness, f.Eye.avarageGrayscale, 4);
        Assert.All(f.Eye.grayscale, g => Assert.Equal(1f - grey, g, 4));
        AssertGrading(f.Grading, darkness);
    }

    [Fact]
    public void Each_frame_the_parameters_cover_effectDump_times_dt_of_the_remaining_distance()
    {
        Fixture f = Make(effectDump: 1f);
        f.Host.Step(); // the first refresh, at the end of the first frame: darkness 1 from here on
        Assert.Equal(1f, f.Eye.avarageGrayscale);
        float[] before = Grading(f.Grading);

        f.Host.Step();

        float[] after = Grading(f.Grading);
        for (int i = 0; i < after.Length; i++)
        {
            // At darkness 1 the goal is base plus the full weight. Exposure heads from 0.2 to 1.7,
            // so its first step is 1.5 / 60 = 0.025, to 0.225.
            float goal = Base[i] + Weights[i];
            Assert.Equal(before[i] + (goal - before[i]) / 60f, after[i], 5);
        }
    }

    [Fact]
    public void Only_the_five_sample_pixels_count()
    {
        Fixture f = Make(effectDump: 10f);
        // Black everywhere but a white block between the sample points, and white where the samples are not.
        f.Backend!.Image = (x, y) => x is > 40 and < 60 || y > 20 ? Color.White : Color.Black;

        f.Host.RunSeconds(1f);

        Assert.Equal(1f, f.Eye.avarageGrayscale);
        // Sampled replaces the picture, so it has to come after the darkness check.
        Assert.Equal(new[] { 0, 32, 0, 32, 16 }, Array.ConvertAll(Sampled(f), p => p.X));
    }

    // Which pixels were read: paint each pixel with its own coordinates and read the colours back.
    private static (int X, int Y)[] Sampled(Fixture f)
    {
        f.Backend!.Image = (x, y) => new Color(x / 64f, y / 36f, 0f, 1f);
        // A refresh comes every 19 frames and 0.4 s is 24, so at least one falls in this run and
        // the colours come from the new picture.
        f.Host.RunSeconds(0.4f);
        // Multiplying by the 64 by 36 size undoes the division above, and rounding absorbs the
        // error of fractions such as y / 36 that a float can't hold exactly.
        return Array.ConvertAll(f.Eye.colors, c => ((int)MathF.Round(c.R * 64f), (int)MathF.Round(c.G * 36f)));
    }

    [Fact]
    public void The_samples_are_the_corner_the_bottom_middle_the_left_middle_the_centre_and_the_lower_left_quarter()
    {
        Fixture f = Make();
        Assert.Equal(new[] { (0, 0), (32, 0), (0, 18), (32, 18), (16, 9) }, Sampled(f));
    }

    [Fact]
    public void A_refresh_every_RefreshRate_renders_the_sample_camera_once_with_the_main_cameras_view()
    {
        Fixture f = Make();
        f.Host.Step();
        Camera sample = f.Eye.SampleCamera!;
        Assert.Equal(EyeAdaptation.CameraName, sample.SceneObject.Name);
        Assert.Same(f.Main.Transform, sample.Transform.Parent);
        // A disabled camera takes no part in the normal drawing of a frame, which is why the draws
        // counted below can equal the refreshes.
        Assert.False(sample.Enabled);
        Assert.Equal((64, 36), (sample.TargetTexture!.Width, sample.TargetTexture.Height));
        Assert.Equal(RenderTextureFormat.HalfFloat, sample.TargetTexture.Format);

        // Changed after the first refresh, so the values checked at the end must have been copied
        // again by a later one.
        f.Main.FieldOfView = 70f;
        f.Main.Aspect = 2f;
        f.Host.RunSeconds(3f);

        // The first refresh is in the first frame; each next one 19 frames later (0.3 s is 18 frames, and the time must be past it).
        Assert.Equal(10, f.Eye.Refreshes);
        Assert.Equal(10, f.Backend!.Drawn.Count(c => c == sample));
        Assert.Equal(10, f.Backend.Reads);
        Assert.Equal((70f, 2f, 1 << 3), (sample.FieldOfView, sample.Aspect, sample.CullingMask));
    }

    [Fact]
    public void The_debug_image_shows_the_read_back_after_a_refresh()
    {
        Fixture f = Make();
        RawImage debug = f.Host.Scene.CreateObject("Debug").AddComponent<RawImage>();
        f.Eye.debug = debug;
        f.Host.Step();
        Assert.Same(f.Eye.Readback, debug.Texture);
    }

    [Fact]
    public void With_no_renderer_the_grading_stays_where_it_is()
    {
        Fixture f = Make(backend: false, effectDump: 10f);
        f.Host.RunSeconds(2f);
        Assert.Equal(0, f.Eye.Refreshes);
        Assert.Equal(0f, f.Eye.avarageGrayscale);
        AssertGrading(f.Grading, 0f, 5);
    }

    [Fact]
    public void A_read_back_that_is_not_ready_keeps_the_last_darkness()
    {
        Fixture f = Make(effectDump: 10f);
        f.Host.RunSeconds(2f);
        Assert.Equal(1f, f.Eye.avarageGrayscale);

        // A read that writes nothing.
        f.Backend!.Image = null;
        f.Host.RunSeconds(2f);
        Assert.Equal(1f, f.Eye.avarageGrayscale);
        AssertGrading(f.Grading, 1f);

        // A lost sample texture: the picture has turned white, but nothing can be read.
        f.Backend.Image = (_, _) => Color.White;
        // White would bring the darkness down to 0 if it were read, so a value still at 1 shows
        // that no new sample arrived.
        f.Eye.SampleCamera!.TargetTexture!.Release();
        f.Host.RunSeconds(2f);
        Assert.Equal(1f, f.Eye.avarageGrayscale);
        AssertGrading(f.Grading, 1f);
    }

    [Fact]
    public void Without_a_colour_grading_it_still_measures()
    {
        var host = new HeadlessHost();
        var rb = new RecordingRenderBackend();
        host.Engine.RenderBackend = rb;
        SceneObject cam = host.Scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        EyeAdaptation eye = host.Scene.CreateObject("EyeAdaptation").AddComponent<EyeAdaptation>();

        host.RunSeconds(1f);

        Assert.Equal(1f, eye.avarageGrayscale);
    }
}
