/*
 * Checks the table made by DesktopBindings.Create from three sides: each entry is fed to a
 * headless host as device input and read back by name, the bound names are compared with a fixed
 * list, and the help overlay's text is read from the scene. The theory passes only an index, and
 * the table is built once more for the host, so both builds must give the same order.
 */
using SilentCircuit.Game;

namespace SilentCircuit.Game.Tests.Input;

public class DesktopBindingsTests
{
    private static HeadlessHost Host() => new(new EngineOptions { Bindings = DesktopBindings.Create() });

    public static TheoryData<int> DesktopBindingIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < DesktopBindings.Create().All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(DesktopBindingIndices))]
    public void Every_desktop_binding_drives_its_axis_or_button(int index)
    {
        var host = Host();
        InputState input = host.Input;
        InputBindings.Binding b = input.Bindings.All[index];
        if (b.Mouse is { } mb) input.SetMouseButton(mb, true);
        else input.SetKey(b.Key, true);
        host.Step();
        // An axis entry must read back exactly its sign, while a sign of 0 marks a button, whose
        // press must show after the single step above.
        if (b.AxisSign != 0f) Assert.Equal(b.AxisSign, input.GetAxis(b.Name));
        else Assert.True(input.GetButtonDown(b.Name), b.Name);
    }

    [Fact]
    public void The_desktop_table_binds_every_named_button_and_both_directions_of_each_move_axis()
    {
        var names = new HashSet<string>();
        // The sign is appended so that both directions count apart: Horizontal with -1 becomes
        // Horizontal-1, with 1 Horizontal1.
        foreach (InputBindings.Binding b in DesktopBindings.Create().All) names.Add(b.AxisSign == 0f ? b.Name : $"{b.Name}{Math.Sign(b.AxisSign)}");
        foreach (string n in new[] { "Run", "Cover", "Mask", "Phone", "TakeDown", "Shoot", "QuitAction", "Horizontal-1", "Horizontal1", "Vertical-1", "Vertical1" })
            Assert.Contains(n, names);
    }

    [Fact]
    public void The_help_lists_movement_forward_back_left_right_first_then_each_action_once()
    {
        var host = Host();
        host.Scene.UI.ToggleHelp();
        var labels = new List<Label>();
        host.Scene.FindObjectsOfType(labels);
        string[] actions = labels.Find(l => l.SceneObject.Name == "Actions")!.Text.Split('\n');
        string[] keys = labels.Find(l => l.SceneObject.Name == "Keys")!.Text.Split('\n');
        Assert.Equal(new[] { "Move forward", "Move back", "Move left", "Move right", "Look around", "Sprint (hold)" }, actions[..6]);
        Assert.Equal(new[] { "W / Up arrow", "S / Down arrow", "A / Left arrow", "D / Right arrow", "Mouse", "Left Shift" }, keys[..6]);
        // A set drops duplicates, so equal counts mean no action is listed twice.
        Assert.Equal(actions.Length, new HashSet<string>(actions).Count);
        Assert.Equal("Q / Escape", keys[Array.IndexOf(actions, "Leave a camera view")]);
    }
}
