using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>How finely a character's rounded part (sphere, capsule, cylinder) is divided, from its size.</summary>
/// <remarks>A circle of radius r cut into n straight edges strays from the true curve by about r·π²/(2n²) at the middle of each edge.
/// Holding that gap to one tolerance on every part gives large parts (torso, head, thighs) their full smooth outline and lets small ones
/// (ears, thumbs, ankles) drop to a few segments, since their gap is a fraction of a millimetre either way.</remarks>
public static class RoundDetail
{
    /// <summary>The largest gap, in metres, between a part's facets and its true curve; the torso keeps 20 segments at this.</summary>
    public const float Tolerance = 0.00234f;

    /// <summary>The fewest segments round any part, so that even the smallest stays round rather than a prism.</summary>
    public const int MinSegments = 6;

    /// <summary>The most segments round any part.</summary>
    public const int MaxSegments = 20;

    /// <summary>Segments round a part of this full size (the unit primitives scaled by it): an even count from the largest half-extent.</summary>
    public static int Segments(Vector3 size)
    {
        float r = 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)));
        float n = MathF.PI * MathF.Sqrt(r / (2f * Tolerance));
        int even = 2 * (int)MathF.Round(n * 0.5f);
        return Math.Clamp(even, MinSegments, MaxSegments);
    }

    /// <summary>Rings from pole to pole of a sphere with this many segments (about 0.7 of them, as the finest sphere has 14 for 20).</summary>
    public static int SphereRings(int segments) => Math.Max(4, (int)MathF.Round(segments * 0.7f));

    /// <summary>Rings of a capsule with this many segments (two thirds of them, even, as the finest capsule has 12 for 18).</summary>
    public static int CapsuleRings(int segments) => Math.Max(4, 2 * (int)MathF.Round(segments / 3f));
}
