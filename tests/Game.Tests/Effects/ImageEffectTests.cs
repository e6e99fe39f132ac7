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
}
