/*
 * Plays the built site rather than a small test world, checking how its security cameras are wired
 * and then hacking one with a mouse and with touch. The two play-throughs follow the same path:
 * turn until the roof camera has the focus, hold Phone until its view opens, wait for control,
 * then leave and wait for the player to be controllable again. Opening a view and gaining control
 * are separate moments, so each is awaited on its own. Input is set on the host and takes effect
 * when a frame is stepped.
 */
using System.Numerics;
using SilentCircuit.Game;
using SilentCircuit.Tests;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>The security cameras where the site puts them, and a camera view played through as a new player would.</summary>
public class SiteCamerasTests
{
    private static HeadlessHost Site() => SiteWorld.Load(frames: 5);

    /// <summary>
    /// Steps until the condition holds, at 60 frames to the second, and fails if time runs out. The
    /// condition is tested before each step, so one that already holds costs no frames.
    /// </summary>
    private static void RunUntil(HeadlessHost host, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) host.Step();
        Assert.True(done(), "the condition never came true");
    }

    /// <summary>
    /// Gives a mouse movement for a single frame. Without the reset, the same delta would still be
    /// set in the frames that follow and the view would keep turning.
    /// </summary>
    private static void Look(HeadlessHost host, float dx, float dy)
    {
        host.Input.SetMouse(Vector2.Zero, new Vector2(dx, dy));
        host.Step();
        host.Input.SetMouse(Vector2.Zero, Vector2.Zero);
    }

    [Fact]
    public void Every_camera_is_hackable_with_the_camera_marker_and_its_view_turns_with_it()
    {
        HeadlessHost host = Site();
        PlayerHack hack = host.Scene.FindObjectOfType<PlayerHack>()!;
        // Both must hold the very same object, not merely an equal one, so the orbit rig and the
        // hack manager drive one camera.
        Assert.Same(host.Scene.FindObjectOfType<OrbitCamera>()!.movableCamera, hack.movableCamera);
        Assert.NotNull(host.Scene.FindObjectOfType<BlueprintEffect>()!.effectCam);
        foreach (SiteCameras.Mount m in SiteCameras.Mounts)
        {
            SceneObject o = host.Scene.Find(m.Name)!;
            CCTVCamera cam = o.GetComponent<CCTVCamera>()!;
            HackableObject h = o.GetComponent<HackableObject>()!;
            // The expected marker number is the registry's length, so adding a marker to the
            // registry without renumbering the cameras fails here.
            Assert.Equal(hack.UIRegistry.Length, h.UIRegistry);
            Assert.Equal(Layers.Hackable, o.Layer);
            Assert.True(cam.cameraPivot!.Transform.IsChildOf(cam.pivot!.Transform), $"{m.Name}: the view's mount turns with the camera");
        }
        // The HUD group fades out in a view; the markers and the focus frames must not fade with it.
        HudVisuals hud = host.Scene.FindObjectOfType<HudVisuals>()!;
        Transform faded = hud.onscreenHud!.Transform;
        Assert.False(hud.hackcardScreen!.Transform.IsChildOf(faded));
        Assert.False(hud.hackCrosshair!.Transform.IsChildOf(faded));
        Assert.False(hud.hackRect1!.Transform.IsChildOf(faded) || hud.hackRect2!.Transform.IsChildOf(faded));
        Assert.False(hud.cctvScreen!.Transform.IsChildOf(faded));
        // Bad marker numbers are logged as warnings, so a clean log also covers the site's wiring.
        Assert.Equal(0, host.Scene.Log.WarningCount);
    }

    [Fact]
    public void A_player_hacks_the_roof_camera_looks_round_opens_the_gate_from_it_and_leaves()
    {
        HeadlessHost host = Site();
        PlayerHack hack = host.Scene.FindObjectOfType<PlayerHack>()!;
        PlayerControl pc = host.Scene.FindObjectOfType<PlayerControl>()!;
        CCTVCamera roof = host.Scene.Find("CCTV Roof")!.GetComponent<CCTVCamera>()!;
        HackableObject gate = host.Scene.Find("FenceGate")!.GetComponent<HackableObject>()!;
        Screen screen = host.Engine.Screen;
        (int w, int h) = (screen.Width, screen.Height);

        // Once the camera has blended in, turn toward the camera on the loading roof and hold the phone on it.
        host.RunSeconds(1f);
        // The deltas fit the player's starting pose and the look speed; changing either means
        // finding new values.
        Look(host, 104f, -10f);
        RunUntil(host, () => hack.FocusHack == roof.GetComponent<HackableObject>(), 1f);
        host.Input.SetVirtualButton("Phone", true);
        // The view is set before control is given. In between, the screen runs at half width and
        // height, which the next check catches, and full size returns with control.
        RunUntil(host, () => hack.currentCCTVView == roof, 3f);
        host.Input.SetVirtualButton("Phone", false);
        host.Step();
        Assert.Equal((w / 2, h / 2), (screen.Width, screen.Height));
        RunUntil(host, () => roof.inControl, 4f);
        Assert.Equal((w, h), (screen.Width, screen.Height));
        // The rig had turned toward the camera; the player's own view is taken from it, so it now stands behind the player.
        Transform rig = host.Scene.FindObjectOfType<OrbitCamera>()!.Transform;
        // Aims one unit above the player's position. A dot product over 0.9 means within about 26
        // degrees of the rig's forward direction.
        Vector3 toPlayer = Vector3.Normalize(pc.Transform.Position + Vector3.UnitY - rig.Position);
        Assert.True(Vector3.Dot(toPlayer, rig.Forward) > 0.9f, "the player stands in the middle of the player's view");

        // Look round, and back toward the gate.
        Look(host, -60f, 0f);
        host.RunSeconds(0.5f);
        // Equal and opposite to the first turn, bringing the view back round to where the gate can
        // take the focus.
        Look(host, 60f, 0f);
        RunUntil(host, () => hack.FocusHack == gate, 3f);

        // Phone was released after the first hack, so this counts as a new press, now made from
        // inside the camera view.
        host.Input.SetVirtualButton("Phone", true);
        RunUntil(host, () => gate.GetComponent<FenceDoor>()!.open, 4f);
        host.Input.SetVirtualButton("Phone", false);
        // Opening the gate must not end the view or hand control back to the player.
        Assert.False(pc.controlable);

        host.Input.SetKey(Key.Escape, true);
        host.Step();
        host.Input.SetKey(Key.Escape, false);
        // The view is dropped in the same frame as the key press, while the player's control
        // returns only later.
        Assert.Null(hack.currentCCTVView);
        RunUntil(host, () => pc.controlable, 4f);
        Assert.Equal((w, h), (screen.Width, screen.Height));
        Assert.False(roof.inControl);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void On_a_phone_the_overlays_exit_button_leaves_the_view()
    {
        // Builds its own host because the phone flag has to be set before the site loads.
        HeadlessHost host = TestWorld.Host(phone: true, bindings: DesktopBindings.Create());
        host.Load(SiteScene.Build);
        host.RunSeconds(1f);
        PlayerHack hack = host.Scene.FindObjectOfType<PlayerHack>()!;
        CCTVCamera roof = host.Scene.Find("CCTV Roof")!.GetComponent<CCTVCamera>()!;
        // A one-frame drag takes the place of the mouse look. Its vertical delta has the opposite
        // sign to the one in the mouse test, yet it must bring the same camera into focus.
        host.Input.SetTouches(new[] { new Touch(2, new Vector2(900f, 300f), new Vector2(100f, 10f), TouchPhase.Moved) });
        host.Step();
        host.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        RunUntil(host, () => hack.FocusHack == roof.GetComponent<HackableObject>(), 1f);
        host.Input.SetVirtualButton("Phone", true);
        RunUntil(host, () => hack.currentCCTVView == roof, 3f);
        host.Input.SetVirtualButton("Phone", false);
        RunUntil(host, () => roof.inControl, 4f);

        // The exit button of the overlay, at the top left; the on-screen controls stand faded out in a view.
        var exit = new Vector2(96f, host.Engine.Screen.Height - 112f);
        // A tap is a touch that begins in one frame and ends in the next at the same point. Its
        // own id keeps it apart from the earlier drag.
        host.Input.SetTouches(new[] { new Touch(3, exit, Vector2.Zero, TouchPhase.Began) });
        host.Step();
        host.Input.SetTouches(new[] { new Touch(3, exit, Vector2.Zero, TouchPhase.Ended) });
        host.Step();
        host.Input.SetTouches(ReadOnlySpan<Touch>.Empty);

        // As with Escape, the view is gone at once and the player's control follows within the
        // wait below.
        Assert.Null(hack.currentCCTVView);
        RunUntil(host, () => host.Scene.FindObjectOfType<PlayerControl>()!.controlable, 4f);
    }
}
