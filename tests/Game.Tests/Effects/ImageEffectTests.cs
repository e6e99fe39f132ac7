using System.Numerics;

namespace SilentCircuit.Game.Tests.Effects;

public sealed class ImageEffectTests
{
    // A camera drawing into a target of the given size, with one effect on it; the backend records the draws.
    private static (HeadlessHost Host, Camera Camera, T Effect, RecordingRenderBackend Backend) Make<T>(int width, int height, Action<T>? configure = null)
        where T : ImageEffect, new()
    {
        var host = new HeadlessHost();
        var backend = new RecordingRenderBackend();
        host.Engine.RenderBackend = backend;
        SceneObject o = host.Scene.CreateObject("Camera");
        Camera cam = o.AddComponent<Camera>(c => c.TargetTexture = new RenderTexture(width, height));
        T effect = configure == null ? o.AddComponent<T>() : o.AddComponent(configure);
        return (host, cam, effect, backend);
    }

    private static readonly Vector4 V3 = new(0f, 0.03f, 0f, 0f);
    private static readonly Vector4 H3 = new(0.03f, 0f, 0f, 0f);

    [Theory]
    [InlineData(1920, 1080, 480, 270)]
    [InlineData(1366, 768, 341, 192)]
    [InlineData(3, 2, 1, 1)] // a quarter of under four pixels is still one pixel, never none
    public void Bloom_shrinks_to_a_quarter_blurs_four_times_alternating_and_blends_over_the_source(int w, int h, int qw, int qh)
    {
        var (host, cam, bloom, backend) = Make<MobileBloomEffects>(w, h);

        cam.Render();

        List<RecordingRenderBackend.BlitCall> b = backend.Blits;
        Assert.Equal(6, b.Count);
        Assert.Equal("MobileBloomShrink", b[0].Shader);
        Assert.Equal((0.5f, 2f), (b[0].Threshold, b[0].Pullup));
        RenderTexture a = b[0].Destination, other = b[1].Destination;
        Assert.Equal((qw, qh, qw, qh), (a.Width, a.Height, other.Width, other.Height));
        Assert.Equal(new[] { "MobileBlur", "MobileBlur", "MobileBlur", "MobileBlur" }, b.GetRange(1, 4).ConvertAll(x => x.Shader));
        Assert.Equal(new[] { V3, H3, V3, H3 }, b.GetRange(1, 4).ConvertAll(x => x.Offset));
        Assert.Equal(new Texture[] { a, other, a, other }, b.GetRange(1, 4).ConvertAll(x => x.Source));
        Assert.Equal(new Texture[] { other, a, other, a }, b.GetRange(1, 4).ConvertAll(x => (Texture)x.Destination));
        Assert.Equal("MobileBloomBlend", b[5].Shader);
        Assert.Same(a, b[5].Source);
        Assert.Same(cam.TargetTexture, b[5].Destination);
        Assert.Same(b[0].Source, b[5].ColorBuffer);
        Assert.Equal(1f, b[5].Intensity);
        // Every temporary image goes back to the pool in the same pass.
        Assert.Equal(0, host.Scene.Rendering.ActiveTemporaryCount);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 1f)]
    [InlineData(0.75f, 4f)]
    public void Bloom_sends_pullup_one_over_one_minus_threshold(float threshold, float pullup)
    {
        var (_, cam, _, backend) = Make<MobileBloomEffects>(64, 64, b => b.threshold = threshold);
        cam.Render();
        Assert.Equal(pullup, backend.Blits[0].Pullup, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_threshold_of_one_or_more_passes_the_picture_through_unchanged(float threshold)
    {
        var (host, cam, _, backend) = Make<MobileBloomEffects>(64, 64, b => b.threshold = threshold);
        cam.Render();
        RecordingRenderBackend.BlitCall only = Assert.Single(backend.Blits);
        Assert.Null(only.Shader);
        Assert.Same(cam.TargetTexture, only.Destination);
        Assert.Equal(0, host.Scene.Rendering.ActiveTemporaryCount);
    }

    [Fact]
    public void A_material_is_made_once_and_again_only_when_the_scene_changes_its_shader()
    {
        var (_, cam, bloom, backend) = Make<MobileBloomEffects>(64, 64);
        cam.Render();
        var first = bloom.Materials;
        cam.Render();
        Assert.Equal(first, bloom.Materials);

        bloom.blurShader = new Shader("OtherBlur");
        cam.Render();
        Assert.Same(first.Shrink, bloom.Materials.Shrink);
        Assert.NotSame(first.Blur, bloom.Materials.Blur);
        Assert.Equal("OtherBlur", bloom.Materials.Blur!.Shader.Name);
        Assert.Equal("OtherBlur", backend.Blits[^2].Shader);
    }

    // The effects after the bloom on its camera ("g" a colour grading, "-" a switched-off grading, "f" a brightness
    // filter), the threshold, and what must happen: how many blits in all, whether the bloom's blend writes the
    // camera's target itself, and whether it grades (with the first grading's values) or blends neutrally.
    [Theory]
    [InlineData("g", 0.5f, 6, true, true)]     // the grading is done in the bloom's blend: no pass of its own
    [InlineData("", 0.5f, 6, true, false)]
    [InlineData("-", 0.5f, 6, true, false)]    // a switched-off grading is not done
    [InlineData("fg", 0.5f, 8, false, false)]  // only the very next effect: a filter in between keeps the grading's own pass
    [InlineData("gf", 0.5f, 7, false, true)]   // the filter reads the graded picture from the bloom
    [InlineData("gg", 0.5f, 7, false, true)]   // one grading is taken over, the second runs its own pass
    [InlineData("g", 1f, 2, false, false)]     // a bloom that only copies the picture through leaves the grading its pass
    public void A_colour_grading_right_after_the_bloom_is_done_in_the_bloom_blend(string after, float threshold, int blits, bool blendIsLast, bool graded)
    {
        var (host, cam, bloom, backend) = Make<MobileBloomEffects>(128, 72, b => b.threshold = threshold);
        ColorGrading? first = null;
        foreach (char c in after)
        {
            if (c == 'f') cam.SceneObject.AddComponent<BrightnessFilter>(f => f.Brightness = 0.5f);
            else
            {
                ColorGrading g = cam.SceneObject.AddComponent<ColorGrading>(g =>
                {
                    g.Exposure = -0.5f;
                    g.Contrast = 1.2f;
                    g.Saturation = 0.6f;
                    g.VignetteIntensity = 0.3f;
                    (g.R, g.G, g.B) = (0.9f, 1f, 1.1f);
                });
                g.Enabled = c == 'g';
                first ??= g;
            }
        }

        cam.Render();
        cam.Render(); // the same again in the next pass: the blend's grading is set afresh every time

        List<RecordingRenderBackend.BlitCall> b = backend.Blits.GetRange(backend.Blits.Count / 2, backend.Blits.Count / 2);
        Assert.Equal(blits, b.Count);
        Assert.Equal(0, host.Scene.Rendering.ActiveTemporaryCount);
        if (threshold >= 1f) return;
        Assert.Equal(blendIsLast, ReferenceEquals(cam.TargetTexture, b[5].Destination));
        Assert.Equal(blits - 6, b.FindAll(x => x.Shader is "ColorGrading" or "Brightness").Count);
        Material blend = bloom.Materials.Blend!;
        var expected = graded ? (-0.5f, 1.2f, 0.6f, 0.3f, new Vector4(0.9f, 1f, 1.1f, 1f)) : (0f, 1f, 1f, 0f, Vector4.One);
        Assert.Equal(expected, (blend.GetFloat("exposure"), blend.GetFloat("contrast"), blend.GetFloat("saturation"), blend.GetFloat("vignette"), blend.GetVector("balance")));
    }

    [Fact]
    public void A_blend_shader_of_the_scene_own_leaves_the_grading_its_pass()
    {
        var (_, cam, bloom, backend) = Make<MobileBloomEffects>(128, 72, b => b.blendShader = new Shader("OtherBlend"));
        cam.SceneObject.AddComponent<ColorGrading>();

        cam.Render();

        Assert.Equal(new[] { "OtherBlend", "ColorGrading" }, backend.Blits.GetRange(5, 2).ConvertAll(x => x.Shader));
        Assert.Same(cam.TargetTexture, backend.Blits[6].Destination);
    }

    [Theory]
    [InlineData(2f, 4)]
    [InlineData(1f, 2)]
    [InlineData(0f, 2)]
    [InlineData(3f, 6)]
    [InlineData(1.5f, 4)] // a fractional iteration runs the next whole number of cycles above iteration - 1
    [InlineData(2.5f, 6)]
    public void Blur_runs_full_size_passes_vertical_first_alternating_into_the_destination(float iteration, int passes)
    {
        var (host, cam, blur, backend) = Make<MobileBlurEffects>(320, 180, b => b.iteration = iteration);

        cam.Render();

        List<RecordingRenderBackend.BlitCall> b = backend.Blits;
        Assert.Equal(passes, b.Count);
        for (int i = 0; i < passes; i++)
        {
            Assert.Equal(i % 2 == 0 ? V3 : H3, b[i].Offset);
            Assert.Equal("MobileBlur", b[i].Shader);
        }
        Assert.All(b.GetRange(0, passes - 1), x => Assert.Equal((320, 180), (x.Destination.Width, x.Destination.Height)));
        Assert.Same(cam.TargetTexture, b[^1].Destination);
        Assert.Equal(0, host.Scene.Rendering.ActiveTemporaryCount);
    }

    [Fact]
    public void A_frame_with_both_effects_reuses_its_temporary_images()
    {
        var (host, cam, _, _) = Make<MobileBloomEffects>(128, 72);
        cam.SceneObject.AddComponent<MobileBlurEffects>();
        cam.Enabled = true;
        host.Step(3);
        int pooled = host.Scene.Rendering.PooledTemporaryCount;

        host.Step(30);

        Assert.Equal(pooled, host.Scene.Rendering.PooledTemporaryCount);
    }

    [Fact]
    public void A_pass_of_bloom_blur_and_grading_allocates_nothing_once_warm()
    {
        var (_, cam, _, backend) = Make<MobileBloomEffects>(320, 180);
        cam.SceneObject.AddComponent<MobileBlurEffects>();
        cam.SceneObject.AddComponent<ColorGrading>();
        backend.Recording = false;

        Assert.Equal(0, SilentCircuit.Tests.TestWorld.AllocatedBy(cam.Render));
    }

    [Fact]
    public void A_bloom_that_grades_in_its_blend_allocates_nothing_once_warm()
    {
        var (_, cam, _, backend) = Make<MobileBloomEffects>(320, 180);
        cam.SceneObject.AddComponent<ColorGrading>(g => g.Exposure = 0.5f);
        backend.Recording = false;

        Assert.Equal(0, SilentCircuit.Tests.TestWorld.AllocatedBy(cam.Render));
    }
}
