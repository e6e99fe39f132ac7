namespace SilentCircuit.Platform.Animation;

/// <summary>A component that sets inverse-kinematics goals during its animator's IK pass.</summary>
public interface IAnimatorIKHandler
{
    /// <summary>Called once per frame for each layer with its IK pass on, after the animated pose is placed and before the solve.</summary>
    void OnAnimatorIK(int layerIndex);
}
