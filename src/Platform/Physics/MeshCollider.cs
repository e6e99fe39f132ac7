using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SilentCircuit.Platform.Physics;

/// <summary>A static triangle-mesh collider; triangles are solid from their front side (rays hitting a back face pass).</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    [Transient] private int _builtVersion = -1;

    /// <summary>The mesh whose triangles collide, in the object's local frame.</summary>
    public Mesh? Mesh { get => _mesh; set { _mesh = value; MarkShapeChanged(); } }

    internal override bool IsMesh => true;

    internal bool MeshChanged => _mesh != null && _mesh.Version != _builtVersion;

    internal override RigidBodyShape? CreateShape(Vector3 absScale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = Vector3.Zero;
        localRotation = Quaternion.Identity;
        return null;
    }

    /// <summary>Builds one triangle shape per triangle, with vertices scaled into the object's rotated frame.</summary>
    internal TriangleShape[]? CreateTriangles(Vector3 scale)
    {
        _builtVersion = _mesh?.Version ?? -1;
        if (_mesh == null || _mesh.Indices.Length < 3 || IsZero(Vector3.Abs(scale))) return null;
        Vector3[] v = _mesh.Vertices;
        int[] idx = _mesh.Indices;
        var scaled = new Jitter2.LinearMath.JVector[v.Length];
        for (int i = 0; i < v.Length; i++) scaled[i] = v[i] * scale;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirroring scale turns every triangle inside out: swap two corners so the front faces stay in front.
            idx = (int[])idx.Clone();
            for (int i = 0; i + 2 < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        var tm = new TriangleMesh(scaled, idx);
        var shapes = new TriangleShape[tm.Indices.Length];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = new ColliderTriangleShape(this, tm, i);
        return shapes;
    }

    internal override float Volume(Vector3 absScale) => 0f;

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        if (_mesh == null) return;
        Vector3[] v = _mesh.Vertices;
        int[] idx = _mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = Transform.TransformPoint(v[idx[i]]), b = Transform.TransformPoint(v[idx[i + 1]]), c = Transform.TransformPoint(v[idx[i + 2]]);
            draw.DrawLine(a, b, color);
            draw.DrawLine(b, c, color);
            draw.DrawLine(c, a, color);
        }
    }
}
