/*
 * Measures the guards' voice clips from their samples: length, peak level, quiet ends and pitch.
 * The pitch comes from comparing a short window at the loudest moment with later copies of itself
 * and taking the delay that matches best.
 */
namespace SilentCircuit.Game.Tests;

public class GuardVoiceTests
{
    public static TheoryData<string, int, float, float> Barks => new()
    {
        // list, index, shortest and longest length in seconds
        { "scare", 0, 0.3f, 0.8f },
        { "scare", 1, 0.3f, 0.8f },
        { "scare", 2, 0.3f, 0.8f },
        { "mutter", 0, 0.6f, 2f },
        { "mutter", 1, 0.6f, 2f },
        { "mutter", 2, 0.6f, 2f },
    };

    [Theory]
    [MemberData(nameof(Barks))]
    public void Barks_are_short_unclipped_voices_pitched_like_a_man(string list, int index, float shortest, float longest)
    {
        var bank = new SoundBank();
        // Any list name other than "scare" selects the muttering clips.
        AudioClip[] clips = list == "scare" ? bank.SuddenScare() : bank.Muttering();
        AudioClip clip = clips[index];
        ReadOnlySpan<float> x = clip.Samples;
        Assert.InRange(clip.Length, shortest, longest);

        float peak = 0f;
        int loudest = 0;
        for (int i = 0; i < x.Length; i++)
            if (MathF.Abs(x[i]) > peak) { peak = MathF.Abs(x[i]); loudest = i; }
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(MathF.Abs(x[0]) < 0.05f && MathF.Abs(x[^1]) < 0.05f, "starts and ends quietly, without a click");

        // The strongest repetition period around the loudest moment is a voice's pitch, not noise or a tone out of range.
        int rate = clip.Frequency, window = rate / 20;
        // The window is a twentieth of a second, centred on the peak where it fits. The upper
        // bound leaves room for the longest delay, rate / 70, so x[i + lag] stays inside the clip.
        int start = Math.Clamp(loudest - window / 2, 0, x.Length - window - rate / 60);
        float best = 0f;
        int bestLag = 0;
        for (int lag = rate / 400; lag <= rate / 70; lag++)
        {
            float sum = 0f, e0 = 0f, e1 = 0f;
            for (int i = start; i < start + window; i++)
            {
                sum += x[i] * x[i + lag];
                e0 += x[i] * x[i];
                e1 += x[i + lag] * x[i + lag];
            }
            // Dividing by both energies makes the match independent of loudness, with 1 for a
            // perfect repeat; the tiny term avoids dividing by zero on silence.
            float r = sum / MathF.Sqrt(e0 * e1 + 1e-12f);
            if (r > best) { best = r; bestLag = lag; }
        }
        // At 44100 samples a second, a best delay of 300 samples gives 147 Hz.
        float pitch = rate / (float)bestLag;
        Assert.True(best > 0.5f, $"{clip.Name}: no clear pitch (best correlation {best:0.00})");
        Assert.InRange(pitch, 75f, 320f);
    }
}
