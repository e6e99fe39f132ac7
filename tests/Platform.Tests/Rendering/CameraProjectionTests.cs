/*
 * Checks how a camera maps world points to screen and viewport coordinates and back, how its pixel
 * size and aspect are chosen, and which camera a scene treats as main. The projection tests build
 * a fresh headless host through one helper, which places a tagged 60° camera, and compare its
 * answers with values worked out by hand. Screen x and y are pixels from the bottom left, viewport
 * x and y are fractions of the same screen, and z is depth along the view direction in both.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class CameraProjectionTests
{
    /// <summary>
    /// Rethrowing exceptions makes a failure inside the engine fail the test. The object is tagged
    /// and placed before the camera is added, and the angles are in degrees. The default 1280 by
    /// 720 size is what the expected pixel values in the tests rest on.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) MainCameraAt(Vector3 position, Vector3 euler, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(new EngineOptions { Width = width, Height = height, RethrowExceptions = true });
        SceneObject o = host.Scene.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        Camera cam = o.AddComponent<Camera>(c => c.FieldOfView = 60f);
        return (host, cam);
    }

    public static TheoryData<float, float, float, float, float, float> Points()
    {
        // Half the 60° field of view is 30°, so at depth 10 the visible half height is 10·tan 30°
        // ≈ 5.77. The half width is that times 16/9, about 10.26. Points at these offsets must
        // land exactly on the screen borders.
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);
        float right = top * 1280f / 720f;
        return new TheoryData<float, float, float, float, float, float>
        {
            // world x, y, z -> screen x, y, depth (camera at the origin looking along +Z)
            { 0, 0, 10, 640, 360, 10 },
            { 0, top, 10, 640, 720, 10 },
            { 0, -top, 10, 640, 0, 10 },
            { right, 0, 10, 1280, 360, 10 },
            { -right, -top, 10, 0, 0, 10 },
            { 0, 0, 2.5f, 640, 360, 2.5f },
        };
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_project_to_the_virtual_screen_with_origin_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        var (_, cam) = MainCameraAt(Vector3.Zero, Vector3.Zero);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(depth, s.Z, 4);
        Vector3 v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        // Viewport coordinates are the screen ones divided by the size, so 640 of 1280 gives 0.5,
        // while depth is passed on undivided.
        Assert.Equal(s.X / 1280f, v.X, 4);
        Assert.Equal(s.Y / 720f, v.Y, 4);
        Assert.Equal(s.Z, v.Z, 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var (_, cam) = MainCameraAt(new Vector3(3, 1, 2), new Vector3(0, 90, 0));
        // Yaw 90 looks along +X; a point further along -X is behind.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-5, 1, 2)).Z < 0f, $"was {cam.WorldToScreenPoint(new Vector3(-5, 1, 2)).Z}");
        // The camera stands at x = 3 and looks along +X, so x = 13 is 10 units ahead, on the view
        // axis, and lands in the middle of the screen.
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(13, 1, 2));
        Assert.Equal(10f, ahead.Z, 4);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
    }

    [Fact]
    public void Viewport_points_round_trip_and_rays_pass_through_them()
    {
        var (_, cam) = MainCameraAt(new Vector3(1, 2, 3), new Vector3(20, 35, 0));
        var world = new Vector3(4, 0.5f, 12);
        Vector3 v = cam.WorldToViewportPoint(world);
        // The depth in v.Z is what makes the way back unique, since x and y alone name a whole
        // line of points.
        Vector3 back = cam.ViewportToWorldPoint(v);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");

        Ray ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
        Vector3 toWorld = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toWorld, ray.Direction) > 0.99999f, $"was {Vector3.Dot(toWorld, ray.Direction)}");
        // The ray starts on the near plane, not at the camera position, so its origin lies
        // NearClip away when measured along the forward axis.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Fact]
    public void Pixel_size_and_aspect_follow_the_target()
    {
        var (host, cam) = MainCameraAt(Vector3.Zero, Vector3.Zero, 800, 600);
        Assert.Equal(800, cam.PixelWidth);
        Assert.Equal(4f / 3f, cam.Aspect, 4);
        // A target texture takes over from the window as the source of the pixel size, and the
        // aspect is worked out anew from 64 by 36.
        cam.TargetTexture = new RenderTexture(64, 36);
        Assert.Equal(64, cam.PixelWidth);
        Assert.Equal(36, cam.PixelHeight);
        Assert.Equal(64f / 36f, cam.Aspect, 4);
        // An aspect set by hand wins over the one derived from the target.
        cam.Aspect = 2f;
        Assert.Equal(2f, cam.Aspect);
        Assert.Same(cam, host.Scene.Rendering.MainCamera);
    }

    [Fact]
    public void Main_camera_is_the_enabled_camera_on_an_object_tagged_MainCamera()
    {
        var host = new HeadlessHost();
        Camera other = host.Scene.CreateObject("Other").AddComponent<Camera>();
        SceneObject mainObj = host.Scene.CreateObject("Main");
        mainObj.Tag = Camera.MainCameraTag;
        Camera main = mainObj.AddComponent<Camera>();
        Assert.Same(main, host.Scene.Rendering.MainCamera);
        // The untagged camera is still enabled here, so null shows that there is no fallback to
        // just any camera. Disabling the component and deactivating its object are tried
        // separately, as either must be enough.
        main.Enabled = false;
        Assert.Null(host.Scene.Rendering.MainCamera);
        main.Enabled = true;
        mainObj.SetActive(false);
        Assert.Null(host.Scene.Rendering.MainCamera);
        _ = other;
    }
}
