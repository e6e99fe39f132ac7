using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>Draws a sprite (or plain colour) over its rectangle, whole or filled by an amount.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts (see FillMethod for the meaning of each value).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, held in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    internal override void Populate(UIDrawList list, in UIMapper map, float alpha)
    {
        Color c = DrawColor(alpha);
        if (c.A <= 0f) return;
        Rect r = RectTransform.Rect;
        Rect uv = Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        Texture? tex = Sprite?.Texture;
        if (Type == ImageType.Simple || _fillAmount >= 1f && FillMethod != FillMethod.Radial360)
        {
            AddRect(list, map, tex, r, uv, c);
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float f = _fillAmount;
                bool fromRight = FillOrigin == 1;
                Rect part = fromRight ? new Rect(r.X + r.Width * (1 - f), r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height);
                Rect puv = fromRight ? new Rect(uv.X + uv.Width * (1 - f), uv.Y, uv.Width * f, uv.Height) : new Rect(uv.X, uv.Y, uv.Width * f, uv.Height);
                AddRect(list, map, tex, part, puv, c);
                break;
            }
            case FillMethod.Vertical:
            {
                float f = _fillAmount;
                bool fromTop = FillOrigin == 1;
                Rect part = fromTop ? new Rect(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f) : new Rect(r.X, r.Y, r.Width, r.Height * f);
                Rect puv = fromTop ? new Rect(uv.X, uv.Y + uv.Height * (1 - f), uv.Width, uv.Height * f) : new Rect(uv.X, uv.Y, uv.Width, uv.Height * f);
                AddRect(list, map, tex, part, puv, c);
                break;
            }
            default:
                AddRadial(list, map, tex, r, uv, c);
                break;
        }
    }

    // A fan around the centre. Angles are worked in the unit square [-1, 1]², where the rectangle's corners sit at odd multiples
    // of 45°, so each triangle spans a straight piece of the border and maps exactly onto the rectangle.
    private void AddRadial(UIDrawList list, in UIMapper map, Texture? tex, Rect r, Rect uv, Color c)
    {
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
        float end = start + sweep;
        Vector2 centreLocal = new(0f, 0f);
        Vector2 prev = SquarePoint(start);
        float a = start;
        float dir = MathF.Sign(sweep);
        while (true)
        {
            // Next stop: the next corner angle (odd multiple of 45°) in the sweep direction, or the end.
            float next = dir > 0 ? MathF.Floor((a - 45f) / 90f + 1f) * 90f + 45f : MathF.Ceiling((a - 45f) / 90f - 1f) * 90f + 45f;
            bool last = dir > 0 ? next >= end : next <= end;
            if (last) next = end;
            Vector2 cur = SquarePoint(next);
            Emit(list, map, tex, r, uv, c, centreLocal, prev, cur);
            if (last) break;
            prev = cur;
            a = next;
        }
    }

    private static Vector2 SquarePoint(float degrees)
    {
        float rad = degrees * Mathx.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static void Emit(UIDrawList list, in UIMapper map, Texture? tex, Rect r, Rect uv, Color c, Vector2 s0, Vector2 s1, Vector2 s2)
    {
        list.AddTriangle(tex, Vertex(map, r, uv, c, s0), Vertex(map, r, uv, c, s1), Vertex(map, r, uv, c, s2));
    }

    private static UIVertex Vertex(in UIMapper map, Rect r, Rect uv, Color c, Vector2 square)
    {
        var t = new Vector2((square.X + 1f) * 0.5f, (square.Y + 1f) * 0.5f);
        var local = new Vector2(r.X + r.Width * t.X, r.Y + r.Height * t.Y);
        return new UIVertex(map.Map(local), new Vector2(uv.X + uv.Width * t.X, uv.Y + uv.Height * t.Y), c);
    }
}
