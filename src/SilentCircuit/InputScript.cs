using System.Globalization;
using SilentCircuit.Game;

namespace SilentCircuit;

// The input script of a headless run: one event per line,
//
//     <time> <kind> <arguments>
//
//     0.0   axis Vertical 1          named axis to a value in [-1, 1] (stays until changed; 0 gives the keys back)
//     2.5   button Run down          named button down or up (stays until changed)
//     3     key R down               key down or up, by the names of the Key enum (A-Z, 0-9, Space, Escape, F1, ...)
//     3.2   mouse 40 -10             pointer movement in pixels (x right, y up) for that one frame
//     3.3   pointer left down        pointer button (left, right, middle) down or up (stays until changed)
//     4     touch 1 down 900 300     finger 1 to 9 put down at a screen position (virtual pixels, origin bottom-left)
//     4.1   touch 1 move 950 320     a finger that is down moves to a new position
//     4.5   touch 1 up               a finger that is down lifts
//     # a comment; blank lines are ignored; text after '#' is ignored on any line
//
// <time> is seconds since the start of the run (the run clock, not scaled by the game's time scale).
// An event applies just before the first frame whose end time reaches it (0 applies before the first frame).
// Events may appear in any order; events of the same time apply in file order. An axis or button name may
// contain spaces ("axis Mouse X 0.5"): the name is everything between the kind and the last word.
// Axis names: Horizontal, Vertical, Mouse X, Mouse Y. Button names: those of the desktop bindings.
// A finger must be down before it moves or lifts, and up before it goes down again (checked in time order).
// With --phone the pointer's left button is also finger 0 at the pointer, as with a real mouse.

/// <summary>Reads an input script into timed events; a malformed line is an error naming the file and line.</summary>
internal static class InputScript
{
    /// <summary>Largest script file read (64 MiB); a bigger one is refused.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>Reads and parses a script file: a regular file of at most <see cref="MaxFileBytes"/>.</summary>
    public static List<InputEvent> Load(string path)
    {
        string text;
        try { text = RegularFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CliException($"cannot read input file {Shown.Quote(path)}: {ex.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; sourceName names the file in error messages.</summary>
    public static List<InputEvent> Parse(string text, string sourceName)
    {
        var events = new List<InputEvent>();
        var buttons = new HashSet<string>(StringComparer.Ordinal);
        foreach (InputBindings.Binding b in DesktopBindings.Create().All) if (b.AxisSign == 0f) buttons.Add(b.Name);

        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            int lineNo = n + 1;
            string Where() => $"{Shown.Plain(sourceName)}:{lineNo}";

            if (!double.TryParse(w[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
                throw new CliException($"{Where()}: bad time {Shown.Quote(w[0])} (expected seconds, 0 or more)");
            if (w.Length < 2) throw new CliException($"{Where()}: missing event kind after the time");
            string kind = w[1];
            switch (kind)
            {
                case "axis":
                {
                    if (w.Length < 4) throw new CliException($"{Where()}: expected '<time> axis <name> <value>'");
                    string name = string.Join(' ', w, 2, w.Length - 3);
                    if (name is not ("Horizontal" or "Vertical" or "Mouse X" or "Mouse Y"))
                        throw new CliException($"{Where()}: unknown axis {Shown.Quote(name)} (known: Horizontal, Vertical, Mouse X, Mouse Y)");
                    if (!float.TryParse(w[^1], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v)
                        || !float.IsFinite(v) || v < -1f || v > 1f)
                        throw new CliException($"{Where()}: bad axis value {Shown.Quote(w[^1])} (expected a number from -1 to 1)");
                    events.Add(new InputEvent(time, InputEventKind.Axis, name, Key.None, v, 0, 0, false, lineNo));
                    break;
                }
                case "button":
                {
                    if (w.Length < 4) throw new CliException($"{Where()}: expected '<time> button <name> down|up'");
                    string name = string.Join(' ', w, 2, w.Length - 3);
                    if (!buttons.Contains(name))
                        throw new CliException($"{Where()}: unknown button {Shown.Quote(name)} (known: {string.Join(", ", buttons)})");
                    events.Add(new InputEvent(time, InputEventKind.Button, name, Key.None, 0, 0, 0, DownUp(w[^1], Where()), lineNo));
                    break;
                }
                case "key":
                {
                    if (w.Length != 4) throw new CliException($"{Where()}: expected '<time> key <key> down|up'");
                    if (!TryKey(w[2], out Key key)) throw new CliException($"{Where()}: unknown key {Shown.Quote(w[2])}");
                    events.Add(new InputEvent(time, InputEventKind.Key, w[2], key, 0, 0, 0, DownUp(w[3], Where()), lineNo));
                    break;
                }
                case "mouse":
                {
                    if (w.Length != 4) throw new CliException($"{Where()}: expected '<time> mouse <dx> <dy>'");
                    float dx = Pixels(w[2], Where()), dy = Pixels(w[3], Where());
                    events.Add(new InputEvent(time, InputEventKind.Mouse, "", Key.None, 0, dx, dy, false, lineNo));
                    break;
                }
                case "pointer":
                {
                    if (w.Length != 4) throw new CliException($"{Where()}: expected '<time> pointer left|right|middle down|up'");
                    MouseButton button = w[2] switch
                    {
                        "left" => MouseButton.Left,
                        "right" => MouseButton.Right,
                        "middle" => MouseButton.Middle,
                        _ => throw new CliException($"{Where()}: unknown pointer button {Shown.Quote(w[2])} (known: left, right, middle)"),
                    };
                    events.Add(new InputEvent(time, InputEventKind.Pointer, w[2], Key.None, 0, 0, 0, DownUp(w[3], Where()), lineNo, (int)button));
                    break;
                }
                case "touch":
                {
                    const string usage = "expected '<time> touch <finger> down|move <x> <y>' or '<time> touch <finger> up'";
                    if (w.Length < 4) throw new CliException($"{Where()}: {usage}");
                    if (!int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out int finger) || finger < 1 || finger > MaxFinger)
                        throw new CliException($"{Where()}: bad finger {Shown.Quote(w[2])} (expected 1 to {MaxFinger})");
                    TouchPhase phase = w[3] switch
                    {
                        "down" => TouchPhase.Began,
                        "move" => TouchPhase.Moved,
                        "up" => TouchPhase.Ended,
                        _ => throw new CliException($"{Where()}: expected 'down', 'move' or 'up', not {Shown.Quote(w[3])}"),
                    };
                    if (w.Length != (phase == TouchPhase.Ended ? 4 : 6)) throw new CliException($"{Where()}: {usage}");
                    float x = 0f, y = 0f;
                    if (phase != TouchPhase.Ended)
                    {
                        x = Position(w[4], Where());
                        y = Position(w[5], Where());
                    }
                    events.Add(new InputEvent(time, InputEventKind.Touch, w[3], Key.None, 0, x, y, phase == TouchPhase.Began, lineNo, finger, phase));
                    break;
                }
                default:
                    throw new CliException($"{Where()}: unknown event kind {Shown.Quote(kind)} (expected axis, button, key, mouse, pointer or touch)");
            }
        }
        // Stable: events of the same time keep their file order.
        events.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        CheckFingers(events, sourceName);
        return events;
    }

    /// <summary>Highest finger number a script may use; finger 0 is the pointer's in phone mode.</summary>
    public const int MaxFinger = 9;

    // In the order the events apply, a finger goes down, then moves or lifts, and lifts before it goes down again.
    private static void CheckFingers(List<InputEvent> events, string sourceName)
    {
        Span<bool> down = stackalloc bool[MaxFinger + 1];
        foreach (InputEvent e in events)
        {
            if (e.Kind != InputEventKind.Touch) continue;
            bool wasDown = down[e.Id];
            if (e.Phase == TouchPhase.Began && wasDown)
                throw new CliException($"{Shown.Plain(sourceName)}:{e.Line}: finger {e.Id} is already down at {e.Time.ToString(CultureInfo.InvariantCulture)} s");
            if (e.Phase != TouchPhase.Began && !wasDown)
                throw new CliException($"{Shown.Plain(sourceName)}:{e.Line}: finger {e.Id} is not down at {e.Time.ToString(CultureInfo.InvariantCulture)} s");
            down[e.Id] = e.Phase != TouchPhase.Ended;
        }
    }

    /// <summary>Reads a key name: a Key enum name (any case) or a digit 0-9.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = Key.Alpha0 + (name[0] - '0');
            return true;
        }
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        // Exactly one key: the enum parser would also take a comma-separated list ("Alpha5,F") and combine the values.
        foreach (char c in name) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key is not (Key.None or Key.Count) && Enum.IsDefined(key);
    }

    private static bool DownUp(string word, string where) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw new CliException($"{where}: expected 'down' or 'up', not {Shown.Quote(word)}"),
    };

    private static float Position(string word, string where)
    {
        if (!float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v)
            || !float.IsFinite(v) || MathF.Abs(v) > 100_000f)
            throw new CliException($"{where}: bad touch position {Shown.Quote(word)} (expected a number of pixels)");
        return v;
    }

    private static float Pixels(string word, string where)
    {
        if (!float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v)
            || !float.IsFinite(v) || MathF.Abs(v) > 100_000f)
            throw new CliException($"{where}: bad mouse movement {Shown.Quote(word)} (expected a number of pixels)");
        return v;
    }
}
