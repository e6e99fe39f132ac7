using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>A horizontal slider: a value between a minimum and a maximum, set by dragging along its rectangle, shown by a fill and a handle.</summary>
public sealed class Slider : Component, IPointerHandler
{
    private float _min;
    private float _max = 1f;
    private bool _whole;
    private float _value;

    /// <summary>False stops it taking presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The lowest value.</summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    /// <summary>The highest value.</summary>
    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    /// <summary>When true, the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, notify: true); }
    }

    /// <summary>The value, held between MinValue and MaxValue (and whole when asked); setting it raises OnValueChanged when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathx.Clamp01((_value - _min) / (_max - _min));
        set => Value = Mathx.LerpUnclamped(_min, _max, Mathx.Clamp01(value));
    }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UIValueEvent OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the left edge to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its horizontal anchors follow the value).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Sets the value without raising OnValueChanged.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    bool IPointerHandler.AcceptsPointer => Interactable;

    /// <inheritdoc />
    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();

    /// <inheritdoc />
    protected internal override void Start() => UpdateVisuals();

    void IPointerHandler.OnPointerDown(in PointerEventData e) => DragTo(e.Position);

    void IPointerHandler.OnDrag(in PointerEventData e) => DragTo(e.Position);

    void IPointerHandler.OnPointerUp(in PointerEventData e) { }

    void IPointerHandler.OnPointerCancel(int pointerId) { }

    private void DragTo(Vector2 screen)
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt == null || !Scene.UI.ScreenToLocal(rt, screen, out Vector2 local)) return;
        Rect r = rt.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Mathx.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
