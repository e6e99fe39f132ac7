namespace SilentCircuit.Platform.UI;

/// <summary>A picture for UI images: a texture or a rectangular region of one (pixels, origin bottom-left).</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a region of a texture.</summary>
    public Sprite(Texture2D texture, Rect region, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region;
        Name = name ?? texture.Name;
    }

    /// <summary>Creates a sprite over a whole texture.</summary>
    public Sprite(Texture2D texture, string? name = null) : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }

    /// <summary>The texture the picture lives in.</summary>
    public Texture2D Texture { get; }

    /// <summary>The region of the texture, in pixels from the bottom-left.</summary>
    public Rect Region { get; }

    /// <summary>Name for debugging.</summary>
    public string Name { get; set; }

    /// <summary>Texture coordinates of the region (u, v from the bottom-left, 0..1): min and max.</summary>
    public Rect UvRect => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    /// <inheritdoc />
    public override string ToString() => $"Sprite({Name})";
}
