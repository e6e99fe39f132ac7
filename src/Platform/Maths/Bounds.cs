using System.Numerics;

namespace SilentCircuit.Platform.Maths;

/// <summary>An axis-aligned box given by centre and size.</summary>
public struct Bounds
{
    /// <summary>Centre of the box.</summary>
    public Vector3 Center;
    /// <summary>Full side lengths.</summary>
    public Vector3 Size;

    /// <summary>Creates a box from centre and size.</summary>
    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    /// <summary>Half of the size.</summary>
    public readonly Vector3 Extents => Size * 0.5f;
    /// <summary>Lowest corner.</summary>
    public readonly Vector3 Min => Center - Size * 0.5f;
    /// <summary>Highest corner.</summary>
    public readonly Vector3 Max => Center + Size * 0.5f;

    /// <summary>Creates a box from its corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 p)
    {
        Vector3 mn = Min, mx = Max;
        return p.X >= mn.X && p.X <= mx.X && p.Y >= mn.Y && p.Y <= mx.Y && p.Z >= mn.Z && p.Z <= mx.Z;
    }

    /// <summary>True when the two boxes overlap.</summary>
    public readonly bool Intersects(Bounds o)
    {
        Vector3 a0 = Min, a1 = Max, b0 = o.Min, b1 = o.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>Grows the box to include a point.</summary>
    public void Encapsulate(Vector3 p)
    {
        Vector3 mn = Vector3.Min(Min, p), mx = Vector3.Max(Max, p);
        Center = (mn + mx) * 0.5f;
        Size = mx - mn;
    }

    /// <summary>Grows the box to include another box.</summary>
    public void Encapsulate(Bounds b) { Encapsulate(b.Min); Encapsulate(b.Max); }

    /// <summary>Nearest point of the box to p.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <inheritdoc />
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
