/*
 * Drives the F1 help overlay through a headless engine and reads the result back from the scene.
 * One test sends real key and mouse input, so each change needs a host step before its effect can
 * be asserted. The other opens the overlay directly through ToggleHelp and compares its two text
 * columns with the binding table.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests.UI;

public class HelpOverlayTests
{
    [Fact]
    public void F1_shows_the_bindings_over_everything_and_blocks_clicks_until_pressed_again()
    {
        var w = new UITestWorld();
        RectTransform rt = w.Rect("Button", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        // The image is what the pointer hits, so without a raycast target the click count would
        // stay at zero with or without the overlay.
        UIBuilder.AddImage(rt, Color.Grey, raycastTarget: true);
        Button b = rt.SceneObject.AddComponent<Button>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        w.Host.Input.SetKey(Key.F1, true);
        w.Host.Step();
        w.Host.Input.SetKey(Key.F1, false);
        w.Host.Step();
        Assert.True(w.Scene.UI.IsHelpShown);
        var labels = new List<Label>();
        w.Scene.FindObjectsOfType(labels);
        Assert.Contains(labels, l => l.Text.Contains("Sprint (hold)") && l.Text.Contains("Leave a camera view"));
        Assert.Contains(labels, l => l.Text.Contains("Left Shift") && l.Text.Contains("Left click / Left Ctrl"));

        // The click lands on the button's own position, so a count of zero shows that the overlay
        // took it.
        Click(w);
        Assert.Equal(0, clicks);

        w.Host.Input.SetKey(Key.F1, true);
        w.Host.Step();
        // No step follows this release; the first step inside Click picks it up together with the
        // mouse press.
        w.Host.Input.SetKey(Key.F1, false);
        Assert.False(w.Scene.UI.IsHelpShown);
        Click(w);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_follow_the_table_order_and_a_direct_key_joins_the_row_of_its_action()
    {
        var w = new UITestWorld();
        w.Scene.UI.ToggleHelp();
        var labels = new List<Label>();
        w.Scene.FindObjectsOfType(labels);
        // A missing label yields a message instead of null, so the failed comparison names the
        // label that was not found.
        string Column(string name) => labels.Find(l => l.SceneObject.Name == name)?.Text ?? $"no label '{name}'";
        Assert.Equal("Move left\nMove right\nMove back\nMove forward\nLook around\nSprint (hold)\nTake cover\nTake down\nFire\nLeave a camera view\nShow or hide this help",
            Column("Actions"));
        Assert.Equal("A / Left arrow\nD / Right arrow\nS\nW\nMouse\nLeft Shift\nSpace\nE\nLeft click / Left Ctrl\nQ / Escape\nF1", Column("Keys"));
    }

    /// <summary>
    /// Presses and releases at the centre of the 1280×720 screen, where the button sits. Press and
    /// release each get a step of their own so that the engine sees two separate states.
    /// </summary>
    private static void Click(UITestWorld w)
    {
        w.Host.Input.SetMouse(new Vector2(640, 360), Vector2.Zero);
        w.Host.Input.SetMouseButton(MouseButton.Left, true);
        w.Host.Step();
        w.Host.Input.SetMouseButton(MouseButton.Left, false);
        w.Host.Step();
    }
}
