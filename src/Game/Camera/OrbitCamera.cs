using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The third-person orbit camera rig: look input, per-state offsets, wall clipping, field of view, shakes and takedown views.</summary>
public partial class OrbitCamera : Component, IStateReporter
{
    public SceneObject? target;
    public float sensitive = 5f;
    public int clipLayer;
    internal Animator? anim;
    internal PlayerParkour? parkour;
    internal PlayerWeaponControl? weapon;
    public SceneObject? movableCamera;
    public bool shake;
    public bool liteShake;
    public float localMoveSmooth;
    public float DistanceModifer;
    public Vector3 normalOffset;
    public Vector2 pitchClamp = new(-35f, 40f);
    public Vector3 runOffset;
    public Vector2 RunPitchClamp = new(-35f, 40f);
    public Vector3 coverOffset;
    public Vector2 coverPitchClamp = new(-35f, 40f);
    public Vector3 parkourOffset;
    public Vector2 parkourPitchClamp = new(-35f, 40f);
    public Vector3 fallOffset;
    public Vector2 fallPitchClamp = new(-35f, 40f);
    public Vector3 rollOffset;
    public Vector2 rollPitchClamp = new(-35f, 40f);
    public Vector3 aimOffset;
    public Vector2 aimPitchClamp = new(-35f, 40f);
    public Vector3[] takedownViews = Array.Empty<Vector3>();
    public SceneObject? takedownTarget;
    internal int currentTakdownV;
    public float yaw;
    public float pitch;
    public Camera? cam;
    internal PlayerControl? pc;
    internal Vector3 currentOffset;
    internal Vector2 CurrentClampPitch;
    internal bool isRunning;
    internal bool takedownV;
    internal bool isCovering;
    internal float runningFov;
    internal float coverX;
    internal float fovSmoother;
    internal float fovSmoother2;

    /// <summary>Takes the main camera, the shake animator on its parent and the player's components.</summary>
    protected override void Start()
    {
        cam = Scene.Rendering.MainCamera;
        anim = cam.IsAlive() ? cam.Transform.Parent?.SceneObject.GetComponent<Animator>() : null;
        pc = Scene.FindObjectOfType<PlayerControl>();
        if (pc.IsAlive())
        {
            parkour = pc.GetComponent<PlayerParkour>();
            weapon = pc.GetComponent<PlayerWeaponControl>();
        }
    }

    /// <summary>Offsets, takedown view, shake layers, the movable camera's return and the editor cursor toggle, in that order.</summary>
    protected override void Update()
    {
        UpdateOffset();
        if (takedownV) UpdateTakedownView();
        AnimationUpdate();
        if (movableCamera.IsAlive() && movableCamera.Transform.Parent != null) UpdateMovableCamera();
        if (Scene.App.IsEditor && Input.GetKeyDown(Key.Alpha1))
        {
            Input.CursorVisible = !Input.CursorVisible;
            Input.CursorLocked = !Input.CursorVisible;
        }
    }

    /// <summary>Look input and placement run after every other update.</summary>
    protected override void LateUpdate() => UpdateOrbitCamera();

    /// <summary>Sets the angles; with instant the rig turns at once (its position is left alone).</summary>
    public void SetYawPitch(float x, float y, bool instant)
    {
        yaw = y;
        pitch = x;
        if (instant) Transform.Rotation = Mathx.Euler(pitch, yaw, 0f);
    }

    /// <summary>Puts the rig at once where the orbit places it for its current rotation: behind the player, out of walls.</summary>
    /// <remarks>
    /// A camera view turns the rig to the player's heading and then holds it where it stands; placed here, it stands behind
    /// the player, so the player's own view shows the player rather than whatever the rig faced before.
    /// </remarks>
    public void PlaceBehindTarget() => Transform.Position = clipPos();

    /// <summary>The angles for state dumps.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("yaw", yaw);
        writer.Number("pitch", pitch);
        if (cam.IsAlive()) writer.Number("fieldOfView", cam.FieldOfView);
    }

    private bool Blocked => takedownV || (pc.IsAlive() && !pc.controlable);

    private void UpdateOrbitCamera()
    {
        if (Blocked)
        {
            fovSmoother = 0.75f;
            return;
        }
        float dt = Time.Delta;
        if (fovSmoother > 0.9f) LookInput();
        pitch = Mathx.Clamp(pitch, CurrentClampPitch.X, CurrentClampPitch.Y);
        Quaternion wanted = Mathx.Euler(pitch, yaw, 0f);
        if (fovSmoother < 0.9f)
        {
            float t = fovSmoother * 20f * dt;
            Transform.Rotation = Ease(Transform.Rotation, wanted, t);
            // The straight blend between two clear points can cut through a wall's end or a prop; keep each step clear too.
            Transform.Position = KeepClear(ProbeOrigin(), Mathx.Lerp(Transform.Position, clipPos(), t));
        }
        else
        {
            Transform.Rotation = Ease(Transform.Rotation, wanted, 10f * dt);
            Transform.Position = clipPos();
        }
    }

    private void LookInput()
    {
        if (Scene.App.IsPhone)
        {
            Vector2 turn = TouchLook.Turn(Input, Scene.Engine.Screen.Width);
            pitch += turn.X;
            yaw += turn.Y;
        }
        else
        {
            pitch -= Input.GetAxis("Mouse Y") * sensitive;
            yaw += Input.GetAxis("Mouse X") * sensitive;
        }
    }

    /// <summary>Normalised linear blend of two rotations with the factor clamped to 0..1.</summary>
    internal static Quaternion Ease(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, Mathx.Clamp01(t));

    private Vector3 clipPos()
    {
        Vector3 p = target.IsAlive() ? target.Transform.Position : Transform.Position;
        Vector3 playerRight = target.IsAlive() ? target.Transform.Right : Vector3.UnitX;
        Transform rig = Transform;
        Vector3 f = rig.Forward, r = rig.Right, u = rig.Up;
        float n = cam.IsAlive() ? cam.NearClip : 0.1f;
        Vector3 o = ProbeOrigin();
        Vector3 d = WantedPoint(p, f, r, u, playerRight);
        Vector3 basePoint = d;
        // An obstructed camera stands off the obstacle by one near clip distance along the surface's normal. For a wall
        // across the view that is the same as along the view direction; for one the probe meets at a grazing angle
        // (turning beside a wall, or a low camera looking up) a step along the view would slide the camera onto the
        // surface or through it, and the near plane would cut the wall open.
        if (Scene.Physics.Linecast(o, d - f * n, out RaycastHit hit, clipLayer)) basePoint = hit.Point + hit.Normal * n;
        Vector3 result = basePoint + f * n;
        result = KeepClear(o, result);
        DebugDraw dbg = Scene.Rendering.Debug;
        if (dbg.Enabled) dbg.DrawLine(o, result, result == d ? Color.Green : Color.Red);
        return result;
    }

    // Where the camera's obstruction probes start: above the player by the current offset's height.
    private Vector3 ProbeOrigin() => (target.IsAlive() ? target.Transform.Position : Transform.Position) + Vector3.UnitY * currentOffset.Y;

    /// <summary>
    /// Pulls a camera point in toward the probe origin until it keeps <see cref="Clearance"/> from every surface on the
    /// clip layers. The line cast alone leaves the camera on its line of sight, which at a grazing angle to a wall, or
    /// beside a prop the line just misses, can pass within the near plane's reach of the surface (or a hair inside it),
    /// and the near plane then cuts the surface open.
    /// </summary>
    private Vector3 KeepClear(Vector3 origin, Vector3 point)
    {
        Vector3 toPoint = point - origin;
        float length = toPoint.Length();
        if (length < 1e-4f) return point;
        Vector3 dir = toPoint / length;
        // A hair more than the clearance, so that the camera does not end exactly on the surface's reach.
        const float margin = 0.005f;
        if (!Scene.Physics.SphereCast(origin, Clearance() + margin, dir, out RaycastHit hit, length, clipLayer)) return point;
        return origin + dir * MathF.Max(0f, hit.Distance);
    }

    /// <summary>
    /// How far the camera stays from surfaces: the distance from the eye to a corner of the near plane, plus how far the
    /// bob and shake layers have moved the camera off the rig this frame.
    /// </summary>
    internal float Clearance()
    {
        if (!cam.IsAlive()) return 0.15f;
        float n = cam.NearClip;
        float halfHeight = n * MathF.Tan(cam.FieldOfView * 0.5f * (MathF.PI / 180f));
        float halfWidth = halfHeight * cam.Aspect;
        float shakeOffset = MathF.Min(cam.Transform.LocalPosition.Length(), 0.5f);
        return MathF.Sqrt(n * n + halfHeight * halfHeight + halfWidth * halfWidth) + shakeOffset;
    }

    /// <summary>The unobstructed camera point behind the player for the rig axes given.</summary>
    internal Vector3 WantedPoint(Vector3 p, Vector3 f, Vector3 r, Vector3 u, Vector3 playerRight) =>
        p - f * (currentOffset.Z + camBack() + DistanceModifer) + r * currentOffset.X + Vector3.UnitY * currentOffset.Y
        + u * camUp() + playerRight * coverX;

    private bool Aiming => weapon.IsAlive() && weapon.aim;

    internal float camBack()
    {
        if (!Aiming || pitchClamp.Y == 0f) return 0f;
        return pitch * (pitch < 0f ? -0.5f : -0.3f) / pitchClamp.Y;
    }

    internal float camUp()
    {
        if (pitchClamp.Y == 0f) return 0f;
        if (Aiming) return pitch * (pitch < 0f ? -0.3f : 0.25f) / pitchClamp.Y;
        return pitch > 0f ? pitch * 0.4f / pitchClamp.Y : 0f;
    }
}
