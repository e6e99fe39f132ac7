using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The menu's pictures, drawn by code: the looping background footage (a night-time yard with a sweeping searchlight,
/// blinking beacons and drifting rain behind a chain-link fence), the game's emblem and a soft left-hand shade.
/// </summary>
public static class MenuArt
{
    /// <summary>Frame size of the background footage; the player scales it to the screen.</summary>
    public const int FrameWidth = 256, FrameHeight = 144;

    /// <summary>Frames of one loop of the background footage.</summary>
    public const int FrameCount = 48;

    /// <summary>Frames per second of the background footage.</summary>
    public const float FrameRate = 8f;

    /// <summary>Draws every frame of the looping background footage. The loop is seamless: everything that moves is periodic over it.</summary>
    public static Texture2D[] BackgroundFrames()
    {
        int w = FrameWidth, h = FrameHeight;
        // Skyline heights per column (in pixels above the horizon), with margins for the sideways drift.
        const int margin = 16;
        float[] far = Skyline(w + 2 * margin, seed: 7, minWidth: 10, maxWidth: 26, minHeight: 10f, maxHeight: 34f);
        float[] near = Skyline(w + 2 * margin, seed: 23, minWidth: 18, maxWidth: 44, minHeight: 4f, maxHeight: 22f);
        float horizon = h * 0.34f;
        var frames = new Texture2D[FrameCount];
        for (int f = 0; f < FrameCount; f++)
        {
            float phase = MathF.Tau * f / FrameCount;
            float drift = MathF.Sin(phase);
            var tex = new Texture2D(w, h, $"MenuFrame{f}") { Smooth = true };
            Color[] px = tex.Pixels;
            float beam = -0.35f + 0.55f * MathF.Sin(phase); // searchlight angle from straight up, radians
            var lamp = new Vector2(w * 0.78f + drift * 5f, horizon + 30f);
            bool beaconOn = f % 12 < 3;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    float fy = y - horizon;
                    // Sky: deep blue overhead, a faint sodium glow at the horizon.
                    float t = Mathx.Clamp01(fy / (h - horizon));
                    var c = Vector3.Lerp(new Vector3(0.11f, 0.10f, 0.13f), new Vector3(0.015f, 0.025f, 0.06f), MathF.Sqrt(t));
                    if (fy < 0f) c = new Vector3(0.035f, 0.04f, 0.05f); // the ground below the skyline

                    // Far buildings with a few lit windows, then near sheds and a lamp tower.
                    int fx = Math.Clamp(x + margin + (int)MathF.Round(drift * 2f), 0, far.Length - 1);
                    if (fy >= 0f && fy < far[fx])
                    {
                        c = new Vector3(0.045f, 0.05f, 0.07f);
                        if (Window(fx, y, f)) c = new Vector3(0.55f, 0.45f, 0.22f);
                    }
                    int nx = Math.Clamp(x + margin + (int)MathF.Round(drift * 6f), 0, near.Length - 1);
                    if (fy >= -2f && fy < near[nx] * 0.6f) c = new Vector3(0.02f, 0.022f, 0.03f);
                    if (MathF.Abs(x - lamp.X) < 1.6f && y < lamp.Y && fy > -4f) c = new Vector3(0.02f, 0.022f, 0.03f);

                    // The searchlight: a soft cone from the lamp, brightest near it, with haze.
                    Vector2 d = new Vector2(x, y) - lamp;
                    if (d.Y > 0f)
                    {
                        float ang = MathF.Atan2(d.X, d.Y) - beam;
                        float cone = MathF.Exp(-ang * ang / 0.006f) / (1f + d.Length() * 0.012f);
                        c += new Vector3(0.42f, 0.5f, 0.55f) * cone;
                    }
                    float glow = MathF.Exp(-d.LengthSquared() / 18f);
                    c += new Vector3(1f, 0.95f, 0.8f) * glow;

                    // A red beacon on the tallest far roof.
                    if (beaconOn)
                    {
                        Vector2 b = new Vector2(x - (w * 0.31f - drift * 2f), y - (horizon + 36f));
                        c += new Vector3(0.9f, 0.08f, 0.05f) * MathF.Exp(-b.LengthSquared() / 3f);
                    }

                    // Chain-link fence across the foreground: two sets of diagonals.
                    if (fy < 4f)
                    {
                        float u = x + drift * 10f;
                        float m1 = Frac((u + y) / 9f), m2 = Frac((u - y) / 9f);
                        float wire = MathF.Max(Thin(m1), Thin(m2)) * 0.75f;
                        c = Vector3.Lerp(c, new Vector3(0.11f, 0.12f, 0.13f), wire);
                    }

                    // Rain streaks falling through the loop, and a little grain.
                    float rain = Frac((x * 0.37f + y * 0.11f) * 0.5f + Hash(x, 0) * 7f);
                    float fall = Frac(Hash(x, 1) - (float)f / FrameCount * 3f + y / (float)h);
                    if (rain < 0.05f && fall < 0.08f) c += new Vector3(0.05f, 0.06f, 0.07f);
                    c += new Vector3((Hash(x * 13 + f, y) - 0.5f) * 0.025f);

                    // Vignette.
                    float vx = (x - w * 0.5f) / w, vy = (y - h * 0.5f) / h;
                    c *= 1f - 0.9f * (vx * vx + vy * vy);
                    px[y * w + x] = new Color(Mathx.Clamp01(c.X), Mathx.Clamp01(c.Y), Mathx.Clamp01(c.Z), 1f);
                }
            }
            tex.Apply();
            frames[f] = tex;
        }
        return frames;
    }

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

    // Building heights per column: blocks of random width and height, some with a taller mast.
    private static float[] Skyline(int width, int seed, int minWidth, int maxWidth, float minHeight, float maxHeight)
    {
        var heights = new float[width];
        int x = 0, n = 0;
        while (x < width)
        {
            int bw = minWidth + (int)(Hash(seed, n) * (maxWidth - minWidth));
            float bh = minHeight + Hash(seed + 1, n) * (maxHeight - minHeight);
            for (int i = x; i < Math.Min(width, x + bw); i++) heights[i] = bh;
            if (Hash(seed + 2, n) > 0.7f && x + bw / 2 < width) heights[x + bw / 2] = bh + 8f;
            x += bw;
            n++;
        }
        return heights;
    }

    // Lit windows: a sparse grid of cells on the far buildings, a few of which switch over the loop.
    private static bool Window(int x, int y, int frame)
    {
        if (x % 4 != 1 || y % 4 != 1) return false;
        float r = Hash(x / 4, y / 4);
        if (r > 0.9f) return true;
        return r > 0.86f && (frame / 16 + x) % 3 == 0;
    }

    private static float Thin(float m) => MathF.Max(0f, 1f - MathF.Min(m, 1f - m) * 9f);

    private static float Frac(float v) => v - MathF.Floor(v);

    // A small integer hash to [0, 1), so the picture is the same on every run.
    private static float Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 374761393u + (uint)b * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
