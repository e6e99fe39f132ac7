using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>Maps points of a UI rectangle's local space to virtual-screen pixels: straight for overlay canvases, through a projection for world canvases.</summary>
public readonly struct UIMapper
{
    private readonly Matrix4x4 _localToWorld;
    private readonly Func<Vector3, Vector3>? _project;

    internal UIMapper(Matrix4x4 localToWorld, Func<Vector3, Vector3>? project)
    {
        _localToWorld = localToWorld;
        _project = project;
    }

    /// <summary>The screen point of a local point (overlay canvases drop the depth).</summary>
    public Vector2 Map(Vector2 local)
    {
        Vector3 w = Vector3.Transform(new Vector3(local.X, local.Y, 0f), _localToWorld);
        if (_project == null) return new Vector2(w.X, w.Y);
        Vector3 s = _project(w);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>True when a local point lies in front of the viewer (always for overlay canvases).</summary>
    public bool IsInFront(Vector2 local)
    {
        if (_project == null) return true;
        Vector3 w = Vector3.Transform(new Vector3(local.X, local.Y, 0f), _localToWorld);
        return _project(w).Z > 0f;
    }
}
