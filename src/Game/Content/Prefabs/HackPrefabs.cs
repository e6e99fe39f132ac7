using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Templates and scene pieces of phone hacking: a marker template per device kind (key card with its two padlock icons,
/// a name card and a fill bar, wired into a <see cref="HackUI"/>), the two hack lines, and the hack-card screen of the
/// HUD under which the markers live.
/// </summary>
public static class HackPrefabs
{
    /// <summary>Diameter of the key card on the virtual screen, pixels.</summary>
    public const float KeySize = 54f;

    /// <summary>Colour of the fill bar and the hack lines.</summary>
    public static Color HackColor => new(0.35f, 0.9f, 1f, 1f);

    /// <summary>Name of the object that parents every marker.</summary>
    public const string MarkersName = "HackMarkers";

    /// <summary>A marker template whose name card reads the given title.</summary>
    public static HackUI Marker(Scene scene, HackSprites sprites, string title)
    {
        SceneObject root = scene.CreateTemplate("HackUI " + title);
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(KeySize, KeySize);
        // Made transparent, so a new marker shows nothing until it fades in.
        root.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; g.Interactable = false; });
        Transform t = root.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        // The name card and the fill bar open to the right of the key card.
        RectTransform card = UIBuilder.CreateRect("nameCard", t, centre, new Vector2(KeySize * 0.5f + 6f, 12f), new Vector2(176f, 30f), pivot: new Vector2(0f, 0.5f));
        UIBuilder.AddImage(card, new Color(0.04f, 0.07f, 0.1f, 0.82f), sprites.Panel);
        RectTransform text = UIBuilder.CreateRect("title", card.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(4f, 0f), new Vector2(-12f, 0f));
        UIBuilder.AddLabel(text, title, 18f, new Color(0.85f, 0.97f, 1f, 1f), TextAnchor.MiddleLeft, GameFonts.Bold);

        RectTransform bar = UIBuilder.CreateRect("fillBg", t, centre, new Vector2(KeySize * 0.5f + 6f, -12f), new Vector2(176f, 12f), pivot: new Vector2(0f, 0.5f));
        UIBuilder.AddImage(bar, new Color(0.04f, 0.07f, 0.1f, 0.82f), sprites.Panel);
        RectTransform fillRect = UIBuilder.CreateRect("fill", bar.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-4f, -4f));
        Image fill = UIBuilder.AddImage(fillRect, HackColor);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;

        RectTransform key = UIBuilder.CreateRect("keyCard", t, centre, Vector2.Zero, new Vector2(KeySize, KeySize));
        Image keyImage = UIBuilder.AddImage(key, Color.Black, sprites.Disc);
        RectTransform closed = UIBuilder.CreateRect("ico1", key.Transform, centre, Vector2.Zero, new Vector2(KeySize * 0.8f, KeySize * 0.8f));
        UIBuilder.AddImage(closed, Color.White, sprites.LockClosed);
        RectTransform open = UIBuilder.CreateRect("ico2", key.Transform, centre, Vector2.Zero, new Vector2(KeySize * 0.8f, KeySize * 0.8f));
        UIBuilder.AddImage(open, Color.White, sprites.LockOpen);

        card.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(false);
        open.SceneObject.SetActive(false);

        return root.AddComponent<HackUI>(ui =>
        {
            ui.nameCard = card.SceneObject;
            ui.fillBg = bar.SceneObject;
            ui.keyCard = keyImage;
        });
    }

    /// <summary>The hack lines: a straight line and a zig-zag, glowing cyan, hidden until a hack shows them.</summary>
    public static HackLines Lines(Scene scene)
    {
        SceneObject o = scene.CreateObject("HackLines");
        var direct = new Material(Shader.UnlitName, HackColor) { Name = "HackLine" };
        var zigzag = new Material(Shader.UnlitName, new Color(0.75f, 0.97f, 1f, 1f)) { Name = "HackZigzag" };
        LineRenderer straight = scene.CreateObject("DirectLine", o.Transform).AddComponent<LineRenderer>(l =>
        {
            l.SharedMaterial = direct;
            l.StartWidth = 0.35f;
            l.EndWidth = 0.2f;
            l.PositionCount = 2;
        });
        LineRenderer animated = scene.CreateObject("AnimationLine", o.Transform).AddComponent<LineRenderer>(l =>
        {
            l.SharedMaterial = zigzag;
            l.StartWidth = 0.15f;
            l.EndWidth = 0.1f;
        });
        return o.AddComponent<HackLines>(h =>
        {
            h.directLine = straight;
            h.animationLine = animated;
        });
    }

    /// <summary>
    /// The HUD's hacking screen on an overlay canvas: the scene's <see cref="HudVisuals"/> when it has none yet, its
    /// hack-card screen, and under that the parent of the markers, which is returned.
    /// </summary>
    public static RectTransform HackScreen(Scene scene)
    {
        HudVisuals? hud = scene.FindObjectOfType<HudVisuals>();
        if (hud == null)
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "HUD", 3);
            hud = canvas.SceneObject.AddComponent<HudVisuals>();
        }
        if (!hud.hackcardScreen.IsAlive())
        {
            Transform parent = hud.GetComponentInParent<Canvas>()?.Transform ?? hud.Transform;
            hud.hackcardScreen = UIBuilder.CreateStretched("HackCardScreen", parent).SceneObject;
        }
        return UIBuilder.CreateStretched(MarkersName, hud.hackcardScreen.Transform);
    }
}
