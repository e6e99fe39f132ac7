namespace SilentCircuit.Platform.Rendering;

/// <summary>Well-known render queue numbers: lower queues draw first; from Transparent up, drawing is blended and sorted back to front.</summary>
public static class RenderQueue
{
    /// <summary>Drawn before ordinary geometry.</summary>
    public const int Background = 1000;
    /// <summary>Ordinary opaque geometry.</summary>
    public const int Geometry = 2000;
    /// <summary>Alpha-tested geometry.</summary>
    public const int AlphaTest = 2450;
    /// <summary>First queue drawn as transparent (blended, no depth write, back to front).</summary>
    public const int TransparentThreshold = 2501;
    /// <summary>Ordinary transparent geometry.</summary>
    public const int Transparent = 3000;
    /// <summary>Drawn last.</summary>
    public const int Overlay = 4000;
}
