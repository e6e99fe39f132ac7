using System.Numerics;

namespace SilentCircuit.Platform.Maths;

/// <summary>A 2D rectangle given by its lower-left corner and size.</summary>
public struct Rect
{
    /// <summary>Left edge.</summary>
    public float X;
    /// <summary>Bottom edge.</summary>
    public float Y;
    /// <summary>Width.</summary>
    public float Width;
    /// <summary>Height.</summary>
    public float Height;

    /// <summary>Creates a rectangle.</summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>Lower-left corner.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>Upper-right corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Centre.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>Size.</summary>
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>True when the point lies inside (edges included).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the two rectangles overlap.</summary>
    public readonly bool Overlaps(Rect o) => X < o.X + o.Width && X + Width > o.X && Y < o.Y + o.Height && Y + Height > o.Y;

    /// <inheritdoc />
    public override readonly string ToString() => $"Rect({X}, {Y}, {Width}, {Height})";
}
