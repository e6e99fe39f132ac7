using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The menu's still pictures, drawn by code: the game's emblem and a soft left-hand shade (the footage behind the menu
/// is <see cref="BackgroundFootage"/>).
/// </summary>
public static class MenuArt
{
    /// <summary>The game's emblem: an eye inside a ring of circuit traces, in light cyan on transparent.</summary>
    public static Sprite Emblem(int size = 256)
    {
        var p = new Painter(size, size, "Emblem");
        float s = size / 256f;
        var c = new Vector2(size * 0.5f);
        var ink = new Color(0.55f, 0.88f, 1f, 1f);
        var dim = new Color(0.55f, 0.88f, 1f, 0.45f);
        p.StrokeCircle(c, 100f * s, 7f * s, ink);
        p.StrokeCircle(c, 86f * s, 2f * s, dim);
        // Traces leaving the ring at eight angles, each ending in a pad.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 from = c + dir * 104f * s, knee = c + dir * 114f * s;
            Vector2 to = knee + new Vector2(dir.X >= 0f ? 10f : -10f, 0f) * s;
            p.Line(from, knee, 4f * s, ink);
            p.Line(knee, to, 4f * s, ink);
            p.FillCircle(to, 5f * s, ink);
        }
        // The eye: a lens outline, an iris ring and a pupil with a glint.
        Span<Vector2> lens = stackalloc Vector2[33];
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f, x = (t - 0.5f) * 130f * s, yy = 46f * s * MathF.Sin(MathF.PI * t);
            lens[i] = c + new Vector2(x, yy);
            if (i > 0 && i < 16) lens[32 - i] = c + new Vector2(x, -yy);
        }
        lens[32] = lens[0];
        p.Polyline(lens, 6f * s, ink, closed: true);
        p.StrokeCircle(c, 27f * s, 6f * s, ink);
        p.FillCircle(c, 14f * s, ink);
        p.Erase = true;
        p.FillCircle(c + new Vector2(6f, 6f) * s, 4.5f * s, Color.White);
        p.Erase = false;
        p.Texture.Apply();
        return p.ToSprite("Emblem");
    }

    /// <summary>A horizontal shade, opaque at the left edge and clear at the right, for text over the footage.</summary>
    public static Texture2D LeftShade()
    {
        var tex = new Texture2D(64, 1, "LeftShade") { Smooth = true };
        for (int x = 0; x < 64; x++)
        {
            float t = x / 63f;
            tex.Pixels[x] = new Color(0.01f, 0.015f, 0.025f, 0.88f * (1f - t * t * (3f - 2f * t)));
        }
        tex.Apply();
        return tex;
    }
}
