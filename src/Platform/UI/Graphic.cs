using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>Base of everything a canvas draws: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Colour with alpha; multiplied with the picture and the groups' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true (the default) the graphic catches the pointer where it is drawn, even when fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier a button applies while pressed.</summary>
    internal Color Tint = Color.White;

    /// <summary>The rectangle this graphic fills.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    [Transient] private RectTransform? _rect;

    /// <summary>Adds this graphic's triangles to the draw list, with the groups' alpha.</summary>
    internal abstract void Populate(UIDrawList list, in UIMapper map, float alpha);

    /// <summary>The colour to draw with once groups and tint are applied.</summary>
    internal Color DrawColor(float alpha)
    {
        Color c = Color * Tint;
        c.A *= alpha;
        return c;
    }

    /// <summary>Adds a quad over a local rectangle with a UV rectangle.</summary>
    internal static void AddRect(UIDrawList list, in UIMapper map, Texture? tex, Rect r, Rect uv, Color c)
    {
        Vector2 p0 = map.Map(new Vector2(r.X, r.Y)), p1 = map.Map(new Vector2(r.X, r.Y + r.Height));
        Vector2 p2 = map.Map(new Vector2(r.X + r.Width, r.Y + r.Height)), p3 = map.Map(new Vector2(r.X + r.Width, r.Y));
        list.AddQuad(tex, p0, p1, p2, p3,
            new Vector2(uv.X, uv.Y), new Vector2(uv.X, uv.Y + uv.Height), new Vector2(uv.X + uv.Width, uv.Y + uv.Height), new Vector2(uv.X + uv.Width, uv.Y), c);
    }
}
