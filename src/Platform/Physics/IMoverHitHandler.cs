namespace SilentCircuit.Platform.Physics;

/// <summary>Implemented by components on a capsule mover's object to hear about colliders touched during a move.</summary>
public interface IMoverHitHandler
{
    /// <summary>Called once per collider touched, after the move was applied.</summary>
    void OnMoverHit(MoverHit hit);
}
