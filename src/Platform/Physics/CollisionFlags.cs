namespace SilentCircuit.Platform.Physics;

/// <summary>Which sides of the capsule mover touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Nothing touched.</summary>
    None = 0,
    /// <summary>Something beside the capsule.</summary>
    Sides = 1,
    /// <summary>Something above the capsule.</summary>
    Above = 2,
    /// <summary>Ground below the capsule.</summary>
    Below = 4,
}
