namespace SilentCircuit.Platform.UI;

/// <summary>A list of handlers called with a new value (a slider's change).</summary>
public sealed class UIValueEvent
{
    private readonly List<Action<float>> _handlers = new();

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action<float> handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler with the value.</summary>
    public void Invoke(float value)
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }

    internal UIValueEvent Copy()
    {
        var e = new UIValueEvent();
        e._handlers.AddRange(_handlers);
        return e;
    }
}
