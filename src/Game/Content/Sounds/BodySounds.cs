using static SilentCircuit.Game.Dsp;

namespace SilentCircuit.Game;

/// <summary>Footsteps on a hard floor and the heartbeat with ringing ears.</summary>
internal static class BodySounds
{
    /// <summary>Seconds between steps in the footstep loop: a jogging cadence at pitch 1.</summary>
    public const float StepInterval = 0.36f;

    /// <summary>A shoe on concrete: heel strike (a hard click and a dull thump) then a lighter toe slap, with a little grit.</summary>
    public static float[] Footstep(int variant)
    {
        var n = new Noise(60 + variant);
        float[] x = Buffer(0.22f);
        float toe = n.Range(0.035f, 0.055f), thumpHz = n.Range(70f, 95f), toeLevel = n.Range(0.4f, 0.65f);
        var click = Filter.BandPass(n.Range(1800f, 2800f), 1.2f);
        var slap = Filter.LowPass(n.Range(500f, 800f));
        var grit = Filter.BandPass(n.Range(3500f, 5000f), 1.5f);
        var shoe = Filter.LowPass(7000f); // a rubber sole on stone has little air above this
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), w = n.Next();
            float heel = AttackDecay(t, 0.0008f, 0.012f), ball = AttackDecay(t - toe, 0.001f, 0.009f) * toeLevel;
            phase += TwoPi * Sweep(t, thumpHz, thumpHz * 0.7f, 0.04f) / Rate;
            x[i] = shoe.Process(click.Process(w) * (heel + ball) * 1.6f)
                 + slap.Process(w) * (heel * 0.8f + ball * 0.5f)
                 + MathF.Sin(phase) * AttackDecay(t, 0.001f, 0.02f) * 0.5f
                 + grit.Process(w) * AttackDecay(t - 0.01f, 0.01f, 0.03f) * 0.06f;
        }
        DcBlock(x);
        return Fade(Normalize(x, 0.8f), 0f, 0.03f);
    }

    /// <summary>Four step variants one step interval apart, so the loop repeats seamlessly; pitch changes the cadence.</summary>
    public static float[] FootstepLoop(int variants)
    {
        float[] x = Buffer(4 * StepInterval);
        for (int k = 0; k < 4; k++) AddAt(x, Footstep(k % variants), k * StepInterval, k % 2 == 0 ? 1f : 0.85f);
        return Normalize(x, 0.8f);
    }

    /// <summary>Two heartbeats ("lub-dub") over a high ringing tone that swells and fades once per loop; every part repeats exactly at the loop length.</summary>
    public static float[] HeartbeatLoop()
    {
        const float length = 1.8f, beat = 0.9f, ringHz = 3800f; // 6840 whole cycles of the ring per loop
        float[] x = Buffer(length);
        var body = Filter.LowPass(120f);
        var n = new Noise(70);
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), tb = t % beat;
            float lub = AttackDecay(tb, 0.008f, 0.045f), dub = AttackDecay(tb - 0.16f, 0.006f, 0.035f) * 0.7f;
            float heart = MathF.Sin(TwoPi * 52f * tb) * lub + MathF.Sin(TwoPi * 64f * (tb - 0.16f)) * dub;
            heart += body.Process(n.Next()) * (lub + dub) * 3f;
            float ring = MathF.Sin(TwoPi * ringHz * t) * (0.75f + 0.25f * MathF.Cos(TwoPi * t / length));
            x[i] = heart + ring * 0.12f;
        }
        return Normalize(x, 0.8f);
    }

    /// <summary>A shoe scuffing over grit on concrete: a short slide of rough, band-limited noise that swells and dies away.</summary>
    public static float[] Scuff(int variant)
    {
        var n = new Noise(130 + variant);
        float length = n.Range(0.16f, 0.24f);
        float[] x = Buffer(length);
        var rasp = Filter.BandPass(n.Range(1400f, 2200f), 0.9f);
        var grit = Filter.BandPass(n.Range(4000f, 5500f), 2f);
        var body = Filter.LowPass(400f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = T(i), w = n.Next();
            float env = Swell(t, 0.03f, length * 0.7f, length);
            float crackle = n.Next() > 0.93f ? 1f : 0.25f; // the sole catches on grains now and then
            x[i] = rasp.Process(w) * env + grit.Process(w) * env * crackle * 0.5f + body.Process(w) * env * 0.6f;
        }
        DcBlock(x);
        return Fade(Normalize(x, 0.6f), 0.002f, 0.02f);
    }
}
