/*
 * Checks how raw input becomes the buttons, axes and edges that game code reads. Setters such as
 * SetKey, SetVirtualButton and SetMouse may be called several times between frames; the tests read
 * the result after host.Step, which turns the collected changes into the state of one frame. Most
 * tests use the host of TestBindings, whose table links keys and mouse buttons to names, and one
 * uses a host without a table. Down and up edges last one frame, so the number of steps before an
 * assertion is part of what is tested.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Tests;

public class InputStateTests
{
    /// <summary>
    /// Reads held, down and up in one go, so a test compares the complete state of the button for a
    /// frame.
    /// </summary>
    private static (bool Held, bool Down, bool Up) Run(InputState i) => (i.GetButton("Run"), i.GetButtonDown("Run"), i.GetButtonUp("Run"));

    [Fact]
    public void A_held_key_gives_one_down_edge_then_one_up_edge()
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        input.SetKey(Key.LeftShift, true);
        host.Step();
        Assert.Equal((true, true, false), Run(input));
        Assert.True(input.GetKeyDown(Key.LeftShift));
        // Nothing was set since the last step, so the key stays held and its down edge is gone.
        host.Step();
        Assert.Equal((true, false, false), Run(input));
        Assert.False(input.GetKeyDown(Key.LeftShift));
        input.SetKey(Key.LeftShift, false);
        host.Step();
        Assert.Equal((false, false, true), Run(input));
        Assert.True(input.GetKeyUp(Key.LeftShift));
        host.Step();
        Assert.Equal((false, false, false), Run(input));
        Assert.False(input.GetKeyUp(Key.LeftShift));
    }

    [Fact]
    public void A_tap_between_two_frames_is_seen_for_one_frame()
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        input.SetKey(Key.E, true);
        // Released before any frame has seen the press. The press must not be lost: the next step
        // shows the down edge and the one after it the up edge.
        input.SetKey(Key.E, false);
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal((true, true), (input.GetKeyDown(Key.E), input.GetButtonDown("TakeDown")));
        Assert.Equal((true, true), (input.GetMouseButtonDown(MouseButton.Left), input.GetButtonDown("Shoot")));
        host.Step();
        Assert.Equal((true, true), (input.GetKeyUp(Key.E), input.GetButtonUp("TakeDown")));
        Assert.Equal((true, true), (input.GetMouseButtonUp(MouseButton.Left), input.GetButtonUp("Shoot")));
        host.Step();
        Assert.Equal((false, false, false), (input.GetButton("TakeDown"), input.GetButtonUp("TakeDown"), input.GetButton("Shoot")));
    }

    [Fact]
    public void A_virtual_button_and_its_keys_are_ORed_with_no_edge_while_either_holds()
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        input.SetVirtualButton("Run", true);
        host.Step();
        Assert.Equal((true, true, false), Run(input));
        input.SetKey(Key.LeftShift, true);
        // The key takes over in the same frame in which the virtual button lets go. The button is
        // held by one or the other throughout, so neither an up nor a second down edge may appear.
        input.SetVirtualButton("Run", false);
        host.Step();
        Assert.Equal((true, false, false), Run(input));
        input.SetKey(Key.LeftShift, false);
        host.Step();
        Assert.Equal((false, false, true), Run(input));
    }

    /// <summary>
    /// Yields one index per binding, so a binding added to the table is tested without a change
    /// here. The index stays valid in the test because its host builds the same table through
    /// Create.
    /// </summary>
    public static TheoryData<int> TableBindings()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < TestBindings.Create().All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(TableBindings))]
    public void Every_binding_of_the_table_drives_its_axis_or_button(int index)
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        InputBindings.Binding b = input.Bindings.All[index];
        // A binding has either a mouse button or a key; Mouse is null for a key.
        if (b.Mouse is { } mb) input.SetMouseButton(mb, true);
        else input.SetKey(b.Key, true);
        host.Step();
        // A sign other than 0 marks an axis binding, and the axis must read exactly that sign, for
        // example -1 on Horizontal for the A key. A sign of 0 marks a button.
        if (b.AxisSign != 0f) Assert.Equal(b.AxisSign, input.GetAxis(b.Name));
        else Assert.True(input.GetButtonDown(b.Name), b.Name);
    }

    [Fact]
    public void With_no_table_keys_drive_no_names_but_virtual_controls_and_the_pointer_still_do()
    {
        // Made without bindings, so W and LeftShift have no name to drive.
        var host = new HeadlessHost();
        InputState input = host.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, true);
        input.SetVirtualButton("Run", true);
        input.SetMouse(Vector2.Zero, new Vector2(10, 0));
        host.Step();
        // Vertical stays at 0 although W is down, Run comes from the virtual button, and 10 units
        // of pointer movement give 1 on Mouse X.
        Assert.Equal((0f, true, 1f), (input.GetAxis("Vertical"), input.GetButton("Run"), input.GetAxis("Mouse X")));
        Assert.True(input.GetKey(Key.W), "keys are still read directly");
    }

    /// <summary>
    /// The signs of the held keys are added and then limited to -1 to 1: A and D give 0, A and Left
    /// give -2 and so -1, and A, D and Right give 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.A, Key.Left }, -1f)]
    [InlineData(new[] { Key.D, Key.Right }, 1f)]
    [InlineData(new[] { Key.A, Key.D, Key.Right }, 1f)]
    public void Key_axes_add_up_and_stay_within_one(Key[] keys, float expected)
    {
        var host = TestBindings.Host();
        foreach (Key k in keys) host.Input.SetKey(k, true);
        host.Step();
        Assert.Equal(expected, host.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(-0.5f, true, 1f)]   // the keys are larger
    [InlineData(-1f, true, -1f)]    // as large: the stick wins
    [InlineData(3f, false, 1f)]     // clamped
    public void A_virtual_axis_wins_over_keys_only_when_at_least_as_large(float stick, bool rightKey, float expected)
    {
        var host = TestBindings.Host();
        host.Input.SetVirtualAxis("Horizontal", stick);
        host.Input.SetKey(Key.D, rightKey);
        host.Step();
        Assert.Equal(expected, host.Input.GetAxis("Horizontal"));
        // Without the stick the axis falls back to the keys: 1 if D is still held, otherwise 0.
        host.Input.ClearVirtualAxis("Horizontal");
        host.Step();
        Assert.Equal(rightKey ? 1f : 0f, host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Pointer_movement_reaches_the_mouse_axes_for_one_frame()
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        input.SetMouse(new Vector2(100, 100), new Vector2(6, -2));
        // Two movements before one step add up to (10, -5), while the position is taken from the
        // last call. The axes read a tenth of the movement, 1 and -0.5.
        input.SetMouse(new Vector2(104, 97), new Vector2(4, -3));
        host.Step();
        Assert.Equal(1f, input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, input.GetAxis("Mouse Y"), 5);
        Assert.Equal(new Vector2(104, 97), input.MousePosition);
        Assert.Equal(new Vector2(10, -5), input.MouseDelta);
        // No movement came in for this frame, so delta and axes drop to zero, but the pointer
        // stays where it was.
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(new Vector2(104, 97), input.MousePosition);
    }

    [Fact]
    public void Release_all_lets_go_of_keys_buttons_axes_and_touches()
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        input.SetKey(Key.W, true);
        input.SetVirtualButton("Cover", true);
        input.SetVirtualAxis("Horizontal", -1f);
        input.SetTouches(new[] { new Touch(0, new Vector2(5, 5), Vector2.Zero, TouchPhase.Began) });
        host.Step();
        Assert.Equal((1f, -1f, true, 1), (input.GetAxis("Vertical"), input.GetAxis("Horizontal"), input.GetButton("Cover"), input.TouchCount));
        // The release goes through the next step like other input, so game code still gets the up
        // edges checked at the end.
        input.ReleaseAll();
        host.Step();
        Assert.Equal((0f, 0f, false, 0), (input.GetAxis("Vertical"), input.GetAxis("Horizontal"), input.GetButton("Cover"), input.TouchCount));
        Assert.Equal((true, true), (input.GetButtonUp("Cover"), input.GetKeyUp(Key.W)));
    }

    [Fact]
    public void Unknown_names_read_as_idle_and_many_virtual_controls_can_be_added()
    {
        var host = TestBindings.Host();
        InputState input = host.Input;
        Assert.Equal(0f, input.GetAxis("Nope"));
        Assert.Equal((false, false, false), (input.GetButton("Nope"), input.GetButtonDown("Nope"), input.GetButtonUp("Nope")));
        // Names outside the bindings table come into being when they are set. Even ones are
        // pressed and show a down edge in their first frame; odd ones are known but idle.
        for (int i = 0; i < 40; i++) input.SetVirtualButton($"b{i}", i % 2 == 0);
        for (int i = 0; i < 20; i++) input.SetVirtualAxis($"a{i}", i / 20f);
        host.Step();
        for (int i = 0; i < 40; i++) Assert.Equal(i % 2 == 0, input.GetButtonDown($"b{i}"));
        // i / 20 stays below 1, so the value must come back exactly, without clamping or rounding.
        for (int i = 0; i < 20; i++) Assert.Equal(i / 20f, input.GetAxis($"a{i}"));
        // Adding many names must not disturb a button of the table.
        Assert.False(input.GetButtonDown("Run"));
    }
}
