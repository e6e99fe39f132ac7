using System.Numerics;

namespace SilentCircuit.Platform.Tests.Audio;

/// <summary>A headless scene with a listener at the origin facing +Z, and helpers that mix on the mixer's own output buffer.</summary>
internal sealed class AudioFixture
{
    public const int Rate = AudioMixer.SampleRate;
    public readonly HeadlessHost Host = new();
    public readonly AudioListener Listener;

    public AudioFixture(float listenerYaw = 0f)
    {
        Listener = Host.Scene.CreateObject("Main Camera", Vector3.Zero, Mathx.Euler(0f, listenerYaw, 0f)).AddComponent<AudioListener>();
    }

    public Scene Scene => Host.Scene;
    public AudioMixer Mixer => Host.Engine.Audio;

    /// <summary>A clip holding one value throughout, so a mixed sample equals the applied gain times that value.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = Rate, int channels = 1)
    {
        var data = new float[(int)Math.Round(seconds * rate) * channels];
        Array.Fill(data, value);
        return AudioClip.Create("Constant", data, channels, rate);
    }

    public static AudioClip Sine(float hz, float seconds, int rate = Rate, float amplitude = 0.5f)
    {
        var data = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return AudioClip.Create("Sine", data, 1, rate);
    }

    public AudioSource Source(AudioClip clip, Vector3 position, Action<AudioSource>? configure = null)
    {
        AudioSource s = Scene.CreateObject("Source", position, Quaternion.Identity).AddComponent<AudioSource>();
        s.Clip = clip;
        configure?.Invoke(s);
        return s;
    }

    /// <summary>Mixes a number of frames in one block and returns the interleaved output.</summary>
    public float[] Mix(int frames)
    {
        var block = new float[frames * 2];
        Mixer.Mix(block);
        return block;
    }

    public static float Left(float[] block, int frame) => block[2 * frame];
    public static float Right(float[] block, int frame) => block[2 * frame + 1];

    /// <summary>Index of the first frame whose left or right sample is not silent, or −1.</summary>
    public static int FirstSound(float[] block)
    {
        for (int i = 0; i < block.Length; i++) if (block[i] != 0f) return i / 2;
        return -1;
    }

    /// <summary>Index one past the last frame that is not silent.</summary>
    public static int EndOfSound(float[] block)
    {
        for (int i = block.Length - 1; i >= 0; i--) if (block[i] != 0f) return i / 2 + 1;
        return 0;
    }
}
