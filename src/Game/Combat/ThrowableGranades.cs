using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A grenade a guard throws at the player: it flies along an arc to its landing point, speeding up as it goes, grows its
/// navigation obstacle from the middle of the flight so walking guards steer round it, blinks its on-screen indicator with
/// a beep while it flies, counts down with ten ever faster beeps once it has landed, and then blows up, leaving a mark on
/// the ground.
/// </summary>
public class ThrowableGranades : Component, IStateReporter
{
    /// <summary>
    /// The slowest pace a throw gets from its length. A throw of 20 m or more would get no pace at all and hang at its start
    /// blinking for ever; it flies at the pace of a 19 m throw instead.
    /// </summary>
    public const float MinimumPace = 1f / 6f;

    /// <summary>The flight counts as over at this share of the way.</summary>
    public const float FlightEnd = 0.99f;

    public float ThrowSpeed = 2f;
    public Vector3 p0;
    public Vector3 p1;
    public SceneObject? explosion;
    public SceneObject? explosion_Impact;
    public int impactMask;
    private bool throwNow;
    private float tTime;
    private float tTimeLerp;
    private float p2;
    private float p3;
    private float p4;
    public AudioClip? beep;
    public EnemyLookUI? UI;
    private NavObstacle? obstacle;

    // Where the fuse has got to, for state dumps: flight, countdown or detonated.
    private string fusePhase = "idle";
    private Func<bool>? flightOver;

    /// <summary>Flight progress from 0 to 1.</summary>
    public float Progress => tTime / 10f;

    /// <summary>True while the grenade is in the air.</summary>
    public bool InFlight => throwNow;

    /// <summary>The fuse's phase: "idle" before the throw, "flight", "countdown", then "detonated".</summary>
    public string FusePhase => fusePhase;

    /// <summary>The arc's height above the straight line from start to end.</summary>
    public float ArcHeight => p2;

    /// <summary>The pace factor from the throw's length.</summary>
    public float Pace => p3;

    /// <summary>Takes the navigation obstacle and shrinks it to nothing until the flight passes its middle.</summary>
    protected override void Start()
    {
        obstacle = GetComponent<NavObstacle>();
        if (!obstacle.IsAlive()) return;
        p4 = obstacle.Size.X;
        obstacle.Size = Vector3.Zero;
    }

    /// <summary>Starts the flight from _start to _end over an arc of _height, and the fuse.</summary>
    public void ThrowGranade(Vector3 _start, Vector3 _end, float _height)
    {
        throwNow = true;
        p0 = _start;
        p1 = _end;
        p2 = _height;
        tTime = 0f;
        tTimeLerp = 0f;
        p3 = MathF.Max(Mathx.Clamp(20f - Vector3.Distance(_start, _end), 0f, 20f) / 6f, MinimumPace);
        StartRoutine(StartTimer());
    }

    /// <summary>The flight: the pace grows with real time, the progress with game time, and the obstacle grows past the middle.</summary>
    protected override void Update()
    {
        if (!throwNow) return;
        tTimeLerp = Mathx.Clamp(tTimeLerp + ThrowSpeed * Time.UnscaledDelta / 10f, 0.35f, 5f);
        tTime = Mathx.Clamp(tTime + tTimeLerp * ThrowSpeed * p3 * Time.Delta, 0f, 10f);
        float s = Progress;
        Transform.Position = Parabola3D(p0, p1, Vector3.UnitY, p2, s);
        if (obstacle.IsAlive() && s > 0.5f) obstacle.Size = new Vector3(p4, p4, p4) * s;
        if (s >= FlightEnd) throwNow = false;
    }

    /// <summary>The point of the arc at progress t: the straight line from start to end plus a bump of height at the middle.</summary>
    private static Vector3 Parabola3D(Vector3 start, Vector3 end, Vector3 down, float height, float t)
    {
        float lift = 4f * height * t - 4f * height * t * t;
        return Mathx.Lerp(start, end, t) + Mathx.SafeNormalize(down) * lift;
    }

    /// <summary>
    /// The fuse: the indicator blinks every 0.3 s with a beep while the grenade flies, then ten ever faster beeps count down
    /// 2.2 s to the blast. An indicator that has gone meanwhile no longer blinks, and the grenade goes off all the same.
    /// </summary>
    private IEnumerator StartTimer()
    {
        fusePhase = "flight";
        CanvasGroup? group = UI.IsAlive() ? UI.GetComponent<CanvasGroup>() : null;
        while (Progress < FlightEnd)
        {
            yield return Wait.Seconds(0.15f);
            SetAlpha(group, 1f);
            Beep();
            yield return Wait.Seconds(0.15f);
            SetAlpha(group, 0f);
        }
        flightOver ??= () => !throwNow;
        yield return Wait.Until(flightOver);

        fusePhase = "countdown";
        for (int i = 0; i < 10; i++)
        {
            float t = Mathx.Clamp(10 - i, 1, 10);
            yield return Wait.Seconds(t * 0.02f);
            SetAlpha(group, 1f);
            Beep();
            yield return Wait.Seconds(t * 0.02f);
            SetAlpha(group, 0f);
        }
        Detonate();
    }

    // The blast: the indicator goes, the explosion comes 1.5 m above the grenade, a mark is left on the ground below it,
    // and the grenade itself goes.
    private void Detonate()
    {
        fusePhase = "detonated";
        if (UI.IsAlive()) Destroy(UI.SceneObject);
        Vector3 at = Transform.Position;
        if (explosion.IsAlive())
        {
            SceneObject blast = Instantiate(explosion, at + Vector3.UnitY * 1.5f, explosion.Transform.Rotation);
            ExplosionManager? manager = blast.GetComponent<ExplosionManager>();
            if (manager.IsAlive()) manager.DestroyOnTime(3.5f);
        }
        if (explosion_Impact.IsAlive()
            && Scene.Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out RaycastHit hit, 2f, impactMask))
            Instantiate(explosion_Impact, hit.Point + Vector3.UnitY * 0.035f, explosion_Impact.Transform.Rotation);
        Destroy(SceneObject);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group.IsAlive()) group.Alpha = alpha;
    }

    private void Beep()
    {
        if (beep != null) Utils1.InstantiateAudioDelay(beep, Random.Range(0.1f, 0.15f), 0f, 1f, new Vector2(0.5f, 20f), SceneObject);
    }

    /// <summary>Whether the grenade flies, how far along its flight, which phase its fuse is in and whether its indicator is lit.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("inFlight", throwNow);
        writer.Number("progress", Progress);
        writer.Text("fusePhase", fusePhase);
        CanvasGroup? group = UI.IsAlive() ? UI.GetComponent<CanvasGroup>() : null;
        writer.Number("indicatorAlpha", group.IsAlive() ? group.Alpha : 0f);
    }
}
