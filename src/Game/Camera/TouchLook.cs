using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The look rule on a phone that the orbit camera and the security cameras share.</summary>
public static class TouchLook
{
    /// <summary>
    /// The (pitch, yaw) change in degrees from this frame's touches: every touch strictly right of the screen's integer half
    /// turns the view, those on an on-screen button included; an upward drag lowers the pitch (looks up), a drag to the
    /// right raises the yaw. Several fingers add up; touches on the left half are left to the stick.
    /// </summary>
    public static Vector2 Turn(InputState input, int screenWidth)
    {
        int half = screenWidth / 2;
        float dPitch = 0f, dYaw = 0f;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Position.X <= half) continue;
            dPitch += t.DeltaPosition.Y / -2.5f;
            dYaw += t.DeltaPosition.X * 0.5f;
        }
        return new Vector2(dPitch, dYaw);
    }
}
