using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Probes the obstacle ahead of the player, classifies it and runs the parkour moves.</summary>
public class PlayerParkour : Component
{
    /// <summary>Obstacle classes found by the probe.</summary>
    public enum ParkourState
    {
        None = 0,
        Step = 1,
        Climb = 2,
        ShortClimb = 3,
        Vault = 4,
        ClimbAndValut = 5,
        ShortClimbAndValut = 6,
        SlideRight = 7,
        SlideLeft = 8,
    }

    public string? statsName;
    public int mask;
    public float updateTime = 0.1f;
    public bool isDoingParkour;
    public ParkourState stats = ParkourState.None;
    public bool includeSliding;
    public bool DebugRays;
    public bool DebugHeights;
    public bool DebugStats;
    public float raycastForwardLength = 1f;
    public float maxRaycastHeight = 6f;
    public float raySideCheckLenght = 1f;
    public float leastHeight = 0.35f;
    public float stepHeight = 0.75f;
    public float shortClimbHeight = 1.85f;
    public float climbHeight = 3f;
    public float slideHeight = 1.1f;
    public float slideMaxDistance = 1.5f;
    public float slideSidePrevent = 2f;
    public float vaultHeightDifference = 1.85f;
    public Vector3 parkourTarget;
    public Vector2 climbOffset;
    public Vector2 shortClimbOffset;
    public Vector2 slideOffset;
    public Vector2 stepOffset;

    /// <summary>Starts a throttled probe (and a move when "Run" is held); the player controller calls it each frame it allows parkour.</summary>
    public void UpdateParkourSystem()
    {
    }
}
