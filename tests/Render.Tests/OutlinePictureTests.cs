using System.Numerics;

namespace SilentCircuit.Render.Tests;

/// <summary>The window backend's outlines: drawn round what is in view, dropped where a wall hides it, kept through walls when asked.</summary>
[Collection("Window")]
public sealed class OutlinePictureTests
{
    private readonly OutlinePictures _pictures;

    public OutlinePictureTests(OutlinePictures pictures) => _pictures = pictures;

    // Pixels of one outline colour within a square around a box's projected centre, and how many of them fall on the box itself.
    private (int Around, int OnBox) Count(Vector3 box, Func<Color, bool> isColour)
    {
        Skip.If(_pictures.Skipped != null, _pictures.Skipped);
        Texture2D picture = _pictures.Picture!;
        Vector3 c = _pictures.ToScreen!(box);
        // A unit box at these distances covers well under 20 pixels; the outline lies just outside it.
        int cx = (int)c.X, cy = (int)c.Y, around = 0, onBox = 0;
        for (int y = Math.Max(0, cy - 20); y < Math.Min(OutlinePictures.Height, cy + 20); y++)
            for (int x = Math.Max(0, cx - 20); x < Math.Min(OutlinePictures.Width, cx + 20); x++)
            {
                if (!isColour(picture.GetPixel(x, y))) continue;
                around++;
                if (Math.Abs(x - cx) <= 2 && Math.Abs(y - cy) <= 2) onBox++;
            }
        return (around, onBox);
    }

    private static bool Red(Color c) => c.R > 0.9f && c.G < 0.2f && c.B < 0.2f;
    private static bool Green(Color c) => c.G > 0.9f && c.R < 0.2f && c.B < 0.2f;
    private static bool Blue(Color c) => c.B > 0.9f && c.R < 0.2f && c.G < 0.2f;

    [SkippableFact]
    public void An_outline_rings_a_box_in_view_and_leaves_the_box_itself_alone()
    {
        (int around, int onBox) = Count(OutlinePictures.InView, Red);
        Assert.True(around > 20, $"red outline pixels around the box in view: {around}");
        Assert.Equal(0, onBox);
    }

    [SkippableFact]
    public void A_wall_hides_an_outline_unless_it_shows_through_walls()
    {
        Assert.Equal(0, Count(OutlinePictures.Hidden, Green).Around);
        (int around, int onBox) = Count(OutlinePictures.ThroughWalls, Blue);
        Assert.True(around > 10, $"blue outline pixels over the wall: {around}");
        Assert.Equal(0, onBox);
    }
}
