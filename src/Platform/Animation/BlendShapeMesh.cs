using System.Numerics;

namespace SilentCircuit.Platform.Animation;

/// <summary>Morphs a mesh on the CPU by weighted blend shapes (weights 0–100); the mesh changes, and is uploaded again, only when a weight changes.</summary>
public sealed class BlendShapeMesh : Component
{
    private Mesh? _sharedMesh;
    private List<BlendShape> _shapes = new();
    private float[] _weights = Array.Empty<float>();
    [Transient] private Mesh? _mesh;
    [Transient] private Vector3[] _basePositions = Array.Empty<Vector3>();
    [Transient] private Vector3[] _baseNormals = Array.Empty<Vector3>();

    /// <summary>The source mesh holding the rest shape; each component morphs its own copy of it.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _mesh = null;
            if (Awakened) MakeInstance();
        }
    }

    /// <summary>The morphed mesh drawn for this component (its own copy of the shared mesh).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh == null && _sharedMesh != null) MakeInstance();
            return _mesh;
        }
    }

    /// <summary>Number of blend shapes.</summary>
    public int BlendShapeCount => _shapes.Count;

    /// <summary>Adds a blend shape at the next index and returns that index.</summary>
    public int AddBlendShape(BlendShape shape)
    {
        if (_sharedMesh != null && shape.DeltaPositions.Length != _sharedMesh.Vertices.Length)
            throw new ArgumentException($"Blend shape '{shape.Name}' has {shape.DeltaPositions.Length} offsets for {_sharedMesh.Vertices.Length} vertices.");
        _shapes.Add(shape);
        Array.Resize(ref _weights, _shapes.Count);
        return _shapes.Count - 1;
    }

    /// <summary>The name of a blend shape.</summary>
    public string GetBlendShapeName(int index) => _shapes[index].Name;

    /// <summary>Index of the blend shape of this name, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _shapes.Count; i++) if (_shapes[i].Name == name) return i;
        return -1;
    }

    /// <summary>A blend shape's weight, 0–100.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>Sets a blend shape's weight (clamped to 0–100); an unchanged weight does nothing.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length) return;
        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        Morph();
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (_mesh == null && _sharedMesh != null) MakeInstance();
    }

    private void MakeInstance()
    {
        Mesh src = _sharedMesh!;
        var m = new Mesh(src.Name + " (Morphed)");
        m.Vertices = (Vector3[])src.Vertices.Clone();
        m.Normals = (Vector3[])src.Normals.Clone();
        m.Uv = (Vector2[])src.Uv.Clone();
        m.Colors = (Color[])src.Colors.Clone();
        m.Indices = (int[])src.Indices.Clone();
        _basePositions = src.Vertices;
        _baseNormals = src.Normals;
        _mesh = m;
        AttachToRenderer(m);
        Morph();
    }

    /// <summary>Points a renderer on the same object at the morphed copy (an instantiated copy would otherwise draw the original's mesh).</summary>
    private void AttachToRenderer(Mesh m)
    {
        if (SceneObject.GetComponent<MeshRenderer>() is { } r && (r.Mesh == null || ReferenceEquals(r.Mesh, _sharedMesh) || r.Mesh.Name == m.Name)) r.Mesh = m;
    }

    private void Morph()
    {
        Mesh? m = _mesh;
        if (m == null) return;
        Vector3[] pos = m.Vertices, nrm = m.Normals;
        // Restore only the vertices any shape moves, then add every shape's share.
        for (int s = 0; s < _shapes.Count; s++)
        {
            int[] touched = _shapes[s].Touched;
            for (int k = 0; k < touched.Length; k++)
            {
                int v = touched[k];
                pos[v] = _basePositions[v];
                if (nrm.Length == pos.Length && _baseNormals.Length == pos.Length) nrm[v] = _baseNormals[v];
            }
        }
        for (int s = 0; s < _shapes.Count; s++)
        {
            float w = _weights[s] * 0.01f;
            if (w == 0f) continue;
            BlendShape shape = _shapes[s];
            int[] touched = shape.Touched;
            Vector3[] dp = shape.DeltaPositions;
            Vector3[]? dn = shape.DeltaNormals;
            for (int k = 0; k < touched.Length; k++)
            {
                int v = touched[k];
                pos[v] += dp[v] * w;
                if (dn != null && nrm.Length == pos.Length) nrm[v] += dn[v] * w;
            }
        }
        if (nrm.Length == pos.Length)
        {
            for (int s = 0; s < _shapes.Count; s++)
            {
                if (_shapes[s].DeltaNormals == null) continue;
                int[] touched = _shapes[s].Touched;
                for (int k = 0; k < touched.Length; k++) nrm[touched[k]] = Mathx.SafeNormalize(nrm[touched[k]]);
            }
        }
        m.MarkChanged();
    }
}
