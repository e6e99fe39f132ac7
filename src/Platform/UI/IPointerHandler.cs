namespace SilentCircuit.Platform.UI;

/// <summary>A UI component that takes a pointer pressed on its object (or a child graphic) until it is released.</summary>
public interface IPointerHandler
{
    /// <summary>True while the control accepts presses.</summary>
    bool AcceptsPointer { get; }

    /// <summary>The pointer went down on the control.</summary>
    void OnPointerDown(in PointerEventData e);

    /// <summary>A frame passed with the pointer held (moved or not).</summary>
    void OnDrag(in PointerEventData e);

    /// <summary>The pointer was released; IsOverPressed tells whether it was still over the control.</summary>
    void OnPointerUp(in PointerEventData e);

    /// <summary>The press was taken away (the control was hidden or stopped taking input).</summary>
    void OnPointerCancel(int pointerId);
}
