namespace SilentCircuit.Platform.Rendering;

/// <summary>Shadow casting of a light.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>Hard-edged shadows.</summary>
    Hard,
    /// <summary>Filtered, soft-edged shadows.</summary>
    Soft,
}
