/*
 * Builds the menu as scene objects in one pass and leaves its running to components. Build lays
 * down the footage, the pages, the fader, the overlays and the loading panel in that order, and
 * the order decides what covers what. The page methods create their controls, bind them to
 * OptionsMenu and hand them back, so that component must exist before them; MenuNavigation comes
 * last because it takes the finished buttons and slider. Small helpers at the end make the scaled
 * frames, fading groups, labels and button plates that the other methods share.
 */
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Builds the menu scene: the background footage, the main page (start, options, exit and the link buttons), the
/// options panel, and above a black fader the intro, the disclaimer, the briefing card shown once the site is chosen,
/// and the loading screen. Everything is laid out for 1280×720 and scaled to fit the screen, whose pixel size follows the
/// resolution option.
/// </summary>
public static class MenuScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Menu";

    /// <summary>
    /// The menu's shared palette: Ink for titles, captions and values, Soft for running text, Dim
    /// for hints and notes, Accent for thin bars and highlights, Card for the panels behind text.
    /// </summary>
    private static readonly Color Ink = new(0.93f, 0.96f, 1f, 1f);
    private static readonly Color Soft = new(0.72f, 0.79f, 0.87f, 1f);
    private static readonly Color Dim = new(0.62f, 0.68f, 0.76f, 0.85f);
    private static readonly Color Accent = new(0.4f, 0.82f, 1f, 1f);
    private static readonly Color Card = new(0.035f, 0.05f, 0.07f, 0.94f);

    /// <summary>Fills a fresh scene with the menu.</summary>
    public static void Build(Scene scene)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "Menu Canvas");
        Transform root = canvas.Transform;
        // OptionsMenu and MenuNavigation sit on the canvas's own object rather than on a page,
        // since both work across the pages.
        SceneObject host = canvas.SceneObject;

        // The footage fills the whole screen; a shade on the left keeps the title and buttons readable over it.
        var footage = new BackgroundFootage();
        Texture2D[] frames = footage.CreateFrames();
        RectTransform video = UIBuilder.CreateStretched("Background Video", root);
        // The first frame is set by hand, so CreateFrames must return at least one. Raycasts are
        // off so that the footage takes no clicks.
        RawImage screen = video.SceneObject.AddComponent<RawImage>(r => { r.Texture = frames[0]; r.RaycastTarget = false; });
        VideoPlayer player = video.SceneObject.AddComponent<VideoPlayer>(v => { v.Frames = frames; v.FrameRate = BackgroundFootage.FrameRate; v.Target = screen; v.IsLooping = true; });
        // The painter gets the same footage object that made the frames and the player that shows
        // them; a second BackgroundFootage here would not be the one behind these frames.
        video.SceneObject.AddComponent<FootagePainter>(p => { p.player = player; p.footage = footage; });
        // Anchored to the canvas, not to a fitted frame, so it covers the left 62% of the screen
        // at any shape: 794 of 1280 units.
        RectTransform shade = UIBuilder.CreateRect("Shade", root, Vector2.Zero, new Vector2(0.62f, 1f), Vector2.Zero, Vector2.Zero);
        shade.SceneObject.AddComponent<RawImage>(r => { r.Texture = MenuArt.LeftShade(); r.RaycastTarget = false; });

        // Added before the pages are built, because they bind their buttons to its methods and
        // store their labels in its fields.
        OptionsMenu menu = host.AddComponent<OptionsMenu>();
        Sprite emblem = MenuArt.Emblem();

        Transform pages = Frame("Pages", root);
        // Both pages fill the same area. The main page starts opaque and takes input; the options
        // page starts at alpha 0, for which Group also switches its input off.
        CanvasGroup main = Group("Main Page", pages, alpha: 1f);
        Button[] mainButtons = MainPage(main.Transform, scene, menu);
        CanvasGroup options = Group("Options Page", pages, alpha: 0f);
        Button[] optionRows = OptionsPage(options.Transform, menu, out Button back);

        // The fader covers everything below it while the intro plays and while loading.
        RectTransform fade = UIBuilder.CreateStretched("Fader", root);
        // The image takes clicks, so buttons under the black can't be pressed through it. The
        // CanvasGroup on the same object lets the menu change its opacity and its blocking
        // together.
        UIBuilder.AddImage(fade, Color.Black, raycastTarget: true);
        menu.fader = fade.SceneObject.AddComponent<CanvasGroup>();

        Transform top = Frame("Overlays", root);
        menu.intro = Intro(top, emblem);
        menu.disclimer = Disclaimer(top);
        // The field called support holds the briefing card.
        menu.support = Briefing(top);
        // Goes under the canvas root, not under the Overlays frame: its black must reach the
        // screen's edges, while a fitted 16:9 frame leaves strips free on a 4:3 screen. Coming
        // last, it also lies above the overlays.
        menu.loading = Loading(root, emblem);
        menu.bg = player;

        MenuNavigation nav = host.AddComponent<MenuNavigation>(n =>
        {
            n.menu = menu;
            n.mainPage = main;
            n.optionsPage = options;
            n.mainButtons = mainButtons;
            n.optionsButtons = optionRows;
            // OptionsPage has filled this field by now; building the navigation before that page
            // would pass on an empty one.
            n.slider = menu.resolutionSlider;
            // Index of the resolution row in optionRows. It must follow that row if the order
            // changes.
            n.sliderRow = 0;
        });
        // Index 1 is the options button in the array MainPage returns. These two clicks are wired
        // here because the navigation needs the finished buttons first, so it doesn't exist yet
        // while the pages are built.
        mainButtons[1].OnClick.AddListener(nav.ShowOptions);
        back.OnClick.AddListener(nav.ShowMain);
    }

    private static Button[] MainPage(Transform page, Scene scene, OptionsMenu menu)
    {
        // Anchor for nearly everything on the page: x counts right from the left edge and y is
        // negative going down. Buttons hang from their top left corner, so START, 58 high at -324,
        // ends at -382 and OPTIONS follows 10 lower at -392.
        var topLeft = new Vector2(0f, 1f);
        Text(page, "Title", topLeft, new Vector2(92f, -140f), new Vector2(1000f, 96f), "SILENT CIRCUIT", 80f, Ink, TextAnchor.MiddleLeft, GameFonts.Bold, topLeft);
        Text(page, "Tagline", topLeft, new Vector2(98f, -236f), new Vector2(1000f, 40f), "Get in. Get the data. Get out unseen.", 28f, Soft, TextAnchor.MiddleLeft, null, topLeft);
        // The cast picks the CreateRect overload that takes one anchor, a position, a size and an
        // optional pivot. Four plain Vector2 values would bind to the overload with separate
        // minimum and maximum anchors, and the position would be read as an anchor.
        RectTransform rule = UIBuilder.CreateRect("Rule", page, topLeft, new Vector2(98f, -292f), new Vector2(140f, 4f), (Vector2?)topLeft);
        UIBuilder.AddImage(rule, Accent);

        Button start = MakeButton(page, "Start Button", topLeft, new Vector2(96f, -324f), new Vector2(360f, 58f), "START", 28f, GameFonts.Bold);
        start.OnClick.AddListener(() =>
        {
            // StartLoading takes no scene, so the scene's name has to be set first.
            menu.SetLoadingScene(SiteScene.Name);
            menu.StartLoading();
        });
        Button optionsButton = MakeButton(page, "Options Button", topLeft, new Vector2(96f, -392f), new Vector2(360f, 58f), "OPTIONS", 28f, GameFonts.Bold);
        Button exit = MakeButton(page, "Exit Button", topLeft, new Vector2(96f, -460f), new Vector2(360f, 58f), "EXIT", 28f, GameFonts.Bold);
        exit.OnClick.AddListener(menu.ExitGame);

        // Stretched over the whole page, so the links keep the page's own top left coordinates.
        // Their columns at 96 and 396 leave 10 between plates 290 wide.
        RectTransform linkBox = UIBuilder.CreateStretched("Links", page);
        OpenURL links = linkBox.SceneObject.AddComponent<OpenURL>();
        Text(linkBox.Transform, "Links Title", topLeft, new Vector2(98f, -556f), new Vector2(400f, 30f), "LINKS", 22f, Dim, TextAnchor.MiddleLeft, GameFonts.Bold, topLeft);
        Button dev = MakeButton(linkBox.Transform, "Developer Channel", topLeft, new Vector2(96f, -590f), new Vector2(290f, 42f), "Developer channel", 22f, null);
        dev.OnClick.AddListener(links.OpenVIRDAStudios);
        Button pub = MakeButton(linkBox.Transform, "Publisher Channel", topLeft, new Vector2(396f, -590f), new Vector2(290f, 42f), "Publisher channel", 22f, null);
        pub.OnClick.AddListener(links.OpenZEBRIKGames);
        Button site = MakeButton(linkBox.Transform, "Publisher Website", topLeft, new Vector2(96f, -640f), new Vector2(290f, 42f), "Publisher website", 22f, null);
        site.OnClick.AddListener(links.OpenZEBRIKGamesWebsite);
        Button licences = MakeButton(linkBox.Transform, "Licences", topLeft, new Vector2(396f, -640f), new Vector2(290f, 42f), "Fonts and licences", 22f, null);
        licences.OnClick.AddListener(() => menu.OpenLink(MenuLinks.Licences));

        if (!scene.App.IsPhone)
        {
            var topRight = new Vector2(1f, 1f);
            Text(page, "Keys Hint", topRight, new Vector2(-48f, -36f), new Vector2(760f, 32f),
                "Up/Down: choose    Enter: select    Esc: back    F1: controls", 22f, Dim, TextAnchor.MiddleRight, null, topRight);
        }
        // The order is top to bottom and left to right. Build relies on it for the options button,
        // so a new button must not shift index 1.
        return new[] { start, optionsButton, exit, dev, pub, site, licences };
    }

    /// <summary>
    /// Builds the options card and, on the way, fills the menu's slider and label fields. The back
    /// button comes out twice: as the out value, for Build to wire, and as the last row, for the
    /// navigation.
    /// </summary>
    private static Button[] OptionsPage(Transform page, OptionsMenu menu, out Button back)
    {
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform card = UIBuilder.CreateRect("Options Card", page, centre, new Vector2(120f, 0f), new Vector2(700f, 640f));
        UIBuilder.AddImage(card, Card, raycastTarget: true);
        var top = new Vector2(0.5f, 1f);
        RectTransform bar = UIBuilder.CreateRect("Accent", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 4f), top);
        UIBuilder.AddImage(bar, Accent);
        Text(card.Transform, "Options Title", top, new Vector2(0f, -26f), new Vector2(620f, 48f), "OPTIONS", 38f, Ink, TextAnchor.MiddleLeft, GameFonts.Bold, top);

        // Resolution at 0, the six toggles at 1 to 6, back at 7. Another toggle needs a longer
        // array and a new index for back.
        var rows = new Button[8];
        var rowSize = new Vector2(620f, 50f);
        float y = -96f;
        // Row labels start empty and are reached through the menu's fields. The width of 380 suits
        // the resolution row, whose right side belongs to the slider.
        Label RowLabel(Button row) => Text(row.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(380f, 40f), "", 25f, Ink, TextAnchor.MiddleLeft, null, new Vector2(0f, 0.5f));

        rows[0] = MakeButton(card.Transform, "Resolution Row", top, new Vector2(0f, y), rowSize, null, 25f, null, top);
        menu.resolutionStats = RowLabel(rows[0]);
        menu.resolutionSlider = ResolutionSlider(rows[0].Transform);
        // Added after the slider's range is set, so that setup doesn't reach the menu through this
        // listener. The event's value is dropped, as the handler takes none.
        menu.resolutionSlider.OnValueChanged.AddListener(_ => menu.SetResolutionSlider());

        (string Name, Action Toggle)[] toggles =
        {
            ("Bloom Row", menu.ToggleBloom), ("Ambient Occlusion Row", menu.ToggleAmbientOcclusion), ("Cloth Row", menu.ToggleCloth),
            ("Shadow Row", menu.ToggleShadow), ("Texture Row", menu.ToggleTexture), ("Framerate Row", menu.ToggleFrameRate),
        };
        for (int i = 0; i < toggles.Length; i++)
        {
            // Rows are 50 high with a gap of 8. The toggles run from -154 to -444, so the last
            // ends at -494, clear of the back button, whose top is at -560 in the card of 640.
            y -= 58f;
            rows[i + 1] = MakeButton(card.Transform, toggles[i].Name, top, new Vector2(0f, y), rowSize, null, 25f, null, top);
            rows[i + 1].OnClick.AddListener(toggles[i].Toggle);
            Label value = RowLabel(rows[i + 1]);
            // With no slider in these rows the label can be wider: from 18 to 578 in a row of 620.
            value.RectTransform.SizeDelta = new Vector2(560f, 40f);
            // Ties each label to its menu field by position in the toggles array. Reordering that
            // array means reordering these cases, or a row would hold another setting's label.
            switch (i)
            {
                case 0: menu.bloomStats = value; break;
                case 1: menu.ambientStats = value; break;
                case 2: menu.clothStats = value; break;
                case 3: menu.shadowStats = value; break;
                case 4: menu.textureStats = value; break;
                default: menu.fpsStats = value; break;
            }
        }

        back = MakeButton(card.Transform, "Back Button", new Vector2(0f, 0f), new Vector2(40f, 28f), new Vector2(200f, 52f), "BACK", 26f, GameFonts.Bold, new Vector2(0f, 0f));
        rows[7] = back;
        Label note = Text(card.Transform, "Options Note", new Vector2(1f, 0f), new Vector2(-40f, 28f), new Vector2(400f, 52f),
            "Saved at once. Bloom, ambient occlusion and cloth take effect when the site loads.", 19f, Dim, TextAnchor.MiddleRight, null, new Vector2(1f, 0f));
        note.Wrap = true;
        return rows;
    }

    private static Slider ResolutionSlider(Transform row)
    {
        var right = new Vector2(1f, 0.5f);
        RectTransform track = UIBuilder.CreateRect("Resolution Slider", row, right, new Vector2(-26f, 0f), new Vector2(200f, 10f), (Vector2?)right);
        UIBuilder.AddImage(track, new Color(0.2f, 0.24f, 0.3f, 1f), raycastTarget: true);
        // A taller invisible strip over the track makes it easier to grab.
        RectTransform grab = UIBuilder.CreateRect("Grab Area", track.Transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(24f, 40f));
        // Fully clear, yet still a raycast target. Its size adds to the stretched width, giving
        // 224 by 40 over a track of 200 by 10.
        UIBuilder.AddImage(grab, Color.Clear, raycastTarget: true);
        // Both x anchors are 0, so the fill starts with no width; the slider receives it as its
        // FillRect.
        RectTransform fill = UIBuilder.CreateRect("Fill", track.Transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        UIBuilder.AddImage(fill, Accent);
        RectTransform handle = UIBuilder.CreateRect("Handle", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
        UIBuilder.AddImage(handle, Ink);
        return track.SceneObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 3f;
            s.MaxValue = 10f;
            // Whole numbers from 3 to 10 give the slider eight stops.
            s.WholeNumbers = true;
            s.FillRect = fill;
            s.HandleRect = handle;
        });
    }

    private static CanvasGroup Intro(Transform top, Sprite emblem)
    {
        // Starts invisible and deaf to input; the returned group is what the menu holds to show
        // it.
        CanvasGroup g = Group("Intro", top, alpha: 0f, blocks: false);
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform mark = UIBuilder.CreateRect("Emblem", g.Transform, centre, new Vector2(0f, 80f), new Vector2(230f, 230f));
        UIBuilder.AddImage(mark, Color.White, emblem);
        Text(g.Transform, "Intro Title", centre, new Vector2(0f, -96f), new Vector2(1000f, 84f), "SILENT CIRCUIT", 68f, Ink, TextAnchor.MiddleCenter, GameFonts.Bold, null);
        Text(g.Transform, "Intro Line", centre, new Vector2(0f, -152f), new Vector2(1000f, 36f), "A STEALTH GAME", 26f, Accent, TextAnchor.MiddleCenter, GameFonts.Bold, null);
        return g;
    }

    private static CanvasGroup Disclaimer(Transform top)
    {
        CanvasGroup g = Group("Disclaimer", top, alpha: 0f, blocks: false);
        var centre = new Vector2(0.5f, 0.5f);
        Text(g.Transform, "Disclaimer Title", centre, new Vector2(0f, 130f), new Vector2(900f, 50f), "DISCLAIMER", 38f, Accent, TextAnchor.MiddleCenter, GameFonts.Bold, null);
        Label body = Text(g.Transform, "Disclaimer Text", centre, new Vector2(0f, -30f), new Vector2(860f, 240f),
            "Silent Circuit is a work of fiction. Every person, company, place and device in it is invented, and any likeness to real ones is a coincidence.\n\n"
            + "The break-ins and hacks in this game are made up for play. Do not try them on real systems, buildings or people.",
            28f, Ink, TextAnchor.MiddleCenter, null, null);
        // Each paragraph is one long line in the text, so without wrapping it would run out of the
        // 860 wide box.
        body.Wrap = true;
        body.LineSpacing = 1.15f;
        return g;
    }

    private static CanvasGroup Briefing(Transform top)
    {
        CanvasGroup g = Group("Briefing", top, alpha: 0f, blocks: false);
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform card = UIBuilder.CreateRect("Briefing Card", g.Transform, centre, Vector2.Zero, new Vector2(820f, 200f));
        UIBuilder.AddImage(card, Card);
        // Anchored along the card's whole left edge: the height follows the card and only the
        // width of 6 is fixed.
        RectTransform bar = UIBuilder.CreateRect("Accent", card.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(6f, 0f), new Vector2(0f, 0.5f));
        UIBuilder.AddImage(bar, Accent);
        var topLeft = new Vector2(0f, 1f);
        Text(card.Transform, "Briefing Title", topLeft, new Vector2(40f, -26f), new Vector2(740f, 44f), "THE SITE", 34f, Ink, TextAnchor.MiddleLeft, GameFonts.Bold, topLeft);
        Label body = Text(card.Transform, "Briefing Text", topLeft, new Vector2(40f, -78f), new Vector2(740f, 100f),
            "Night shift at a logistics yard. Slip past the cameras and the guards, reach the fenced compound and leave no trace.",
            26f, Soft, TextAnchor.UpperLeft, null, topLeft);
        body.Wrap = true;
        return g;
    }

    private static CanvasGroup Loading(Transform root, Sprite emblem)
    {
        RectTransform panel = UIBuilder.CreateStretched("Loading", root);
        UIBuilder.AddImage(panel, Color.Black);
        // The group sits on the black panel itself, so the background and the words fade as one.
        CanvasGroup g = panel.SceneObject.AddComponent<CanvasGroup>(c => { c.Alpha = 0f; c.BlocksRaycasts = false; c.Interactable = false; });
        Transform frame = Frame("Loading Frame", panel.Transform);
        var bottomRight = new Vector2(1f, 0f);
        // Placed from the bottom right corner: the emblem takes 64 to 160 units in from the edge,
        // and the texts end at 184, leaving a gap of 24.
        RectTransform mark = UIBuilder.CreateRect("Emblem", frame, bottomRight, new Vector2(-64f, 56f), new Vector2(96f, 96f), (Vector2?)bottomRight);
        UIBuilder.AddImage(mark, Color.White, emblem);
        Text(frame, "Loading Title", bottomRight, new Vector2(-184f, 96f), new Vector2(500f, 50f), "LOADING", 40f, Ink, TextAnchor.MiddleRight, GameFonts.Bold, bottomRight);
        Text(frame, "Loading Tip", bottomRight, new Vector2(-184f, 58f), new Vector2(900f, 34f),
            "Tip: stay low and out of the light. Guards see further than you think.", 24f, Dim, TextAnchor.MiddleRight, null, bottomRight);
        RectTransform rule = UIBuilder.CreateRect("Rule", frame, bottomRight, new Vector2(-184f, 150f), new Vector2(220f, 4f), (Vector2?)bottomRight);
        UIBuilder.AddImage(rule, Accent);
        return g;
    }

    // A rectangle of the reference size in the middle of the screen, scaled to fit it.
    private static Transform Frame(string name, Transform parent)
    {
        // Children can use fixed 1280×720 coordinates, because FitInParent scales the whole frame
        // rather than each child.
        RectTransform frame = UIBuilder.CreateRect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
        frame.SceneObject.AddComponent<FitInParent>();
        return frame.Transform;
    }

    private static CanvasGroup Group(string name, Transform parent, float alpha, bool blocks = true)
    {
        RectTransform rt = UIBuilder.CreateStretched(name, parent);
        // Input needs both a visible alpha and blocks. The flags are worked out once, here, so
        // code that later raises the alpha must also switch them on if the group is to take
        // clicks.
        return rt.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = alpha; g.BlocksRaycasts = blocks && alpha > 0f; g.Interactable = blocks && alpha > 0f; });
    }

    /// <summary>
    /// A null pivot leaves the box centred on its position; passing the anchor as the pivot lines
    /// up that corner or edge instead.
    /// </summary>
    private static Label Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor align, string? font, Vector2? pivot)
    {
        RectTransform rt = UIBuilder.CreateRect(name, parent, anchor, position, size, pivot);
        return UIBuilder.AddLabel(rt, text, fontSize, color, align, font);
    }

    // A plate that takes clicks, with its caption inset from the left (or no caption when the row labels itself).
    private static Button MakeButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? caption, float fontSize, string? font, Vector2? pivot = null)
    {
        // Without a pivot the plate hangs from its top left corner, whatever its anchor. The cast
        // again selects the single-anchor overload.
        RectTransform rt = UIBuilder.CreateRect(name, parent, anchor, position, size, (Vector2?)(pivot ?? new Vector2(0f, 1f)));
        Image plate = UIBuilder.AddImage(rt, new Color(0.09f, 0.11f, 0.14f, 0.82f), raycastTarget: true);
        if (caption != null)
            Text(rt.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(size.X - 30f, size.Y), caption, fontSize, Ink, TextAnchor.MiddleLeft, font, new Vector2(0f, 0.5f));
        return rt.SceneObject.AddComponent<Button>(b => b.TargetGraphic = plate);
    }
}
