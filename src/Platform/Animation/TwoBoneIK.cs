using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Analytic two-bone limb solver: bends a hip-knee-ankle (or shoulder-elbow-wrist) chain so its end reaches a target.</summary>
internal static class TwoBoneIK
{
    /// <summary>Turns upper and mid so that end lands on target (or as near as the limb reaches), bending toward pole when the limb is straight.</summary>
    public static void Solve(Transform upper, Transform mid, Transform end, Vector3 target, Vector3 pole)
    {
        Vector3 a = upper.Position, b = mid.Position, c = end.Position;
        float la = Vector3.Distance(a, b), lb = Vector3.Distance(b, c);
        if (la < 1e-5f || lb < 1e-5f) return;
        Vector3 toTarget = target - a;
        float dist = toTarget.Length();
        if (dist < 1e-5f) return;
        Vector3 dir = toTarget / dist;
        float d = Math.Clamp(dist, MathF.Abs(la - lb) + 1e-4f, la + lb - 1e-4f);

        // Bend plane: the limb's present bend when it has one, else the pole direction.
        Vector3 ac = c - a;
        Vector3 bend = b - a;
        float acLen = ac.Length();
        if (acLen > 1e-5f) bend -= ac * (Vector3.Dot(bend, ac) / (acLen * acLen));
        if (bend.LengthSquared() < 1e-6f) bend = pole;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((la * la + d * d - lb * lb) / (2f * la * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        Vector3 knee = a + dir * (la * cosA) + bend * (la * sinA);

        upper.Rotation = Mathx.FromToRotation(b - a, knee - a) * upper.Rotation;
        Vector3 b2 = mid.Position, c2 = end.Position;
        Vector3 reach = a + dir * d;
        mid.Rotation = Mathx.FromToRotation(c2 - b2, reach - b2) * mid.Rotation;
    }
}
