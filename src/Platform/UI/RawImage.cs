namespace SilentCircuit.Platform.UI;

/// <summary>Draws any texture (a CPU texture or a render texture) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; null draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates from the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Populate(UIDrawList list, in UIMapper map, float alpha)
    {
        Color c = DrawColor(alpha);
        if (c.A <= 0f) return;
        AddRect(list, map, Texture, RectTransform.Rect, UvRect, c);
    }
}
