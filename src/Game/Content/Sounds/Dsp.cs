namespace SilentCircuit.Game;

/// <summary>Small pure building blocks for the synthesised sounds: envelopes, sweeps, mixing and level handling.</summary>
internal static class Dsp
{
    /// <summary>The rate every synthesised clip is made at (the mixer's own, so nothing is resampled at pitch 1).</summary>
    public const int Rate = 48000;

    public const float TwoPi = 2f * MathF.PI;

    /// <summary>A buffer for the given seconds of mono sound.</summary>
    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>Time in seconds of sample i.</summary>
    public static float T(int i) => (float)i / Rate;

    /// <summary>Exponential decay reaching 1/e after tau seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Attack-decay envelope: linear rise over attack seconds, then exponential decay with time constant tau.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Smooth window rising over attack, flat, falling over release, over a total length (0 outside).</summary>
    public static float Swell(float t, float attack, float release, float length)
    {
        if (t < 0f || t > length) return 0f;
        float a = t < attack ? t / attack : 1f;
        float r = t > length - release ? (length - t) / release : 1f;
        float v = MathF.Min(a, r);
        return v * v * (3f - 2f * v);
    }

    /// <summary>Exponential glide from f0 to f1 over the given seconds (held at f1 afterwards).</summary>
    public static float Sweep(float t, float f0, float f1, float seconds)
    {
        float k = Math.Clamp(t / seconds, 0f, 1f);
        return f0 * MathF.Pow(f1 / f0, k);
    }

    /// <summary>Adds src into dst starting at a time offset, scaled by gain.</summary>
    public static void AddAt(float[] dst, float[] src, float seconds, float gain = 1f)
    {
        int offset = (int)MathF.Round(seconds * Rate);
        for (int i = 0; i < src.Length && offset + i < dst.Length; i++)
            if (offset + i >= 0) dst[offset + i] += src[i] * gain;
    }

    /// <summary>Gentle saturation: loud peaks round off instead of clipping.</summary>
    public static void SoftClip(float[] x, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) * norm;
    }

    /// <summary>Scales so that the loudest sample has the given magnitude.</summary>
    public static float[] Normalize(float[] x, float peak)
    {
        float max = 0f;
        for (int i = 0; i < x.Length; i++) max = MathF.Max(max, MathF.Abs(x[i]));
        if (max > 0f)
        {
            float g = peak / max;
            for (int i = 0; i < x.Length; i++) x[i] *= g;
        }
        return x;
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] Fade(float[] x, float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        int a = Math.Min(x.Length, (int)(inSeconds * Rate));
        int b = Math.Min(x.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
        return x;
    }

    /// <summary>Removes a constant offset by a gentle high-pass at 20 Hz.</summary>
    public static void DcBlock(float[] x)
    {
        float prevIn = 0f, prevOut = 0f;
        const float r = 0.9974f; // about 20 Hz at 48 kHz
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }
}
