
namespace SilentCircuit;

/// <summary>One timed event of an input script.</summary>
internal readonly record struct InputEvent(double Time, InputEventKind Kind, string Name, Key Key, float Value, float Dx, float Dy, bool Down, int Line);

/// <summary>What an input event writes.</summary>
internal enum InputEventKind
{
    Axis,
    Button,
    Key,
    Mouse,
}
