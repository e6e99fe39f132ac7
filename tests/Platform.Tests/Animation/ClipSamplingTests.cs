/*
 * Samples clips directly, without an animator or host. Curves must pass through their keys without
 * overshooting, and root motion must add up correctly across loop ends.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class ClipSamplingTests
{
    /// <summary>
    /// A rotation curve yields four raw numbers. They are normalised as a quaternion before the X
    /// angle is taken, and wrapping lets a small negative angle read as -1 rather than 359.
    /// </summary>
    private static float Pitch(AnimationClip clip, float time)
    {
        Vector4 v = clip.Curves[0].Sample(time, clip.Length, clip.Loop);
        return Mathx.WrapAngle180(Mathx.ToEuler(Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W))).X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_are_hit_exactly_and_the_curve_stays_between_neighbouring_keys(bool loop)
    {
        // The keys end halfway through the clip, so the second half tests what follows the last
        // key.
        AnimationClip clip = AnimationClip.Build("c", 1f, loop)
            .At(0f).Rot(HumanBone.Spine, 0f).At(0.25f).Rot(HumanBone.Spine, 20f).At(0.5f).Rot(HumanBone.Spine, 30f).Done();
        Assert.Equal(0f, Pitch(clip, 0f), 3);
        Assert.Equal(20f, Pitch(clip, 0.25f), 3);
        Assert.Equal(30f, Pitch(clip, 0.5f), 3);
        for (float t = 0f; t <= 0.5f; t += 0.01f) Assert.InRange(Pitch(clip, t), -1f, 31f);
        if (loop)
        {
            // Past the last key the curve runs back to the first one, one period later.
            Assert.InRange(Pitch(clip, 0.75f), 5f, 25f);
            Assert.Equal(0f, Pitch(clip, 0.999f), 0);
        }
        else Assert.Equal(30f, Pitch(clip, 0.9f), 3);
    }

    [Fact]
    public void Root_motion_over_several_loops_adds_up_the_loops()
    {
        AnimationClip clip = AnimationClip.Build("w", 0.8f).RootVelocity(new Vector3(0f, 0f, 2f), 45f).Done();
        // The span is 2.5 s, three loops and 0.1 s: 5 m and 112.5 degrees.
        clip.RootDelta(0.2f, 0.2f + 3f * 0.8f + 0.1f, true, out Vector3 d, out float yaw);
        Assert.Equal(2f * (3f * 0.8f + 0.1f), d.Z, 4);
        Assert.Equal(45f * (3f * 0.8f + 0.1f), yaw, 3);
        // From 0.5 s only 0.3 s of the 0.8 s clip remain, so the motion is 0.6 m.
        clip.RootDelta(0.5f, 5f, false, out d, out _); // a one-shot stops at its end
        Assert.Equal(2f * 0.3f, d.Z, 4);
    }
}
