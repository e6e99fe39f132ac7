/*
 * Filters one sample at a time: Tune turns the kind, frequency and Q into five coefficients, and
 * Process combines them with the last two inputs and outputs. As a mutable struct, a copy carries
 * its own history, so one sound's samples must go in order through the same variable.
 */
namespace SilentCircuit.Game;

/// <summary>A biquad filter (low-pass, high-pass or band-pass) whose frequency may change every sample, for sweeps.</summary>
internal struct Filter
{
    public enum Kind { LowPass, HighPass, BandPass }

    private readonly Kind _kind;
    private readonly float _q;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Filter(Kind kind, float hz, float q)
    {
        _kind = kind;
        _q = q;
        _b0 = _b1 = _b2 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
        // Tune reads _kind and _q, so both must be set before this call.
        Tune(hz);
    }

    public static Filter LowPass(float hz, float q = 0.707f) => new(Kind.LowPass, hz, q);
    public static Filter HighPass(float hz, float q = 0.707f) => new(Kind.HighPass, hz, q);
    /// <summary>A band-pass with unit gain at its centre.</summary>
    public static Filter BandPass(float hz, float q) => new(Kind.BandPass, hz, q);

    /// <summary>Moves the filter's frequency, keeping its state (the usual audio-EQ cookbook coefficients).</summary>
    public void Tune(float hz)
    {
        // At 48 kHz this allows 10 to 21600 Hz, keeping w between 0 and pi, so with a positive q
        // alpha stays positive and a0 above 1.
        hz = Math.Clamp(hz, 10f, Dsp.Rate * 0.45f);
        float w = Dsp.TwoPi * hz / Dsp.Rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * _q);
        float a0 = 1f + alpha;
        switch (_kind)
        {
            case Kind.LowPass:
                _b0 = _b2 = (1f - cos) / 2f / a0;
                _b1 = (1f - cos) / a0;
                break;
            case Kind.HighPass:
                _b0 = _b2 = (1f + cos) / 2f / a0;
                _b1 = -(1f + cos) / a0;
                break;
            default:
                _b0 = alpha / a0;
                _b1 = 0f;
                _b2 = -alpha / a0;
                break;
        }
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slots are filled first; overwriting _x1 or _y1 earlier would lose the previous
        // sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
