using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>A caller-owned path: its corners from start to end and whether it reaches the destination; reused across queries without allocating.</summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];
    private int _count;

    /// <summary>Number of corners, start and end included.</summary>
    public int CornerCount => _count;

    /// <summary>The corners, start first.</summary>
    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, _count);

    /// <summary>Whether the path reaches its destination.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>True when the destination cannot be reached and the path stops short of it.</summary>
    public bool IsPartial => Status == NavPathStatus.Partial;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float l = 0f;
            for (int i = 1; i < _count; i++) l += Vector3.Distance(_corners[i - 1], _corners[i]);
            return l;
        }
    }

    /// <summary>The corner at an index.</summary>
    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _corners[index];
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void Clear()
    {
        _count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 p)
    {
        if (_count == _corners.Length) Array.Resize(ref _corners, _count * 2);
        _corners[_count++] = p;
    }

    internal void SetCorner(int index, Vector3 p) => _corners[index] = p;

    internal void CopyFrom(NavPath other)
    {
        _count = 0;
        for (int i = 0; i < other._count; i++) Add(other._corners[i]);
        Status = other.Status;
    }
}
