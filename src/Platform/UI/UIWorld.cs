using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>A scene's canvases: layout, drawing order, pointer routing to controls, and which fingers the UI has taken.</summary>
public sealed class UIWorld
{
    /// <summary>Pointer id of the mouse on desktop (fingers have their own ids).</summary>
    public const int MousePointerId = -1;

    private readonly List<Canvas> _canvases = new();
    private long _nextCanvasOrder;
    private readonly UIDrawList _drawList = new();
    private HitEntry[] _hits = new HitEntry[64];
    private int _hitCount;
    private readonly List<Capture> _captures = new();
    private readonly List<int> _capturedFingers = new();
    private readonly List<List<(RectTransform, Vector2)>> _layoutPool = new();
    private HelpOverlay? _help;

    private struct HitEntry
    {
        public Graphic Graphic;
        public Vector2 P0, P1, P2, P3;
        public bool Interactable;
    }

    private struct Capture
    {
        public int PointerId;
        public IPointerHandler? Handler;
        public Vector2 PressPosition;
        public Vector2 LastPosition;
        public Graphic? Pressed;
    }

    private readonly Func<Vector3, Vector3> _mainCameraProjection;

    internal UIWorld(Scene scene)
    {
        Scene = scene;
        _mainCameraProjection = p => Scene.Rendering.MainCamera is { } cam ? cam.WorldToScreenPoint(p) : new Vector3(0f, 0f, -1f);
    }

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>How world-space canvases reach the screen; null (the default) uses the main camera's world-to-screen projection.</summary>
    public Func<Vector3, Vector3>? WorldProjection { get; set; }

    /// <summary>The last draw list built (for the backend and for tests).</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>Number of fingers (or the mouse) held by the UI this frame: pressed on a control or on a graphic that blocks the pointer.</summary>
    public int CapturedFingerCount => _capturedFingers.Count;

    /// <summary>A finger id held by the UI this frame.</summary>
    public int GetCapturedFinger(int index) => _capturedFingers[index];

    /// <summary>True when the UI holds that finger this frame, so camera look and other touch code should leave it alone.</summary>
    public bool IsFingerCaptured(int fingerId)
    {
        for (int i = 0; i < _capturedFingers.Count; i++) if (_capturedFingers[i] == fingerId) return true;
        return false;
    }

    /// <summary>True while the help overlay with the key bindings is shown.</summary>
    public bool IsHelpShown => _help != null && _help.IsShown;

    /// <summary>Shows or hides the help overlay with the key bindings (F1 does this too).</summary>
    public void ToggleHelp()
    {
        _help ??= HelpOverlay.Create(Scene);
        _help.Toggle();
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, honouring canvas groups; null when none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SyncCanvases();
        Build(drawing: false);
        int i = HitTest(screenPoint);
        return i < 0 ? null : _hits[i].Graphic;
    }

    /// <summary>Converts a screen point to a rectangle's local space (overlay canvases; false for world canvases or a degenerate transform).</summary>
    public bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        Canvas? canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.RenderMode == CanvasRenderMode.WorldSpace) return false;
        Matrix4x4 m = rect.Transform.LocalToWorld;
        var o = new Vector2(m.M41, m.M42);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float det = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(det) < 1e-9f) return false;
        Vector2 d = screen - o;
        local = new Vector2((d.X * ay.Y - d.Y * ay.X) / det, (ax.X * d.Y - ax.Y * d.X) / det);
        return true;
    }

    // ------------------------------------------------------------ frame hooks

    /// <summary>Lets on-screen controls read this frame's touches and write virtual axes and buttons, before named input is resolved.</summary>
    internal void ProcessInput()
    {
        InputState input = Scene.Input;
        SyncCanvases();
        if (input.GetKeyDown(Key.F1)) ToggleHelp();
        bool phone = Scene.App.IsPhone;
        bool anyPointer = phone ? input.TouchCount > 0 : input.GetMouseButton(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left);
        _capturedFingers.Clear();
        if (!anyPointer && _captures.Count == 0) return;

        Build(drawing: false);

        // Held pointers: drag, release or cancel.
        for (int c = _captures.Count - 1; c >= 0; c--)
        {
            Capture cap = _captures[c];
            bool found = FindPointer(input, phone, cap.PointerId, out Vector2 pos, out Vector2 delta, out bool ended);
            bool live = cap.Handler == null || HandlerLive(cap.Handler);
            if (!found || !live)
            {
                _captures.RemoveAt(c);
                _capturedFingers.Add(cap.PointerId);
                cap.Handler?.OnPointerCancel(cap.PointerId);
                continue;
            }
            var e = new PointerEventData(cap.PointerId, pos, cap.PressPosition, delta, IsOver(pos, cap.Pressed));
            if (ended)
            {
                _captures.RemoveAt(c);
                _capturedFingers.Add(cap.PointerId);
                cap.Handler?.OnPointerUp(e);
                continue;
            }
            cap.LastPosition = pos;
            _captures[c] = cap;
            cap.Handler?.OnDrag(e);
        }

        // New presses.
        if (phone)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                Touch t = input.GetTouch(i);
                if (IsCaptured(t.FingerId)) continue;
                if (t.Phase == TouchPhase.Began) Press(t.FingerId, t.Position, t.DeltaPosition, releaseAtOnce: false);
                else if (t.Phase == TouchPhase.Ended) Press(t.FingerId, t.Position, t.DeltaPosition, releaseAtOnce: true);
            }
        }
        else if (input.GetMouseButtonDown(MouseButton.Left) && !IsCaptured(MousePointerId))
        {
            Press(MousePointerId, input.MousePosition, input.MouseDelta, releaseAtOnce: !input.GetMouseButton(MouseButton.Left));
        }

        for (int c = 0; c < _captures.Count; c++) _capturedFingers.Add(_captures[c].PointerId);
    }

    /// <summary>Lays out and draws every canvas through the UI renderer, after the cameras.</summary>
    internal void Render()
    {
        IUIRenderer? renderer = Scene.Engine.UIRenderer;
        if (renderer == null) return;
        BuildDrawList();
        renderer.Draw(_drawList);
    }

    /// <summary>Builds this frame's draw list (the backend's input) without drawing it.</summary>
    internal UIDrawList BuildDrawList()
    {
        SyncCanvases();
        Build(drawing: true);
        return _drawList;
    }

    internal void Dispose()
    {
        _canvases.Clear();
        _captures.Clear();
        _capturedFingers.Clear();
    }

    // ------------------------------------------------------------ canvases

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Order = _nextCanvasOrder++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    private void SyncCanvases()
    {
        // Insertion sort: few canvases, usually already in order, no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].SyncToScreen();
    }

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder < b.SortingOrder || a.SortingOrder == b.SortingOrder && a.Order < b.Order;

    // ------------------------------------------------------------ layout walk

    private void Build(bool drawing)
    {
        if (drawing)
        {
            _drawList.Clear();
            _drawList.ScreenWidth = Scene.Engine.Screen.Width;
            _drawList.ScreenHeight = Scene.Engine.Screen.Height;
        }
        _hitCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            Func<Vector3, Vector3>? projection = null;
            if (c.RenderMode == CanvasRenderMode.WorldSpace)
            {
                projection = WorldProjection;
                if (projection == null)
                {
                    if (Scene.Rendering.MainCamera == null) continue;
                    projection = _mainCameraProjection;
                }
            }
            Walk(c.SceneObject, c, 1f, true, true, drawing, projection);
        }
    }

    private void Walk(SceneObject obj, Canvas root, float alpha, bool interactable, bool blocks, bool drawing, Func<Vector3, Vector3>? projection)
    {
        if (!obj.ActiveInHierarchy) return;
        int n = obj.ComponentCount;
        for (int i = 0; i < n; i++)
        {
            Component comp = obj.GetComponentAt(i);
            if (comp.IsDestroyed) continue;
            if (comp is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
            else if (comp is Canvas nested && !ReferenceEquals(nested, root) && !nested.Enabled) return;
        }
        for (int i = 0; i < n; i++)
        {
            if (obj.GetComponentAt(i) is not Graphic gr || !gr.Enabled || gr.IsDestroyed) continue;
            var map = new UIMapper(gr.Transform.LocalToWorld, projection);
            Rect r = gr.RectTransform.Rect;
            if (projection != null && !map.IsInFront(r.Center)) continue;
            if (drawing && alpha > 0f) gr.Populate(_drawList, map, alpha);
            if (blocks && gr.RaycastTarget) AddHit(gr, map, r, interactable);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, root, alpha, interactable, blocks, drawing, projection);
    }

    private void AddHit(Graphic g, in UIMapper map, Rect r, bool interactable)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new HitEntry
        {
            Graphic = g,
            P0 = map.Map(new Vector2(r.X, r.Y)),
            P1 = map.Map(new Vector2(r.X, r.Y + r.Height)),
            P2 = map.Map(new Vector2(r.X + r.Width, r.Y + r.Height)),
            P3 = map.Map(new Vector2(r.X + r.Width, r.Y)),
            Interactable = interactable,
        };
    }

    // ------------------------------------------------------------ pointers

    private int HitTest(Vector2 p)
    {
        for (int i = _hitCount - 1; i >= 0; i--)
        {
            ref HitEntry h = ref _hits[i];
            if (InQuad(p, h.P0, h.P1, h.P2, h.P3)) return i;
        }
        return -1;
    }

    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float s0 = Cross(b - a, p - a), s1 = Cross(c - b, p - b), s2 = Cross(d - c, p - c), s3 = Cross(a - d, p - d);
        return s0 >= 0 && s1 >= 0 && s2 >= 0 && s3 >= 0 || s0 <= 0 && s1 <= 0 && s2 <= 0 && s3 <= 0;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private bool IsOver(Vector2 p, Graphic? g)
    {
        if (g == null) return false;
        int i = HitTest(p);
        if (i < 0) return false;
        // Over the pressed control when the topmost hit is the pressed graphic or one of its descendants or ancestors up to the handler.
        Transform hit = _hits[i].Graphic.Transform;
        return hit == g.Transform || hit.IsChildOf(g.Transform) || g.Transform.IsChildOf(hit);
    }

    private void Press(int pointerId, Vector2 pos, Vector2 delta, bool releaseAtOnce)
    {
        int i = HitTest(pos);
        if (i < 0) return;
        HitEntry h = _hits[i];
        IPointerHandler? handler = FindHandler(h.Graphic.SceneObject);
        if (handler != null && (!h.Interactable || !handler.AcceptsPointer)) handler = null;
        var e = new PointerEventData(pointerId, pos, pos, delta, true);
        handler?.OnPointerDown(e);
        if (releaseAtOnce)
        {
            handler?.OnPointerUp(e);
            _capturedFingers.Add(pointerId);
            return;
        }
        _captures.Add(new Capture { PointerId = pointerId, Handler = handler, PressPosition = pos, LastPosition = pos, Pressed = h.Graphic });
    }

    private static IPointerHandler? FindHandler(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is IPointerHandler h and Component c && c.IsActiveAndEnabled) return h;
            if (o.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) break;
        }
        return null;
    }

    // A held control stays live while it is enabled, accepts presses, its groups allow input and its canvas is on.
    private static bool HandlerLive(IPointerHandler handler)
    {
        if (handler is not Component c || !c.IsActiveAndEnabled || !handler.AcceptsPointer) return false;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                Component k = o.GetComponentAt(i);
                if (k is CanvasGroup g && g.Enabled && (!g.Interactable || !g.BlocksRaycasts)) return false;
                if (k is Canvas canvas && !canvas.Enabled) return false;
            }
        }
        return true;
    }

    private bool IsCaptured(int pointerId)
    {
        for (int i = 0; i < _captures.Count; i++) if (_captures[i].PointerId == pointerId) return true;
        return false;
    }

    private static bool FindPointer(InputState input, bool phone, int id, out Vector2 pos, out Vector2 delta, out bool ended)
    {
        if (!phone)
        {
            pos = input.MousePosition;
            delta = input.MouseDelta;
            ended = !input.GetMouseButton(MouseButton.Left);
            return id == MousePointerId;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.FingerId != id) continue;
            pos = t.Position;
            delta = t.DeltaPosition;
            ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return true;
        }
        pos = delta = default;
        ended = true;
        return false;
    }

    // ------------------------------------------------------------ layout scratch

    internal List<(RectTransform, Vector2)> TakeLayoutScratch()
    {
        if (_layoutPool.Count == 0) return new List<(RectTransform, Vector2)>();
        List<(RectTransform, Vector2)> l = _layoutPool[^1];
        _layoutPool.RemoveAt(_layoutPool.Count - 1);
        return l;
    }

    internal void ReturnLayoutScratch(List<(RectTransform, Vector2)> list)
    {
        list.Clear();
        _layoutPool.Add(list);
    }
}
