namespace SilentCircuit.Game;

/// <summary>A scissor lift driven by its animator's float "Blend", which moves toward <see cref="height"/> (up) or 0 (down) at 0.75 a second.</summary>
public class SissorLiftControl : Component, IStateReporter
{
    public Animator? anim;
    public float height = 0.75f;
    public bool lift;

    /// <summary>Reports a lift without an animator once.</summary>
    protected override void Start()
    {
        if (!anim.IsAlive()) Log.Warning($"{Name}: the scissor lift has no animator to drive.");
    }

    /// <summary>Eases "Blend" toward the goal.</summary>
    protected override void Update()
    {
        if (!anim.IsAlive()) return;
        anim.SetFloat("Blend", Mathx.MoveTowards(anim.GetFloat("Blend"), lift ? height : 0f, 0.75f * Time.Delta));
    }

    /// <summary>Raises or lowers the lift.</summary>
    public void ToggleLift() => lift = !lift;

    /// <summary>The goal and the current extension.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("lift", lift);
        writer.Number("blend", anim.IsAlive() ? anim.GetFloat("Blend") : 0f);
    }
}
