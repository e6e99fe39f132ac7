namespace SilentCircuit.Platform.UI;

/// <summary>A clickable control: a press and release over it raises OnClick.</summary>
public sealed class Button : Component, IPointerHandler
{
    /// <summary>False stops it taking presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised on each click.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>The graphic darkened while pressed (default: a graphic on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Colour multiplied into the target graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>True while a pointer holds it down.</summary>
    public bool IsPressed { get; private set; }

    bool IPointerHandler.AcceptsPointer => Interactable;

    /// <summary>Clicks it from code, as a press and release would.</summary>
    public void Click() => OnClick.Invoke();

    /// <inheritdoc />
    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc />
    protected internal override void OnCloned() => OnClick = OnClick.Copy();

    void IPointerHandler.OnPointerDown(in PointerEventData e) => SetPressed(true);

    void IPointerHandler.OnDrag(in PointerEventData e) => SetPressed(e.IsOverPressed);

    void IPointerHandler.OnPointerUp(in PointerEventData e)
    {
        SetPressed(false);
        if (e.IsOverPressed && Interactable) OnClick.Invoke();
    }

    void IPointerHandler.OnPointerCancel(int pointerId) => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        if (TargetGraphic != null) TargetGraphic.Tint = pressed ? PressedTint : Color.White;
    }
}
