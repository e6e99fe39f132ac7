
namespace SilentCircuit.Game;

/// <summary>Small greyscale textures drawn in code for the site's materials; the materials' colours tint them.</summary>
public static class SiteTextures
{
    private const int Size = 64;

    /// <summary>Speckled grain between two brightness levels.</summary>
    public static Texture2D Noise(float low, float high, int seed)
    {
        var random = new RandomGen(seed);
        return Draw("Noise", (x, y) => random.Range(low, high));
    }

    /// <summary>Square slabs with darker joints.</summary>
    public static Texture2D Tiles(float joint, float slab) =>
        Draw("Tiles", (x, y) => x % 32 < 1 || y % 32 < 1 ? joint : slab - 0.04f * (((x / 32) + (y / 32)) % 2));

    /// <summary>Running-bond brickwork.</summary>
    public static Texture2D Bricks() =>
        Draw("Bricks", (x, y) =>
        {
            int row = y / 8;
            int shift = row % 2 == 0 ? 0 : 8;
            bool mortar = y % 8 == 0 || (x + shift) % 16 == 0;
            return mortar ? 1.35f : 0.9f + 0.12f * (((x + shift) / 16 * 7 + row * 3) % 5) / 4f;
        });

    /// <summary>Vertical ribs, as on corrugated cladding and containers.</summary>
    public static Texture2D Stripes(int ribs, float dark) =>
        Draw("Stripes", (x, y) => (x * ribs / Size) % 2 == 0 ? 1f : dark);

    /// <summary>Wooden boards with grain.</summary>
    public static Texture2D Planks() =>
        Draw("Planks", (x, y) => y % 16 == 0 ? 0.6f : 0.9f + 0.1f * MathF.Sin(x * 0.4f + y * 0.05f + (y / 16) * 2f));

    /// <summary>A diamond wire mesh.</summary>
    public static Texture2D Mesh() =>
        Draw("Mesh", (x, y) => (x + y) % 16 < 2 || (x - y + Size) % 16 < 2 ? 1f : 0.35f);

    /// <summary>Yellow and black warning stripes.</summary>
    public static Texture2D Hazard()
    {
        var t = new Texture2D(Size, Size, "Hazard");
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
            t.SetPixel(x, y, (x + y) % 32 < 16 ? new Color(0.95f, 0.78f, 0.1f, 1f) : new Color(0.1f, 0.1f, 0.1f, 1f));
        t.Apply();
        return t;
    }

    private static Texture2D Draw(string name, Func<int, int, float> shade)
    {
        var t = new Texture2D(Size, Size, name);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float v = Mathx.Clamp01(shade(x, y));
            t.SetPixel(x, y, new Color(v, v, v, 1f));
        }
        t.Apply();
        return t;
    }
}
