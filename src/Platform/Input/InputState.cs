using System.Numerics;

namespace SilentCircuit.Platform.Input;

/// <summary>Named axes and buttons, keys, mouse, touches and cursor state for one frame; written by the backend or a test, read by the game.</summary>
public sealed class InputState
{
    /// <summary>Pointer axes are the pointer's movement in pixels per frame times this factor.</summary>
    public const float PointerAxisScale = 0.1f;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _keysLatched = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly bool[] _mouseLatched = new bool[3];

    private readonly Dictionary<string, int> _buttonIds = new();
    private readonly List<string> _buttonNames = new();
    private bool[] _virtualButtons = new bool[16];
    private bool[] _buttons = new bool[16];
    private bool[] _buttonsPrev = new bool[16];

    private readonly Dictionary<string, int> _axisIds = new();
    private float[] _virtualAxes = new float[8];
    private bool[] _virtualAxisSet = new bool[8];
    private float[] _axes = new float[8];

    private readonly List<Touch> _touchesWritten = new();
    private readonly List<Touch> _touches = new();
    private Vector2 _mousePosWritten;
    private Vector2 _mouseDeltaWritten;
    private Vector2 _mousePos;
    private Vector2 _mouseDelta;
    private float _wheelWritten;

    /// <summary>Creates input fed by the given bindings table (none: only virtual controls, keys and the pointer).</summary>
    public InputState(InputBindings? bindings = null)
    {
        Bindings = bindings ?? new InputBindings();
        foreach (InputBindings.Binding b in Bindings.All)
        {
            if (b.AxisSign != 0f) AxisId(b.Name);
            else ButtonId(b.Name);
        }
        AxisId("Horizontal"); AxisId("Vertical"); AxisId("Mouse X"); AxisId("Mouse Y");
    }

    /// <summary>The key bindings that feed the named axes and buttons.</summary>
    public InputBindings Bindings { get; }

    /// <summary>True when the cursor is locked to the window centre.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>True when the cursor is drawn.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Pointer position in virtual-screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => _mousePos;

    /// <summary>Pointer movement this frame in pixels (y up).</summary>
    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>Scroll wheel movement this frame.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Touch at an index this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];

    // ------------------------------------------------------------ writers (backend, on-screen controls, tests)

    /// <summary>Writes a key's state.</summary>
    public void SetKey(Key key, bool down)
    {
        _keys[(int)key] = down;
        if (down) _keysLatched[(int)key] = true;
    }

    /// <summary>Writes a mouse button's state.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        _mouse[(int)button] = down;
        if (down) _mouseLatched[(int)button] = true;
    }

    /// <summary>Writes the pointer position and its movement since the last frame (virtual pixels, y up).</summary>
    public void SetMouse(Vector2 position, Vector2 delta)
    {
        _mousePosWritten = position;
        _mouseDeltaWritten += delta;
    }

    /// <summary>Adds scroll wheel movement.</summary>
    public void AddMouseWheel(float amount) => _wheelWritten += amount;

    /// <summary>Writes a virtual button (on-screen control or script), ORed with its bound keys.</summary>
    public void SetVirtualButton(string name, bool down)
    {
        int id = ButtonId(name);
        _virtualButtons[id] = down;
    }

    /// <summary>Writes a virtual axis value in [−1, 1] (on-screen stick or script); it wins over keys while its magnitude is larger.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        int id = AxisId(name);
        _virtualAxes[id] = Mathx.Clamp(value, -1f, 1f);
        _virtualAxisSet[id] = true;
    }

    /// <summary>Clears a virtual axis written earlier.</summary>
    public void ClearVirtualAxis(string name)
    {
        int id = AxisId(name);
        _virtualAxes[id] = 0f;
        _virtualAxisSet[id] = false;
    }

    /// <summary>Replaces the touches for the next frame.</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touchesWritten.Clear();
        foreach (Touch t in touches) _touchesWritten.Add(t);
    }

    /// <summary>Releases every key, button, axis and touch (e.g. when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_virtualButtons);
        Array.Clear(_virtualAxes);
        Array.Clear(_virtualAxisSet);
        _touchesWritten.Clear();
    }

    // ------------------------------------------------------------ frame latch

    /// <summary>Latches keys, mouse and touches written since the last frame; called by the engine at the start of each frame.</summary>
    internal void LatchDevices()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keysPrev[i] = _keysCurrent[i];
            // A key pressed and released between two frames still counts as down for one frame.
            _keysCurrent[i] = _keys[i] || _keysLatched[i];
            _keysLatched[i] = false;
        }
        for (int i = 0; i < _mouse.Length; i++)
        {
            _mousePrev[i] = _mouseCurrent[i];
            _mouseCurrent[i] = _mouse[i] || _mouseLatched[i];
            _mouseLatched[i] = false;
        }
        _mousePos = _mousePosWritten;
        _mouseDelta = _mouseDeltaWritten;
        _mouseDeltaWritten = Vector2.Zero;
        MouseWheel = _wheelWritten;
        _wheelWritten = 0f;
        _touches.Clear();
        _touches.AddRange(_touchesWritten);
    }

    /// <summary>Works out the named buttons and axes from the latched devices and the virtual controls; runs after on-screen controls have read the touches.</summary>
    internal void ResolveNamed()
    {
        // Buttons: virtual state ORed with every bound key or mouse button.
        for (int i = 0; i < _buttonNames.Count; i++)
        {
            _buttonsPrev[i] = _buttons[i];
            _buttons[i] = _virtualButtons[i];
        }
        Array.Clear(_axes);
        IReadOnlyList<InputBindings.Binding> all = Bindings.All;
        for (int i = 0; i < all.Count; i++)
        {
            InputBindings.Binding b = all[i];
            bool down = b.Mouse is { } mb ? _mouseCurrent[(int)mb] : _keysCurrent[(int)b.Key];
            if (!down) continue;
            if (b.AxisSign != 0f) _axes[_axisIds[b.Name]] += b.AxisSign;
            else _buttons[_buttonIds[b.Name]] = true;
        }
        for (int i = 0; i < _axes.Length; i++)
        {
            float keys = Mathx.Clamp(_axes[i], -1f, 1f);
            _axes[i] = _virtualAxisSet[i] && MathF.Abs(_virtualAxes[i]) >= MathF.Abs(keys) ? _virtualAxes[i] : keys;
        }
        _axes[_axisIds["Mouse X"]] += _mouseDelta.X * PointerAxisScale;
        _axes[_axisIds["Mouse Y"]] += _mouseDelta.Y * PointerAxisScale;
    }

    /// <summary>Latches everything at once (tests and hosts without on-screen controls).</summary>
    internal void BeginFrame()
    {
        LatchDevices();
        ResolveNamed();
    }

    private readonly bool[] _keysCurrent = new bool[(int)Key.Count];
    private readonly bool[] _mouseCurrent = new bool[3];

    // ------------------------------------------------------------ readers

    /// <summary>Value of a named axis this frame ("Horizontal", "Vertical": −1..1; "Mouse X", "Mouse Y": pointer delta × 0.1). Unknown names read 0.</summary>
    public float GetAxis(string name) => _axisIds.TryGetValue(name, out int id) ? _axes[id] : 0f;

    /// <summary>Same as GetAxis: keyboard axes are already raw (−1, 0, 1).</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    /// <summary>True while a named button is held.</summary>
    public bool GetButton(string name) => _buttonIds.TryGetValue(name, out int id) && _buttons[id];

    /// <summary>True in the frame a named button went down.</summary>
    public bool GetButtonDown(string name) => _buttonIds.TryGetValue(name, out int id) && _buttons[id] && !_buttonsPrev[id];

    /// <summary>True in the frame a named button was released.</summary>
    public bool GetButtonUp(string name) => _buttonIds.TryGetValue(name, out int id) && !_buttons[id] && _buttonsPrev[id];

    /// <summary>True while a key is held.</summary>
    public bool GetKey(Key key) => _keysCurrent[(int)key];

    /// <summary>True in the frame a key went down.</summary>
    public bool GetKeyDown(Key key) => _keysCurrent[(int)key] && !_keysPrev[(int)key];

    /// <summary>True in the frame a key was released.</summary>
    public bool GetKeyUp(Key key) => !_keysCurrent[(int)key] && _keysPrev[(int)key];

    /// <summary>True while a mouse button is held.</summary>
    public bool GetMouseButton(MouseButton b) => _mouseCurrent[(int)b];

    /// <summary>True in the frame a mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton b) => _mouseCurrent[(int)b] && !_mousePrev[(int)b];

    /// <summary>True in the frame a mouse button was released.</summary>
    public bool GetMouseButtonUp(MouseButton b) => !_mouseCurrent[(int)b] && _mousePrev[(int)b];

    /// <summary>The names of every known button.</summary>
    public IReadOnlyList<string> ButtonNames => _buttonNames;

    private int ButtonId(string name)
    {
        if (_buttonIds.TryGetValue(name, out int id)) return id;
        id = _buttonNames.Count;
        _buttonNames.Add(name);
        _buttonIds[name] = id;
        if (id >= _buttons.Length)
        {
            Array.Resize(ref _buttons, id * 2);
            Array.Resize(ref _buttonsPrev, id * 2);
            Array.Resize(ref _virtualButtons, id * 2);
        }
        return id;
    }

    private int AxisId(string name)
    {
        if (_axisIds.TryGetValue(name, out int id)) return id;
        id = _axisIds.Count;
        _axisIds[name] = id;
        if (id >= _axes.Length)
        {
            Array.Resize(ref _axes, id * 2);
            Array.Resize(ref _virtualAxes, id * 2);
            Array.Resize(ref _virtualAxisSet, id * 2);
        }
        return id;
    }
}
