using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace SilentCircuit.Platform.UI;

/// <summary>A TrueType font: metrics for layout and glyph atlases for drawing; an approximate font with fixed metrics stands in when no file is available.</summary>
public sealed unsafe class Font
{
    private static readonly int[] AtlasSizes = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96 };

    private readonly StbTrueType.stbtt_fontinfo? _info;
    private readonly byte[]? _data;
    private GCHandle _pin;
    private readonly int _ascent, _descent, _lineGap;
    private readonly float _unitsPerEmScale; // stb's scale for an em of one pixel
    private readonly Dictionary<int, float> _advances = new();
    private readonly FontAtlas?[] _atlases = new FontAtlas?[AtlasSizes.Length];
    private readonly Log? _log;

    private Font(string name, Log? log)
    {
        Name = name;
        _log = log;
        IsApproximate = true;
    }

    private Font(string name, byte[] data, Log? log)
    {
        Name = name;
        _log = log;
        // The rasteriser trusts the file's offsets; a damaged file must be refused before it reads one.
        try { TrueTypeCheck.Validate(data); }
        catch (InvalidDataException e) { throw new InvalidDataException($"'{name}' is not a usable TrueType font: {e.Message}.", e); }
        _data = data;
        _pin = GCHandle.Alloc(_data, GCHandleType.Pinned);
        _info = new StbTrueType.stbtt_fontinfo();
        byte* p = (byte*)_pin.AddrOfPinnedObject();
        if (StbTrueType.stbtt_InitFont(_info, p, StbTrueType.stbtt_GetFontOffsetForIndex(p, 0)) == 0)
        {
            _pin.Free();
            throw new InvalidDataException($"'{name}' is not a TrueType font.");
        }
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(_info, &a, &d, &g);
        _ascent = a; _descent = d; _lineGap = g;
        _unitsPerEmScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, 1f);
    }

    /// <summary>Frees the pinned font data.</summary>
    ~Font()
    {
        if (_pin.IsAllocated) _pin.Free();
    }

    /// <summary>Loads a TrueType file.</summary>
    public static Font FromFile(string path, Log? log = null) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), log);

    /// <summary>Loads a TrueType font from bytes.</summary>
    public static Font FromBytes(string name, byte[] data, Log? log = null) => new(name, data, log);

    /// <summary>A stand-in with fixed metrics (advance 0.55 em, ascent 0.8, descent 0.2) that draws nothing; used headless and when a file is missing.</summary>
    public static Font CreateApproximate(string name = "Approximate") => new(name, null);

    /// <summary>The font's name (its file name without extension).</summary>
    public string Name { get; }

    /// <summary>True for the fixed-metrics stand-in.</summary>
    public bool IsApproximate { get; }

    /// <summary>Height above the baseline at a size (em in pixels).</summary>
    public float Ascent(float size) => IsApproximate ? 0.8f * size : _ascent * _unitsPerEmScale * size;

    /// <summary>Depth below the baseline at a size, as a positive number.</summary>
    public float Descent(float size) => IsApproximate ? 0.2f * size : -_descent * _unitsPerEmScale * size;

    /// <summary>Distance between two baselines at a size.</summary>
    public float LineHeight(float size) => IsApproximate ? 1.2f * size : (_ascent - _descent + _lineGap) * _unitsPerEmScale * size;

    /// <summary>Pen advance of a character at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        if (IsApproximate) return codepoint == '\n' ? 0f : 0.55f * size;
        if (!_advances.TryGetValue(codepoint, out float units))
        {
            int adv, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(_info, codepoint, &adv, &lsb);
            units = adv * _unitsPerEmScale;
            _advances[codepoint] = units;
        }
        return units * size;
    }

    /// <summary>Kerning adjustment between two characters at a size.</summary>
    public float Kerning(int first, int second, float size) =>
        IsApproximate ? 0f : StbTrueType.stbtt_GetCodepointKernAdvance(_info, first, second) * _unitsPerEmScale * size;

    /// <summary>Width of one line of text at a size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(text[i], size);
            if (i + 1 < text.Length) w += Kerning(text[i], text[i + 1], size);
        }
        return w;
    }

    /// <summary>The atlas to draw text of a given on-screen pixel size with (the nearest baked size at or above it); null for the stand-in.</summary>
    public FontAtlas? GetAtlas(float pixelSize)
    {
        if (IsApproximate) return null;
        int i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < pixelSize) i++;
        int px = AtlasSizes[i];
        return _atlases[i] ??= new FontAtlas(this, px, px <= 24 ? 256 : px <= 48 ? 512 : 1024);
    }

    internal bool RasterizeGlyph(int codepoint, int pixelSize, out int width, out int height, out float offX, out float offY, out float advance, out byte[]? bitmap)
    {
        width = height = 0; offX = offY = 0f; bitmap = null;
        advance = Advance(codepoint, pixelSize);
        if (_info == null) return false;
        if (StbTrueType.stbtt_FindGlyphIndex(_info, codepoint) == 0 && codepoint != ' ') return false;
        float scale = _unitsPerEmScale * pixelSize;
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(_info, codepoint, scale, scale, &x0, &y0, &x1, &y1);
        width = x1 - x0;
        height = y1 - y0;
        offX = x0;
        offY = -y1;
        if (width <= 0 || height <= 0) { width = height = 0; return true; }
        // A glyph far larger than its em (a damaged outline's bounds) would need a huge bitmap: leave it out.
        int limit = 4 * pixelSize + 64;
        if (width > limit || height > limit) { width = height = 0; return false; }
        bitmap = new byte[width * height];
        fixed (byte* b = bitmap) StbTrueType.stbtt_MakeCodepointBitmap(_info, b, width, height, width, scale, scale, codepoint);
        return true;
    }

    internal void Warn(string message) => _log?.Warning(message);

    /// <inheritdoc />
    public override string ToString() => $"Font({Name})";
}
