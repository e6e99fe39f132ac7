namespace SilentCircuit.Platform.Rendering;

/// <summary>Kind of light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis (the sun).</summary>
    Directional,
    /// <summary>Light from a point, fading to nothing at its range.</summary>
    Point,
}
