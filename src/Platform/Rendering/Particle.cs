using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>One live particle of a particle system.</summary>
public struct Particle
{
    /// <summary>Position (world space, or local to the system in local simulation).</summary>
    public Vector3 Position;
    /// <summary>Velocity in metres per second (same space as the position).</summary>
    public Vector3 Velocity;
    /// <summary>Seconds lived so far.</summary>
    public float Age;
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
    /// <summary>Size at birth.</summary>
    public float StartSize;
    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Fraction of the life lived, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Min(1f, Age / Lifetime);
}
