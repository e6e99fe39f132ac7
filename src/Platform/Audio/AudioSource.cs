using System.Numerics;

namespace SilentCircuit.Platform.Audio;

/// <summary>Plays a clip into the scene's mix: volume, pitch, looping, delayed start, and optional positional fading and panning.</summary>
public sealed class AudioSource : Component
{
    /// <summary>How much the ear turned away from a fully sideways source is attenuated (the near ear stays at full level).</summary>
    internal const float FarEarAttenuation = 0.6f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    // Playback state: positions are in clip frames, delays in output frames.
    [Transient] private bool _playing;
    [Transient] private long _delayFrames;
    [Transient] private double _position;
    [Transient] private float _gainLeft;
    [Transient] private float _gainRight;
    [Transient] private bool _gainsValid;
    // Recent output per channel for the spectrum read-out; allocated on the first read-out.
    [Transient] private float[]? _historyLeft;
    [Transient] private float[]? _historyRight;
    [Transient] private int _historyWrite;
    // True while the history holds nothing but silence (never played since it was made or last stopped): its
    // spectrum is then all zeros without a transform.
    [Transient] private bool _historySilent = true;
    /// <summary>Slot in the world's source list plus one; 0 while not registered.</summary>
    [Transient] internal int WorldSlot;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopPlayback();
            _clip = value;
        }
    }

    /// <summary>Volume in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Playback speed and pitch factor (1 = as recorded, 2 = an octave up in half the time); below 0 reads as 0, which holds playback.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value > 0f ? value : 0f;
    }

    /// <summary>When set, playback wraps to the start at the clip's end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>When set, the source starts playing whenever it becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>When set, the source goes on playing but is not heard.</summary>
    public bool Mute { get; set; }

    /// <summary>0 = flat (same level in both ears wherever the listener is), 1 = fully positional; values between blend the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>How a positional source fades with distance.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Linear;

    /// <summary>Distance up to which a positional source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = value > 0f ? value : 0f;
    }

    /// <summary>Distance from which on a positional source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value > 0f ? value : 0f;
    }

    /// <summary>True from Play (or PlayDelayed, delay included) until the clip has played out at its pitch or Stop is called; a looping source plays until stopped.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playback position in seconds of the clip (0 while a delayed start is pending); setting it seeks.</summary>
    public new float Time
    {
        get => _clip == null ? 0f : (float)(_position / _clip.Frequency);
        set
        {
            if (_clip == null) return;
            double frames = (double)value * _clip.Frequency;
            _position = frames <= 0 ? 0 : Math.Min(frames, _clip.SampleCount);
        }
    }

    /// <summary>Starts the clip from its beginning now, restarting it when already playing.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after the given seconds of audio time.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (_clip == null || _clip.SampleCount == 0) return;
        _playing = true;
        _position = 0;
        _delayFrames = delaySeconds > 0f ? (long)Math.Round((double)delaySeconds * AudioMixer.SampleRate) : 0;
    }

    /// <summary>Stops playback and rewinds to the start.</summary>
    public void Stop() => StopPlayback();

    /// <summary>Fills the output with the magnitude spectrum of this source's most recent output on one channel (0 left, 1 right).</summary>
    /// <remarks>
    /// The bin count must be a power of two from 64 to 8192; bin k covers k × 24000 / bins Hz (0 Hz up to half the
    /// output rate). A sine of amplitude a shows about a / 2 in its bin. Recording starts with the first read-out, so the
    /// first call of a source returns silence.
    /// </remarks>
    public void GetSpectrumData(float[] output, int channel, FftWindow window)
    {
        ArgumentNullException.ThrowIfNull(output);
        int bins = output.Length;
        if (bins < 64 || bins > 8192 || (bins & (bins - 1)) != 0)
            throw new ArgumentException("The spectrum length must be a power of two from 64 to 8192.", nameof(output));
        if (channel is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(channel), channel, "Channel is 0 (left) or 1 (right).");
        int size = bins * 2;
        if (_historyLeft == null || _historyLeft.Length < size)
        {
            _historyLeft = new float[size];
            _historyRight = new float[size];
            _historyWrite = 0;
            _historySilent = true;
            Array.Clear(output);
            return;
        }
        if (_historySilent)
        {
            Array.Clear(output);
            return;
        }
        Scene.Engine.Audio.Spectrum.Compute(channel == 0 ? _historyLeft : _historyRight!, _historyWrite, output, window);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Scene.Audio.AddSource(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        StopPlayback();
        Scene.Audio.RemoveSource(this);
    }

    private void StopPlayback()
    {
        _playing = false;
        _position = 0;
        _delayFrames = 0;
        _gainsValid = false;
        if (_historyLeft != null)
        {
            Array.Clear(_historyLeft);
            Array.Clear(_historyRight!);
            _historySilent = true;
        }
    }

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;

    /// <summary>Attenuation of a positional source at a distance.</summary>
    internal float Rolloff(float distance)
    {
        if (distance <= _minDistance) return 1f;
        if (distance >= _maxDistance) return 0f;
        return (_maxDistance - distance) / (_maxDistance - _minDistance);
    }

    /// <summary>Left and right gains toward which this block ramps, volume and mute included.</summary>
    internal void TargetGains(in ListenerPose listener, out float left, out float right)
    {
        float volume = Mute ? 0f : _volume;
        if (_spatialBlend <= 0f)
        {
            left = right = volume;
            return;
        }
        Vector3 offset = Transform.Position - listener.Position;
        float distance = offset.Length();
        float attenuation = Rolloff(distance);
        float pan = distance > 1e-5f ? Vector3.Dot(offset, listener.Right) / distance : 0f;
        float panLeft = pan > 0f ? 1f - FarEarAttenuation * pan : 1f;
        float panRight = pan < 0f ? 1f + FarEarAttenuation * pan : 1f;
        left = volume * (1f + (attenuation * panLeft - 1f) * _spatialBlend);
        right = volume * (1f + (attenuation * panRight - 1f) * _spatialBlend);
    }

    /// <summary>Adds this source's next frames into an interleaved stereo block at the output rate.</summary>
    internal void MixInto(Span<float> output, int frames, in ListenerPose listener)
    {
        AudioClip clip = _clip!;
        int first = 0;
        if (_delayFrames > 0)
        {
            int wait = (int)Math.Min(_delayFrames, frames);
            _delayFrames -= wait;
            first = wait;
            RecordSilence(wait);
            if (first == frames) return;
        }

        TargetGains(listener, out float targetLeft, out float targetRight);
        float gainLeft = _gainsValid ? _gainLeft : targetLeft;
        float gainRight = _gainsValid ? _gainRight : targetRight;
        int count = frames - first;
        float stepLeft = (targetLeft - gainLeft) / count;
        float stepRight = (targetRight - gainRight) / count;

        float[] data = clip.Data;
        int length = clip.SampleCount;
        bool stereo = clip.Channels == 2;
        bool loop = Loop;
        double step = (double)_pitch * clip.Frequency / AudioMixer.SampleRate;
        double position = _position;
        float volume = _volume;
        float[]? historyLeft = _historyLeft;
        float[]? historyRight = _historyRight;
        int historyMask = historyLeft == null ? 0 : historyLeft.Length - 1;
        int write = _historyWrite;
        bool ended = false;

        for (int i = first; i < frames; i++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    ended = true;
                    if (historyLeft != null)
                        for (; i < frames; i++)
                        {
                            historyLeft[write] = 0f;
                            historyRight![write] = 0f;
                            write = (write + 1) & historyMask;
                        }
                    break;
                }
                position -= length * Math.Floor(position / length);
            }
            int i0 = (int)position;
            float frac = (float)(position - i0);
            int i1 = i0 + 1;
            bool hasNext = i1 < length || loop;
            if (i1 >= length) i1 = 0;
            float left, right;
            if (stereo)
            {
                float a = data[2 * i0], b = hasNext ? data[2 * i1] : 0f;
                left = a + (b - a) * frac;
                a = data[2 * i0 + 1];
                b = hasNext ? data[2 * i1 + 1] : 0f;
                right = a + (b - a) * frac;
            }
            else
            {
                float a = data[i0], b = hasNext ? data[i1] : 0f;
                left = right = a + (b - a) * frac;
            }
            gainLeft += stepLeft;
            gainRight += stepRight;
            output[2 * i] += left * gainLeft;
            output[2 * i + 1] += right * gainRight;
            if (historyLeft != null)
            {
                historyLeft[write] = left * volume;
                historyRight![write] = right * volume;
                write = (write + 1) & historyMask;
            }
            position += step;
        }

        if (historyLeft != null) _historySilent = false;
        _historyWrite = write;
        _gainLeft = targetLeft;
        _gainRight = targetRight;
        _gainsValid = true;
        _position = position;
        if (ended || (!loop && position >= length)) StopPlayback();
    }

    /// <summary>Moves playback on by a number of output frames without producing sound (the clock of hosts that mix nothing).</summary>
    internal void Advance(long frames)
    {
        if (_delayFrames > 0)
        {
            long wait = Math.Min(_delayFrames, frames);
            _delayFrames -= wait;
            frames -= wait;
            if (frames == 0) return;
        }
        AudioClip clip = _clip!;
        int length = clip.SampleCount;
        _position += frames * ((double)_pitch * clip.Frequency / AudioMixer.SampleRate);
        if (_position < length) return;
        if (Loop) _position -= length * Math.Floor(_position / length);
        else StopPlayback();
    }

    private void RecordSilence(int frames)
    {
        if (_historyLeft == null) return;
        int mask = _historyLeft.Length - 1;
        for (int i = 0; i < frames; i++)
        {
            _historyLeft[_historyWrite] = 0f;
            _historyRight![_historyWrite] = 0f;
            _historyWrite = (_historyWrite + 1) & mask;
        }
    }
}
