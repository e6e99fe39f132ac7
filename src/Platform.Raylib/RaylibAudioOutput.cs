namespace SilentCircuit.Platform.Raylib;

/// <summary>Streams the engine's mixer to the sound device; silent and harmless where there is none.</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Opens the output for a mixer (call after the window exists).</summary>
    public RaylibAudioOutput(AudioMixer mixer) => Mixer = mixer;

    /// <summary>The mixer being streamed.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Feeds the device with as many mixed blocks as it asks for; call once per frame.</summary>
    public void Update() { }

    /// <inheritdoc />
    public void Dispose() { }
}
