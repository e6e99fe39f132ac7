using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>Builds the morphing face that sits on a mannequin's head: eyelids, mouth and, for the player, a mask, each with its blend shape.</summary>
/// <remarks>Everything lies just outside the head's ellipsoid, in the head bone's space. Vertex colours give each part its colour,
/// so one white material draws the whole face.</remarks>
internal sealed class FaceMesh
{
    // The head ellipsoid the face hugs (head bone space): centre and radii.
    public static readonly Vector3 Centre = new(0f, 0.115f, 0.012f);
    public static readonly Vector3 Radii = new(0.098f, 0.122f, 0.112f);
    public const float EyeHeight = 0.135f;
    public const float EyeAngle = 0.36f;
    public const float EyeWidth = 0.030f;
    public const float EyeTall = 0.017f;

    private readonly List<Vector3> _p = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();
    private readonly List<(int Shape, int Vertex, Vector3 Delta)> _deltas = new();

    /// <summary>A point on the head's surface at an angle around the vertical (0 = straight ahead, positive to the right) and a height, pushed out by an offset.</summary>
    public static Vector3 Surface(float angle, float y, float offset, out Vector3 normal)
    {
        float ny = Math.Clamp((y - Centre.Y) / Radii.Y, -0.98f, 0.98f);
        float k = MathF.Sqrt(1f - ny * ny);
        var p = new Vector3(Centre.X + Radii.X * k * MathF.Sin(angle), y, Centre.Z + Radii.Z * k * MathF.Cos(angle));
        Vector3 d = p - Centre;
        normal = Vector3.Normalize(new Vector3(d.X / (Radii.X * Radii.X), d.Y / (Radii.Y * Radii.Y), d.Z / (Radii.Z * Radii.Z)));
        return p + normal * offset;
    }

    /// <summary>A curved patch of cols × rows quads between two angles and two heights; returns the index of its first vertex (row-major, bottom row first).</summary>
    public int Patch(float a0, float a1, float y0, float y1, int cols, int rows, float offset, Color color)
    {
        int first = _p.Count;
        for (int r = 0; r <= rows; r++)
        {
            float y = y0 + (y1 - y0) * r / rows;
            for (int c = 0; c <= cols; c++)
            {
                float a = a0 + (a1 - a0) * c / cols;
                _p.Add(Surface(a, y, offset, out Vector3 n));
                _n.Add(n);
                _c.Add(color);
            }
        }
        int w = cols + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int bl = first + r * w + c, br = bl + 1, tl = bl + w, tr = tl + 1;
                Triangle(bl, br, tr);
                Triangle(bl, tr, tl);
            }
        return first;
    }

    /// <summary>Gives a vertex an offset under a blend shape.</summary>
    public void Move(int shape, int vertex, Vector3 delta) => _deltas.Add((shape, vertex, delta));

    public Vector3 Position(int vertex) => _p[vertex];

    // Front faces wind clockwise in the left-handed world: (b − a) × (c − a) points along the outward normal.
    private void Triangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) >= 0f) { _i.Add(a); _i.Add(b); _i.Add(c); }
        else { _i.Add(a); _i.Add(c); _i.Add(b); }
    }

    public Mesh BuildMesh(string name)
    {
        var m = new Mesh(name) { Vertices = _p.ToArray() };
        m.Normals = _n.ToArray();
        m.Colors = _c.ToArray();
        m.Uv = new Vector2[_p.Count];
        m.Indices = _i.ToArray();
        return m;
    }

    public BlendShape BuildShape(int shape, string name)
    {
        var d = new Vector3[_p.Count];
        foreach (var (s, v, delta) in _deltas)
            if (s == shape) d[v] += delta;
        return new BlendShape(name, d);
    }

    /// <summary>Adds one eyelid over an eye: a skin band above it whose lower rows slide down over the eye under the blink shape, following the head's curve.</summary>
    public void Eyelid(float side, int blinkShape, Color skin)
    {
        const int cols = 4, rows = 2;
        const float offset = 0.0045f;
        float a = side * EyeAngle;
        float half = EyeWidth / 2f / Radii.X * 1.15f;
        float y0 = EyeHeight + EyeTall / 2f + 0.001f, y1 = y0 + 0.011f;
        float closed = EyeHeight - EyeTall / 2f - 0.002f;
        int first = Patch(a - half, a + half, y0, y1, cols, rows, offset, skin);
        for (int r = 0; r < rows; r++)
        {
            float y = closed + (y1 - closed) * r / rows;
            for (int c = 0; c <= cols; c++)
            {
                int v = first + r * (cols + 1) + c;
                Vector3 target = Surface(a - half + 2f * half * c / cols, y, offset + 0.001f, out _);
                Move(blinkShape, v, target - _p[v]);
            }
        }
    }

    /// <summary>Adds the mouth: a dark slit whose lower lip drops along the chin under the mouth shape.</summary>
    public void Mouth(int mouthShape)
    {
        const int cols = 4;
        const float offset = 0.0025f, y0 = 0.059f, y1 = 0.066f;
        var lips = new Color(0.33f, 0.11f, 0.11f, 1f);
        float half = 0.024f / Radii.X;
        int first = Patch(-half, half, y0, y1, cols, 1, offset, lips);
        for (int c = 0; c <= cols; c++)
        {
            float open = 1f - MathF.Abs(c - cols / 2f) / (cols / 2f + 0.5f); // the middle opens most
            float a = -half + 2f * half * c / cols;
            Vector3 low = Surface(a, y0 - 0.018f * open, offset, out _);
            Vector3 high = Surface(a, y1 + 0.002f * open, offset, out _);
            Move(mouthShape, first + c, low - _p[first + c]);
            Move(mouthShape, first + cols + 1 + c, high - _p[first + cols + 1 + c]);
        }
    }

    /// <summary>Adds the face mask over nose, mouth and chin; under the mask shape it slides down into a roll round the neck.</summary>
    public void Mask(int maskShape, Color color)
    {
        const int cols = 14, rows = 8;
        const float y0 = -0.005f, y1 = 0.118f;
        int first = Patch(-1.55f, 1.55f, y0, y1, cols, rows, 0.007f, color);
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                int v = first + r * (cols + 1) + c;
                Vector3 p = _p[v];
                float a = -1.55f + 3.1f * c / cols;
                float y = -0.03f + 0.03f * r / rows;
                var target = new Vector3(0.064f * MathF.Sin(a), y, 0.004f + 0.066f * MathF.Cos(a));
                Move(maskShape, v, target - p);
            }
    }
}
