using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>The root of a UI tree: its descendants with UI components are laid out and drawn in hierarchy order.</summary>
public sealed class Canvas : Component
{
    private Vector2 _lastScreen;

    /// <summary>Screen overlay or world space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in increasing order (ties keep creation order); higher ones get the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>True for an overlay canvas with no canvas above it (its rectangle is the screen).</summary>
    public bool IsRootOverlay => RenderMode == CanvasRenderMode.ScreenSpaceOverlay && IsRoot;

    /// <summary>True when no canvas sits above this one (nested canvases draw as part of their root).</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal long Order;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        RectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Scene.UI.AddCanvas(this);
        SyncToScreen();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.UI.RemoveCanvas(this);

    // Keeps an overlay canvas over the screen: its pivot sits at the screen centre, so world positions below it are screen
    // pixels. On a virtual screen smaller than the UI's reference size the canvas keeps the larger layout and is scaled
    // down to fit, so lowering the render resolution does not rearrange or enlarge the UI.
    internal void SyncToScreen()
    {
        if (!IsRootOverlay) return;
        RectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        Screen s = Scene.Engine.Screen;
        float k = s.UIScale;
        Vector2 size = LayoutSizeOf(s);
        if (_lastScreen == Vector2.Zero) _lastScreen = size;
        else if (size != _lastScreen) Resize(size);
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var centre = new Vector3(s.Width * 0.5f, s.Height * 0.5f, 0f);
        Transform t = Transform;
        if (t.Position != centre) t.Position = centre;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var scale = new Vector3(k, k, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    private static Vector2 LayoutSizeOf(Screen s)
    {
        float k = s.UIScale;
        return new Vector2(s.Width / k, s.Height / k);
    }

    // Children were placed against the old size: re-apply their anchored positions against the new one.
    // (A method of its own, so the closure is made only when the screen really changed.)
    private void Resize(Vector2 size) => RectTransform.RelayoutAfter(() => _lastScreen = size);

    // The size, in the canvas's units, the layout was last made for (the live layout size until the first sync).
    internal Vector2 LayoutScreenSize
    {
        get
        {
            if (_lastScreen != Vector2.Zero) return _lastScreen;
            return LayoutSizeOf(Scene.Engine.Screen);
        }
    }
}
