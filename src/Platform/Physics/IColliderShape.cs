namespace SilentCircuit.Platform.Physics;

/// <summary>A Jitter shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    /// <summary>The collider this shape belongs to.</summary>
    Collider Owner { get; }
}
