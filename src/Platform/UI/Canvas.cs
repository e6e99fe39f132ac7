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

    // Keeps an overlay canvas over the screen: its pivot sits at the screen centre, so world positions below it are screen pixels.
    internal void SyncToScreen()
    {
        if (!IsRootOverlay) return;
        RectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        Screen s = Scene.Engine.Screen;
        var size = new Vector2(s.Width, s.Height);
        if (_lastScreen == Vector2.Zero) _lastScreen = size;
        else if (size != _lastScreen) Resize(size);
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var centre = new Vector3(s.Width * 0.5f, s.Height * 0.5f, 0f);
        Transform t = Transform;
        if (t.Position != centre) t.Position = centre;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
    }

    // Children were placed against the old size: re-apply their anchored positions against the new one.
    // (A method of its own, so the closure is made only when the screen really changed.)
    private void Resize(Vector2 size) => RectTransform.RelayoutAfter(() => _lastScreen = size);

    // The screen size the layout was last made for (the live screen size until the first sync).
    internal Vector2 LayoutScreenSize
    {
        get
        {
            if (_lastScreen != Vector2.Zero) return _lastScreen;
            Screen s = Scene.Engine.Screen;
            return new Vector2(s.Width, s.Height);
        }
    }
}
