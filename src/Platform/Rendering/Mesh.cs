using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Triangle mesh data on the CPU: positions, normals, UVs, colours and indices; the backend re-uploads it when its version changes.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Name for debugging.</summary>
    public string Name { get; set; }

    /// <summary>Bumped on every change; the backend compares it to know when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions (assigning replaces them and recomputes the bounds).</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkChanged(); }
    }

    /// <summary>Vertex normals (one per vertex, or empty).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    /// <summary>Texture coordinates (one per vertex, or empty).</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); }
    }

    /// <summary>Vertex colours (one per vertex, or empty for white).</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? Array.Empty<Color>(); MarkChanged(); }
    }

    /// <summary>Triangle indices, three per triangle, clockwise seen from the front in the left-handed world.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.");
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)_vertices.Length) throw new ArgumentException($"Index {value[i]} is outside the {_vertices.Length} vertices.");
            _indices = value;
            MarkChanged();
        }
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            mn = Vector3.Min(mn, _vertices[i]);
            mx = Vector3.Max(mx, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(mn, mx);
    }

    /// <summary>Recomputes smooth normals from the triangles (front faces wind clockwise in the left-handed world).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.SafeNormalize(n[i]);
        _normals = n;
        MarkChanged();
    }
}
