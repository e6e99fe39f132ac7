/*
 * Tests the orbit camera's behaviour in a running headless scene: where it settles, how it avoids
 * walls and props, its pitch limits, touch turning, takedown views and loss of control. Most tests
 * call Site, which builds a floor, a player and a camera, adds the test's own obstacles and lets
 * the scene run for a second. They then feed input or set camera fields, step the host and check
 * the result, often on every frame so that a brief slip into a wall is caught too. DistanceToBox
 * and NearPlaneReach supply the geometry for the clearance checks. Pitch is negative when the
 * camera looks up.
 */
using System.Numerics;
using SilentCircuit.Game;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

public class OrbitCameraTests
{
    private static HeadlessHost Site(Action<Scene>? extra = null, bool phone = false)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -60f, 60f, -60f, 60f);
            PlayerAndCamera(s, Vector3.Zero);
            // Extra objects are added before the settling time below, so the camera has already
            // reacted to them when the test gets the host.
            extra?.Invoke(s);
        }, phone);
        // Gives the player and camera time to come to rest, so that tests do not measure the
        // start-up movement.
        host.RunSeconds(1f);
        return host;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void Camera_settles_behind_and_above_the_player()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        Vector3 p = Player(host).Transform.Position;
        Vector3 c = cam.cam!.Transform.Position;

        // The player stands unrotated and faces +Z, so "behind" is a negative Z difference.
        Assert.InRange(c.Z - p.Z, -3.6f, -2f);
        Assert.InRange(c.Y - p.Y, 1.2f, 2.1f);
        Assert.True(c.X > p.X, "the camera looks over the right shoulder");
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.0f)]
    [InlineData(2.75f)]
    public void Camera_never_ends_inside_a_wall_behind_the_player(float wallDistance)
    {
        // The wall is 0.5 thick, so its centre lies 0.25 beyond the wanted face: for a distance of
        // 1.2 the centre is at z -1.45 and the face at -1.2.
        HeadlessHost host = Site(s => Box(s, "Wall", new Vector3(0f, 2f, -wallDistance - 0.25f), new Vector3(10f, 4f, 0.5f)));
        OrbitCamera cam = Camera(host);
        float wallFront = -wallDistance;

        for (int i = 0; i < 60; i++)
        {
            // Horizontal movement flips every 10 frames and vertical every 15, so the 60 frames
            // pair both directions of one with both of the other.
            host.Input.SetMouse(Vector2.Zero, new Vector2(i % 20 < 10 ? 30f : -30f, i % 30 < 15 ? 8f : -8f));
            host.Step();
            Vector3 c = cam.Transform.Position;
            Assert.True(c.Z > wallFront, $"frame {i}: camera at z {c.Z:0.000}, wall face at {wallFront}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-35f)]
    public void Turning_beside_a_wall_keeps_the_camera_off_its_face(float pitch)
    {
        // A wall along the player's left, its face 0.6 m away: a full turn meets it at every angle, grazing ones included.
        HeadlessHost host = Site(s => Box(s, "Wall", new Vector3(-0.85f, 2f, 0f), new Vector3(0.5f, 4f, 20f)));
        OrbitCamera cam = Camera(host);
        cam.pitch = pitch;
        host.RunSeconds(0.5f);
        const float wallFace = -0.6f;

        for (int i = 0; i < 180; i++)
        {
            host.Input.SetMouse(Vector2.Zero, new Vector2(8f, 0f));
            host.Step();
            Vector3 c = cam.cam!.Transform.Position;
            Assert.True(c.X > wallFace + 0.05f, $"frame {i}: camera at x {c.X:0.000}, wall face at {wallFace} (yaw {cam.yaw:0})");
        }
    }

    /// <summary>Distance from a point to the surface of an axis-aligned box (negative inside).</summary>
    private static float DistanceToBox(Vector3 p, Vector3 center, Vector3 size)
    {
        // Each component of q tells how far the point lies beyond the box's half size on that
        // axis. Outside, the positive parts form the distance vector; inside, all are negative and
        // the largest is the depth below the nearest face. With a half size of (0.25, 2, 10), a
        // point 0.1 from the centre along X gives q.X -0.15 and the result -0.15.
        Vector3 q = Vector3.Abs(p - center) - size / 2f;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        return outside > 0f ? outside : MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    /// <summary>How far the picture reaches out from the eye: the distance to a corner of the near plane.</summary>
    private static float NearPlaneReach(Camera c)
    {
        // FieldOfView is the full vertical angle in degrees, so PI / 360 both halves it and
        // converts it to radians. A near distance of 0.1, 60 degrees and an aspect of 16:9 give h
        // 0.058 and a reach of about 0.154.
        float h = c.NearClip * MathF.Tan(c.FieldOfView * MathF.PI / 360f);
        return new Vector3(c.NearClip, h, h * c.Aspect).Length();
    }

    [Theory]
    [InlineData(0.6f, 0f)]
    [InlineData(0.6f, -35f)]
    [InlineData(0.6f, 40f)]
    [InlineData(0.45f, 0f)]
    [InlineData(1.5f, 20f)]
    public void At_every_yaw_the_camera_keeps_the_near_planes_reach_from_a_wall_beside_the_player(float faceDistance, float pitch)
    {
        var center = new Vector3(-faceDistance - 0.25f, 2f, 0f);
        var size = new Vector3(0.5f, 4f, 20f);
        HeadlessHost host = Site(s => Box(s, "Wall", center, size));
        OrbitCamera cam = Camera(host);
        Camera eye = cam.cam!;
        for (int yaw = 0; yaw < 360; yaw += 5)
        {
            // Yaw is set directly, so the camera jumps by 5 degrees and the first frame after the
            // jump must already keep its distance.
            cam.yaw = yaw;
            cam.pitch = pitch;
            for (int i = 0; i < 3; i++)
            {
                host.Step();
                float gap = DistanceToBox(eye.Transform.Position, center, size);
                // The reach is recomputed from the eye each frame because it changes with the
                // field of view; the 0.001 allows for float error.
                Assert.True(gap >= NearPlaneReach(eye) - 1e-3f, $"yaw {yaw}: the eye is {gap:0.000} m from the wall, the near plane reaches {NearPlaneReach(eye):0.000} m");
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void The_camera_stays_out_of_props_behind_the_player(float sideways)
    {
        // A stack of crates on the props layer where the camera wants to be.
        var center = new Vector3(0.5f + sideways, 1f, -3f);
        var size = new Vector3(1f, 2.4f, 1f);
        HeadlessHost host = Site(s => Box(s, "Crates", center, size).Layer = Layers.Props);
        OrbitCamera cam = Camera(host);
        for (int i = 0; i < 90; i++)
        {
            host.Input.SetMouse(Vector2.Zero, new Vector2(i % 30 < 15 ? 6f : -6f, i % 45 < 22 ? 4f : -4f));
            host.Step();
            float gap = DistanceToBox(cam.cam!.Transform.Position, center, size);
            Assert.True(gap >= NearPlaneReach(cam.cam) - 1e-3f, $"frame {i}: the eye is {gap:0.000} m from the crates");
        }
    }

    [Fact]
    public void Pitch_stays_within_the_walking_and_sprinting_limits()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        // X is the lower limit and Y the upper. The sprinting range lies wholly inside the walking
        // one, so the last assertion can tell which of them is in force.
        cam.pitchClamp = new Vector2(-20f, 30f);
        cam.RunPitchClamp = new Vector2(-5f, 15f);
        host.RunSeconds(1.5f);

        // Upward mouse movement lowers pitch, so -400 pushes against the upper limit of 30 and
        // +800 against the lower one of -20.
        host.Input.SetMouse(Vector2.Zero, new Vector2(0f, -400f));
        host.Step();
        host.RunSeconds(0.2f);
        Assert.InRange(cam.pitch, 29f, 30.05f);
        host.Input.SetMouse(Vector2.Zero, new Vector2(0f, 800f));
        host.Step();
        Assert.InRange(cam.pitch, -20.05f, -19f);

        host.Input.SetVirtualButton("Run", true);
        host.Input.SetVirtualAxis("Vertical", 1f);
        for (int i = 0; i < 240; i++)
        {
            host.Input.SetMouse(Vector2.Zero, new Vector2(0f, i % 40 < 20 ? 300f : -300f));
            host.Step();
            // While the sprint is getting under way only the wider walking range is required; the
            // narrower range is checked after the loop.
            Assert.InRange(cam.pitch, -20.05f, 30.05f);
        }
        // Confirms that the player really sprints, without which the limits checked next would not
        // be the sprinting ones.
        Assert.True(Player(host).anim!.GetCurrentStateInfo(0).IsTag("Run"));
        Assert.InRange(cam.pitch, -5.5f, 15.5f);
    }

    [Fact]
    public void Pitch_stays_within_the_falling_limits_during_a_long_fall()
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -3f, 3f, -3f, 2f, "Tower");
            // The ground lies 60 below the tower, far enough for the fall to outlast the mouse
            // movement; the "Fall" tag is checked both before and after it.
            Floor(s, -60f, -60f, 60f, -60f, 60f);
            (_, OrbitCamera c) = PlayerAndCamera(s, Vector3.Zero);
            c.fallPitchClamp = new Vector2(10f, 25f);
        });
        host.RunSeconds(1f);
        OrbitCamera cam = Camera(host);
        Animator a = Player(host).anim!;
        host.Input.SetVirtualAxis("Vertical", 1f);
        host.RunSeconds(2f);
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Fall"));

        for (int i = 0; i < 60; i++)
        {
            // The final ten frames push pitch upwards in value, so it ends against the upper
            // falling limit of 25.
            host.Input.SetMouse(Vector2.Zero, new Vector2(0f, i % 20 < 10 ? 300f : -300f));
            host.Step();
        }
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Fall"));
        Assert.InRange(cam.pitch, 9.9f, 25.1f);
    }

    [Fact]
    public void Only_touches_right_of_the_middle_turn_the_camera()
    {
        var host = new HeadlessHost();
        InputState input = host.Input;
        // The middle of a 1280 wide screen is 640. Touch 0 sits exactly on it and does not count,
        // while touch 1 at 641 does, which fixes the comparison as strict.
        input.SetTouches(new[]
        {
            new Touch(0, new Vector2(640f, 300f), new Vector2(50f, 50f), TouchPhase.Moved),
            new Touch(1, new Vector2(641f, 300f), new Vector2(10f, 5f), TouchPhase.Moved),
            new Touch(2, new Vector2(1200f, 100f), new Vector2(-4f, 20f), TouchPhase.Moved),
            new Touch(3, new Vector2(100f, 100f), new Vector2(90f, 90f), TouchPhase.Moved),
        });
        host.Step();

        Vector2 turn = TouchLook.Turn(input, 1280);

        // X is the pitch change from the summed vertical movement, 25 / -2.5 = -10; Y is the yaw
        // change from the summed horizontal movement, 6 * 0.5 = 3.
        Assert.Equal((5f + 20f) / -2.5f, turn.X, 4);
        Assert.Equal((10f - 4f) * 0.5f, turn.Y, 4);
    }

    [Fact]
    public void A_finger_dragged_from_an_on_screen_button_turns_the_camera_too()
    {
        HeadlessHost host = Site(s => SiteControls.Create(s), phone: true);
        OrbitCamera cam = Camera(host);
        OnScreenButton shoot = host.Scene.FindObjectOfType<OnScreenControls>()!.GetButton("Shoot")!;
        // The button's disc sits 130 px from the right edge, 140 px up.
        var at = new Vector2(host.Engine.Screen.Width - 130f, 140f);
        host.Input.SetTouches(new[] { new Touch(4, at, Vector2.Zero, TouchPhase.Began) });
        host.Step();
        float yaw = cam.yaw, pitch = cam.pitch;

        // The same touch id continues the press begun above, and the position moves by exactly the
        // reported delta.
        host.Input.SetTouches(new[] { new Touch(4, at + new Vector2(-20f, 10f), new Vector2(-20f, 10f), TouchPhase.Moved) });
        host.Step();

        Assert.True(shoot.IsPressed, "the finger still holds the button");
        // The drag of (-20, 10) gives -20 * 0.5 = -10 of yaw and 10 / -2.5 = -4 of pitch, the same
        // factors as for touches elsewhere.
        Assert.Equal(yaw - 10f, cam.yaw, 3);
        Assert.Equal(pitch - 4f, cam.pitch, 3);
    }

    [Fact]
    public void Zero_walking_limits_do_not_break_the_placement()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        // With both limits at zero, scaling pitch by its limit would divide by zero, and a
        // resulting NaN would spread into position and field of view.
        cam.pitchClamp = Vector2.Zero;
        host.Input.SetMouse(Vector2.Zero, new Vector2(0f, -50f));
        host.RunSeconds(1f);

        Assert.True(Finite(cam.Transform.Position));
        Assert.True(float.IsFinite(cam.cam!.FieldOfView));
    }

    [Fact]
    public void Takedown_view_frames_the_target_and_hands_back_its_upward_pitch()
    {
        SceneObject? guard = null;
        // The guard floats 2.5 up and only 2 ahead, which forces the view to look upwards.
        HeadlessHost host = Site(s => guard = s.CreateObject("Guard", new Vector3(0f, 2.5f, 2f), Quaternion.Identity));
        OrbitCamera cam = Camera(host);

        cam.SetTakeDownView(guard, 0);
        host.RunSeconds(2f);
        // The view aims one unit above the target's position. A dot product over 0.95 means within
        // about 18 degrees of that point.
        Vector3 look = guard!.Transform.Position + Vector3.UnitY - cam.Transform.Position;
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(look)) > 0.95f, $"was {Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(look))}");
        Assert.Equal(0.75f, cam.fovSmoother);

        Assert.True(cam.Transform.Forward.Y > 0.1f, "the view looks up at the target");

        // A null target ends the view. The pitch must then still be negative, showing that the rig
        // carries on from the upward look.
        cam.SetTakeDownView(null, 0);
        host.RunSeconds(1f);
        Assert.InRange(cam.pitch, -35f, -5f);
        Assert.True(cam.fovSmoother >= 1f, $"was {cam.fovSmoother}");
    }

    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(2, 0.9f)]
    [InlineData(4, 0.9f)]
    public void A_takedown_view_beside_a_wall_or_a_guard_keeps_the_camera_out_of_them(int view, float guardAhead)
    {
        // Walls close behind and to both sides, and a guard in front: every view point lies inside something.
        SceneObject? guard = null;
        HeadlessHost host = Site(s =>
        {
            // The three walls leave a lane from x -1 to 1 that is closed behind the player at z
            // -0.8.
            Box(s, "Back", new Vector3(0f, 2f, -1f), new Vector3(8f, 4f, 0.4f));
            Box(s, "Left", new Vector3(-1.2f, 2f, 1f), new Vector3(0.4f, 4f, 6f));
            Box(s, "Right", new Vector3(1.2f, 2f, 1f), new Vector3(0.4f, 4f, 6f));
            guard = s.CreateObject("Guard", new Vector3(0f, 0f, guardAhead), Quaternion.Identity);
            guard.Layer = Layers.NPC;
            guard.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        });
        OrbitCamera cam = Camera(host);
        cam.SetTakeDownView(guard, view);
        var touching = new List<Collider>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Cleared each frame so that the name in the failure message comes from the current
            // overlap.
            touching.Clear();
            Vector3 c = cam.cam!.Transform.Position;
            Assert.True(host.Scene.Physics.OverlapSphere(c, 0.01f, touching, CameraRigPrefab.ClipMask) == 0,
                $"frame {i}: the camera at {c} is inside {(touching.Count > 0 ? touching[0].SceneObject.Name : "")}");
        }
    }

    [Fact]
    public void A_takedown_look_point_at_the_rig_keeps_the_rig_turned()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        // The view looks one unit above its target, so a target one unit below the rig puts the
        // look point on the rig itself and leaves a direction of zero length.
        SceneObject spot = host.Scene.CreateObject("Spot", cam.Transform.Position - Vector3.UnitY, Quaternion.Identity);
        // The only view offset equals the rig's present offset from the player, so switching the
        // view on does not move the rig away from the look point.
        cam.takedownViews = new[] { cam.Transform.Position - Player(host).Transform.Position };
        Quaternion before = cam.Transform.Rotation;

        cam.SetTakeDownView(spot, 0);
        host.Step();

        // A quaternion and its negative are the same rotation, hence the absolute value; 0.999
        // allows a turn of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, cam.Transform.Rotation)) > 0.999f, $"was {MathF.Abs(Quaternion.Dot(before, cam.Transform.Rotation))}");
    }

    [Fact]
    public void Losing_control_freezes_the_rig_and_marks_the_blend_in()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        Player(host).controlable = false;
        Vector3 before = cam.Transform.Position;

        // This movement would turn a controlled camera, so an unchanged position shows that the
        // rig ignores input while control is lost.
        host.Input.SetMouse(Vector2.Zero, new Vector2(200f, 0f));
        host.RunSeconds(0.5f);

        Assert.Equal(before, cam.Transform.Position);
        Assert.Equal(0.75f, cam.fovSmoother);
    }
}
