using System.Numerics;

namespace SilentCircuit.Platform.Audio;

/// <summary>Where the mix is heard from: the listener's world position and its right axis.</summary>
internal readonly struct ListenerPose
{
    public readonly Vector3 Position;
    public readonly Vector3 Right;

    public ListenerPose(Vector3 position, Vector3 right)
    {
        Position = position;
        Right = right;
    }

    /// <summary>A listener at the world origin facing +Z, used when the scene has none.</summary>
    public static ListenerPose Origin => new(Vector3.Zero, Vector3.UnitX);
}
