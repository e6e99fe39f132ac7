using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>
/// The 2D layout of a UI object inside its parent rectangle: anchors, pivot, anchored position and size delta.
/// Rotation and scale are the object's Transform (3D); the anchored position is kept in the Transform's local position,
/// so code that places the object by its world position (screen pixels on an overlay canvas) and code that reads the
/// anchored position see the same thing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) ChangeLayout(ref _anchorMin, value); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) ChangeLayout(ref _anchorMax, value); }
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that sits at the anchored position and that it rotates and scales about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) ChangeLayout(ref _pivot, value); }
    }

    /// <summary>Size added to the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) ChangeLayout(ref _sizeDelta, value); }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference();
        }
        set
        {
            Vector2 r = AnchorReference() + value;
            Vector3 p = Transform.LocalPosition;
            if (p.X != r.X || p.Y != r.Y) Transform.LocalPosition = new Vector3(r.X, r.Y, p.Z);
        }
    }

    /// <summary>World position of the pivot (screen pixels on an overlay canvas; the z holds whatever depth was written).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Rotation relative to the parent (3D; a screen-plane turn is about z).</summary>
    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (TryGetRootSize(out Vector2 root)) return root;
            return ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in local units relative to the pivot (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Vector2 s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The size of the parent rectangle (zero when the parent is not a UI rectangle).</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The parent's rectangle component, if it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets the width or height so the rectangle has that size, whatever its anchors (axis 0 = x, 1 = y).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 d = _sizeDelta;
        Vector2 span = ParentSize * (_anchorMax - _anchorMin);
        if (axis == 0) d.X = size - span.X; else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>Sets anchors to stretch over the whole parent with no margin (size equals the parent's).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space (screen pixels on an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Need room for four corners.", nameof(corners));
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    // Reference point of the anchors relative to the parent's pivot: the point between the anchor corners, interpolated by this pivot.
    private Vector2 AnchorReference()
    {
        RectTransform? parent = ParentRect;
        if (parent == null || TryGetRootSize(out _)) return Vector2.Zero;
        Vector2 ps = parent.Size;
        Vector2 parentMin = -parent._pivot * ps;
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + anchor * ps;
    }

    private bool TryGetRootSize(out Vector2 size)
    {
        Canvas? c = SceneObject.GetComponent<Canvas>();
        if (c != null && c.IsRootOverlay)
        {
            size = c.LayoutScreenSize;
            return true;
        }
        size = default;
        return false;
    }

    // A change of anchors, pivot or size keeps this rectangle's anchored position and every descendant's, as a layout engine would.
    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        List<(RectTransform Rect, Vector2 Anchored)> saved = Scene.UI.TakeLayoutScratch();
        CollectAnchored(this, saved);
        field = value;
        for (int i = 0; i < saved.Count; i++) saved[i].Rect.AnchoredPosition = saved[i].Anchored;
        Scene.UI.ReturnLayoutScratch(saved);
    }

    /// <summary>Re-applies the anchored positions of this rectangle's subtree after its size changed from outside (the screen resized).</summary>
    internal void RelayoutAfter(Action change)
    {
        List<(RectTransform Rect, Vector2 Anchored)> saved = Scene.UI.TakeLayoutScratch();
        CollectAnchored(this, saved);
        change();
        for (int i = 0; i < saved.Count; i++) saved[i].Rect.AnchoredPosition = saved[i].Anchored;
        Scene.UI.ReturnLayoutScratch(saved);
    }

    private static void CollectAnchored(RectTransform rt, List<(RectTransform, Vector2)> saved)
    {
        saved.Add((rt, rt.AnchoredPosition));
        Transform t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null) CollectAnchored(child, saved);
        }
    }
}
