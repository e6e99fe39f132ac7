using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>The window backend's lit drawing on a small yard: shadows from both cascades at each quality, and a point light.</summary>
[Collection("Window")]
public sealed class LitPictureTests
{
    private readonly LitPictures _pictures;

    public LitPictureTests(LitPictures pictures) => _pictures = pictures;

    // Brightness of the ground at a world point (just above it), averaged over a few pixels.
    private float Ground(ShadowQuality q, Vector3 at)
    {
        Skip.If(_pictures.Skipped != null, _pictures.Skipped);
        (Texture2D picture, Func<Vector3, Vector3> toScreen) = _pictures.Pictures[q];
        Vector3 s = toScreen(new Vector3(at.X, 0.01f, at.Z));
        int x = (int)s.X, y = (int)s.Y;
        Assert.InRange(x, 1, LitPictures.Width - 2);
        Assert.InRange(y, 1, LitPictures.Height - 2);
        float sum = 0f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                Color c = picture.GetPixel(x + dx, y + dy);
                sum += 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            }
        return sum / 9f;
    }

    [SkippableTheory]
    [InlineData(ShadowQuality.All, true)]
    [InlineData(ShadowQuality.HardOnly, true)]
    [InlineData(ShadowQuality.Disable, false)]
    public void Both_boxes_shadow_the_ground_under_them_exactly_while_shadows_are_on(ShadowQuality q, bool shadowed)
    {
        foreach ((Vector3 box, float size) in new[] { (LitPictures.NearBox, LitPictures.NearSize), (LitPictures.FarBox, LitPictures.FarSize) })
        {
            float under = Ground(q, box), beside = Ground(q, box + new Vector3(size * 0.5f + 2f, 0f, 0f));
            Assert.True(beside > 0.3f, $"{q}: the lit ground beside the box at {box} is {beside}");
            if (shadowed) Assert.True(under < beside * 0.6f, $"{q}: under the box at {box} {under}, beside it {beside}");
            else Assert.Equal(beside, under, 2);
        }
    }

    [SkippableTheory]
    [InlineData(ShadowQuality.All)]
    [InlineData(ShadowQuality.Disable)]
    public void The_point_light_brightens_the_ground_it_reaches(ShadowQuality q)
    {
        // The ground is one big box around the lamp: the light must reach it though the box's centre is far away.
        Vector3 mirrored = LitPictures.Lamp with { X = -LitPictures.Lamp.X };
        float lit = Ground(q, LitPictures.Lamp), plain = Ground(q, mirrored);
        Assert.True(lit > plain + 0.1f, $"{q}: under the lamp {lit}, the same spot on the other side {plain}");
    }
}
