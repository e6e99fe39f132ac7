namespace SilentCircuit.Platform.Animation;

/// <summary>The end of a limb that inverse kinematics can place.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left ankle, moved by bending the left leg.</summary>
    LeftFoot,
    /// <summary>The right ankle, moved by bending the right leg.</summary>
    RightFoot,
    /// <summary>The left wrist, moved by bending the left arm.</summary>
    LeftHand,
    /// <summary>The right wrist, moved by bending the right arm.</summary>
    RightHand,
}
