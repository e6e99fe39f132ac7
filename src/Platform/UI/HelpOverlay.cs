/*
 * Builds a hidden full-screen help panel and switches it on and off. Create makes the canvas, has
 * Table turn the input bindings into two matching blocks of text, sizes the panel from the row
 * count and adds the component last. The text and row height are worked out once there, so later
 * changes to the bindings or the screen size do not alter them. After that, Toggle only changes
 * the canvas group, whose alpha is also the record of whether the panel is shown.
 */
using System.Numerics;
using System.Text;

namespace SilentCircuit.Platform.UI;

/// <summary>A panel over everything that lists the engine's bindings table (the keys and what they do), toggled with F1.</summary>
public sealed class HelpOverlay : Component
{
    /// <summary>
    /// Set only by Create, after the component is added; IsShown and Toggle fail on null before
    /// that.
    /// </summary>
    private CanvasGroup _group = null!;

    /// <summary>True while shown.</summary>
    public bool IsShown => _group.Alpha > 0f;

    /// <summary>Shows it when hidden and hides it when shown.</summary>
    public void Toggle()
    {
        // Read before alpha is written, since IsShown is worked out from it.
        bool show = !IsShown;
        _group.Alpha = show ? 1f : 0f;
        // Alpha 0 alone would not be enough: graphics catch the pointer even when fully
        // transparent, so the hidden shade would still block the screen.
        _group.BlocksRaycasts = show;
        _group.Interactable = show;
    }

    /// <summary>Builds the overlay (hidden) in a scene from the engine's bindings table.</summary>
    public static HelpOverlay Create(Scene scene)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "Help Overlay", sortingOrder: 10000);
        SceneObject root = canvas.SceneObject;
        // Starts in the same state Toggle leaves when hiding, so the first Toggle shows the panel.
        CanvasGroup group = root.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; g.Interactable = false; });
        RectTransform shade = UIBuilder.CreateStretched("Shade", root.Transform);
        UIBuilder.AddImage(shade, new Color(0f, 0f, 0f, 0.55f), raycastTarget: true);

        (string actions, string keys, int rows) = Table(scene.Input.Bindings);
        // Rows shrink to fit the screen, so the whole table stays readable at any resolution.
        Screen screen = scene.Engine.Screen;
        // With 30 rows on a 720-high screen, rowH is 570 / 30 = 19 and the panel is 120 + 570 =
        // 690 high; a shorter table keeps 28. The Max avoids dividing by zero when the table is
        // empty.
        float rowH = MathF.Min(28f, (screen.Height - 150f) / MathF.Max(1, rows));
        float font = rowH * 0.7f, lineSpacing = rowH / (font * 1.164f);
        float height = 120f + rows * rowH;
        RectTransform panel = UIBuilder.CreateRect("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Min(980f, screen.Width - 40f), height));
        UIBuilder.AddImage(panel, new Color(0.06f, 0.07f, 0.09f, 0.94f));
        RectTransform title = UIBuilder.CreateRect("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -36f), new Vector2(-60f, 40f));
        UIBuilder.AddLabel(title, "Controls", 30f, Color.White, TextAnchor.MiddleLeft);
        // Keys and Actions share their top offset, height, font size and line spacing, so each key
        // stays level with its action; change them together.
        RectTransform keyCol = UIBuilder.CreateRect("Keys", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -70f), new Vector2(250f, rows * rowH), new Vector2(0f, 1f));
        UIBuilder.AddLabel(keyCol, keys, font, new Color(0.55f, 0.85f, 1f, 1f), TextAnchor.UpperLeft).LineSpacing = lineSpacing;
        RectTransform actCol = UIBuilder.CreateRect("Actions", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(290f, -70f), new Vector2(660f, rows * rowH), new Vector2(0f, 1f));
        UIBuilder.AddLabel(actCol, actions, font, new Color(0.92f, 0.92f, 0.92f, 1f), TextAnchor.UpperLeft).LineSpacing = lineSpacing;
        RectTransform foot = UIBuilder.CreateRect("Footer", panel.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 26f), new Vector2(-60f, 30f));
        UIBuilder.AddLabel(foot, "Press F1 to close", 18f, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleRight);

        HelpOverlay help = root.AddComponent<HelpOverlay>();
        help._group = group;
        return help;
    }

    // One row per action in table order: bindings and directly read keys that share a description share a row, their keys joined.
    private static (string Actions, string Keys, int Rows) Table(InputBindings bindings)
    {
        var order = new List<string>();
        var keys = new Dictionary<string, List<string>>();
        // Index points into Direct or All depending on IsDirect, so the flag must be checked
        // first.
        foreach (InputBindings.Entry e in bindings.Entries)
        {
            string action, k;
            if (e.IsDirect)
            {
                InputBindings.DirectKey d = bindings.Direct[e.Index];
                (action, k) = (d.Description, d.Keys);
            }
            else
            {
                InputBindings.Binding b = bindings.All[e.Index];
                // An undescribed binding shows its name, and rows are merged on that text.
                action = b.Description.Length > 0 ? b.Description : b.Name;
                k = b.Mouse is { } m ? MouseName(m) : KeyName(b.Key);
            }
            // The separate list keeps first-seen order, which a dictionary does not promise. Two
            // bindings with one description, on the shift keys, give one row: "Left Shift / Right
            // Shift".
            if (!keys.TryGetValue(action, out List<string>? list)) { keys[action] = list = new List<string>(); order.Add(action); }
            if (!list.Contains(k)) list.Add(k);
        }
        var a = new StringBuilder();
        var k2 = new StringBuilder();
        foreach (string action in order)
        {
            // Both texts break together, so line n of one belongs to line n of the other.
            if (a.Length > 0) { a.Append('\n'); k2.Append('\n'); }
            a.Append(action);
            k2.Append(string.Join(" / ", keys[action]));
        }
        return (a.ToString(), k2.ToString(), order.Count);
    }

    /// <summary>A key's name as it reads on screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        _ => key.ToString(),
    };

    private static string MouseName(MouseButton b) => b switch
    {
        MouseButton.Left => "Left click",
        MouseButton.Right => "Right click",
        _ => "Middle click",
    };
}
