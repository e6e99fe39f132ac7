namespace SilentCircuit.Platform.Input;

/// <summary>A bindings table: which keys drive each named axis and button, and the keys read directly, listed with help texts for the help overlay.</summary>
/// <remarks>The engine has no table of its own: the game builds one and hands it over through <see cref="EngineOptions.Bindings"/>.</remarks>
public sealed class InputBindings
{
    /// <summary>A key or mouse button bound to a name.</summary>
    public readonly record struct Binding(string Name, Key Key, MouseButton? Mouse, float AxisSign, string Description);

    /// <summary>A key (or the pointer) that the game reads directly rather than through a name, listed for the help table.</summary>
    public readonly record struct DirectKey(string Keys, string Description);

    /// <summary>One entry of the table in the order it was added: a binding, or a directly read key when <see cref="IsDirect"/>.</summary>
    public readonly record struct Entry(bool IsDirect, int Index);

    private readonly List<Binding> _bindings = new();
    private readonly List<DirectKey> _direct = new();
    private readonly List<Entry> _entries = new();

    /// <summary>All bindings, in table order.</summary>
    public IReadOnlyList<Binding> All => _bindings;

    /// <summary>The keys read directly, in table order.</summary>
    public IReadOnlyList<DirectKey> Direct => _direct;

    /// <summary>Bindings and directly read keys together, in the order they were added (the help overlay's order).</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Lists a key that the game reads directly.</summary>
    public InputBindings Read(string keys, string description)
    {
        _entries.Add(new Entry(true, _direct.Count));
        _direct.Add(new DirectKey(keys, description));
        return this;
    }

    /// <summary>Binds a key to a button name.</summary>
    public InputBindings Button(string name, Key key, string description = "") => Add(new Binding(name, key, null, 0f, description));

    /// <summary>Binds a mouse button to a button name.</summary>
    public InputBindings Button(string name, MouseButton mouse, string description = "") => Add(new Binding(name, Key.None, mouse, 0f, description));

    /// <summary>Binds a key to one direction (sign −1 or +1) of an axis name.</summary>
    public InputBindings Axis(string name, Key key, float sign, string description = "") => Add(new Binding(name, key, null, sign, description));

    private InputBindings Add(Binding binding)
    {
        _entries.Add(new Entry(false, _bindings.Count));
        _bindings.Add(binding);
        return this;
    }
}
