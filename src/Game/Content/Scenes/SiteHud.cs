using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The head-up display in the site and what the scanner reads: the HUD over the on-screen controls, the info card and
/// its mirror on the phone's screen, the phone model, the scanner's sweep line and brightness filter, a record for
/// every guard (with a generated name; one guard is marked red) and a card for every hackable device.
/// </summary>
public static class SiteHud
{
    /// <summary>Name of the scanner sweep's object.</summary>
    public const string SweepName = "Profiller";

    /// <summary>The card records of the hack manager: the guards' (replaced by each guard's own record) and the devices'.</summary>
    public static PlayerHack.hackInfo[] Cards(HudSprites sprites) => new[]
    {
        new PlayerHack.hackInfo { name = "Guard", detected = "Detected: on patrol", method = "Method: avoid", image = sprites.Portrait },
        new PlayerHack.hackInfo { name = "Fork Lift", detected = "Detected: remote control", method = "Method: lift forks", image = sprites.Device },
        new PlayerHack.hackInfo { name = "Scissor Lift", detected = "Detected: remote control", method = "Method: raise platform", image = sprites.Device },
        new PlayerHack.hackInfo { name = "Sliding Gate", detected = "Detected: gate motor", method = "Method: open, distract", image = sprites.Device },
        new PlayerHack.hackInfo { name = "Drain Valve", detected = "Detected: gas pressure", method = "Method: overload", image = sprites.Device },
        new PlayerHack.hackInfo { name = "Security Camera", detected = "Detected: live feed", method = "Method: look through", image = sprites.Device },
    };

    // The guards' name categories and second lines, by post; the third guard is marked red.
    private static readonly (ProfillerPersonID.RandomNameCategory Category, string Detected, string Method)[] Records =
    {
        (ProfillerPersonID.RandomNameCategory.MaleNewName, "Detected: yard patrol", "Method: sneak past"),
        (ProfillerPersonID.RandomNameCategory.FemaleNewName, "Detected: yard patrol", "Method: take down"),
        (ProfillerPersonID.RandomNameCategory.MaleOldName, "Detected: ARMED, priority", "Method: avoid at all cost"),
        (ProfillerPersonID.RandomNameCategory.SciFiName, "Detected: compound patrol", "Method: distract"),
    };

    /// <summary>Builds it all for the player; call after the on-screen controls and the guards and before the devices' set-up.</summary>
    public static HudVisuals Build(Scene scene, PlayerControl player)
    {
        HudSprites sprites = HudSprites.Draw(scene.Engine.Fonts.Get(GameFonts.Bold));
        ControlIcons icons = ControlIcons.Draw();
        HudVisuals hud = HudPrefab.Create(scene, player, sprites, icons, scene.FindObjectOfType<OnScreenControls>());

        PlayerHack? hack = player.GetComponent<PlayerHack>();
        SceneObject anchor = scene.CreateObject("InfoCardAnchor");
        anchor.AddComponent<InfoCardAnchor>(a => a.hack = hack);
        RotatingWorldCanvas card = HudPrefab.InfoCard(scene, sprites, anchor);
        if (hack != null)
        {
            hack.infoCardSource = card;
            hack.infoCards = Cards(sprites);
        }

        SceneObject? phone = player.phoneObject;
        if (phone != null)
        {
            Transform screen = PhoneModel(scene, phone);
            HudPrefab.Mirror(scene, sprites, card, screen);
        }
        Sweep(scene, phone);

        var guards = new List<SecurityControl>();
        scene.FindObjectsOfType(guards);
        for (int i = 0; i < guards.Count; i++) Record(scene, guards[i], i, sprites.Portrait);
        return hud;
    }

    /// <summary>Gives the hackable devices built so far their card numbers (call after the devices are placed).</summary>
    public static void DeviceCards(Scene scene)
    {
        var all = new List<HackableObject>();
        scene.FindObjectsOfType(all);
        foreach (HackableObject h in all)
        {
            if (h.GetComponent<ForkLiftControl>() != null) h.InfoRegistry = 2;
            else if (h.GetComponent<SissorLiftControl>() != null) h.InfoRegistry = 3;
            else if (h.GetComponent<FenceDoor>() != null) h.InfoRegistry = 4;
            else if (h.GetComponent<DrainageExplode>() != null) h.InfoRegistry = 5;
            else if (h.GetComponent<CCTVCamera>() != null) h.InfoRegistry = 6;
        }
    }

    // The phone: a dark slab with a glowing screen, whose front carries the card's mirror.
    private static Transform PhoneModel(Scene scene, SceneObject phone)
    {
        var body = new Material(Shader.LitName, new Color(0.08f, 0.09f, 0.1f, 1f)) { Name = "PhoneBody" };
        var glass = new Material(Shader.UnlitName, new Color(0.1f, 0.35f, 0.45f, 1f)) { Name = "PhoneScreen" };
        SceneObject slab = scene.CreateObject("PhoneBody", phone.Transform);
        slab.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(0.075f, 0.15f, 0.01f)); r.SharedMaterial = body; });
        SceneObject screen = scene.CreateObject("PhoneScreen", phone.Transform);
        screen.Transform.LocalPosition = new Vector3(0f, 0f, -0.0055f);
        screen.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(0.066f, 0.136f, 0.001f)); r.SharedMaterial = glass; r.CastShadows = false; });
        return screen.Transform;
    }

    // The scanner's sweep: a thin glowing line from the phone, and the brightness filter on the main camera.
    private static void Sweep(Scene scene, SceneObject? phone)
    {
        Camera? main = scene.Rendering.MainCamera ?? scene.FindObjectOfType<OrbitCamera>()?.GetComponentInChildren<Camera>();
        if (main != null && main.GetComponent<BrightnessFilter>() == null) main.SceneObject.AddComponent<BrightnessFilter>();
        SceneObject o = scene.CreateObject(SweepName);
        var material = new Material(Shader.UnlitName, Color.White) { Name = "ScannerSweep", RenderQueue = RenderQueue.Transparent };
        LineRenderer line = o.AddComponent<LineRenderer>(l =>
        {
            l.SharedMaterial = material;
            l.StartWidth = 0.04f;
            l.EndWidth = 0.025f;
            // The sweep's own colour is white with a fading alpha; the line's colours tint it cyan.
            l.StartColor = new Color(0.55f, 0.95f, 1f, 1f);
            l.EndColor = new Color(0.3f, 0.8f, 1f, 1f);
            l.PositionCount = ProfillerEffect.PointCount;
            l.Enabled = false;
        });
        o.AddComponent<ProfillerEffect>(p => { p.effectRenderer = line; p.phone = phone; });
    }

    // A guard's scan point at chest height, on the guards' layer, with its card number and its record.
    private static void Record(Scene scene, SecurityControl guard, int index, Sprite portrait)
    {
        SceneObject point = scene.CreateObject("ScanPoint", guard.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        point.Layer = Layers.NPC;
        point.AddComponent<HackableObject>(h => { h.UIRegistry = 0; h.InfoRegistry = 1; h.objectPivot = point; });
        var r = Records[index % Records.Length];
        point.AddComponent<ProfillerPersonID>(p =>
        {
            p.NameType = r.Category;
            p.detected = r.Detected;
            p.method = r.Method;
            p.image = portrait;
            p.redPerson = index % Records.Length == 2;
        });
    }
}
