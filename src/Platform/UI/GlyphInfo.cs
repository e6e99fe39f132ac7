namespace SilentCircuit.Platform.UI;

/// <summary>One glyph baked into a font atlas, in atlas pixels: its region (from the bottom-left; empty for blanks), the bitmap's left and bottom edges relative to the pen on the baseline (y up), and the pen advance.</summary>
public readonly record struct GlyphInfo(Rect Region, float OffsetX, float OffsetY, float Advance);
