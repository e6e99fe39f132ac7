using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The blast a grenade leaves behind: as it comes into being it shakes the camera and, if the player is near enough,
/// knocks the player down (turned to face it) or makes the player flinch forward or back by the blast's side. It hurts
/// nobody and removes its own object after the time the grenade gives it.
/// </summary>
public class ExplosionManager : Component, IStateReporter
{
    /// <summary>What the blast did to the player.</summary>
    public enum Effect
    {
        none,
        knockedDown,
        flinchFront,
        flinchBack,
    }

    public float reaction_Distance = 8f;
    public float Damage_Distance = 4f;
    private OrbitCamera? cam;
    private PlayerControl? player;

    /// <summary>What this blast did to the player.</summary>
    public Effect playerEffect { get; private set; }

    /// <summary>The player's distance from the blast when it went off (infinity without a player).</summary>
    public float playerDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Shakes the camera and knocks the player down or makes the player flinch.</summary>
    protected override void Start()
    {
        cam = Scene.FindObjectOfType<OrbitCamera>();
        player = Scene.FindObjectOfType<PlayerControl>();
        if (cam.IsAlive()) cam.shake = true;
        if (!player.IsAlive()) return;

        Vector3 at = Transform.Position, playerAt = player.Transform.Position;
        float d = Vector3.Distance(at, playerAt);
        float facing = Vector3.Dot(player.Transform.Forward, Mathx.SafeNormalize(at - playerAt));
        playerDistance = d;
        if (!(d < reaction_Distance)) return;

        Animator? a = player.anim;
        if (d < Damage_Distance)
        {
            playerEffect = Effect.knockedDown;
            if (a.IsAlive()) a.CrossFade("Ragdoll_Heavy", 0.01f);
            player.ResetControllabe();
            // A blast straight above or below leaves no direction to turn to: the player keeps facing as before.
            Vector3 to = at - playerAt;
            to.Y = 0f;
            if (Mathx.SafeNormalize(to) != Vector3.Zero) player.Transform.Rotation = Mathx.LookRotation(to);
        }
        else if (facing > 0f)
        {
            playerEffect = Effect.flinchFront;
            if (a.IsAlive()) a.CrossFade("Explosion_Reaction", 0.01f);
        }
        else
        {
            playerEffect = Effect.flinchBack;
            if (a.IsAlive()) a.CrossFade("Explosion_Reaction_Back", 0.02f);
        }
    }

    /// <summary>Removes the explosion's object after time seconds of game time.</summary>
    public void DestroyOnTime(float time) => StartRoutine(DestroyAfter(time));

    private IEnumerator DestroyAfter(float time)
    {
        yield return Wait.Seconds(time);
        Destroy(SceneObject);
    }

    /// <summary>Draws the reaction and knock-down spheres while debug drawing is on.</summary>
    protected override void LateUpdate()
    {
        DebugDraw dbg = Scene.Rendering.Debug;
        if (!dbg.Enabled) return;
        dbg.DrawWireSphere(Transform.Position, reaction_Distance, Color.Blue);
        dbg.DrawWireSphere(Transform.Position, Damage_Distance, Color.Red);
    }

    /// <summary>What the blast did to the player and how far away the player was.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Text("playerEffect", playerEffect.ToString());
        writer.Number("playerDistance", float.IsFinite(playerDistance) ? playerDistance : -1f);
    }
}
