using System.Numerics;
using SilentCircuit.Platform;

namespace SilentCircuit.Game;

/// <summary>A prop that owns a rigid body only while it moves.</summary>
public class RigidbodyOptimized : Component
{
    public float Interval = 0.5f;
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;

    /// <summary>Gives the prop a body and applies a continuous force at a world point.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 direction)
    {
    }

    /// <summary>Gives the prop a body if it has none.</summary>
    public void EnableRigidbody()
    {
    }
}
