/*
 * Checks the mixer by the samples it puts out: distance fade, panning, pitch, delays, volume,
 * looping, stereo and the lifetime of sources. All tests but the last build an AudioFixture, add
 * sources to its scene and call Mix, which both renders a block and moves playback on. Clips
 * mostly hold one constant value, so an output sample divided by that value is the gain applied.
 * The last test never mixes and lets the frame clock drive playback instead.
 */
using System.Numerics;
using static SilentCircuit.Platform.Tests.Audio.AudioFixture;

namespace SilentCircuit.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is (maximum - distance) / (maximum - minimum), held to 0..1. With limits 2 and 12,
    /// distance 7 gives 5 / 10 = 0.5 and 9.5 gives 2.5 / 10 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]     // inside the minimum distance
    [InlineData(2f, 1f)]     // at the minimum distance
    [InlineData(7f, 0.5f)]   // half-way to the maximum
    [InlineData(9.5f, 0.25f)]
    [InlineData(12f, 0f)]    // at the maximum
    [InlineData(40f, 0f)]    // beyond it
    public void Positional_source_fades_linearly_between_minimum_and_maximum_distance(float distance, float expected)
    {
        var f = new AudioFixture();
        // Straight ahead of the listener, so panning favours neither ear and only distance changes
        // the gain.
        f.Source(Constant(0.8f, 1f), new Vector3(0f, 0f, distance), s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = 12f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.Play();
        });

        float[] block = f.Mix(256);

        Assert.Equal(0.8f * expected, Left(block, 100), 4);
        Assert.Equal(0.8f * expected, Right(block, 100), 4);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, true)]      // facing +Z: +X is on the right
    [InlineData(0f, -5f, 0f, false)]
    [InlineData(180f, 5f, 0f, false)]   // turned round: +X is on the left
    [InlineData(90f, 0f, -5f, true)]    // facing +X: the right axis is -Z
    [InlineData(90f, 0f, 5f, false)]
    public void Source_on_the_listeners_right_is_louder_on_the_right_channel(float listenerYaw, float x, float z, bool rightLouder)
    {
        var f = new AudioFixture(listenerYaw);
        Vector3 position = new(x, 0f, z);
        f.Source(Constant(0.5f, 1f), position, s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 50f;
            s.Play();
        });

        float[] block = f.Mix(256);

        float left = Left(block, 100), right = Right(block, 100);
        // Even a source fully to one side is only quieter in the far ear, not silent there.
        Assert.True(left > 0f && right > 0f, "both ears hear a sideways source");
        Assert.Equal(rightLouder, right > left);
    }

    [Fact]
    public void Flat_source_sounds_the_same_wherever_the_listener_is()
    {
        var f = new AudioFixture();
        // At 300 units with a maximum of 10 this would be silent if distance counted. SpatialBlend
        // keeps its default, so the result is just 0.5 × 0.6 = 0.3 in both ears.
        f.Source(Constant(0.5f, 1f), new Vector3(300f, 0f, 0f), s => { s.Volume = 0.6f; s.MaxDistance = 10f; s.Play(); });

        float[] block = f.Mix(256);

        Assert.Equal(0.3f, Left(block, 100), 5);
        Assert.Equal(0.3f, Right(block, 100), 5);
    }

    [Theory]
    [InlineData(1f, 48000, 1f)]
    [InlineData(2f, 48000, 0.5f)]
    [InlineData(2f, 22050, 0.5f)]   // resampled from another rate
    [InlineData(0.5f, 44100, 2f)]
    public void Pitch_scales_the_duration_and_IsPlaying_follows_it(float pitch, int clipRate, float expectedSeconds)
    {
        var f = new AudioFixture();
        AudioSource s = f.Source(Constant(0.5f, 1f, clipRate), Vector3.Zero, s => { s.Pitch = pitch; s.Play(); });
        // The duration is the clip's seconds divided by the pitch, whatever the clip's own rate: 1
        // s at pitch 2 lasts Rate / 2 frames. The first block stops 480 frames short of the end
        // and the second runs 480 past it, so the sound must end in the middle of the second.
        int expectedFrames = (int)(expectedSeconds * Rate);

        float[] before = f.Mix(expectedFrames - 480);
        Assert.True(s.IsPlaying);
        float[] after = f.Mix(960);

        // No zero sample at all means neither a late start nor a gap.
        Assert.Equal(-1, Array.IndexOf(before, 0f));
        Assert.InRange(EndOfSound(after), 480 - 2, 480 + 2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayDelayed_starts_half_a_second_later_and_counts_as_playing_meanwhile()
    {
        var f = new AudioFixture();
        AudioSource s = f.Source(Constant(0.5f, 0.25f), Vector3.Zero);
        s.PlayDelayed(0.5f);

        float[] block = f.Mix(Rate);

        // The start is exact to the frame, even inside a block: 0.5 s is frame Rate / 2, and the
        // 0.25 s clip then ends at three quarters of Rate.
        Assert.Equal(Rate / 2, FirstSound(block));
        Assert.Equal(Rate * 3 / 4, EndOfSound(block));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Master_volume_scales_every_source_and_lasts_across_scene_loads()
    {
        var f = new AudioFixture();
        // Set before the load, so the value has to outlive the scene; the new scene's listener
        // must report the same value.
        f.Mixer.MasterVolume = 0.5f;
        f.Host.Load(scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<AudioListener>();
            scene.CreateObject("flat").AddComponent<AudioSource>(s => { s.Clip = Constant(0.4f, 1f); s.PlayOnAwake = true; });
            scene.CreateObject("near", new Vector3(3f, 0f, 0f), Quaternion.Identity).AddComponent<AudioSource>(s =>
            {
                s.Clip = Constant(0.2f, 1f);
                s.SpatialBlend = 1f;
                // Larger than the source's distance of 3, so distance takes nothing off and only
                // panning separates the ears.
                s.MinDistance = 5f;
                s.PlayOnAwake = true;
            });
        });
        float near = 0.2f * (1f - AudioSource.FarEarAttenuation); // the far (left) ear of a source fully to the right

        // No Step is needed first: PlayOnAwake has already started both sources during the load.
        float[] block = f.Mix(256);

        Assert.Equal(0.5f, f.Scene.FindObjectOfType<AudioListener>()!.MasterVolume);
        Assert.Equal(0.5f * (0.4f + near), Left(block, 100), 5);
        Assert.Equal(0.5f * (0.4f + 0.2f), Right(block, 100), 5);
    }

    [Fact]
    public void Volume_changes_ramp_over_one_block_instead_of_jumping()
    {
        var f = new AudioFixture();
        AudioSource s = f.Source(Constant(1f, 1f), Vector3.Zero, s => { s.Volume = 0.2f; s.Play(); });
        // Settles the gain at 0.2, so the next block has a known value to ramp from.
        f.Mix(128);
        s.Volume = 0.6f;

        float[] block = f.Mix(128);

        Assert.InRange(Left(block, 0), 0.2f, 0.21f);
        // Half-way through the 128 frames the gain is about 0.2 + 0.4 / 2 = 0.4, and the last
        // frame reaches the target.
        Assert.InRange(Left(block, 64), 0.39f, 0.41f);
        Assert.Equal(0.6f, Left(block, 127), 5);
    }

    [Fact]
    public void Looping_source_wraps_without_a_gap_until_stopped()
    {
        var f = new AudioFixture();
        // At pitch 1.3 the read position passes the clip's end at a fraction of a frame, and one
        // second of output wraps about 13 times (1.3 / 0.1). A seam that read beyond the clip
        // would show up as a zero.
        AudioSource s = f.Source(Constant(0.5f, 0.1f), Vector3.Zero, s => { s.Loop = true; s.Pitch = 1.3f; s.Play(); });

        float[] block = f.Mix(Rate);
        Assert.Equal(-1, Array.IndexOf(block, 0f));
        Assert.True(s.IsPlaying);

        s.Stop();
        Assert.Equal(-1, FirstSound(f.Mix(256)));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stereo_clip_keeps_its_channels_apart()
    {
        var f = new AudioFixture();
        // Eight samples make four left-right frames. At 8 kHz they fill 24 output frames at 48
        // kHz, so the 12 mixed below stay inside the clip.
        AudioClip clip = AudioClip.Create("lr", new[] { 0.1f, 0.7f, 0.1f, 0.7f, 0.1f, 0.7f, 0.1f, 0.7f }, 2, 8000);
        f.Source(clip, Vector3.Zero, s => s.Play());

        float[] block = f.Mix(12);

        // Output frame 3 falls half-way between two clip frames (3 × 8000 / 48000 = 0.5). Blending
        // adjacent samples instead of adjacent frames would mix 0.1 with 0.7.
        Assert.Equal(0.1f, Left(block, 3), 5);
        Assert.Equal(0.7f, Right(block, 3), 5);
        Assert.Equal(0.0005f, clip.Length, 6); // 4 frames at 8 kHz
    }

    [Fact]
    public void Destroyed_or_disabled_sources_fall_silent()
    {
        var f = new AudioFixture();
        AudioSource a = f.Source(Constant(0.5f, 2f), Vector3.Zero, s => { s.Loop = true; s.Play(); });
        AudioSource b = f.Source(Constant(0.25f, 2f), Vector3.Zero, s => { s.Loop = true; s.Play(); });

        a.Enabled = false;
        f.Scene.Destroy(b.SceneObject);
        f.Host.Step();

        Assert.Equal(-1, FirstSound(f.Mix(256)));
        Assert.False(a.IsPlaying);
        // Zero although a still exists: disabling a source takes it out of the count just as
        // destroying it does.
        Assert.Equal(0, f.Scene.Audio.SourceCount);
    }

    [Fact]
    public void Instantiated_copies_share_the_clip_but_play_on_their_own()
    {
        var f = new AudioFixture();
        // The template must not sound itself: a third voice would make the sample at frame 10 read
        // 0.75 instead of 0.5.
        SceneObject template = f.Scene.CreateTemplate("Shot");
        template.AddComponent<AudioSource>(s => { s.Clip = Constant(0.25f, 0.5f); s.PlayOnAwake = true; });

        AudioSource first = f.Scene.Instantiate(template).GetComponent<AudioSource>()!;
        f.Mix(Rate / 4);
        AudioSource second = f.Scene.Instantiate(template).GetComponent<AudioSource>()!;
        // The first copy is already 0.25 s into its 0.5 s clip, so it ends at frame Rate / 4 of
        // this 0.375 s block, while the second still has 0.125 s to go.
        float[] block = f.Mix(Rate * 3 / 8);

        Assert.Same(first.Clip, second.Clip);
        Assert.Equal(0.5f, Left(block, 10), 5);              // both playing
        Assert.Equal(0.25f, Left(block, Rate / 4 + 10), 5);  // the first has ended
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void Without_an_output_playback_follows_the_frame_clock()
    {
        // Nothing calls Mix here, as on a headless host: delays and ends still happen on time.
        var host = new HeadlessHost();
        AudioSource s = host.Scene.CreateObject("voice").AddComponent<AudioSource>();
        s.Clip = Constant(0.5f, 1.2f);
        s.PlayDelayed(0.5f);

        // The delay of 0.5 s and the clip's 1.2 s end at 1.7 s. After 1.65 s the clip stands near
        // 1.15 s, and the next 0.1 s carries it past the end.
        host.RunSeconds(1.65f, 0.05f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 1.1f, 1.2f);
        host.RunSeconds(0.1f, 0.05f);
        Assert.False(s.IsPlaying);
    }
}
