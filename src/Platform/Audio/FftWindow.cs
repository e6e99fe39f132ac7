namespace SilentCircuit.Platform.Audio;

/// <summary>Window applied to the samples before a spectrum read-out.</summary>
public enum FftWindow
{
    /// <summary>No shaping: best frequency resolution, most leakage.</summary>
    Rectangular,
    /// <summary>Triangular (Bartlett).</summary>
    Triangle,
    /// <summary>Hamming.</summary>
    Hamming,
    /// <summary>Hann.</summary>
    Hanning,
    /// <summary>Three-term Blackman.</summary>
    Blackman,
    /// <summary>Four-term Blackman-Harris: lowest leakage.</summary>
    BlackmanHarris,
}
