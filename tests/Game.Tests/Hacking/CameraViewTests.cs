/*
 * Plays whole trips into security cameras and back on a headless host. Make builds the scene, and
 * World wraps the host with lookups and with the steps shared by the tests. A trip has two marks:
 * PlayerHack.currentCCTVView is set when the flight in begins, and the camera's inControl turns
 * true when it arrives. HackCamera stops at the first mark and EnterA at the second, so a test
 * picks the one that fits the stage it examines. On the way out the view is cleared at once, but
 * the player regains control only when the flight home ends.
 */
using System.Numerics;
using SilentCircuit.Game;
using Xunit;

namespace SilentCircuit.Game.Tests;

/// <summary>
/// Looking through security cameras: a small world with the player facing north, camera A straight ahead facing the
/// player, camera B to the west (seen from A's far right), and a gate to the east (seen from A's far left).
/// </summary>
public class CameraViewTests
{
    /// <summary>
    /// These must match the size the host starts with, since Make sets no resolution and the tests
    /// compare against them.
    /// </summary>
    private const int FullWidth = 1280, FullHeight = 720;

    /// <summary>
    /// The properties search the scene at each read, so they show the present state, and they rely
    /// on the object names given in Make.
    /// </summary>
    private sealed class World
    {
        public required HeadlessHost Host;
        public PlayerHack Hack => HackWorld.Hack(Host);
        public PlayerControl Player => Host.Scene.FindObjectOfType<PlayerControl>()!;
        public OrbitCamera Rig => Host.Scene.FindObjectOfType<OrbitCamera>()!;
        public HudVisuals Hud => Host.Scene.FindObjectOfType<HudVisuals>()!;
        public CCTVCamera A => Host.Scene.Find("CamA")!.GetComponent<CCTVCamera>()!;
        public CCTVCamera B => Host.Scene.Find("CamB")!.GetComponent<CCTVCamera>()!;
        /// <summary>
        /// The player's own hackable part, which is enabled only while the view sits in a camera,
        /// so that the player can be seen as a target from there.
        /// </summary>
        public HackableObject Own => Player.GetComponent<HackableObject>()!;
        public Screen Screen => Host.Engine.Screen;
        public Camera Main => Host.Scene.Rendering.MainCamera!;
        public bool Blueprint => Main.GetComponent<BlueprintFilter>()!.Enabled;
        public bool Tv => Main.GetComponent<TvDistortionFilter>()!.Enabled;
        public SceneObject PlayerView => Hack.playerBlurout!;
        public SceneObject Controls => Hud.onscreenControls!.SceneObject;

        /// <summary>
        /// Tests the condition before each step, so one that already holds costs no time. The
        /// default of 5 s allows 300 steps. The condition is evaluated once more in the assert and
        /// so must not change anything.
        /// </summary>
        public void RunUntil(Func<bool> done, float seconds = 5f)
        {
            for (int i = 0; i < seconds * 60f && !done(); i++) Host.Step();
            Assert.True(done(), "the condition never came true");
        }

        /// <summary>Holds "Phone" on a camera until its hack starts, then lets go.</summary>
        public void HackCamera(CCTVCamera cam)
        {
            HackableObject h = cam.GetComponent<HackableObject>()!;
            // The camera has to be the focus before the button is held, so this fails early if it
            // is out of view.
            RunUntil(() => Hack.FocusHack == h, 1f);
            HackWorld.HackUntilBusy(Host, h);
            Host.Input.SetVirtualButton("Phone", false);
            // The flight has only begun when this returns, and inControl is still false.
            RunUntil(() => Hack.currentCCTVView == cam, 1f);
        }

        public void EnterA()
        {
            HackCamera(A);
            RunUntil(() => A.inControl);
        }

        /// <summary>Turns the camera looked through by a pointer move over one frame.</summary>
        public void Look(float dx, float dy)
        {
            Host.Input.SetMouse(Vector2.Zero, new Vector2(dx, dy));
            Host.Step();
            // The move is set back to zero so that later steps bring no further turning.
            Host.Input.SetMouse(Vector2.Zero, Vector2.Zero);
        }
    }

    private static World Make()
    {
        HeadlessHost host = HackWorld.Run((s, pc) =>
        {
            SiteControls.Create(s);
            PlayerHack hack = pc.GetComponent<PlayerHack>()!;
            SiteCameras.SetUp(s, hack, s.FindObjectOfType<OrbitCamera>()!);
            SceneObject view = s.CreateObject("PlayerView");
            // Starts hidden, so that its being active after arrival can only come from the hack.
            view.SetActive(false);
            hack.playerBlurout = view;
            // Turned by 180 degrees, camera A looks back along z at the player, which mirrors left
            // and right: its right is the west. Camera B, turned by 90, looks east.
            SiteCameras.Camera(s, new SiteCameras.Mount("CamA", new Vector3(0f, 2.5f, 8f), 180f, 0f), DevicePrefabs.GateMarker);
            SiteCameras.Camera(s, new SiteCameras.Mount("CamB", new Vector3(-8f, 2.5f, 0f), 90f, 0f), DevicePrefabs.GateMarker);
            SceneObject distract = s.CreateObject("Distract", new Vector3(10f, 0f, 3f), Quaternion.Identity);
            DevicePrefabs.Gate(s, new Vector3(10f, 0f, 0f), 90f, 4f, distract, 5f);
        });
        return new World { Host = host };
    }

    [Theory]
    [InlineData("QuitAction")]
    [InlineData("Escape")]
    public void Hacking_a_camera_flies_the_view_in_and_leaving_flies_it_back_undoing_every_change(string leave)
    {
        World w = Make();
        // Kept before the hack, because the movable camera is handed to another parent and has to
        // come back to this one.
        SceneObject home = w.Hack.lastCamParent!;
        Assert.False(w.Tv);

        w.HackCamera(w.A);
        w.Host.Step();

        // The flight in: the player frozen, the movable camera handed to the camera's mount, the HUD's screens gone,
        // the blueprint filter at half resolution.
        Assert.False(w.Player.controlable);
        // The parent changes at the start of the flight, so the flight itself is the local
        // position shrinking towards zero. That is why arrival is measured below as a local length
        // under 0.025.
        Assert.Same(w.A.cameraPivot!.Transform, w.Hack.movableCamera!.Transform.Parent);
        Assert.Equal((true, true), (w.Hud.fadeControls, w.Hud.fadeHud));
        Assert.False(w.Hud.hackcardScreen!.ActiveSelf);
        Assert.False(w.Controls.ActiveSelf);
        Assert.False(w.Hud.cctvScreen!.ActiveSelf);
        Assert.True(w.Blueprint);
        Assert.False(w.Tv);
        Assert.Equal((FullWidth / 2, FullHeight / 2), (w.Screen.Width, w.Screen.Height));
        Assert.False(w.A.inControl);

        // Arrival: the camera has the look, the TV filter and overlay are on, the full resolution is back.
        w.RunUntil(() => w.A.inControl);
        Assert.True(w.Hack.movableCamera.Transform.LocalPosition.Length() < 0.025f, $"was {w.Hack.movableCamera.Transform.LocalPosition.Length()}");
        Assert.Equal((FullWidth, FullHeight), (w.Screen.Width, w.Screen.Height));
        Assert.False(w.Blueprint);
        Assert.True(w.Tv);
        Assert.True(w.PlayerView.ActiveSelf);
        // The rig, from which the player's own view is taken, stands behind the player and faces the player's way.
        Vector3 toPlayer = w.Player.Transform.Position + Vector3.UnitY - w.Rig.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), w.Rig.Transform.Forward) > 0.9f, "the player stands in the middle of the player's view");
        Assert.Equal((true, true, true), (w.Hud.hackcardScreen.ActiveSelf, w.Controls.ActiveSelf, w.Hud.cctvScreen.ActiveSelf));
        Assert.True(w.Own.Enabled);
        // The camera stays busy for as long as it is looked through, and leaving frees it.
        Assert.True(w.A.GetComponent<HackableObject>()!.busy);
        Assert.False(w.Player.controlable);

        // Either input alone must do, and it is down for a single step.
        if (leave == "Escape") w.Host.Input.SetKey(Key.Escape, true);
        else w.Host.Input.SetVirtualButton("QuitAction", true);
        w.Host.Step();
        w.Host.Input.SetKey(Key.Escape, false);
        w.Host.Input.SetVirtualButton("QuitAction", false);

        // The flight out.
        Assert.Null(w.Hack.currentCCTVView);
        Assert.False(w.A.inControl);
        Assert.False(w.A.GetComponent<HackableObject>()!.busy);
        Assert.False(w.Own.Enabled);
        // Disabling the player's own hackable is not enough: left in the list, it could still be
        // picked as a target after the return.
        Assert.DoesNotContain(w.Own, w.Hack.hackableObjects);
        Assert.Same(home.Transform, w.Hack.movableCamera.Transform.Parent);
        Assert.False(w.PlayerView.ActiveSelf);
        Assert.True(w.Blueprint);
        Assert.False(w.Tv);
        Assert.Equal(FullWidth / 2, w.Screen.Width);
        Assert.Equal((false, false), (w.Hud.hackcardScreen.ActiveSelf, w.Hud.cctvScreen.ActiveSelf));
        // The player stays frozen through the flight home, while the filter and the half
        // resolution are on for a second time.
        Assert.False(w.Player.controlable);

        // Back behind the player: every change undone.
        w.RunUntil(() => w.Player.controlable);
        Assert.Equal((FullWidth, FullHeight), (w.Screen.Width, w.Screen.Height));
        Assert.Equal((false, false), (w.Blueprint, w.Tv));
        Assert.Equal((false, false), (w.Hud.fadeControls, w.Hud.fadeHud));
        Assert.Equal((true, true), (w.Hud.hackcardScreen.ActiveSelf, w.Controls.ActiveSelf));
        Assert.False(w.Hud.cctvScreen.ActiveSelf);
        Assert.False(w.Own.Enabled);
        Assert.False(w.Player.anim!.GetBool("pocketHand"));
        Assert.True(w.Hack.movableCamera.Transform.LocalPosition.Length() < 0.025f, $"was {w.Hack.movableCamera.Transform.LocalPosition.Length()}");
    }

    [Fact]
    public void Leaving_before_the_flight_has_arrived_is_ignored_and_leaves_nothing_half_done()
    {
        World w = Make();
        HackableObject a = w.A.GetComponent<HackableObject>()!;
        // HackCamera is not used here, as it would run on until the view is set and skip the poll
        // that starts the hack, which the keys must cover too.
        HackWorld.HackUntilBusy(w.Host, a);
        w.Host.Input.SetVirtualButton("Phone", false);

        // Escape and "QuitAction" held down and let go every other frame through the poll that starts the hack and the whole flight.
        for (int i = 0; i < 600 && !w.A.inControl; i++)
        {
            // Escape is down on even frames and "QuitAction" on odd ones, so every frame brings a
            // fresh press of one of the two.
            bool down = i % 2 == 0;
            w.Host.Input.SetKey(Key.Escape, down);
            w.Host.Input.SetVirtualButton("QuitAction", !down);
            w.Host.Step();
            // The view is null until the hack starts, and that is allowed. After that it may be
            // only camera A.
            if (w.Hack.currentCCTVView != null) Assert.Same(w.A, w.Hack.currentCCTVView);
        }
        w.Host.Input.SetKey(Key.Escape, false);
        w.Host.Input.SetVirtualButton("QuitAction", false);

        Assert.True(w.A.inControl, "the view arrived in spite of the keys");
        // A camera still busy and a restored resolution show that no leaving was carried out
        // halfway.
        Assert.True(a.busy);
        Assert.Equal((FullWidth, FullHeight), (w.Screen.Width, w.Screen.Height));
        Assert.False(w.Blueprint);
        Assert.True(w.Own.Enabled);
    }

    [Theory]
    [InlineData(-400f, 0f)]
    [InlineData(400f, 0f)]
    [InlineData(0f, 400f)]
    [InlineData(0f, -400f)]
    [InlineData(300f, -300f)]
    public void From_inside_the_player_turns_the_camera_but_never_beyond_its_clamps(float dx, float dy)
    {
        World w = Make();
        w.EnterA();
        CCTVCamera cam = w.A;
        // Three large moves push the aim against its clamp. The 2 s that follow let the turning
        // part catch up with it.
        for (int i = 0; i < 3; i++) w.Look(dx, dy);
        w.Host.RunSeconds(2f);

        Assert.InRange(cam.Yaw, cam.yawClamp.X, cam.yawClamp.Y);
        Assert.InRange(cam.Pitch, cam.pitchClamp.X, cam.pitchClamp.Y);
        // The clamp must be met exactly on an axis that was moved.
        if (dx != 0f) Assert.Equal(dx > 0f ? cam.yawClamp.Y : cam.yawClamp.X, cam.Yaw);
        // Pitch runs against the pointer: a positive dy ends at the lower clamp, a negative one at
        // the upper.
        if (dy != 0f) Assert.Equal(dy > 0f ? cam.pitchClamp.X : cam.pitchClamp.Y, cam.Pitch);
        // The turning part has followed the aim, and the view with it.
        Quaternion aim = cam.SceneObject.Transform.Rotation * Mathx.Euler(cam.Pitch, cam.Yaw, 0f);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // A dot of 0.995 allows about 11 degrees between the aim and the view.
        Assert.True(MathF.Abs(Quaternion.Dot(aim, w.Main.Transform.Rotation)) > 0.995f, $"was {MathF.Abs(Quaternion.Dot(aim, w.Main.Transform.Rotation))}");
    }

    [Fact]
    public void A_camera_left_alone_looks_round_within_its_clamps_and_stops_while_steered()
    {
        World w = Make();
        CCTVCamera cam = w.B;
        var aims = new HashSet<(float, float)>();
        for (int i = 0; i < 25 * 60; i++)
        {
            w.Host.Step();
            Assert.InRange(cam.Yaw, cam.yawClamp.X, cam.yawClamp.Y);
            // Left alone, the camera uses the whole yaw range but only half of the pitch range.
            Assert.InRange(cam.Pitch, cam.pitchClamp.X / 2f, cam.pitchClamp.Y / 2f);
            // The set keeps only distinct aims, so its size tells how often the camera picked a
            // new one.
            aims.Add((cam.Yaw, cam.Pitch));
        }
        Assert.True(aims.Count >= 3, $"only {aims.Count} aims in 25 s");

        // Set directly, without a hack, so no input follows. The aim must then stay exactly equal
        // for 12 s, which a single wandering turn would break.
        cam.inControl = true;
        (float yaw, float pitch) = (cam.Yaw, cam.Pitch);
        w.Host.RunSeconds(12f);
        Assert.Equal((yaw, pitch), (cam.Yaw, cam.Pitch));
    }

    [Fact]
    public void On_a_phone_only_touches_right_of_the_middle_steer_the_camera_and_they_add_up()
    {
        HeadlessHost host = PlayerWorld.Run(s =>
            SiteCameras.Camera(s, new SiteCameras.Mount("CamA", new Vector3(0f, 2.5f, 8f), 180f, 0f), 1), phone: true);
        CCTVCamera cam = host.Scene.FindObjectOfType<CCTVCamera>()!;
        cam.inControl = true;
        host.Step();
        (float yaw, float pitch) = (cam.Yaw, cam.Pitch);
        int half = host.Engine.Screen.Width / 2;

        // Touch 0 lies exactly on the middle and must not count. Counting it would add 20 to the
        // yaw and take 16 from the pitch.
        host.Input.SetTouches(new[]
        {
            new Touch(0, new Vector2(half, 300f), new Vector2(40f, 40f), TouchPhase.Moved),
            new Touch(1, new Vector2(half + 1, 300f), new Vector2(4f, 5f), TouchPhase.Moved),
            new Touch(2, new Vector2(1200f, 100f), new Vector2(6f, -10f), TouchPhase.Moved),
        });
        host.Step();

        // Touches 1 and 2 add up to (10, -5), which gives 5 of yaw at a factor of 0.5.
        Assert.Equal(yaw + (4f + 6f) * 0.5f, cam.Yaw, 3);
        // The same sum gives -5 / -2.5 = 2 of pitch.
        Assert.Equal(pitch + (5f - 10f) / -2.5f, cam.Pitch, 3);
    }

    [Fact]
    public void From_inside_a_device_in_view_is_hacked_with_the_lines_starting_at_the_camera()
    {
        World w = Make();
        w.EnterA();
        // Full left: camera A faces south, so its left is the east, where the gate stands.
        w.Look(-200f, 0f);
        // The view follows the aim with a delay, and the gate can become the focus only when the
        // view has come round to it.
        w.Host.RunSeconds(1.5f);
        HackableObject gate = HackWorld.Hackable(w.Host, "FenceGate");
        w.RunUntil(() => w.Hack.FocusHack == gate, 1f);

        HackWorld.HackUntilBusy(w.Host, gate);
        w.RunUntil(() => w.Hack.hackLine!.SceneObject.ActiveSelf, 1f);
        // The line starts at the camera being looked through, not at the player's phone.
        Assert.Same(w.A.SceneObject, w.Hack.hackLine!.from);
        Assert.Same(gate.SceneObject, w.Hack.hackLine.to);
        w.Host.Input.SetVirtualButton("Phone", false);
        w.Host.RunSeconds(2f);

        Assert.True(gate.GetComponent<FenceDoor>()!.open);
        // Hacking an ordinary device does not end the view: the camera is kept and the player
        // stays frozen.
        Assert.Same(w.A, w.Hack.currentCCTVView);
        Assert.False(w.Player.controlable);
    }

    [Fact]
    public void Hacking_a_second_camera_from_the_first_frees_the_first_and_keeps_the_player_frozen()
    {
        World w = Make();
        w.EnterA();
        // Full right: camera A faces south, so its right is the west, where camera B hangs.
        w.Look(200f, 0f);
        w.Host.RunSeconds(1.5f);
        HackableObject a = w.A.GetComponent<HackableObject>()!, b = w.B.GetComponent<HackableObject>()!;
        w.RunUntil(() => w.Hack.FocusHack == b, 1f);

        HackWorld.HackUntilBusy(w.Host, b);
        w.Host.Input.SetVirtualButton("Phone", false);
        w.RunUntil(() => w.Hack.currentCCTVView == w.B, 1f);
        // The line still starts at A, from where the hack was made, although the current view is
        // already B.
        Assert.Same(w.A.SceneObject, w.Hack.hackLine!.from);
        // A is released as soon as the flight to B begins, not when it arrives.
        Assert.False(a.busy);
        Assert.False(w.A.inControl);

        w.RunUntil(() => w.B.inControl);
        // The player's control must not come back between the two cameras.
        Assert.False(w.Player.controlable);
        Assert.True(w.Own.Enabled);
        Assert.Equal((FullWidth, FullHeight), (w.Screen.Width, w.Screen.Height));
        Assert.Same(w.B.cameraPivot!.Transform, w.Hack.movableCamera!.Transform.Parent);

        // Leaving from B goes straight home.
        w.Host.Input.SetVirtualButton("QuitAction", true);
        w.Host.Step();
        w.Host.Input.SetVirtualButton("QuitAction", false);
        w.RunUntil(() => w.Player.controlable);
        Assert.Same(w.Hack.lastCamParent!.Transform, w.Hack.movableCamera.Transform.Parent);
        // A was already freed by the change to B, and leaving has to free B.
        Assert.Equal((false, false), (a.busy, b.busy));
    }

    [Fact]
    public void After_leaving_the_camera_can_be_hacked_again_with_a_new_marker()
    {
        World w = Make();
        w.EnterA();
        HackableObject a = w.A.GetComponent<HackableObject>()!;
        w.Host.Input.SetKey(Key.Escape, true);
        w.Host.Step();
        w.Host.Input.SetKey(Key.Escape, false);
        w.RunUntil(() => w.Player.controlable);
        // The old marker went with the first hack, so a new one must be alive before the camera
        // can be filled again.
        w.RunUntil(() => a.UI.IsAlive(), 1f);
        w.EnterA();
        Assert.Equal((false, true), (w.Player.controlable, w.Own.Enabled));
    }
}
