using System.Numerics;

namespace SilentCircuit.Platform.Physics;

/// <summary>Outline drawing shared by the colliders.</summary>
internal static class PhysicsDebug
{
    /// <summary>Queues a capsule outline: its two end spheres and four side lines.</summary>
    public static void DrawCapsule(DebugDraw draw, Vector3 center, Quaternion rotation, float radius, float height, Color color)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        Vector3 axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
        Vector3 a = center + axis, b = center - axis;
        draw.DrawWireSphere(a, radius, color);
        draw.DrawWireSphere(b, radius, color);
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation) * radius, z = Vector3.Transform(Vector3.UnitZ, rotation) * radius;
        draw.DrawLine(a + x, b + x, color);
        draw.DrawLine(a - x, b - x, color);
        draw.DrawLine(a + z, b + z, color);
        draw.DrawLine(a - z, b - z, color);
    }
}
