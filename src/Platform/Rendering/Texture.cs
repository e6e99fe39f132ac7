namespace SilentCircuit.Platform.Rendering;

/// <summary>Anything that can be sampled as an image: CPU textures and render textures.</summary>
public abstract class Texture
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Name for debugging.</summary>
    public string Name { get; set; } = "Texture";
}
