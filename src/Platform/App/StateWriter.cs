namespace SilentCircuit.Platform.App;

/// <summary>Collects named numbers, flags and texts reported by components for a state dump, in the order written.</summary>
public sealed class StateWriter
{
    /// <summary>The kind of a reported value.</summary>
    public enum ValueKind
    {
        /// <summary>A number.</summary>
        Number,
        /// <summary>A true/false flag.</summary>
        Bool,
        /// <summary>A text (possibly null).</summary>
        Text,
    }

    /// <summary>One reported value.</summary>
    public readonly record struct Entry(string Name, ValueKind Kind, double Number, bool Flag, string? Text);

    private readonly List<Entry> _entries = new();

    /// <summary>The values written since the last Clear, in order.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Writes a named number.</summary>
    public void Number(string name, double value) => _entries.Add(new Entry(name, ValueKind.Number, value, false, null));

    /// <summary>Writes a named flag.</summary>
    public void Bool(string name, bool value) => _entries.Add(new Entry(name, ValueKind.Bool, 0, value, null));

    /// <summary>Writes a named text.</summary>
    public void Text(string name, string? value) => _entries.Add(new Entry(name, ValueKind.Text, 0, false, value));

    /// <summary>Forgets every value written so far.</summary>
    public void Clear() => _entries.Clear();
}
