using System.Collections;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A guard's on-screen detection meter: it pops in, follows the guard's head on screen (or sits on the screen's edge
/// with an arrow toward an off-screen guard), fills or drains at the rate guard sight writes, and vanishes when drained.
/// A full meter raises the site-wide alert, makes its guard shout, blinks its background and removes itself; once the
/// alert is up every other meter removes itself. Without its red disc the same widget is the grenade indicator, which
/// only follows its grenade.
/// </summary>
public class EnemyLookUI : Component
{
    // Radians to degrees, as the arrow's turn is given in radians.
    private const float RadToDeg = 57.29578f;

    public RectTransform? arrow;
    public CanvasGroup? redLarge;
    public CanvasGroup? whiteDiamond;
    public Image? bg;
    public Sprite? bg_caught;
    public Image? fill;
    public float caughtSpeed = 0.2f;
    public SecurityControl? owner;
    public SceneObject? target;
    public float bounds = 0.9f;
    public float yOffset = 1f;
    public Camera? cam;
    public Vector3 screenCentre;
    public Vector3 screenBounds;
    public bool caughtAnimate;
    public SecurityManager? manager;
    public Sprite? bg_normal;

    // The virtual screen size the edge rectangle was last worked out for.
    private int screenWidth;
    private int screenHeight;

    /// <summary>
    /// Waits off screen until its first placement: a meter made during a frame's updates first updates and places itself
    /// in the next frame, and would otherwise show for one frame wherever the template sits.
    /// </summary>
    protected override void Awake() => Transform.Position = new Vector3(-10000f, -10000f, 0f);

    /// <summary>Works out the edge rectangle and, on a guard's meter, starts the pop-in at a fill of 0.025.</summary>
    protected override void Start()
    {
        cam = Scene.Rendering.MainCamera;
        ComputeScreen();
        if (!redLarge.IsAlive()) return;

        redLarge.Transform.LocalScale = Vector3.One;
        if (whiteDiamond.IsAlive()) whiteDiamond.Transform.LocalScale = new Vector3(0.1f);
        if (bg.IsAlive()) bg.Transform.LocalScale = Vector3.Zero;
        StartRoutine(whiteBlink());
        caughtSpeed = 0.2f;
        if (fill.IsAlive()) fill.FillAmount = 0.025f;
        manager = Scene.FindObjectOfType<SecurityManager>();
        bg_normal = bg.IsAlive() ? bg.Sprite : null;
    }

    /// <summary>Pop-in, fill and the alert; nothing on the grenade indicator.</summary>
    protected override void Update()
    {
        if (!redLarge.IsAlive()) return;
        float dt = Time.Delta;

        Transform red = redLarge.Transform;
        red.LocalScale = Mathx.MoveTowards(red.LocalScale, Vector3.Zero, 3.5f * dt);
        if (whiteDiamond.IsAlive())
            whiteDiamond.Transform.LocalScale = Mathx.MoveTowards(whiteDiamond.Transform.LocalScale, Vector3.One, 2.25f * dt);
        if (bg.IsAlive()) bg.Transform.LocalScale = Mathx.MoveTowards(bg.Transform.LocalScale, Vector3.One, 5f * dt);

        redLarge.Alpha = Mathx.Lerp(redLarge.Alpha, 0f, 4f * dt);
        if (whiteDiamond.IsAlive()) whiteDiamond.Alpha = Mathx.Lerp(whiteDiamond.Alpha, 0f, 3f * dt);

        if (owner.IsAlive()) owner.isAlerting = this;

        if (!fill.IsAlive()) return;
        // The image keeps its fill amount within 0..1.
        fill.FillAmount += caughtSpeed * dt;
        if (fill.FillAmount < 0.01f) Destroy(SceneObject);

        SecurityManager? m = manager;
        if (!m.IsAlive()) return;
        if (fill.FillAmount >= 1f && !caughtAnimate && !m.PlayerGot)
        {
            caughtAnimate = true;
            m.PlayerGot = true;
            StartRoutine(caughtBlink());
            Shout(m);
        }
        if (m.PlayerGot && !caughtAnimate) Destroy(SceneObject);
    }

    /// <summary>Places the widget over its target on screen, or on the edge rectangle with the arrow turned toward it.</summary>
    protected override void LateUpdate()
    {
        if (!cam.IsAlive()) return;
        if (cam.PixelWidth != screenWidth || cam.PixelHeight != screenHeight) ComputeScreen();
        if (!target.IsAlive()) return;

        Vector3 p = Utils1.GetScreenPosition(cam, target.Transform.Position + Vector3.UnitY * yOffset);
        bool visible = Utils1.IsTargetVisible(cam, p);
        if (arrow.IsAlive()) arrow.SceneObject.SetActive(!visible);
        if (visible) p.Z = 0f;
        else
        {
            if (p.Z < 0f) p = FromBehind(p);
            Utils1.GetArrowIndicatorPositionAndAngle(ref p, out float angle, screenCentre, screenBounds);
            if (arrow.IsAlive()) arrow.LocalRotation = Mathx.Euler(0f, 0f, angle * RadToDeg);
        }
        Transform.Position = p;
    }

    /// <summary>
    /// A point behind the camera projects mirrored through the screen's centre. Mirroring its pixel coordinates through
    /// the screen's corner, as the edge-arrow helper does for such points, would put most arrows on the left whatever
    /// side the target is on; so the point is mirrored back through the centre here, and put below the centre (a target
    /// behind the player points down, toward turning round), and handed on as a point in front of the camera.
    /// </summary>
    private Vector3 FromBehind(Vector3 p)
    {
        float dx = screenCentre.X - p.X;
        float dy = MathF.Max(MathF.Abs(p.Y - screenCentre.Y), 1f);
        return new Vector3(screenCentre.X + dx, screenCentre.Y - dy, -p.Z);
    }

    /// <summary>Two quick flashes of the white diamond as the meter pops in.</summary>
    public IEnumerator whiteBlink()
    {
        if (!whiteDiamond.IsAlive()) yield break;
        whiteDiamond.Alpha = 0.3f;
        yield return Wait.Seconds(0.04f);
        whiteDiamond.Alpha = 1f;
        yield return Wait.Seconds(0.04f);
        whiteDiamond.Alpha = 0.3f;
        yield return Wait.Seconds(0.04f);
        whiteDiamond.Alpha = 1f;
    }

    /// <summary>The caught blink: the background swaps sprites seventeen times, ending on the caught one, then the meter goes.</summary>
    public IEnumerator caughtBlink()
    {
        yield return Wait.Seconds(0.2f);
        for (int i = 1; i <= 17; i++)
        {
            if (bg.IsAlive()) bg.Sprite = i % 2 == 1 ? bg_caught : bg_normal;
            yield return Wait.Seconds(0.2f);
        }
        Destroy(SceneObject);
    }

    // The edge rectangle of the virtual screen the game renders into (not the display's size): inset on every side by
    // (1 - bounds) of half the screen height.
    private void ComputeScreen()
    {
        int w = cam.IsAlive() ? cam.PixelWidth : Scene.Engine.Screen.Width;
        int h = cam.IsAlive() ? cam.PixelHeight : Scene.Engine.Screen.Height;
        screenWidth = w;
        screenHeight = h;
        screenCentre = new Vector3(w / 2f, h / 2f, 0f);
        screenBounds = new Vector3(screenCentre.X - screenCentre.Y * (1f - bounds), screenCentre.Y * bounds, 0f);
    }

    // The guard's startled shout; a guard without a voice, or a manager without shouts, stays silent.
    private void Shout(SecurityManager m)
    {
        if (!owner.IsAlive() || !owner.vocal.IsAlive() || m.suddenScare.Length == 0) return;
        AudioClip clip = m.suddenScare[Random.Range(0, m.suddenScare.Length)];
        owner.vocal.Clip = clip;
        owner.vocal.Play();
    }
}
