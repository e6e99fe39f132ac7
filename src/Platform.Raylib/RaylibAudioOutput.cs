using Raylib_cs;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Streams the engine's mixer to the sound device; silent and harmless where there is none.</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per stream sub-buffer: raylib double-buffers, so about 43 ms (2–3 frames at 60 Hz) are queued.</summary>
    internal const int BlockFrames = 1024;

    private readonly float[] _block = new float[BlockFrames * AudioMixer.Channels];
    private AudioStream _stream;
    private bool _open;
    private bool _deviceOwned;

    /// <summary>Opens the output for a mixer (call after the window exists).</summary>
    public RaylibAudioOutput(AudioMixer mixer)
    {
        Mixer = mixer;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            _deviceOwned = Raylib_cs.Raylib.IsAudioDeviceReady();
            if (!_deviceOwned)
            {
                mixer.Engine.Log.Warning("No sound device: audio is silent.");
                return;
            }
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = Raylib_cs.Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
            {
                mixer.Engine.Log.Warning("Could not open an audio stream: audio is silent.");
                return;
            }
            Raylib_cs.Raylib.PlayAudioStream(_stream);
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
        for (int n = 0; n < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); n++)
        {
            Mixer.Mix(_block);
            fixed (float* p = _block) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_open)
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _open = false;
        }
        if (_deviceOwned)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            _deviceOwned = false;
        }
    }
}
