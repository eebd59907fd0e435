using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One team's line of a group table, from the results played so far.</summary>
public sealed record GroupLine(string Country, int Played, int Won, int Drawn, int Lost, int For, int Against)
{
    public int Points => 3 * Won + Drawn;
    public int Difference => For - Against;
}

/// <summary>One match of the World Cup: two countries and, once played, its score (first side first).</summary>
public sealed record WorldCupMatch(string One, string Two, (int one, int two)? Score);

/// <summary>
/// The World Cup as the career keeps it in the settings store: the seed the other countries'
/// group results were drawn from and the player's own scores by match. Every group plays its
/// three match days alongside the player's group, so after the player's w-th group match every
/// group has played w days; the tables follow from the results shown and nothing else.
/// </summary>
public sealed class WorldCupRecord
{
    public const string SeedKey = "wc-draw";
    public static string ScoreKey(int match) => $"wc-score-{match}";

    public readonly int Seed;
    readonly string _me;
    readonly List<Table> _groups;
    readonly int _mine;

    WorldCupRecord(int seed, string me, List<Table> groups)
    {
        Seed = seed;
        _me = me;
        _groups = groups;
        _mine = groups.FindIndex(t => t.Country.Any(c => c.Contains(me, StringComparison.Ordinal)));
    }

    /// <summary>The World Cup kept for this career, drawn (and stored) the first time it is asked for.</summary>
    public static WorldCupRecord Current(string me, List<Table> groups)
    {
        if (!SettingsStore.HasKey(SeedKey)) SettingsStore.SetInt(SeedKey, Rng.Range(int.MinValue, int.MaxValue));
        return new WorldCupRecord(SettingsStore.GetInt(SeedKey), me, groups);
    }

    /// <summary>The countries of a group in its order, the player's country as the roster names it (none for a group that is not there).</summary>
    IReadOnlyList<string> Teams(int group) => group >= 0 && group < _groups.Count ? _groups[group].Country : Array.Empty<string>();

    bool IsMe(string country) => country.Contains(_me, StringComparison.Ordinal);

    /// <summary>The player's score in World Cup match <paramref name="match"/> if it was won and kept.</summary>
    public static (int f, int a)? Kept(int match) => CareerDraw.Decode(SettingsStore.GetInt(ScoreKey(match), CareerDraw.NotPlayed));

    /// <summary>Keeps the score of the player's won match; written before the count of wins moves on in the save, so a close between the two only replays the match.</summary>
    public static void KeepWin(int match, int goalsFor, int goalsAgainst)
        => SettingsStore.SetInt(ScoreKey(match), CareerDraw.Encode(goalsFor, goalsAgainst));

    /// <summary>The player's won match: the score kept, or a win of its own from the seed when the score was never kept.</summary>
    (int f, int a) MyWin(int match)
    {
        if (Kept(match) is { } s) return s;
        return CareerDraw.WinScore(Seed, 500 + match);
    }

    /// <summary>
    /// A group's matches of day <paramref name="day"/> (0..2). In the player's group the player
    /// meets the other countries in group order, one a day; the other two meet each other. Other
    /// groups play a fixed round of each against each.
    /// </summary>
    public List<(int a, int b)> Day(int group, int day)
    {
        var t = Teams(group);
        if (t.Count < 4) return new();
        if (group != _mine)
            return day switch
            {
                0 => new() { (0, 1), (2, 3) },
                1 => new() { (0, 2), (1, 3) },
                _ => new() { (0, 3), (1, 2) },
            };
        int me = Enumerable.Range(0, t.Count).First(i => IsMe(t[i]));
        var others = Enumerable.Range(0, t.Count).Where(i => i != me).ToList();
        var rest = others.Where((_, i) => i != day).ToList();
        return new() { (me, others[day]), (rest[0], rest[1]) };
    }

    /// <summary>The results of a group's first <paramref name="days"/> days (the player won all of theirs).</summary>
    public List<WorldCupMatch> Results(int group, int days)
    {
        var list = new List<WorldCupMatch>();
        var t = Teams(group);
        for (int d = 0; d < Math.Min(days, MenuCtrl.GroupMatches); d++)
        {
            var day = Day(group, d);
            for (int j = 0; j < day.Count; j++)
            {
                var (a, b) = day[j];
                (int, int) score;
                if (IsMe(t[a])) { var (f, g) = MyWin(d); score = (f, g); }
                else if (IsMe(t[b])) { var (f, g) = MyWin(d); score = (g, f); }
                else score = CareerDraw.AnyScore(Seed, 1000 + group * 10 + d * 2 + j);
                list.Add(new WorldCupMatch(t[a], t[b], score));
            }
        }
        return list;
    }

    /// <summary>A group's table after <paramref name="days"/> days: by points, then goal difference, then goals, then group order.</summary>
    public List<GroupLine> Standings(int group, int days)
    {
        var t = Teams(group);
        var lines = t.Select(c => new GroupLine(c, 0, 0, 0, 0, 0, 0)).ToList();
        foreach (var m in Results(group, days))
        {
            var (x, y) = m.Score!.Value;
            int i = t.ToList().IndexOf(m.One), j = t.ToList().IndexOf(m.Two);
            lines[i] = Add(lines[i], x, y);
            lines[j] = Add(lines[j], y, x);
        }
        return lines.Select((l, i) => (l, i))
            .OrderByDescending(p => p.l.Points).ThenByDescending(p => p.l.Difference).ThenByDescending(p => p.l.For).ThenBy(p => p.i)
            .Select(p => p.l).ToList();
    }

    static GroupLine Add(GroupLine l, int f, int a) => l with
    {
        Played = l.Played + 1,
        Won = l.Won + (f > a ? 1 : 0),
        Drawn = l.Drawn + (f == a ? 1 : 0),
        Lost = l.Lost + (f < a ? 1 : 0),
        For = l.For + f,
        Against = l.Against + a,
    };

    public int MyGroup => _mine;

    /// <summary>The player's score in final <paramref name="k"/> (World Cup match 3 + k) once won, else null.</summary>
    public (int f, int a)? Final(int k, int wins) => MenuCtrl.GroupMatches + k < wins ? MyWin(MenuCtrl.GroupMatches + k) : null;
}
