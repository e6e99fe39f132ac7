using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The sprites of a guard's detection meter and red screen marker, drawn by code into 128-pixel textures.</summary>
/// <remarks>The meter is a diamond: a dark face with a light rim that an amber diamond fills from the bottom, an eye drawn over
/// it, a white diamond that flashes as it pops in and a red disc that shrinks away behind it; the caught face is red. The edge
/// arrow points up (the meter turns it toward the guard).</remarks>
public sealed class GuardSprites
{
    private const int Size = 128;

    /// <summary>The meter's face while it fills.</summary>
    public Sprite MeterFace { get; private init; } = null!;
    /// <summary>The meter's face while the guard shouts (alternates with <see cref="MeterFace"/>).</summary>
    public Sprite MeterFaceCaught { get; private init; } = null!;
    /// <summary>The diamond that fills from the bottom (white; the image tints it).</summary>
    public Sprite MeterFill { get; private init; } = null!;
    /// <summary>An open eye drawn over the fill.</summary>
    public Sprite Eye { get; private init; } = null!;
    /// <summary>A white diamond rim, the pop-in flash.</summary>
    public Sprite WhiteDiamond { get; private init; } = null!;
    /// <summary>A red disc with a soft edge, the pop-in burst.</summary>
    public Sprite RedDisc { get; private init; } = null!;
    /// <summary>A chevron at the top edge, pointing up.</summary>
    public Sprite EdgeArrow { get; private init; } = null!;
    /// <summary>A red triangle pointing down, hung over a guard.</summary>
    public Sprite RedMarker { get; private init; } = null!;

    private static readonly Lazy<GuardSprites> Painted = new(PaintAll);

    /// <summary>Every sprite: painted on first use and then shared by every scene and meter (they are never changed).</summary>
    public static GuardSprites Draw() => Painted.Value;

    private static GuardSprites PaintAll() => new()
    {
        MeterFace = Paint("Meter", p => Face(p, new Color(0.08f, 0.09f, 0.1f, 0.78f), new Color(0.95f, 0.95f, 0.92f, 1f))),
        MeterFaceCaught = Paint("Meter Caught", p => Face(p, new Color(0.85f, 0.08f, 0.06f, 0.95f), new Color(1f, 0.9f, 0.85f, 1f))),
        MeterFill = Paint("Meter Fill", p => p.FillPolygon(Diamond(64f, 64f, 46f), Color.White)),
        Eye = Paint("Meter Eye", DrawEye),
        WhiteDiamond = Paint("White Diamond", p => p.Polyline(Diamond(64f, 64f, 56f), 7f, Color.White, closed: true)),
        RedDisc = Paint("Red Disc", DrawRedDisc),
        EdgeArrow = Paint("Edge Arrow", DrawArrow),
        RedMarker = Paint("Red Marker", DrawRedMarker),
    };

    private static Sprite Paint(string name, Action<Painter> draw)
    {
        var p = new Painter(Size, Size, name);
        draw(p);
        return p.ToSprite(name);
    }

    private static Vector2[] Diamond(float cx, float cy, float r) =>
        new[] { new Vector2(cx, cy + r), new Vector2(cx + r, cy), new Vector2(cx, cy - r), new Vector2(cx - r, cy) };

    private static void Face(Painter p, Color face, Color rim)
    {
        p.FillPolygon(Diamond(64f, 64f, 58f), face);
        p.Polyline(Diamond(64f, 64f, 56f), 5f, rim, closed: true);
    }

    private static void DrawEye(Painter p)
    {
        // Two arcs make the lids' outline, a ring and a pupil the eye; a dark line under the white keeps it readable on the fill.
        var dark = new Color(0f, 0f, 0f, 0.55f);
        foreach ((Color c, float w) in new[] { (dark, 9f), (Color.White, 5f) })
        {
            p.Arc(new Vector2(64f, 40f), 40f, 35f, 110f, w, c);
            p.Arc(new Vector2(64f, 88f), 40f, 215f, 110f, w, c);
            p.StrokeCircle(new Vector2(64f, 64f), 11f, w, c);
        }
        p.FillCircle(new Vector2(64f, 64f), 5f, Color.White);
    }

    private static void DrawRedDisc(Painter p)
    {
        for (int i = 0; i < 6; i++)
            p.FillCircle(new Vector2(64f, 64f), 62f - i * 2f, new Color(0.95f, 0.12f, 0.08f, 0.18f + i * 0.1f));
    }

    private static void DrawArrow(Painter p)
    {
        // A flat chevron near the top edge, so that on the meter's rectangle it sits just outside the diamond.
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[] { new(64f, 126f), new(90f, 103f), new(38f, 103f) };
        ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(64f, 121f), new(83f, 106f), new(45f, 106f) };
        p.FillPolygon(outline, new Color(0f, 0f, 0f, 0.6f));
        p.FillPolygon(inner, new Color(1f, 0.78f, 0.15f, 1f));
    }

    private static void DrawRedMarker(Painter p)
    {
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[] { new(64f, 14f), new(110f, 96f), new(18f, 96f) };
        ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(64f, 28f), new(98f, 89f), new(30f, 89f) };
        p.FillPolygon(outline, new Color(0.15f, 0f, 0f, 0.7f));
        p.FillPolygon(inner, new Color(0.95f, 0.1f, 0.08f, 1f));
    }
}
