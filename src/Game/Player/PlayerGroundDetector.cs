using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Probes the ground below the player: standing test, height below and the peak height of the current fall.</summary>
public class PlayerGroundDetector : Component
{
    /// <summary>Which step of the frame runs the probe.</summary>
    public enum updateType
    {
        Update = 0,
        LateUpdate = 1,
        FixedUpdate = 2,
    }

    public updateType UpdateType = updateType.Update;
    public int groundLayer;
    public float yAxis;
    public float radius = 1f;
    public float maxDist;
    public bool debug;
    public bool isGrounded;
    private Color col = Color.Blue;
    private CharacterMover? mover;
    public SceneObject? hitTransform;
    public float lastHeight;
    public float groundHeight;

    /// <summary>Debug drawing is off on a phone.</summary>
    protected override void Start()
    {
        if (Scene.App.IsPhone) debug = false;
        mover = GetComponent<CharacterMover>();
    }

    /// <summary>Probes with the frame's regular updates when so set.</summary>
    protected override void Update()
    {
        if (UpdateType == updateType.Update) RaycastNow();
    }

    /// <summary>Probes after all regular updates when so set.</summary>
    protected override void LateUpdate()
    {
        if (UpdateType == updateType.LateUpdate) RaycastNow();
    }

    /// <summary>Probes on each physics step when so set.</summary>
    protected override void FixedUpdate()
    {
        if (UpdateType == updateType.FixedUpdate) RaycastNow();
    }

    private void RaycastNow()
    {
        Vector3 pos = Transform.Position;
        Vector3 start = pos + Transform.Up * yAxis;
        PhysicsWorld physics = Scene.Physics;

        isGrounded = physics.SphereCast(start, radius, -Vector3.UnitY, out RaycastHit hit, maxDist, groundLayer);
        hitTransform = isGrounded ? hit.SceneObject : null;
        // A capsule that its last move left standing is on the ground even where the probe finds a gap under its
        // centre, as when it rests across the edges of two crates: otherwise it would be held up there, neither
        // grounded nor falling.
        if (!isGrounded && mover.IsAlive() && mover.Enabled && mover.IsGrounded) isGrounded = true;
        col = isGrounded ? Color.Red : Color.Blue;

        groundHeight = physics.Raycast(pos + Vector3.UnitY, -Vector3.UnitY, out RaycastHit below, 500f, groundLayer)
            ? below.Distance - 1f
            : 500f;

        if (groundHeight > lastHeight) lastHeight = groundHeight;

        DebugDraw dbg = Scene.Rendering.Debug;
        if (debug && dbg.Enabled)
        {
            dbg.DrawWireSphere(start - Vector3.UnitY * maxDist, radius, col);
            dbg.DrawLine(start - Vector3.UnitY * radius, start - Vector3.UnitY * (3f * radius), col);
        }
    }
}
