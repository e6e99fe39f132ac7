/*
 * Paints a complete new set of HUD sprites on each Draw call and keeps none of them, so a caller
 * that wants to share the set has to hold on to it. The glitches, the death sheets and the blood
 * overlay take their noise from one seeded generator, in that order; the other pictures use fixed
 * coordinates. Each helper makes its own Painter, lays shapes from back to front with y growing
 * upward, and returns the finished sprite. Some helpers also write the texture's pixel array
 * directly, which replaces pixels instead of drawing over them.
 */
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The HUD's pictures, drawn by code: the blood overlay, the restricted-area banner, its red bar and warning sign, the
/// scanner's crosshair and focus frame, the hint card's panel, the info card's frame, portrait and device pictures and
/// glitch overlays, and the death screen's flip-book sheets.
/// </summary>
public sealed class HudSprites
{
    /// <summary>Red vignette with splashes at the edges, clear in the middle.</summary>
    public Sprite Blood { get; private init; } = null!;
    /// <summary>The banner "RESTRICTED AREA" on a dark red plate.</summary>
    public Sprite Banner { get; private init; } = null!;
    /// <summary>A plain bright bar (tinted red).</summary>
    public Sprite Bar { get; private init; } = null!;
    /// <summary>A warning triangle with an exclamation mark.</summary>
    public Sprite Warning { get; private init; } = null!;
    /// <summary>The scanner's crosshair: a thin ring with four ticks and a dot.</summary>
    public Sprite Crosshair { get; private init; } = null!;
    /// <summary>A square focus frame of four corner brackets.</summary>
    public Sprite Frame { get; private init; } = null!;
    /// <summary>A rounded panel (white, tinted by its image).</summary>
    public Sprite Panel { get; private init; } = null!;
    /// <summary>A disc (white).</summary>
    public Sprite Disc { get; private init; } = null!;
    /// <summary>A guard's portrait: head and shoulders in a cap on a dark blue ground.</summary>
    public Sprite Portrait { get; private init; } = null!;
    /// <summary>A device's picture: a circuit chip.</summary>
    public Sprite Device { get; private init; } = null!;
    /// <summary>Glitch overlays: bands of noise and shifted bars.</summary>
    public Sprite[] Glitches { get; private init; } = Array.Empty<Sprite>();
    /// <summary>Death-screen sheets: red static with cracks.</summary>
    public Sprite[] DeathSheets { get; private init; } = Array.Empty<Sprite>();

    /// <summary>Draws every picture with a seed for the noisy ones (a few tens of milliseconds).</summary>
    public static HudSprites Draw(Font bold, int seed = 7)
    {
        // One generator serves all the noisy pictures, so each starts where the one before left
        // off. Adding, removing or reordering a random draw changes everything painted after it,
        // even with the same seed.
        var rng = new RandomGen(seed);
        var glitches = new Sprite[4];
        for (int i = 0; i < glitches.Length; i++) glitches[i] = Glitch(rng, i);
        var sheets = new Sprite[6];
        for (int i = 0; i < sheets.Length; i++) sheets[i] = DeathSheet(rng, i);
        return new HudSprites
        {
            Blood = BloodVignette(rng),
            Banner = DrawBanner(bold),
            Bar = Solid("Bar", 8, 8, Color.White),
            Warning = DrawWarning(),
            Crosshair = DrawCrosshair(),
            Frame = DrawFrame(),
            Panel = DrawPanel(),
            Disc = DrawDisc(),
            Portrait = DrawPortrait(),
            Device = DrawDevice(),
            Glitches = glitches,
            DeathSheets = sheets,
        };
    }

    /// <summary>
    /// One flat colour needs no detail, so a few pixels are enough for an image to stretch and
    /// tint.
    /// </summary>
    private static Sprite Solid(string name, int w, int h, Color c)
    {
        var p = new Painter(w, h, name);
        p.Clear(c);
        return p.ToSprite(name);
    }

    private static Sprite BloodVignette(RandomGen rng)
    {
        const int w = 320, h = 180;
        var p = new Painter(w, h, "Blood");
        // The vignette is written straight into the pixels and has to come before the spatters,
        // since it overwrites the whole canvas.
        Color[] px = p.Texture.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Maps pixel centres to the range -1 to 1 on both axes: x = 0 gives about -0.997
                // and x = 319 gives 0.997, so the shade is symmetric.
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                // The factor 0.8 weakens the sideways distance. The middle of the left edge gets
                // about 0.89, the middle of the top edge 0.99 and a corner 1.34.
                float d = MathF.Sqrt(u * u * 0.8f + v * v);
                // Clear up to a distance of 0.55 and full from 1.15. Squaring it below softens the
                // inner border: alpha is about 0.31 at the middle of a side edge, 0.52 at the
                // middle of the top and 0.95 in the corners.
                float a = Mathx.Clamp01((d - 0.55f) / 0.6f);
                px[y * w + x] = new Color(0.45f, 0.02f, 0.02f, a * a * 0.95f);
            }
        // Spatters along the border: clusters of small drops around a blot, and a few runs down from the top.
        var dark = new Color(0.4f, 0.02f, 0.02f, 0.75f);
        for (int i = 0; i < 16; i++)
        {
            float t = rng.Value;
            // The remainder picks the border in turn (bottom, top, left, right), so 16 blots put
            // four on each. t places the blot along that border and the second draw sets its
            // distance from it.
            Vector2 at = (i % 4) switch
            {
                0 => new Vector2(t * w, rng.Range(2f, 10f)),
                1 => new Vector2(t * w, h - rng.Range(2f, 10f)),
                2 => new Vector2(rng.Range(2f, 12f), t * h),
                _ => new Vector2(w - rng.Range(2f, 12f), t * h),
            };
            p.FillCircle(at, rng.Range(2.5f, 5f), dark);
            for (int k = 0; k < 7; k++)
            {
                // A drop lies at most 14 pixels from its blot, so near a border it can fall
                // outside the canvas, and the painter has to cut it off.
                Vector2 d = rng.InsideUnitCircle() * rng.Range(4f, 14f);
                p.FillCircle(at + d, rng.Range(0.6f, 1.8f), dark);
            }
        }
        for (int i = 0; i < 6; i++)
        {
            // Both values are kept because the line and the drop at its end use them; the drop
            // sits within one pixel sideways of the line's end.
            float x = rng.Range(10f, w - 10f), len = rng.Range(8f, 26f);
            p.Line(new Vector2(x, h), new Vector2(x + rng.Range(-1f, 1f), h - len), rng.Range(1f, 2f), dark);
            p.FillCircle(new Vector2(x, h - len), 1.6f, dark);
        }
        return p.ToSprite("Blood");
    }

    private static Sprite DrawBanner(Font bold)
    {
        const int w = 512, h = 64;
        var p = new Painter(w, h, "Banner");
        p.FillRoundedRect(new Rect(0, 0, w, h), 10f, new Color(0.12f, 0.02f, 0.02f, 0.88f));
        p.StrokeRoundedRect(new Rect(3, 3, w - 6, h - 6), 8f, 3f, new Color(0.95f, 0.2f, 0.15f, 1f));
        // The words are painted into the texture, last so that they lie on the plate; another
        // wording means painting the banner again.
        p.TextCentered("RESTRICTED AREA", new Vector2(w / 2f, h / 2f), 34f, new Color(1f, 0.9f, 0.85f, 1f), bold);
        return p.ToSprite("Banner");
    }

    private static Sprite DrawWarning()
    {
        var p = new Painter(128, 128, "Warning");
        ReadOnlySpan<Vector2> tri = stackalloc Vector2[] { new(64, 120), new(6, 12), new(122, 12) };
        p.FillPolygon(tri, new Color(0.95f, 0.2f, 0.12f, 1f));
        p.Line(new Vector2(64, 88), new Vector2(64, 48), 12f, Color.White);
        // The dot covers y 23 to 37, which keeps it apart from the stroke that ends at 48.
        p.FillCircle(new Vector2(64, 30), 7f, Color.White);
        return p.ToSprite("Warning");
    }

    private static Sprite DrawCrosshair()
    {
        var p = new Painter(128, 128, "Crosshair");
        var c = new Vector2(64, 64);
        p.StrokeCircle(c, 40f, 3f, Color.White);
        // Ticks start 36 pixels from the centre, just inside the ring of radius 40, so they join
        // it, and they end at 54.
        p.Line(new Vector2(64, 100), new Vector2(64, 118), 4f, Color.White);
        p.Line(new Vector2(64, 28), new Vector2(64, 10), 4f, Color.White);
        p.Line(new Vector2(28, 64), new Vector2(10, 64), 4f, Color.White);
        p.Line(new Vector2(100, 64), new Vector2(118, 64), 4f, Color.White);
        p.FillCircle(c, 4f, Color.White);
        return p.ToSprite("Crosshair");
    }

    private static Sprite DrawFrame()
    {
        var p = new Painter(128, 128, "Frame");
        // a and b add up to 128, which centres the frame. Arms of 34 leave 44 pixels open on each
        // side; at 56 the brackets would meet and close the square.
        const float a = 8f, b = 120f, l = 34f, wdt = 7f;
        p.Polyline(stackalloc Vector2[] { new(a, a + l), new(a, a), new(a + l, a) }, wdt, Color.White);
        p.Polyline(stackalloc Vector2[] { new(b - l, a), new(b, a), new(b, a + l) }, wdt, Color.White);
        p.Polyline(stackalloc Vector2[] { new(b, b - l), new(b, b), new(b - l, b) }, wdt, Color.White);
        p.Polyline(stackalloc Vector2[] { new(a + l, b), new(a, b), new(a, b - l) }, wdt, Color.White);
        return p.ToSprite("Frame");
    }

    private static Sprite DrawPanel()
    {
        var p = new Painter(64, 64, "HudPanel");
        // One clear pixel is left around the panel, so its edge does not touch the border of the
        // texture.
        p.FillRoundedRect(new Rect(1, 1, 62, 62), 10f, Color.White);
        return p.ToSprite("HudPanel");
    }

    private static Sprite DrawDisc()
    {
        var p = new Painter(64, 64, "HudDisc");
        p.FillCircle(new Vector2(32, 32), 31f, Color.White);
        return p.ToSprite("HudDisc");
    }

    private static Sprite DrawPortrait()
    {
        var p = new Painter(128, 128, "Portrait");
        p.Clear(new Color(0.1f, 0.16f, 0.26f, 1f));
        // Faint lines on every fourth row, painted before the figure so that they show only on the
        // ground around it.
        for (int y = 0; y < 128; y += 4) p.FillRect(new Rect(0, y, 128, 1), new Color(1f, 1f, 1f, 0.05f));
        var skin = new Color(0.78f, 0.62f, 0.5f, 1f);
        var uniform = new Color(0.2f, 0.25f, 0.32f, 1f);
        // The shoulders start at y -10, so the canvas cuts off their lower part and the bust seems
        // to go on below the picture.
        p.FillRoundedRect(new Rect(18, -10, 92, 52), 26f, uniform);
        // The neck spans y 34 to 48 and overlaps both the shoulders, which end at 42, and the
        // head, which starts at 44.
        p.FillRect(new Rect(54, 34, 20, 14), skin);
        p.FillCircle(new Vector2(64, 70), 26f, skin);
        // The cap comes after the head to cover its top; the brim below it reaches 6 pixels
        // further on either side.
        p.FillRoundedRect(new Rect(36, 84, 56, 18), 8f, new Color(0.12f, 0.14f, 0.18f, 1f));
        p.FillRect(new Rect(30, 82, 68, 5), new Color(0.12f, 0.14f, 0.18f, 1f));
        p.FillCircle(new Vector2(54, 70), 3f, new Color(0.15f, 0.1f, 0.08f, 1f));
        p.FillCircle(new Vector2(74, 70), 3f, new Color(0.15f, 0.1f, 0.08f, 1f));
        p.Line(new Vector2(56, 56), new Vector2(72, 56), 3f, new Color(0.5f, 0.3f, 0.28f, 1f));
        return p.ToSprite("Portrait");
    }

    private static Sprite DrawDevice()
    {
        var p = new Painter(128, 128, "Device");
        p.Clear(new Color(0.08f, 0.14f, 0.18f, 1f));
        var line = new Color(0.35f, 0.9f, 1f, 1f);
        for (int i = 0; i < 5; i++)
        {
            // Gives 34, 49, 64, 79 and 94, centred on 64, and serves as x for the upper and lower
            // pins and as y for those at the sides.
            float o = 34 + i * 15;
            p.Line(new Vector2(o, 8), new Vector2(o, 28), 4f, line);
            p.Line(new Vector2(o, 100), new Vector2(o, 120), 4f, line);
            p.Line(new Vector2(8, o), new Vector2(28, o), 4f, line);
            p.Line(new Vector2(100, o), new Vector2(120, o), 4f, line);
        }
        // Painted after the pins, whose inner ends lie on the body's edge (28 and 100), so the
        // body and its outline cover the joins.
        p.FillRoundedRect(new Rect(28, 28, 72, 72), 8f, new Color(0.12f, 0.2f, 0.26f, 1f));
        p.StrokeRoundedRect(new Rect(28, 28, 72, 72), 8f, 4f, line);
        p.FillCircle(new Vector2(64, 64), 10f, line);
        return p.ToSprite("Device");
    }

    private static Sprite Glitch(RandomGen rng, int index)
    {
        const int w = 128, h = 128;
        // Index 0 to 3 gives the names GlitchA to GlitchD.
        string name = "Glitch" + (char)('A' + index);
        var p = new Painter(w, h, name);
        for (int band = 0; band < 7; band++)
        {
            // Bands may begin left of the canvas or run past its right and top edges, which gives
            // uneven lengths; FillRect has to clip them.
            int y = rng.Range(0, h - 6), bh = rng.Range(2, 12), x = rng.Range(-40, 60), bw = rng.Range(40, 128);
            // Cycles cyan, pink and white, so of seven bands three are cyan and two each are pink
            // and white.
            var c = band % 3 == 0 ? new Color(0.3f, 1f, 1f, 0.9f) : band % 3 == 1 ? new Color(1f, 0.25f, 0.6f, 0.8f) : new Color(1f, 1f, 1f, 0.9f);
            p.FillRect(new Rect(x, y, bw, bh), c);
        }
        Color[] px = p.Texture.Pixels;
        // The random step has to stay above zero or the loop would not end. Speckles replace what
        // is there, so one on a band also lowers that pixel's alpha to between 0.2 and 0.7.
        for (int i = 0; i < px.Length; i += rng.Range(3, 9))
            px[i] = new Color(1f, 1f, 1f, rng.Range(0.2f, 0.7f));
        return p.ToSprite(name);
    }

    private static Sprite DeathSheet(RandomGen rng, int index)
    {
        const int w = 160, h = 90;
        string name = "DeathSheet" + index;
        var p = new Painter(w, h, name);
        Color[] px = p.Texture.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            // One value drives both red and green, so the static varies in brightness and hardly
            // in hue: 0 gives (0.35, 0.02) and 0.5 gives (0.6, 0.05).
            float n = rng.Value;
            px[i] = new Color(0.35f + 0.5f * n, 0.02f + 0.06f * n, 0.02f, 0.85f);
        }
        for (int c = 0; c < 5; c++)
        {
            var at = new Vector2(rng.Range(0f, w), rng.Range(0f, h));
            var pts = new Vector2[5];
            for (int k = 0; k < pts.Length; k++)
            {
                // Stores the point before moving on, so a crack starts exactly at its random
                // origin. Each of its four segments spans at most 30 pixels across and 20 up or
                // down, and may leave the canvas.
                pts[k] = at;
                at += new Vector2(rng.Range(-30f, 30f), rng.Range(-20f, 20f));
            }
            p.Polyline(pts, 1.5f, new Color(0f, 0f, 0f, 0.9f));
        }
        return p.ToSprite(name);
    }
}
