using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Shared static helpers: screen projection, edge arrows and one-shot sounds. Never attached to an object.</summary>
public partial class Utils1 : Component
{
    // Single-precision π/2 so the arrow angle matches the float atan2 exactly at the axes.
    private const float HalfPi = 1.5707964f;

    /// <summary>The screen point (pixels, origin bottom-left, z = depth) of a world point seen through a camera.</summary>
    public static Vector3 GetScreenPosition(Camera mainCamera, Vector3 targetPosition) =>
        mainCamera.WorldToScreenPoint(targetPosition);

    /// <summary>True when a projected point lies strictly inside the camera's screen and in front of it.</summary>
    /// <remarks>
    /// The bounds are the camera's pixel size, the same virtual screen the projection works in, so the test
    /// holds whatever size the window or display has.
    /// </remarks>
    public static bool IsTargetVisible(Camera mainCamera, Vector3 screenPosition)
    {
        float w = mainCamera.PixelWidth;
        float h = mainCamera.PixelHeight;
        return screenPosition.Z > 0f &&
               screenPosition.X > 0f && screenPosition.X < w &&
               screenPosition.Y > 0f && screenPosition.Y < h;
    }

    /// <summary>
    /// Moves an off-screen point onto the border of a rectangle (half-size screenBounds.x, .y) around screenCentre, on the
    /// line from the centre toward the point, and gives the arrow's turn in radians counter-clockwise from straight up.
    /// </summary>
    public static void GetArrowIndicatorPositionAndAngle(ref Vector3 screenPosition, out float angle, Vector3 screenCentre, Vector3 screenBounds)
    {
        Vector3 p = screenPosition;
        // Behind the camera the projection is mirrored; flip it back so the arrow points the right way.
        if (p.Z < 0f) p = -p;
        p -= screenCentre;

        angle = MathF.Atan2(p.Y, p.X) - HalfPi;
        float c = MathF.Cos(angle);
        float m = c / -MathF.Sin(angle);

        p = c > 0f
            ? new Vector3(screenBounds.Y / m, screenBounds.Y, 0f)
            : new Vector3(-screenBounds.Y / m, -screenBounds.Y, 0f);

        if (p.X > screenBounds.X) p = new Vector3(screenBounds.X, m * screenBounds.X, 0f);
        else if (p.X < -screenBounds.X) p = new Vector3(-screenBounds.X, -m * screenBounds.X, 0f);

        screenPosition = p + screenCentre;
    }

    /// <summary>The position of a world point on a screen-sized canvas, measured from the canvas centre.</summary>
    public static Vector2 ScreenSpaceCameraView(RectTransform canvas, Vector3 target, Camera cam)
    {
        Vector3 s = cam.WorldToScreenPoint(target);
        Rect r = canvas.Rect;
        return new Vector2(s.X * r.Width / cam.PixelWidth, s.Y * r.Height / cam.PixelHeight) - canvas.Size / 2f;
    }

    /// <summary>Folds an angle above 180 degrees to angle − 360 (includeNegative) or 360 − angle; others come back unchanged.</summary>
    public static float exactEulerAngles(float angle, bool includeNegative)
    {
        if (angle > 180f) return includeNegative ? angle - 360f : 360f - angle;
        return angle;
    }
}
