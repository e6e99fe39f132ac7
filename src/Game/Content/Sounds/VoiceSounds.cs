using static SilentCircuit.Game.Dsp;

namespace SilentCircuit.Game;

/// <summary>Short wordless barks of a guard's voice: a glottal pulse train and breath noise through three vowel formants.</summary>
internal static class VoiceSounds
{
    /// <summary>One moment of a voice: pitch, the three formant frequencies, voiced and breath levels, and loudness.</summary>
    private readonly record struct Frame(float Pitch, float F1, float F2, float F3, float Voicing, float Breath, float Gain);

    private const int VowelCount = 5;

    /// <summary>Formants (Hz) of a few vowels of a low male voice.</summary>
    private static (float F1, float F2, float F3) Vowel(int index) => index switch
    {
        0 => (640f, 1190f, 2390f), // "uh"
        1 => (500f, 1500f, 2500f), // "er"
        2 => (450f, 850f, 2400f),  // "oh"
        3 => (330f, 900f, 2300f),  // "oo"
        _ => (530f, 1840f, 2480f), // "eh"
    };

    /// <summary>Renders a voice whose parameters follow a track over time (smoothed over about 15 ms so they glide, not jump).</summary>
    private static float[] Speak(float seconds, Func<float, Frame> track, int seed, float muffle = 6000f)
    {
        var n = new Noise(seed);
        float[] x = Buffer(seconds);
        var f1 = Filter.BandPass(500f, 5f);
        var f2 = Filter.BandPass(1500f, 10f);
        var f3 = Filter.BandPass(2500f, 14f);
        var lips = Filter.LowPass(muffle);
        var wobble = Filter.LowPass(6f);
        float smooth = 1f - MathF.Exp(-1f / (0.015f * Rate));
        Frame s = track(0f);
        float phase = 0f, previous = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            Frame g = track(T(i));
            s = new Frame(s.Pitch + (g.Pitch - s.Pitch) * smooth, s.F1 + (g.F1 - s.F1) * smooth, s.F2 + (g.F2 - s.F2) * smooth,
                s.F3 + (g.F3 - s.F3) * smooth, s.Voicing + (g.Voicing - s.Voicing) * smooth,
                s.Breath + (g.Breath - s.Breath) * smooth, s.Gain + (g.Gain - s.Gain) * smooth);
            float w = n.Next();
            // Rosenberg glottal pulse (opening 40 %, closing 16 % of the period), differentiated for the lips' radiation.
            phase += s.Pitch * (1f + 0.6f * wobble.Process(w)) / Rate;
            if (phase >= 1f) phase -= 1f;
            float pulse = phase < 0.4f ? 0.5f * (1f - MathF.Cos(MathF.PI * phase / 0.4f))
                : phase < 0.56f ? MathF.Cos(MathF.PI * (phase - 0.4f) / 0.32f) : 0f;
            float source = (pulse - previous) * 40f * s.Voicing + w * s.Breath * 0.15f;
            previous = pulse;
            f1.Tune(s.F1);
            f2.Tune(s.F2);
            f3.Tune(s.F3);
            x[i] = lips.Process(f1.Process(source) + 0.7f * f2.Process(source) + 0.35f * f3.Process(source)) * s.Gain;
        }
        DcBlock(x);
        return Fade(Normalize(x, 0.8f), 0.002f, 0.03f);
    }

    /// <summary>A startled "huh?!": a breathy onset, then an "uh" whose pitch leaps up.</summary>
    public static float[] SurpriseHuh() => Speak(0.5f, t =>
    {
        (float a, float b, float c) = Vowel(0);
        if (t < 0.07f) return new Frame(130f, a, b, c, 0f, 1.2f, Swell(t, 0.03f, 0.01f, 0.08f));
        return new Frame(Sweep(t - 0.07f, 125f, 240f, 0.25f), a, b, c, 1f, 0.2f, Swell(t - 0.07f, 0.02f, 0.12f, 0.38f));
    }, 80);

    /// <summary>A sharp "hey!": a breathy onset, an "eh" gliding toward "ee", pitch high and falling.</summary>
    public static float[] SurpriseHey() => Speak(0.45f, t =>
    {
        float k = Math.Clamp((t - 0.2f) / 0.15f, 0f, 1f);
        float f1 = 530f + (300f - 530f) * k, f2 = 1840f + (2250f - 1840f) * k, f3 = 2480f + (2900f - 2480f) * k;
        if (t < 0.06f) return new Frame(210f, 530f, 1840f, 2480f, 0f, 1.2f, Swell(t, 0.025f, 0.01f, 0.07f));
        return new Frame(Sweep(t - 0.06f, 215f, 165f, 0.3f), f1, f2, f3, 1f, 0.15f, Swell(t - 0.06f, 0.015f, 0.1f, 0.34f));
    }, 81);

    /// <summary>A puzzled "what?!": a rounded "w" opening into "ah" with rising pitch, cut off by a "t".</summary>
    public static float[] SurpriseWhat()
    {
        float[] x = Speak(0.5f, t =>
        {
            float k = Math.Clamp((t - 0.03f) / 0.09f, 0f, 1f);
            return new Frame(Sweep(t, 140f, 230f, 0.32f), 300f + 420f * k, 650f + 450f * k, 2300f + 200f * k, 1f, 0.15f,
                Swell(t, 0.03f, 0.04f, 0.36f));
        }, 82);
        var n = new Noise(83);
        var burst = Filter.HighPass(3000f);
        for (int i = (int)(0.38f * Rate); i < x.Length; i++)
            x[i] += burst.Process(n.Next()) * AttackDecay(T(i) - 0.38f, 0.002f, 0.015f) * 0.25f;
        return Fade(Normalize(x, 0.8f), 0f, 0.02f);
    }

    /// <summary>Muttering: four to six low, muffled syllables, each humming from an "m" into a random vowel, pitch drifting down.</summary>
    public static float[] Mutter(int variant)
    {
        var n = new Noise(90 + variant);
        int count = 4 + (int)n.Range(0f, 2.99f);
        var starts = new float[count];
        var lengths = new float[count];
        var vowels = new int[count];
        float at = 0.03f;
        for (int k = 0; k < count; k++)
        {
            starts[k] = at;
            lengths[k] = n.Range(0.12f, 0.22f);
            vowels[k] = (int)n.Range(0f, VowelCount - 0.01f);
            at += lengths[k] + n.Range(0.02f, 0.09f);
        }
        float total = at + 0.05f, basePitch = n.Range(95f, 115f);
        return Speak(total, t =>
        {
            int k = count - 1;
            while (k > 0 && t < starts[k]) k--;
            float u = t - starts[k];
            (float a, float b, float c) = Vowel(vowels[k]);
            float hum = Math.Clamp(u / (lengths[k] * 0.35f), 0f, 1f); // "m" first, then the vowel opens
            float pitch = basePitch * (1.08f - 0.15f * t / total) * (1f + 0.05f * MathF.Sin(TwoPi * 2.3f * t));
            return new Frame(pitch, 250f + (a - 250f) * hum, 1100f + (b - 1100f) * hum, c, 1f, 0.1f,
                Swell(u, 0.03f, 0.06f, lengths[k]) * (0.5f + 0.5f * hum));
        }, 91 + variant, muffle: 1800f);
    }

    /// <summary>An effort grunt (landing, a blow): a short chesty "uh" pushed out on a burst of breath, pitch dropping.</summary>
    public static float[] Grunt(int variant)
    {
        var n = new Noise(120 + variant);
        float length = n.Range(0.22f, 0.32f), pitch = n.Range(105f, 135f);
        (float a, float b, float c) = Vowel(variant % 2 == 0 ? 0 : 1);
        return Speak(length, t =>
        {
            if (t < 0.025f) return new Frame(pitch, a, b, c, 0.3f, 1.4f, Swell(t, 0.01f, 0.005f, 0.03f));
            return new Frame(Sweep(t, pitch * 1.1f, pitch * 0.75f, length), a * 0.9f, b, c, 1f, 0.45f,
                Swell(t - 0.02f, 0.015f, length * 0.6f, length - 0.02f));
        }, 121 + variant, muffle: 2600f);
    }
}
