using System.Numerics;

namespace SilentCircuit;

/// <summary>Feeds a script's events into an engine's input, frame by frame, on the run clock.</summary>
internal sealed class InputScriptPlayer
{
    // A finger of the script (or the pointer's, in phone mode) as the coming frame will see it.
    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
    }

    private readonly List<InputEvent> _events;
    private readonly bool _pointerIsTouch;
    private readonly bool _writesTouches;
    private readonly HashSet<string> _pressedThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _heldBack = new(StringComparer.Ordinal);
    private readonly List<Finger> _fingers = new();
    private Touch[] _touches = new Touch[4];
    private List<InputEvent> _carried = new();
    private List<InputEvent> _carriedNext = new();
    private int _next;
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private bool _pointerDown;
    private bool _pointerWasDown;

    /// <summary>Creates a player; with pointerIsTouch (phone mode) the pointer's left button also acts as finger 0, as a real mouse does.</summary>
    public InputScriptPlayer(List<InputEvent> events, Vector2 pointerStart, bool pointerIsTouch = false)
    {
        _events = events;
        _pointer = pointerStart;
        _pointerIsTouch = pointerIsTouch;
        bool anyTouch = false;
        foreach (InputEvent e in events) anyTouch |= e.Kind == InputEventKind.Touch;
        // A script without fingers leaves the touches alone, as it always has.
        _writesTouches = anyTouch || pointerIsTouch;
    }

    /// <summary>Events not yet applied.</summary>
    public int Remaining => _events.Count - _next + _carried.Count;

    /// <summary>Writes every event due by the end of the coming frame (run time frameEnd) through the input writers.</summary>
    /// <remarks>A press and a release of the same button or key due in one frame would never be seen, so the release
    /// (and whatever follows it for that button or key) waits for the next frame. A finger likewise goes down, moves
    /// and lifts in separate frames, so the game sees it begin and end.</remarks>
    public void ApplyDue(InputState input, double frameEnd)
    {
        _pressedThisFrame.Clear();
        _heldBack.Clear();
        _pointerDelta = Vector2.Zero;
        AgeFingers();
        (_carried, _carriedNext) = (_carriedNext, _carried);
        for (int i = 0; i < _carriedNext.Count; i++) Offer(input, _carriedNext[i]);
        _carriedNext.Clear();
        while (_next < _events.Count && _events[_next].Time <= frameEnd + 1e-9) Offer(input, _events[_next++]);
        if (_writesTouches) WriteTouches(input);
    }

    private void Offer(InputState input, InputEvent e)
    {
        string? id = e.Kind switch
        {
            InputEventKind.Button => "button:" + e.Name,
            InputEventKind.Key => "key:" + e.Key,
            InputEventKind.Pointer => "pointer:" + e.Name,
            InputEventKind.Touch => "touch:" + e.Id,
            _ => null,
        };
        if (id != null && (_heldBack.Contains(id) || MustWait(e, id)))
        {
            _heldBack.Add(id);
            _carried.Add(e);
            return;
        }
        if (id != null && e.Kind != InputEventKind.Touch && e.Down) _pressedThisFrame.Add(id);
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
                _pointerDelta += delta;
                input.SetMouse(_pointer, delta);
                break;
            case InputEventKind.Pointer:
                input.SetMouseButton((MouseButton)e.Id, e.Down);
                if (e.Id == (int)MouseButton.Left) _pointerDown = e.Down;
                break;
            case InputEventKind.Touch:
                ApplyTouch(e);
                break;
        }
    }

    // A release waits for the frame after its press; a finger that went down or lifted this frame does nothing more until the next.
    private bool MustWait(in InputEvent e, string id)
    {
        if (e.Kind != InputEventKind.Touch) return !e.Down && _pressedThisFrame.Contains(id);
        int i = FingerIndex(e.Id);
        return i >= 0 && _fingers[i].Phase is TouchPhase.Began or TouchPhase.Ended;
    }

    private void ApplyTouch(in InputEvent e)
    {
        var at = new Vector2(e.Dx, e.Dy);
        int i = FingerIndex(e.Id);
        if (e.Phase == TouchPhase.Began)
        {
            _fingers.Add(new Finger { Id = e.Id, Position = at, Phase = TouchPhase.Began });
            return;
        }
        if (i < 0) return; // the parser has checked that the finger is down
        Finger f = _fingers[i];
        if (e.Phase == TouchPhase.Moved)
        {
            f.Delta += at - f.Position;
            f.Position = at;
            f.Phase = TouchPhase.Moved;
        }
        else f.Phase = TouchPhase.Ended;
        _fingers[i] = f;
    }

    // The frame after a finger lifted it is gone; the others rest until an event moves them.
    private void AgeFingers()
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            Finger f = _fingers[i];
            if (f.Phase == TouchPhase.Ended)
            {
                _fingers.RemoveAt(i);
                continue;
            }
            f.Phase = TouchPhase.Stationary;
            f.Delta = Vector2.Zero;
            _fingers[i] = f;
        }
    }

    private void WriteTouches(InputState input)
    {
        int n = _fingers.Count;
        // In phone mode the pointer's left button is finger 0, as the desktop host makes of a real mouse: it begins with no
        // movement, moves with the pointer and ends in the frame the button is let go.
        bool pointerFinger = _pointerIsTouch && (_pointerDown || _pointerWasDown);
        if (_touches.Length < n + 1) Array.Resize(ref _touches, (n + 1) * 2);
        for (int i = 0; i < n; i++)
        {
            Finger f = _fingers[i];
            _touches[i] = new Touch(f.Id, f.Position, f.Delta, f.Phase);
        }
        if (pointerFinger)
        {
            TouchPhase phase = _pointerDown && !_pointerWasDown ? TouchPhase.Began
                : !_pointerDown ? TouchPhase.Ended
                : _pointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[n++] = new Touch(0, _pointer, phase == TouchPhase.Began ? Vector2.Zero : _pointerDelta, phase);
        }
        _pointerWasDown = _pointerDown;
        input.SetTouches(_touches.AsSpan(0, n));
    }

    private int FingerIndex(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return i;
        return -1;
    }
}
