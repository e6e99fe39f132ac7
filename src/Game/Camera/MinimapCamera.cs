using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The top-down minimap camera: keeps a fixed height above the player, turns so the map's top points where the player's camera looks, and places a north marker on the radar frame.</summary>
public class MinimapCamera : Component, IStateReporter
{
    public SceneObject? player;
    public SceneObject? playerCamera;
    public float Height = 50f;
    public float RotationDump = 20f;
    public bool useNorthUI;
    public RectTransform? radarBounds;
    public RectTransform? northUI;
    private Vector2 halfRadarBounds;
    private SceneObject? northFwd;

    /// <summary>Half the radar frame's size, taken once.</summary>
    internal Vector2 HalfRadarBounds => halfRadarBounds;

    /// <summary>With the north marker on, takes half the frame's size and the main camera's object.</summary>
    protected override void Start()
    {
        if (!useNorthUI) return;
        if (radarBounds.IsAlive()) halfRadarBounds = radarBounds.SizeDelta * 0.5f;
        northFwd = Scene.Rendering.MainCamera?.SceneObject;
    }

    /// <summary>Follows the player and its camera's heading, then places the north marker.</summary>
    protected override void Update()
    {
        if (player.IsAlive()) Transform.Position = player.Transform.Position + Vector3.UnitY * Height;
        if (playerCamera.IsAlive())
        {
            Quaternion wanted = Mathx.Euler(90f, playerCamera.Transform.EulerAngles.Y, 0f);
            // Real time, so the map keeps turning at full speed while the game is slowed or paused.
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, wanted, RotationDump * 10f * Time.UnscaledDelta);
        }
        if (useNorthUI) North();
    }

    /// <summary>Puts the north marker where the direction of world north, seen from the main camera, leaves the radar frame.</summary>
    /// <remarks>A camera with no horizontal heading (straight up or down) gives no direction; the marker then stays where it is.
    /// A frame of no size keeps the marker at its centre.</remarks>
    public void North()
    {
        if (!northUI.IsAlive() || !northFwd.IsAlive()) return;
        Vector3 f = Mathx.SafeNormalize(northFwd.Transform.Forward);
        float dx = -f.X, dy = f.Z;
        if (dx == 0f && dy == 0f) return;
        float hx = halfRadarBounds.X, hy = halfRadarBounds.Y;
        Vector2 p;
        if (hx <= 0f || hy <= 0f) p = Vector2.Zero;
        else if (MathF.Abs(dx) / hx > MathF.Abs(dy) / hy) p = new Vector2(dx, dy) * (hx / MathF.Abs(dx));
        else p = new Vector2(dx, dy) * (hy / MathF.Abs(dy));
        northUI.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Reports the map's heading and the marker's place on the frame.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("heading", Transform.EulerAngles.Y);
        if (northUI.IsAlive())
        {
            writer.Number("northX", northUI.Transform.LocalPosition.X);
            writer.Number("northY", northUI.Transform.LocalPosition.Y);
        }
    }
}
