namespace SilentCircuit.Platform.Tests;

// The engine tests' own bindings table: a few axes, buttons and directly read keys, enough to show the mechanism.
internal static class TestBindings
{
    public static InputBindings Create() => new InputBindings()
        .Axis("Horizontal", Key.A, -1f, "Move left").Axis("Horizontal", Key.Left, -1f, "Move left")
        .Axis("Horizontal", Key.D, 1f, "Move right").Axis("Horizontal", Key.Right, 1f, "Move right")
        .Axis("Vertical", Key.S, -1f, "Move back").Axis("Vertical", Key.W, 1f, "Move forward")
        .Read("Mouse", "Look around")
        .Button("Run", Key.LeftShift, "Sprint (hold)")
        .Button("Cover", Key.Space, "Take cover")
        .Button("TakeDown", Key.E, "Take down")
        .Button("Shoot", MouseButton.Left, "Fire").Button("Shoot", Key.LeftControl, "Fire")
        .Button("QuitAction", Key.Q, "Leave a camera view")
        .Read("Escape", "Leave a camera view")
        .Read("F1", "Show or hide this help");

    // A headless host fed by this table.
    public static HeadlessHost Host(bool phone = false) => new(new EngineOptions { Bindings = Create(), Phone = phone });
}
