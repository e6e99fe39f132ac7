using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Keeps a world-space canvas a fixed distance in front of the main camera and scales it with the camera's field of view,
/// so that it fills the same share of the screen whatever the view's width.
/// </summary>
/// <remarks>
/// The scale is the canvas's size factor times the height of half the near plane (the near clip distance times the
/// tangent of half the vertical field of view) times the distance. The aspect ratio plays no part.
/// </remarks>
public class WorldCanvasToScreen : Component, IStateReporter
{
    private Camera? cam;
    public float sizeFactor = 1f;
    public float distance = 10f;

    /// <summary>Takes the main camera.</summary>
    protected override void Start() => cam = Scene.Rendering.MainCamera;

    /// <summary>Places the canvas in front of the camera and scales it.</summary>
    protected override void Update()
    {
        if (!cam.IsAlive()) return;
        Transform view = cam.Transform;
        Transform.Position = view.Position + view.Forward * distance;
        Transform.LocalScale = new Vector3(CanvasScale(sizeFactor, cam.NearClip, cam.FieldOfView, distance));
    }

    /// <summary>The canvas's current uniform scale.</summary>
    public void ReportState(StateWriter writer) => writer.Number("scale", Transform.LocalScale.X);

    /// <summary>The canvas's uniform scale for a camera's near clip distance and vertical field of view (degrees) at a distance.</summary>
    public static float CanvasScale(float sizeFactor, float nearClip, float fieldOfView, float distance) =>
        sizeFactor * (nearClip * MathF.Tan(fieldOfView * MathF.PI / 360f)) * distance;
}
