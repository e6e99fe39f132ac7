/*
 * Tests how the orbit camera chooses and eases its field of view, fades its shake layers, switches
 * the takedown view and brings the movable camera home. Site supplies a settled player and camera
 * on an empty floor. Some tests call fovDown directly, which returns the wanted angle and advances
 * the sprint widening in runningFov by one frame a call; others step the host and read the angle
 * the camera really shows. These two differ, because the shown angle is eased.
 */
using System.Numerics;
using SilentCircuit.Game;
using Xunit;
using static SilentCircuit.Game.Tests.PlayerWorld;

namespace SilentCircuit.Game.Tests;

/// <summary>The orbit camera's field of view, shake layers, takedown-view switch and the return of the movable camera.</summary>
public class OrbitCameraViewTests
{
    private static HeadlessHost Site(float seconds = 1f)
    {
        HeadlessHost host = Run(s =>
        {
            Floor(s, 0f, -60f, 60f, -60f, 60f);
            PlayerAndCamera(s, Vector3.Zero);
        });
        host.RunSeconds(seconds);
        return host;
    }

    /// <summary>
    /// The parts add up from 55: looking up at -35 adds 10, sprinting adds 5 after 150 frames and
    /// stops at 10 after 300, and the scanner takes off 5. Row nine is 55 + 10 + 10 - 5 = 70.
    /// Aiming overrides the sum with 40.
    /// </summary>
    [Theory]
    // pitch, frames of sprinting, scanner up, aiming, wanted field of view
    [InlineData(0f, 0, false, false, 55f)]
    [InlineData(-35f, 0, false, false, 65f)]
    [InlineData(40f, 0, false, false, 55f)]
    [InlineData(0f, 150, false, false, 60f)]
    [InlineData(-35f, 300, false, false, 75f)]
    [InlineData(-35f, 600, false, false, 75f)]
    [InlineData(0f, 0, true, false, 50f)]
    [InlineData(-35f, 0, true, false, 60f)]
    [InlineData(-35f, 300, true, false, 70f)]
    [InlineData(0f, 0, false, true, 40f)]
    [InlineData(-35f, 300, true, true, 40f)]
    public void The_wanted_field_of_view_widens_looking_up_and_sprinting_and_narrows_for_the_scanner_and_aiming(
        float pitch, int sprintFrames, bool scanner, bool aim, float expected)
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        PlayerControl pc = Player(host);
        pc.profilerApp = scanner;
        pc.GetComponent<PlayerWeaponControl>()!.aim = aim;
        cam.pitch = pitch;
        cam.runningFov = 0f;
        cam.isRunning = sprintFrames > 0;
        float fov = 0f;
        // Rows without sprinting still need one call, otherwise fov would stay at its initial 0.
        for (int i = 0; i < Math.Max(1, sprintFrames); i++) fov = cam.fovDown();

        Assert.Equal(expected, fov, 2);
        Assert.InRange(cam.runningFov, 0f, 10f);
    }

    [Fact]
    public void The_sprint_widening_is_gone_in_the_first_frame_without_sprinting()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        cam.pitch = 0f;
        cam.isRunning = true;
        for (int i = 0; i < 100; i++) cam.fovDown();
        // At the table's rate of 5 in 150 frames, 100 calls give about 3.3, just over this bound.
        Assert.True(cam.runningFov > 3f, $"was {cam.runningFov}");

        cam.isRunning = false;
        // The widening builds up gradually but drops in a single call, with no easing out here.
        Assert.Equal(55f, cam.fovDown(), 3);
        Assert.Equal(0f, cam.runningFov);
    }

    [Theory]
    [InlineData(0f, 0f, 20f)]
    [InlineData(0f, 0f, -20f)]
    [InlineData(-35f, 0f, -10f)]
    [InlineData(0f, 40f, 10f)]
    public void Zero_pitch_limits_give_a_finite_field_of_view(float low, float high, float pitch)
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        // Each row sets at least one limit to zero, so a pitch scaled by that limit would give an
        // infinity or NaN.
        cam.pitchClamp = new Vector2(low, high);
        cam.pitch = pitch;

        float fov = cam.fovDown();

        Assert.True(float.IsFinite(fov));
        Assert.InRange(fov, 55f, 75f);
    }

    [Fact]
    public void Standing_the_view_settles_near_52_and_sprinting_keeps_it_within_the_bounds()
    {
        HeadlessHost host = Site(3f);
        OrbitCamera cam = Camera(host);
        // The settled view is narrower than the 55 that fovDown returns for a level camera, so the
        // two must not be compared directly.
        Assert.InRange(cam.cam!.FieldOfView, 51.5f, 52.5f);

        host.Input.SetVirtualAxis("Vertical", 1f);
        host.Input.SetVirtualButton("Run", true);
        float widest = 0f;
        for (int i = 0; i < 6 * 60; i++)
        {
            host.Step();
            float fov = cam.cam.FieldOfView;
            Assert.InRange(fov, 45f, 75f);
            widest = MathF.Max(widest, fov);
        }
        Assert.True(widest > 56f, $"sprinting widened the view only to {widest}");
    }

    [Fact]
    public void SetFOV_narrows_at_once_and_the_view_eases_back()
    {
        HeadlessHost host = Site(3f);
        OrbitCamera cam = Camera(host);
        float settled = cam.cam!.FieldOfView;

        // With true the value is added to the current angle; with false, as at the end of the
        // test, it replaces it.
        cam.SetFOV(-5f, true);
        Assert.Equal(settled - 5f, cam.cam.FieldOfView, 3);
        host.RunSeconds(1.5f);
        // Precision 0 compares whole degrees only, since the easing need not land exactly on the
        // old angle.
        Assert.Equal(settled, cam.cam.FieldOfView, 0);

        cam.SetFOV(30f, false);
        Assert.Equal(30f, cam.cam.FieldOfView);
    }

    [Fact]
    public void A_light_shake_restarts_from_rest_and_a_strong_shake_rises_past_09_then_falls_back()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        Animator rig = cam.anim!;

        cam.LiteShake();
        host.RunSeconds(0.05f);
        Assert.True(rig.GetLayerWeight(4) > 0.2f, $"was {rig.GetLayerWeight(4)}");
        cam.LiteShake();
        // Read before any step, so the restart itself must have set the layer back to zero. Layer
        // 4 carries the light shake and layer 3 the strong one.
        Assert.Equal(0f, rig.GetLayerWeight(4));
        Assert.True(cam.liteShake);

        cam.shake = true;
        float peak = 0f;
        // The loop stops when the camera clears its own shake flag; the assertion after it fails
        // if 60 frames were not enough.
        for (int i = 0; i < 60 && cam.shake; i++)
        {
            host.Step();
            peak = MathF.Max(peak, rig.GetLayerWeight(3));
        }
        Assert.False(cam.shake);
        Assert.True(peak > 0.9f, $"was {peak}");
        host.RunSeconds(1.5f);
        Assert.True(rig.GetLayerWeight(3) < 0.05f && rig.GetLayerWeight(4) < 0.05f, $"layer weights {rig.GetLayerWeight(3)} and {rig.GetLayerWeight(4)}");
        Assert.False(cam.liteShake);
    }

    [Fact]
    public void The_movable_camera_flies_home_slowly_at_first_and_comes_to_rest_at_its_parents_origin()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        Transform m = cam.movableCamera!.Transform;
        m.LocalPosition = new Vector3(3f, 2f, 10f);
        m.LocalRotation = Mathx.Euler(30f, 80f, 10f);
        // Zero marks the start of the flight; the value climbs towards 1 as the camera gets home.
        // The starting distance is the length of (3, 2, 10), about 10.6.
        cam.localMoveSmooth = 0f;
        float start = m.LocalPosition.Length();

        host.RunSeconds(0.1f);
        Assert.True(start - m.LocalPosition.Length() < 0.5f, "the flight starts slowly");

        host.RunSeconds(3f);
        Assert.True(m.LocalPosition.Length() < 0.025f, $"was {m.LocalPosition.Length()}");
        // The absolute value accepts either sign of the quaternion, and 0.9999 leaves less than 2
        // degrees of rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(m.LocalRotation, Quaternion.Identity)) > 0.9999f, $"was {MathF.Abs(Quaternion.Dot(m.LocalRotation, Quaternion.Identity))}");
        Assert.True(cam.localMoveSmooth > 0.99f, $"was {cam.localMoveSmooth}");
    }

    [Fact]
    public void A_takedown_view_call_without_a_target_only_ever_turns_the_view_off()
    {
        HeadlessHost host = Site();
        OrbitCamera cam = Camera(host);
        SceneObject guard = host.Scene.CreateObject("Guard", new Vector3(0f, 0f, 2f), Quaternion.Identity);

        // With the view already off, a call without a target must not switch it on.
        cam.SetTakeDownView(null, 0);
        host.Step();
        Assert.False(cam.takedownV);

        cam.SetTakeDownView(guard, 2);
        Assert.True(cam.takedownV);
        cam.SetTakeDownView(null, 0);
        Assert.False(cam.takedownV);
        // The second call's arguments are ignored even when it names a target.
        cam.SetTakeDownView(guard, 0);
        cam.SetTakeDownView(guard, 4);
        Assert.False(cam.takedownV);
    }
}
