using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The sprites of the hack markers, drawn by code into small textures: the key card's disc, a closed and an open padlock, and a rounded panel for the name card and the fill bar.</summary>
public sealed class HackSprites
{
    private const int Size = 128;

    /// <summary>A white disc with a light rim; the marker tints it black at rest and flashes it white.</summary>
    public Sprite Disc { get; private init; } = null!;
    /// <summary>A closed padlock, shown while the object is not focused.</summary>
    public Sprite LockClosed { get; private init; } = null!;
    /// <summary>An open padlock with a signal arc, shown while the object is focused.</summary>
    public Sprite LockOpen { get; private init; } = null!;
    /// <summary>A white panel with rounded corners (tinted by its image).</summary>
    public Sprite Panel { get; private init; } = null!;

    private static readonly Lazy<HackSprites> Painted = new(PaintAll);

    /// <summary>Every sprite: painted on first use and then shared by every scene and marker (they are never changed).</summary>
    public static HackSprites Draw() => Painted.Value;

    private static HackSprites PaintAll() => new()
    {
        Disc = Paint("Hack Disc", p =>
        {
            p.FillCircle(new Vector2(64f, 64f), 60f, Color.White);
            p.StrokeCircle(new Vector2(64f, 64f), 57f, 5f, new Color(0.55f, 0.95f, 1f, 1f));
        }),
        LockClosed = Paint("Lock Closed", p => Lock(p, open: false)),
        LockOpen = Paint("Lock Open", p => Lock(p, open: true)),
        Panel = Paint("Hack Panel", p => p.FillRoundedRect(new Rect(2f, 2f, 124f, 124f), 18f, Color.White)),
    };

    private static Sprite Paint(string name, Action<Painter> draw)
    {
        var p = new Painter(Size, Size, name);
        draw(p);
        return p.ToSprite(name);
    }

    // A padlock: a body with a keyhole and a shackle, lifted and swung open when open; the open one sends a signal arc.
    private static void Lock(Painter p, bool open)
    {
        var ink = new Color(0.55f, 0.95f, 1f, 1f);
        p.FillRoundedRect(new Rect(36f, 24f, 56f, 44f), 8f, ink);
        p.Erase = true;
        p.FillCircle(new Vector2(64f, 50f), 6f, Color.White);
        p.FillRect(new Rect(61f, 34f, 6f, 14f), Color.White);
        p.Erase = false;
        float lift = open ? 12f : 0f, shift = open ? 14f : 0f;
        p.Arc(new Vector2(64f + shift, 70f + lift), 17f, 0f, 180f, 8f, ink);
        p.Line(new Vector2(47f + shift, 70f + lift), new Vector2(47f + shift, 66f), 8f, ink);
        if (!open) p.Line(new Vector2(81f, 70f), new Vector2(81f, 66f), 8f, ink);
        if (open)
        {
            p.Arc(new Vector2(34f, 96f), 14f, 0f, 90f, 5f, Color.White);
            p.Arc(new Vector2(34f, 96f), 24f, 0f, 90f, 5f, Color.White);
        }
    }
}
