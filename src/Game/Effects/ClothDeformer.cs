using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A rectangular piece of cloth (a flag) whose mesh follows a grid of simulated particles. The grid lies in the object's
/// local XY plane, from x = 0 (the edge tied to the pole) to <see cref="width"/>, and from y = 0 (the top) down to
/// −<see cref="height"/>. A <see cref="ClothSimulation"/> steps it; while this component is disabled the cloth hangs in
/// its flat rest shape.
/// </summary>
/// <remarks>
/// The simulation is position-based: each step moves every free particle by its Verlet velocity plus gravity and the
/// wind's push on the triangles around it, then relaxes distance constraints (along the grid, across each cell and
/// over two cells for bending) a few times so the cloth keeps its size. The mesh is two-sided: a front and a back copy of
/// the grid with opposite winding, so both faces are lit from their own side.
/// </remarks>
public sealed class ClothDeformer : Component, IStateReporter
{
    /// <summary>Particles along the width.</summary>
    public int columns = 14;

    /// <summary>Particles along the height.</summary>
    public int rows = 9;

    /// <summary>Width of the cloth in metres.</summary>
    public float width = 2.4f;

    /// <summary>Height of the cloth in metres.</summary>
    public float height = 1.5f;

    /// <summary>Fraction of the velocity lost per step.</summary>
    public float damping = 0.015f;

    /// <summary>Constraint relaxation passes per step.</summary>
    public int iterations = 6;

    /// <summary>How strongly the wind pushes the cloth, per square metre and metre per second of wind across it.</summary>
    public float windResponse = 0.6f;

    private Vector3[] _pos = Array.Empty<Vector3>();
    private Vector3[] _prev = Array.Empty<Vector3>();
    private Vector3[] _rest = Array.Empty<Vector3>();
    private Vector3[] _force = Array.Empty<Vector3>();
    private (int A, int B, float Length)[] _links = Array.Empty<(int, int, float)>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Mesh? _mesh;
    private bool _dirty;

    /// <summary>The mesh the cloth writes into.</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>Local position of the particle at a column and row (row 0 is the top edge).</summary>
    public Vector3 Particle(int column, int row) => _pos[row * columns + column];

    /// <summary>Local rest position of the particle at a column and row.</summary>
    public Vector3 RestParticle(int column, int row) => _rest[row * columns + column];

    /// <inheritdoc />
    protected override void Awake()
    {
        columns = Math.Max(2, columns);
        rows = Math.Max(2, rows);
        int n = columns * rows;
        _pos = new Vector3[n];
        _prev = new Vector3[n];
        _rest = new Vector3[n];
        _force = new Vector3[n];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                _rest[r * columns + c] = new Vector3(width * c / (columns - 1), -height * r / (rows - 1), 0f);
        BuildLinks();
        BuildMesh();
        ResetToRest();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_pos.Length == 0) return;
        ResetToRest();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_dirty) WriteMesh();
    }

    /// <summary>Advances the cloth by one step under gravity and a wind given in world space; does nothing while disabled.</summary>
    public void Step(float dt, Vector3 windWorld)
    {
        if (!IsActiveAndEnabled || dt <= 0f || _pos.Length == 0) return;
        Vector3 gravity = Transform.InverseTransformDirection(new Vector3(0f, -9.81f, 0f));
        Vector3 wind = Transform.InverseTransformDirection(windWorld);
        ApplyWind(wind, dt);

        float keep = 1f - Mathx.Clamp01(damping);
        for (int i = 0; i < _pos.Length; i++)
        {
            if (i % columns == 0) continue; // the edge tied to the pole stays put
            Vector3 p = _pos[i];
            Vector3 next = p + (p - _prev[i]) * keep + (gravity + _force[i]) * (dt * dt);
            _prev[i] = p;
            _pos[i] = next;
        }
        for (int k = 0; k < iterations; k++) Relax();
        _dirty = true;
    }

    // The wind pushes each triangle along its normal by the part of the relative wind that crosses it, shared by its corners.
    private void ApplyWind(Vector3 wind, float dt)
    {
        Array.Clear(_force);
        float particleMass = 0.2f * width * height / _pos.Length; // about 200 g per square metre
        float k = windResponse / particleMass / 3f;
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                Triangle(a, b, d, wind, k, dt);
                Triangle(b, e, d, wind, k, dt);
            }
        }
    }

    private void Triangle(int a, int b, int c, Vector3 wind, float k, float dt)
    {
        Vector3 cross = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        float twiceArea = cross.Length();
        if (twiceArea < 1e-8f) return;
        Vector3 n = cross / twiceArea;
        Vector3 velocity = (_pos[a] - _prev[a] + _pos[b] - _prev[b] + _pos[c] - _prev[c]) / (3f * dt);
        Vector3 push = n * (Vector3.Dot(n, wind - velocity) * 0.5f * twiceArea * k);
        _force[a] += push;
        _force[b] += push;
        _force[c] += push;
    }

    private void Relax()
    {
        for (int i = 0; i < _links.Length; i++)
        {
            (int a, int b, float length) = _links[i];
            Vector3 delta = _pos[b] - _pos[a];
            float d = delta.Length();
            if (d < 1e-6f) continue;
            bool pinA = a % columns == 0, pinB = b % columns == 0;
            if (pinA && pinB) continue;
            Vector3 fix = delta * ((d - length) / d);
            if (pinA) _pos[b] -= fix;
            else if (pinB) _pos[a] += fix;
            else
            {
                _pos[a] += fix * 0.5f;
                _pos[b] -= fix * 0.5f;
            }
        }
    }

    private void BuildLinks()
    {
        var links = new List<(int, int, float)>();
        void Link(int c0, int r0, int c1, int r1)
        {
            if (c1 < 0 || c1 >= columns || r1 < 0 || r1 >= rows) return;
            int a = r0 * columns + c0, b = r1 * columns + c1;
            links.Add((a, b, Vector3.Distance(_rest[a], _rest[b])));
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                Link(c, r, c + 1, r);
                Link(c, r, c, r + 1);
                Link(c, r, c + 1, r + 1);
                Link(c + 1, r, c, r + 1);
                Link(c, r, c + 2, r);
                Link(c, r, c, r + 2);
            }
        }
        _links = links.ToArray();
    }

    private void BuildMesh()
    {
        int n = columns * rows;
        _vertices = new Vector3[2 * n];
        _normals = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var t = new Vector2((float)c / (columns - 1), 1f - (float)r / (rows - 1));
                uv[r * columns + c] = t;
                uv[n + r * columns + c] = t;
            }
        }
        var indices = new int[(columns - 1) * (rows - 1) * 12];
        int k = 0;
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                // Front face, then the back face with the opposite winding on the second copy of the grid.
                indices[k++] = a; indices[k++] = b; indices[k++] = d;
                indices[k++] = b; indices[k++] = e; indices[k++] = d;
                indices[k++] = n + a; indices[k++] = n + d; indices[k++] = n + b;
                indices[k++] = n + b; indices[k++] = n + d; indices[k++] = n + e;
            }
        }
        _mesh = new Mesh("Cloth") { Vertices = _vertices, Uv = uv, Normals = _normals };
        _mesh.Indices = indices;
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = _mesh;
    }

    private void ResetToRest()
    {
        Array.Copy(_rest, _pos, _rest.Length);
        Array.Copy(_rest, _prev, _rest.Length);
        WriteMesh();
    }

    // Copies the particles into both copies of the grid and recomputes smooth normals for each face.
    private void WriteMesh()
    {
        _dirty = false;
        if (_mesh == null) return;
        int n = _pos.Length;
        Array.Copy(_pos, 0, _vertices, 0, n);
        Array.Copy(_pos, 0, _vertices, n, n);
        Array.Clear(_normals);
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                Vector3 f1 = Vector3.Cross(_pos[b] - _pos[a], _pos[d] - _pos[a]);
                Vector3 f2 = Vector3.Cross(_pos[e] - _pos[b], _pos[d] - _pos[b]);
                _normals[a] += f1; _normals[b] += f1 + f2; _normals[d] += f1 + f2; _normals[e] += f2;
            }
        }
        for (int i = 0; i < n; i++)
        {
            Vector3 v = Mathx.SafeNormalize(_normals[i]);
            _normals[i] = v;
            _normals[n + i] = -v;
        }
        _mesh.RecalculateBounds();
        _mesh.MarkChanged();
    }

    /// <inheritdoc />
    public void ReportState(StateWriter writer)
    {
        float most = 0f;
        for (int i = 0; i < _pos.Length; i++) most = MathF.Max(most, Vector3.Distance(_pos[i], _rest[i]));
        writer.Bool("simulated", IsActiveAndEnabled);
        writer.Number("largestOffset", most);
    }
}
