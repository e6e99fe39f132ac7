using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>A box that blocks the walkable cells under it while enabled; its centre and size may change every frame.</summary>
public sealed class NavObstacle : Component
{
    [Transient] internal List<int>? CarvedNodes;
    [Transient] internal bool HasCarved;
    [Transient] internal Vector3 CarvedCenter;
    [Transient] internal Vector3 CarvedHalf;
    [Transient] internal Quaternion CarvedRotation;
    [Transient] internal Bounds CarvedFootprint;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size of the box in the object's local space; a zero size blocks nothing.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal void ReadPose(out Vector3 center, out Vector3 half, out Quaternion rotation)
    {
        Transform t = Transform;
        center = t.TransformPoint(Center);
        half = Vector3.Abs(Size * 0.5f * t.LossyScale);
        rotation = t.Rotation;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Navigation.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Navigation.Unregister(this);
}
