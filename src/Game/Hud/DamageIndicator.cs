using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A guard's hit arrow on the HUD: the guard manager makes one per guard, and the guard points it at itself. When that
/// guard's shot or blow hits the player the arrow flashes up, turns about the screen's centre toward the guard as seen
/// from the camera, and fades out over the following seconds.
/// </summary>
public class DamageIndicator : Component, IStateReporter
{
    /// <summary>Below this alpha the arrow counts as hidden and stops turning.</summary>
    public const float VisibleAlpha = 0.015f;

    /// <summary>The guard this arrow points at.</summary>
    public SceneObject? target;

    /// <summary>Alpha lost per second.</summary>
    public float fadeSpeed = 0.1f;

    /// <summary>The viewpoint the arrow is worked out from: the main camera's object, taken at start.</summary>
    public SceneObject? player;

    /// <summary>The canvas group of the arrow's own object; its alpha is the arrow's visibility.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The arrow's visibility, 0 to 1.</summary>
    public float Alpha => canvasGroup.IsAlive() ? canvasGroup.Alpha : 0f;

    /// <summary>Takes the main camera's object and the arrow's canvas group.</summary>
    protected override void Start()
    {
        Camera? main = Scene.Rendering.MainCamera;
        player = main.IsAlive() ? main.SceneObject : null;
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    /// <summary>Flashes the arrow up at full alpha.</summary>
    public void ShowDamageIndicator()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup.IsAlive()) canvasGroup.Alpha = 1f;
    }

    /// <summary>Turns a visible arrow toward its guard and fades it by fadeSpeed a second; an arrow whose guard is gone hides.</summary>
    protected override void Update()
    {
        if (!canvasGroup.IsAlive()) return;
        if (!target.IsAlive())
        {
            canvasGroup.Alpha = 0f;
            return;
        }
        if (canvasGroup.Alpha > VisibleAlpha && player.IsAlive()) Aim();
        canvasGroup.Alpha = Mathx.MoveTowards(canvasGroup.Alpha, 0f, fadeSpeed * Time.Delta);
    }

    /// <summary>
    /// The arrow's roll: the camera's yaw less the compass heading from the camera to the guard, so an arrow drawn pointing
    /// up points up for a guard straight ahead, right for one to the right and down for one behind.
    /// </summary>
    private void Aim()
    {
        Vector3 d = player!.Transform.Position - target!.Transform.Position;
        Quaternion look = Mathx.LookRotation(d);
        // Only the turn about the vertical is kept, laid onto the screen's axis the other way round.
        Quaternion roll = Quaternion.Normalize(new Quaternion(0f, 0f, -look.Y, look.W));
        float cameraYaw = player.Transform.EulerAngles.Y;
        Vector3 euler = Mathx.ToEuler(roll * Mathx.Euler(0f, 0f, cameraYaw));
        euler.Z += 180f;
        Transform.LocalRotation = Mathx.Euler(euler);
    }

    /// <summary>The arrow's alpha and the guard it points at.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("alpha", Alpha);
        writer.Text("target", target.IsAlive() ? target.Name : null);
    }
}
