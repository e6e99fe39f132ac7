/*
 * Tests UI that depends on where the camera looks: hit arrows, objects shown only when seen, a
 * canvas held ahead of the camera, and the weapon wheel. View builds the common world, a tagged
 * main camera at eye height with a chosen yaw plus a canvas, and Arrow adds an indicator bound to
 * a guard. Expected values are worked out from the geometry and not copied from a run. Components
 * get a host step before they are used, and timed ones run past their interval before the
 * assertion.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;
using Camera = SilentCircuit.Platform.Rendering.Camera;

namespace SilentCircuit.Game.Tests;

public class WorldUiTests
{
    /// <summary>A main camera at the origin at a yaw, and a screen canvas.</summary>
    private static (HeadlessHost Host, Camera Cam, Canvas Canvas) View(float yaw, Action<Scene>? more = null)
    {
        // Both are assigned inside the set-up callback, which has to run before Run returns; the
        // null-forgiving operators in the return rely on that.
        Camera? cam = null;
        Canvas? canvas = null;
        HeadlessHost host = Run(s =>
        {
            SceneObject o = s.CreateObject("Main Camera", new Vector3(0f, 1.6f, 0f), Mathx.Euler(0f, yaw, 0f));
            // The tag is what lets components find this camera as the scene's main one.
            o.Tag = SilentCircuit.Platform.Rendering.Camera.MainCameraTag;
            cam = o.AddComponent<Camera>(c => c.FieldOfView = 60f);
            canvas = UIBuilder.CreateCanvas(s, "Hud");
            // Extra set-up comes last, so it can already find the camera and the canvas.
            more?.Invoke(s);
        });
        return (host, cam!, canvas!);
    }

    private static DamageIndicator Arrow(HeadlessHost host, Canvas canvas, SceneObject guard)
    {
        DamageIndicator template = HitArrowPrefab.Create(host.Scene);
        // The template is not used directly: a copy goes under the canvas, and only that copy
        // receives the target.
        SceneObject o = host.Scene.Instantiate(template.SceneObject, canvas.Transform);
        DamageIndicator arrow = o.GetComponent<DamageIndicator>()!;
        arrow.target = guard;
        return arrow;
    }

    [Theory]
    // Camera yaw, the guard's bearing from the camera relative to that yaw, and its height above the camera.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, -90f, 0f)]
    [InlineData(90f, 45f, 0f)]
    [InlineData(200f, -30f, 0f)]
    [InlineData(315f, 135f, 0f)]
    [InlineData(135f, 60f, 6f)]     // far above: the height plays no part
    [InlineData(30f, -120f, -3f)]
    public void A_hit_arrow_points_toward_its_guard_as_seen_from_the_camera(float yaw, float bearing, float height)
    {
        (HeadlessHost host, Camera _, Canvas canvas) = View(yaw);
        // Yaw 0 looks along +Z and grows toward +X, so the offset is sine for X and cosine for Z.
        // Yaw 90 with bearing 45 is heading 135, which puts the guard at about (4.95, 1.6, -4.95),
        // while the arrow must still point 45 degrees to the right on the screen.
        float heading = (yaw + bearing) * Mathx.Deg2Rad;
        SceneObject guard = host.Scene.CreateObject("Guard", new Vector3(MathF.Sin(heading) * 7f, 1.6f + height, MathF.Cos(heading) * 7f), Quaternion.Identity);
        DamageIndicator arrow = Arrow(host, canvas, guard);
        host.Step();
        arrow.ShowDamageIndicator();
        host.Step();

        // The arrow is drawn pointing up: turned, up goes toward the guard on the screen (x right, y up).
        Vector3 up = Mathx.Rotate(arrow.Transform.LocalRotation, Vector3.UnitY);
        float b = bearing * Mathx.Deg2Rad;
        Assert.True(Vector2.Distance(new Vector2(up.X, up.Y), new Vector2(MathF.Sin(b), MathF.Cos(b))) < 1e-3f, $"up {up}");
        // No Z part means the arrow turned only within the plane of the canvas, even for a guard
        // far above.
        Assert.Equal(0f, up.Z, 4);
    }

    [Fact]
    public void A_hit_arrow_flashes_up_fades_out_stops_turning_when_faint_and_hides_once_its_guard_is_gone()
    {
        (HeadlessHost host, Camera cam, Canvas canvas) = View(0f);
        SceneObject guard = host.Scene.CreateObject("Guard", new Vector3(5f, 0f, 0f), Quaternion.Identity);
        DamageIndicator arrow = Arrow(host, canvas, guard);
        host.Step();
        Assert.Equal(0f, arrow.Alpha);

        arrow.ShowDamageIndicator();
        host.RunSeconds(5f);
        // Half gone after five seconds puts the fade at 0.1 per second, ten seconds from full to
        // nothing.
        Assert.Equal(0.5f, arrow.Alpha, 2);
        arrow.ShowDamageIndicator();       // a second hit lights it again
        Assert.Equal(1f, arrow.Alpha);

        // Below the visible alpha it keeps its last turn.
        arrow.canvasGroup!.Alpha = 0.01f;
        Quaternion held = arrow.Transform.LocalRotation;
        // A quarter turn of the camera would swing a live arrow by the same amount, so an
        // unchanged rotation proves that turning has stopped.
        cam.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        host.Step();
        Assert.Equal(held, arrow.Transform.LocalRotation);

        // Lit to full again first, so that the alpha of 0 below comes from the missing guard and
        // not from the fade.
        arrow.ShowDamageIndicator();
        host.Scene.Destroy(guard);
        host.Step();
        host.Step();
        Assert.Equal(0f, arrow.Alpha);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]     // behind the camera
    [InlineData(0f, 0f, 20f, false)]      // exactly the distance away
    [InlineData(0f, 0f, 19.9f, true)]
    [InlineData(1f, 0.5f, 10f, true)]     // on the right edge of the screen (viewport x, y and depth)
    [InlineData(0.5f, 0f, 10f, true)]     // on the bottom edge
    [InlineData(1.05f, 0.5f, 10f, false)]
    public void ActiveWhenSeen_shows_its_target_only_on_screen_in_front_and_within_its_distance(float vx, float vy, float depth, bool shown)
    {
        (HeadlessHost host, Camera cam, Canvas _) = View(0f);
        // A row with both viewport values at 0 does not mean the screen corner but a point
        // straight ahead at the given depth, which also allows the negative depth behind the
        // camera.
        Vector3 at = vx == 0f && vy == 0f
            ? cam.Transform.Position + cam.Transform.Forward * depth
            : cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
        // Nudge points on the edge inward by a hair, so rounding in the projection does not push them off.
        if (vx == 1f) at -= cam.Transform.Right * 1e-4f;
        if (vy == 0f && vx != 0f) at += cam.Transform.Up * 1e-4f;
        SceneObject target = host.Scene.CreateObject("Sign", at, Quaternion.Identity);
        SceneObject holder = host.Scene.CreateObject("Watcher");
        holder.AddComponent<ActiveWhenSeen>(w => w.target = target);
        host.Step();
        // Fails only if a target that should stay hidden is active after the first frame. A target
        // that should be shown may still be waiting for its check, so it is not judged yet.
        Assert.False(target.ActiveSelf && !shown, $"active {target.ActiveSelf}, shown {shown}");
        // Longer than the fifth of a second between checks, so at least one has run by now.
        host.RunSeconds(0.3f);
        Assert.Equal(shown, target.ActiveSelf);
    }

    [Fact]
    public void ActiveWhenSeen_checks_every_fifth_of_a_second_and_ends_once_its_target_is_gone()
    {
        (HeadlessHost host, Camera cam, Canvas _) = View(0f);
        SceneObject target = host.Scene.CreateObject("Sign", new Vector3(0f, 1.6f, 8f), Quaternion.Identity);
        ActiveWhenSeen w = host.Scene.CreateObject("Watcher").AddComponent<ActiveWhenSeen>(a => a.target = target);
        host.RunSeconds(0.3f);
        Assert.True(target.ActiveSelf);
        cam.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        // The watcher reacts to the camera turning away only at its next check, and a quarter of a
        // second is sure to contain one.
        host.RunSeconds(0.25f);
        Assert.False(target.ActiveSelf);

        host.Scene.Destroy(target);
        host.RunSeconds(0.5f);
        // The watcher removes itself when there is nothing left to switch, instead of polling a
        // destroyed object.
        Assert.False(w.IsAlive());
    }

    [Theory]
    [InlineData(60f, 10f, 1f)]
    [InlineData(45f, 4f, 2f)]
    [InlineData(90f, 10f, 1f)]
    [InlineData(120f, 2f, 0.5f)]
    public void WorldCanvasToScreen_keeps_the_canvas_ahead_of_the_camera_scaled_with_half_the_field_of_view(float fov, float distance, float size)
    {
        (HeadlessHost host, Camera cam, Canvas _) = View(30f);
        cam.FieldOfView = fov;
        WorldCanvasToScreen c = host.Scene.CreateObject("Card").AddComponent<WorldCanvasToScreen>(w =>
        {
            w.distance = distance;
            w.sizeFactor = size;
        });
        host.Step();
        host.Step();
        Vector3 ahead = cam.Transform.Position + cam.Transform.Forward * distance;
        Assert.True(Vector3.Distance(ahead, c.Transform.Position) < 1e-4f, $"was {Vector3.Distance(ahead, c.Transform.Position)}");
        // The scale grows with distance and with the tangent of half the field of view, so the
        // canvas fills the same share of the screen throughout. For 90 degrees, distance 10 and
        // size 1 the tangent is 1, giving ten times the near clip.
        float expected = size * cam.NearClip * MathF.Tan(fov * 0.5f * Mathx.Deg2Rad) * distance;
        // A near clip of 0 would make the expected scale 0 and let a collapsed canvas pass the
        // next check.
        Assert.True(expected > 0f, $"was {expected}");
        Assert.Equal(expected, c.Transform.LocalScale.X, 5);
        Assert.Equal(c.Transform.LocalScale.X, c.Transform.LocalScale.Y);
    }

    [Theory]
    [InlineData(-4f, 4f, 1f, 0f, 4f, -20f)]     // one pointer unit right drifts straight to the limit and tilts fully
    [InlineData(-4f, 4f, -0.5f, 0f, -2f, -10f)] // left tilts the same way, by the share of the limit
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]        // a zero clamp allows no drift and no tilt, and never divides by zero
    public void WeaponWheel_drifts_with_the_pointer_within_its_clamp_and_tilts_either_way(float lower, float upper, float pointer, float _, float x, float tiltY)
    {
        (HeadlessHost host, Camera _, Canvas canvas) = View(0f);
        // The start at (10, 20) is deliberately off zero, so the final position shows that drift
        // is added to the resting place and does not replace it.
        RectTransform move = UIBuilder.CreateRect("Move", canvas.Transform, new Vector2(0.5f), new Vector2(10f, 20f), new Vector2(50f, 50f));
        RectTransform turn = UIBuilder.CreateRect("Turn", move.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        WeaponWheel wheel = move.SceneObject.AddComponent<WeaponWheel>(w =>
        {
            w.moveRect = move;
            w.rotationRect = turn;
            w.clamp = new Vector2(lower, upper);
        });
        host.Step();
        // Ten units of mouse movement make one pointer unit, so the row with -0.5 sends -5 and
        // ends at x = -2, half of its limit of 4.
        host.Input.SetMouse(Vector2.Zero, new Vector2(pointer * 10f, 0f));
        host.Step();
        // The movement lasts a single frame; left in place it would be added again on later steps,
        // while the two seconds only let the motion settle.
        host.Input.SetMouse(Vector2.Zero, Vector2.Zero);
        host.RunSeconds(2f);
        Assert.Equal(x, wheel.x, 4);
        Assert.Equal(0f, wheel.y, 4);
        Assert.True(Vector2.Distance(new Vector2(10f + x, 20f), move.AnchoredPosition) < 0.01f, $"at {move.AnchoredPosition}");
        Vector3 tilt = WeaponWheel.TiltGoal(wheel.x, wheel.y, upper, wheel.maxRotation);
        // Tilt follows the size of the drift and not its direction: -20 times 2/4 is -10 for a
        // drift of -2, and the full 4 gives -20.
        Assert.Equal(tiltY, tilt.Y, 3);
        Assert.True(Mathx.Angle(Mathx.Euler(tilt), turn.LocalRotation) < 0.1f, $"was {Mathx.Angle(Mathx.Euler(tilt), turn.LocalRotation)}");
        // With a clamp of 0 the share of the limit would be 0/0, and a NaN from it would spread
        // into the rotation.
        Assert.False(float.IsNaN(turn.LocalRotation.W));
    }
}
