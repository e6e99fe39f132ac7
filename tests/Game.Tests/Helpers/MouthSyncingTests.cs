using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class MouthSyncingTests
{
    private const int Rate = AudioMixer.SampleRate;
    private const float Dt = 1f / 60f;

    private static AudioClip Sine(float hz, float amplitude, float seconds = 1f)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return AudioClip.Create($"Sine{hz}", data, 1, Rate);
    }

    /// <summary>A mannequin with a voice on its head and the lip sync on its face's mouth shape, as the characters wire it.</summary>
    private static (HeadlessHost host, CharacterBody body, AudioSource voice, MouthSyncing mouth) Speaker(bool guard, Action<MouthSyncing>? configure = null)
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        scene.CreateObject("Listener").AddComponent<AudioListener>();
        CharacterBody body = guard ? Mannequin.BuildGuard(scene) : Mannequin.BuildPlayer(scene);
        AudioSource voice = body.Animator.GetBoneTransform(HumanBone.Head)!.SceneObject.AddComponent<AudioSource>(s => s.Loop = true);
        MouthSyncing mouth = body.SceneObject.AddComponent<MouthSyncing>(m =>
        {
            m.audioSource = voice;
            m.faceMesh = body.Face;
            m.blendLayer = body.MouthShape;
            configure?.Invoke(m);
        });
        return (host, body, voice, mouth);
    }

    /// <summary>Frames as a windowed run has them: the mixer pulls a frame's worth of sound, then the frame runs.</summary>
    private static void Run(HeadlessHost host, float seconds)
    {
        var block = new float[(int)(Rate * Dt) * 2];
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            host.Engine.Audio.Mix(block);
            host.Step(Dt);
        }
    }

    private static float Mouth(CharacterBody b) => b.Face.GetBlendShapeWeight(b.MouthShape);

    [Theory]
    [InlineData(true)]   // the guard's plain face: mouth shape 0
    [InlineData(false)]  // the player's masked face: mouth shape 2
    public void A_loud_voice_in_the_band_opens_the_mouth_shape_of_that_face_and_silence_closes_it(bool guard)
    {
        var (host, body, voice, _) = Speaker(guard);
        Run(host, 0.5f);
        Assert.Equal(0f, Mouth(body));

        voice.Clip = Sine(400f, 0.5f);
        voice.Play();
        Run(host, 0.1f);
        float early = Mouth(body);
        Run(host, 0.9f);
        Assert.True(early > 5f && early < Mouth(body), $"the mouth eases open ({early:0.0} after 0.1 s)");
        Assert.True(Mouth(body) > 95f, $"a loud band opens the mouth fully ({Mouth(body):0.0})");
        Assert.Equal(0f, body.Face.GetBlendShapeWeight(CharacterBody.BlinkShape));

        voice.Stop();
        Run(host, 0.25f);
        float closing = Mouth(body);
        Run(host, 1.5f);
        Assert.True(closing < 40f && Mouth(body) < closing, $"closing at {closing}, then {Mouth(body)}");
        Assert.True(Mouth(body) < 0.01f, $"silence closes the mouth ({Mouth(body):0.000})");
    }

    [Fact]
    public void A_voice_outside_the_band_leaves_the_mouth_shut()
    {
        var (host, body, voice, _) = Speaker(guard: true);
        voice.Clip = Sine(5000f, 0.5f);
        voice.Play();
        Run(host, 1f);
        Assert.True(Mouth(body) < 2f, $"a 5 kHz tone moved the mouth to {Mouth(body):0.0}");
    }

    [Theory]
    [InlineData(200f, 24000f)]   // the band's top at the top of the spectrum
    [InlineData(24000f, 24000f)] // both edges there: the last bin alone
    [InlineData(30000f, 90000f)] // past it: clamped to the top
    public void A_band_reaching_the_top_of_the_spectrum_reads_the_last_bin_instead_of_past_the_buffer(float low, float high)
    {
        var (host, body, voice, _) = Speaker(guard: true, m => { m.frqLow = low; m.frqHigh = high; });
        voice.Clip = Sine(400f, 0.5f);
        voice.Play();
        Run(host, 0.5f); // any read past the buffer would throw here
        Assert.InRange(Mouth(body), 0f, 100f);
    }

    [Fact]
    public void Without_a_face_or_a_voice_the_lip_sync_does_nothing()
    {
        var host = new HeadlessHost();
        CharacterBody body = Mannequin.BuildGuard(host.Scene);
        body.SceneObject.AddComponent<MouthSyncing>(m => m.faceMesh = body.Face);
        host.Scene.CreateObject("NoFace").AddComponent<MouthSyncing>();
        Run(host, 0.3f);
        Assert.Equal(0f, Mouth(body));
    }
}
