using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Runs the menu scene: plays the intro and disclaimer over a black fader, then starts the background video; reads the
/// graphics options from the key-value store (writing the first-start defaults and the native screen size once) and
/// applies them; and offers the operations the menu's buttons and slider call: the option toggles, the resolution,
/// the choice of the scene to play, the loading sequence, links and quitting.
/// </summary>
/// <remarks>
/// Each toggle advances its level by one, shows it, applies it and stores it, so start-up sets every level to the one
/// before the stored value and toggles once. Levels found outside their range in the store (it is a file the user can
/// edit) wrap to their first level rather than index past the texts.
/// </remarks>
public sealed class OptionsMenu : Component, IStateReporter
{
    /// <summary>Key of the native screen width in pixels, written once.</summary>
    public const string ResolutionXKey = "ResolutionX";
    /// <summary>Key of the native screen height in pixels, written once.</summary>
    public const string ResolutionYKey = "ResolutionY";
    /// <summary>Key of the render size in percent of the native size.</summary>
    public const string ResolutionKey = "resolution";
    /// <summary>Key of the bloom option (0 on, 1 off).</summary>
    public const string BloomKey = "bloom";
    /// <summary>Key of the ambient-occlusion option (0 on, 1 off).</summary>
    public const string AmbientKey = "ambientO";
    /// <summary>Key of the cloth option (0 on, 1 off).</summary>
    public const string ClothKey = "cloth";
    /// <summary>Key of the shadow level, 0 to 4.</summary>
    public const string ShadowKey = "shadow";
    /// <summary>Key of the texture level, 0 to 2.</summary>
    public const string TextureKey = "texture";
    /// <summary>Key of the frame-rate level, 0 to 2.</summary>
    public const string FpsKey = "fps";

    private static readonly string[] ShadowWords = { "Disabled", "Low", "Medium", "High", "Ultra" };
    private static readonly string[] TextureWords = { "High", "Medium", "Low" };
    private static readonly int[] FrameRates = { 30, 45, 60 };

    /// <summary>The resolution line.</summary>
    public Label? resolutionStats;
    /// <summary>The resolution in tenths (value × 10 = percent).</summary>
    public Slider? resolutionSlider;
    /// <summary>The pixel size last applied (width, height).</summary>
    public Vector2 currentResolution;
    /// <summary>True while bloom is shown as ON.</summary>
    public bool bloom;
    /// <summary>The bloom line.</summary>
    public Label? bloomStats;
    /// <summary>True while ambient occlusion is shown as ON.</summary>
    public bool ambient;
    /// <summary>The ambient-occlusion line.</summary>
    public Label? ambientStats;
    /// <summary>True while cloth physics is shown as ON.</summary>
    public bool cloth;
    /// <summary>The cloth line.</summary>
    public Label? clothStats;
    /// <summary>The shadow, texture and frame-rate lines.</summary>
    public Label? shadowStats, textureStats, fpsStats;
    /// <summary>Name of the scene to load, set by <see cref="SetLoadingScene"/>.</summary>
    public string gameScene = "";
    /// <summary>The background footage.</summary>
    public VideoPlayer? bg;
    /// <summary>The panel shown once a scene is chosen.</summary>
    public CanvasGroup? support;
    /// <summary>The intro panel.</summary>
    public CanvasGroup? intro;
    /// <summary>The disclaimer panel.</summary>
    public CanvasGroup? disclimer;
    /// <summary>The full-screen black fader.</summary>
    public CanvasGroup? fader;
    /// <summary>The loading panel.</summary>
    public CanvasGroup? loading;

    // The native screen size in pixels (100 percent).
    private int H, W;
    // Toggle states: 1 means the next toggle shows ON and stores 0.
    private int bloomC, ambientC, clothC;
    // Current levels: shadow 0 to 4, texture and frame rate 0 to 2.
    private int shadowC, textureC, fpsC;
    // The support panel is wanted; loading has started.
    private bool b1;
    private bool b2;

    private Routine? introRoutine;
    private bool introFadingOut;
    private bool introDone;

    private KeyValueStore Store => Scene.App.Store;

    /// <summary>True until the intro and disclaimer have faded out and the background video has started.</summary>
    public bool IsIntroPlaying => !introDone;

    /// <summary>True once the loading sequence has started.</summary>
    public bool IsLoading => b2;

    /// <inheritdoc />
    protected override void Start()
    {
        introRoutine = StartRoutine(StartScreen());
        ReadNativeSize();
        ReadToggleStates();

        ToggleBloom();
        ToggleAmbientOcclusion();
        ToggleCloth();
        ToggleShadow();
        ToggleTexture();
        ToggleFrameRate();

        if (resolutionSlider != null)
        {
            // Set quietly: the slider's listener would apply the value a second time.
            resolutionSlider.SetValueWithoutNotify(Store.GetInt(ResolutionKey, 50) / 10);
            SetResolutionSlider();
        }
        else SetResolution(Store.GetInt(ResolutionKey, 50));
    }

    // The presence of the width key alone decides whether this is the first start. A stored size that cannot be a
    // screen (height missing, or either side zero or negative) is replaced by the native size, as on a first start.
    private void ReadNativeSize()
    {
        if (Store.HasKey(ResolutionXKey))
        {
            H = Store.GetInt(ResolutionYKey, 0);
            W = Store.GetInt(ResolutionXKey, 0);
            if (W > 0 && H > 0) return;
            Log.Warning($"Stored native size {W}x{H} is unusable; using the window's size");
            TakeNativeSize();
            return;
        }
        TakeNativeSize();
        Store.SetInt(ResolutionKey, 50);
    }

    // The native size is the window's size when the game started, not the virtual screen as a previous scene left it.
    private void TakeNativeSize()
    {
        W = Scene.Engine.Options.Width;
        H = Scene.Engine.Options.Height;
        Store.SetInt(ResolutionXKey, W);
        Store.SetInt(ResolutionYKey, H);
    }

    private void ReadToggleStates()
    {
        if (Store.HasKey(BloomKey)) bloomC = Store.GetInt(BloomKey) == 0 ? 1 : 0;
        else { Store.SetInt(BloomKey, 0); bloomC = 0; }
        if (Store.HasKey(AmbientKey)) ambientC = Store.GetInt(AmbientKey) == 0 ? 1 : 0;
        else { Store.SetInt(AmbientKey, 0); ambientC = 0; }
        if (Store.HasKey(ClothKey)) clothC = Store.GetInt(ClothKey) == 0 ? 1 : 0;
        else { Store.SetInt(ClothKey, 1); clothC = 1; }

        if (Store.HasKey(ShadowKey)) shadowC = Store.GetInt(ShadowKey) - 1;
        else { shadowC = 2; Store.SetInt(ShadowKey, 2); }
        if (Store.HasKey(TextureKey)) textureC = Store.GetInt(TextureKey) - 1;
        else { textureC = -1; Store.SetInt(TextureKey, -1); }
        if (Store.HasKey(FpsKey)) fpsC = Store.GetInt(FpsKey) - 1;
        else { fpsC = 1; Store.SetInt(FpsKey, 1); }
    }

    /// <summary>Flips bloom between ON and OFF and stores it (0 means on); the game scene applies it when it loads.</summary>
    public void ToggleBloom()
    {
        int c = bloomC;
        bloom = c != 0;
        bloomC = 1 - c;
        SetText(bloomStats, c != 0 ? "Bloom: ON" : "Bloom: OFF");
        Store.SetInt(BloomKey, bloomC);
    }

    /// <summary>Flips ambient occlusion between ON and OFF and stores it (0 means on).</summary>
    public void ToggleAmbientOcclusion()
    {
        int c = ambientC;
        ambient = c != 0;
        ambientC = 1 - c;
        SetText(ambientStats, c != 0 ? "Ambient Occlusion: ON" : "Ambient Occlusion: OFF");
        Store.SetInt(AmbientKey, ambientC);
    }

    /// <summary>Flips cloth physics between ON and OFF and stores it (0 means on).</summary>
    public void ToggleCloth()
    {
        int c = clothC;
        cloth = c != 0;
        clothC = 1 - c;
        SetText(clothStats, c != 0 ? "Cloth Physics: ON" : "Cloth Physics: OFF");
        Store.SetInt(ClothKey, clothC);
    }

    /// <summary>Advances the shadow level (after Ultra comes Disabled), applies it to the quality settings and stores it.</summary>
    public void ToggleShadow()
    {
        shadowC = Next(shadowC, ShadowWords.Length);
        SetText(shadowStats, "Shadow Quality: " + ShadowWords[shadowC]);
        QualitySettings q = Scene.Engine.Quality;
        if (shadowC == 0)
        {
            q.ShadowResolution = ShadowResolution.Low;
            q.ShadowDistance = 0f;
            q.Shadows = ShadowQuality.Disable;
        }
        else
        {
            q.ShadowDistance = 200f;
            q.Shadows = ShadowQuality.All;
            q.ShadowResolution = shadowC switch
            {
                1 => ShadowResolution.Low,
                2 => ShadowResolution.Medium,
                3 => ShadowResolution.High,
                _ => ShadowResolution.VeryHigh,
            };
        }
        Store.SetInt(ShadowKey, shadowC);
    }

    /// <summary>Advances the texture level (full, half, quarter size, then full again), applies it and stores it.</summary>
    public void ToggleTexture()
    {
        textureC = Next(textureC, TextureWords.Length);
        SetText(textureStats, "Texture Quality: " + TextureWords[textureC]);
        Scene.Engine.Quality.MasterTextureLimit = textureC;
        Store.SetInt(TextureKey, textureC);
    }

    /// <summary>Advances the target frame rate (30, 45, 60, then 30 again), applies it and stores it.</summary>
    public void ToggleFrameRate()
    {
        fpsC = Next(fpsC, FrameRates.Length);
        Scene.Engine.Quality.TargetFrameRate = FrameRates[fpsC];
        SetText(fpsStats, "Target Framerate: " + FrameRates[fpsC].ToString(System.Globalization.CultureInfo.InvariantCulture));
        Store.SetInt(FpsKey, fpsC);
    }

    // One level up; past the last level, or from anything below the first, back to the first.
    private static int Next(int level, int count)
    {
        level++;
        return level < 0 || level >= count ? 0 : level;
    }

    /// <summary>Applies the resolution slider: its value times ten, rounded, as a percentage.</summary>
    public void SetResolutionSlider()
    {
        if (resolutionSlider == null) return;
        SetResolution((int)MathF.Round(resolutionSlider.Value * 10f));
    }

    /// <summary>Shows, applies and stores a render size in percent of the native size (held to the slider's range).</summary>
    public void SetResolution(int res)
    {
        res = ClampPercent(res);
        SetText(resolutionStats, "Resolution: " + res.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        int w = res * W / 100, h = res * H / 100;
        Scene.Engine.Screen.SetResolution(w, h);
        currentResolution = new Vector2(w, h);
        Log.Info(res.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Store.SetInt(ResolutionKey, res);
    }

    private int ClampPercent(int res)
    {
        if (resolutionSlider == null) return Math.Clamp(res, 1, 100);
        int lo = (int)MathF.Ceiling(MathF.Min(resolutionSlider.MinValue, resolutionSlider.MaxValue) * 10f);
        int hi = (int)MathF.Floor(MathF.Max(resolutionSlider.MinValue, resolutionSlider.MaxValue) * 10f);
        return Math.Clamp(res, Math.Max(1, lo), Math.Max(1, hi));
    }

    /// <summary>Remembers the scene to play and shows the support panel; a name that is not a scene is refused with an error.</summary>
    public void SetLoadingScene(string _name)
    {
        if (string.IsNullOrEmpty(_name) || !Scene.App.Scenes.Contains(_name))
        {
            Log.Error($"There is no scene named '{_name}' to play");
            return;
        }
        b1 = true;
        gameScene = _name;
    }

    /// <summary>Starts the loading sequence once; later calls do nothing. Refused with an error while no scene is chosen.</summary>
    public void StartLoading()
    {
        if (b2) return;
        if (string.IsNullOrEmpty(gameScene) || !Scene.App.Scenes.Contains(gameScene))
        {
            Log.Error($"No scene to load ('{gameScene}')");
            return;
        }
        b2 = true;
        StartRoutine(StartLoadingScreen());
    }

    /// <summary>Opens a web address outside the game (only http and https addresses are opened).</summary>
    public void OpenLink(string link) => Scene.App.OpenLink(link);

    /// <summary>Quits the game.</summary>
    public void ExitGame() => Scene.App.Quit();

    /// <summary>Cuts the intro short: the panels vanish and the fader fades out at once. Does nothing once it is fading out.</summary>
    public void SkipIntro()
    {
        if (introDone || introFadingOut) return;
        StopRoutine(introRoutine);
        SetAlpha(intro, 0f);
        SetAlpha(disclimer, 0f);
        introRoutine = StartRoutine(FaderOut());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (support != null)
        {
            support.Alpha = Mathx.Lerp(support.Alpha, b1 ? 1f : 0f, 8f * Time.Delta);
            support.Interactable = b1;
            support.BlocksRaycasts = b1;
        }
        if (!introDone && !introFadingOut && !Scene.UI.IsHelpShown && SkipPressed()) SkipIntro();
    }

    private bool SkipPressed()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(MouseButton.Left)) return true;
        for (int i = 0; i < Input.TouchCount; i++) if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    private IEnumerator StartScreen()
    {
        if (fader != null)
        {
            fader.Alpha = 1f;
            fader.BlocksRaycasts = true;
            fader.Interactable = true;
        }

        float v = 0f;
        while (v < 1f) { v += 5f * Time.Delta; SetAlpha(intro, v); yield return Wait.EndOfFrame; }
        SetAlpha(intro, 1f);
        yield return Wait.Seconds(3f);
        v = 1f;
        while (v > 0f) { v -= 5f * Time.Delta; SetAlpha(intro, v); yield return Wait.EndOfFrame; }
        SetAlpha(intro, 0f);

        v = 0f;
        while (v < 1f) { v += 5f * Time.Delta; SetAlpha(disclimer, v); yield return Wait.EndOfFrame; }
        SetAlpha(disclimer, 1f);
        yield return Wait.Seconds(3f);
        v = 1f;
        while (v > 0f) { v -= 5f * Time.Delta; SetAlpha(disclimer, v); yield return Wait.EndOfFrame; }
        SetAlpha(disclimer, 0f);

        IEnumerator rest = FaderOut();
        while (rest.MoveNext()) yield return rest.Current;
    }

    private IEnumerator FaderOut()
    {
        introFadingOut = true;
        float v = fader != null ? fader.Alpha : 0f;
        while (v > 0f) { v -= 8f * Time.Delta; SetAlpha(fader, v); yield return Wait.EndOfFrame; }
        if (fader != null)
        {
            fader.Alpha = 0f;
            fader.BlocksRaycasts = false;
            fader.Interactable = false;
        }
        bg?.Play();
        introDone = true;
    }

    private IEnumerator StartLoadingScreen()
    {
        if (fader != null)
        {
            fader.Interactable = true;
            fader.BlocksRaycasts = true;
        }
        float v = 0f;
        while (v < 1f) { v += 5f * Time.Delta; SetAlpha(fader, v); yield return Wait.EndOfFrame; }
        SetAlpha(fader, 1f);
        bg?.Stop();
        yield return Wait.Seconds(1f);

        v = 0f;
        while (v < 1f) { v += 5f * Time.Delta; SetAlpha(loading, v); yield return Wait.EndOfFrame; }
        SetAlpha(loading, 1f);
        Scene.App.LoadScene(gameScene);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <inheritdoc />
    public void ReportState(StateWriter writer)
    {
        writer.Bool("introPlaying", !introDone);
        writer.Bool("loading", b2);
        writer.Text("gameScene", gameScene);
        writer.Number("resolution", Store.GetInt(ResolutionKey));
        writer.Number("screenWidth", currentResolution.X);
        writer.Number("screenHeight", currentResolution.Y);
        writer.Bool("bloom", bloom);
        writer.Bool("ambient", ambient);
        writer.Bool("cloth", cloth);
        writer.Number("shadow", shadowC);
        writer.Number("texture", textureC);
        writer.Number("fps", FrameRates[Math.Clamp(fpsC, 0, FrameRates.Length - 1)]);
    }
}
