namespace SilentCircuit.Platform.UI;

/// <summary>A list of handlers a UI control calls (a button's click); a handler may be bound with a fixed argument.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _handlers = new();

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>Adds a handler called with a fixed argument (e.g. a scene name or a link).</summary>
    public void AddListener<T>(Action<T> handler, T argument)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(() => handler(argument));
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler in the order added.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
    }

    internal UIEvent Copy()
    {
        var e = new UIEvent();
        e._handlers.AddRange(_handlers);
        return e;
    }
}
