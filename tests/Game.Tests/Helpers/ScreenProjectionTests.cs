/*
 * Pins the results of the Utils1 screen helpers to worked numbers. The edge-arrow and
 * angle-folding theories feed plain values straight in, while the visibility tests first build a
 * headless host and take a camera at the origin from MainCamera. The projection test passes what
 * GetScreenPosition returns on to IsTargetVisible, so both must agree on the pixel space and on Z
 * as the depth ahead.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Helpers;

public sealed class ScreenProjectionTests
{
    private static Camera MainCamera(HeadlessHost host)
    {
        SceneObject o = host.Scene.CreateObject("Main Camera", Vector3.Zero, Quaternion.Identity);
        return o.AddComponent<Camera>();
    }

    [Theory]
    // Off to the right, straight up, through the top edge, through the right edge, straight down.
    [InlineData(1500f, 300f, 10f, 940f, 300f, -MathF.PI / 2f)]
    [InlineData(500f, 800f, 10f, 500f, 570f, 0f)]
    [InlineData(1500f, 1300f, 10f, 770f, 570f, -MathF.PI / 4f)]
    [InlineData(1500f, 600f, 10f, 940f, 432f, -1.2793395f)]
    [InlineData(500f, -500f, 10f, 500f, 30f, -MathF.PI)]
    // Behind the camera: mirrored through the centre first, so the arrow sits on the opposite side.
    [InlineData(1500f, 600f, -10f, 60f, 102f, -4.2895351f)]
    public void Edge_arrow_sits_on_the_border_toward_the_point(float px, float py, float pz, float ax, float ay, float expectedAngle)
    {
        var centre = new Vector3(500f, 300f, 7f);
        var bounds = new Vector3(440f, 270f, 0f);
        var p = new Vector3(px, py, pz);

        // The offset from the centre is shrunk until it meets the nearer border: (1000, 300) times
        // 0.44 is (440, 132), hence (940, 432), and the angle is atan2(300, 1000) minus a quarter
        // turn, so up is 0. The row with negative depth fits negating the whole point before the
        // centre is subtracted: (-2000, -900) times 0.22 is (-440, -198), hence (60, 102).
        Utils1.GetArrowIndicatorPositionAndAngle(ref p, out float angle, centre, bounds);

        Assert.Equal(ax, p.X, 0.01f);
        Assert.Equal(ay, p.Y, 0.01f);
        Assert.Equal(centre.Z, p.Z);
        Assert.Equal(expectedAngle, angle, 1e-5f);
    }

    [Theory]
    [InlineData(640f, 360f, 5f, true)]
    [InlineData(1f, 1f, 0.01f, true)]
    [InlineData(0f, 360f, 5f, false)]
    [InlineData(1280f, 360f, 5f, false)]
    [InlineData(640f, 0f, 5f, false)]
    [InlineData(640f, 720f, 5f, false)]
    [InlineData(640f, 360f, 0f, false)]
    [InlineData(640f, 360f, -5f, false)]
    // Inside a 1920×1080 display but outside the 1280×720 virtual screen the projection works in.
    [InlineData(1500f, 900f, 5f, false)]
    public void Visibility_is_strictly_inside_the_cameras_virtual_screen(float x, float y, float z, bool visible)
    {
        var host = new HeadlessHost(new EngineOptions { Width = 1280, Height = 720, RethrowExceptions = true });
        host.Engine.Screen.SetDisplaySize(1920, 1080);
        Camera cam = MainCamera(host);

        Assert.Equal(visible, Utils1.IsTargetVisible(cam, new Vector3(x, y, z)));
    }

    [Fact]
    public void A_projected_point_ahead_is_visible_and_one_behind_is_not()
    {
        var host = new HeadlessHost(new EngineOptions { Width = 800, Height = 600, RethrowExceptions = true });
        Camera cam = MainCamera(host);

        Vector3 ahead = Utils1.GetScreenPosition(cam, new Vector3(0f, 0f, 10f));
        Vector3 behind = Utils1.GetScreenPosition(cam, new Vector3(0f, 0f, -10f));

        Assert.Equal(new Vector3(400f, 300f, 10f), ahead);
        Assert.True(Utils1.IsTargetVisible(cam, ahead));
        Assert.False(Utils1.IsTargetVisible(cam, behind));
    }

    /// <summary>
    /// Only angles strictly above 180 fold, by subtracting 360: 270 becomes -90, or 90 once the
    /// sign is dropped. 180 and -30 pass unchanged, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(270f, true, -90f)]
    [InlineData(270f, false, 90f)]
    [InlineData(180f, false, 180f)]
    [InlineData(-30f, true, -30f)]
    [InlineData(float.NaN, true, float.NaN)]
    public void Euler_folding_maps_angles_above_180(float angle, bool includeNegative, float expected)
    {
        Assert.Equal(expected, Utils1.exactEulerAngles(angle, includeNegative));
    }
}
