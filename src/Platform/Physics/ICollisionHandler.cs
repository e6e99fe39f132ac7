namespace SilentCircuit.Platform.Physics;

/// <summary>Implemented by components that want to hear about solid contacts of their object's colliders.</summary>
public interface ICollisionHandler
{
    /// <summary>Called on the first step two colliders touch.</summary>
    void OnCollisionEnter(Collision collision);
    /// <summary>Called on every later step while they keep touching.</summary>
    void OnCollisionStay(Collision collision);
    /// <summary>Called on the step they stop touching (or one of them goes away).</summary>
    void OnCollisionExit(Collision collision);
}
