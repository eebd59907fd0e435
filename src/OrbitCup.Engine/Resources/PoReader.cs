using System.Text;

namespace OrbitCup.Platform;

/// <summary>One entry of a gettext translation file.</summary>
/// <param name="Translations">msgstr, or msgstr[0], msgstr[1]… of a plural entry.</param>
public sealed record PoEntry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Translations, bool Fuzzy);

/// <summary>
/// Reads gettext .po text as the gettext tools write it: quoted strings continued on the
/// following lines, the C escapes, <c>msgctxt</c>, plural forms, comments and flags (a
/// <c>#, fuzzy</c> entry is marked), obsolete <c>#~</c> entries skipped. It is lenient where
/// hand-edited files go wrong: a line it cannot read is skipped and reported in
/// <c>problems</c>, a repeated keyword replaces the one before, a string with no closing
/// quote ends at the line's last character, and a blank line between a msgid and its msgstr
/// does not split them.
/// </summary>
public static class PoReader
{
    enum Part { None, Context, Id, IdPlural, Str }

    public static List<PoEntry> Read(string text, List<string>? problems = null)
    {
        var entries = new List<PoEntry>();
        string? context = null, id = null, idPlural = null;
        var strs = new SortedDictionary<int, string>();
        bool fuzzy = false, nextFuzzy = false;
        Part last = Part.None;
        int lastIndex = 0;

        void Flush()
        {
            if (id != null && strs.Count > 0)
            {
                int n = strs.Keys.Max() + 1;
                var list = new string[n];
                for (int i = 0; i < n; i++) list[i] = strs.GetValueOrDefault(i, "");
                entries.Add(new PoEntry(context, id, idPlural, list, fuzzy));
                context = id = idPlural = null;
                strs.Clear();
                fuzzy = false;
            }
            last = Part.None;
        }

        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.AsSpan().TrimEnd('\r').Trim();
            if (line.IsEmpty) { if (strs.Count > 0) Flush(); continue; }

            if (line[0] == '#')
            {
                // A comment belongs to the entry after it, so it closes the one before.
                if (strs.Count > 0) Flush();
                last = Part.None;
                if (line.StartsWith("#,") && HasFlag(line[2..], "fuzzy")) nextFuzzy = true;
                continue;
            }

            if (line[0] == '"')
            {
                var more = Quoted(line, 0, lineNo, problems);
                switch (last)
                {
                    case Part.Context: context += more; break;
                    case Part.Id: id += more; break;
                    case Part.IdPlural: idPlural += more; break;
                    case Part.Str: strs[lastIndex] += more; break;
                    default: problems?.Add($"line {lineNo}: a quoted line that continues nothing"); break;
                }
                continue;
            }

            int space = line.IndexOfAny(' ', '\t');
            var keyword = space < 0 ? line : line[..space];
            int quote = line.IndexOf('"');
            if (quote < 0 || space < 0 || quote < space || line[space..quote].Trim().Length != 0)
            {
                problems?.Add($"line {lineNo}: not a gettext line: {Clip(line)}");
                continue;
            }
            var value = Quoted(line, quote, lineNo, problems);

            if (keyword.SequenceEqual("msgctxt") || keyword.SequenceEqual("msgid"))
            {
                if (strs.Count > 0) Flush();
                if (keyword.SequenceEqual("msgctxt")) { context = value; last = Part.Context; }
                else { id = value; last = Part.Id; }
                if (nextFuzzy) { fuzzy = true; nextFuzzy = false; }
            }
            else if (keyword.SequenceEqual("msgid_plural")) { idPlural = value; last = Part.IdPlural; }
            else if (keyword.SequenceEqual("msgstr")) { strs[0] = value; lastIndex = 0; last = Part.Str; }
            else if (keyword.StartsWith("msgstr[") && keyword[^1] == ']' && int.TryParse(keyword[7..^1], out var index) && index is >= 0 and < 100)
            {
                strs[index] = value; lastIndex = index; last = Part.Str;
            }
            else problems?.Add($"line {lineNo}: unknown keyword {Clip(keyword)}");
        }
        Flush();
        return entries;
    }

    static bool HasFlag(ReadOnlySpan<char> flags, string flag)
    {
        foreach (var range in flags.Split(','))
            if (flags[range].Trim().SequenceEqual(flag)) return true;
        return false;
    }

    static string Clip(ReadOnlySpan<char> s) => s.Length <= 40 ? s.ToString() : s[..40].ToString() + "…";

    /// <summary>The string that opens at <paramref name="open"/> (a double quote), its escapes decoded.</summary>
    static string Quoted(ReadOnlySpan<char> line, int open, int lineNo, List<string>? problems)
    {
        int close = -1;
        for (int i = open + 1; i < line.Length; i++)
        {
            if (line[i] == '\\') { i++; continue; }
            if (line[i] == '"') { close = i; break; }
        }
        ReadOnlySpan<char> body;
        if (close < 0)
        {
            problems?.Add($"line {lineNo}: a string with no closing quote");
            // As the game's first reader did: the line's last character stands for the quote.
            body = line.Length - 1 > open ? line[(open + 1)..^1] : default;
        }
        else
        {
            body = line[(open + 1)..close];
            if (line[(close + 1)..].Trim().Length != 0) problems?.Add($"line {lineNo}: text after the closing quote");
        }
        return body.Contains('\\') ? Unescape(body) : body.ToString();
    }

    /// <summary>
    /// The C escapes. Octal and hexadecimal ones give bytes, as in C; runs of them are
    /// decoded as UTF-8 so that an escaped multi-byte character comes back whole.
    /// </summary>
    static string Unescape(ReadOnlySpan<char> s)
    {
        var sb = new StringBuilder(s.Length);
        var bytes = new List<byte>();
        void Bytes()
        {
            if (bytes.Count == 0) return;
            sb.Append(Encoding.UTF8.GetString(bytes.ToArray()));
            bytes.Clear();
        }
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 == s.Length) { Bytes(); sb.Append(c); continue; }
            char e = s[++i];
            if (e is >= '0' and <= '7')
            {
                int v = 0, n = 0;
                while (n < 3 && i < s.Length && s[i] is >= '0' and <= '7') { v = v * 8 + (s[i] - '0'); i++; n++; }
                i--;
                bytes.Add((byte)v);
                continue;
            }
            if (e == 'x' && i + 1 < s.Length && Uri.IsHexDigit(s[i + 1]))
            {
                int v = 0, n = 0;
                while (n < 2 && i + 1 < s.Length && Uri.IsHexDigit(s[i + 1])) { v = v * 16 + Convert.ToInt32(s[i + 1].ToString(), 16); i++; n++; }
                bytes.Add((byte)v);
                continue;
            }
            Bytes();
            sb.Append(e switch
            {
                'n' => "\n",
                't' => "\t",
                'r' => "\r",
                'a' => "\a",
                'b' => "\b",
                'f' => "\f",
                'v' => "\v",
                '\\' or '"' or '\'' or '?' => e.ToString(),
                // Not an escape gettext knows: kept as written.
                _ => "\\" + e,
            });
        }
        Bytes();
        return sb.ToString();
    }
}
