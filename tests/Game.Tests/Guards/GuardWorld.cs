using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// Small worlds for the guard tests: a floor and walls, the player with a mannequin (for its head and hips bones) and
/// camera rig, a guard manager with a bare meter template, and plain guards: a capsule on "NPC", hips and head bones,
/// a walk that moves by root motion, a navigation agent, sight and the brain.
/// </summary>
internal static class GuardWorld
{
    /// <summary>Layers that block the guards' sight in these worlds.</summary>
    public const int SightMask = (1 << Layers.Default) | (1 << Layers.Environment);

    /// <summary>The player with its body (for the bones guards look at) and a camera rig behind it.</summary>
    public static PlayerControl Player(Scene s, Vector3 at, float yaw = 0f)
    {
        PlayerControl pc = PlayerPrefab.Create(s, at, yaw, PlayerPrefab.MannequinBody);
        CameraRigPrefab.Create(s, pc.SceneObject);
        return pc;
    }

    /// <summary>A manager whose tested restricted-area box has the given centre and size (boundSize is twice that).</summary>
    public static SecurityManager Manager(Scene s, Vector3 boxCenter, Vector3 boxSize, Action<SecurityManager>? tune = null)
    {
        Canvas canvas = UIBuilder.CreateCanvas(s, "Alerts", 5);
        EnemyLookUI meter = MeterTemplate(s);
        SceneObject o = s.CreateObject("Security Manager");
        return o.AddComponent<SecurityManager>(m =>
        {
            m.boundCenter = boxCenter;
            m.boundSize = boxSize * 2f;
            m.sightMask = SightMask;
            m.UI = meter;
            m.enemyAlertParent = canvas.SceneObject;
            m.suddenScare = new[] { Clip("Shout") };
            tune?.Invoke(m);
        });
    }

    /// <summary>A meter widget: the red disc, the white diamond, the background and its caught sprite, the fill and the arrow.</summary>
    public static EnemyLookUI MeterTemplate(Scene s)
    {
        SceneObject t = s.CreateTemplate("Meter");
        t.AddComponent<RectTransform>().SizeDelta = new Vector2(48f, 48f);
        var sprite = new Sprite(new Texture2D(4, 4, "bg"), "bg");
        var caught = new Sprite(new Texture2D(4, 4, "caught"), "caught");
        CanvasGroup Group(string name)
        {
            RectTransform r = UIBuilder.CreateRect(name, t.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 48f));
            UIBuilder.AddImage(r, Color.White);
            return r.SceneObject.AddComponent<CanvasGroup>();
        }
        CanvasGroup red = Group("redLarge");
        CanvasGroup white = Group("whiteDiamond");
        Image bg = UIBuilder.AddImage(UIBuilder.CreateRect("bg", t.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f)), Color.White, sprite);
        Image fill = UIBuilder.AddImage(UIBuilder.CreateRect("fill", t.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(36f, 36f)), Color.Red);
        fill.Type = ImageType.Filled;
        RectTransform arrow = UIBuilder.CreateRect("arrow", t.Transform, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(16f, 16f));
        return t.AddComponent<EnemyLookUI>(u =>
        {
            u.redLarge = red;
            u.whiteDiamond = white;
            u.bg = bg;
            u.bg_caught = caught;
            u.fill = fill;
            u.arrow = arrow;
        });
    }

    /// <summary>A guard at a point facing along yaw; a held guard has no navigation agent, so it stands and only looks.</summary>
    public static SecurityControl Guard(Scene s, Vector3 at, float yaw = 0f, bool hold = false, bool eyes = true, string name = "Guard")
    {
        SceneObject g = s.CreateObject(name, at, Mathx.Euler(0f, yaw, 0f));
        g.Layer = Layers.NPC;
        g.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        SceneObject hips = s.CreateObject("Hips", g.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        SceneObject head = s.CreateObject("Head", hips.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        g.AddComponent<Animator>(a =>
        {
            a.Avatar = Avatar.Humanoid();
            a.Controller = Controller();
        });
        if (!hold) g.AddComponent<NavAgent>();
        g.AddComponent<MoveObjectInTime>();
        AudioSource voice = g.AddComponent<AudioSource>(v => v.SpatialBlend = 1f);
        if (eyes) g.AddComponent<SecurityAlert>();
        return g.AddComponent<SecurityControl>(c => c.vocal = voice);
    }

    /// <summary>A bare guard brain on an object (for the manager's queries).</summary>
    public static SecurityControl Post(Scene s, Vector3 at, string name = "Post") =>
        s.CreateObject(name, at, Quaternion.Identity).AddComponent<SecurityControl>();

    /// <summary>The guards' parameters and a calm walk blended by "y" that moves by root motion at 1.4 m/s.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Guard");
        c.AddFloat("x").AddFloat("y").AddBool("equip").AddFloat("aim");
        AnimatorControllerLayer b = c.AddLayer("Base");
        AnimationClip idle = AnimationClip.Build("Idle", 1f).Done();
        AnimationClip walk = AnimationClip.Build("Walk", 1f).RootVelocity(new Vector3(0f, 0f, 1.4f)).Done();
        b.DefaultState = b.AddState("Locomotion", BlendTree.Simple1D("y").Add(idle, 0f).Add(walk, 1f));
        return c;
    }

    /// <summary>A short silent clip.</summary>
    public static AudioClip Clip(string name) => AudioClip.Create(name, new float[4800], 1, 48000);

    /// <summary>The guard's meter, or null when it has none.</summary>
    public static EnemyLookUI? Meter(SecurityControl guard)
    {
        EnemyLookUI? ui = guard.GetComponent<SecurityAlert>()?.ui;
        return ui.IsAlive() ? ui : null;
    }

    /// <summary>Horizontal distance between two points.</summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Angle in degrees between the guard's facing and the horizontal direction to a point.</summary>
    public static float FacingError(SecurityControl guard, Vector3 point)
    {
        Vector3 to = point - guard.Transform.Position;
        to.Y = 0f;
        Vector3 f = guard.Transform.Forward;
        f.Y = 0f;
        return Mathx.Angle(f, to);
    }
}
