using Raylib_cs;

namespace SilentCircuit.Platform.Raylib;

/// <summary>Our keys and the raylib keys they are read from.</summary>
internal sealed class KeyMap
{
    private readonly KeyboardKey[] _raylib = new KeyboardKey[(int)Key.Count];

    public KeyMap()
    {
        for (int i = 0; i < 26; i++) _raylib[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) _raylib[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) _raylib[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        _raylib[(int)Key.Space] = KeyboardKey.Space;
        _raylib[(int)Key.Enter] = KeyboardKey.Enter;
        _raylib[(int)Key.Escape] = KeyboardKey.Escape;
        _raylib[(int)Key.Tab] = KeyboardKey.Tab;
        _raylib[(int)Key.Backspace] = KeyboardKey.Backspace;
        _raylib[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        _raylib[(int)Key.RightShift] = KeyboardKey.RightShift;
        _raylib[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        _raylib[(int)Key.RightControl] = KeyboardKey.RightControl;
        _raylib[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        _raylib[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        _raylib[(int)Key.Up] = KeyboardKey.Up;
        _raylib[(int)Key.Down] = KeyboardKey.Down;
        _raylib[(int)Key.Left] = KeyboardKey.Left;
        _raylib[(int)Key.Right] = KeyboardKey.Right;
    }

    /// <summary>Writes the state of every mapped key into the input.</summary>
    public void Write(InputState input)
    {
        for (int i = 1; i < _raylib.Length; i++)
            if (_raylib[i] != KeyboardKey.Null) input.SetKey((Key)i, Raylib_cs.Raylib.IsKeyDown(_raylib[i]));
    }
}
