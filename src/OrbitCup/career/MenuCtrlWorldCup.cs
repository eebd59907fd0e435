using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Career;

// The World Cup stage: its match panel with a row per opponent of the phase, the ranking the
// player leads and the progress bar; three group matches, then one final against the
// first-listed country of each other group. The run is as long as the finals list allows, so
// no opponent is met twice and every match has one; the bar is full exactly when it is won.
public partial class MenuCtrl
{
    /// <summary>Matches of the group phase.</summary>
    public const int GroupMatches = 3;
    /// <summary>A won World Cup is stored as its number of matches, which the save keeps up to 13.</summary>
    public const int MostFinals = 10;

    public List<PairWC> _pairWc = new();
    public GameObject? _pnWCMatch;
    public ScrollRect? _srollWC;
    public Slider? _slWC;
    /// <summary>The ranking; the last line (line 8) is the player's own.</summary>
    public List<ResultWC> _listResult = new();
    public UIButton? _btnPlayWC;
    /// <summary>Names the phase: the group stage or the finals.</summary>
    public Text? _txtPhaseWC;

    static FootBallPlayerData? Roster => FootBallPlayerData.Instance;

    /// <summary>The finals opponents, as many as the run has finals.</summary>
    public static List<string> Finals()
    {
        var list = Roster?.ChungKetWC() ?? new List<string>();
        if (list.Count > MostFinals) list.RemoveRange(MostFinals, list.Count - MostFinals);
        return list;
    }

    /// <summary>World Cup matches to win: the group phase and every final.</summary>
    public static int WorldCupMatches => GroupMatches + Finals().Count;

    /// <summary>True once every World Cup match has been won.</summary>
    public bool WorldCupWon => _winWC >= WorldCupMatches;

    /// <summary>The other countries of the player's group, in group order.</summary>
    static List<string> GroupOpponents()
    {
        var roster = Roster;
        if (roster == null) return new();
        var me = roster.GetPlayer(DataSaver.Character).Name;
        var table = roster.GetPlayerTable();
        return table?.Country.Where(c => !c.Contains(me, StringComparison.Ordinal)).ToList() ?? new();
    }

    /// <summary>The World Cup stage's Play: its panel at once, without a transition.</summary>
    void PlayWorldCupStage(int stage) => OnShowMatchWC();

    /// <summary>The World Cup kept for this career (its other results and the player's scores).</summary>
    public static WorldCupRecord? WorldCup()
    {
        var roster = Roster;
        if (roster == null) return null;
        return WorldCupRecord.Current(roster.GetPlayer(DataSaver.Character).Name, roster.TableWC);
    }

    /// <summary>Group-phase headers of the ranking ("GD", "Pts"), hidden in the finals.</summary>
    public GameObject? _rankHeaderWC;

    /// <summary>Fills and shows the World Cup match panel for the wins so far and sets the next opponent.</summary>
    public void OnShowMatchWC()
    {
        var roster = Roster;
        var record = WorldCup();
        if (roster == null || record == null) return;
        int total = WorldCupMatches;
        int w = Math.Min(_winWC, total);
        var me = roster.GetPlayer(DataSaver.Character);
        _pnWCMatch?.SetActive(true);
        if (_btnPlayWC != null) _btnPlayWC.interactable = true;
        if (_slWC != null) _slWC.value = total == 0 ? 1f : Math.Min(1f, (float)w / total);

        bool group = w < GroupMatches;
        var opponents = group ? GroupOpponents() : Finals();
        if (_txtPhaseWC != null) _txtPhaseWC.text = TextManager.GetText(group ? "FaseDeGrupos" : "Finais");
        // Wins of this phase; after the last final the World Cup is won and its final stays framed.
        int wins = group ? w : w - GroupMatches;
        int k = Math.Min(wins, opponents.Count - 1);

        for (int i = 0; i < _pairWc.Count; i++)
        {
            var row = _pairWc[i];
            bool shown = i < opponents.Count;
            row.gameObject.SetActive(shown);
            if (!shown) continue;
            Show(row.Head1, me.Head);
            row.Frame?.SetActive(i == k);
            if (row.Head1 != null && row.Head1.transform.childCount > 0) row.Head1.transform.GetChild(0).gameObject.SetActive(i == k);
            var o = roster.GetPlayer(opponents[i]);
            if (o == null) continue;
            Show(row.Head2, o.Head);
            if (row.Flag != null) row.Flag.sprite = o.Flag;
            if (row.Name != null) row.Name.text = OrbitCup.Data.Roster.CountryName(o.Name);
            int match = (group ? 0 : GroupMatches) + i;
            var played = match < w ? WorldCupRecord.Kept(match) ?? (group ? ResultOf(record, w, me.Name, o.Name) : record.Final(i, w)) : null;
            if (row.Result != null) row.Result.text = played is { } p ? string.Format("{0} - {1}", p.f, p.a) : "VS";
            if (i == k) DataSaver.OnSetOpponent(o.ID);
        }

        if (group) ShowTable(record, w, me);
        else ShowFinals(record, w, opponents, wins);
        _rankHeaderWC?.SetActive(group);
        if (_srollWC != null)
            _srollWC.horizontalNormalizedPosition = group || opponents.Count == 0 ? 0 : Math.Clamp((float)wins / opponents.Count, 0f, 1f);
    }

    /// <summary>The player's result against a group opponent, as the group's results have it.</summary>
    static (int f, int a)? ResultOf(WorldCupRecord record, int w, string me, string other)
    {
        foreach (var m in record.Results(record.MyGroup, w))
        {
            if (m.Score is not { } s) continue;
            if (m.One.Contains(me, StringComparison.Ordinal) && m.Two == other) return (s.one, s.two);
            if (m.Two.Contains(me, StringComparison.Ordinal) && m.One == other) return (s.two, s.one);
        }
        return null;
    }

    /// <summary>The ranking lines in the order they stand on the panel: the player's line (8) first, then 0, 1, 2...</summary>
    IEnumerable<ResultWC> LinesInPlace()
    {
        if (_listResult.Count == 0) yield break;
        yield return _listResult[^1];
        for (int i = 0; i < _listResult.Count - 1; i++) yield return _listResult[i];
    }

    /// <summary>The group phase: the player's group table, by points, goal difference and goals.</summary>
    void ShowTable(WorldCupRecord record, int w, PlayerData me)
    {
        var table = record.Standings(record.MyGroup, w);
        int n = 0;
        foreach (var line in LinesInPlace())
        {
            bool shown = n < table.Count;
            line.gameObject.SetActive(shown);
            if (shown)
            {
                var row = table[n];
                var who = Roster!.GetPlayer(row.Country) ?? me;
                Fill(line, who, (n + 1).ToString(), row.Points.ToString(), row.Difference.ToString("+0;-0;0"));
            }
            n++;
        }
    }

    /// <summary>The finals: the player's line with the finals won, then each final with its score once won.</summary>
    void ShowFinals(WorldCupRecord record, int w, List<string> opponents, int wins)
    {
        int n = 0;
        foreach (var line in LinesInPlace())
        {
            if (n == 0)
            {
                line.gameObject.SetActive(true);
                Fill(line, Roster!.GetPlayer(DataSaver.Character), "", string.Format("{0}/{1}", Math.Min(wins, opponents.Count), opponents.Count), "");
            }
            else
            {
                int i = n - 1;
                bool shown = i < opponents.Count;
                line.gameObject.SetActive(shown);
                if (shown && Roster!.GetPlayer(opponents[i]) is { } o)
                {
                    var s = record.Final(i, w);
                    Fill(line, o, (i + 1).ToString(), s is { } p ? string.Format("{0} - {1}", p.f, p.a) : "-", "");
                }
            }
            n++;
        }
    }

    static void Fill(ResultWC line, PlayerData who, string rank, string score, string goals)
    {
        Show(line.Head, who.Head);
        if (line.Flag != null) line.Flag.sprite = who.Flag;
        if (line.Name != null) line.Name.text = OrbitCup.Data.Roster.CountryName(who.Name);
        if (line.Rank != null) line.Rank.text = rank;
        if (line.Score != null) line.Score.text = score;
        if (line.Goals != null) line.Goals.text = goals;
        line.Mine?.SetActive(who.ID == DataSaver.Character);
    }

    static void Show(Image? img, Sprite? sprite)
    {
        if (img == null) return;
        img.sprite = sprite;
        img.SetNativeSize();
    }

    /// <summary>The World Cup panel's Play: behind the curved wind, the match against the opponent the panel set.</summary>
    public void OnClickPlayWC()
    {
        if (IsCovering) return;
        OnFadeScreen(1, () =>
        {
            _pnWCMatch?.SetActive(false);
            DataSaver.SetCurrentLevel(_selectLevel);
            StartCareerMatch();
        });
    }

    /// <summary>The World Cup panel's way back to the map.</summary>
    public void OnClickBackWC() => _pnWCMatch?.SetActive(false);

    /// <summary>After a won World Cup match, once the map shows again: the next match, or the World Cup won.</summary>
    void ContinueWorldCupVictory(bool frontier)
    {
        if (!frontier) return;
        int total = WorldCupMatches;
        // The score first: a close before the count moves on only replays the match.
        var (f, a) = LastScore();
        WorldCupRecord.KeepWin(Math.Min(_winWC, total - 1), f, a);
        if (_winWC + 1 >= total)
        {
            // The last match: the count reaches the number of matches and stays there.
            if (_winWC < total)
            {
                _winWC = total;
                DataSaver.OnSetWinWC(_winWC);
            }
            if (_slWC != null) _slWC.value = 1f;
            _pnWinWC?.SetActive(true);
            ShowWorldCupPath();
            OnPlayConfety();
            return;
        }
        _winWC++;
        DataSaver.OnSetWinWC(_winWC);
        OnShowMatchWC();
    }

    /// <summary>The World Cup winner's celebration: trophy, player, and every match of the run with its score.</summary>
    public Celebration? _celebrationWC;

    void ShowWorldCupPath()
    {
        var roster = Roster;
        var record = WorldCup();
        if (_celebrationWC == null || roster == null || record == null) return;
        var me = roster.GetPlayer(DataSaver.Character);
        var steps = new List<PathStep>();
        var group = GroupOpponents();
        for (int i = 0; i < group.Count; i++)
            if (roster.GetPlayer(group[i]) is { } o)
                steps.Add(new PathStep(string.Format(TextManager.GetText("RodadaGrupo"), i + 1, GroupMatches), o, ResultOf(record, GroupMatches, me.Name, o.Name)));
        var finals = Finals();
        for (int i = 0; i < finals.Count; i++)
            if (roster.GetPlayer(finals[i]) is { } o)
                steps.Add(new PathStep(string.Format(TextManager.GetText("RodadaFinal"), i + 1, finals.Count), o, record.Final(i, WorldCupMatches)));
        _celebrationWC.Show(null, me, steps);
    }

    /// <summary>The World Cup winner panel's button: back to the map.</summary>
    public void OnClickCloseWinWC() => _pnWinWC?.SetActive(false);
}
