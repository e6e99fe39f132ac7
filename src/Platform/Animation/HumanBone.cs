namespace SilentCircuit.Platform.Animation;

/// <summary>The fixed set of humanoid bones that an avatar maps onto a skeleton.</summary>
public enum HumanBone
{
    /// <summary>Pelvis; the top of the skeleton below the character's root.</summary>
    Hips,
    /// <summary>Lower spine.</summary>
    Spine,
    /// <summary>Upper spine and ribcage.</summary>
    Chest,
    /// <summary>Neck.</summary>
    Neck,
    /// <summary>Head.</summary>
    Head,
    /// <summary>Left thigh.</summary>
    LeftUpperLeg,
    /// <summary>Right thigh.</summary>
    RightUpperLeg,
    /// <summary>Left shin.</summary>
    LeftLowerLeg,
    /// <summary>Right shin.</summary>
    RightLowerLeg,
    /// <summary>Left ankle.</summary>
    LeftFoot,
    /// <summary>Right ankle.</summary>
    RightFoot,
    /// <summary>Left toes.</summary>
    LeftToes,
    /// <summary>Right toes.</summary>
    RightToes,
    /// <summary>Left collarbone.</summary>
    LeftShoulder,
    /// <summary>Right collarbone.</summary>
    RightShoulder,
    /// <summary>Left upper arm.</summary>
    LeftUpperArm,
    /// <summary>Right upper arm.</summary>
    RightUpperArm,
    /// <summary>Left forearm.</summary>
    LeftLowerArm,
    /// <summary>Right forearm.</summary>
    RightLowerArm,
    /// <summary>Left wrist.</summary>
    LeftHand,
    /// <summary>Right wrist.</summary>
    RightHand,
    /// <summary>Left eye.</summary>
    LeftEye,
    /// <summary>Right eye.</summary>
    RightEye,
    /// <summary>Jaw.</summary>
    Jaw,
}
