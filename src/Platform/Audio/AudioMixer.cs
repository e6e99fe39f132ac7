namespace SilentCircuit.Platform.Audio;

/// <summary>The software mixer; lives as long as the engine, so the master volume lasts across scene loads.</summary>
public sealed class AudioMixer
{
    /// <summary>Output sample rate in Hz.</summary>
    public const int SampleRate = 48000;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int Channels = 2;

    private float _masterVolume = 1f;
    private float _appliedMaster = -1f;

    internal AudioMixer(Engine engine) => Engine = engine;

    /// <summary>The engine this mixer belongs to.</summary>
    public Engine Engine { get; }

    /// <summary>Master volume in [0, 1] applied to everything.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>True once something pulls mixed audio: from then on the mixer, not the frame clock, advances playback.</summary>
    internal bool DrivesPlayback { get; private set; }

    internal SpectrumAnalyzer Spectrum { get; } = new();

    /// <summary>Fills an interleaved stereo block at 48 kHz with the current scene's playing sources, advancing them by its length.</summary>
    /// <remarks>Volume changes between blocks ramp across the next block, so levels settle at the end of the block after a change.</remarks>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0) throw new ArgumentException("A stereo block holds an even number of samples.", nameof(interleavedStereo));
        DrivesPlayback = true;
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0) return;
        Engine.Scene.Audio.MixInto(interleavedStereo, frames);

        float target = _masterVolume;
        float gain = _appliedMaster < 0f ? target : _appliedMaster;
        float step = (target - gain) / frames;
        for (int i = 0; i < frames; i++)
        {
            gain += step;
            interleavedStereo[2 * i] = Clip(interleavedStereo[2 * i] * gain);
            interleavedStereo[2 * i + 1] = Clip(interleavedStereo[2 * i + 1] * gain);
        }
        _appliedMaster = target;
    }

    private static float Clip(float v) => v > 1f ? 1f : (v < -1f ? -1f : v);
}
