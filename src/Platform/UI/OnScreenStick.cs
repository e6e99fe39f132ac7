using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>
/// An on-screen joystick: a press inside its area brings the base under the finger (when floating), and dragging moves the knob
/// and writes the two virtual axes, −1..1, until the finger lifts. Put it on a raycast-target graphic that covers the area.
/// </summary>
public sealed class OnScreenStick : Component, IPointerHandler
{
    private Vector3 _restPosition;
    private bool _restKnown;
    private int _pointer = int.MinValue;

    /// <summary>Axis written with the horizontal deflection.</summary>
    public string HorizontalAxis { get; set; } = "Horizontal";

    /// <summary>Axis written with the vertical deflection.</summary>
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>The stick's base ring.</summary>
    public RectTransform? Base { get; set; }

    /// <summary>The knob, a child of the base centred on it.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Knob travel for full deflection, in canvas units.</summary>
    public float Radius { get; set; } = 100f;

    /// <summary>Deflections shorter than this fraction read as zero.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>When true, the base jumps to where the finger lands and returns to rest on release.</summary>
    public bool Floating { get; set; } = true;

    /// <summary>False stops it taking presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The current deflection (length at most 1).</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => _pointer != int.MinValue;

    bool IPointerHandler.AcceptsPointer => Interactable;

    void IPointerHandler.OnPointerDown(in PointerEventData e)
    {
        _pointer = e.PointerId;
        if (Base != null)
        {
            if (!_restKnown) { _restPosition = Base.Position; _restKnown = true; }
            if (Floating) Base.Position = new Vector3(e.Position, Base.Position.Z);
        }
        Deflect(e.Position);
    }

    void IPointerHandler.OnDrag(in PointerEventData e) => Deflect(e.Position);

    void IPointerHandler.OnPointerUp(in PointerEventData e) => Release();

    void IPointerHandler.OnPointerCancel(int pointerId) => Release();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (IsHeld) Release();
    }

    private void Deflect(Vector2 screen)
    {
        Vector2 centre = Base != null ? new Vector2(Base.Position.X, Base.Position.Y) : screen;
        float scale = Base != null ? MathF.Abs(Base.Transform.LossyScale.X) : 1f;
        float reach = MathF.Max(Radius * scale, 1e-3f);
        Vector2 v = (screen - centre) / reach;
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) v = Vector2.Zero;
        Value = v;
        if (Knob != null) Knob.AnchoredPosition = v * Radius;
        Input.SetVirtualAxis(HorizontalAxis, v.X);
        Input.SetVirtualAxis(VerticalAxis, v.Y);
    }

    private void Release()
    {
        _pointer = int.MinValue;
        Value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        if (Base != null && _restKnown && Floating) Base.Position = _restPosition;
        Input.ClearVirtualAxis(HorizontalAxis);
        Input.ClearVirtualAxis(VerticalAxis);
    }
}
