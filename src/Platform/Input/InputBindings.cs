namespace SilentCircuit.Platform.Input;

/// <summary>The desktop bindings: which keys drive each named axis and button. One table, also shown on the help overlay.</summary>
public sealed class InputBindings
{
    /// <summary>A key or mouse button bound to a name.</summary>
    public readonly record struct Binding(string Name, Key Key, MouseButton? Mouse, float AxisSign, string Description);

    /// <summary>A key (or the pointer) that the game reads directly rather than through a name, listed for the help table.</summary>
    public readonly record struct DirectKey(string Keys, string Description);

    private readonly List<Binding> _bindings = new();
    private readonly List<DirectKey> _direct = new();

    /// <summary>All bindings, in table order.</summary>
    public IReadOnlyList<Binding> All => _bindings;

    /// <summary>The keys read directly, in table order after the bindings.</summary>
    public IReadOnlyList<DirectKey> Direct => _direct;

    /// <summary>Lists a key that the game reads directly.</summary>
    public InputBindings Read(string keys, string description)
    {
        _direct.Add(new DirectKey(keys, description));
        return this;
    }

    /// <summary>Binds a key to a button name.</summary>
    public InputBindings Button(string name, Key key, string description = "")
    {
        _bindings.Add(new Binding(name, key, null, 0f, description));
        return this;
    }

    /// <summary>Binds a mouse button to a button name.</summary>
    public InputBindings Button(string name, MouseButton mouse, string description = "")
    {
        _bindings.Add(new Binding(name, Key.None, mouse, 0f, description));
        return this;
    }

    /// <summary>Binds a key to one direction (sign −1 or +1) of an axis name.</summary>
    public InputBindings Axis(string name, Key key, float sign, string description = "")
    {
        _bindings.Add(new Binding(name, key, null, sign, description));
        return this;
    }

    /// <summary>The game's desktop layout.</summary>
    public static InputBindings Desktop()
    {
        return new InputBindings()
            .Axis("Horizontal", Key.A, -1f, "Move left").Axis("Horizontal", Key.Left, -1f, "Move left")
            .Axis("Horizontal", Key.D, 1f, "Move right").Axis("Horizontal", Key.Right, 1f, "Move right")
            .Axis("Vertical", Key.S, -1f, "Move back").Axis("Vertical", Key.Down, -1f, "Move back")
            .Axis("Vertical", Key.W, 1f, "Move forward").Axis("Vertical", Key.Up, 1f, "Move forward")
            .Button("Run", Key.LeftShift, "Sprint (hold)")
            .Button("Cover", Key.Space, "Take or leave cover; sneak away from walls")
            .Button("Mask", Key.M, "Face mask on or off")
            .Button("Phone", Key.F, "Phone; hold to hack; double tap: scanner")
            .Button("TakeDown", Key.E, "Take down the guard in front")
            .Button("Shoot", MouseButton.Left, "Fire the pistol").Button("Shoot", Key.LeftControl, "Fire the pistol")
            .Button("QuitAction", Key.Q, "Leave a camera view")
            .Read("Mouse", "Look around")
            .Read("R", "Reload")
            .Read("X", "Aim on or off")
            .Read("Z", "Scanner on or off")
            .Read("Escape", "Leave a camera view")
            .Read("F1", "Show or hide this help")
            .Read("0 / 7", "Test keys: guards' grenade / death screen")
            .Read("1", "Cursor lock (development mode)");
    }
}
