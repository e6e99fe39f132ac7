namespace SilentCircuit.Platform.Audio;

/// <summary>A scene's audio sources and listener.</summary>
public sealed class AudioWorld
{
    private AudioSource[] _sources = new AudioSource[16];
    private int _sourceCount;
    private readonly List<AudioListener> _listeners = new();
    private double _advanceCarry;

    internal AudioWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The listener in use: the first active one, or null (then positional sources are heard from the world origin).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Number of active and enabled sources, playing or not.</summary>
    public int SourceCount => _sourceCount;

    internal void AddSource(AudioSource source)
    {
        if (source.WorldSlot != 0) return;
        if (_sourceCount == _sources.Length) Array.Resize(ref _sources, _sources.Length * 2);
        _sources[_sourceCount++] = source;
        source.WorldSlot = _sourceCount;
    }

    internal void RemoveSource(AudioSource source)
    {
        int slot = source.WorldSlot - 1;
        if (slot < 0 || slot >= _sourceCount || !ReferenceEquals(_sources[slot], source)) return;
        AudioSource last = _sources[--_sourceCount];
        _sources[slot] = last;
        last.WorldSlot = slot + 1;
        _sources[_sourceCount] = null!;
        source.WorldSlot = 0;
    }

    internal void AddListener(AudioListener listener)
    {
        if (_listeners.Contains(listener)) return;
        _listeners.Add(listener);
        if (_listeners.Count == 2)
            Scene.Log.Warning($"More than one active audio listener; '{_listeners[0].Name}' is used, '{listener.Name}' is ignored.");
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private ListenerPose Pose()
    {
        AudioListener? l = Listener;
        return l == null ? ListenerPose.Origin : new ListenerPose(l.Transform.Position, l.Transform.Right);
    }

    /// <summary>Adds every playing source into a cleared interleaved stereo block.</summary>
    internal void MixInto(Span<float> output, int frames)
    {
        ListenerPose pose = Pose();
        for (int i = 0; i < _sourceCount; i++)
        {
            AudioSource s = _sources[i];
            if (s.IsPlaying) s.MixInto(output, frames, pose);
        }
    }

    /// <summary>After rendering: when no output pulls the mixer, playback advances with real time so that play state and delays still run.</summary>
    internal void EndFrame()
    {
        if (Scene.Engine.Audio.DrivesPlayback) return;
        _advanceCarry += Scene.Time.UnscaledDelta * (double)AudioMixer.SampleRate;
        long frames = (long)_advanceCarry;
        _advanceCarry -= frames;
        if (frames == 0) return;
        for (int i = 0; i < _sourceCount; i++)
        {
            AudioSource s = _sources[i];
            if (s.IsPlaying) s.Advance(frames);
        }
    }

    internal void Dispose()
    {
        for (int i = 0; i < _sourceCount; i++)
        {
            _sources[i].Stop();
            _sources[i].WorldSlot = 0;
            _sources[i] = null!;
        }
        _sourceCount = 0;
        _listeners.Clear();
    }
}
