
namespace SilentCircuit.Game;

/// <summary>Opens and closes a face's mouth blend shape with the loudness of one frequency band of a voice.</summary>
public class MouthSyncing : Component, IStateReporter
{
    /// <summary>Fraction of the way to the goal weight the mouth eases per second.</summary>
    private const float EaseRate = 8f;

    private float[] freqData = Array.Empty<float>();
    private int nSamples = 256;
    private float fMax = 24000f;
    public AudioSource? audioSource;
    public BlendShapeMesh? faceMesh;
    public int blendLayer = 1;
    public float volume = 40f;
    public float frqLow = 200f;
    public float frqHigh = 800f;

    /// <summary>Makes the spectrum buffer.</summary>
    protected override void Start()
    {
        freqData = new float[nSamples];
    }

    /// <summary>The mean spectrum value of the bins from fLow to fHigh (Hz), both ends included.</summary>
    /// <remarks>A band edge at the top of the spectrum would name the bin one past the buffer; it reads the last bin instead.
    /// A missing voice reads as silence.</remarks>
    private float BandVol(float fLow, float fHigh)
    {
        fLow = Mathx.Clamp(fLow, 20f, fMax);
        fHigh = Mathx.Clamp(fHigh, fLow, fMax);
        if (!audioSource.IsAlive() || freqData.Length == 0) return 0f;
        audioSource.GetSpectrumData(freqData, 0, FftWindow.BlackmanHarris);
        int last = freqData.Length - 1;
        int a = Math.Min((int)MathF.Floor(fLow * nSamples / fMax), last);
        int b = Math.Min((int)MathF.Floor(fHigh * nSamples / fMax), last);
        float sum = 0f;
        for (int i = a; i <= b; i++) sum += freqData[i];
        return sum / (b - a + 1);
    }

    /// <summary>Eases the mouth toward the band's loudness.</summary>
    protected override void Update()
    {
        if (!faceMesh.IsAlive()) return;
        float v = BandVol(frqLow, frqHigh);
        float w = Mathx.Clamp(v * volume * 100f, 0f, 100f);
        w = MathF.Round(w, MidpointRounding.ToEven);
        float current = faceMesh.GetBlendShapeWeight(blendLayer);
        faceMesh.SetBlendShapeWeight(blendLayer, Mathx.Lerp(current, w, EaseRate * Time.Delta));
    }

    /// <summary>Reports the mouth's weight.</summary>
    public void ReportState(StateWriter writer)
    {
        if (faceMesh.IsAlive()) writer.Number("mouth", faceMesh.GetBlendShapeWeight(blendLayer));
    }
}
