
namespace SilentCircuit.Platform.Raylib;

/// <summary>Streams the engine's mixer to the sound device; silent and harmless where there is none.</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per stream sub-buffer: raylib double-buffers, so about 43 ms (2–3 frames at 60 Hz) are queued.</summary>
    internal const int BlockFrames = 1024;

    private readonly float[] _block = new float[BlockFrames * AudioMixer.Channels];
    private RlAudioStream _stream;
    private bool _open;
    private bool _deviceOwned;

    /// <summary>Opens the output for a mixer (call after the window exists).</summary>
    public RaylibAudioOutput(AudioMixer mixer)
    {
        Mixer = mixer;
        try
        {
            RL.InitAudioDevice();
            _deviceOwned = RL.IsAudioDeviceReady();
            if (!_deviceOwned)
            {
                mixer.Engine.Log.Warning("No sound device: audio is silent.");
                return;
            }
            RL.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = RL.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
            if (!RL.IsAudioStreamValid(_stream))
            {
                mixer.Engine.Log.Warning("Could not open an audio stream: audio is silent.");
                return;
            }
            RL.PlayAudioStream(_stream);
            _open = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            mixer.Engine.Log.Warning($"Audio output unavailable ({e.Message}): audio is silent.");
        }
    }

    /// <summary>The mixer being streamed.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>True when a device is open and the mixer is being streamed.</summary>
    public bool IsOpen => _open;

    /// <summary>Feeds the device with as many mixed blocks as it asks for; call once per frame.</summary>
    public unsafe void Update()
    {
        if (!_open) return;
        // At most both sub-buffers: after a long frame both may be waiting.
        for (int n = 0; n < 2 && RL.IsAudioStreamProcessed(_stream); n++)
        {
            Mixer.Mix(_block);
            fixed (float* p = _block) RL.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_open)
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            _open = false;
        }
        if (_deviceOwned)
        {
            RL.CloseAudioDevice();
            _deviceOwned = false;
        }
    }
}
