/*
 * Tells sharp checks from averaged ones by the statistics of their pixels. Brightness projects the
 * middle of a square onto the picture from TexturePictures and returns mean and spread, which the
 * two tests hold against limits for the near and the far square.
 */
using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>The window backend's smooth images: drawn as they are up close, and through their mip levels when shrunk.</summary>
[Collection("Window")]
public sealed class TexturePictureTests
{
    private readonly TexturePictures _pictures;

    public TexturePictureTests(TexturePictures pictures) => _pictures = pictures;

    // Mean and spread of the brightness over the middle half of a square's picture.
    private (float Mean, float Spread) Brightness(Vector3 centre, float side)
    {
        Skip.If(_pictures.Skipped != null, _pictures.Skipped);
        Texture2D picture = _pictures.Picture!;
        // A quarter side each way from the centre keeps the samples clear of the square's edges
        // and the background.
        Vector3 a = _pictures.ToScreen!(centre - new Vector3(side * 0.25f, side * 0.25f, 0f));
        Vector3 b = _pictures.ToScreen!(centre + new Vector3(side * 0.25f, side * 0.25f, 0f));
        // Min and Max allow for either axis direction on screen. Rounding inwards keeps to the
        // projected area, so 70.3 to 75.8 gives 71 to 75.
        int x0 = (int)MathF.Ceiling(MathF.Min(a.X, b.X)), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X));
        int y0 = (int)MathF.Ceiling(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Floor(MathF.Max(a.Y, b.Y));
        Assert.True(x1 > x0 && y1 > y0, $"the square covers no whole pixel: {x0}..{x1}, {y0}..{y1}");
        var values = new List<float>();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                Color c = picture.GetPixel(x, y);
                values.Add(0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
            }
        float mean = values.Average();
        // Standard deviation: half black and half white pixels give 0.5, an even grey gives 0.
        return (mean, MathF.Sqrt(values.Average(v => (v - mean) * (v - mean))));
    }

    [SkippableFact]
    public void Up_close_the_checks_show()
    {
        (float mean, float spread) = Brightness(TexturePictures.Near, TexturePictures.NearSide);
        Assert.InRange(mean, 0.3f, 0.7f);
        Assert.True(spread > 0.1f, $"the near checks' spread is {spread}");
    }

    [SkippableFact]
    public void Far_off_the_mip_levels_give_an_even_grey()
    {
        (float mean, float spread) = Brightness(TexturePictures.Far, TexturePictures.FarSide);
        Assert.InRange(mean, 0.4f, 0.6f);
        // The mean alone would also accept unblended checks, so the low spread is what proves the
        // averaging.
        Assert.True(spread < 0.08f, $"the far square's spread is {spread}");
    }
}
