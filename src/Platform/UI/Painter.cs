using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>
/// Draws anti-aliased shapes and text into a texture on the CPU, for icons made by code once at start.
/// Coordinates are pixels with the origin at the bottom-left and y up; colours are composited over what is there,
/// or cut out of it while Erase is set.
/// </summary>
public sealed class Painter
{
    private readonly Color[] _px;

    /// <summary>Creates a transparent canvas of a size.</summary>
    public Painter(int width, int height, string name = "Icon")
    {
        Texture = new Texture2D(width, height, name) { Smooth = true };
        _px = Texture.Pixels;
    }

    /// <summary>The texture drawn into.</summary>
    public Texture2D Texture { get; }

    /// <summary>Width in pixels.</summary>
    public int Width => Texture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Texture.Height;

    /// <summary>While true, shapes remove coverage (cut holes) instead of painting.</summary>
    public bool Erase { get; set; }

    /// <summary>Fills the whole canvas with a colour.</summary>
    public void Clear(Color c) => Array.Fill(_px, c);

    /// <summary>Fills a circle.</summary>
    public void FillCircle(Vector2 centre, float radius, Color c) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), p => Vector2.Distance(p, centre) - radius, c);

    /// <summary>Strokes a circle's outline with a line width.</summary>
    public void StrokeCircle(Vector2 centre, float radius, float width, Color c)
    {
        float h = width * 0.5f;
        Shape(centre - new Vector2(radius + h), centre + new Vector2(radius + h), p => MathF.Abs(Vector2.Distance(p, centre) - radius) - h, c);
    }

    /// <summary>Fills a rectangle.</summary>
    public void FillRect(Rect r, Color c) => FillRoundedRect(r, 0f, c);

    /// <summary>Fills a rectangle with rounded corners.</summary>
    public void FillRoundedRect(Rect r, float radius, Color c)
    {
        Vector2 centre = r.Center, half = r.Size * 0.5f;
        float rad = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Shape(r.Min, r.Max, p => RoundedBox(p - centre, half, rad), c);
    }

    /// <summary>Strokes the outline of a rounded rectangle (the line is centred on the edge).</summary>
    public void StrokeRoundedRect(Rect r, float radius, float width, Color c)
    {
        Vector2 centre = r.Center, half = r.Size * 0.5f;
        float rad = MathF.Min(radius, MathF.Min(half.X, half.Y)), h = width * 0.5f;
        Shape(r.Min - new Vector2(h), r.Max + new Vector2(h), p => MathF.Abs(RoundedBox(p - centre, half, rad)) - h, c);
    }

    /// <summary>Draws a line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        float h = width * 0.5f;
        Shape(Vector2.Min(a, b) - new Vector2(h), Vector2.Max(a, b) + new Vector2(h), p => SegmentDistance(p, a, b) - h, c);
    }

    /// <summary>Draws connected lines with round joints (closed joins the last point to the first).</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color c, bool closed = false)
    {
        if (points.Length < 2) return;
        Vector2[] pts = points.ToArray();
        float h = width * 0.5f;
        (Vector2 mn, Vector2 mx) = BoundsOf(pts);
        Shape(mn - new Vector2(h), mx + new Vector2(h), p =>
        {
            float d = float.MaxValue;
            int n = closed ? pts.Length : pts.Length - 1;
            for (int i = 0; i < n; i++) d = MathF.Min(d, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            return d - h;
        }, c);
    }

    /// <summary>Draws an arc of a circle with round caps; angles in degrees, counter-clockwise from +x.</summary>
    public void Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width, Color c)
    {
        float h = width * 0.5f;
        float a0 = startDegrees * Mathx.Deg2Rad, sweep = sweepDegrees * Mathx.Deg2Rad;
        Vector2 e0 = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        Vector2 e1 = centre + radius * new Vector2(MathF.Cos(a0 + sweep), MathF.Sin(a0 + sweep));
        Shape(centre - new Vector2(radius + h), centre + new Vector2(radius + h), p =>
        {
            Vector2 d = p - centre;
            float ang = MathF.Atan2(d.Y, d.X) - a0;
            if (sweep < 0) ang = -ang;
            ang = ang - MathF.Floor(ang / MathF.Tau) * MathF.Tau;
            if (ang <= MathF.Abs(sweep)) return MathF.Abs(d.Length() - radius) - h;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - h;
        }, c);
    }

    /// <summary>Fills a polygon (any winding; self-crossings fill by the even-odd rule).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        Vector2[] pts = points.ToArray();
        (Vector2 mn, Vector2 mx) = BoundsOf(pts);
        Shape(mn, mx, p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                Vector2 a = pts[j], b = pts[i];
                d = MathF.Min(d, SegmentDistance(p, a, b));
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            }
            return inside ? -d : d;
        }, c);
    }

    /// <summary>Draws one line of text with a font, its baseline starting at a point; returns the pen position after it.</summary>
    public float Text(string text, Vector2 baselineStart, float size, Color c, Font font)
    {
        float x = baselineStart.X;
        int px = Math.Max(1, (int)MathF.Round(size));
        for (int i = 0; i < text.Length; i++)
        {
            if (font.RasterizeGlyph(text[i], px, out int w, out int h, out float ox, out float oy, out float adv, out byte[]? bmp) && bmp != null)
            {
                int left = (int)MathF.Round(x + ox), bottom = (int)MathF.Round(baselineStart.Y + oy);
                for (int row = 0; row < h; row++)
                    for (int col = 0; col < w; col++)
                        Blend(left + col, bottom + (h - 1 - row), c, bmp[row * w + col] / 255f);
            }
            x += font.Advance(text[i], px);
            if (i + 1 < text.Length) x += font.Kerning(text[i], text[i + 1], px);
        }
        return x;
    }

    /// <summary>Draws one line of text centred on a point (horizontally and on its capital height).</summary>
    public void TextCentered(string text, Vector2 centre, float size, Color c, Font font)
    {
        float w = font.MeasureWidth(text, MathF.Round(size));
        float capHalf = font.Ascent(size) * 0.36f;
        Text(text, new Vector2(centre.X - w * 0.5f, centre.Y - capHalf), size, c, font);
    }

    /// <summary>Marks the texture changed and wraps it in a sprite.</summary>
    public Sprite ToSprite(string? name = null)
    {
        Texture.Apply();
        return new Sprite(Texture, name ?? Texture.Name);
    }

    // ------------------------------------------------------------ coverage

    // Shapes covering at least this many pixels are painted a few rows at a time on the thread pool.
    private const int ParallelPixels = 4096;

    private void Shape(Vector2 min, Vector2 max, Func<Vector2, float> signedDistance, Color c)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        if (x1 < x0 || y1 < y0) return;
        // Each pixel depends only on its own distance and its own old value, so rows can be painted in any order and at
        // once; the distance functions of this class only read what they captured.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) < ParallelPixels)
        {
            for (int y = y0; y <= y1; y++) ShapeRow(y, x0, x1, signedDistance, c);
            return;
        }
        Parallel.For(y0, y1 + 1, y => ShapeRow(y, x0, x1, signedDistance, c));
    }

    private void ShapeRow(int y, int x0, int x1, Func<Vector2, float> signedDistance, Color c)
    {
        for (int x = x0; x <= x1; x++)
        {
            float d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
            float cover = Mathx.Clamp01(0.5f - d);
            if (cover > 0f) Blend(x, y, c, cover);
        }
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref Color d = ref _px[y * Width + x];
        if (Erase)
        {
            d.A *= 1f - cover * c.A;
            return;
        }
        float sa = c.A * cover;
        float oa = sa + d.A * (1f - sa);
        if (oa <= 0f) { d = Color.Clear; return; }
        float k = d.A * (1f - sa);
        d = new Color((c.R * sa + d.R * k) / oa, (c.G * sa + d.G * k) / oa, (c.B * sa + d.B * k) / oa, oa);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0f ? 0f : Mathx.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return Vector2.Distance(p, a + ab * t);
    }

    private static (Vector2, Vector2) BoundsOf(Vector2[] pts)
    {
        Vector2 mn = pts[0], mx = pts[0];
        for (int i = 1; i < pts.Length; i++) { mn = Vector2.Min(mn, pts[i]); mx = Vector2.Max(mx, pts[i]); }
        return (mn, mx);
    }
}
