using System.Globalization;

namespace OrbitCup.Control;

/// <summary>A key a script can press: a player's two directions, or the pause.</summary>
public enum ScriptKey { Left, Right, Pause }

/// <summary>One change of a key on one frame of a match (frames from the match's first frame of play).</summary>
public readonly record struct ScriptEvent(int Frame, int Player, ScriptKey Key, bool Down);

/// <summary>
/// The keys of one match. A recording also carries what the match started from (the seed of its
/// draws, the stage, one or two players, the clock's part-second, the planet's turn, the fixed-step
/// time not yet stepped, the ball, the player's team, whether the bracket was drawn) and the
/// length of every window frame, so a headless replay runs it again exactly; a hand-written
/// script has only its key lines.
/// </summary>
public sealed class ScriptedMatch
{
    public readonly List<ScriptEvent> events = new();
    /// <summary>Frame length by frame, seconds; a frame not listed lasts one fixed step.</summary>
    public readonly Dictionary<int, float> frameLengths = new();
    public int? seed, stage, strength, players, ball, team;
    /// <summary>Whether the championship's bracket was drawn before the match (a match that draws it draws more numbers as it starts).</summary>
    public bool? bracketDrawn;
    public float? clock, stepRemainder;
    /// <summary>The ball's angle in radians, bit for bit (a ball of corners plays by it).</summary>
    public float? ballAngle;
    /// <summary>The planet's turn as its rotation's z and w, bit for bit (an angle would not come back exact).</summary>
    public (float z, float w)? planet;
    public bool HasStart => seed != null;
}

/// <summary>
/// The text form of scripted and recorded keys, read and written. Lines are
/// <c>FRAME PLAYER KEY STATE</c> ("120 1 right down"); "#" starts a comment; a recording adds
/// "match N key value ..." lines that open each match and "FRAME dt SECONDS" frame lengths.
/// Frames never decrease within a match. A file without "match" lines is one match's keys,
/// played in every match.
/// </summary>
public sealed class InputScript
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public readonly List<ScriptedMatch> matches = new();
    /// <summary>The file had no "match" lines: its one match is played again in every match.</summary>
    public bool repeats;

    /// <summary>The script for the match-th match of a run (0 first); null when the script has none for it.</summary>
    public ScriptedMatch? ForMatch(int match)
    {
        if (matches.Count == 0) return null;
        if (repeats) return matches[0];
        return match < matches.Count ? matches[match] : null;
    }

    /// <summary>Whether any player number appears in the script's key lines.</summary>
    public bool Plays(int player) => matches.Any(m => m.events.Any(e => e.Player == player));

    /// <summary>Reads a file; on a mistake, <paramref name="error"/> names the file, the line and the problem.</summary>
    public static InputScript? Load(string path, out string? error)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"input file {path}: not found"; return null; }
            // A key file is small; anything this big is not one.
            if (info.Length > 64L * 1024 * 1024) { error = $"input file {path}: too big ({info.Length} bytes)"; return null; }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"input file {path}: cannot be read ({e.Message})";
            return null;
        }
        var script = Parse(text, out var problem);
        error = problem == null ? null : $"input file {path}, {problem}";
        return script;
    }

    /// <summary>Reads the text; on a mistake, <paramref name="error"/> is "line N: problem".</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var script = new InputScript();
        ScriptedMatch? current = null;
        int lineNo = 0;
        int lastFrame = 0;
        error = null;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            string? problem;
            if (f[0] == "match")
            {
                if (script.matches.Count > 0 && script.repeats) { error = $"line {lineNo}: \"match\" after key lines that belong to no match"; return null; }
                current = new ScriptedMatch();
                problem = ReadStart(f, current);
                if (problem != null) { error = $"line {lineNo}: {problem}"; return null; }
                script.matches.Add(current);
                lastFrame = 0;
                continue;
            }
            if (!int.TryParse(f[0], NumberStyles.None, Inv, out int frame))
            {
                error = $"line {lineNo}: frame '{f[0]}' is not a whole number of 0 or more";
                return null;
            }
            if (frame < lastFrame) { error = $"line {lineNo}: frame {frame} comes after frame {lastFrame} (frames never decrease)"; return null; }
            if (current == null)
            {
                current = new ScriptedMatch();
                script.matches.Add(current);
                script.repeats = true;
            }
            lastFrame = frame;
            if (f.Length >= 2 && f[1] == "dt")
            {
                if (f.Length != 3 || !float.TryParse(f[2], NumberStyles.Float, Inv, out float dt) || !(dt >= 0 && dt <= 1))
                {
                    error = $"line {lineNo}: a frame length is \"FRAME dt SECONDS\" with SECONDS from 0 to 1";
                    return null;
                }
                current.frameLengths[frame] = dt;
                continue;
            }
            problem = ReadKey(f, frame, out var ev);
            if (problem != null) { error = $"line {lineNo}: {problem}"; return null; }
            current.events.Add(ev);
        }
        return script;
    }

    static string? ReadKey(string[] f, int frame, out ScriptEvent ev)
    {
        ev = default;
        if (f.Length != 4) return $"expected \"FRAME PLAYER KEY STATE\" (like \"120 1 right down\"), found {f.Length} words";
        int player = f[1] switch { "1" => 1, "2" => 2, _ => 0 };
        if (player == 0) return $"player '{f[1]}' is not 1 or 2";
        ScriptKey? key = f[2] switch { "left" => ScriptKey.Left, "right" => ScriptKey.Right, "pause" => ScriptKey.Pause, _ => null };
        if (key == null) return $"key '{f[2]}' is not left, right or pause";
        bool? down = f[3] switch { "down" => true, "up" => false, _ => null };
        if (down == null) return $"state '{f[3]}' is not down or up";
        ev = new ScriptEvent(frame, player, key.Value, down.Value);
        return null;
    }

    static string? ReadStart(string[] f, ScriptedMatch m)
    {
        if (f.Length < 2 || !int.TryParse(f[1], NumberStyles.None, Inv, out _)) return "expected \"match N\" and then name value pairs";
        for (int i = 2; i < f.Length; i += 2)
        {
            if (i + 1 >= f.Length) return $"'{f[i]}' has no value";
            string name = f[i], v = f[i + 1];
            bool ok = name switch
            {
                "seed" => TryInt(v, out m.seed),
                "stage" => TryInt(v, out m.stage) && m.stage is >= 1 and <= 3,
                "strength" => TryInt(v, out m.strength) && m.strength is >= 1 and <= 3,
                "players" => TryInt(v, out m.players) && m.players is 1 or 2,
                "clock" => TryFloat(v, out m.clock),
                "planet" => TryPair(v, out m.planet),
                "steps" => TryFloat(v, out m.stepRemainder),
                "ball" => TryInt(v, out m.ball) && m.ball is >= 1 and <= 4,
                "team" => TryInt(v, out m.team) && m.team >= 0,
                "bracket" => TryFlag(v, out m.bracketDrawn),
                "ballangle" => TryFloat(v, out m.ballAngle),
                _ => false,
            };
            if (!ok) return $"'{name} {v}' is not a known match value (seed, stage 1-3, strength 1-3, players 1-2, clock, planet Z,W, steps, ball 1-4, ballangle, team, bracket 0-1)";
        }
        return null;
    }

    static bool TryPair(string v, out (float, float)? r)
    {
        var parts = v.Split(',');
        r = null;
        if (parts.Length != 2 || !TryFloat(parts[0], out var a) || !TryFloat(parts[1], out var b)) return false;
        r = (a!.Value, b!.Value);
        return true;
    }

    static bool TryFlag(string v, out bool? r)
    {
        r = v switch { "0" => false, "1" => true, _ => null };
        return r != null;
    }

    static bool TryInt(string v, out int? r)
    {
        bool ok = int.TryParse(v, NumberStyles.AllowLeadingSign, Inv, out int x);
        r = ok ? x : null;
        return ok;
    }

    static bool TryFloat(string v, out float? r)
    {
        bool ok = float.TryParse(v, NumberStyles.Float, Inv, out float x) && float.IsFinite(x);
        r = ok ? x : null;
        return ok;
    }

    public static string Name(ScriptKey k) => k switch { ScriptKey.Left => "left", ScriptKey.Right => "right", _ => "pause" };

    public static string Number(float v) => v.ToString("R", Inv);
}
