using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>One vertex of the UI draw list: screen position (pixels, origin bottom-left), texture coordinate (v up) and colour.</summary>
public struct UIVertex
{
    /// <summary>Position in virtual-screen pixels, origin bottom-left.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinate, origin bottom-left of the texture.</summary>
    public Vector2 Uv;
    /// <summary>Colour with the groups' alpha multiplied in (not premultiplied).</summary>
    public Color Color;

    /// <summary>Creates a vertex.</summary>
    public UIVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
