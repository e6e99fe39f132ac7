namespace SilentCircuit.Game;

/// <summary>
/// Fades a canvas group out and back in step with the head-up display's own group, for the HUD pieces that stand on
/// canvases of their own (the minimap, the weapon badge): while a security-camera view is taken the HUD fades, and
/// these go with it instead of hanging over the camera's picture.
/// </summary>
public sealed class FadeWithHud : Component
{
    /// <summary>The HUD whose fade is followed; the scene's HUD when left empty.</summary>
    public HudVisuals? hud;

    /// <summary>The group faded; the one on this object when left empty.</summary>
    public CanvasGroup? group;

    /// <summary>How fast the alpha moves, per second (the HUD group's own rate).</summary>
    public float fadeRate = 15f;

    /// <inheritdoc />
    protected override void Start()
    {
        hud ??= Scene.FindObjectOfType<HudVisuals>();
        group ??= GetComponent<CanvasGroup>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!hud.IsAlive() || !group.IsAlive()) return;
        bool faded = hud.fadeHud;
        group.Alpha = Mathx.MoveTowards(group.Alpha, faded ? 0f : 1f, fadeRate * Time.Delta);
        group.Interactable = !faded;
        group.BlocksRaycasts = !faded;
    }
}
