namespace SilentCircuit.Platform;

/// <summary>The software mixer; lives as long as the engine, so the master volume lasts across scene loads.</summary>
public sealed class AudioMixer
{
    internal AudioMixer(Engine engine) => Engine = engine;

    /// <summary>The engine this mixer belongs to.</summary>
    public Engine Engine { get; }

    /// <summary>Master volume in [0, 1] applied to everything.</summary>
    public float MasterVolume { get; set; } = 1f;
}
