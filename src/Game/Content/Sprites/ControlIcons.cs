/*
 * Builds the whole icon set on the first Draw call and hands later callers the same instance.
 * PaintAll pairs each icon with a routine, and Paint runs that routine on a new Painter and turns
 * the result into a sprite, so no canvas state passes from one icon to the next. The routines
 * place shapes at fixed pixel positions with y growing upward, and share Limb, Arrow, Wall and
 * Slash for recurring parts. Order within a routine matters, because erasing cuts only what has
 * been painted before it.
 */
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The icons of the on-screen buttons and their context variants, drawn by code into 128-pixel white-on-clear textures.</summary>
public sealed class ControlIcons
{
    /// <summary>
    /// The coordinates below are plain pixels chosen for this size. A larger value would not scale
    /// the figures, only leave them in the lower left part of the canvas.
    /// </summary>
    private const int Size = 128;
    private const float W = 11f; // stroke width of figures and arrows

    /// <summary>Run (sprint).</summary>
    public Sprite Run { get; private init; } = null!;
    /// <summary>Step up onto a low ledge.</summary>
    public Sprite StepUp { get; private init; } = null!;
    /// <summary>Slide under an obstacle.</summary>
    public Sprite Slide { get; private init; } = null!;
    /// <summary>Climb a high ledge.</summary>
    public Sprite Climb { get; private init; } = null!;
    /// <summary>Climb over a low obstacle.</summary>
    public Sprite ShortClimb { get; private init; } = null!;
    /// <summary>Sneak (crouch walk).</summary>
    public Sprite Sneak { get; private init; } = null!;
    /// <summary>Stop sneaking.</summary>
    public Sprite SneakCancel { get; private init; } = null!;
    /// <summary>Take cover at a wall.</summary>
    public Sprite Cover { get; private init; } = null!;
    /// <summary>Leave cover.</summary>
    public Sprite CoverCancel { get; private init; } = null!;
    /// <summary>Face mask on or off.</summary>
    public Sprite Mask { get; private init; } = null!;
    /// <summary>Raise the phone.</summary>
    public Sprite Phone { get; private init; } = null!;
    /// <summary>Take down a guard.</summary>
    public Sprite TakeDown { get; private init; } = null!;
    /// <summary>Shoot.</summary>
    public Sprite Shoot { get; private init; } = null!;
    /// <summary>Leave a camera view.</summary>
    public Sprite Quit { get; private init; } = null!;

    /// <summary>
    /// Lazy runs PaintAll at most once, even when two threads ask together; the second waits for
    /// the result. An exception from PaintAll is kept and thrown again on later calls, so a failed
    /// painting is not retried.
    /// </summary>
    private static readonly Lazy<ControlIcons> Painted = new(PaintAll);

    /// <summary>The icons: painted on first use and then shared by every scene and every button (they are never changed).</summary>
    public static ControlIcons Draw() => Painted.Value;

    /// <summary>
    /// Both sneak icons use the same figure at the same place, so they differ only by the slash,
    /// which has to come second to cut through the figure.
    /// </summary>
    private static ControlIcons PaintAll() => new()
    {
        Run = Paint("Run", RunFigure),
        StepUp = Paint("Step Up", DrawStepUp),
        Slide = Paint("Slide", DrawSlide),
        Climb = Paint("Climb", DrawClimb),
        ShortClimb = Paint("Short Climb", DrawShortClimb),
        Sneak = Paint("Sneak", p => CrouchFigure(p, Vector2.Zero)),
        SneakCancel = Paint("Sneak Cancel", p => { CrouchFigure(p, Vector2.Zero); Slash(p); }),
        Cover = Paint("Cover", DrawCover),
        CoverCancel = Paint("Cover Cancel", DrawCoverCancel),
        Mask = Paint("Mask", DrawMask),
        Phone = Paint("Phone", DrawPhone),
        TakeDown = Paint("Take Down", DrawTakeDown),
        Shoot = Paint("Shoot", DrawShoot),
        Quit = Paint("Quit", DrawQuit),
    };

    private static Sprite Paint(string name, Action<Painter> draw)
    {
        var p = new Painter(Size, Size, name);
        draw(p);
        return p.ToSprite(name);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Limb(Painter p, params Vector2[] pts) => p.Polyline(pts, W, Color.White);

    /// <summary>
    /// The shaft stops 0.6 of the head length before the tip, so its blunt end stays hidden inside
    /// the triangle. With a head of 22 it ends 13.2 pixels short, while the triangle reaches from
    /// 22 behind the tip to 2 beyond it and is 33 wide at its base.
    /// </summary>
    private static void Arrow(Painter p, Vector2 from, Vector2 to, float head = 22f)
    {
        // The two points must differ: normalizing a zero vector gives NaN, which would spread to
        // the points below. n is d turned by a quarter circle and sets the two base corners.
        Vector2 d = Vector2.Normalize(to - from), n = new(-d.Y, d.X);
        p.Line(from, to - d * head * 0.6f, W, Color.White);
        ReadOnlySpan<Vector2> tri = stackalloc Vector2[] { to + d * 2f, to - d * head + n * head * 0.75f, to - d * head - n * head * 0.75f };
        p.FillPolygon(tri, Color.White);
    }

    /// <summary>
    /// Both legs start at the torso's lower end, (60, 58); move that point in all three calls or
    /// the legs come away from the body.
    /// </summary>
    private static void RunFigure(Painter p)
    {
        p.FillCircle(V(80, 104), 12f, Color.White);
        Limb(p, V(72, 86), V(60, 58));                       // torso
        Limb(p, V(70, 80), V(88, 70), V(100, 80));           // front arm
        Limb(p, V(68, 80), V(50, 74), V(40, 60));            // back arm
        Limb(p, V(60, 58), V(80, 42), V(76, 16));            // front leg
        Limb(p, V(60, 58), V(44, 38), V(22, 32));            // back leg
        Limb(p, V(14, 86), V(36, 86));                       // speed lines
        Limb(p, V(8, 66), V(26, 66));
    }

    /// <summary>
    /// The offset is added to the head and to each joint alike, so the pose is kept. Torso and legs
    /// meet at (48, 50).
    /// </summary>
    private static void CrouchFigure(Painter p, Vector2 o)
    {
        p.FillCircle(V(76, 86) + o, 12f, Color.White);
        Limb(p, V(68, 72) + o, V(48, 50) + o);               // bent torso
        Limb(p, V(66, 68) + o, V(86, 58) + o);               // arm forward
        Limb(p, V(48, 50) + o, V(72, 38) + o, V(74, 16) + o); // front leg
        Limb(p, V(48, 50) + o, V(34, 30) + o, V(46, 16) + o); // back leg
    }

    /// <summary>
    /// The erased line is 12 wider than the white one, which leaves 6 clear pixels on either side
    /// and keeps the slash readable over a figure of the same colour.
    /// </summary>
    private static void Slash(Painter p)
    {
        p.Erase = true;
        p.Line(V(20, 20), V(108, 108), W + 12f, Color.White);
        // Erase stays set until it is reset; without this the white line would cut as well.
        p.Erase = false;
        p.Line(V(20, 20), V(108, 108), W, Color.White);
    }

    private static void Wall(Painter p)
    {
        p.FillRoundedRect(new Rect(94, 10, 22, 108), 5f, Color.White);
    }

    private static void DrawCover(Painter p)
    {
        Wall(p);
        p.FillCircle(V(62, 82), 12f, Color.White);
        Limb(p, V(70, 68), V(78, 40));                        // back against the wall
        Limb(p, V(70, 64), V(50, 56));                        // arm
        Limb(p, V(78, 40), V(54, 34), V(52, 14));             // leg
        Limb(p, V(78, 40), V(76, 14));
    }

    private static void DrawCoverCancel(Painter p)
    {
        Wall(p);
        Arrow(p, V(80, 64), V(14, 64), 26f);
    }

    private static void DrawStepUp(Painter p)
    {
        p.Polyline(new[] { V(10, 22), V(46, 22), V(46, 52), V(80, 52), V(80, 82), V(118, 82) }, W, Color.White);
        Arrow(p, V(22, 48), V(56, 104), 24f);
    }

    private static void DrawClimb(Painter p)
    {
        p.FillRoundedRect(new Rect(62, 10, 56, 70), 6f, Color.White);
        p.Polyline(new[] { V(30, 14), V(30, 102), V(74, 102) }, W, Color.White);
        // Starts 4 pixels before the polyline ends, so path and arrow join without a gap.
        Arrow(p, V(70, 102), V(104, 102), 24f);
    }

    private static void DrawShortClimb(Painter p)
    {
        p.FillRoundedRect(new Rect(50, 10, 52, 40), 6f, Color.White);
        // Starts at 175 degrees and sweeps by -130, clockwise over the block, so it ends at 45
        // degrees.
        p.Arc(V(76, 44), 46f, 175f, -130f, W, Color.White);
        // Recomputes the arc's end from the same centre and radius: 46 times 0.707 is about 32.5,
        // giving (108.5, 76.5). A change to the arc has to be repeated here, or the arrowhead
        // leaves its end.
        Vector2 tip = V(76, 44) + 46f * new Vector2(MathF.Cos(45f * Mathx.Deg2Rad), MathF.Sin(45f * Mathx.Deg2Rad));
        Arrow(p, tip + V(-6, 8), tip + V(8, -12), 24f);
    }

    private static void DrawSlide(Painter p)
    {
        p.FillRoundedRect(new Rect(40, 80, 78, 16), 5f, Color.White);  // the bar to pass under
        p.Line(V(8, 16), V(120, 16), 6f, Color.White);                  // floor
        // The head covers y 24.5 to 63.5, which fits between the floor at 16 and the bar's lower
        // edge at 80.
        Arrow(p, V(10, 44), V(112, 44), 26f);
    }

    private static void DrawMask(Painter p)
    {
        // A full face mask: rounded brow, narrowing to the chin, with eye slits and a vent.
        p.FillRoundedRect(new Rect(24, 50, 80, 64), 30f, Color.White);
        // Begins at y 84, just above the height of 80 where the rectangle's lower corners start to
        // round off, so brow and jaw merge into one outline.
        ReadOnlySpan<Vector2> jaw = stackalloc Vector2[] { V(25, 84), V(103, 84), V(90, 26), V(78, 12), V(50, 12), V(38, 26) };
        p.FillPolygon(jaw, Color.White);
        p.Erase = true;
        ReadOnlySpan<Vector2> leftEye = stackalloc Vector2[] { V(34, 78), V(58, 74), V(56, 64), V(38, 66) };
        // The left eye mirrored about x = 64 (34 becomes 94), so a change to one eye needs the
        // mirrored change in the other.
        ReadOnlySpan<Vector2> rightEye = stackalloc Vector2[] { V(94, 78), V(70, 74), V(72, 64), V(90, 66) };
        p.FillPolygon(leftEye, Color.White);
        p.FillPolygon(rightEye, Color.White);
        p.Line(V(54, 36), V(74, 36), 5f, Color.White);
        p.Line(V(57, 26), V(71, 26), 5f, Color.White);
        p.Erase = false;
    }

    private static void DrawPhone(Painter p)
    {
        p.StrokeRoundedRect(new Rect(36, 10, 56, 108), 12f, 9f, Color.White);
        p.FillRoundedRect(new Rect(46, 30, 36, 70), 3f, new Color(1f, 1f, 1f, 0.55f));
        p.Line(V(56, 108), V(72, 108), 5f, Color.White);
        p.FillCircle(V(64, 20), 4.5f, Color.White);
    }

    private static void DrawTakeDown(Painter p)
    {
        p.Line(V(22, 108), V(74, 56), W + 3f, Color.White);              // baton
        p.Line(V(14, 116), V(30, 100), W + 9f, Color.White);             // grip
        Vector2 c = V(88, 42);
        for (int i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees puts rays at 112.5 and 157.5, leaving free the 135
            // degree direction from which the baton arrives. Even rays end at 34 and odd ones at
            // 26, for an uneven burst.
            float a = (i * 45f + 22.5f) * Mathx.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * 14f, c + d * (i % 2 == 0 ? 34f : 26f), 7f, Color.White);
        }
    }

    private static void DrawShoot(Painter p)
    {
        Vector2 c = V(64, 64);
        p.StrokeCircle(c, 38f, 8f, Color.White);
        // Each tick runs from 56 to 24 pixels off the centre and so crosses the ring at 38.
        p.Line(V(64, 8), V(64, 40), 8f, Color.White);
        p.Line(V(64, 88), V(64, 120), 8f, Color.White);
        p.Line(V(8, 64), V(40, 64), 8f, Color.White);
        p.Line(V(88, 64), V(120, 64), 8f, Color.White);
        p.FillCircle(c, 7f, Color.White);
    }

    private static void DrawQuit(Painter p)
    {
        // The frame is left open between y 32 and 96 on its right side, and the arrow leaves
        // through that gap.
        p.Polyline(new[] { V(72, 32), V(72, 14), V(14, 14), V(14, 114), V(72, 114), V(72, 96) }, 9f, Color.White);
        Arrow(p, V(44, 64), V(118, 64), 28f);
    }
}
