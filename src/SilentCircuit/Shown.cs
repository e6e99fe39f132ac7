using System.Globalization;
using System.Text;

namespace SilentCircuit;

/// <summary>Makes text that came from the command line or a file safe to echo in a one-line message.</summary>
/// <remarks>Control characters (a newline, terminal escape sequences) are written as escapes, so they cannot break
/// the message's single line or drive the terminal, and a long token is cut so a huge argument is not echoed whole.</remarks>
internal static class Shown
{
    /// <summary>Longest stretch of echoed input, in characters.</summary>
    public const int MaxLength = 80;

    /// <summary>The text in single quotes, escaped and shortened.</summary>
    public static string Quote(string? text) => "'" + Plain(text) + "'";

    /// <summary>The text escaped and shortened, without quotes.</summary>
    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var b = new StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        int shown = 0;
        foreach (char c in text)
        {
            if (shown >= MaxLength)
            {
                b.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
                break;
            }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') b.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
            shown++;
        }
        return b.ToString();
    }

    /// <summary>A whole message with any control character escaped (the last guard before the terminal); nothing is cut.</summary>
    public static string Line(string message)
    {
        foreach (char c in message)
            if (char.IsControl(c) || c is '\u2028' or '\u2029') goto escape;
        return message;
        escape:
        var b = new StringBuilder(message.Length + 16);
        foreach (char c in message)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') b.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }
}
