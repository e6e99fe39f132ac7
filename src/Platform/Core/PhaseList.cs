namespace SilentCircuit.Platform.Core;

/// <summary>Components that take one per-frame callback, in creation order; removal leaves a hole that is compacted later.</summary>
internal sealed class PhaseList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private readonly Dictionary<Component, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _count;

    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _slots[c] = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        if (!_slots.Remove(c, out int slot)) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Closes the holes; call only when no iteration is running.</summary>
    public void Compact()
    {
        if (_holes == 0 || _holes * 4 < _count) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Component? c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _slots[c] = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
