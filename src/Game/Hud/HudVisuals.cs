using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Drives the head-up display: the blood overlay, ear ringing and sound ducking from the player's health, the icons of
/// the run/parkour and sneak/cover buttons, the fades of the on-screen controls and the HUD group during camera
/// flights, the restricted-area warning (testing the player against the guarded box four times a second and publishing
/// the answer to the guard manager), the death-screen flip-book behind a test key, the world-anchored hint card and
/// the scanner's focus frames with the crosshair.
/// </summary>
public partial class HudVisuals : Component, IStateReporter
{
    public PlayerControl? player;
    internal PlayerHack? hack;
    internal Camera? cam;
    internal SecurityManager? manager;
    internal PlayerParkour? parkour;
    internal PlayerGroundDetector? groundDetector;

    /// <summary>True: the on-screen controls fade out, grow and stop taking input.</summary>
    public bool fadeControls;

    /// <summary>True: the HUD group fades out and stops taking input.</summary>
    public bool fadeHud;

    public CanvasGroup? onscreenControls;
    public CanvasGroup? onscreenHud;
    public SceneObject? cctvScreen;

    /// <summary>The screen of the hacking UI (the markers' layer); hackable objects count as visible only while it is active.</summary>
    public SceneObject? hackcardScreen;

    public CanvasGroup? bloodScreen;
    public AudioSource? earImpact;
    public Image? deadFlash;
    public Sprite[] deadFlashSheets = Array.Empty<Sprite>();
    public Image? run_parkourButton;
    public Sprite? stepUpIcon, slideIcon, ClimbIcon, shortClimbIcon, runIcon;
    public Image? sneak_coverButton;
    public Sprite? sneakIcon, sneakCancleIcon, coverIcon, coverCancleIcon;
    public Image? RAAlert, RAWarning, RARed;
    internal bool RAup;
    internal bool RAOnce;
    internal bool RAUpdate;
    public SceneObject? cardParent;
    public Image? cardIcon;
    public Label? cardText;
    public RectTransform? cardBackground;
    internal float smoothCard;
    internal float cardTimer;
    public CanvasGroup? hackCrosshair;
    public RectTransform? hackRect1;
    public RectTransform? hackRect2;
    private SceneObject? hackRectTarget;
    internal float hrLerp;
    internal float RAInterval;
    internal bool hackCrosshairEnabled;

    /// <summary>Takes the player's parkour, hack manager and ground sensor, the main camera and the guard manager.</summary>
    protected override void Start()
    {
        if (player.IsAlive())
        {
            parkour = player.GetComponent<PlayerParkour>();
            hack = player.GetComponent<PlayerHack>();
            groundDetector = player.GetComponent<PlayerGroundDetector>();
        }
        cam = Scene.Rendering.MainCamera;
        manager = Scene.FindObjectOfType<SecurityManager>();
    }

    /// <summary>The frame's work: test key, health effects, warning, button icons, fades, then the hint card.</summary>
    protected override void Update()
    {
        if (!player.IsAlive()) return;
        float dt = Time.Delta;
        Animator? a = player.anim;

        if (Input.GetKeyDown(Key.Alpha7)) StartRoutine(DeadScreen());

        bool fall = a.IsAlive() && a.GetCurrentStateInfo(0).IsTag("Fall");
        bool parkourIcon = groundDetector.IsAlive() && groundDetector.isGrounded
            && parkour.IsAlive() && parkour.stats != PlayerParkour.ParkourState.None && !parkour.isDoingParkour
            && !fall;

        // Missing health turns into the blood overlay, the ear ringing and the ducking of every sound.
        float blood = 1f - player.health / 100f;
        if (bloodScreen.IsAlive())
        {
            bloodScreen.Alpha = blood;
            blood = bloodScreen.Alpha;
        }
        else blood = Mathx.Clamp01(blood);
        if (earImpact.IsAlive()) earImpact.Volume = Mathx.Lerp(earImpact.Volume, blood / 3.5f, dt);
        AudioListener? listener = Scene.Audio.Listener;
        if (listener.IsAlive())
            listener.MasterVolume = Mathx.Lerp(listener.MasterVolume, Mathx.Clamp(1f - blood, 0.15f, 1f), 0.5f * dt);

        // The warning's red bar rises once the warning text has gone, and its fills grow while it shows.
        if (RAup && RARed.IsAlive())
        {
            Vector2 p = RARed.RectTransform.AnchoredPosition;
            RARed.RectTransform.AnchoredPosition = Mathx.Lerp(p, new Vector2(p.X, -106f), 5f * dt);
        }
        if (RARed.IsAlive() && RARed.SceneObject.ActiveSelf)
        {
            RARed.FillAmount = Mathx.Lerp(RARed.FillAmount, 1.5f, 3.5f * dt);
            if (RAWarning.IsAlive()) RAWarning.FillAmount = Mathx.Lerp(RAWarning.FillAmount, 1f, 3.5f * dt);
        }

        if (Time.Now > RAInterval)
        {
            RAInterval = Time.Now + 0.25f;
            if (RAUpdate) RAOnce = true;
            // Without a guard manager there is no restricted area, so nothing to warn about.
            if (manager.IsAlive())
            {
                if (manager.IsInsideBoxCollider(player.Transform.Position))
                {
                    manager.pcInAR = true;
                    if (!RAOnce)
                    {
                        RAOnce = true;
                        StartRoutine(WarningAarea());
                    }
                }
                else
                {
                    manager.pcInAR = false;
                    RAOnce = false;
                }
            }
        }

        if (run_parkourButton.IsAlive())
        {
            Sprite? icon = runIcon;
            if (parkourIcon)
            {
                icon = parkour!.stats switch
                {
                    PlayerParkour.ParkourState.Step => stepUpIcon,
                    PlayerParkour.ParkourState.ShortClimb or PlayerParkour.ParkourState.ShortClimbAndValut => shortClimbIcon,
                    PlayerParkour.ParkourState.SlideRight or PlayerParkour.ParkourState.SlideLeft => slideIcon,
                    _ => ClimbIcon,
                };
            }
            run_parkourButton.Sprite = icon;
        }

        if (sneak_coverButton.IsAlive())
        {
            Sprite? icon;
            if (player.playerState == PlayerControl.state.cover) icon = coverCancleIcon;
            else
            {
                icon = sneakIcon;
                if (a.IsAlive() && a.GetBool("sneak")) icon = sneakCancleIcon;
                if (player.canCover2) icon = coverIcon;
            }
            sneak_coverButton.Sprite = icon;
        }

        if (onscreenControls.IsAlive())
        {
            Transform t = onscreenControls.Transform;
            if (fadeControls)
            {
                t.LocalScale = Mathx.MoveTowards(t.LocalScale, new Vector3(2f), 10f * dt);
                onscreenControls.Alpha = Mathx.MoveTowards(onscreenControls.Alpha, 0f, 15f * dt);
            }
            else
            {
                t.LocalScale = Mathx.MoveTowards(t.LocalScale, Vector3.One, 7.5f * dt);
                onscreenControls.Alpha = Mathx.MoveTowards(onscreenControls.Alpha, 1f, 3f * dt);
            }
            onscreenControls.Interactable = !fadeControls;
            onscreenControls.BlocksRaycasts = !fadeControls;
        }

        if (onscreenHud.IsAlive())
        {
            onscreenHud.Alpha = Mathx.MoveTowards(onscreenHud.Alpha, fadeHud ? 0f : 1f, 15f * dt);
            onscreenHud.Interactable = !fadeHud;
            onscreenHud.BlocksRaycasts = !fadeHud;
        }

        ControlCardUpdate();
    }

    /// <summary>After every update of the frame: the scanner's focus frames and crosshair.</summary>
    protected override void LateUpdate() => ProfillerRect();

    // The restricted-area warning: the banner and its red bar fill in, the text blinks and goes, the bar rises, all goes.
    private IEnumerator WarningAarea()
    {
        RAup = false;
        RAUpdate = true;
        if (RARed.IsAlive())
        {
            Vector2 p = RARed.RectTransform.AnchoredPosition;
            RARed.RectTransform.AnchoredPosition = new Vector2(p.X, -130.5f);
        }
        SetShown(RARed, true);
        SetShown(RAWarning, true);
        SetShown(RAAlert, true);
        if (RAWarning.IsAlive()) RAWarning.FillAmount = 0f;
        if (RARed.IsAlive()) RARed.FillAmount = 0f;
        yield return Wait.Seconds(3f);

        SetColor(RAWarning, new Color(1f, 1f, 1f, 0.5f));
        yield return Wait.Seconds(0.2f);
        SetColor(RAWarning, Color.White);
        yield return Wait.Seconds(0.15f);
        SetColor(RAWarning, new Color(1f, 1f, 1f, 0.5f));
        yield return Wait.Seconds(0.1f);
        SetColor(RAWarning, Color.White);
        yield return Wait.Seconds(0.05f);

        SetShown(RAWarning, false);
        RAup = true;
        yield return Wait.Seconds(2f);

        SetShown(RARed, false);
        SetShown(RAWarning, false);
        SetShown(RAAlert, false);
        RAUpdate = false;
    }

    // The death screen: twelve flip-book steps of 0.03 s of real time from a random sheet. Without sheets there is
    // nothing to flip through, so the routine does nothing.
    private IEnumerator DeadScreen()
    {
        int count = deadFlashSheets.Length;
        if (count == 0 || !deadFlash.IsAlive()) yield break;
        deadFlash.Enabled = true;
        int index = StartIndex(count);
        int steps = 0;
        yield return Wait.RealSeconds(0.03f);
        while (true)
        {
            if (!deadFlash.IsAlive()) yield break;
            deadFlash.Sprite = deadFlashSheets[index];
            index++;
            if (index >= count) index = StartIndex(count);
            steps++;
            if (steps >= 12)
            {
                deadFlash.Enabled = false;
                yield break;
            }
            yield return Wait.RealSeconds(0.03f);
        }
    }

    // A random index among 0 to count − 2 (0 with a single sheet).
    private int StartIndex(int count) => count <= 1 ? 0 : Random.Range(0, count - 1);

    private static void SetShown(Image? image, bool shown)
    {
        if (image.IsAlive() && image.SceneObject.ActiveSelf != shown) image.SceneObject.SetActive(shown);
    }

    private static void SetColor(Image? image, Color c)
    {
        if (image.IsAlive()) image.Color = c;
    }

    /// <summary>The HUD's key fields: blood overlay, warning, button icons, hint card, focus frames, and what it publishes.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("bloodAlpha", bloodScreen.IsAlive() ? bloodScreen.Alpha : 0f);
        writer.Bool("pcInAR", manager.IsAlive() && manager.pcInAR);
        writer.Bool("restrictedWarning", RAUpdate);
        writer.Text("runIcon", run_parkourButton.IsAlive() ? run_parkourButton.Sprite?.Name : null);
        writer.Text("coverIcon", sneak_coverButton.IsAlive() ? sneak_coverButton.Sprite?.Name : null);
        bool card = cardParent.IsAlive() && cardParent.ActiveSelf;
        writer.Text("hintCard", card && cardText.IsAlive() ? cardText.Text : null);
        writer.Bool("focusFrames", hackRect2.IsAlive() && hackRect2.SceneObject.ActiveSelf);
        writer.Text("focusTarget", hackRect2.IsAlive() && hackRect2.SceneObject.ActiveSelf && hackRectTarget.IsAlive() ? hackRectTarget.Name : null);
        writer.Number("crosshairAlpha", hackCrosshair.IsAlive() ? hackCrosshair.Alpha : 0f);
        writer.Bool("fadeControls", fadeControls);
        writer.Bool("fadeHud", fadeHud);
    }
}
