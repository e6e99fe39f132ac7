/*
 * Pins down the rotation conventions that the rest of the engine builds on: angles in degrees, +Z
 * forward, +X right, +Y up, and positive yaw clockwise seen from above. The tests turn known
 * vectors or convert angles to a quaternion and back through Mathx, then compare with values
 * worked out by hand. A change of sign or axis order in Mathx shows up here first as a wrong
 * direction.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class EulerTests
{
    /// <summary>
    /// Compares by distance, also when the vectors hold angles. It does not wrap, so 359.99 and 0
    /// degrees count as far apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Yaw_of_90_turns_forward_into_right()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 90, 0)));
    }

    [Fact]
    public void Positive_pitch_looks_down()
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(30, 0, 0));
        // A pitch of 30 degrees gives Y = -sin 30 = -0.5; the limit of -0.49 leaves room for
        // rounding.
        Assert.True(f.Y < -0.49f, $"was {f.Y}");
    }

    /// <summary>
    /// The inputs lie between 0 and 360, the range that is read back. Pitches such as 89.75 and
    /// 270.2 come close to straight down and straight up, where yaw and roll are hard to tell
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(350, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(80, 45, 0)]
    [InlineData(280, 300, 350)]
    [InlineData(0, 359.5f, 0)]
    [InlineData(89.75f, 45.7f, 351.8f)]
    [InlineData(270.2f, 120f, 15f)]
    public void Euler_reads_back_as_written(float x, float y, float z)
    {
        Near(new Vector3(x, y, z), Mathx.ToEuler(Mathx.Euler(x, y, z)), 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-30f)]
    [InlineData(271.3f)]
    public void Pure_yaw_reads_back_with_exact_zero_pitch_and_roll(float yaw)
    {
        // X and Z are compared without tolerance, so tiny leftovers in a pure yaw fail. Y comes
        // back wrapped: -30 reads as 330.
        Vector3 e = Mathx.ToEuler(Mathx.Euler(0, yaw, 0));
        Assert.Equal(0f, e.X);
        Assert.Equal(0f, e.Z);
        Assert.Equal(Mathx.Wrap360(yaw), e.Y, 2);
    }

    [Fact]
    public void Look_rotation_of_zero_keeps_the_rotation()
    {
        Quaternion current = Mathx.Euler(0, 33, 0);
        // A zero vector has no direction, so the third argument must come back unchanged.
        Assert.Equal(current, Mathx.LookRotation(Vector3.Zero, Vector3.UnitY, current));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        Quaternion q = Mathx.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(45f, Mathx.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Right_of_a_yaw_rotation_is_z_minus_x()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 30, 0);
        Vector3 f = o.Transform.Forward;
        // At 30 degrees forward is (0.5, 0, 0.866), so right is (0.866, 0, -0.5).
        Near(new Vector3(f.Z, 0, -f.X), o.Transform.Right);
    }

    [Fact]
    public void Signed_angle_is_positive_clockwise_from_above()
    {
        Assert.Equal(90f, Mathx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Mathx.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }
}

public class RotationAngleTests
{
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)]
    [InlineData(45f)]
    [InlineData(179f)]
    public void Angle_between_rotations_is_precise_down_to_hundredths_of_a_degree(float degrees)
    {
        // For 0.01 degrees the cosine of the half angle is about 1 - 4e-9, which a float rounds to
        // 1, so a plain arc cosine would give 0 and fail here.
        Assert.Equal(degrees, Mathx.Angle(Mathx.Euler(0, 10, 0), Mathx.Euler(0, 10 + degrees, 0)), 2);
    }
}
