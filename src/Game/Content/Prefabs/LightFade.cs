namespace SilentCircuit.Game;

/// <summary>Fades the light on its object from its starting intensity to nothing over a duration, for bursts of light such as a blast.</summary>
public class LightFade : Component
{
    /// <summary>Seconds from full to nothing.</summary>
    public float duration = 0.5f;

    private Light? lamp;
    private float start;
    private float elapsed;

    /// <summary>Takes the light and its intensity.</summary>
    protected override void Start()
    {
        lamp = GetComponent<Light>();
        start = lamp.IsAlive() ? lamp.Intensity : 0f;
    }

    /// <summary>Dims the light along its fade.</summary>
    protected override void Update()
    {
        if (!lamp.IsAlive()) return;
        elapsed += Time.Delta;
        lamp.Intensity = duration > 0f ? start * Mathx.Clamp01(1f - elapsed / duration) : 0f;
    }
}
