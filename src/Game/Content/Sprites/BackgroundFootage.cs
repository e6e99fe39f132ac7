using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The menu's looping background footage, drawn by code: a night-time yard with a sweeping searchlight, blinking
/// beacons and lit windows, and rain drifting behind a chain-link fence. The loop is seamless, since everything that
/// moves is periodic over it. Frames are painted one at a time, so only the ones shown cost anything.
/// </summary>
public sealed class BackgroundFootage
{
    /// <summary>Frame size; the player scales it to the screen.</summary>
    public const int Width = 256, Height = 144;

    /// <summary>Frames of one loop.</summary>
    public const int FrameCount = 48;

    /// <summary>Frames per second.</summary>
    public const float FrameRate = 8f;

    private readonly float[] far, near;
    private readonly float horizon;
    private readonly Vector3[] sky;
    private readonly float[] vignette, noise, rainPhase, rainColumn;

    /// <summary>Prepares what every frame shares: the skyline, the sky's colours, the vignette and the noise.</summary>
    public BackgroundFootage()
    {
        int w = Width, h = Height;
        // Skyline heights per column (in pixels above the horizon), with margins for the sideways drift.
        const int margin = 16;
        far = Skyline(w + 2 * margin, seed: 7, minWidth: 10, maxWidth: 26, minHeight: 10f, maxHeight: 34f);
        near = Skyline(w + 2 * margin, seed: 23, minWidth: 18, maxWidth: 44, minHeight: 4f, maxHeight: 22f);
        horizon = h * 0.34f;

        // What does not move: the sky's colour per row, the vignette per pixel, and the noise the rain and grain use.
        sky = new Vector3[h];
        for (int y = 0; y < h; y++)
        {
            float t = Mathx.Clamp01((y - horizon) / (h - horizon));
            sky[y] = y < horizon ? new Vector3(0.035f, 0.04f, 0.05f) : Vector3.Lerp(new Vector3(0.11f, 0.10f, 0.13f), new Vector3(0.015f, 0.025f, 0.06f), MathF.Sqrt(t));
        }
        vignette = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float vx = (x - w * 0.5f) / w, vy = (y - h * 0.5f) / h;
                vignette[y * w + x] = 1f - 0.9f * (vx * vx + vy * vy);
            }
        noise = new float[4096];
        for (int i = 0; i < noise.Length; i++) noise[i] = Hash(i, 3) - 0.5f;
        rainPhase = new float[w];
        rainColumn = new float[w];
        for (int x = 0; x < w; x++) { rainPhase[x] = Hash(x, 1); rainColumn[x] = Hash(x, 0) * 7f; }
    }

    /// <summary>Blank textures for every frame of the loop, to be painted with <see cref="Paint"/> when first shown.</summary>
    public Texture2D[] CreateFrames()
    {
        var frames = new Texture2D[FrameCount];
        for (int f = 0; f < FrameCount; f++) frames[f] = new Texture2D(Width, Height, $"MenuFrame{f}") { Smooth = true };
        return frames;
    }

    /// <summary>Paints frame f of the loop into a texture of the footage's size.</summary>
    public void Paint(int f, Texture2D tex)
    {
        int w = Width, h = Height;
        const int margin = 16;
        {
            float phase = MathF.Tau * f / FrameCount;
            float drift = MathF.Sin(phase);
            int farShift = margin + (int)MathF.Round(drift * 2f), nearShift = margin + (int)MathF.Round(drift * 6f);
            Color[] px = tex.Pixels;
            // The searchlight's direction (from straight up, sweeping) and the lamp it shines from.
            float beam = -0.35f + 0.55f * MathF.Sin(phase);
            var dir = new Vector2(MathF.Sin(beam), MathF.Cos(beam));
            var lamp = new Vector2(w * 0.78f + drift * 5f, horizon + 30f);
            var beacon = new Vector2(w * 0.31f - drift * 2f, horizon + 36f);
            bool beaconOn = f % 12 < 3;
            float fall = (float)f / FrameCount * 3f;
            for (int y = 0; y < h; y++)
            {
                float fy = y - horizon;
                for (int x = 0; x < w; x++)
                {
                    Vector3 c = sky[y];

                    // Far buildings with a few lit windows, then near sheds and the lamp's tower.
                    int fx = x + farShift;
                    if (fy >= 0f && fy < far[fx]) c = Window(fx, y, f) ? new Vector3(0.55f, 0.45f, 0.22f) : new Vector3(0.045f, 0.05f, 0.07f);
                    if (fy >= -2f && fy < near[x + nearShift] * 0.6f) c = new Vector3(0.02f, 0.022f, 0.03f);
                    if (MathF.Abs(x - lamp.X) < 1.6f && y < lamp.Y && fy > -4f) c = new Vector3(0.02f, 0.022f, 0.03f);

                    // The searchlight: a soft cone above the lamp, brightest near it, and the lamp's own glow.
                    Vector2 d = new Vector2(x, y) - lamp;
                    float along = Vector2.Dot(d, dir);
                    if (along > 0f)
                    {
                        float across = (d.X * dir.Y - d.Y * dir.X) / along;
                        if (across * across < 0.06f) c += new Vector3(0.42f, 0.5f, 0.55f) * (MathF.Exp(-across * across / 0.006f) / (1f + d.Length() * 0.012f));
                    }
                    float near2 = d.LengthSquared();
                    if (near2 < 160f) c += new Vector3(1f, 0.95f, 0.8f) * MathF.Exp(-near2 / 18f);

                    // A red beacon on a far roof.
                    if (beaconOn)
                    {
                        float b2 = (new Vector2(x, y) - beacon).LengthSquared();
                        if (b2 < 30f) c += new Vector3(0.9f, 0.08f, 0.05f) * MathF.Exp(-b2 / 3f);
                    }

                    // Chain-link fence across the foreground: two sets of diagonals drifting with the view.
                    if (fy < 4f)
                    {
                        float u = x + drift * 10f;
                        float wire = MathF.Max(Thin(Frac((u + y) / 9f)), Thin(Frac((u - y) / 9f))) * 0.75f;
                        if (wire > 0f) c = Vector3.Lerp(c, new Vector3(0.11f, 0.12f, 0.13f), wire);
                    }

                    // Rain streaks falling through the loop, and a little grain.
                    if (Frac((x * 0.37f + y * 0.11f) * 0.5f + rainColumn[x]) < 0.05f && Frac(rainPhase[x] - fall + y / (float)h) < 0.08f)
                        c += new Vector3(0.05f, 0.06f, 0.07f);
                    c += new Vector3(noise[(x * 7 + y * 131 + f * 977) & 4095] * 0.025f);

                    c *= vignette[y * w + x];
                    px[y * w + x] = new Color(Mathx.Clamp01(c.X), Mathx.Clamp01(c.Y), Mathx.Clamp01(c.Z), 1f);
                }
            }
            tex.Apply();
        }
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
