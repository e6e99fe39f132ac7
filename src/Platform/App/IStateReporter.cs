namespace SilentCircuit.Platform.App;

/// <summary>A component that exposes named values of its state to state dumps (the headless run's JSON output and trace).</summary>
public interface IStateReporter
{
    /// <summary>Writes the component's reportable values; called only when a state dump is taken, never per frame otherwise.</summary>
    void ReportState(StateWriter writer);
}
