using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Turns the player's input into the behaviour of the player character.</summary>
public partial class PlayerControl : Component, IMoverHitHandler, IStateReporter
{
    /// <summary>The player's locomotion mode.</summary>
#pragma warning disable CS8981 // the mode's name is shared with the rest of the game as spelled
    public enum state
    {
        movement = 0,
        cover = 1,
    }
#pragma warning restore CS8981

    // Components and objects, found or made once at start.
    public Animator? anim;
    public PlayerGroundDetector? groundD;
    internal CharacterMover? characterController;
    internal PlayerParkour? parkour;
    internal MoveObjectInTime? move;
    internal PlayerWeaponControl? weapon;
    internal SecurityManager? manager;
    internal OrbitCamera? camControl;
    internal ProfillerEffect? prfiller;
    internal SceneObject? mainCam;
    public SceneObject? coverHelper;
    internal AudioSource? profillerSource;

    // Settings.
    public float playerSpeed;
    public int coverLayer;
    public bool debugCoverRay;
    public float maxCoverDistance = 10f;
    public float coverForwardFix = 0.2f;
    public BlendShapeMesh? mask;
    public SceneObject? phoneObject;
    public AudioClip? profillerStart;
    public AudioClip? profilleEnd;
    public AudioSource? footstep;
    public Vector3 footstepFix;
    public int coverAnimLayer = 1;
    public int pocketAnimLayer = 1;
    public int phoneAnimLayer = 1;
    public float TakeDownRadius = 2f;
    public int takedownMask;
    public int takedownC;
    public SceneObject? TakdownCard;
    public NiteStick? Nitestick;

    // State shared with other components.
    public float health;
    public bool controlable = true;
    public state playerState = state.movement;
    public Vector3 moveDir;
    public bool profilerApp;
    public bool canHack;
    public bool canCover2;
    public SecurityControl? security;
    public bool isTakedowning;

    // Private state.
    internal Vector2 inputDir;
    internal float gravity;
    internal bool isGrounded;
    internal bool ragdoll;
    internal bool idle;
    internal float sideAngle;
    internal float _rotYvel;
    internal float pocketHands;
    internal SceneObject? activePlatform;
    internal Vector3 activeLocalPlatformPoint;
    internal Vector3 activeGlobalPlatformPoint;
    // The platform whose anchor points the last locomotion move recorded. Contacts of other moves (root motion,
    // the fall drift) also set activePlatform but record no anchors; carrying by stale anchors would throw the
    // player across the site, so the carry applies only while the anchors belong to the platform touched.
    private SceneObject? anchorPlatform;
    // The prop the capsule last pressed on and the frame it did, so that leaning on a prop that does not give way stops
    // waking it.
    private RigidbodyOptimized? pressedProp;
    private int pressedFrame;
    internal float coverCooldown;
    internal bool canCover;
    internal Vector3 coverPoint;
    internal Vector3 coverNormal;
    internal Vector3 lastCoverPoint;
    internal SceneObject? lastCoverTransform;
    internal bool coverOnce;
    internal float coverBugFix;
    internal bool sneakRA;
    internal bool maskBlend;
    internal int profillerTaps;
    internal float healthCooldown;
    internal float takeDownDelayUpdate;
    internal bool visualTakedown;
    internal bool canTakedown;
    internal Vector3 TakedownEnemyPos;
    internal Vector3 TakedownEnemyRot;

    /// <summary>Takes its companions and the scene's camera, guard manager and scanner, and makes its helper objects.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        groundD = GetComponent<PlayerGroundDetector>();
        move = GetComponent<MoveObjectInTime>();
        characterController = GetComponent<CharacterMover>();
        parkour = GetComponent<PlayerParkour>();
        weapon = GetComponent<PlayerWeaponControl>();
        camControl = Scene.FindObjectOfType<OrbitCamera>();
        prfiller = Scene.FindObjectOfType<ProfillerEffect>();
        manager = Scene.FindObjectOfType<SecurityManager>();
        Camera? main = Scene.Rendering.MainCamera;
        mainCam = main.IsAlive() ? main.SceneObject : null;

        coverHelper = Scene.CreateObject("Cover Helper");

        gravity = 7.5f;

        SceneObject sound = Scene.CreateObject("Profiller_Sound");
        profillerSource = sound.AddComponent<AudioSource>();
        if (phoneObject.IsAlive()) sound.Transform.SetParent(phoneObject.Transform, keepWorld: false);
        sound.Transform.LocalPosition = Vector3.Zero;
        profillerSource.Volume = 0.2f;

        health = FullHealth;
    }

    /// <summary>The frame's work, step by step in a fixed order.</summary>
    protected override void Update()
    {
        float dt = Time.Delta;
        Animator a = anim!;
        CharacterMover mover = characterController!;

        // Input, eased toward the raw axes.
        inputDir.X = Mathx.MoveTowards(inputDir.X, Input.GetAxisRaw("Horizontal"), 5f * dt);
        inputDir.Y = Mathx.MoveTowards(inputDir.Y, Input.GetAxisRaw("Vertical"), 5f * dt);

        // Locomotion, cover, phone, regeneration.
        Movement(inputDir.X, inputDir.Y);
        CoverSystem();
        PhoneUpdate();
        Regeneration();

        // Cover search, throttled. It never waits, so it is a plain call rather than a routine: same effect,
        // and no iterator allocated ten times a second.
        if (Time.Now > coverCooldown)
        {
            coverCooldown = Time.Now + 0.1f;
            CoverSystemCheck();
        }

        // Takedown check.
        TakedownUpdate();

        // This frame's copy of the ground sensor.
        isGrounded = groundD!.isGrounded;

        // Knock-down and hack permission.
        AnimatorStateInfo baseState = a.GetCurrentStateInfo(0);
        ragdoll = baseState.IsName("Ragdoll_Heavy") || baseState.IsName("GetUp");
        canHack = !ragdoll && (mover.Enabled || IsDoingParkour) && !baseState.IsName("Roll");

        // The animator learns whether the feet are on the ground.
        a.SetBool("grounded", isGrounded);

        // Parkour trigger.
        if (!IsAiming && mover.Enabled && isGrounded && controlable && !baseState.IsTag("Fall")
            && playerState == state.movement && !a.GetBool("sneak") && parkour.IsAlive())
            parkour.UpdateParkourSystem();

        // Falls: starting one, and drifting while in the air.
        FallStart();
        FallDrift();

        // A parkour move or a takedown holds the motion parameters.
        if (!mover.Enabled)
        {
            a.SetBool("sprint", Input.GetButton("Run") && inputDir.Length() > 0.5f);
            a.SetBool("pocketHand", false);
            a.SetFloat("x", 0f);
            a.SetFloat("y", 0f);
        }

        // No control, no motion.
        if (!controlable)
        {
            a.SetBool("sprint", false);
            a.SetBool("pocketHand", false);
            a.SetFloat("x", 0f);
            a.SetFloat("y", 0f);
        }
        HoldWhileKnockedDown();

        // Idle pose, fall height, face mask, footsteps.
        IdlePocketHands();
        FallHeight();
        MaskUpdate();
        Footsteps();
    }

    /// <summary>The key fields for state dumps.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("health", health);
        writer.Text("playerState", playerState.ToString());
        writer.Bool("controlable", controlable);
        writer.Bool("knockedDown", KnockedDown);
        writer.Bool("isGrounded", isGrounded);
        writer.Bool("canCover2", canCover2);
        writer.Bool("profilerApp", profilerApp);
        writer.Bool("coverOnce", coverOnce);
        ReportTakedown(writer);
        if (anim.IsAlive())
        {
            writer.Text("baseState", anim.GetCurrentStateInfo(0).Name);
            writer.Bool("sneak", anim.GetBool("sneak"));
            writer.Bool("sprint", anim.GetBool("sprint"));
        }
    }

    private bool IsAiming => weapon.IsAlive() && weapon.aim;

    private bool IsDoingParkour => parkour.IsAlive() && parkour.isDoingParkour;
}
