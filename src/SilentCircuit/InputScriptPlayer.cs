using System.Numerics;

namespace SilentCircuit;

/// <summary>Feeds a script's events into an engine's input, frame by frame, on the run clock.</summary>
internal sealed class InputScriptPlayer
{
    private readonly List<InputEvent> _events;
    private readonly HashSet<string> _pressedThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _heldBack = new(StringComparer.Ordinal);
    private List<InputEvent> _carried = new();
    private List<InputEvent> _carriedNext = new();
    private int _next;
    private Vector2 _pointer;

    public InputScriptPlayer(List<InputEvent> events, Vector2 pointerStart)
    {
        _events = events;
        _pointer = pointerStart;
    }

    /// <summary>Events not yet applied.</summary>
    public int Remaining => _events.Count - _next + _carried.Count;

    /// <summary>Writes every event due by the end of the coming frame (run time frameEnd) through the input writers.</summary>
    /// <remarks>A press and a release of the same button or key due in one frame would never be seen, so the release
    /// (and whatever follows it for that button or key) waits for the next frame.</remarks>
    public void ApplyDue(InputState input, double frameEnd)
    {
        _pressedThisFrame.Clear();
        _heldBack.Clear();
        (_carried, _carriedNext) = (_carriedNext, _carried);
        for (int i = 0; i < _carriedNext.Count; i++) Offer(input, _carriedNext[i]);
        _carriedNext.Clear();
        while (_next < _events.Count && _events[_next].Time <= frameEnd + 1e-9) Offer(input, _events[_next++]);
    }

    private void Offer(InputState input, InputEvent e)
    {
        bool pressable = e.Kind is InputEventKind.Button or InputEventKind.Key;
        if (pressable)
        {
            string id = Id(e);
            if (_heldBack.Contains(id) || (!e.Down && _pressedThisFrame.Contains(id)))
            {
                _heldBack.Add(id);
                _carried.Add(e);
                return;
            }
            if (e.Down) _pressedThisFrame.Add(id);
        }
        switch (e.Kind)
        {
            case InputEventKind.Axis:
                input.SetVirtualAxis(e.Name, e.Value);
                break;
            case InputEventKind.Button:
                input.SetVirtualButton(e.Name, e.Down);
                break;
            case InputEventKind.Key:
                input.SetKey(e.Key, e.Down);
                break;
            case InputEventKind.Mouse:
                var delta = new Vector2(e.Dx, e.Dy);
                _pointer += delta;
                input.SetMouse(_pointer, delta);
                break;
        }
    }

    private static string Id(InputEvent e) => e.Kind == InputEventKind.Key ? "key:" + e.Key : "button:" + e.Name;
}
