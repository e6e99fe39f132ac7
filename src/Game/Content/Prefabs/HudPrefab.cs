using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Builds the head-up display on an overlay canvas at the virtual screen's size: the blood overlay and the death
/// screen over everything else of the HUD, and in the HUD group the hack-card screen, the restricted-area warning at the
/// top, the scanner's crosshair and focus frames, and the hint card; then the info card on a canvas of its own and the
/// ear-ringing loop. The run/parkour and sneak/cover icons go onto the on-screen buttons when there are controls.
/// </summary>
public static class HudPrefab
{
    /// <summary>Name of the HUD's canvas object.</summary>
    public const string Name = "HUD";

    /// <summary>Makes the HUD for a player; controls may be null (no on-screen buttons to fade or relabel).</summary>
    public static HudVisuals Create(Scene scene, PlayerControl player, HudSprites sprites, ControlIcons icons, OnScreenControls? controls)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, Name, 3);
        Transform root = canvas.Transform;

        RectTransform bloodRect = UIBuilder.CreateStretched("BloodScreen", root);
        UIBuilder.AddImage(bloodRect, Color.White, sprites.Blood);
        CanvasGroup blood = bloodRect.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; g.Interactable = false; });

        RectTransform groupRect = UIBuilder.CreateStretched("HudGroup", root);
        CanvasGroup hudGroup = groupRect.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        // The markers' screen and the scanner's frames sit beside the HUD group rather than in it: the group fades out
        // while a security camera is looked through, and from there devices are still marked, framed and hacked.
        RectTransform hackScreen = UIBuilder.CreateStretched("HackCardScreen", root);

        // The restricted-area warning: sign and banner at the top centre, the red bar under the banner.
        var top = new Vector2(0.5f, 1f);
        RectTransform redRect = UIBuilder.CreateRect("RARed", groupRect.Transform, top, new Vector2(0f, -130.5f), new Vector2(360f, 8f));
        Image red = UIBuilder.AddImage(redRect, new Color(0.95f, 0.12f, 0.1f, 1f), sprites.Bar);
        red.Type = ImageType.Filled;
        red.FillMethod = FillMethod.Horizontal;
        RectTransform warnRect = UIBuilder.CreateRect("RAWarning", groupRect.Transform, top, new Vector2(0f, -106f), new Vector2(360f, 45f));
        Image warning = UIBuilder.AddImage(warnRect, Color.White, sprites.Banner);
        warning.Type = ImageType.Filled;
        warning.FillMethod = FillMethod.Horizontal;
        RectTransform alertRect = UIBuilder.CreateRect("RAAlert", groupRect.Transform, top, new Vector2(-212f, -106f), new Vector2(48f, 48f));
        Image alert = UIBuilder.AddImage(alertRect, Color.White, sprites.Warning);
        redRect.SceneObject.SetActive(false);
        warnRect.SceneObject.SetActive(false);
        alertRect.SceneObject.SetActive(false);

        // The scanner's crosshair in the middle and the two focus frames, hidden until a lock.
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform crossRect = UIBuilder.CreateRect("HackCrosshair", root, centre, Vector2.Zero, new Vector2(72f, 72f));
        UIBuilder.AddImage(crossRect, new Color(0.6f, 0.95f, 1f, 0.85f), sprites.Crosshair);
        CanvasGroup cross = crossRect.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        crossRect.LocalScale = Vector3.Zero;
        RectTransform frame1 = UIBuilder.CreateRect("HackRect1", root, centre, Vector2.Zero, new Vector2(104f, 104f));
        UIBuilder.AddImage(frame1, new Color(0.35f, 0.9f, 1f, 0.95f), sprites.Frame);
        RectTransform frame2 = UIBuilder.CreateRect("HackRect2", root, centre, Vector2.Zero, new Vector2(80f, 80f));
        UIBuilder.AddImage(frame2, new Color(1f, 1f, 1f, 0.9f), sprites.Frame);
        frame1.LocalScale = frame2.LocalScale = new Vector3(0.25f);
        frame1.SceneObject.SetActive(false);
        frame2.SceneObject.SetActive(false);

        // The hint card: an icon in a disc with the word on a panel to its right.
        RectTransform cardArea = UIBuilder.CreateStretched("HintCardArea", groupRect.Transform);
        RectTransform card = UIBuilder.CreateRect("HintCard", cardArea.Transform, centre, Vector2.Zero, new Vector2(120f, 44f));
        // The panel starts where the disc ends, and the word is centred on the panel: the panel's width (ten pixels a
        // letter) then leaves a few pixels either side of the word.
        RectTransform back = UIBuilder.CreateRect("Background", card.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 30f), pivot: new Vector2(0f, 0.5f));
        UIBuilder.AddImage(back, new Color(0.04f, 0.07f, 0.1f, 0.85f), sprites.Panel);
        RectTransform word = UIBuilder.CreateStretched("Word", back.Transform);
        Label label = UIBuilder.AddLabel(word, "", 13f, new Color(0.9f, 0.97f, 1f, 1f), TextAnchor.MiddleCenter, GameFonts.Bold);
        RectTransform disc = UIBuilder.CreateRect("IconDisc", card.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(44f, 44f));
        UIBuilder.AddImage(disc, new Color(0.04f, 0.07f, 0.1f, 0.9f), sprites.Disc);
        RectTransform iconRect = UIBuilder.CreateRect("Icon", disc.Transform, centre, Vector2.Zero, new Vector2(34f, 34f));
        Image icon = UIBuilder.AddImage(iconRect, Color.White, icons.Run);
        // Drawn a little larger than its layout, so the word reads at a glance.
        card.LocalScale = new Vector3(1.35f);
        card.SceneObject.SetActive(false);

        // The death screen over the whole HUD, off until the test key flips it.
        RectTransform deadRect = UIBuilder.CreateStretched("DeadFlash", root);
        Image dead = UIBuilder.AddImage(deadRect, Color.White, sprites.DeathSheets.Length > 0 ? sprites.DeathSheets[0] : null);
        dead.Enabled = false;

        // The ear ringing plays all along; only its volume changes with the missing health.
        AudioSource ear = canvas.SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = EarRinging();
            s.Loop = true;
            s.Volume = 0f;
            s.SpatialBlend = 0f;
            s.PlayOnAwake = true;
        });

        OnScreenButton? run = controls?.GetButton("Run");
        OnScreenButton? cover = controls?.GetButton("Cover");
        return canvas.SceneObject.AddComponent<HudVisuals>(h =>
        {
            h.player = player;
            h.onscreenControls = controls?.Group;
            h.onscreenHud = hudGroup;
            h.hackcardScreen = hackScreen.SceneObject;
            h.bloodScreen = blood;
            h.earImpact = ear;
            h.deadFlash = dead;
            h.deadFlashSheets = sprites.DeathSheets;
            h.run_parkourButton = run?.Icon;
            h.stepUpIcon = icons.StepUp;
            h.slideIcon = icons.Slide;
            h.ClimbIcon = icons.Climb;
            h.shortClimbIcon = icons.ShortClimb;
            h.runIcon = icons.Run;
            h.sneak_coverButton = cover?.Icon;
            h.sneakIcon = icons.Sneak;
            h.sneakCancleIcon = icons.SneakCancel;
            h.coverIcon = icons.Cover;
            h.coverCancleIcon = icons.CoverCancel;
            h.RAAlert = alert;
            h.RAWarning = warning;
            h.RARed = red;
            h.cardParent = card.SceneObject;
            h.cardIcon = icon;
            h.cardText = label;
            h.cardBackground = back;
            h.hackCrosshair = cross;
            h.hackRect1 = frame1;
            h.hackRect2 = frame2;
        });
    }

    /// <summary>The info card on a canvas of its own: frame, picture with its glitch overlay, three lines and the line of stars; hidden until the hack manager shows it.</summary>
    public static RotatingWorldCanvas InfoCard(Scene scene, HudSprites sprites, SceneObject? target)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "InfoCard Canvas", 5);
        // The pivot lies left of the card, so the card opens a little to the right of its anchor and leaves the focus frames clear.
        RectTransform rootRect = UIBuilder.CreateRect("InfoCard", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(350f, 128f), pivot: new Vector2(-0.22f, 0.5f));
        SceneObject root = rootRect.SceneObject;
        root.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var parts = CardParts(rootRect, sprites);
        root.SetActive(false);
        return root.AddComponent<RotatingWorldCanvas>(c =>
        {
            c.targetPos = target;
            c.frame = parts.Frame;
            c.imageSource = parts.Image;
            c.NameText = parts.Name;
            c.DetectedText = parts.Detected;
            c.MethodText = parts.Method;
            c.LoadingText = parts.Loading;
            c.glitchImages = sprites.Glitches;
            c.glitchSource = parts.Glitch;
        });
    }

    /// <summary>The info card's mirror on the phone's screen: a small world-space copy of the card's parts.</summary>
    public static RotatingWorldCanvasCopy Mirror(Scene scene, HudSprites sprites, RotatingWorldCanvas source, Transform screen)
    {
        SceneObject o = scene.CreateObject("PhoneScreenCard", screen);
        RectTransform rect = o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        rect.SizeDelta = new Vector2(350f, 128f);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 0.006f);
        // Turned to face out of the screen, and shrunk from canvas units to a phone's size.
        o.Transform.LocalRotation = Mathx.Euler(0f, 180f, 90f);
        o.Transform.LocalScale = new Vector3(0.0004f);
        o.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        var parts = CardParts(rect, sprites);
        return o.AddComponent<RotatingWorldCanvasCopy>(m =>
        {
            m.copy = source;
            m.frame = parts.Frame;
            m.imageSource = parts.Image;
            m.NameText = parts.Name;
            m.DetectedText = parts.Detected;
            m.MethodText = parts.Method;
            m.LoadingText = parts.Loading;
            m.glitchSource = parts.Glitch;
        });
    }

    private readonly record struct Parts(Image Frame, Image Image, Image Glitch, Label Name, Label Detected, Label Method, Label Loading);

    // The card's layout: a white frame with the picture on the left and the lines on the right.
    private static Parts CardParts(RectTransform root, HudSprites sprites)
    {
        Transform t = root.Transform;
        RectTransform frameRect = UIBuilder.CreateStretched("Frame", t);
        Image frame = UIBuilder.AddImage(frameRect, Color.White, sprites.Panel);
        RectTransform pic = UIBuilder.CreateRect("Picture", t, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(104f, 104f));
        Image image = UIBuilder.AddImage(pic, Color.White, sprites.Portrait);
        RectTransform glitchRect = UIBuilder.CreateStretched("Glitch", pic.Transform);
        Image glitch = UIBuilder.AddImage(glitchRect, new Color(1f, 1f, 1f, 0f));
        Label Line(string name, float y, float size, Color c, string font) =>
            UIBuilder.AddLabel(UIBuilder.CreateRect(name, t, new Vector2(0f, 1f), new Vector2(122f, y), new Vector2(200f, 24f), pivot: new Vector2(0f, 0.5f)),
                "", size, c, TextAnchor.MiddleLeft, font);
        Label name = Line("Name", -22f, 19f, Color.Black, GameFonts.Bold);
        Label detected = Line("Detected", -50f, 15f, Color.Black, GameFonts.Regular);
        Label method = Line("Method", -76f, 15f, new Color(0.05f, 0.35f, 0.5f, 1f), GameFonts.Regular);
        Label loading = Line("Loading", -104f, 14f, new Color(0.05f, 0.35f, 0.5f, 1f), GameFonts.Bold);
        return new Parts(frame, image, glitch, name, detected, method, loading);
    }

    /// <summary>A two-second loop of a high, slightly beating tone: the ringing in the ears after a hit.</summary>
    public static AudioClip EarRinging()
    {
        float[] s = Dsp.Buffer(2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.T(i);
            float beat = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 1.5f * t);
            s[i] = 0.35f * beat * (MathF.Sin(MathF.Tau * 3500f * t) + 0.4f * MathF.Sin(MathF.Tau * 3512f * t));
        }
        return AudioClip.Create("EarRinging", s, 1, Dsp.Rate);
    }
}
