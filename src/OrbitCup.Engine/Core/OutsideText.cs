using System.Text;

namespace OrbitCup.Platform;

/// <summary>
/// Text that came from outside the game (a server's reply or status line, a file's contents)
/// made safe to print, log or show: control characters that would drive a terminal, split a log
/// line or draw as boxes are taken out, and the text is cut to a length a line can hold.
/// </summary>
public static class OutsideText
{
    /// <summary>What a single line of outside text is cut to unless a caller asks for another length.</summary>
    public const int DefaultMaxLength = 200;

    const char Ellipsis = '\u2026';

    /// <summary>
    /// One line: line breaks and tabs become single spaces, every other control character
    /// (C0, DEL, C1), the direction overrides that can make a text read backwards and unpaired
    /// surrogates are dropped; the result is trimmed and cut to <paramref name="maxLength"/>
    /// characters, an ellipsis marking a cut.
    /// </summary>
    public static string Clean(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text) || maxLength <= 0) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength + 1));
        bool space = false;
        for (int i = 0; i < text.Length && sb.Length <= maxLength; i++)
        {
            char c = text[i];
            if (c is '\n' or '\r' or '\t' or ' ')
            {
                space = sb.Length > 0;
                continue;
            }
            if (Dropped(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) continue;
                if (space) { sb.Append(' '); space = false; }
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            if (space) { sb.Append(' '); space = false; }
            sb.Append(c);
        }
        if (sb.Length <= maxLength) return sb.ToString();
        int keep = maxLength - 1;
        // Never cut a pair in two.
        if (keep > 0 && char.IsHighSurrogate(sb[keep - 1])) keep--;
        return sb.ToString(0, keep) + Ellipsis;
    }

    /// <summary>Outside text of several lines (a records list): each line cleaned, at most <paramref name="maxLines"/> kept.</summary>
    public static string CleanLines(string? text, int maxLines, int maxLineLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text) || maxLines <= 0) return "";
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            if (lines.Count == maxLines) break;
            lines.Add(Clean(line, maxLineLength));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The last guard before the console or the log file: the game's own lines may run over
    /// several lines (an exception's stack), so line breaks and tabs stay, but every other
    /// control character is written as a visible \xNN and the line is cut to <paramref name="maxLength"/>.
    /// </summary>
    public static string ForLog(string text, int maxLength)
    {
        int bad = 0;
        foreach (char c in text) if (c != '\n' && c != '\t' && Dropped(c)) { bad++; break; }
        if (bad == 0 && text.Length <= maxLength) return text;
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= maxLength) { sb.Append(Ellipsis); break; }
            if (c != '\n' && c != '\t' && Dropped(c)) sb.Append($"\\x{(int)c:X2}");
            else sb.Append(c);
        }
        return sb.ToString();
    }

    // Control characters, and the direction overrides and isolates (U+202A-U+202E, U+2066-U+2069).
    static bool Dropped(char c) => char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
