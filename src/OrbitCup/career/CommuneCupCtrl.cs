using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Career;

/// <summary>
/// The cup bracket of a cup stage: eight entrants, the player always in the first slot, the
/// other matches decided by a coin. Each showing plays the round the stored cup step says was
/// just won, sets the opponent of the player's next match and lights Play; the final won, the
/// cup-won panel's OK opens the next stage.
/// </summary>
public class CommuneCupCtrl : Component
{
    /// <summary>Seconds from the panel showing to its set-up.</summary>
    public const float SetUpDelay = 0.1f;
    /// <summary>Stored in a cup stage's step when its cup is won; read back as "start afresh".</summary>
    public const int CupWonStep = 5;

    // Bracket wiring, indices into _totalPair: 0-3 quarter-finals, 4 and 5 semi-finals, 6 the final.
    public const int SemiA = 4, SemiB = 5, Final = 6;

    public List<PairCtrl> _totalPair = new();
    /// <summary>Round indicators: 0 quarter-final, 1 semi-final, 2 final.</summary>
    public List<GameObject> _indexProgress = new();
    public UIButton? _btnPlay;
    public GameObject? _pnBravo;
    public Image? _imgCup;
    public Sprite? _whiteHead;
    /// <summary>The cup-won screen's trophy, player and path.</summary>
    public Celebration? _celebration;

    int _cacheStep;
    bool _hasInit;
    CupRecord? _record;

    public int CacheStep => _cacheStep;
    public bool HasInit => _hasInit;
    /// <summary>The bracket shown: its entrants and results as kept for the stage.</summary>
    public CupRecord? Record => _record;

    /// <summary>The entrant in a slot (pair 0..6, slot 1 or 2), or none.</summary>
    public PlayerData? Entrant(int pair, int slot) => Slot(pair, slot)?.Data;

    Pair? Slot(int pair, int slot)
    {
        var p = PairAt(pair);
        return p == null ? null : slot == 1 ? p._player1 : p._player2;
    }

    PairCtrl? PairAt(int i) => i >= 0 && i < _totalPair.Count ? _totalPair[i] : null;

    static FootBallPlayerData? Roster => FootBallPlayerData.Instance;

    protected internal override void OnEnable() => StartCoroutine(IEDelay());

    /// <summary>Each showing: after 0.1 s, read the stage's cup step and show the bracket as it stands.</summary>
    public IEnumerator<Wait> IEDelay()
    {
        yield return Wait.Seconds(SetUpDelay);
        var roster = Roster;
        if (roster == null) yield break;
        int stage = DataSaver.CurrentLevel;
        // The map mends steps out of range when it starts; one found here still is not played.
        _cacheStep = MenuCtrl.CupStep(stage);
        OnUpdateStep();
    }

    /// <summary>Shows the bracket for the step read at this showing: the rounds won played, the last of them filling its lines.</summary>
    public void OnUpdateStep()
    {
        var roster = Roster;
        if (roster == null) return;
        int stage = DataSaver.CurrentLevel;
        // At step 0 nothing is played yet, so every opening is a fresh draw; later steps show the cup kept.
        _record = _cacheStep == 0 ? null : CupRecord.Load(stage, DataSaver.Character, roster.TotalPlayer);
        if (_record == null)
        {
            if (_cacheStep != 0) Log.Warning($"[CommuneCupCtrl] no bracket kept for the cup of stage {stage} at step {_cacheStep}; drawing one with the rounds won shown.");
            _record = CupRecord.Draw(stage, DataSaver.Character, roster.TotalPlayer);
        }
        _hasInit = true;
        foreach (var p in _totalPair)
        {
            p.OnClearLine(_whiteHead);
            p.ShowScore(null);
        }
        for (int i = 0; i < 4; i++) PairAt(i)?.OnSetPair(Player(_record.Entrant(i, 1)), Player(_record.Entrant(i, 2)));

        // Rounds won: all but the last shown at once; the last fills its lines now.
        int won = Math.Min(_cacheStep, CupRecord.Rounds);
        for (int r = 0; r < won; r++) PlayRound(r, animate: r == won - 1);
        OnActiveIndex(Math.Min(won, CupRecord.Rounds - 1));
        if (won < CupRecord.Rounds) DataSaver.OnSetOpponent(_record.Opponent(won));
        if (won == 0) SetPlay(true);
    }

    PlayerData Player(int id) => Roster!.GetPlayer(id);

    static IEnumerable<int> PairsOf(int round) => round switch
    {
        0 => new[] { 0, 1, 2, 3 },
        1 => new[] { SemiA, SemiB },
        _ => new[] { Final },
    };

    // The slot each pair's winner moves on to.
    static readonly (int pair, int slot)[] Next = { (SemiA, 1), (SemiB, 1), (SemiA, 2), (SemiB, 2), (Final, 1), (Final, 2) };

    void PlayRound(int round, bool animate)
    {
        if (animate) SetPlay(false);
        bool played = false;
        foreach (int pair in PairsOf(round))
        {
            var p = PairAt(pair);
            if (p == null) continue;
            bool first = _record!.WinningSlot(pair) == 1;
            var score = _record.Score(pair);
            var next = pair < Next.Length ? Next[pair] : ((int, int)?)null;
            bool mine = CupRecord.IsPlayers(pair);
            if (!animate)
            {
                var w = p.OnShowWon(first);
                p.ShowScore(score);
                if (next is { } n) Put(n.Item1, n.Item2, w);
                continue;
            }
            PlayerData? winner = null;
            p.OnSetPlayerWin(first, out winner, () =>
            {
                p.ShowScore(score);
                if (next is { } n) Put(n.Item1, n.Item2, winner);
                if (mine) SetPlay(_cacheStep < CupRecord.Rounds);
            });
            played |= mine;
        }
        if (animate && !played) SetPlay(true);
    }

    void Put(int pair, int slot, PlayerData? who)
    {
        if (who == null) return;
        var p = PairAt(pair);
        if (p == null) return;
        if (slot == 1) p.OnSetP1(who); else p.OnSetP2(who);
    }

    void SetPlay(bool on)
    {
        if (_btnPlay != null) _btnPlay.interactable = on;
    }

    /// <summary>A fresh draw shown at the quarter-finals: the player meets the first drawn entrant.</summary>
    public void OnSetPlayer()
    {
        _cacheStep = 0;
        OnUpdateStep();
    }

    public void OnActiveIndex(int n)
    {
        for (int k = 0; k < _indexProgress.Count; k++) _indexProgress[k]?.SetActive(k == n);
    }

    /// <summary>The final won (and already kept by the map): the cup-won panel with the cup's trophy and confetti.</summary>
    public void OnShowCup(Sprite? sprCup)
    {
        _pnBravo?.SetActive(true);
        var roster = Roster;
        if (_celebration != null && roster != null)
        {
            var steps = new List<PathStep>();
            string[] rounds = { "Quartas", "Semi", "JogoFinal" };
            if (_record != null)
                for (int r = 0; r < CupRecord.Rounds; r++)
                {
                    var (one, two) = _record.Score(CupRecord.PlayersPairIn(r));
                    steps.Add(new PathStep(TextManager.GetText(rounds[r]), roster.GetPlayer(_record.Opponent(r)), (one, two)));
                }
            _celebration.Show(sprCup, roster.GetPlayer(DataSaver.Character), steps);
        }
        else if (_imgCup != null)
        {
            _imgCup.sprite = sprCup;
            _imgCup.SetNativeSize();
        }
        MenuCtrl.Instance?.OnPlayConfety();
    }

    /// <summary>The cup-won panel's OK: behind the blur, close the cup and move the career on.</summary>
    public void OnClickOK()
    {
        var map = MenuCtrl.Instance;
        if (map == null || map.IsCovering) return;
        int stage = DataSaver.CurrentLevel;
        map.OnFadeScreen(4, () =>
        {
            _pnBravo?.SetActive(false);
            OnHide();
            map.OnCupConfirmed(stage);
        });
    }

    public void OnHide() => gameObject.SetActive(false);
}
