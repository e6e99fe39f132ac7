using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Debug shapes queued for one frame (drawn by the backend in development mode, then cleared).</summary>
public sealed class DebugDraw
{
    /// <summary>A queued line segment.</summary>
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);

    private readonly List<Line> _lines = new();

    /// <summary>True when debug drawing is collected (development mode).</summary>
    public bool Enabled { get; set; }

    /// <summary>The queued lines.</summary>
    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Queues a line segment.</summary>
    public void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) _lines.Add(new Line(from, to, color));
    }

    /// <summary>Queues a ray from a point along a direction.</summary>
    public void DrawRay(Vector3 from, Vector3 direction, Color color) => DrawLine(from, from + direction, color);

    /// <summary>Queues the edges of an oriented box given by centre, half extents and rotation.</summary>
    public void DrawWireBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Color color)
    {
        if (!Enabled) return;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X, (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
        {
            if ((i & 1) == 0) _lines.Add(new Line(c[i], c[i | 1], color));
            if ((i & 2) == 0) _lines.Add(new Line(c[i], c[i | 2], color));
            if ((i & 4) == 0) _lines.Add(new Line(c[i], c[i | 4], color));
        }
    }

    /// <summary>Queues three circles outlining a sphere.</summary>
    public void DrawWireSphere(Vector3 center, float radius, Color color)
    {
        if (!Enabled) return;
        const int n = 16;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float c0 = MathF.Cos(a0) * radius, s0 = MathF.Sin(a0) * radius, c1 = MathF.Cos(a1) * radius, s1 = MathF.Sin(a1) * radius;
            _lines.Add(new Line(center + new Vector3(c0, s0, 0), center + new Vector3(c1, s1, 0), color));
            _lines.Add(new Line(center + new Vector3(c0, 0, s0), center + new Vector3(c1, 0, s1), color));
            _lines.Add(new Line(center + new Vector3(0, c0, s0), center + new Vector3(0, c1, s1), color));
        }
    }

    /// <summary>Drops every queued shape (the backend calls this after drawing).</summary>
    public void Clear() => _lines.Clear();
}
