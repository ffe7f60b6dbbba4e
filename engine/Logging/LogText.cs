using System.Text;

namespace Smackora.Engine;

/// <summary>
/// Makes outside text safe to put in a log or error line: a name, path or argument that came from
/// the command line, a file or the network can't break the line, move the terminal's cursor, or flood it.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of a quoted value are kept before it is cut.</summary>
    public const int MAX_QUOTED = 200;

    /// <summary>The value in single quotes, control characters escaped, cut after <see cref="MAX_QUOTED"/> characters with its length.</summary>
    public static string Quote(string? value)
    {
        if (value is null)
        {
            return "(none)";
        }

        var kept = value.Length <= MAX_QUOTED ? value : value[..CutPoint(value)];
        var quoted = "'" + Escape(kept) + "'";
        return kept.Length == value.Length ? quoted : $"{quoted}... ({value.Length} characters)";
    }

    /// <summary>A message from outside (an exception's, a peer's): escaped, and cut like a quoted value.</summary>
    public static string Clip(string message)
    {
        var kept = message.Length <= MAX_QUOTED ? message : message[..CutPoint(message)];
        return kept.Length == message.Length ? Escape(kept) : $"{Escape(kept)}... ({message.Length} characters)";
    }

    /// <summary>Control characters as escapes (\n, \r, \t, \uXXXX); everything else unchanged.</summary>
    public static string Escape(string text)
    {
        var first = FirstControl(text);
        if (first < 0)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    if (IsEscaped(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    private static int FirstControl(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsEscaped(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    // C0, DEL and C1 controls, and the line and paragraph separators some terminals break on.
    private static bool IsEscaped(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    // Never splits a surrogate pair.
    private static int CutPoint(string value) => char.IsHighSurrogate(value[MAX_QUOTED - 1]) ? MAX_QUOTED - 1 : MAX_QUOTED;
}
