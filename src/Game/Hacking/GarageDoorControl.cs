using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A roll-up door: opening, the leaf rises and shrinks to nothing in height; closing, it comes down and grows back to
/// <see cref="sizeY"/> times its start height. Like the fork lift it will not come down onto the player. Nothing in the
/// hacking code calls it: the scene does, through <see cref="ToggleLift"/>.
/// </summary>
public class GarageDoorControl : Component, IStateReporter
{
    public SceneObject? lifter;
    public float height = 2f;
    public float sizeY = 2f;
    public bool lift;
    public Vector3 center;
    public Vector3 size;
    public int player;
    private float ccHeight;
    private float ccHeight2;
    private Vector3 sizeLocal;

    /// <summary>Takes the leaf's start scale.</summary>
    protected override void Start()
    {
        if (lifter.IsAlive()) sizeLocal = lifter.Transform.LocalScale;
        else Log.Warning($"{Name}: the door has no leaf to move.");
    }

    /// <summary>Moves and scales the leaf toward the goal at 1.25 a second.</summary>
    protected override void Update()
    {
        float step = 1.25f * Time.Delta;
        ccHeight = Mathx.Clamp(Mathx.MoveTowards(ccHeight, lift ? height + 0.75f : -0.75f, step), 0f, height);
        ccHeight2 = Mathx.Clamp(Mathx.MoveTowards(ccHeight2, lift ? -0.75f : sizeY + 0.75f, step), 0f, sizeY);
        if (!lifter.IsAlive()) return;
        lifter.Transform.LocalPosition = new Vector3(0f, ccHeight, 0f);
        // At zero height the leaf's collider has no volume; the physics layer switches such a shape off until it grows.
        lifter.Transform.LocalScale = new Vector3(sizeLocal.X, sizeLocal.Y * ccHeight2, sizeLocal.Z);
    }

    /// <summary>Opens or closes the door, but will not bring it down onto the player.</summary>
    public void ToggleLift() => lift = ForkLiftControl.RefusalToggle(this, lift, center, size, player);

    /// <summary>Draws the refusal box while debug drawing is on.</summary>
    protected override void LateUpdate() => ForkLiftControl.DrawRefusalBox(this, center, size);

    /// <summary>The goal, the leaf's lift and its height scale (0 to sizeY).</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("lift", lift);
        writer.Number("height", ccHeight);
        writer.Number("closedScale", ccHeight2);
    }
}
