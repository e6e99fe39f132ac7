using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace SilentCircuit.Bench.Audio;

/// <summary>Cost of mixing one second of 48 kHz stereo in 1024-frame blocks (the streaming block size) with a number of playing sources.</summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int BlockFrames = 1024;
    private readonly float[] _block = new float[BlockFrames * AudioMixer.Channels];
    private HeadlessHost _host = null!;
    private AudioSource[] _sources = null!;
    private readonly float[] _spectrum = new float[256];

    /// <summary>Playing sources: half flat, half positional, each with its own pitch so every one resamples.</summary>
    [Params(1, 16, 64)]
    public int Sources;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Scene scene = _host.Scene;
        scene.CreateObject("Main Camera").AddComponent<AudioListener>();
        var data = new float[44100];
        var random = new RandomGen(7);
        for (int i = 0; i < data.Length; i++) data[i] = random.Range(-0.05f, 0.05f) + 0.05f * MathF.Sin(i * 0.07f);
        AudioClip clip = AudioClip.Create("noise", data, 1, 44100);
        _sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            AudioSource s = scene.CreateObject("s" + i, new Vector3(i % 7 - 3, 0f, i % 5 + 1), Quaternion.Identity).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Pitch = 0.9f + 0.01f * i;
            s.SpatialBlend = i % 2;
            s.MaxDistance = 30f;
            s.Play();
            _sources[i] = s;
        }
        // One source feeds a lip-sync style read-out, so its history recording is part of the cost.
        _sources[0].GetSpectrumData(_spectrum, 0, FftWindow.BlackmanHarris);
        Mix();
    }

    /// <summary>One second of audio: 47 blocks of 1024 frames.</summary>
    [Benchmark]
    public void MixOneSecond()
    {
        for (int i = 0; i < AudioMixer.SampleRate / BlockFrames; i++) _host.Engine.Audio.Mix(_block);
    }

    /// <summary>One block, to read the per-block allocation (must be 0 bytes).</summary>
    [Benchmark]
    public void MixOneBlock() => _host.Engine.Audio.Mix(_block);

    /// <summary>A 256-bin Blackman-Harris spectrum read-out, as the lip sync does every frame.</summary>
    [Benchmark]
    public void SpectrumReadOut() => _sources[0].GetSpectrumData(_spectrum, 0, FftWindow.BlackmanHarris);

    private void Mix() => _host.Engine.Audio.Mix(_block);
}
