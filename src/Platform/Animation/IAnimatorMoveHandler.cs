namespace SilentCircuit.Platform.Animation;

/// <summary>A component that applies its animator's root motion itself instead of the animator (called while the animator's ApplyRootMotion is on).</summary>
public interface IAnimatorMoveHandler
{
    /// <summary>Called once per animator update with DeltaPosition and DeltaRotation ready; applying them is up to the handler.</summary>
    void OnAnimatorMove();
}
