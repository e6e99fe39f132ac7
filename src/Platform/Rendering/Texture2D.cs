namespace SilentCircuit.Platform.Rendering;

/// <summary>A CPU-side RGBA image that the backend uploads as a texture; row 0 is the bottom row.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>Creates a transparent image.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    /// <inheritdoc />
    public override int Width { get; }

    /// <inheritdoc />
    public override int Height { get; }

    /// <summary>Pixels, row by row from the bottom row up.</summary>
    public Color[] Pixels { get; }

    /// <summary>Bumped by Apply; the backend uploads again when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear filtering when drawn scaled (false: nearest).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Pixel at (x, y), y from the bottom; outside reads transparent.</summary>
    public Color GetPixel(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : Color.Clear;

    /// <summary>Writes a pixel at (x, y), y from the bottom; outside is ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    /// <summary>Marks the pixels changed so the backend uploads them.</summary>
    public void Apply() => Version++;
}
