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

    // Wins shown for the other countries of the player's group, by name, for the group table.
    readonly Dictionary<string, int> _groupWins = new();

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

    /// <summary>Fills and shows the World Cup match panel for the wins so far and sets the next opponent.</summary>
    public void OnShowMatchWC()
    {
        var roster = Roster;
        if (roster == null) return;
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
            if (i == k) DataSaver.OnSetOpponent(o.ID);
        }

        int lines = Math.Min(_listResult.Count - 1, 8);
        for (int i = 0; i < lines; i++)
        {
            var line = _listResult[i];
            bool shown = i < opponents.Count;
            line.gameObject.SetActive(shown);
            if (!shown) continue;
            var o = roster.GetPlayer(opponents[i]);
            if (o != null) Show(line.Head, o.Head);
            int a = Rng.Range(0, k), b = Rng.Range(0, k);
            if (line.Score != null) line.Score.text = string.Format("{0} - {1}", a, b);
            if (line.Rank != null) line.Rank.text = string.Format("{0}", i + 2);
            if (group) _groupWins[opponents[i]] = a;
        }
        if (!group && _srollWC != null)
            _srollWC.horizontalNormalizedPosition = opponents.Count == 0 ? 0 : Math.Clamp((float)wins / opponents.Count, 0f, 1f);
        if (group && _srollWC != null) _srollWC.horizontalNormalizedPosition = 0;

        if (_listResult.Count > 0)
        {
            var mine = _listResult[^1];
            Show(mine.Head, me.Head);
            if (mine.Score != null) mine.Score.text = string.Format("{0} - 0", wins);
            if (mine.Rank != null) mine.Rank.text = "1";
        }
    }

    static void Show(Image? img, Sprite? sprite)
    {
        if (img == null) return;
        img.sprite = sprite;
        img.SetNativeSize();
    }

    /// <summary>
    /// Points in the group table: three for each win. The player's are its group wins; the
    /// others' are the wins the panel showed for them, and once the group phase is over (with
    /// nothing shown since the game started) their matches among themselves, decided by a coin.
    /// </summary>
    public int WorldCupPoints(string country)
    {
        var roster = Roster;
        if (roster == null) return 0;
        var me = roster.GetPlayer(DataSaver.Character).Name;
        if (country.Contains(me, StringComparison.Ordinal)) return 3 * Math.Min(_winWC, GroupMatches);
        var others = GroupOpponents();
        if (!others.Contains(country)) return 0;
        if (_winWC >= GroupMatches && !others.All(_groupWins.ContainsKey))
        {
            foreach (var c in others) _groupWins[c] = 0;
            for (int i = 0; i < others.Count; i++)
                for (int j = i + 1; j < others.Count; j++)
                    _groupWins[Rng.Range(0, 2) == 0 ? others[i] : others[j]]++;
        }
        return _groupWins.TryGetValue(country, out var wins) ? 3 * wins : 0;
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
            OnPlayConfety();
            return;
        }
        _winWC++;
        DataSaver.OnSetWinWC(_winWC);
        OnShowMatchWC();
    }

    /// <summary>The World Cup winner panel's button: back to the map.</summary>
    public void OnClickCloseWinWC() => _pnWinWC?.SetActive(false);
}
