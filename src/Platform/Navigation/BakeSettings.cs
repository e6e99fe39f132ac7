namespace SilentCircuit.Platform.Navigation;

/// <summary>How the walkable surface is baked: grid resolution, the agent it is made for, and which layers count.</summary>
public sealed class BakeSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Radius of the agents the surface is eroded for, in metres.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Headroom an agent needs above the floor, in metres.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Largest step up or down between neighbouring cells, in metres.</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Layers whose static colliders are walkable ground (their tops can be walked on).</summary>
    public int GroundMask { get; set; } = -1;

    /// <summary>Layers whose static colliders only block (their tops are never walkable); wins over GroundMask.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>Copies these settings.</summary>
    public BakeSettings Clone() => (BakeSettings)MemberwiseClone();

    internal bool SameAs(BakeSettings o) =>
        CellSize == o.CellSize && AgentRadius == o.AgentRadius && AgentHeight == o.AgentHeight && MaxClimb == o.MaxClimb &&
        MaxSlope == o.MaxSlope && GroundMask == o.GroundMask && ObstacleMask == o.ObstacleMask;

    internal void Validate()
    {
        if (!(CellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(CellSize), "Cell size must be above 0.01 m.");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius));
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight));
        if (!(MaxClimb >= 0f)) throw new ArgumentOutOfRangeException(nameof(MaxClimb));
        if (!(MaxSlope >= 0f && MaxSlope <= 90f)) throw new ArgumentOutOfRangeException(nameof(MaxSlope));
    }
}
