using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// One guard's brain. Calm guards wander slowly from random point to random point inside the restricted-area box, stop
/// while their detection meter is high and turn toward a player who runs close by; once the site-wide alert is raised
/// every guard arms itself for good, runs at the player and, while it sees the player close enough, strafes around.
/// This file holds the data, the start-up and the movement; attacks and reactions live in the other parts of the class.
/// </summary>
public partial class SecurityControl : Component, IStateReporter
{
    // How many random draws a patrol or strafe point gets before the guard keeps its place.
    private const int MaxNavmeshDraws = 30;

    // Animator parameter names shared with the guard's controller.
    private const string ParamX = "x";
    private const string ParamY = "y";
    private const string ParamEquip = "equip";
    private const string ParamAim = "aim";

    public Animator? anim;
    public SceneObject? cap;
    public SecurityManager? manager;
    public SecurityAlert? alert;
    public Outline[] outlines = Array.Empty<Outline>();
    public NavAgent? agent;
    public float remainingDistancePC;
    public float takedownCooldown;
    public Transform? head;
    public bool isUnderTakedown;
    public bool equipWeapon;
    public bool isDoingMelee;
    public Vector3 destination;
    public Routine? action;
    public bool isDoingAction;
    public bool isStopped = true;
    public bool stop;
    public float remainingDistance;
    public float patrolDelay;
    public float patrolDelayRandom;
    public Vector3 actionVariable;
    public AudioSource? vocal;
    public EnemyLookUI? isAlerting;
    public DamageIndicator? damageIndicator;
    public float health = 100f;
    public bool RandomPatrol;
    public SceneObject? weaponFwd;

    // The guard's timed turns (distraction, startle, grenade throw).
    internal MoveObjectInTime? move;

    // Time spent walking toward the current patrol point; a point not reached in maximumPatrolTime is given up.
    private float patrolWalkTime;

    /// <summary>Switches the outlines off, finds the manager, sets up the agent and takes a hit arrow.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        var found = new List<Outline>();
        GetComponentsInChildren(found, includeInactive: true);
        outlines = found.ToArray();
        SetOutline(false);

        manager = Scene.FindObjectOfType<SecurityManager>();
        head = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Head) : null;
        alert = GetComponent<SecurityAlert>();
        move = GetComponent<MoveObjectInTime>();

        agent = GetComponent<NavAgent>();
        if (agent.IsAlive())
        {
            agent.UpdateRotation = true;
            agent.UpdatePosition = true;
            if (manager.IsAlive()) agent.StoppingDistance = manager.defaultStopDistance;
        }

        destination = Transform.Position;
        isStopped = true;
        stop = false;

        damageIndicator = manager.IsAlive() ? manager.InstantiateDamageIndicator() : null;
        if (damageIndicator.IsAlive()) damageIndicator.target = SceneObject;

        StartRoutine(startShooting());
    }

    /// <summary>The frame's movement: speed, root motion, arrival, animator parameters, patrol, combat and the holds.</summary>
    protected override void Update()
    {
        SecurityManager? m = manager;
        if (!m.IsAlive()) return;
        PlayerControl? pc = m.pc;
        bool hasPlayer = pc.IsAlive();
        float dt = Time.Delta;
        Vector3 position = Transform.Position;
        Vector3 playerPosition = hasPlayer ? pc!.Transform.Position : position;

        if (m.PlayerGot) equipWeapon = true;

        NavAgent? a = agent;
        Animator? an = anim;
        if (a.IsAlive() && !isUnderTakedown && an.IsAlive())
        {
            a.Speed = equipWeapon ? 3.75f : 0.3f;
            an.ApplyRootMotion = !equipWeapon || isDoingMelee;

            remainingDistance = Vector3.Distance(destination, new Vector3(position.X, destination.Y, position.Z));
            remainingDistancePC = Vector3.Distance(playerPosition, position);

            isStopped = remainingDistance < a.StoppingDistance;
            a.SetDestination(isStopped || stop ? position : destination);

            Vector3 v = Transform.InverseTransformDirection(a.Velocity);

            if (m.PlayerGot)
            {
                // Alerted guards face the player while they move: this turn is their only one, so the agent's own turn
                // toward where it heads is off (both turning at once, at the same rate, would cancel out and leave a
                // strafing guard facing along its walk instead of at the player).
                a.UpdateRotation = false;
                equipWeapon = true;
                if (hasPlayer) TurnToward(playerPosition - position, 120f * dt);
                v = Mathx.SafeNormalize(v);
                an.SetFloat(ParamY, v.Z, 0.02f, dt);
                an.SetFloat(ParamX, v.X, 0.02f, dt);
            }
            else
            {
                float moving = Mathx.SafeNormalize(v).Length();
                an.SetFloat(ParamY, Mathx.MoveTowards(an.GetFloat(ParamY), moving, 2f * dt));
                an.SetFloat(ParamX, Mathx.MoveTowards(an.GetFloat(ParamX), v.X, 2f * dt));
            }

            Patrol(m, dt);
            if (equipWeapon) Combat(m, a, dt, position, playerPosition, hasPlayer);
            if (hasPlayer) CloseRunner(m, pc!, dt, position, playerPosition);

            if (isAlerting.IsAlive() && isAlerting.fill.IsAlive() && isAlerting.fill.FillAmount > 0.6f && !equipWeapon)
                destination = position;
        }

        if (an.IsAlive())
        {
            an.SetBool(ParamEquip, equipWeapon);
            if (equipWeapon && hasPlayer) Aim(m, an, dt, position, playerPosition);
        }

        // A takedown ends a distraction whether or not the alert is up: the guard must not walk off from under it.
        if (isUnderTakedown && action != null)
        {
            StopRoutine(action);
            action = null;
        }
        if (Time.Now > takedownCooldown)
        {
            takedownCooldown = Time.Now + 1f;
            // The melee check's own first test, made here first, so a blow that cannot start costs no routine.
            if (CanStrike()) StartRoutine(CheckTakedown());
        }
    }

    /// <summary>A random reachable point near the guard: inside the restricted-area box before the alert, anywhere after it.</summary>
    /// <remarks>
    /// At most <see cref="MaxNavmeshDraws"/> draws; a candidate with no walkable surface near it counts as a rejected
    /// draw. When every draw is rejected the guard's own position comes back, so it stays where it is.
    /// </remarks>
    public Vector3 RandomNavmeshLocation(float radius)
    {
        SecurityManager? m = manager;
        Vector3 position = Transform.Position;
        for (int i = 0; i < MaxNavmeshDraws; i++)
        {
            Vector3 candidate = position + Random.InsideUnitSphere() * radius;
            if (!Scene.Navigation.SamplePosition(candidate, out NavHit hit, radius, 1)) continue;
            if (!m.IsAlive() || m.PlayerGot || m.IsInsideBoxCollider(hit.Position)) return hit.Position;
        }
        return position;
    }

    /// <summary>Switches every outline on the guard on or off.</summary>
    public void SetOutline(bool enable)
    {
        for (int i = 0; i < outlines.Length; i++)
            if (outlines[i].IsAlive()) outlines[i].Enabled = enable;
    }

    /// <summary>False holds the guard where it stands, true lets it move again (for animation events).</summary>
    public void ChangeUpdateAgent(bool update) => stop = !update;

    /// <summary>The guard's health, whether it sees the player, its meter's fill, whether it is armed and whether it is being taken down.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("health", health);
        writer.Number("sightStrenght", alert.IsAlive() ? alert.sightStrenght : 0);
        writer.Number("fill", isAlerting.IsAlive() && isAlerting.fill.IsAlive() ? isAlerting.fill.FillAmount : 0f);
        writer.Bool("alerted", equipWeapon);
        writer.Bool("isUnderTakedown", isUnderTakedown);
    }

    // Calm patrol: after the pause at a point, the next random point in the box; a point not reached in time is dropped.
    private void Patrol(SecurityManager m, float dt)
    {
        if (stop || equipWeapon)
        {
            patrolWalkTime = 0f;
            return;
        }
        if (isStopped)
        {
            patrolWalkTime = 0f;
            patrolDelay += dt;
            if (patrolDelay > patrolDelayRandom) NextPatrolPoint(m);
            return;
        }
        // An unreachable or off-surface point leaves the guard short of it for good; give it up after the longest pause.
        if (isDoingAction) return;
        patrolWalkTime += dt;
        if (patrolWalkTime > m.maximumPatrolTime) NextPatrolPoint(m);
    }

    private void NextPatrolPoint(SecurityManager m)
    {
        destination = RandomNavmeshLocation(Random.Range(5f, 20f));
        patrolDelay = 0f;
        patrolDelayRandom = Random.Range(m.maximumPatrolTime * 0.5f, m.maximumPatrolTime);
        patrolWalkTime = 0f;
    }

    // Armed: chase a player out of sight or out of strafing range; otherwise pick spots around the player.
    private void Combat(SecurityManager m, NavAgent a, float dt, Vector3 position, Vector3 playerPosition, bool hasPlayer)
    {
        a.StoppingDistance = m.defaultStopDistance;
        if (!hasPlayer) return;
        bool sees = alert.IsAlive() && alert.sightStrenght != 0;
        if (!sees || remainingDistancePC > m.EnemyShootRadius)
        {
            destination = playerPosition;
            return;
        }
        if (!isStopped) return;
        patrolDelay += dt;
        if (patrolDelay > patrolDelayRandom)
        {
            Vector3 p = RandomNavmeshLocation(Random.Range(a.StoppingDistance, m.EnemyShootRadius));
            destination = playerPosition + (p - position);
            patrolDelay = 0f;
            patrolDelayRandom = Random.Range(1f, 2f);
        }
    }

    // A calm guard turns to a player who runs past close by inside the box, and walks toward where the player is.
    private void CloseRunner(SecurityManager m, PlayerControl pc, float dt, Vector3 position, Vector3 playerPosition)
    {
        if (m.PlayerGot || isDoingAction || equipWeapon || remainingDistancePC >= m.EnemyCloseRadius || m.sneaking) return;
        float playerY = pc.anim.IsAlive() ? pc.anim.GetFloat(ParamY) : 0f;
        if (playerY <= 0.5f || !m.IsInsideBoxCollider(playerPosition)) return;
        destination = playerPosition;
        Vector3 to = playerPosition - position;
        to.Y = 0f;
        to = Mathx.SafeNormalize(to);
        if (to != Vector3.Zero)
            Transform.Rotation = Mathx.Slerp(Transform.Rotation, Mathx.LookRotation(to), dt * playerY);
    }

    // Turns the guard about the vertical toward a direction by at most maxDegrees.
    private void TurnToward(Vector3 direction, float maxDegrees)
    {
        direction.Y = 0f;
        direction = Mathx.SafeNormalize(direction);
        if (direction == Vector3.Zero) return;
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(direction), maxDegrees);
    }

    // The vertical aim of the gun: toward the player's position, 0.5 lower while the player sneaks, fading when behind.
    private void Aim(SecurityManager m, Animator an, float dt, Vector3 position, Vector3 playerPosition)
    {
        Vector3 aimPoint = playerPosition;
        if (m.sneaking) aimPoint.Y -= 0.5f;
        Vector3 d = Mathx.SafeNormalize(aimPoint - position);
        float goal = -Vector3.Dot(Transform.Up, d) * Mathx.Clamp01(Vector3.Dot(Transform.Forward, d));
        an.SetFloat(ParamAim, Mathx.MoveTowards(an.GetFloat(ParamAim), goal, 0.75f * dt));
    }
}
