using static SilentCircuit.Game.Dsp;

namespace SilentCircuit.Game;

/// <summary>Gunfire, reloading, the grenade's beep and the explosion.</summary>
internal static class WeaponSounds
{
    /// <summary>A gunshot: a high crack, a noise blast whose brightness falls fast, a low body thump and a short room tail.</summary>
    private static float[] Shot(int seed, float seconds, float blastTau, float thumpFrom, float thumpTo, float thumpTau, float roomTau, float roomLevel)
    {
        var n = new Noise(seed);
        float[] x = Buffer(seconds);
        var blast = Filter.LowPass(9000f);
        var crack = Filter.HighPass(2000f);
        var room = Filter.LowPass(1500f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), w = n.Next();
            blast.Tune(Sweep(t, 10000f, 600f, blastTau * 4f));
            phase += TwoPi * Sweep(t, thumpFrom, thumpTo, thumpTau * 2f) / Rate;
            x[i] = blast.Process(w) * AttackDecay(t, 0.0004f, blastTau)
                 + crack.Process(w) * Decay(t, 0.004f) * 1.2f
                 + MathF.Sin(phase) * AttackDecay(t, 0.0008f, thumpTau) * 0.9f
                 + room.Process(w) * AttackDecay(t - 0.008f, 0.01f, roomTau) * roomLevel;
        }
        SoftClip(x, 2.5f);
        DcBlock(x);
        return Fade(Normalize(x, 0.95f), 0f, 0.05f);
    }

    /// <summary>The player's pistol: tight and snappy.</summary>
    public static float[] PistolShot() => Shot(11, 0.7f, 0.022f, 190f, 55f, 0.03f, 0.14f, 0.25f);

    /// <summary>A guard's rifle: a heavier blast, a deeper thump, a longer tail and a slap-back echo off the walls.</summary>
    public static float[] RifleShot()
    {
        float[] dry = Shot(12, 1.3f, 0.035f, 140f, 38f, 0.05f, 0.3f, 0.35f);
        float[] x = Buffer(1.3f);
        AddAt(x, dry, 0f);
        var dull = Filter.LowPass(1200f);
        var echo = new float[dry.Length];
        for (int i = 0; i < dry.Length; i++) echo[i] = dull.Process(dry[i]);
        AddAt(x, echo, 0.13f, 0.3f);
        return Fade(Normalize(x, 0.95f), 0f, 0.1f);
    }

    /// <summary>A metallic click: a tick of noise ringing a few inharmonic partials, as small steel parts do.</summary>
    private static void Click(float[] x, float at, float hz, float tau, float gain, ref Noise n)
    {
        int start = (int)(at * Rate), length = (int)(tau * 8f * Rate);
        var tick = Filter.HighPass(2500f);
        float p1 = n.Range(0f, 1f), p2 = n.Range(0f, 1f);
        for (int i = 0; i < length && start + i < x.Length; i++)
        {
            float t = T(i);
            float ring = MathF.Sin(TwoPi * (hz * t + p1)) + 0.7f * MathF.Sin(TwoPi * (hz * 1.47f * t + p2))
                       + 0.5f * MathF.Sin(TwoPi * hz * 2.09f * t) + 0.3f * MathF.Sin(TwoPi * hz * 2.56f * t);
            x[start + i] += gain * (ring * 0.35f * Decay(t, tau) + tick.Process(n.Next()) * Decay(t, 0.0015f));
        }
    }

    /// <summary>A short scrape of metal on metal (a magazine or slide sliding).</summary>
    private static void Scrape(float[] x, float at, float seconds, float hz, float gain, ref Noise n)
    {
        int start = (int)(at * Rate);
        var band = Filter.BandPass(hz, 2f);
        for (int i = 0; start + i < x.Length && i < seconds * Rate; i++)
            x[start + i] += gain * band.Process(n.Next()) * Swell(T(i), seconds * 0.3f, seconds * 0.6f, seconds);
    }

    /// <summary>A pistol reload: magazine release and slide-out, the new magazine seated, then the slide racked.</summary>
    public static float[] Reload()
    {
        var n = new Noise(13);
        float[] x = Buffer(1.15f);
        Click(x, 0.00f, 3200f, 0.008f, 0.7f, ref n);   // release button
        Scrape(x, 0.05f, 0.12f, 1800f, 0.5f, ref n);   // magazine slides out
        Scrape(x, 0.45f, 0.09f, 1500f, 0.4f, ref n);   // new magazine in
        Click(x, 0.55f, 1100f, 0.02f, 1.0f, ref n);    // seated: a lower clack
        Click(x, 0.57f, 3800f, 0.006f, 0.6f, ref n);   // latch
        Scrape(x, 0.80f, 0.06f, 2600f, 0.5f, ref n);   // slide back
        Click(x, 0.86f, 2600f, 0.01f, 0.8f, ref n);
        Click(x, 0.93f, 4200f, 0.012f, 1.0f, ref n);   // slide snaps forward
        Click(x, 0.932f, 1400f, 0.02f, 0.6f, ref n);
        DcBlock(x);
        return Fade(Normalize(x, 0.8f));
    }

    /// <summary>The grenade's timer beep: a short, piercing square-ish tone.</summary>
    public static float[] GrenadeBeep()
    {
        float[] x = Buffer(0.09f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), p = TwoPi * 3000f * t;
            x[i] = (MathF.Sin(p) + 0.3f * MathF.Sin(3f * p) + 0.15f * MathF.Sin(5f * p)) * Swell(t, 0.003f, 0.012f, 0.085f);
        }
        return Normalize(x, 0.7f);
    }

    /// <summary>An explosion: a bright blast that darkens at once, a sub-bass thump, a long rumble and debris crackling down.</summary>
    public static float[] Explosion()
    {
        var n = new Noise(14);
        float[] x = Buffer(3.5f);
        var blast = Filter.LowPass(8000f);
        var rumble = Filter.LowPass(160f, 1f);
        var debris = Filter.BandPass(2500f, 3f);
        float brown = 0f, phase = 0f, grain = 0f, grainLevel = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), w = n.Next();
            brown = brown * 0.995f + w * 0.1f;
            blast.Tune(Sweep(t, 8000f, 250f, 0.35f));
            phase += TwoPi * Sweep(t, 75f, 22f, 0.6f) / Rate;
            // Debris: sparse little bursts of gritty noise, each at its own pitch, thinning out as things settle.
            float density = t > 0.12f ? 120f * Decay(t - 0.12f, 0.7f) : 0f;
            if (n.Range(0f, 1f) < density / Rate)
            {
                grain = n.Range(0.2f, 1f);
                debris.Tune(n.Range(900f, 4000f));
            }
            grain *= 0.9965f; // about 6 ms
            grainLevel += (grain - grainLevel) * 0.02f; // a 1 ms onset, so each grain is a tick, not a broadband click
            x[i] = blast.Process(w) * AttackDecay(t, 0.002f, 0.12f) * 1.2f
                 + rumble.Process(brown) * AttackDecay(t, 0.03f, 0.9f) * 6f
                 + MathF.Sin(phase) * AttackDecay(t, 0.004f, 0.3f) * 1.1f
                 + debris.Process(w) * grainLevel * 0.6f;
        }
        SoftClip(x, 2f);
        DcBlock(x);
        return Fade(Normalize(x, 0.95f), 0f, 0.3f);
    }
}
