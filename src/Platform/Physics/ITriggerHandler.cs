namespace SilentCircuit.Platform.Physics;

/// <summary>Implemented by components that want to hear about trigger volumes entered and left.</summary>
public interface ITriggerHandler
{
    /// <summary>Called when the other collider starts overlapping (one of the two is a trigger).</summary>
    void OnTriggerEnter(Collider other);
    /// <summary>Called when the other collider stops overlapping, is switched off or goes away.</summary>
    void OnTriggerExit(Collider other);
}
