namespace SilentCircuit.Platform.Rendering;

/// <summary>Space particles live in after they are emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}
