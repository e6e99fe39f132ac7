/*
 * Checks the helpers that make a throwaway sound object: its name, its parent, its timing, its
 * loudness and its end. Two clocks are in play: Mix pulls samples from the mixer without running a
 * frame, while Step and RunSeconds advance the scene, which is what removes finished objects.
 * Because the test clip holds a constant level, a mixed sample shows the gain directly, and its
 * first and last non-zero samples show when the sound began and ended. Tests that mix first place
 * a listener.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class OneShotSoundTests
{
    private const int Rate = AudioMixer.SampleRate;

    private static HeadlessHost Host() => new(new EngineOptions { RethrowExceptions = true });

    /// <summary>A clip that holds 0.5 throughout, so a mixed sample is 0.5 × the applied gain.</summary>
    private static AudioClip Constant(string name, float seconds)
    {
        var data = new float[(int)Math.Round(seconds * Rate)];
        Array.Fill(data, 0.5f);
        return AudioClip.Create(name, data, 1, Rate);
    }

    private static AudioListener Listener(Scene scene, Vector3 position) =>
        scene.CreateObject("Main Camera", position, Quaternion.Identity).AddComponent<AudioListener>();

    /// <summary>
    /// Two values are returned for each sample frame, left then right. The frame count is cut to a
    /// whole number before it is doubled, so the block never ends on half a frame.
    /// </summary>
    private static float[] Mix(HeadlessHost host, float seconds)
    {
        var block = new float[(int)(seconds * Rate) * 2];
        host.Engine.Audio.Mix(block);
        return block;
    }

    [Fact]
    public void Overlapping_sounds_of_a_clip_are_numbered_and_a_freed_name_is_reused()
    {
        HeadlessHost host = Host();
        Scene scene = host.Scene;
        AudioClip x = Constant("X", 0.5f);
        // A pitch range with equal ends, so the clips last exactly 0.5 s; a varying pitch would
        // shift the ends that the wait below relies on.
        var exact = new Vector2(1f, 1f);

        Utils1.InstantiateAudioDelay(scene, x, 1f, 0f, exact);
        Utils1.InstantiateAudioDelay(scene, x, 1f, 1f, exact);
        Utils1.InstantiateAudioDelay(scene, x, 1f, 1f, exact);

        SceneObject? container = scene.Find(Utils1.AudioParentName);
        Assert.NotNull(container);
        Assert.Null(container.Transform.Parent);
        // The first sound takes the bare clip name and later ones get the lowest number, as long
        // as the earlier ones are alive.
        Assert.Equal(new[] { "X", "X 1", "X 2" }, ChildNames(container));

        host.RunSeconds(0.7f); // the first (0.5 s, no delay) has ended; the others run until 1.5 s
        Assert.Null(scene.Find("X"));

        Utils1.InstantiateAudioDelay(scene, x, 1f, 0f, exact);
        Assert.NotNull(scene.Find("X"));
        Assert.Same(container, scene.Find(Utils1.AudioParentName));
        // The new sound takes the freed name but stands last, since children are listed in the
        // order they were added.
        Assert.Equal(new[] { "X 1", "X 2", "X" }, ChildNames(container));
    }

    private static string[] ChildNames(SceneObject o)
    {
        var names = new string[o.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = o.Transform.GetChild(i).Name;
        return names;
    }

    /// <summary>
    /// The end is the delay plus the length over the pitch: 0.5 + 1.2 / 1 = 1.7, 0 + 1 / 0.5 = 2,
    /// and 0.25 + 1 / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.2f, 1f, 0.5f, 1.7f)]
    // A low pitch stretches the clip: the object lives until it has played out.
    [InlineData(0f, 1f, 0.5f, 0f, 2f)]
    [InlineData(0.25f, 1f, 2f, 0.25f, 0.75f)]
    public void A_sound_starts_after_its_delay_and_its_object_goes_when_it_has_played(float delay, float length, float pitch, float start, float end)
    {
        HeadlessHost host = Host();
        Listener(host.Scene, Vector3.Zero);
        Utils1.InstantiateAudioDelay(host.Scene, Constant("Beep", length), 1f, delay, new Vector2(pitch, pitch));
        SceneObject sound = host.Scene.Find("Beep")!;
        Assert.Equal(pitch, sound.GetComponent<AudioSource>()!.Pitch);

        // Half a second more than the sound needs, so that its last sample lies inside the block
        // and an overlong sound would show.
        float[] block = Mix(host, end + 0.5f);
        int first = -1, last = -1;
        // Steps over the left values only; halving the index turns it into a sample frame, which
        // the checks below compare with seconds times the rate.
        for (int i = 0; i < block.Length; i += 2)
        {
            if (block[i] == 0f) continue;
            if (first < 0) first = i / 2;
            last = i / 2;
        }
        Assert.InRange(first, (int)(start * Rate), (int)(start * Rate) + 1);
        Assert.InRange(last + 1, (int)(end * Rate) - 2, (int)(end * Rate) + 2);

        // Mixing has not moved the scene's clock, so the object's lifetime is still whole and is
        // timed from here.
        double t0 = host.Scene.Time.NowPrecise;
        double gone = -1;
        // The frame limit ends the loop if the object is never removed; gone then stays at −1 and
        // the range check fails.
        for (int frame = 0; frame < 300 && gone < 0; frame++)
        {
            host.Step();
            if (!sound.IsAlive()) gone = host.Scene.Time.NowPrecise - t0;
        }
        // The object may not go before its sound is over and must go within one frame after it;
        // the small margins absorb rounding.
        Assert.InRange(gone, end - 1e-4, end + HeadlessHost.DefaultDelta + 1e-4);
    }

    /// <summary>
    /// Between distances 1 and 11 the gain is (11 − distance) / 10, so 6 gives 0.5 and 8.5 gives
    /// 0.25. Nearer than 1 it stays full, and from 11 on it is silent.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(8.5f, 0.25f)]
    [InlineData(11f, 0f)]
    [InlineData(30f, 0f)]
    public void A_positional_sound_fades_linearly_between_its_distances(float distance, float gain)
    {
        HeadlessHost host = Host();
        Listener(host.Scene, Vector3.Zero);
        Utils1.InstantiateAudioDelay(host.Scene, Constant("Shot", 1f), 0.8f, 0f, new Vector2(1f, 1f), new Vector2(1f, 11f), new Vector3(0f, 0f, distance));

        float[] block = Mix(host, 0.01f);

        // Index 200 is the left value of sample frame 100. At distance 6 it should be 0.5 × 0.8 ×
        // 0.5 = 0.2. The right value matches because the sound lies straight along Z from the
        // listener.
        Assert.Equal(0.5f * 0.8f * gain, block[200], 1e-4f);
        Assert.Equal(block[200], block[201], 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(40f, 0f, -25f)]
    [InlineData(-300f, 10f, 900f)]
    public void A_flat_sound_is_heard_the_same_wherever_the_listener_is(float x, float y, float z)
    {
        HeadlessHost host = Host();
        Listener(host.Scene, new Vector3(x, y, z));
        // Without distances or a position the sound is flat, and without a pitch range the default
        // one applies. The clip is constant, so whatever pitch is drawn leaves the level at 0.3.
        Utils1.InstantiateAudioDelay(host.Scene, Constant("Click", 1f), 0.6f, 0f);

        float[] block = Mix(host, 0.01f);

        AudioSource source = host.Scene.Find("Click")!.GetComponent<AudioSource>()!;
        Assert.InRange(source.Pitch, 0.9f, 1.1f);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.Equal(0.5f * 0.6f, block[200], 1e-3f);
        Assert.Equal(block[200], block[201], 1e-6f);
    }

    [Fact]
    public void An_attached_sound_rides_on_its_object_and_goes_with_it()
    {
        HeadlessHost host = Host();
        SceneObject grenade = host.Scene.CreateObject("Grenade", new Vector3(2f, 1f, 3f), Quaternion.Identity);

        Utils1.InstantiateAudioDelay(Constant("Beep", 5f), 0.1f, 0f, 1f, new Vector2(0.5f, 20f), grenade);
        SceneObject beep = host.Scene.Find("Beep")!;
        AudioSource source = beep.GetComponent<AudioSource>()!;

        Assert.Same(grenade.Transform, beep.Transform.Parent);
        // A sound given an object to ride on goes under that object, so the shared container is
        // not even created.
        Assert.Null(host.Scene.Find(Utils1.AudioParentName));
        Assert.Equal((1f, 0.5f, 20f, AudioRolloffMode.Linear), (source.SpatialBlend, source.MinDistance, source.MaxDistance, source.RolloffMode));
        Assert.Equal(new Vector3(2f, 1f, 3f), beep.Transform.Position);

        // No frame runs between the move and the check, so the sound must follow through its
        // parent transform and not through an update of its own.
        grenade.Transform.Position = new Vector3(-4f, 0f, 0f);
        Assert.Equal(new Vector3(-4f, 0f, 0f), beep.Transform.Position);

        // The clip still has nearly 5 s to go, so the sound can only vanish here because its
        // parent did. The step lets the destruction take effect before the check.
        host.Scene.Destroy(grenade);
        host.Step();
        Assert.False(beep.IsAlive());
    }
}
