using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A sliding double gate: the wings slide apart to their open offsets and back at 3 units a second. Each toggle also
/// sends the nearest guard, when it is strictly nearer than <see cref="distractDistance"/>, to the distraction point.
/// </summary>
public class FenceDoor : Component, IStateReporter
{
    public SceneObject? leftGate;
    public SceneObject? rightGate;
    public Vector3 gateOpenOffset;
    public bool open;
    public SceneObject? distractPos;
    public float distractDistance;
    private Vector3 lStart;
    private Vector3 rStart;
    private Vector3 openLength;

    /// <summary>Takes the wings' closed positions.</summary>
    protected override void Start()
    {
        if (leftGate.IsAlive()) lStart = leftGate.Transform.LocalPosition;
        else Log.Warning($"{Name}: the gate has no left wing.");
        if (rightGate.IsAlive()) rStart = rightGate.Transform.LocalPosition;
        else Log.Warning($"{Name}: the gate has no right wing.");
        if (!distractPos.IsAlive()) Log.Warning($"{Name}: the gate has no distraction point; toggling it distracts nobody.");
    }

    /// <summary>Slides the wings toward the goal.</summary>
    protected override void Update()
    {
        openLength = Mathx.MoveTowards(openLength, open ? gateOpenOffset : Vector3.Zero, 3f * Time.Delta);
        if (leftGate.IsAlive()) leftGate.Transform.LocalPosition = lStart + openLength;
        if (rightGate.IsAlive()) rightGate.Transform.LocalPosition = rStart - openLength;
    }

    /// <summary>Opens or closes the gate, and distracts the nearest guard if it is near enough.</summary>
    public void ToggleGate()
    {
        open = !open;
        // Without a guard manager there is nobody to distract; the gate still moves.
        SecurityManager? manager = Scene.FindObjectOfType<SecurityManager>();
        if (!manager.IsAlive()) return;
        SceneObject? nearest = manager.GetClosestEnemy(SceneObject);
        if (!nearest.IsAlive() || !distractPos.IsAlive()) return;
        if (Vector3.Distance(Transform.Position, nearest.Transform.Position) < distractDistance)
        {
            SecurityControl? guard = nearest.GetComponent<SecurityControl>();
            if (!guard.IsAlive()) return;
            guard.Distract(distractPos.Transform.Position, 0);
            guard.actionVariable = distractPos.Transform.EulerAngles;
        }
    }

    /// <summary>Draws the distraction range while debug drawing is on.</summary>
    protected override void LateUpdate()
    {
        DebugDraw dbg = Scene.Rendering.Debug;
        if (dbg.Enabled) dbg.DrawWireSphere(Transform.Position, distractDistance, Color.Red);
    }

    /// <summary>The goal and how far the wings stand open (0 closed, 1 fully open).</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Bool("open", open);
        float full = gateOpenOffset.Length();
        writer.Number("opened", full > 0f ? openLength.Length() / full : 0f);
    }
}
