namespace SilentCircuit.Platform.UI;

/// <summary>A font's glyphs rasterised at one pixel size into a texture, added to as new characters are met.</summary>
public sealed class FontAtlas
{
    private readonly Font _font;
    private readonly Dictionary<int, GlyphInfo> _glyphs = new();
    private int _penX = 1, _penY = 1, _rowHeight;
    private bool _fullWarned;

    internal FontAtlas(Font font, int pixelSize, int textureSize)
    {
        _font = font;
        PixelSize = pixelSize;
        Texture = new Texture2D(textureSize, textureSize, $"{font.Name} {pixelSize}px") { Smooth = true };
        for (int c = 32; c < 127; c++) Bake(c);
        Texture.Apply();
    }

    /// <summary>The pixel size (em) the glyphs were rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>The atlas texture: white with the glyph coverage in alpha.</summary>
    public Texture2D Texture { get; }

    /// <summary>The glyph for a character, baking it on first use; false when the atlas is full.</summary>
    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (!Bake(codepoint)) return false;
        Texture.Apply();
        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    private bool Bake(int codepoint)
    {
        if (!_font.RasterizeGlyph(codepoint, PixelSize, out int w, out int h, out float offX, out float offY, out float advance, out byte[]? bitmap))
            return false;
        if (w == 0 || h == 0 || bitmap == null)
        {
            _glyphs[codepoint] = new GlyphInfo(default, 0, 0, advance);
            return true;
        }
        int size = Texture.Width;
        if (_penX + w + 1 >= size)
        {
            _penX = 1;
            _penY += _rowHeight + 1;
            _rowHeight = 0;
        }
        if (_penY + h + 1 >= size)
        {
            if (!_fullWarned) { _fullWarned = true; _font.Warn($"Font atlas '{Texture.Name}' is full; some characters will not show."); }
            return false;
        }
        // The bitmap comes top row first; the texture keeps row 0 at the bottom.
        Color[] px = Texture.Pixels;
        for (int row = 0; row < h; row++)
        {
            int ty = _penY + (h - 1 - row);
            for (int col = 0; col < w; col++)
                px[ty * size + _penX + col] = new Color(1f, 1f, 1f, bitmap[row * w + col] / 255f);
        }
        _glyphs[codepoint] = new GlyphInfo(new Rect(_penX, _penY, w, h), offX, offY, advance);
        _penX += w + 1;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }
}
