using System.Globalization;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Probes the obstacle ahead of the player, classifies it and runs the parkour moves.</summary>
/// <remarks>
/// The probe runs at most once per <see cref="updateTime"/> while the player controller allows it: a level ray ahead
/// finds the obstacle's face, two rays down find its top just behind the face and the surface 0.3 behind it, side
/// rays make sure the ledge is wide enough (shifting the probe when it ends to one side), and ceiling and line checks
/// make sure there is room to climb. Heights and the drop behind give the class; with "Run" held the move starts in
/// the same frame (the move half of the class is in PlayerParkour.Moves.cs).
/// </remarks>
public partial class PlayerParkour : Component, IStateReporter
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

    private Animator? anim;
    public string? statsName;
    private PlayerWeaponControl? weapon;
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
    private SceneObject? parkourHelper;
    public Vector3 parkourTarget;
    private SceneObject? slideHelper;
    private float parkourCooldown;
    private float slideSmooth;
    private float slideTime;
    private bool updateParkourMovement;
    private Vector3 climbTarget;
    private Vector3 climbNormal;
    public Vector2 climbOffset;
    public Vector2 shortClimbOffset;
    public Vector2 slideOffset;
    public Vector2 stepOffset;

    // The object the last probe's forward ray hit (its body's object where it has one), handed to the move.
    private SceneObject? probeHit;

    /// <summary>The helper that marks the obstacle face (for tests and tools).</summary>
    internal SceneObject? ParkourHelper => parkourHelper;

    /// <summary>The helper that marks the far edge of a slide obstacle (for tests and tools).</summary>
    internal SceneObject? SlideHelper => slideHelper;

    /// <summary>Takes the animator and the weapon control, and makes the two helper objects.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        weapon = GetComponent<PlayerWeaponControl>();
        EnsureHelpers();
    }

    /// <summary>Starts a throttled probe (and a move when "Run" is held); the player controller calls it each frame it allows parkour.</summary>
    public void UpdateParkourSystem()
    {
        if (Time.Now > parkourCooldown && !isDoingParkour)
        {
            parkourCooldown = Time.Now + updateTime;
            ParkourUpdate();
        }
    }

    // The probe never waits, so it is a plain call; only a move that follows it becomes a routine. Same order and
    // frame as one routine that probes and then moves, without an iterator made ten times a second.
    private void ParkourUpdate()
    {
        if (Probe()) StartMove();
    }

    /// <summary>Casts the probe's rays and classifies the obstacle ahead; true when a move should start now.</summary>
    private bool Probe()
    {
        if (isDoingParkour) return false;
        stats = ParkourState.None;
        EnsureHelpers();
        PhysicsWorld physics = Scene.Physics;
        Transform helper = parkourHelper!.Transform;
        Vector3 up = Vector3.UnitY, down = -Vector3.UnitY;
        Vector3 playerForward = Transform.Forward;
        BeginDebugRays();

        // The face ahead, from just above the feet.
        Vector3 o = Transform.Position + up * 0.2f;
        bool aHit = physics.Raycast(o, playerForward, out RaycastHit a, raycastForwardLength, mask);
        DebugRay(o, playerForward * raycastForwardLength);
        slideTime = 0f;
        if (!aHit) return false;
        probeHit = a.BodyObject ?? a.SceneObject;

        helper.SetPositionAndRotation(a.Point, Mathx.LookRotation(-a.Normal, up, helper.Rotation));
        climbNormal = -a.Normal;

        // The top just behind the face, and the surface a little further in (or beyond a thin wall).
        Vector3 f = helper.Forward;
        Vector3 p1 = a.Point + f * 0.05f + up * maxRaycastHeight;
        Vector3 p2 = a.Point + f * 0.3f + up * maxRaycastHeight;
        bool bHit = physics.Raycast(p1, down, out RaycastHit b, maxRaycastHeight, mask);
        bool cHit = physics.Raycast(p2, down, out RaycastHit c, 5f * maxRaycastHeight, mask);
        DebugRay(p1, down * maxRaycastHeight);
        DebugRay(p2, down * 5f * maxRaycastHeight);

        // The ledge must reach to at least one side; when it ends on one side the probe moves to the other.
        bool movedLeft = false;
        if (bHit)
        {
            Vector3 q = b.Point + up * 0.5f;
            Vector3 r = helper.Right * raySideCheckLenght;
            bool right = physics.Raycast(q + r, down, 1f, mask);
            bool left = physics.Raycast(q - r, down, 1f, mask);
            DebugRay(q + r, down);
            DebugRay(q - r, down);
            if (!right && !left) return false;
            Vector3 shift = right && !left ? r : left && !right ? -r : Vector3.Zero;
            movedLeft = left && !right;
            bHit = physics.Raycast(p1 + shift, down, out b, maxRaycastHeight, mask);
            cHit = physics.Raycast(p2 + shift, down, out c, 5f * maxRaycastHeight, mask);
            helper.Position += shift;
        }
        if (!bHit || !cHit) return false;

        climbTarget = b.Point;
        parkourTarget = b.Point;

        // Room above the player, and a clear way to the ledge.
        bool ceiling = physics.Raycast(o, up, 2.5f, mask);
        DebugRay(o, up * 2.5f, ceilingRay: true);
        if (ceiling)
        {
            Say(DebugStats, "Obstacles Ahead");
            return false;
        }
        Vector3 lineFrom = o + up * b.Distance, lineTo = b.Point + up * 0.2f + f * 0.25f;
        bool blocked = physics.Linecast(lineFrom, lineTo, mask);
        DebugRay(lineFrom, lineTo - lineFrom);
        if (blocked)
        {
            Say(DebugStats, "No way to do parkour");
            return false;
        }

        // The ledge's height above the feet (the forward ray runs level, 0.2 up), and the drop just behind it. Both
        // are kept to a tenth of a millimetre: the ray distances carry float noise of a few millionths, which would
        // otherwise put a ledge built exactly at a class boundary (a 3 m wall) on either side of it by chance.
        float h = Measure(maxRaycastHeight - b.Distance + 0.2f);
        float d = Measure(MathF.Abs(b.Point.Y - c.Point.Y));
        if (h < leastHeight)
        {
            if (DebugHeights) Say(true, "Obstacle Height = " + Num(h) + " (the character mover steps over this height by itself)");
            return false;
        }
        if (DebugHeights && Scene.App.IsEditor)
        {
            Say(true, "Parkour Height = " + Num(h));
            Say(true, "Vault Height Difference = " + Num(d));
        }

        if (!(h < slideHeight && a.SceneObject.Name != "MakeParent" && includeSliding && TrySlide(b, f, playerForward, movedLeft)))
        {
            if (h >= climbHeight) return false;
            if (h < stepHeight)
            {
                stats = ParkourState.Step;
                statsName = "Step Up";
                Say(DebugStats, "Can Step");
            }
            else if (h < shortClimbHeight)
            {
                bool vault = d > vaultHeightDifference;
                stats = vault ? ParkourState.ShortClimbAndValut : ParkourState.ShortClimb;
                statsName = "Climb";
                Say(DebugStats, vault ? "Can Short Climb + Vault" : "Can Short Climb");
            }
            else
            {
                bool vault = d > vaultHeightDifference;
                stats = vault ? ParkourState.ClimbAndValut : ParkourState.Climb;
                statsName = "Climb";
                Say(DebugStats, vault ? "Can Climb + Vault" : "Can Climb");
            }
        }

        if (stats == ParkourState.None) return false;
        return Input.GetButton("Run");
    }

    /// <summary>Tests a low obstacle for a slide over it: clear above, ending within reach, with a far face; sets the class when it passes.</summary>
    private bool TrySlide(in RaycastHit b, Vector3 f, Vector3 playerForward, bool movedLeft)
    {
        PhysicsWorld physics = Scene.Physics;
        Vector3 up = Vector3.UnitY, down = -Vector3.UnitY;
        Vector3 s = b.Point + up * 0.2f;
        Vector3 flat = new(f.X, 0f, f.Z);

        Vector3 from = s - playerForward * 0.5f, to = s + flat * 1.5f * slideMaxDistance;
        bool above = physics.Linecast(from, to, mask);
        DebugRay(from, to - from);
        if (above) return false;
        Vector3 beyond = s + flat * slideMaxDistance;
        bool stillTop = physics.Raycast(beyond, down, leastHeight, mask);
        DebugRay(beyond, down * leastHeight);
        if (stillTop) return false;
        Vector3 back = beyond + down * leastHeight;
        bool farFace = physics.Raycast(back, -flat, out RaycastHit e, 1f, mask);
        DebugRay(back, -flat);
        if (!farFace) return false;

        slideTime = Vector2.Distance(new Vector2(b.Point.X, b.Point.Z), new Vector2(e.Point.X, e.Point.Z));
        if (DebugHeights) Say(true, "Slide Distance = " + Num(slideTime));
        slideHelper!.Transform.Position = new Vector3(e.Point.X, b.Point.Y, e.Point.Z);

        Vector3 sideFrom = s + playerForward * 0.3f;
        Vector3 sideDir = -parkourHelper!.Transform.Right + down * 0.05f;
        bool wallLeft = physics.Raycast(sideFrom, sideDir, slideSidePrevent, mask);
        DebugRay(sideFrom, Mathx.SafeNormalize(sideDir) * slideSidePrevent);
        if (wallLeft)
        {
            stats = ParkourState.SlideRight;
            Say(DebugStats, "Can Slide R");
        }
        else
        {
            stats = movedLeft ? ParkourState.SlideRight : ParkourState.SlideLeft;
            Say(DebugStats, "Can Slide L");
        }
        climbTarget = slideHelper.Transform.Position;
        statsName = "Slide";
        return true;
    }

    /// <summary>Makes "Parkour Helper" and "Slide Helper" at the scene's root, again whenever one has gone with an obstacle it was parented to.</summary>
    private void EnsureHelpers()
    {
        if (!parkourHelper.IsAlive()) parkourHelper = Scene.CreateObject("Parkour Helper");
        if (!slideHelper.IsAlive()) slideHelper = Scene.CreateObject("Slide Helper");
    }

    private void Say(bool on, string message)
    {
        if (on) Log.Info(message);
    }

    private static float Measure(float v) => MathF.Round(v * 10000f) / 10000f;

    private static string Num(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The class, its card text and whether a move runs.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Text("stats", stats.ToString());
        writer.Text("statsName", statsName);
        writer.Bool("isDoingParkour", isDoingParkour);
    }
}
