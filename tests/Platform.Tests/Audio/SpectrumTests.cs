/*
 * Checks the spectrum of a playing source with tones of known frequency. The first GetSpectrumData
 * call starts the recording, so a test that reads values calls it once, mixes enough frames, and
 * calls it again for the numbers it checks. The bins divide the range from 0 Hz to half the sample
 * rate evenly, and PeakBin picks the loudest.
 */
using System.Numerics;
using static SilentCircuit.Platform.Tests.Audio.AudioFixture;

namespace SilentCircuit.Platform.Tests.Audio;

public class SpectrumTests
{
    /// <summary>
    /// The comparison is strict, so ties go to the lowest bin and a silent spectrum gives 0.
    /// </summary>
    private static int PeakBin(float[] spectrum)
    {
        int best = 0;
        for (int i = 1; i < spectrum.Length; i++) if (spectrum[i] > spectrum[best]) best = i;
        return best;
    }

    [Theory]
    [InlineData(256, FftWindow.BlackmanHarris, 1f)]
    [InlineData(256, FftWindow.Rectangular, 1f)]
    [InlineData(512, FftWindow.Hanning, 1f)]
    [InlineData(1024, FftWindow.Hamming, 1f)]
    [InlineData(1024, FftWindow.Blackman, 1f)]
    [InlineData(2048, FftWindow.Triangle, 1f)]
    [InlineData(1024, FftWindow.Hanning, 2f)]   // pitch 2 resamples the tone an octave up
    public void A_1kHz_sine_peaks_in_its_bin(int bins, FftWindow window, float pitch)
    {
        var f = new AudioFixture();
        AudioSource s = f.Source(Sine(1000f, 1f, 44100), Vector3.Zero, s => { s.Pitch = pitch; s.Loop = true; s.Play(); });
        var spectrum = new float[bins];
        s.GetSpectrumData(spectrum, 0, window); // starts the recording
        // Enough for the largest case, as 2048 bins take twice as many samples.
        f.Mix(4096);

        s.GetSpectrumData(spectrum, 0, window);

        // A bin is half the sample rate divided by the bin count wide: with 256 bins, 93.75 Hz, so
        // 1000 Hz falls at 10.67 and rounds to bin 11.
        int expected = (int)MathF.Round(1000f * pitch * bins / (AudioMixer.SampleRate / 2f));
        Assert.Equal(expected, PeakBin(spectrum));
        Assert.InRange(spectrum[expected], 0.05f, 0.26f); // amplitude 0.5 reads about 0.25, less off the bin centre
    }

    [Fact]
    public void Spectrum_reads_each_channel_and_silence_after_the_clip_ends()
    {
        var f = new AudioFixture();
        AudioClip clip = AudioClip.Create("left only", Interleave(Sine(2000f, 0.2f).Samples, 0f), 2, AudioMixer.SampleRate);
        AudioSource s = f.Source(clip, Vector3.Zero, s => s.Play());
        var left = new float[256];
        var right = new float[256];
        s.GetSpectrumData(left, 0, FftWindow.Hanning);
        f.Mix(2048);

        s.GetSpectrumData(left, 0, FftWindow.Hanning);
        s.GetSpectrumData(right, 1, FftWindow.Hanning);
        Assert.Equal(21, PeakBin(left)); // 2 kHz at 93.75 Hz a bin
        Assert.True(right.Max() < 1e-6f, $"was {right.Max()}");

        // Now 14048 frames are mixed and the clip held 9600, so the latest 4448 are silent, far
        // more than the 512 that 256 bins take.
        f.Mix(AudioMixer.SampleRate / 4);
        s.GetSpectrumData(left, 0, FftWindow.Hanning);
        Assert.True(left.Max() < 1e-6f, $"was {left.Max()}");
    }

    /// <summary>
    /// 100 is no power of two; 32 and 16384 are, but lie outside the accepted range.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(32)]
    [InlineData(16384)]
    public void Spectrum_length_must_be_a_power_of_two_in_range(int length)
    {
        var f = new AudioFixture();
        AudioSource s = f.Source(Sine(1000f, 0.1f), Vector3.Zero);
        Assert.Throws<ArgumentException>(() => s.GetSpectrumData(new float[length], 0, FftWindow.Hanning));
    }

    private static float[] Interleave(ReadOnlySpan<float> left, float right)
    {
        var data = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            data[2 * i] = left[i];
            data[2 * i + 1] = right;
        }
        return data;
    }
}
