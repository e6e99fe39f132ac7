namespace SilentCircuit.Game;

/// <summary>A guard's hit arrow on the HUD: the guard manager makes one per guard, and the guard points it at itself.</summary>
/// <remarks>For now the arrow only flashes up and fades; turning it toward its guard comes with the rest of the HUD.</remarks>
public class DamageIndicator : Component
{
    /// <summary>The guard this arrow points at.</summary>
    public SceneObject? target;

    /// <summary>Alpha lost per second.</summary>
    public float fadeSpeed = 0.1f;

    /// <summary>The canvas group of the arrow's own object; its alpha is the arrow's visibility.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Takes the arrow's canvas group.</summary>
    protected override void Start() => canvasGroup ??= GetComponent<CanvasGroup>();

    /// <summary>Flashes the arrow up at full alpha.</summary>
    public void ShowDamageIndicator()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup.IsAlive()) canvasGroup.Alpha = 1f;
    }

    /// <summary>Fades the arrow out by fadeSpeed a second.</summary>
    protected override void Update()
    {
        if (canvasGroup.IsAlive() && canvasGroup.Alpha > 0f)
            canvasGroup.Alpha = Mathx.MoveTowards(canvasGroup.Alpha, 0f, fadeSpeed * Time.Delta);
    }
}
