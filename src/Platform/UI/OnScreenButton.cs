using System.Numerics;

namespace SilentCircuit.Platform.UI;

/// <summary>An on-screen button that holds a named virtual button down while a finger presses it (a tap lasts at least one frame).</summary>
public sealed class OnScreenButton : Component, IPointerHandler
{
    private int _pressFrame = -1;
    private bool _releaseAfterFrame;

    /// <summary>The name of the virtual button it writes.</summary>
    public string ButtonName { get; set; } = "";

    /// <summary>The button's disc, brightened while pressed.</summary>
    public Image? Background { get; set; }

    /// <summary>The icon on the button; its sprite may be swapped by game code.</summary>
    public Image? Icon { get; set; }

    /// <summary>Background colour multiplier while pressed.</summary>
    public Color PressedTint { get; set; } = new(1.6f, 1.6f, 1.6f, 1.35f);

    /// <summary>False stops it taking presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a finger holds it.</summary>
    public bool IsPressed { get; private set; }

    bool IPointerHandler.AcceptsPointer => Interactable;

    void IPointerHandler.OnPointerDown(in PointerEventData e)
    {
        _pressFrame = Time.FrameCount;
        _releaseAfterFrame = false;
        SetPressed(true);
    }

    void IPointerHandler.OnDrag(in PointerEventData e) { }

    void IPointerHandler.OnPointerUp(in PointerEventData e) => ReleaseOrDefer();

    void IPointerHandler.OnPointerCancel(int pointerId) => ReleaseOrDefer();

    /// <inheritdoc />
    protected internal override void Update()
    {
        // A press and release in the same frame still shows the button down for that frame.
        if (_releaseAfterFrame) { _releaseAfterFrame = false; SetPressed(false); }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (IsPressed) { _releaseAfterFrame = false; SetPressed(false); }
    }

    private void ReleaseOrDefer()
    {
        if (_pressFrame == Time.FrameCount) _releaseAfterFrame = true;
        else SetPressed(false);
    }

    private void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        if (ButtonName.Length > 0) Input.SetVirtualButton(ButtonName, pressed);
        if (Background != null) Background.Tint = pressed ? PressedTint : Color.White;
        Transform.LocalScale = pressed ? new Vector3(0.92f, 0.92f, 1f) : Vector3.One;
    }
}
