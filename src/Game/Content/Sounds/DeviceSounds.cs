using static SilentCircuit.Game.Dsp;

namespace SilentCircuit.Game;

/// <summary>Electronic sounds: hacking, camera views, the phone, the scanner and the menu.</summary>
internal static class DeviceSounds
{
    /// <summary>A soft square-ish tone (odd harmonics falling off) for digital blips.</summary>
    private static float Blip(float phase) => MathF.Sin(phase) + 0.25f * MathF.Sin(3f * phase) + 0.1f * MathF.Sin(5f * phase);

    /// <summary>A hack chirp: three quick blips, each sweeping upward and starting higher than the last.</summary>
    public static float[] HackChirp(int variant)
    {
        var n = new Noise(20 + variant);
        float[] x = Buffer(0.14f);
        float baseHz = n.Range(1100f, 1500f), ratio = n.Range(1.2f, 1.45f);
        for (int k = 0; k < 3; k++)
        {
            float start = k * 0.038f, hz = baseHz * MathF.Pow(ratio, k), phase = 0f;
            for (int i = (int)(start * Rate); i < x.Length; i++)
            {
                float t = T(i) - start;
                if (t > 0.03f) break;
                phase += TwoPi * Sweep(t, hz, hz * 1.5f, 0.03f) / Rate;
                x[i] += Blip(phase) * Swell(t, 0.002f, 0.01f, 0.03f);
            }
        }
        return Normalize(x, 0.6f);
    }

    /// <summary>
    /// A motor's running sound that loops seamlessly: a hum on whole cycles of the loop with its harmonics, and band-passed
    /// noise blended round the loop's seam; hydraulic for the lifts (a low hum and a hiss), electric for the gate (a
    /// higher whine and the rattle of the chain).
    /// </summary>
    public static float[] MotorLoop(bool hydraulic)
    {
        const float length = 1f, seam = 0.1f;
        var n = new Noise(hydraulic ? 50 : 51);
        float hum = hydraulic ? 96f : 148f;
        float[] x = Buffer(length + seam);
        var hiss = Filter.BandPass(hydraulic ? 2400f : 900f, hydraulic ? 1.2f : 3f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), p = TwoPi * hum * t;
            float tone = MathF.Sin(p) + 0.5f * MathF.Sin(2f * p) + 0.3f * MathF.Sin(3f * p) + 0.12f * MathF.Sin(5f * p);
            float wobble = 0.85f + 0.15f * MathF.Sin(TwoPi * 4f * t);
            float noise = hiss.Process(n.Next());
            float rattle = hydraulic ? 0f : AttackDecay(t % (1f / 12f), 0.001f, 0.01f) * n.Next();
            x[i] = tone * wobble * 0.25f + noise * (hydraulic ? 0.9f : 0.5f) + rattle * 0.35f;
        }
        // The tail past the loop's length fades into its head, so the noise meets itself at the seam.
        int loop = (int)MathF.Round(length * Rate), overlap = x.Length - loop;
        var y = new float[loop];
        Array.Copy(x, y, loop);
        for (int i = 0; i < overlap; i++)
        {
            float k = (float)i / overlap;
            y[i] = y[i] * k + x[loop + i] * (1f - k);
        }
        return Normalize(y, 0.5f);
    }

    /// <summary>A hack confirmation: a rising major arpeggio of bell-like notes, the last one ringing.</summary>
    public static float[] HackConfirm()
    {
        float[] x = Buffer(0.7f);
        float[] notes = { 1318.5f, 1661.2f, 1975.5f, 2637f };
        for (int k = 0; k < notes.Length; k++)
        {
            float start = k * 0.065f, tau = k == notes.Length - 1 ? 0.16f : 0.06f;
            for (int i = (int)(start * Rate); i < x.Length; i++)
            {
                float t = T(i) - start, p = TwoPi * notes[k] * t;
                x[i] += (MathF.Sin(p) + 0.3f * MathF.Sin(2f * p) + 0.1f * MathF.Sin(3.01f * p)) * AttackDecay(t, 0.003f, tau);
            }
        }
        return Fade(Normalize(x, 0.6f));
    }

    /// <summary>A whoosh: noise through a resonant band sweeping up (into a camera view) or down (back out), swelling and fading.</summary>
    public static float[] CameraWhoosh(bool into)
    {
        var n = new Noise(into ? 30 : 31);
        const float length = 0.7f;
        float[] x = Buffer(length);
        var band = Filter.BandPass(400f, 3f);
        var band2 = Filter.BandPass(800f, 4f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), k = into ? t : length - t;
            float hz = Sweep(k, 250f, 4000f, length);
            band.Tune(hz);
            band2.Tune(hz * 0.5f);
            float w = n.Next();
            float env = into ? Swell(t, 0.45f, 0.2f, length) : Swell(t, 0.08f, 0.5f, length);
            phase += TwoPi * hz * 0.25f / Rate;
            x[i] = (band.Process(w) + 0.6f * band2.Process(w) + 0.04f * MathF.Sin(phase)) * env;
        }
        return Fade(Normalize(x, 0.7f));
    }

    /// <summary>The phone's on or off chime: a tick, then two short soft tones, rising for on and falling for off.</summary>
    public static float[] Phone(bool on)
    {
        var n = new Noise(on ? 40 : 41);
        float[] x = Buffer(0.24f);
        float first = on ? 1046.5f : 1568f, second = on ? 1568f : 1046.5f;
        var tick = Filter.HighPass(3000f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i);
            float a = Swell(t - 0.01f, 0.004f, 0.03f, 0.07f), b = Swell(t - 0.1f, 0.004f, 0.05f, 0.11f) * (on ? 1f : 0.8f);
            x[i] = a * (MathF.Sin(TwoPi * first * t) + 0.2f * MathF.Sin(TwoPi * 2f * first * t))
                 + b * (MathF.Sin(TwoPi * second * t) + 0.2f * MathF.Sin(TwoPi * 2f * second * t))
                 + tick.Process(n.Next()) * Decay(t, 0.0015f) * 0.8f;
        }
        return Fade(Normalize(x, 0.6f));
    }

    /// <summary>The scanner: a warbling buzzy sweep, upward with a ping when it starts, downward when it ends.</summary>
    public static float[] Scanner(bool start)
    {
        float length = start ? 0.65f : 0.4f, sweep = start ? 0.5f : 0.35f;
        float[] x = Buffer(length);
        var tone = Filter.LowPass(3500f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i);
            float hz = start ? Sweep(t, 400f, 2200f, sweep) : Sweep(t, 2200f, 350f, sweep);
            phase += TwoPi * hz / Rate;
            float buzz = 0f;
            for (int h = 1; h <= 6; h++) buzz += MathF.Sin(h * phase) / h;
            float warble = 0.6f + 0.4f * MathF.Sin(TwoPi * 24f * t);
            x[i] = tone.Process(buzz) * warble * Swell(t, 0.02f, start ? 0.12f : 0.1f, sweep + 0.02f) * 0.6f;
            if (start && t > sweep) x[i] += MathF.Sin(TwoPi * 2200f * t) * AttackDecay(t - sweep, 0.002f, 0.05f) * 0.5f;
        }
        return Fade(Normalize(x, 0.6f));
    }

    /// <summary>A menu click: a tiny tick and a short damped ring.</summary>
    public static float[] UiClick()
    {
        var n = new Noise(50);
        float[] x = Buffer(0.05f);
        var tick = Filter.HighPass(2000f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i);
            x[i] = tick.Process(n.Next()) * Decay(t, 0.0012f)
                 + MathF.Sin(TwoPi * 1900f * t) * Decay(t, 0.006f) * 0.6f
                 + MathF.Sin(TwoPi * 3800f * t) * Decay(t, 0.003f) * 0.3f;
        }
        return Fade(Normalize(x, 0.5f), 0f, 0.005f);
    }
}
