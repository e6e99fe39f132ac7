namespace SilentCircuit.Platform.Audio;

/// <summary>How a positional source fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
