using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The guards' shared tuning, the site-wide alert and the guard queries.</summary>
public class SecurityManager : Component
{
    public Transform? head;
    public Transform? hips;
    public PlayerControl? pc;
    public bool sneaking;
    public bool pcInAR;
    public bool oneNPCMelee;
    public bool grenadeTime;
    public float RaycastIntervalTime = 0.3f;
    public bool PlayerGot;
    public float defaultStopDistance = 3f;
    public float maximumPatrolTime = 10f;
    public float EnemyRadius = 10f;
    public float EnemyCloseRadius = 2.5f;
    public float EnemyShootRadius = 6f;
    public float enemyCenter = 1f;
    public float fieldOfView = 1f;
    public int sightMask;
    public int weaponLayer;
    public Vector3 boundCenter;
    public Vector3 boundSize;

    /// <summary>The object of the guard nearest to from, or none.</summary>
    public SceneObject? GetClosestEnemy(SceneObject from) => null;

    /// <summary>The object of the farthest guard strictly within radius of from, or none.</summary>
    public SceneObject? GetFarestEnemy(SceneObject from, float radius) => null;

    /// <summary>True when the point lies inside the restricted-area box.</summary>
    public bool IsInsideBoxCollider(Vector3 Point) => false;
}
