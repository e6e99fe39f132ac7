/*
 * Checks how a guard's eyelids and mouth are driven over time, frame by frame, on a headless host.
 * The blink tests read two values side by side: the component's own weight, which may run past
 * 100, and the blend shape on the face mesh, which stops at 100. One group of tests builds a bare
 * body and adds the facial component to it, one leaves the face out, and the last uses the whole
 * guard prefab with its audio mixed by hand.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Guards;

public class EnemyFacialTests
{
    private static (HeadlessHost host, CharacterBody body, EnemyFacial eyes) Guard()
    {
        var host = new HeadlessHost();
        CharacterBody body = Mannequin.BuildGuard(host.Scene);
        EnemyFacial eyes = body.SceneObject.AddComponent<EnemyFacial>(e => e.skin = body.Face);
        return (host, body, eyes);
    }

    /// <summary>
    /// The rows fit an ease toward 110 that covers 12 * dt of the remaining gap per frame. At 60
    /// fps that is a fifth, so ten frames give 110 * (1 - 0.8^10) = 98.2 and the eleventh gives
    /// 100.55, the first value past 100.
    /// </summary>
    [Theory]
    [InlineData(60, 11, 100.55f)]
    [InlineData(30, 5, 101.0f)]
    [InlineData(12, 1, 110f)]  // a frame of 1/12 s or longer jumps straight to the goal
    [InlineData(8, 1, 110f)]
    public void A_blink_passes_100_on_the_expected_frame_and_eases_back_open(int fps, int closingFrames, float peak)
    {
        var (host, body, eyes) = Guard();
        float dt = 1f / fps;
        host.Step(dt);
        eyes.eyeWeight = 0f;
        eyes.blink = true;
        // Runs one frame fewer than closingFrames, so the step after the loop is the one that must
        // cross 100 and clear the flag.
        for (int i = 1; i < closingFrames; i++)
        {
            host.Step(dt);
            Assert.True(eyes.blink, $"still closing at frame {i}");
            Assert.True(eyes.eyeWeight <= 100f, $"was {eyes.eyeWeight}");
        }
        host.Step(dt);
        Assert.False(eyes.blink);
        Assert.Equal(peak, eyes.eyeWeight, 0.6f);
        Assert.Equal(100f, body.Face.GetBlendShapeWeight(CharacterBody.BlinkShape)); // the mesh holds at fully shut

        host.Step(dt);
        Assert.True(eyes.eyeWeight < peak, "reopening");
        float open = 0f;
        // Allows at most fps frames, which is one second of game time whatever the frame rate.
        for (int i = 0; i < fps && eyes.eyeWeight > 1f; i++, open += dt) host.Step(dt);
        Assert.True(eyes.eyeWeight <= 1f, "the lids open within a second");
        Assert.Equal(eyes.eyeWeight, body.Face.GetBlendShapeWeight(CharacterBody.BlinkShape), 0.001f);
    }

    [Fact]
    public void Blinks_start_one_to_three_seconds_apart_for_as_long_as_the_guard_lives()
    {
        var (host, _, eyes) = Guard();
        const float dt = 1f / 60f;
        var starts = new List<float>();
        bool was = false;
        for (int i = 1; i <= 60 * 40; i++)
        {
            host.Step(dt);
            // Records only the frame on which the flag rises, since a blink keeps it set for
            // several frames.
            if (eyes.blink && !was) starts.Add(i * dt);
            was = eyes.blink;
        }
        Assert.InRange(starts[0], 1f, 3f + dt);
        // With gaps of at most three seconds and a frame, thirteen starts fit within 13 * 3.02 =
        // 39.2 s of the 40.
        Assert.True(starts.Count >= 13, $"only {starts.Count} blinks in 40 s");
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 1f - dt, 3f + dt);
    }

    [Fact]
    public void A_guard_without_a_face_still_runs_its_blink_timer()
    {
        var host = new HeadlessHost();
        EnemyFacial eyes = host.Scene.CreateObject("Faceless").AddComponent<EnemyFacial>();
        float most = 0f;
        // Four seconds cover the longest wait of three plus the eleven frames a blink needs to
        // pass 100.
        for (int i = 0; i < 60 * 4; i++) { host.Step(1f / 60f); most = MathF.Max(most, eyes.eyeWeight); }
        Assert.True(most > 100f, $"was {most}");
    }

    [Fact]
    public void The_guard_prefabs_face_blinks_and_its_mouth_moves_while_its_voice_mutters()
    {
        var host = new HeadlessHost();
        SceneObject guard = GuardPrefab.Create(host.Scene, Vector3.Zero, logic: false);
        GuardParts parts = guard.GetComponent<GuardParts>()!;
        CharacterBody body = parts.Body;
        AudioSource vocal = parts.Voice;
        vocal.Clip = new SoundBank().Mutter(0);
        vocal.Loop = true;
        vocal.Play();
        // Holds one 1/60 s frame of sound for two channels, so mixing one block per step keeps
        // audio and game time level.
        var block = new float[AudioMixer.SampleRate / 60 * 2];
        float mouth = 0f, lids = 0f;
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Engine.Audio.Mix(block);
            host.Step(1f / 60f);
            mouth = MathF.Max(mouth, body.Face.GetBlendShapeWeight(body.MouthShape));
            lids = MathF.Max(lids, body.Face.GetBlendShapeWeight(CharacterBody.BlinkShape));
        }
        Assert.True(mouth > 30f, $"the mouth opened only to {mouth:0.0}");
        Assert.Equal(100f, lids);
    }
}
