using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's security cameras and what looking through them needs: a camera on the loading roof over the open ground
/// with the drain and the fork lift, one on the yard's south wall over the yard's guards and the scissor lift, and one on
/// a pole by the compound's gate over the gate and the compound's guards; the blueprint filter that runs during the
/// flights and the TV filter of the view on the main camera with their switch; the camera-view overlay on the HUD; the
/// camera marker; and the movable camera handed to the hack manager.
/// </summary>
public static class SiteCameras
{
    /// <summary>Where a camera hangs (its hinge), the heading its base faces, and the height its pole stands on (the ground, a roof or a wall top).</summary>
    public readonly record struct Mount(string Name, Vector3 Hinge, float Heading, float Foot);

    /// <summary>The security cameras of the site.</summary>
    public static readonly Mount[] Mounts =
    {
        new("CCTV Roof", new Vector3(16.6f, 6.2f, -6.4f), 15f, Foot: 4f),
        new("CCTV Yard", new Vector3(-12.5f, 3.7f, 6f), 25f, Foot: 3f),
        new("CCTV Gate", new Vector3(33.5f, 4.6f, 4.5f), 35f, Foot: 0f),
    };

    /// <summary>Title on the camera marker's name card.</summary>
    public const string MarkerTitle = "CAMERA";

    /// <summary>Name of the blueprint filter's switch object.</summary>
    public const string BlueprintName = "BlueprintEffect";

    /// <summary>Name of the camera-view overlay on the HUD.</summary>
    public const string OverlayName = "CameraViewScreen";

    /// <summary>Sets up camera views for the player and the rig and places the cameras (call after the hacking set-up and the player view).</summary>
    public static void Build(Scene scene, PlayerHack hack, OrbitCamera rig)
    {
        SetUp(scene, hack, rig);
        int marker = CameraMarker(scene, hack);
        foreach (Mount m in Mounts) Camera(scene, m, marker);
    }

    /// <summary>What any scene with camera views needs: the movable camera, the two filters and their switch, and the overlay.</summary>
    public static void SetUp(Scene scene, PlayerHack hack, OrbitCamera rig)
    {
        hack.movableCamera = rig.movableCamera;
        Camera? main = scene.FindWithTag(SilentCircuit.Platform.Rendering.Camera.MainCameraTag)?.GetComponent<SilentCircuit.Platform.Rendering.Camera>();
        if (main != null)
        {
            BlueprintFilter blueprint = main.SceneObject.AddComponent<BlueprintFilter>(f => f.Enabled = false);
            main.SceneObject.AddComponent<TvDistortionFilter>(f => f.Enabled = false);
            scene.CreateObject(BlueprintName).AddComponent<BlueprintEffect>(b => b.effectCam = blueprint);
        }
        Overlay(scene, hack);
    }

    // The camera marker's template, added after the devices' templates; its number is returned.
    private static int CameraMarker(Scene scene, PlayerHack hack)
    {
        HackUI template = HackPrefabs.Marker(scene, HackSprites.Draw(), MarkerTitle);
        var all = new HackUI[hack.UIRegistry.Length + 1];
        hack.UIRegistry.CopyTo(all, 0);
        all[^1] = template;
        hack.UIRegistry = all;
        return all.Length;
    }

    /// <summary>
    /// A security camera: a pole from its foot to the hinge, a bracket, and the turning head with its housing, sun
    /// hood, lens and lamp; the view's mount sits just in front of the lens, below the turning part, so the view turns with it.
    /// </summary>
    public static CCTVCamera Camera(Scene scene, Mount mount, int marker)
    {
        var m = new Materials();
        Vector3 hinge = mount.Hinge;
        {
            float groundY = mount.Foot;
            float length = hinge.Y + 0.12f - groundY;
            SceneObject pole = scene.CreateObject(mount.Name + " Pole", new Vector3(hinge.X, groundY + length / 2f, hinge.Z), Quaternion.Identity);
            pole.Layer = Layers.Environment;
            pole.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.14f, length, 0.14f));
            SceneObject shaft = scene.CreateObject("Shaft", pole.Transform);
            shaft.Transform.LocalScale = new Vector3(0.12f, length / 2f, 0.12f);
            shaft.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cylinder(); r.SharedMaterial = m.Metal; });
        }

        SceneObject root = scene.CreateObject(mount.Name, hinge, Mathx.Euler(0f, mount.Heading, 0f));
        Part(scene, root.Transform, "Bracket", new Vector3(0f, 0.1f, -0.02f), new Vector3(0.1f, 0.14f, 0.16f), m.Metal);
        root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.3f, 0.3f, 0.6f); b.Center = new Vector3(0f, 0f, 0.15f); });

        SceneObject pivot = scene.CreateObject("Head", root.Transform);
        Part(scene, pivot.Transform, "Housing", new Vector3(0f, 0f, 0.14f), new Vector3(0.2f, 0.18f, 0.44f), m.Housing);
        Part(scene, pivot.Transform, "Hood", new Vector3(0f, 0.105f, 0.2f), new Vector3(0.25f, 0.03f, 0.5f), m.Housing);
        SceneObject lens = scene.CreateObject("Lens", pivot.Transform);
        lens.Transform.LocalPosition = new Vector3(0f, 0f, 0.37f);
        lens.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        lens.Transform.LocalScale = new Vector3(0.13f, 0.02f, 0.13f);
        lens.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cylinder(); r.SharedMaterial = m.Glass; });
        Part(scene, pivot.Transform, "Lamp", new Vector3(0.07f, -0.06f, 0.365f), new Vector3(0.025f, 0.025f, 0.01f), m.Lamp);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers) r.SceneObject.AddComponent<Outline>(o => { o.OutlineColor = HackPrefabs.HackColor; o.Width = 2.5f; });

        SceneObject view = scene.CreateObject("ViewMount", pivot.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0f, 0.42f);

        CCTVCamera camera = root.AddComponent<CCTVCamera>(c =>
        {
            c.cameraPivot = view;
            c.pivot = pivot;
            // Hung high, the cameras look down more than up: level is the top of the idle look's range.
            c.pitchClamp = new Vector2(-10f, 50f);
        });
        root.AddComponent<HackableObject>(h => { h.UIRegistry = marker; h.objectPivot = root; });
        return camera;
    }

    private static void Part(Scene scene, Transform parent, string name, Vector3 local, Vector3 size, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(size); r.SharedMaterial = material; });
    }

    // The overlay of a camera view on the HUD: corner marks, a blinking REC lamp with the camera's name, and a hint of
    // the keys; on a phone it carries its own Phone and Exit buttons, as the on-screen controls are faded out in a view.
    private static void Overlay(Scene scene, PlayerHack hack)
    {
        HudVisuals? hud = scene.FindObjectOfType<HudVisuals>();
        if (hud == null)
        {
            HackPrefabs.HackScreen(scene);
            hud = scene.FindObjectOfType<HudVisuals>();
            if (hud == null) return;
        }
        if (!hud.onscreenControls.IsAlive())
        {
            OnScreenControls? controls = scene.FindObjectOfType<OnScreenControls>();
            if (controls != null) hud.onscreenControls = controls.Group;
        }
        Transform parent = hud.GetComponentInParent<Canvas>()?.Transform ?? hud.Transform;
        RectTransform screen = UIBuilder.CreateStretched(OverlayName, parent);
        var ink = new Color(0.92f, 0.97f, 1f, 0.85f);
        const float inset = 28f, arm = 70f, thick = 4f;
        foreach ((float ax, float ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var anchor = new Vector2(ax, ay);
            float sx = ax == 0f ? 1f : -1f, sy = ay == 0f ? 1f : -1f;
            RectTransform h = UIBuilder.CreateRect("Corner", screen.Transform, anchor, new Vector2(sx * (inset + arm / 2f), sy * inset), new Vector2(arm, thick));
            UIBuilder.AddImage(h, ink);
            RectTransform v = UIBuilder.CreateRect("Corner", screen.Transform, anchor, new Vector2(sx * inset, sy * (inset + arm / 2f)), new Vector2(thick, arm));
            UIBuilder.AddImage(v, ink);
        }
        // The lamp, REC and the camera's name across the top middle, clear of the minimap and the phone's buttons.
        var top = new Vector2(0.5f, 1f);
        RectTransform lampRect = UIBuilder.CreateRect("RecLamp", screen.Transform, top, new Vector2(-150f, -52f), new Vector2(16f, 16f));
        Image lamp = UIBuilder.AddImage(lampRect, new Color(0.95f, 0.12f, 0.1f, 1f), OnScreenControls.DiscSprite(32));
        RectTransform rec = UIBuilder.CreateRect("Rec", screen.Transform, top, new Vector2(-100f, -52f), new Vector2(70f, 26f));
        UIBuilder.AddLabel(rec, "REC", 22f, ink, TextAnchor.MiddleLeft, GameFonts.Bold);
        RectTransform nameRect = UIBuilder.CreateRect("CameraName", screen.Transform, top, new Vector2(60f, -52f), new Vector2(220f, 26f));
        Label name = UIBuilder.AddLabel(nameRect, "", 22f, ink, TextAnchor.MiddleLeft, GameFonts.Bold);
        RectTransform hint = UIBuilder.CreateRect("Hint", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(720f, 26f));
        UIBuilder.AddLabel(hint, scene.App.IsPhone ? "PHONE on a marker: hack    EXIT: leave the camera" : "Hold F on a marker: hack    Q / Esc: leave the camera", 18f, ink, TextAnchor.MiddleCenter);
        if (scene.App.IsPhone) OverlayButtons(scene, screen);
        screen.SceneObject.AddComponent<CameraViewOverlay>(o =>
        {
            o.hack = hack;
            o.cameraName = name;
            o.recLamp = lamp;
        });
        hud.cctvScreen = screen.SceneObject;
        screen.SceneObject.SetActive(false);
    }

    // The two buttons a camera view needs on a phone, where the on-screen controls stand faded out: hack and leave.
    private static void OverlayButtons(Scene scene, RectTransform screen)
    {
        ControlIcons icons = ControlIcons.Draw();
        Sprite disc = OnScreenControls.DiscSprite(128);
        (string Button, Sprite Icon, Vector2 Anchor, Vector2 At)[] buttons =
        {
            ("Phone", icons.Phone, new Vector2(1f, 1f), new Vector2(-100f, -112f)),
            ("QuitAction", icons.Quit, new Vector2(0f, 1f), new Vector2(96f, -112f)),
        };
        foreach (var b in buttons)
        {
            RectTransform rect = UIBuilder.CreateRect(b.Button + " Button", screen.Transform, b.Anchor, b.At, new Vector2(104f, 104f));
            Image bg = UIBuilder.AddImage(rect, new Color(0.04f, 0.05f, 0.07f, 0.52f), disc, raycastTarget: true);
            RectTransform iconRect = UIBuilder.CreateRect("Icon", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
            Image icon = UIBuilder.AddImage(iconRect, Color.White, b.Icon);
            rect.SceneObject.AddComponent<OnScreenButton>(x => { x.ButtonName = b.Button; x.Background = bg; x.Icon = icon; });
        }
    }

    private sealed class Materials
    {
        public readonly Material Metal = new(Shader.LitName, new Color(0.45f, 0.47f, 0.5f, 1f)) { Name = "CameraPole" };
        public readonly Material Housing = new(Shader.LitName, new Color(0.86f, 0.87f, 0.85f, 1f)) { Name = "CameraHousing" };
        public readonly Material Glass = new(Shader.LitName, new Color(0.04f, 0.05f, 0.07f, 1f)) { Name = "CameraLens" };
        public readonly Material Lamp = new(Shader.UnlitName, new Color(1f, 0.15f, 0.1f, 1f)) { Name = "CameraLamp" };
    }
}
