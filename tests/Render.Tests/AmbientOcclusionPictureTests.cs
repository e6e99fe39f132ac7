using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>The engine's ambient occlusion on the window backend: the picture of the separate smoothing pass, contact darkening, flat ground left alone.</summary>
[Collection("Window")]
public sealed class AmbientOcclusionPictureTests
{
    private readonly AmbientOcclusionPictures _pictures;

    public AmbientOcclusionPictureTests(AmbientOcclusionPictures pictures) => _pictures = pictures;

    private Texture2D Picture(string name)
    {
        Skip.If(_pictures.Skipped != null, _pictures.Skipped);
        return _pictures.Pictures[name];
    }

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    // Brightness of the ground at a world point on it, averaged over 3x3 pixels.
    private float Ground(string name, Vector3 at)
    {
        Texture2D picture = Picture(name);
        Vector3 s = _pictures.ToScreen!(new Vector3(at.X, 0.01f, at.Z));
        int x = (int)s.X, y = (int)s.Y;
        Assert.InRange(x, 1, AmbientOcclusionPictures.Width - 2);
        Assert.InRange(y, 1, AmbientOcclusionPictures.Height - 2);
        float sum = 0f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                sum += Luma(picture.GetPixel(x + dx, y + dy));
        return sum / 9f;
    }

    [SkippableFact]
    public void The_picture_matches_the_occlusion_smoothed_in_a_pass_of_its_own()
    {
        Texture2D occlusion = Picture("occlusion"), reference = Picture("reference"), plain = Picture("plain");
        float worst = 0f, darkened = 0f;
        for (int y = 0; y < AmbientOcclusionPictures.Height; y++)
            for (int x = 0; x < AmbientOcclusionPictures.Width; x++)
            {
                Color a = occlusion.GetPixel(x, y), b = reference.GetPixel(x, y);
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))));
                darkened = MathF.Max(darkened, Luma(plain.GetPixel(x, y)) - Luma(b));
            }
        // The fixture must really be darkened somewhere, or matching would say nothing.
        Assert.True(darkened > 0.15f, $"the reference darkens the picture by at most {darkened}");
        Assert.True(worst <= 2.5f / 255f, $"pixels differ from the reference by up to {worst * 255f:F1}/255");
    }

    [SkippableFact]
    public void The_ground_darkens_where_it_meets_the_box_and_stays_as_it_was_away_from_it()
    {
        Vector3 box = AmbientOcclusionPictures.Box;
        float half = AmbientOcclusionPictures.BoxSize * 0.5f;
        // Just beside the box's foot, on the sides and in front of it, against the same spot without the effect.
        foreach (Vector3 contact in new[] { box + new Vector3(half + 0.08f, 0f, 0f), box - new Vector3(half + 0.08f, 0f, 0f), box - new Vector3(0f, 0f, half + 0.08f) })
            Assert.True(Ground("occlusion", contact) < Ground("plain", contact) - 0.08f, $"beside the box at {contact}: {Ground("occlusion", contact)} with, {Ground("plain", contact)} without");
        // Open ground well away from the box: flat, so left exactly as it was, and even across the ground.
        var open = new List<float>();
        foreach (float dx in new[] { -2f, 2f })
            foreach (float z in new[] { 2.5f, 4f, 7f, 12f })
            {
                var at = new Vector3(dx, 0f, z);
                float with = Ground("occlusion", at), without = Ground("plain", at);
                Assert.True(MathF.Abs(with - without) < 1.5f / 255f, $"open ground at {at}: {with} with, {without} without");
                open.Add(with);
            }
        Assert.True(open.Max() - open.Min() < 2f / 255f, $"open ground ranges {open.Min()}..{open.Max()}");
    }
}
