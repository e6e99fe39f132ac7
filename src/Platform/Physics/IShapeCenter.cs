using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>A primitive collider's centre in its object's local frame.</summary>
internal interface IShapeCenter
{
    /// <summary>Centre in the object's local frame.</summary>
    Vector3 LocalCenter { get; }
}
