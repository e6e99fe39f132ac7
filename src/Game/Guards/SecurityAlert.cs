using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A guard's eyes. Every sight interval it counts how many of two lines from its head to the player's head and hips are
/// clear; each frame it turns the view angle, the distance, that count and the player's sneaking into a fill rate for
/// the guard's detection meter, which it makes when the guard first sees the player. After the site-wide alert it only
/// keeps the count current, which the guard's movement uses to tell whether it sees the player.
/// </summary>
public class SecurityAlert : Component, IStateReporter
{
    public int sightStrenght;
    public SceneObject? target;
    public float dots;
    public SecurityManager? manager;
    public SecurityControl? sc;
    public EnemyLookUI? ui;
    public Animator? anim;
    public float timee;
    public Transform? head;
    public SceneObject? redMarker;
    public Camera? cam;

    /// <summary>Whether the guard is down (being taken down, or its brain gone after a takedown or its death) and its body's base-layer state.</summary>
    /// <remarks>The brain reports nothing once it is removed, so the eyes, which stay with the body, report the guard's fall.</remarks>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("down", !sc.IsAlive() || sc.isUnderTakedown);
        if (anim.IsAlive()) writer.Text("baseState", anim.GetCurrentStateInfo(0).Name);
    }

    /// <summary>Takes the guard's brain, the manager, the head bone and the main camera.</summary>
    protected override void Start()
    {
        sc = GetComponent<SecurityControl>();
        manager = Scene.FindObjectOfType<SecurityManager>();
        anim = GetComponent<Animator>();
        head = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Head) : null;
        cam = Scene.Rendering.MainCamera;
    }

    /// <summary>Cone, sight count and, before the alert, the meter's fill rate.</summary>
    protected override void Update()
    {
        SecurityManager? m = manager;
        if (!m.IsAlive()) return;
        // The player's object is set in the scene; without it the manager's player stands in.
        SceneObject? player = target.IsAlive() ? target : m.pc.IsAlive() ? m.pc.SceneObject : null;
        if (!player.IsAlive()) return;

        Vector3 position = Transform.Position;
        Vector3 playerPosition = player.Transform.Position;
        Vector3 toPlayer = Mathx.SafeNormalize(playerPosition - position);

        if (cam.IsAlive()) dots = Vector3.Dot(cam.Transform.Forward, -toPlayer);
        float c = Vector3.Dot(Transform.Forward, toPlayer);

        if (Time.Now > timee)
        {
            timee = Time.Now + m.RaycastIntervalTime;
            sightStrenght = SightStrength();
        }

        if (m.PlayerGot) return;

        float d = Vector3.Distance(position, playerPosition);
        float closeness = 0f, near = 0.45f;
        if (d < m.EnemyRadius)
        {
            closeness = 1f - d / m.EnemyRadius;
            if (d < m.EnemyCloseRadius) near = 1.5f;
        }

        // A guard whose brain is gone was taken down (or died, which raises the alert first): it never looks again.
        bool underTakedown = !sc.IsAlive() || sc.isUnderTakedown;
        float cone = 1f - m.fieldOfView;
        if (c > cone && d < m.EnemyRadius && sightStrenght != 0 && !underTakedown)
        {
            createUI();
            if (ui.IsAlive())
            {
                float both = sightStrenght / 2 * 0.5f;
                float sneak = m.sneaking ? 0.8f : 1f;
                float facing = c > 0.75f * cone ? 2f * closeness : near;
                ui.caughtSpeed = (closeness + both * sneak) * facing * Mathx.Clamp(c, 0.1f, 1f);
            }
            DrawSight(m);
            return;
        }

        if (ui.IsAlive())
        {
            ui.caughtSpeed = -0.2f;
            if (underTakedown) Destroy(ui.SceneObject);
        }
    }

    /// <summary>Keeps the optional red marker on the guard, shown only while the guard lies ahead along the camera's view.</summary>
    protected override void LateUpdate()
    {
        if (!redMarker.IsAlive() || !cam.IsAlive() || !manager.IsAlive()) return;
        redMarker.Transform.Position = cam.WorldToScreenPoint(Transform.Position + Vector3.UnitY * manager.enemyCenter);
        redMarker.SetActive(dots > 0f);
    }

    /// <summary>Runs the two sight lines now and returns how many are clear.</summary>
    /// <remarks>A line to a player bone that does not exist counts as blocked.</remarks>
    public int SightStrength()
    {
        if (!head.IsAlive())
        {
            Log.Info("Error");
            return 0;
        }
        SecurityManager m = manager!;
        Vector3 eye = head.Position;
        int clear = 0;
        if (m.head.IsAlive() && !Scene.Physics.Linecast(eye, m.head.Position, m.sightMask)) clear++;
        if (m.hips.IsAlive() && !Scene.Physics.Linecast(eye, m.hips.Position, m.sightMask)) clear++;
        return clear;
    }

    /// <summary>Makes the guard's detection meter unless it has one.</summary>
    public void createUI()
    {
        if (ui.IsAlive()) return;
        SecurityManager? m = manager;
        if (!m.IsAlive() || !m.UI.IsAlive()) return;
        SceneObject meter = Instantiate(m.UI.SceneObject);
        ui = meter.GetComponent<EnemyLookUI>();
        if (m.enemyAlertParent.IsAlive()) meter.Transform.SetParent(m.enemyAlertParent.Transform, keepWorld: true);
        if (!ui.IsAlive()) return;
        Transform? headBone = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Head) : null;
        ui.target = headBone.IsAlive() ? headBone.SceneObject : SceneObject;
        ui.owner = sc;
    }

    /// <summary>Makes the guard's red marker unless it has one.</summary>
    public void createRedTarget()
    {
        if (redMarker.IsAlive()) return;
        SecurityManager? m = manager;
        if (!m.IsAlive() || m.redMarkers.Length == 0 || !m.redMarkers[0].IsAlive()) return;
        redMarker = Instantiate(m.redMarkers[0]);
        if (m.enemyAlertParent.IsAlive()) redMarker.Transform.SetParent(m.enemyAlertParent.Transform, keepWorld: true);
    }

    private void DrawSight(SecurityManager m)
    {
        DebugDraw dbg = Scene.Rendering.Debug;
        if (!dbg.Enabled || !head.IsAlive()) return;
        if (m.head.IsAlive()) dbg.DrawLine(head.Position, m.head.Position, Color.Red);
        if (m.hips.IsAlive()) dbg.DrawLine(head.Position, m.hips.Position, Color.Red);
    }
}
