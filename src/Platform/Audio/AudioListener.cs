namespace SilentCircuit.Platform.Audio;

/// <summary>The ears of the scene: positional sources are faded and panned relative to this object (put it on the main camera).</summary>
public sealed class AudioListener : Component
{
    /// <summary>The engine-wide master volume in [0, 1]; it lasts across scene loads.</summary>
    public float MasterVolume
    {
        get => Scene.Engine.Audio.MasterVolume;
        set => Scene.Engine.Audio.MasterVolume = value;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Audio.AddListener(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Audio.RemoveListener(this);
}
