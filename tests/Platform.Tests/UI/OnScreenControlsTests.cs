/*
 * Feeds touches to the on-screen stick and buttons and reads the result through the same named
 * axes and buttons that keys drive. Build creates a host in phone or desktop mode with seven
 * buttons; Touch sets the fingers for the coming frame and a host step processes them. Results are
 * asserted straight after that step, because the controls must write their input in the frame of
 * the touch. Releases are sent as an Ended touch, a step, then an empty touch list and another
 * step.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.UI;

public class OnScreenControlsTests
{
    /// <summary>
    /// The order matters: an index here sets the button's place in the grid and serves as the
    /// finger id in the test that taps each name.
    /// </summary>
    private static readonly string[] Names = { "Run", "Cover", "Mask", "Phone", "TakeDown", "Shoot", "QuitAction" };

    /// <summary>
    /// Lays the buttons out three to a row, leftwards and upwards from the bottom-right corner.
    /// TakeDown has index 4, so it gets column 1, row 1 and the offset (-190, 190), which is (1090,
    /// 190) on screen. The controls are assigned in the load callback, so they exist only once Load
    /// has run it.
    /// </summary>
    private static (HeadlessHost Host, OnScreenControls Controls) Build(bool phone)
    {
        var host = new HeadlessHost(new EngineOptions { Phone = phone, Width = 1280, Height = 720, Bindings = TestBindings.Create() });
        var layout = new List<OnScreenButtonLayout>();
        for (int i = 0; i < Names.Length; i++)
            layout.Add(new OnScreenButtonLayout(Names[i], null, Names[i], new Vector2(1f, 0f), new Vector2(-80f - 110f * (i % 3), 80f + 110f * (i / 3)), 100f));
        OnScreenControls controls = null!;
        host.Load(s => controls = OnScreenControls.Create(s, layout));
        return (host, controls);
    }

    private static Vector2 CentreOf(OnScreenButton b) => new(b.Transform.Position.X, b.Transform.Position.Y);

    /// <summary>
    /// Calling this without touches passes an empty array, which stands for a frame with no fingers
    /// down.
    /// </summary>
    private static void Touch(HeadlessHost host, params Touch[] touches) => host.Input.SetTouches(touches);

    [Fact]
    public void Dragging_on_the_stick_writes_the_axes_in_the_same_frame()
    {
        var (host, controls) = Build(phone: true);
        var start = new Vector2(300, 250);
        Touch(host, new Touch(3, start, Vector2.Zero, TouchPhase.Began));
        host.Step();
        // The stick measures from where the finger came down, so touching it without moving leaves
        // the axis at zero.
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
        Assert.True(host.Scene.UI.IsFingerCaptured(3));

        Touch(host, new Touch(3, start + new Vector2(40, 0), new Vector2(40, 0), TouchPhase.Moved));
        host.Step();
        Assert.Equal(0.5f, host.Input.GetAxis("Horizontal"), 3); // 40 px of an 80 px reach
        Assert.Equal(0f, host.Input.GetAxis("Vertical"), 3);

        // The finger goes 500 px below its start, far past the 80 px reach. The delta is relative
        // to the previous touch at start + (40, 0), hence the -40 in x.
        Touch(host, new Touch(3, start + new Vector2(0, -500), new Vector2(-40, -500), TouchPhase.Moved));
        host.Step();
        Assert.Equal(-1f, host.Input.GetAxis("Vertical"), 3);   // clamped to the unit circle
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"), 3);

        Touch(host, new Touch(3, start, Vector2.Zero, TouchPhase.Ended));
        host.Step();
        Touch(host);
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
        Assert.False(controls.Stick.IsHeld);
        Assert.False(host.Scene.UI.IsFingerCaptured(3));
    }

    [Fact]
    public void A_tap_on_Run_is_a_button_press_in_the_same_frame()
    {
        var (host, controls) = Build(phone: true);
        Vector2 run = CentreOf(controls.GetButton("Run")!);
        // Down and held must both be true after a single step; a press written one frame late
        // would fail here.
        Touch(host, new Touch(7, run, Vector2.Zero, TouchPhase.Began));
        host.Step();
        Assert.True(host.Input.GetButtonDown("Run"));
        Assert.True(host.Input.GetButton("Run"));
        Assert.False(host.Input.GetButton("Shoot"));

        Touch(host, new Touch(7, run, Vector2.Zero, TouchPhase.Ended));
        host.Step();
        Touch(host);
        host.Step();
        Assert.False(host.Input.GetButton("Run"));
    }

    [Fact]
    public void A_tap_that_begins_and_ends_between_frames_still_holds_the_button_for_one_frame()
    {
        var (host, controls) = Build(phone: true);
        // The finger is first seen already in its Ended phase, so the press and the release must
        // be spread over two frames or game code would miss the tap.
        Touch(host, new Touch(1, CentreOf(controls.GetButton("Shoot")!), Vector2.Zero, TouchPhase.Ended));
        host.Step();
        Assert.True(host.Input.GetButtonDown("Shoot"));
        Touch(host);
        host.Step();
        Assert.True(host.Input.GetButtonUp("Shoot"));
    }

    [Fact]
    public void Every_named_button_writes_its_own_name()
    {
        var (host, controls) = Build(phone: true);
        for (int i = 0; i < Names.Length; i++)
        {
            Touch(host, new Touch(i, CentreOf(controls.GetButton(Names[i])!), Vector2.Zero, TouchPhase.Began));
            host.Step();
            foreach (string other in Names) Assert.Equal(other == Names[i], host.Input.GetButton(other));
            // The finger lifts at the screen corner, away from the button, and must still release
            // it. Otherwise this button would remain held and fail the check for the next name.
            Touch(host, new Touch(i, Vector2.Zero, Vector2.Zero, TouchPhase.Ended));
            host.Step();
            Touch(host);
            host.Step();
        }
    }

    [Fact]
    public void Touches_on_the_right_half_away_from_buttons_stay_free_for_the_camera()
    {
        var (host, _) = Build(phone: true);
        // The first finger lands left of the middle at x = 640 and is taken by the stick. The
        // second is on the right, clear of the leftmost button column centred at x = 980.
        Touch(host, new Touch(1, new Vector2(300, 300), Vector2.Zero, TouchPhase.Began), new Touch(2, new Vector2(900, 500), Vector2.Zero, TouchPhase.Began));
        host.Step();
        Assert.True(host.Scene.UI.IsFingerCaptured(1));
        Assert.False(host.Scene.UI.IsFingerCaptured(2));
        Assert.Equal(1, host.Scene.UI.CapturedFingerCount);
    }

    [Fact]
    public void Switching_the_group_off_releases_what_is_held()
    {
        var (host, controls) = Build(phone: true);
        Vector2 cover = CentreOf(controls.GetButton("Cover")!);
        Touch(host, new Touch(4, cover, Vector2.Zero, TouchPhase.Began), new Touch(5, new Vector2(200, 200), Vector2.Zero, TouchPhase.Began));
        host.Step();
        // Both fingers stay down. The second has moved 60 px of the 80 px reach, so the axis
        // should be near 0.75.
        Touch(host, new Touch(4, cover, Vector2.Zero, TouchPhase.Stationary), new Touch(5, new Vector2(260, 200), new Vector2(60, 0), TouchPhase.Moved));
        host.Step();
        Assert.True(host.Input.GetButton("Cover"));
        Assert.True(host.Input.GetAxis("Horizontal") > 0.5f, $"was {host.Input.GetAxis("Horizontal")}");

        // No lifted finger is reported after this, so the release has to come from the group being
        // switched off.
        controls.Group.Interactable = false;
        controls.Group.BlocksRaycasts = false;
        host.Step();
        host.Step();
        Assert.False(host.Input.GetButton("Cover"));
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void On_desktop_the_controls_are_hidden_and_take_no_touches()
    {
        var (host, controls) = Build(phone: false);
        Assert.False(controls.Canvas.Enabled);
        Assert.Equal(0, host.Scene.UI.BuildDrawList().VertexCount);
        // The mouse presses exactly where the hidden button lies, so only the disabled canvas
        // keeps Run from being set.
        host.Input.SetMouse(CentreOf(controls.GetButton("Run")!), Vector2.Zero);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.False(host.Input.GetButton("Run"));
        // The key still drives Run, which shows that the name is bound and that the earlier false
        // came from the hidden control.
        host.Input.SetKey(Key.LeftShift, true);
        host.Step();
        Assert.True(host.Input.GetButton("Run"));
    }
}
