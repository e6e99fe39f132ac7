namespace SilentCircuit.Platform.Rendering;

/// <summary>Pixel format of a render texture's colour buffer.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel RGBA.</summary>
    Default,
    /// <summary>Half-float RGBA (linear, may exceed 1).</summary>
    HalfFloat,
}
