/*
 * Exercises what the pointer can do to UI elements: clicks, hit order, group gating and slider
 * dragging, plus timed playback in a video player. The button tests share ButtonWorld, which
 * records each click in a list, and Click, which spends one host step on the press and one on the
 * release. Hit order is asked of the scene's UI directly, without input or steps. Slider and video
 * tests build their own world.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The button covers (540, 330) to (740, 390). Each click appends the bound argument to the
    /// list, so a test can check both how often the event fired and what it passed.
    /// </summary>
    private static (UITestWorld World, Button Button, List<string> Clicks) ButtonWorld()
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Start", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        UIBuilder.AddImage(rt, Color.Grey, raycastTarget: true);
        Button b = rt.SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        b.OnClick.AddListener(clicks.Add, "Site");
        return (w, b, clicks);
    }

    private static void Click(UITestWorld w, Vector2 at)
    {
        w.Host.Input.SetMouse(at, Vector2.Zero);
        w.Host.Input.SetMouseButton(MouseButton.Left, true);
        w.Host.Step();
        w.Host.Input.SetMouseButton(MouseButton.Left, false);
        w.Host.Step();
    }

    [Fact]
    public void A_click_on_a_button_raises_its_event_with_the_bound_argument()
    {
        var (w, _, clicks) = ButtonWorld();
        Click(w, new Vector2(640, 360));
        Assert.Equal(new[] { "Site" }, clicks);
        Click(w, new Vector2(100, 100));
        Assert.Single(clicks);
    }

    [Fact]
    public void Releasing_off_the_button_does_not_click()
    {
        var (w, b, clicks) = ButtonWorld();
        w.Host.Input.SetMouse(new Vector2(640, 360), Vector2.Zero);
        w.Host.Input.SetMouseButton(MouseButton.Left, true);
        w.Host.Step();
        Assert.True(b.IsPressed);
        // The move and the release arrive in the same frame. Pressing on the button is not enough:
        // the pointer must also be over it when the mouse button goes up.
        w.Host.Input.SetMouse(new Vector2(100, 100), Vector2.Zero);
        w.Host.Input.SetMouseButton(MouseButton.Left, false);
        w.Host.Step();
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The two flags act at different stages: blocking decides whether the pointer finds the
    /// graphic at all, interactable whether a button that was found reacts. A click needs both.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]   // not interactable: caught but not clicked
    [InlineData(true, false, false)]   // not blocking: the pointer passes through
    public void Canvas_groups_gate_clicks_and_hits(bool interactable, bool blocks, bool clicked)
    {
        var (w, b, clicks) = ButtonWorld();
        // The group sits on the canvas, above the button, so the test also shows that its flags
        // reach down to children.
        CanvasGroup g = w.Canvas.SceneObject.AddComponent<CanvasGroup>();
        g.Interactable = interactable;
        g.BlocksRaycasts = blocks;
        Click(w, new Vector2(640, 360));
        Assert.Equal(clicked, clicks.Count == 1);
        // The raycast still returns the graphic when the group is not interactable; only a group
        // that doesn't block gives null.
        Assert.Equal(blocks ? b.GetComponent<Graphic>() : null, w.Scene.UI.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void The_topmost_graphic_in_hierarchy_and_canvas_order_takes_the_pointer()
    {
        var w = new UITestWorld();
        RectTransform under = w.Rect("Under", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image imgUnder = UIBuilder.AddImage(under, Color.Grey, raycastTarget: true);
        RectTransform over = w.Rect("Over", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // A fully transparent image still catches the pointer, since hits depend on the raycast
        // flag and not on what is visible.
        Image imgOver = UIBuilder.AddImage(over, Color.Clear, raycastTarget: true);
        Assert.Same(imgOver, w.Scene.UI.Raycast(new Vector2(10, 10)));

        Canvas top = UIBuilder.CreateCanvas(w.Scene, "Top", sortingOrder: 5);
        RectTransform popup = UIBuilder.CreateRect("Popup", top.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image imgPopup = UIBuilder.AddImage(popup, Color.White, raycastTarget: true);
        Assert.Same(imgPopup, w.Scene.UI.Raycast(new Vector2(10, 10)));
        // Canvas order outranks hierarchy order, and changing it takes effect on the next raycast
        // without a step. Below the first canvas, the popup no longer covers the later sibling.
        top.SortingOrder = -5;
        Assert.Same(imgOver, w.Scene.UI.Raycast(new Vector2(10, 10)));
        _ = imgUnder;
    }

    [Fact]
    public void Slider_holds_its_value_in_range_and_reports_changes()
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Slider", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 20));
        UIBuilder.AddImage(rt, Color.Grey, raycastTarget: true);
        RectTransform fill = w.Rect("Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, parent: rt.Transform);
        // The range, rounding and fill are set in the initialiser, before the listener is
        // attached, so the list holds only changes made by the test.
        Slider s = rt.SceneObject.AddComponent<Slider>(x => { x.MinValue = 1; x.MaxValue = 10; x.WholeNumbers = true; x.FillRect = fill; });
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // Values are rounded and clamped before being compared with the current one: 7.6 becomes
        // 8, the following 8 is silent, 99 becomes 10 and -3 becomes 1.
        s.Value = 7.6f;
        s.Value = 8f;        // no change after rounding
        s.Value = 99f;
        s.Value = -3f;
        Assert.Equal(new[] { 8f, 10f, 1f }, seen);

        // Dragging to three quarters of the way along gives 1 + 0.75 × 9 = 7.75, rounded to 8; the fill follows.
        w.Host.Input.SetMouse(new Vector2(440 + 300, 360), Vector2.Zero);
        w.Host.Input.SetMouseButton(MouseButton.Left, true);
        w.Host.Step();
        Assert.Equal(8f, s.Value);
        // The fill's right anchor is the value's share of the range, taken after rounding: (8 - 1)
        // / 9.
        Assert.Equal(7f / 9f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Video_player_shows_frames_at_its_rate_and_stops_at_the_end_unless_looping()
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Video", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        RawImage raw = rt.SceneObject.AddComponent<RawImage>();
        var frames = new[] { new Texture2D(2, 2, "0"), new Texture2D(2, 2, "1"), new Texture2D(2, 2, "2") };
        VideoPlayer v = rt.SceneObject.AddComponent<VideoPlayer>(p => { p.Frames = frames; p.FrameRate = 10f; p.Target = raw; p.IsLooping = false; });
        Assert.False(v.IsPlaying);
        // Play shows the first frame at once, without waiting for a step.
        v.Play();
        Assert.Same(frames[0], raw.Texture);
        // At 10 frames a second, 0.15 s is 1.5 frames in, so frame 1 shows. The next two steps
        // bring it to 3.5, past the three frames, where playback stops and the last picture stays.
        w.Host.Step(0.15f);
        Assert.Same(frames[1], raw.Texture);
        w.Host.Step(0.1f);
        w.Host.Step(0.1f);
        Assert.Same(frames[2], raw.Texture);
        Assert.False(v.IsPlaying);

        v.IsLooping = true;
        v.Stop();
        v.Play();
        w.Host.Step(0.32f); // 3.2 frames in: wraps to frame 0
        Assert.Same(frames[0], raw.Texture);
        Assert.True(v.IsPlaying);
    }
}
