namespace SilentCircuit.Game;

/// <summary>
/// The menu's pages and keys: switches between the main page and the options panel, and lets the keyboard drive the
/// buttons — Up and Down move the highlight, Enter presses the highlighted button (the start button when nothing else
/// was chosen), Left and Right move the resolution slider while its row is highlighted, and Escape backs out of the
/// options panel. Keys do nothing while the intro plays, once loading has started, or while the help overlay is shown.
/// </summary>
public sealed class MenuNavigation : Component
{
    /// <summary>The menu whose state gates the keys.</summary>
    public OptionsMenu? menu;

    /// <summary>The main page with the start, options and exit buttons.</summary>
    public CanvasGroup? mainPage;

    /// <summary>The options panel.</summary>
    public CanvasGroup? optionsPage;

    /// <summary>The main page's buttons, top to bottom; the first is the start button.</summary>
    public Button[] mainButtons = Array.Empty<Button>();

    /// <summary>The options panel's rows, top to bottom.</summary>
    public Button[] optionsButtons = Array.Empty<Button>();

    /// <summary>The resolution slider, moved with Left and Right while its row is highlighted.</summary>
    public Slider? slider;

    /// <summary>Index of the slider's row among the options rows.</summary>
    public int sliderRow;

    /// <summary>Colour of a button's plate when it is not highlighted.</summary>
    public Color idleColor = new(0.09f, 0.11f, 0.14f, 0.82f);

    /// <summary>Colour of the highlighted button's plate.</summary>
    public Color focusColor = new(0.16f, 0.46f, 0.62f, 0.95f);

    /// <summary>How fast the pages fade in and out, per second.</summary>
    public float fadeRate = 10f;

    private bool optionsShown;
    private int focus;
    private int mainFocus;

    /// <summary>True while the options panel is shown.</summary>
    public bool OptionsShown => optionsShown;

    /// <summary>The highlighted button of the page shown, or null.</summary>
    public Button? Focused
    {
        get
        {
            Button[] rows = optionsShown ? optionsButtons : mainButtons;
            return focus >= 0 && focus < rows.Length ? rows[focus] : null;
        }
    }

    /// <summary>Shows the options panel with its first row highlighted.</summary>
    public void ShowOptions()
    {
        if (optionsShown) return;
        mainFocus = focus;
        optionsShown = true;
        focus = 0;
    }

    /// <summary>Goes back from the options panel to the main page.</summary>
    public void ShowMain()
    {
        if (!optionsShown) return;
        optionsShown = false;
        focus = mainFocus;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // A click moves the highlight too, so keys carry on from the button last used.
        for (int i = 0; i < mainButtons.Length; i++) Follow(mainButtons[i], i);
        for (int i = 0; i < optionsButtons.Length; i++) Follow(optionsButtons[i], i);
        Paint();
    }

    // Only while the button's page is shown: a click that switched pages has set the new page's highlight already.
    private void Follow(Button button, int index) => button.OnClick.AddListener(() =>
    {
        Button[] rows = optionsShown ? optionsButtons : mainButtons;
        if (index < rows.Length && ReferenceEquals(rows[index], button)) focus = index;
    });

    /// <inheritdoc />
    protected override void Update()
    {
        Fade(mainPage, !optionsShown);
        Fade(optionsPage, optionsShown);
        if (menu == null || menu.IsIntroPlaying || menu.IsLoading || Scene.UI.IsHelpShown) return;

        Button[] rows = optionsShown ? optionsButtons : mainButtons;
        if (rows.Length > 0)
        {
            if (Input.GetKeyDown(Key.Down)) focus = (focus + 1) % rows.Length;
            if (Input.GetKeyDown(Key.Up)) focus = (focus + rows.Length - 1) % rows.Length;
            focus = Math.Clamp(focus, 0, rows.Length - 1);
        }
        if (optionsShown && focus == sliderRow && slider != null)
        {
            if (Input.GetKeyDown(Key.Right)) slider.Value += 1f;
            if (Input.GetKeyDown(Key.Left)) slider.Value -= 1f;
        }
        Paint();
        if (Input.GetKeyDown(Key.Escape)) ShowMain();
        else if (Input.GetKeyDown(Key.Enter)) Focused?.Click();
    }

    private void Fade(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = Mathx.MoveTowards(group.Alpha, shown ? 1f : 0f, fadeRate * Time.Delta);
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    private void Paint()
    {
        Button? focused = Focused;
        Paint(mainButtons, focused);
        Paint(optionsButtons, focused);
    }

    private void Paint(Button[] rows, Button? focused)
    {
        foreach (Button b in rows)
        {
            if (b.TargetGraphic is not Image plate) continue;
            Color want = ReferenceEquals(b, focused) ? focusColor : idleColor;
            if (plate.Color != want) plate.Color = want;
        }
    }
}
