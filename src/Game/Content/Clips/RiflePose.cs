using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Where a guard's rifle sits in the chest's axes: its origin (the receiver's middle) and its turn.</summary>
public readonly record struct RiflePose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Shouldered and aimed straight along the chest's forward axis, so the muzzle follows the chest's pitch.</summary>
    public static RiflePose Aim => new(new Vector3(0.08f, 0.23f, 0.34f), Quaternion.Identity);

    /// <summary>Held low across the body, muzzle down and to the left: the patrol carry.</summary>
    public static RiflePose Carry => new(new Vector3(0.03f, -0.06f, 0.27f), Mathx.Euler(38f, -32f, 0f));

    /// <summary>This pose moved by an offset in the chest's axes and turned by Euler degrees about the rifle's own axes.</summary>
    public RiflePose Nudge(Vector3 offset, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        new(Position + offset, Quaternion.Normalize(Rotation * Mathx.Euler(pitch, yaw, roll)));

    /// <summary>The pose a fraction t of the way toward another.</summary>
    public RiflePose Toward(RiflePose other, float t) =>
        new(Vector3.Lerp(Position, other.Position, t), Quaternion.Normalize(Quaternion.Slerp(Rotation, other.Rotation, t)));
}
