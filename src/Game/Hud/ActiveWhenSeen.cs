using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Shows a target object only while it is on screen in front of the main camera and nearer than a distance; checked every 0.2 s.</summary>
public class ActiveWhenSeen : Component, IStateReporter
{
    private float tim;
    private Camera? cam;
    public SceneObject? target;
    public float MaxTargetDistance = 20f;

    /// <summary>Takes the main camera and hides the target.</summary>
    protected override void Start()
    {
        cam = Scene.Rendering.MainCamera;
        if (target.IsAlive()) target.SetActive(false);
    }

    /// <summary>Every 0.2 s shows the target when it is in view and near, hides it otherwise; ends itself once the target is gone.</summary>
    protected override void Update()
    {
        if (!(Time.Now > tim)) return;
        tim = Time.Now + 0.2f;
        if (!target.IsAlive())
        {
            Destroy(this);
            return;
        }
        if (!cam.IsAlive()) cam = Scene.Rendering.MainCamera;
        if (!cam.IsAlive()) return;
        Vector3 at = target.Transform.Position;
        Vector3 v = cam.WorldToViewportPoint(at);
        float d = Vector3.Distance(cam.Transform.Position, at);
        bool seen = v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f && d < MaxTargetDistance;
        if (target.ActiveSelf != seen) target.SetActive(seen);
    }

    /// <summary>Whether the target shows.</summary>
    public void ReportState(StateWriter writer) => writer.Bool("shown", target.IsAlive() && target.ActiveSelf);
}
