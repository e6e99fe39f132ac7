namespace SilentCircuit.Game;

/// <summary>Reports a guard's health and whether it has died, also once its brain is gone (for state dumps).</summary>
public sealed class GuardVitals : Component, IStateReporter
{
    /// <summary>The guard's brain, kept after it has been removed so its last health stays readable.</summary>
    public SecurityControl? brain;

    /// <summary>Takes the brain on the same object when none was given.</summary>
    protected override void Start() => brain ??= GetComponent<SecurityControl>();

    /// <summary>The guard's hit points and whether it died of them (its brain removed with health below 0).</summary>
    public void ReportState(StateWriter writer)
    {
        SecurityControl? b = brain ?? GetComponent<SecurityControl>();
        writer.Number("health", b?.health ?? 0f);
        writer.Bool("dead", b != null && b.IsDead);
    }
}
