using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The scanner's info card: a picture and three lines (name, detected, method) beside a point of the world on screen,
/// swaying a little as the camera turns and pitches. New content types itself out behind a blinking cursor while the
/// frame flickers, a glitch flashes over the picture and a line of stars grows; a person marked red turns the frame
/// red. The card is transparent during a camera view and while the player has no control.
/// </summary>
public class RotatingWorldCanvas : Component, IStateReporter
{
    public float RotationPower = 150f;
    public SceneObject? targetPos;
    public float RightPush = 1f;
    public Image? frame;
    public Image? imageSource;
    public Label? NameText, DetectedText, MethodText;
    public Label? LoadingText;
    public Sprite[] glitchImages = Array.Empty<Sprite>();
    public Image? glitchSource;

    /// <summary>Red mode: the card shows a marked person.</summary>
    public bool red;

    internal OrbitCamera? camControl;
    internal Camera? cam;
    internal Vector3 camRotManager;
    internal Vector3 currentHudRot;
    private Routine? nameRoutine, detectedRoutine, methodRoutine, glitchRoutine, loadingRoutine;
    internal PlayerHack? hack;
    internal PlayerControl? pc;
    internal CanvasGroup? canvas;

    /// <summary>The texts and picture the card was last given.</summary>
    public string cardName = "", cardDetected = "", cardMethod = "";

    /// <summary>The picture the card was last given.</summary>
    public Sprite? cardImage;

    private static readonly Color Grey = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Finds the orbit camera, the main camera, the hack manager, the player and its own canvas group.</summary>
    protected override void Start()
    {
        camControl = Scene.FindObjectOfType<OrbitCamera>();
        cam = Scene.Rendering.MainCamera;
        hack = Scene.FindObjectOfType<PlayerHack>();
        pc = Scene.FindObjectOfType<PlayerControl>();
        canvas = GetComponent<CanvasGroup>();
    }

    /// <summary>Fills the card with a picture and three lines and restarts its typing, glitch and loading animations.</summary>
    public void ShowInfoCard(Sprite? image, string name, string detect, string method)
    {
        StopRoutine(nameRoutine);
        StopRoutine(detectedRoutine);
        StopRoutine(methodRoutine);
        StopRoutine(glitchRoutine);
        StopRoutine(loadingRoutine);
        cardImage = image;
        cardName = name ?? "";
        cardDetected = detect ?? "";
        cardMethod = method ?? "";
        if (imageSource.IsAlive()) imageSource.Sprite = image;
        // A card whose object is inactive runs no routines; the hack manager shows it before it calls this.
        if (!SceneObject.ActiveInHierarchy) return;
        nameRoutine = StartRoutine(TextAnim(cardName, NameText));
        detectedRoutine = StartRoutine(TextAnim(cardDetected, DetectedText));
        methodRoutine = StartRoutine(TextAnim(cardMethod, MethodText));
        glitchRoutine = StartRoutine(imageGlitch());
        loadingRoutine = StartRoutine(loadingText());
    }

    // Types a text out one character a step, faster each step, behind a cursor that alternates between "%" and "$",
    // flickering the frame unless in red mode. Each step takes off only the cursor it appended, so a text that itself
    // holds the cursor's character keeps it.
    private IEnumerator TextAnim(string _TempName, Label? text)
    {
        string cursor = "$";
        float step = 0.04f;
        const float reduction = 0.005f;
        for (int i = 0; i <= _TempName.Length; i++)
        {
            step = MathF.Max(step - reduction, 0.01f);
            if (!red)
            {
                if (frame.IsAlive()) frame.Color = frame.Color == Color.White ? Grey : Color.White;
                if (NameText.IsAlive()) NameText.Color = Color.Black;
                if (DetectedText.IsAlive()) DetectedText.Color = Color.Black;
            }
            string shown = _TempName.Substring(0, i);
            cursor = cursor == "%" ? "$" : "%";
            if (text.IsAlive()) text.Text = shown + cursor;
            yield return Wait.Seconds(step);
            if (text.IsAlive()) text.Text = shown;
        }
        if (!red && frame.IsAlive()) frame.Color = Color.White;
    }

    // Five flashes of a random glitch sprite over the picture, then clear. Without sprites there is nothing to flash.
    private IEnumerator imageGlitch()
    {
        int count = glitchImages.Length;
        if (!glitchSource.IsAlive() || count == 0) yield break;
        for (int n = 0; n < 5; n++)
        {
            glitchSource.Color = new Color(1f, 1f, 1f, Random.Range(0.1f, 0.35f));
            glitchSource.Sprite = glitchImages[count <= 1 ? 0 : Random.Range(0, count - 1)];
            yield return Wait.Seconds(0.05f);
        }
        glitchSource.Color = new Color(1f, 1f, 1f, 0f);
    }

    // A line of stars that grows by one every quarter second, to eleven.
    private IEnumerator loadingText()
    {
        string stars = "*";
        if (LoadingText.IsAlive()) LoadingText.Text = stars;
        yield return Wait.Seconds(0.25f);
        for (int n = 0; n < 10; n++)
        {
            stars += " *";
            if (LoadingText.IsAlive()) LoadingText.Text = stars;
            yield return Wait.Seconds(0.25f);
        }
    }

    /// <summary>Sways with the camera, hides during camera views and without control, follows its anchor, turns red in red mode.</summary>
    protected override void Update()
    {
        float dt = Time.Delta;
        if (camControl.IsAlive())
        {
            float yaw = camControl.yaw;
            if (MathF.Round(camRotManager.Y, MidpointRounding.ToEven) != MathF.Round(yaw, MidpointRounding.ToEven))
            {
                float goal = camRotManager.Y < yaw ? RotationPower : -RotationPower;
                currentHudRot.Y = Mathx.Lerp(currentHudRot.Y, goal, 3f * dt);
                camRotManager.Y = yaw;
            }
        }

        bool visible = !(hack.IsAlive() && hack.currentCCTVView.IsAlive()) && (!pc.IsAlive() || pc.controlable);
        if (canvas.IsAlive()) canvas.Alpha = visible ? 1f : 0f;

        currentHudRot = Mathx.Lerp(currentHudRot, Vector3.Zero, 3f * dt);
        if (camControl.IsAlive())
        {
            currentHudRot.X = camControl.pitch * 0.5f;
            currentHudRot.Z = Mathx.Clamp(camControl.pitch / 35f, -2.5f, 2.5f);
        }
        Transform.Rotation = Mathx.Slerp(Transform.Rotation, Mathx.Euler(currentHudRot), 5f * dt);

        if (targetPos.IsAlive() && cam.IsAlive())
        {
            Vector3 anchor = targetPos.Transform.Position + cam.Transform.Right * RightPush;
            Vector3 s = cam.WorldToScreenPoint(anchor);
            Transform.Position = Mathx.Lerp(Transform.Position, new Vector3(s.X, s.Y, 0f), 8.5f * dt);
        }

        if (red)
        {
            if (frame.IsAlive()) frame.Color = Color.Lerp(frame.Color, Color.Red, 9f * dt);
            if (NameText.IsAlive()) NameText.Color = Color.Lerp(NameText.Color, Color.White, 9f * dt);
            if (DetectedText.IsAlive()) DetectedText.Color = Color.Lerp(DetectedText.Color, Color.White, 9f * dt);
        }
    }

    /// <summary>After every update: the tilt settles back toward flat.</summary>
    protected override void LateUpdate()
    {
        Transform.Rotation = Mathx.Slerp(Transform.Rotation, Quaternion.Identity, 7f * Time.Delta);
    }

    /// <summary>The card's texts as shown now and as given, and whether it is red and visible.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("infoCard", SceneObject.ActiveInHierarchy);
        writer.Text("cardName", cardName);
        writer.Text("cardDetected", cardDetected);
        writer.Text("cardMethod", cardMethod);
        writer.Text("cardNameShown", NameText.IsAlive() ? NameText.Text : null);
        writer.Bool("cardRed", red);
        writer.Number("cardAlpha", canvas.IsAlive() ? canvas.Alpha : 1f);
    }
}
