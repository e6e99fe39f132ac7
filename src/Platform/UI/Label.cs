using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>A text label: a string drawn in a font at a size and colour, aligned in its rectangle, optionally wrapped at word breaks.</summary>
public sealed class Label : Graphic
{
    private string _text = "";

    // Glyph quads in local space for the last layout, and what that layout was made for.
    [Transient] private List<(Rect Quad, Rect Uv)>? _glyphs;
    [Transient] private FontAtlas? _layoutAtlas;
    [Transient] private int _layoutAtlasVersion;
    private string? _layoutText;
    private float _layoutSize;
    private Rect _layoutRect;
    private TextAnchor _layoutAlign;
    private bool _layoutWrap;
    private float _layoutSpacing;
    [Transient] private List<(int Start, int Length, float Width)>? _lines;

    /// <summary>Creates a label that does not catch the pointer.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The string shown; "\n" breaks lines.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size: the em in the canvas's units (pixels on an overlay canvas).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>When true, lines break at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Name of the font in the engine's font library; null for the default font.</summary>
    public string? FontName { get; set; }

    /// <summary>The font in use.</summary>
    public Font Font => FontName == null ? Scene.Engine.Fonts.Default : Scene.Engine.Fonts.Get(FontName);

    /// <summary>Width of the widest line without wrapping, in the canvas's units.</summary>
    public float PreferredWidth
    {
        get
        {
            Font f = Font;
            float best = 0f;
            int start = 0;
            for (int i = 0; i <= _text.Length; i++)
            {
                if (i < _text.Length && _text[i] != '\n') continue;
                best = MathF.Max(best, f.MeasureWidth(_text.AsSpan(start, i - start), FontSize));
                start = i + 1;
            }
            return best;
        }
    }

    /// <summary>Height of all lines at the current width, in the canvas's units.</summary>
    public float PreferredHeight
    {
        get
        {
            Font f = Font;
            int n = BreakLines(f, RectTransform.Rect.Width);
            return n == 0 ? 0f : f.Ascent(FontSize) + f.Descent(FontSize) + (n - 1) * f.LineHeight(FontSize) * LineSpacing;
        }
    }

    internal override void Populate(UIDrawList list, in UIMapper map, float alpha)
    {
        Color c = DrawColor(alpha);
        if (c.A <= 0f || _text.Length == 0) return;
        Font font = Font;
        float pixelScale = Vector2.Distance(map.Map(Vector2.UnitX), map.Map(Vector2.Zero));
        FontAtlas? atlas = font.GetAtlas(FontSize * MathF.Max(pixelScale, 0.01f));
        if (atlas == null) return;
        Rect r = RectTransform.Rect;
        if (_glyphs == null || !ReferenceEquals(atlas, _layoutAtlas) || atlas.Texture.Version != _layoutAtlasVersion || !ReferenceEquals(_layoutText, _text)
            || _layoutSize != FontSize || !SameRect(_layoutRect, r) || _layoutAlign != Alignment || _layoutWrap != Wrap || _layoutSpacing != LineSpacing)
            Layout(font, atlas, r);
        for (int i = 0; i < _glyphs!.Count; i++) AddRect(list, map, atlas.Texture, _glyphs[i].Quad, _glyphs[i].Uv, c);
    }

    private static bool SameRect(Rect a, Rect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private void Layout(Font font, FontAtlas atlas, Rect r)
    {
        _glyphs ??= new List<(Rect, Rect)>();
        _glyphs.Clear();
        float size = FontSize;
        float k = size / atlas.PixelSize;
        int lineCount = BreakLines(font, r.Width);
        float lineH = font.LineHeight(size) * LineSpacing;
        float ascent = font.Ascent(size), descent = font.Descent(size);
        float block = lineCount == 0 ? 0f : ascent + descent + (lineCount - 1) * lineH;
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch
        {
            0 => r.Y + r.Height,
            1 => r.Y + (r.Height + block) * 0.5f,
            _ => r.Y + block,
        };
        Texture2D tex = atlas.Texture;
        for (int li = 0; li < lineCount; li++)
        {
            (int start, int length, float width) = _lines![li];
            float x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) * 0.5f,
                _ => r.X + r.Width - width,
            };
            float baseline = top - ascent - li * lineH;
            for (int i = start; i < start + length; i++)
            {
                char ch = _text[i];
                if (atlas.TryGetGlyph(ch, out GlyphInfo g) && g.Region.Width > 0)
                {
                    var quad = new Rect(x + g.OffsetX * k, baseline + g.OffsetY * k, g.Region.Width * k, g.Region.Height * k);
                    var uv = new Rect(g.Region.X / tex.Width, g.Region.Y / tex.Height, g.Region.Width / tex.Width, g.Region.Height / tex.Height);
                    _glyphs.Add((quad, uv));
                }
                x += font.Advance(ch, size);
                if (i + 1 < start + length) x += font.Kerning(ch, _text[i + 1], size);
            }
        }
        _layoutAtlas = atlas;
        _layoutAtlasVersion = tex.Version;
        _layoutText = _text;
        _layoutSize = size;
        _layoutRect = r;
        _layoutAlign = Alignment;
        _layoutWrap = Wrap;
        _layoutSpacing = LineSpacing;
    }

    // Splits the text into lines at "\n" and, when wrapping, at the last space that still fits.
    private int BreakLines(Font font, float width)
    {
        _lines ??= new List<(int, int, float)>();
        _lines.Clear();
        float size = FontSize;
        int lineStart = 0;
        while (lineStart <= _text.Length)
        {
            int end = _text.IndexOf('\n', lineStart);
            if (end < 0) end = _text.Length;
            if (!Wrap || width <= 0f)
            {
                _lines.Add((lineStart, end - lineStart, font.MeasureWidth(_text.AsSpan(lineStart, end - lineStart), size)));
            }
            else
            {
                int s = lineStart;
                while (s < end)
                {
                    int lastBreak = -1;
                    float w = 0f;
                    int i = s;
                    for (; i < end; i++)
                    {
                        float adv = font.Advance(_text[i], size);
                        if (_text[i] == ' ') lastBreak = i;
                        if (w + adv > width && i > s) break;
                        w += adv;
                    }
                    int cut = i == end ? end : lastBreak > s ? lastBreak : i;
                    _lines.Add((s, cut - s, font.MeasureWidth(_text.AsSpan(s, cut - s), size)));
                    s = cut;
                    while (s < end && _text[s] == ' ') s++;
                }
                if (end == lineStart) _lines.Add((lineStart, 0, 0f));
            }
            lineStart = end + 1;
        }
        return _lines.Count;
    }
}
