/*
 * Checks the bloom, blur and colour grading by measuring pixels of pictures that EffectPictures
 * drew in its constructor, so no test here draws anything itself. Each test fetches its pictures
 * by name through Picture, which skips the test when nothing was drawn. Luma and Sum then reduce
 * them to brightness at a point or over the whole image, and the tests compare an effect's picture
 * with the plain one or with a second route to the same result.
 */
namespace SilentCircuit.Render.Tests;

/// <summary>The game's bloom and blur drawn by the window backend on fixture images.</summary>
[Collection("Window")]
public sealed class BloomAndBlurPictureTests
{
    private const int C = EffectPictures.Size / 2;
    private readonly EffectPictures _pictures;

    public BloomAndBlurPictureTests(EffectPictures pictures) => _pictures = pictures;

    private Texture2D Picture(string name)
    {
        // Skip.If throws when there is a reason, so the lookup is reached only after a successful
        // draw. Callers must therefore be skippable facts or theories.
        Skip.If(_pictures.Skipped != null, _pictures.Skipped);
        return _pictures.Pictures[name];
    }

    private static float Luma(Texture2D t, int x, int y)
    {
        Color c = t.GetPixel(x, y);
        // The weights add up to 1, so white gives 1 and a grey gives its own value.
        return 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
    }

    private static float Sum(Texture2D t)
    {
        float s = 0f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                s += Luma(t, x, y);
        return s;
    }

    [SkippableFact]
    public void The_fixture_draws_as_it_is_without_an_effect()
    {
        Texture2D spot = Picture("spot");
        Assert.Equal(1f, Luma(spot, C, C), 2);
        Assert.Equal(0f, Luma(spot, C + 12, C), 2);
    }

    [SkippableFact]
    public void Bloom_brightens_a_bright_spot_and_spreads_a_glow_around_it()
    {
        Texture2D plain = Picture("spot"), bloom = Picture("spot bloom");

        // The middle is already white and has no room to brighten, so this only demands that it
        // does not darken by more than 0.01.
        Assert.True(Luma(bloom, C, C) >= Luma(plain, C, C) - 0.01f, $"was {Luma(bloom, C, C)} against {Luma(plain, C, C) - 0.01f}");
        // Around the spot, where the plain picture is black, the glow shows, fading with distance.
        int edge = EffectPictures.SpotHalf;
        float near = Luma(bloom, C + edge + 2, C), far = Luma(bloom, C + edge + 10, C), corner = Luma(bloom, 4, 4);
        Assert.True(near > 0.05f, $"glow next to the spot {near}");
        Assert.True(near > far && far >= corner, $"glow {near} near, {far} farther, {corner} in the corner");
        Assert.Equal(0f, corner, 2);
        // The plain spot is 7 by 7 white pixels (61 to 67 each way), so its sum is about 49 and
        // the bloom must exceed about 58.8.
        Assert.True(Sum(bloom) > Sum(plain) * 1.2f, $"bloom adds {Sum(bloom) - Sum(plain)} to {Sum(plain)}");
    }

    [SkippableFact]
    public void Blur_spreads_a_bright_spot_and_keeps_its_light()
    {
        Texture2D plain = Picture("spot"), blur = Picture("spot blur");

        Assert.True(Luma(blur, C, C) < 0.95f, $"the spot's middle stays at {Luma(blur, C, C)}");
        Assert.True(Luma(blur, C + EffectPictures.SpotHalf + 2, C) > 0.02f, $"was {Luma(blur, C + EffectPictures.SpotHalf + 2, C)}");
        // Blur only moves light about, so the total must stay within 15 percent, here about 41.7
        // to 56.4.
        Assert.InRange(Sum(blur), Sum(plain) * 0.85f, Sum(plain) * 1.15f);
    }

    [SkippableFact]
    public void A_grading_done_in_the_bloom_blend_looks_as_the_grading_pass_of_its_own()
    {
        Texture2D together = Picture("colours graded"), apart = Picture("colours graded apart");
        float worst = 0f;
        int wx = 0, wy = 0;
        for (int y = 0; y < together.Height; y++)
            for (int x = 0; x < together.Width; x++)
            {
                Color a = together.GetPixel(x, y), b = apart.GetPixel(x, y);
                float d = MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
                // The strict comparison keeps the first of equally bad pixels for the failure
                // message.
                if (d > worst) (worst, wx, wy) = (d, x, y);
            }
        // Only the rounding of the one 8-bit image in between may differ.
        Assert.True(worst <= 2.5f / 255f, $"differs by {worst * 255f:F1}/255 at ({wx}, {wy})");
        // And the grading did something: the spot's glow is there and the corner is darkened by the vignette.
        Assert.True(Luma(together, C + EffectPictures.SpotHalf + 2, C) > 0.05f);
        Assert.True(Luma(together, 1, 1) < 0.2f);
    }

    [SkippableTheory]
    [InlineData("flat bloom")]
    [InlineData("flat blur")]
    public void A_flat_picture_stays_flat_and_below_the_threshold_keeps_its_grey(string name)
    {
        Texture2D t = Picture(name);
        float lo = 1f, hi = 0f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float l = Luma(t, x, y);
                lo = MathF.Min(lo, l);
                hi = MathF.Max(hi, l);
            }
        Assert.True(hi - lo <= 2.5f / 255f, $"{name} ranges {lo}..{hi}");
        // Rounded to one decimal, so the darkest pixel may lie between about 0.35 and 0.45. The
        // range check above ties the brightest to it.
        Assert.Equal(EffectPictures.FlatGrey, lo, 1);
    }
}
