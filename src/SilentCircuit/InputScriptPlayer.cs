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
    // Each button, key, pointer button and finger is a channel of its own; an event that must wait for a later frame
    // queues on its channel, and everything after it on that channel queues behind it, so a frame looks only at the
    // heads of the channels that have something waiting, however many events a script piles onto one time.
    private readonly int[] _channelOf;
    private readonly Queue<int>[] _waiting;
    private readonly List<int> _busyChannels = new();
    private readonly bool[] _changedThisFrame;
    private readonly List<int> _changedList = new();
    private int _waitingCount;
    private readonly List<Finger> _fingers = new();
    private Touch[] _touches = new Touch[4];
    private int _next;
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private bool _pointerDown;
    private bool _pointerWasDown;

    /// <summary>Creates a player; with pointerIsTouch (phone mode) the pointer's left button also acts as finger 0, as a real mouse does.</summary>
    public InputScriptPlayer(List<InputEvent> events, Vector2 pointerStart, bool pointerIsTouch = false)
    {
        _events = events;
        _channelOf = new int[events.Count];
        var channels = new Dictionary<(InputEventKind, string, Key, int), int>();
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            _channelOf[i] = e.Kind switch
            {
                InputEventKind.Button or InputEventKind.Key or InputEventKind.Pointer or InputEventKind.Touch =>
                    channels.TryGetValue((e.Kind, e.Name, e.Key, e.Kind == InputEventKind.Touch ? e.Id : 0), out int c) ? c
                        : channels[(e.Kind, e.Name, e.Key, e.Kind == InputEventKind.Touch ? e.Id : 0)] = channels.Count,
                _ => -1,
            };
        }
        _waiting = new Queue<int>[channels.Count];
        for (int c = 0; c < _waiting.Length; c++) _waiting[c] = new Queue<int>();
        _changedThisFrame = new bool[channels.Count];
        _pointer = pointerStart;
        _pointerIsTouch = pointerIsTouch;
        bool anyTouch = false;
        foreach (InputEvent e in events) anyTouch |= e.Kind == InputEventKind.Touch;
        // A script without fingers leaves the touches alone, as it always has.
        _writesTouches = anyTouch || pointerIsTouch;
    }

    /// <summary>Events not yet applied.</summary>
    public int Remaining => _events.Count - _next + _waitingCount;

    /// <summary>Writes every event due by the end of the coming frame (run time frameEnd) through the input writers.</summary>
    /// <remarks>A press and a release of the same button or key due in one frame would never be seen, so a button or key
    /// changes at most once a frame: the next change (and whatever follows it for that button or key) waits for the next frame. A finger likewise goes down, moves
    /// and lifts in separate frames, so the game sees it begin and end.</remarks>
    public void ApplyDue(InputState input, double frameEnd)
    {
        foreach (int c in _changedList) _changedThisFrame[c] = false;
        _changedList.Clear();
        _pointerDelta = Vector2.Zero;
        AgeFingers();
        // What waited from earlier frames goes first, channel by channel, until a head must wait again.
        for (int b = _busyChannels.Count - 1; b >= 0; b--)
        {
            int c = _busyChannels[b];
            Queue<int> q = _waiting[c];
            while (q.Count > 0 && !MustWait(_events[q.Peek()], c))
            {
                Apply(input, q.Dequeue(), c);
                _waitingCount--;
            }
            if (q.Count == 0) _busyChannels.RemoveAt(b);
        }
        while (_next < _events.Count && _events[_next].Time <= frameEnd + 1e-9)
        {
            int i = _next++;
            int c = _channelOf[i];
            if (c >= 0 && (_waiting[c].Count > 0 || MustWait(_events[i], c)))
            {
                if (_waiting[c].Count == 0) _busyChannels.Insert(0, c);
                _waiting[c].Enqueue(i);
                _waitingCount++;
                continue;
            }
            Apply(input, i, c);
        }
        if (_writesTouches) WriteTouches(input);
    }

    private void Apply(InputState input, int index, int channel)
    {
        InputEvent e = _events[index];
        if (channel >= 0 && e.Kind != InputEventKind.Touch && !_changedThisFrame[channel])
        {
            _changedThisFrame[channel] = true;
            _changedList.Add(channel);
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

    // A button or key changes at most once a frame, so a press and its release are both seen; a finger that went down or lifted this frame does nothing more until the next.
    private bool MustWait(in InputEvent e, int channel)
    {
        if (e.Kind != InputEventKind.Touch) return _changedThisFrame[channel];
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
