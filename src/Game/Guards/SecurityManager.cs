using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The one guard manager of a play scene: the tuning every guard shares, the templates and sounds guards spawn and play,
/// the site-wide alert <see cref="PlayerGot"/>, the restricted-area box, the nearest and farthest guard queries, the
/// guards' hit arrows and the grenade command. Guards are never registered here: the queries enumerate the scene's
/// guards whenever they run.
/// </summary>
public class SecurityManager : Component, IStateReporter
{
    // The player, found at start.
    public Transform? head;
    public Transform? hips;
    public PlayerControl? pc;

    // Shared state.
    public bool sneaking;
    public bool pcInAR;
    public bool oneNPCMelee;
    public bool grenadeTime;

    // Scene templates and parents.
    public SceneObject? enemyAlertParent;
    public EnemyLookUI? UI;

    // Tuning shared by every guard.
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
    public SceneObject[] redMarkers = Array.Empty<SceneObject>();
    public SceneObject? damageIndicator_Parent;
    public SceneObject? damageIndicator;
    public SceneObject? granade_prefab;
    public SceneObject? grenade_ui;
    public int weaponLayer;
    public SceneObject? muzzelFlash;
    public SceneObject? bulletTracer;
    public SceneObject? blood;
    public AudioClip? shootClip;

    // The restricted-area box (the tested box is half of boundSize, see IsInsideBoxCollider).
    public Vector3 boundCenter;
    public Vector3 boundSize;

    // Voice barks.
    public AudioClip[] suddenScare = Array.Empty<AudioClip>();
    public AudioClip[] minorDistractionSound = Array.Empty<AudioClip>();

    // The scene's guards, gathered afresh by every query; kept to reuse its storage.
    private readonly List<SecurityControl> guards = new();

    /// <summary>Takes the player's controller and its head and hips bones.</summary>
    protected override void Start()
    {
        pc = Scene.FindObjectOfType<PlayerControl>();
        Animator? playerAnim = pc.IsAlive() ? pc.GetComponent<Animator>() : null;
        if (playerAnim.IsAlive())
        {
            head = playerAnim.GetBoneTransform(HumanBone.Head);
            hips = playerAnim.GetBoneTransform(HumanBone.Hips);
        }
    }

    /// <summary>Copies the player's sneaking and starts the grenade command on the test key.</summary>
    protected override void Update()
    {
        Animator? playerAnim = pc.IsAlive() ? pc.anim : null;
        sneaking = playerAnim.IsAlive() && playerAnim.GetBool("sneak");
        if (Input.GetKeyDown(Key.Alpha0) && !grenadeTime) StartRoutine(CommandNPC_ThrowGranade());
    }

    /// <summary>The object of the guard nearest to from; of equally near guards the first enumerated; none without guards.</summary>
    public SceneObject? GetClosestEnemy(SceneObject from)
    {
        Gather();
        Vector3 at = from.Transform.Position;
        SecurityControl? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < guards.Count; i++)
        {
            float d = Vector3.Distance(guards[i].Transform.Position, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = guards[i];
            }
        }
        guards.Clear();
        return best?.SceneObject;
    }

    /// <summary>The object of the guard farthest from from among those strictly closer than radius (and not standing on it); none when no guard qualifies.</summary>
    public SceneObject? GetFarestEnemy(SceneObject from, float radius) => Farthest(from, radius, throwersOnly: false)?.SceneObject;

    // The farthest guard strictly within radius; for a throw, guards being taken down or dead are passed over.
    private SecurityControl? Farthest(SceneObject from, float radius, bool throwersOnly)
    {
        Gather();
        Vector3 at = from.Transform.Position;
        SecurityControl? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < guards.Count; i++)
        {
            SecurityControl g = guards[i];
            if (throwersOnly && (g.isUnderTakedown || g.IsDead)) continue;
            float d = Vector3.Distance(g.Transform.Position, at);
            if (d > bestDistance && d < radius)
            {
                bestDistance = d;
                best = g;
            }
        }
        guards.Clear();
        return best;
    }

    /// <summary>
    /// True when the world point lies inside the restricted-area box: centred on boundCenter, a quarter of boundSize to
    /// each side (a scene's boundSize is twice the box it guards). Points on the box's faces count as inside.
    /// </summary>
    public bool IsInsideBoxCollider(Vector3 Point)
    {
        Vector3 half = boundSize * 0.25f;
        Vector3 d = Vector3.Abs(Point - boundCenter);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    /// <summary>Makes one hidden hit arrow under the arrows' parent and returns it (none without a template).</summary>
    public DamageIndicator? InstantiateDamageIndicator()
    {
        if (!damageIndicator.IsAlive()) return null;
        SceneObject arrow = Instantiate(damageIndicator);
        if (damageIndicator_Parent.IsAlive()) arrow.Transform.SetParent(damageIndicator_Parent.Transform, keepWorld: true);
        arrow.Transform.LocalScale = Vector3.One;
        arrow.Transform.LocalPosition = Vector3.Zero;
        CanvasGroup? group = arrow.GetComponent<CanvasGroup>();
        if (group.IsAlive()) group.Alpha = 0f;
        return arrow.GetComponent<DamageIndicator>();
    }

    /// <summary>The grenade command: the farthest guard within EnemyRadius of the player throws; new commands wait until 3 s after the throw.</summary>
    /// <remarks>
    /// Guards being taken down are never chosen. A thrower killed, removed or taken down during its wind-up throws nothing:
    /// the command ends there and the gate reopens at once.
    /// </remarks>
    public IEnumerator CommandNPC_ThrowGranade()
    {
        if (!pc.IsAlive()) yield break;
        SecurityControl? thrower = Farthest(pc.SceneObject, EnemyRadius, throwersOnly: true);
        if (!thrower.IsAlive()) yield break;
        grenadeTime = true;
        Routine windUp = StartRoutine(thrower.GrenadeAnimation());
        yield return Wait.Seconds(0.35f);
        if (!thrower.IsAlive() || thrower.isUnderTakedown || thrower.IsDead || !pc.IsAlive())
        {
            StopRoutine(windUp);
            grenadeTime = false;
            yield break;
        }

        EnemyLookUI? indicator = null;
        if (grenade_ui.IsAlive())
        {
            SceneObject ui = Instantiate(grenade_ui);
            if (enemyAlertParent.IsAlive()) ui.Transform.SetParent(enemyAlertParent.Transform, keepWorld: true);
            ui.Transform.LocalScale = Vector3.One;
            indicator = ui.GetComponent<EnemyLookUI>();
        }

        if (granade_prefab.IsAlive())
        {
            Transform? hand = thrower.anim.IsAlive() ? thrower.anim.GetBoneTransform(HumanBone.LeftHand) : null;
            Vector3 from = hand != null ? hand.Position : thrower.Transform.Position + Vector3.UnitY * 1.5f;
            SceneObject grenade = Instantiate(granade_prefab, from, granade_prefab.Transform.Rotation);
            Vector3 playerAt = pc.Transform.Position;
            float distance = Vector3.Distance(playerAt, from);
            Vector3 landing = playerAt + Random.InsideUnitSphere() * 1.5f;
            landing.Y = playerAt.Y;
            ThrowableGranades? throwable = grenade.GetComponent<ThrowableGranades>();
            if (indicator.IsAlive()) indicator.target = grenade;
            if (throwable.IsAlive())
            {
                throwable.UI = indicator;
                throwable.ThrowGranade(from, landing, distance / 2.5f);
            }
        }
        else if (indicator.IsAlive()) Destroy(indicator.SceneObject);

        yield return Wait.Seconds(3f);
        grenadeTime = false;
    }

    /// <summary>The site-wide alert and whether the player stands in the restricted area.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("PlayerGot", PlayerGot);
        writer.Bool("pcInAR", pcInAR);
        writer.Bool("grenadeTime", grenadeTime);
    }

    private void Gather()
    {
        guards.Clear();
        Scene.FindObjectsOfType(guards);
    }

    /// <summary>Draws the tested box while debug drawing is on.</summary>
    protected override void LateUpdate()
    {
        DebugDraw dbg = Scene.Rendering.Debug;
        if (dbg.Enabled) dbg.DrawWireBox(boundCenter, boundSize * 0.25f, Quaternion.Identity, Color.Red);
    }
}
