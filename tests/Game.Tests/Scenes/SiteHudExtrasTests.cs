/*
 * Checks the weapon badge and the phone resolution drop in the built site. The badge hangs on a
 * world-space canvas before the camera, while the other HUD parts are overlay rectangles, so Box
 * brings both to screen pixels before Overlap compares them. FixedHudParts gathers what the badge
 * must stay clear of. The tests then push the badge to the end of its drift, zoom the view by
 * aiming, or move the pointer, and measure again after it has had time to settle.
 */
using System.Numerics;

namespace SilentCircuit.Game.Tests.Scenes;

public sealed class SiteHudExtrasTests
{
    private static HeadlessHost Site(bool phone, out Scene scene)
    {
        HeadlessHost host = SilentCircuit.Tests.TestWorld.Host(phone: phone, bindings: DesktopBindings.Create());
        scene = host.Load(SiteScene.Build, SiteScene.Name);
        // A few frames pass before a test reads the scene.
        host.Step(3);
        return host;
    }

    // The smallest screen box around a rectangle: overlay rectangles are in screen pixels already, world-space ones are projected.
    private static (Vector2 Min, Vector2 Max) Box(RectTransform r, Camera? projectWith = null)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        // The box starts inside out, so the first corner sets both ends whatever its coordinates.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in c)
        {
            Vector3 p = projectWith == null ? corner : projectWith.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at X
    /// 100 and one starting at X 100 are clear of each other.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    // The fixed parts of the other screens: the minimap, the on-screen buttons, the restricted-area warning and everything
    // a camera view draws over the picture (its corner frames, its title, its hint and, on a phone, its buttons).
    private static List<RectTransform> FixedHudParts(Scene scene)
    {
        // Hidden parts are gathered as well, because a button or a camera view's frame that is off
        // now may be drawn later in the same place.
        var parts = new List<RectTransform> { scene.Find("MinimapBorder")!.GetComponent<RectTransform>()! };
        var buttons = new List<OnScreenButton>();
        scene.FindObjectsOfType(buttons, includeInactive: true);
        foreach (OnScreenButton b in buttons) parts.Add(b.GetComponent<RectTransform>()!);
        HudVisuals hud = scene.FindObjectOfType<HudVisuals>()!;
        var graphics = new List<Graphic>();
        hud.onscreenHud!.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (Graphic g in graphics)
            if (g.SceneObject.Name.StartsWith("RA", StringComparison.Ordinal)) parts.Add(g.RectTransform);
        // The list is emptied before it is used again, so the on-screen HUD's graphics outside the
        // warning are not taken for camera view parts.
        graphics.Clear();
        hud.cctvScreen!.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (Graphic g in graphics) parts.Add(g.RectTransform);
        // A renamed or missing group would leave little to compare with and let the overlap check
        // pass for nothing, so the number of parts is checked first.
        Assert.True(parts.Count > 10, $"only {parts.Count} parts to keep clear of");
        return parts;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_weapon_badge_is_held_before_the_camera_in_the_top_right_corner_clear_of_the_other_hud_parts(bool phone)
    {
        HeadlessHost host = Site(phone, out Scene scene);
        Camera cam = scene.Rendering.MainCamera!;
        Screen screen = host.Engine.Screen;
        Canvas canvas = scene.Find(SiteHudExtras.CanvasName)!.GetComponent<Canvas>()!;
        WorldCanvasToScreen holder = canvas.GetComponent<WorldCanvasToScreen>()!;
        RectTransform badge = scene.Find(SiteHudExtras.BadgeName)!.GetComponent<RectTransform>()!;
        WeaponWheel wheel = badge.GetComponent<WeaponWheel>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, canvas.RenderMode);
        // Being a child of the camera is what carries the badge along as the view moves and turns.
        Assert.Same(cam.Transform, canvas.Transform.Parent);
        Assert.Same(badge, wheel.moveRect);
        Assert.Equal(SiteHudExtras.TiltName, wheel.rotationRect!.SceneObject.Name);
        Assert.Same(badge.Transform, wheel.rotationRect.Transform.Parent);
        SilentCircuit.Tests.TestWorld.AssertNear(cam.Transform.Position + cam.Transform.Forward * holder.distance, canvas.Transform.Position);

        // At rest and with the drift and the tilt at their reach, the badge stays whole on screen and clear of the rest.
        List<RectTransform> others = FixedHudParts(scene);
        // The same checks run twice, first with no drift and then with both axes at the clamp's
        // upper end. The second run after each change gives the badge time to ease there.
        foreach (float reach in new[] { 0f, wheel.clamp.Y })
        {
            wheel.x = wheel.y = reach;
            host.RunSeconds(1f);
            (Vector2 min, Vector2 max) = Box(badge, cam);
            // On a 1280x720 screen the badge must lie within 8 to 1272 across and 8 to 712 up.
            Assert.True(min.X >= 8f && min.Y >= 8f && max.X <= screen.Width - 8f && max.Y <= screen.Height - 8f, $"badge {min}-{max} on a {screen.Width}x{screen.Height} screen");
            // Screen Y grows upward, so the top right means large values of both: on 1280x720 the
            // left edge lies beyond 768 and the lower edge above 360.
            Assert.True(min.X > screen.Width * 0.6f && min.Y > screen.Height * 0.5f, $"badge {min}-{max} is not in the top right corner");
            foreach (RectTransform other in others)
                Assert.False(Overlap((min, max), Box(other)), $"the badge {min}-{max} overlaps {other.SceneObject.Name} {Box(other)}");
        }
    }

    [Fact]
    public void The_badge_keeps_its_size_on_screen_while_aiming_zooms_the_view_and_drifts_and_tilts_with_the_pointer()
    {
        HeadlessHost host = Site(false, out Scene scene);
        Camera cam = scene.Rendering.MainCamera!;
        RectTransform badge = scene.Find(SiteHudExtras.BadgeName)!.GetComponent<RectTransform>()!;
        WeaponWheel wheel = badge.GetComponent<WeaponWheel>()!;
        host.RunSeconds(1f);
        float fov = cam.FieldOfView;
        (Vector2 min, Vector2 max) = Box(badge, cam);

        host.Input.SetKey(Key.X, true);
        host.Step();
        host.Input.SetKey(Key.X, false);
        host.RunSeconds(1.5f);
        // The zoom is confirmed first, since an unchanged field of view would make the size
        // comparison below prove nothing.
        Assert.True(fov - cam.FieldOfView > 5f, $"aiming left the field of view at {cam.FieldOfView} (was {fov})");
        (Vector2 aimMin, Vector2 aimMax) = Box(badge, cam);
        // Only the size is compared, to within a pixel; the badge may shift on screen while
        // aiming.
        SilentCircuit.Tests.TestWorld.AssertNear(new Vector3(max - min, 0f), new Vector3(aimMax - aimMin, 0f), 1f);

        // One unit of pointer to the right carries the drift to its reach; the tilt about the vertical then eases to the badge's lean.
        Vector2 start = badge.AnchoredPosition;
        host.Input.SetVirtualAxis("Mouse X", 1f);
        host.Step();
        host.Input.SetVirtualAxis("Mouse X", 0f);
        // The drift reaches its limit in the very step that reads the axis, while the tilt and the
        // badge's position are given a second to follow.
        Assert.Equal((wheel.clamp.Y, 0f), (wheel.x, wheel.y));
        host.RunSeconds(1f);
        SilentCircuit.Tests.TestWorld.AssertNear(new Vector3(start + new Vector2(wheel.clamp.Y, 0f), 0f), new Vector3(badge.AnchoredPosition, 0f), 0.01f);
        var state = new StateWriter();
        wheel.ReportState(state);
        // Adding the badge's tilt and expecting nearly zero means that tiltY has to be the
        // negative of it: pointer to the right, lean to the other sign.
        Assert.Contains(state.Entries, e => e.Name == "tiltY" && Math.Abs(e.Number + SiteHudExtras.BadgeTilt) < 0.05);
        Assert.Contains(state.Entries, e => e.Name == "tiltX" && Math.Abs(e.Number) < 0.05);
    }

    /// <summary>
    /// Each row gives the resolution the component reports having read, then the screen size and
    /// frame rate expected after the start. Off phones the read size stays 0 by 0; on a phone
    /// 1280x720 becomes 1024x576, which is 0.8 of each side.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1280, 720, 60)]  // off phones it changes nothing
    [InlineData(true, 1280, 720, 1024, 576, 30)]
    public void The_site_starts_at_the_lower_resolution_and_frame_rate_on_phones_only(bool phone, int readW, int readH, int width, int height, int fps)
    {
        HeadlessHost host = Site(phone, out Scene scene);
        ReduceResolutionOnStart drop = scene.Find(SiteHudExtras.ResolutionName)!.GetComponent<ReduceResolutionOnStart>()!;
        Assert.Equal((width, height, fps), (host.Engine.Screen.Width, host.Engine.Screen.Height, host.Engine.Screen.TargetFrameRate));
        var state = new StateWriter();
        drop.ReportState(state);
        var reported = new Dictionary<string, double>();
        foreach (StateWriter.Entry e in state.Entries) reported[e.Name] = e.Number;
        // Whole dictionaries are compared, so an extra or missing reported entry fails the test
        // just as a wrong number does.
        Assert.Equal(new Dictionary<string, double>
        {
            ["resW"] = readW, ["resH"] = readH, ["width"] = width, ["height"] = height, ["targetFrameRate"] = fps,
        }, reported);
    }
}
