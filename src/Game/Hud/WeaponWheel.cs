using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// Makes a UI element drift with the pointer and tilt the way it drifts: the pointer pushes the drift within the clamp,
/// one part of the element eases toward its start position plus the drift, another toward a tilt that grows with it.
/// The drift does not return by itself.
/// </summary>
public class WeaponWheel : Component, IStateReporter
{
    public RectTransform? rotationRect;
    public RectTransform? moveRect;
    public Vector2 clamp = new(-4f, 4f);
    public float maxRotation = 20f;
    public float x;
    public float y;
    private Vector2 startPos;

    /// <summary>Remembers where the drifting part starts.</summary>
    protected override void Start()
    {
        if (moveRect.IsAlive()) startPos = moveRect.AnchoredPosition;
    }

    /// <summary>Drifts with the pointer, clamps, and eases the position and the tilt at rate 9.</summary>
    protected override void Update()
    {
        float dt = Time.Delta;
        x += Input.GetAxis("Mouse X") * clamp.Y;
        y += Input.GetAxis("Mouse Y") * clamp.Y;
        x = Mathx.Clamp(x, clamp.X, clamp.Y);
        y = Mathx.Clamp(y, clamp.X, clamp.Y);

        Vector3 tilt = TiltGoal(x, y, clamp.Y, maxRotation);
        if (moveRect.IsAlive()) moveRect.AnchoredPosition = Mathx.Lerp(moveRect.AnchoredPosition, startPos + new Vector2(x, y), 9f * dt);
        if (rotationRect.IsAlive())
            rotationRect.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(rotationRect.LocalRotation, Mathx.Euler(tilt), Mathx.Clamp01(9f * dt)));
    }

    /// <summary>The drift and the tilting part's current tilt about its horizontal and vertical axes, degrees.</summary>
    public void ReportState(StateWriter writer)
    {
        writer.Number("x", x);
        writer.Number("y", y);
        Vector3 tilt = rotationRect.IsAlive() ? Mathx.ToEuler(rotationRect.LocalRotation) : Vector3.Zero;
        writer.Number("tiltX", Signed(tilt.X));
        writer.Number("tiltY", Signed(tilt.Y));
    }

    // An Euler angle in (-180, 180].
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// The tilt goal in Euler degrees: the same tilt whichever side the element drifts to, growing to maxRotation at the
    /// clamp's upper value. A clamp whose upper value is zero allows no drift and gives no tilt.
    /// </summary>
    public static Vector3 TiltGoal(float x, float y, float upper, float maxRotation)
    {
        if (upper == 0f) return Vector3.Zero;
        return new Vector3(-maxRotation * MathF.Abs(y / upper), -maxRotation * MathF.Abs(x / upper), 0f);
    }
}
