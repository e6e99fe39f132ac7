
/*
 * Translates keyboard state through a table indexed by our Key value, filled once in the
 * constructor and read by Write on each poll. Entries left at RlKey.Null have no raylib key and
 * are passed over, so Write leaves their state in the input untouched.
 */
namespace SilentCircuit.Platform.Raylib;

/// <summary>Our keys and the raylib keys they are read from.</summary>
internal sealed class KeyMap
{
    private readonly RlKey[] _raylib = new RlKey[(int)Key.Count];

    public KeyMap()
    {
        // The loops need letters, digits and function keys to be consecutive in both enums: i = 3
        // pairs Key.A + 3 with RlKey.A + 3.
        for (int i = 0; i < 26; i++) _raylib[(int)Key.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++) _raylib[(int)Key.Alpha0 + i] = RlKey.Zero + i;
        for (int i = 0; i < 12; i++) _raylib[(int)Key.F1 + i] = RlKey.F1 + i;
        _raylib[(int)Key.Space] = RlKey.Space;
        _raylib[(int)Key.Enter] = RlKey.Enter;
        _raylib[(int)Key.Escape] = RlKey.Escape;
        _raylib[(int)Key.Tab] = RlKey.Tab;
        _raylib[(int)Key.Backspace] = RlKey.Backspace;
        _raylib[(int)Key.LeftShift] = RlKey.LeftShift;
        _raylib[(int)Key.RightShift] = RlKey.RightShift;
        _raylib[(int)Key.LeftControl] = RlKey.LeftControl;
        _raylib[(int)Key.RightControl] = RlKey.RightControl;
        _raylib[(int)Key.LeftAlt] = RlKey.LeftAlt;
        _raylib[(int)Key.RightAlt] = RlKey.RightAlt;
        _raylib[(int)Key.Up] = RlKey.Up;
        _raylib[(int)Key.Down] = RlKey.Down;
        _raylib[(int)Key.Left] = RlKey.Left;
        _raylib[(int)Key.Right] = RlKey.Right;
    }

    /// <summary>Writes the state of every mapped key into the input.</summary>
    public void Write(InputState input)
    {
        // Starts at 1, so the Key with value 0 is not written.
        for (int i = 1; i < _raylib.Length; i++)
            if (_raylib[i] != RlKey.Null) input.SetKey((Key)i, RL.IsKeyDown(_raylib[i]));
    }
}
