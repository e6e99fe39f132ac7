namespace SilentCircuit;

/// <summary>One timed event of an input script.</summary>
/// <remarks>Id is the pointer button (as a <see cref="MouseButton"/>) of a pointer event and the finger of a touch event;
/// a touch event's Dx, Dy carry the finger's screen position and Phase says whether it goes down, moves or lifts.</remarks>
internal readonly record struct InputEvent(double Time, InputEventKind Kind, string Name, Key Key, float Value, float Dx, float Dy, bool Down, int Line,
    int Id = 0, TouchPhase Phase = TouchPhase.Stationary);

/// <summary>What an input event writes.</summary>
internal enum InputEventKind
{
    Axis,
    Button,
    Key,
    Mouse,
    Pointer,
    Touch,
}
