using System.Numerics;

namespace SilentCircuit.Platform.Audio;

/// <summary>Windowed FFT of a ring of recent samples; window tables and the transform buffer are made once per size and reused.</summary>
internal sealed class SpectrumAnalyzer
{
    // Indexed by log2 of the transform size (128 .. 16384).
    private readonly Complex[]?[] _buffers = new Complex[15][];
    private readonly double[]?[,] _windows = new double[6, 15][];
    private readonly double[] _windowSums = new double[6 * 15];

    /// <summary>Writes the magnitude of bins 0 .. output.Length − 1 of the last 2 × output.Length samples of a ring whose next write index is given.</summary>
    public void Compute(float[] ring, int writeIndex, float[] output, FftWindow window)
    {
        int bins = output.Length;
        int size = bins * 2;
        int level = System.Numerics.BitOperations.Log2((uint)size);
        Complex[] buffer = _buffers[level] ??= new Complex[size];
        double[] coefficients = Window(window, level, size, out double sum);

        int mask = ring.Length - 1;
        int start = (writeIndex - size) & mask;
        for (int i = 0; i < size; i++)
            buffer[i] = new Complex(ring[(start + i) & mask] * coefficients[i], 0);
        FftSharp.FFT.Forward(buffer.AsSpan());
        // Dividing by the window's sum makes a sine of amplitude a read a / 2 in its bin whatever the window.
        double scale = sum > 0 ? 1.0 / sum : 0;
        for (int k = 0; k < bins; k++) output[k] = (float)(buffer[k].Magnitude * scale);
    }

    private double[] Window(FftWindow window, int level, int size, out double sum)
    {
        int w = (int)window;
        if ((uint)w >= 6) throw new ArgumentOutOfRangeException(nameof(window), window, "Unknown window.");
        double[]? table = _windows[w, level];
        if (table == null)
        {
            table = Create(window, size);
            double total = 0;
            for (int i = 0; i < size; i++) total += table[i];
            _windows[w, level] = table;
            _windowSums[w * 15 + level] = total;
        }
        sum = _windowSums[w * 15 + level];
        return table;
    }

    private static double[] Create(FftWindow window, int size)
    {
        switch (window)
        {
            case FftWindow.Rectangular: return new FftSharp.Windows.Rectangular().Create(size);
            case FftWindow.Triangle: return new FftSharp.Windows.Bartlett().Create(size);
            case FftWindow.Hamming: return new FftSharp.Windows.Hamming().Create(size);
            case FftWindow.Hanning: return new FftSharp.Windows.Hanning().Create(size);
            case FftWindow.Blackman: return new FftSharp.Windows.Blackman().Create(size);
            default:
            {
                // The four-term Blackman-Harris window (FftSharp has none).
                var table = new double[size];
                double n = size - 1;
                for (int i = 0; i < size; i++)
                {
                    double x = 2 * Math.PI * i / n;
                    table[i] = 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
                }
                return table;
            }
        }
    }
}
