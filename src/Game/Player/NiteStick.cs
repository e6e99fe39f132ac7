namespace SilentCircuit.Game;

/// <summary>The telescopic baton in the player's hand, extended and collapsed by the takedowns.</summary>
/// <remarks>Sits on a holder object above the baton's mesh and collision objects, so hiding those never stops its own update.</remarks>
public class NiteStick : Component
{
    // Blend-shape weight change per second: a full extension or collapse takes an eighth of a second.
    private const float BlendSpeed = 800f;

    public BlendShapeMesh? stick;
    public SceneObject? collider;
    public bool close = true;
    public bool active;

    /// <summary>Starts collapsed.</summary>
    protected override void Start()
    {
        close = true;
        if (!stick.IsAlive()) return;
        stick.SetBlendShapeWeight(0, 100f);
        stick.SetBlendShapeWeight(1, 100f);
    }

    /// <summary>Shows the baton and its collision object exactly while active, and slides its sections toward collapsed or extended.</summary>
    protected override void Update()
    {
        if (collider.IsAlive() && collider.ActiveSelf != active) collider.SetActive(active);
        if (!stick.IsAlive()) return;
        SceneObject mesh = stick.SceneObject;
        if (mesh.ActiveSelf != active) mesh.SetActive(active);
        float goal = close ? 100f : 0f;
        float step = BlendSpeed * Time.Delta;
        stick.SetBlendShapeWeight(0, Mathx.MoveTowards(stick.GetBlendShapeWeight(0), goal, step));
        stick.SetBlendShapeWeight(1, Mathx.MoveTowards(stick.GetBlendShapeWeight(1), goal, step));
    }
}
