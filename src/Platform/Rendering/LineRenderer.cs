using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Draws a polyline through its points as a ribbon that faces the camera, with width and colour blended from start to end.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;
    private Material? _material;
    [Transient] private bool _ownsMaterial;

    /// <summary>Number of points drawn (the point array grows as needed).</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            _count = n;
        }
    }

    /// <summary>Sets a point (world or local space as UseWorldSpace says).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    /// <summary>A point.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Sets the point count and all points from a span.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The points as a span of PositionCount (for the backend).</summary>
    internal ReadOnlySpan<Vector3> Positions => new(_positions, 0, _count);

    /// <summary>True when points are world positions; false: local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour at the first point (multiplies the material's colour).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The shared material (drawn unlit and blended); null draws plain colour.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This line's own copy of the material, made on first access.</summary>
    public Material Material
    {
        get => Material.OwnTransparent(ref _material, ref _ownsMaterial);
        set { _material = value; _ownsMaterial = true; }
    }

    /// <inheritdoc />
    protected internal override void OnCloned() => _positions = (Vector3[])_positions.Clone();

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Rendering.Remove(this);
}
