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

    int _cacheStep;
    bool _hasInit;
    // The cup stage the entrants in the slots were drawn for.
    int _drawnFor;

    public int CacheStep => _cacheStep;
    public bool HasInit => _hasInit;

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

    /// <summary>Each showing: after 0.1 s, read the stage's cup step and play the round it stands for.</summary>
    public IEnumerator<Wait> IEDelay()
    {
        yield return Wait.Seconds(SetUpDelay);
        var roster = Roster;
        if (roster == null) yield break;
        string key = MenuCtrl.StepKey(DataSaver.CurrentLevel);
        _cacheStep = SettingsStore.GetInt(key, 0);
        // A won cup (or a step that cannot be) starts afresh next time.
        if (_cacheStep >= 3) SettingsStore.SetInt(key, 0);

        var me = roster.GetPlayer(DataSaver.Character);
        PairAt(0)?.OnSetP1(me);
        if (_cacheStep == 1) PairAt(SemiA)?.OnSetP1(me);
        if (_cacheStep == 2) PairAt(Final)?.OnSetP1(me);
        OnUpdateStep();
    }

    /// <summary>Plays the round given by the step read at this showing.</summary>
    public void OnUpdateStep()
    {
        switch (_cacheStep)
        {
            case 0:
                OnSetPlayer();
                break;
            case 1:
                if (!DrawnForThisCup()) OnSetPlayer();
                PlayQuarterFinals();
                break;
            case 2:
                if (!DrawnForThisCup())
                {
                    // The bracket of a cup left in the middle (a restart, another cup opened since):
                    // a fresh draw with the quarter-finals shown as already played, so the
                    // semi-finals have their entrants.
                    OnSetPlayer();
                    ShowQuarterFinalsPlayed();
                }
                PlaySemiFinals();
                break;
            // The cup was just won: the bracket stays as it is under the cup-won panel.
        }
    }

    bool DrawnForThisCup() => _hasInit && _drawnFor == DataSaver.CurrentLevel;

    void PlayQuarterFinals()
    {
        SetPlay(false);
        var me = PairAt(0);
        PlayerData? w0 = null;
        me?.OnSetPlayerWin(true, out w0, () =>
        {
            if (w0 != null) PairAt(SemiA)?.OnSetP1(w0);
            OnActiveIndex(1);
            SetPlay(true);
        });
        if (me == null) SetPlay(true);
        Coin(1, SemiB, 1);
        var opponent = Coin(2, SemiA, 2);
        Coin(3, SemiB, 2);
        SetOpponent(opponent);
    }

    void PlaySemiFinals()
    {
        SetPlay(false);
        var me = PairAt(SemiA);
        PlayerData? w4 = null;
        me?.OnSetPlayerWin(true, out w4, () =>
        {
            if (w4 != null) PairAt(Final)?.OnSetP1(w4);
            OnActiveIndex(2);
            SetPlay(true);
        });
        if (me == null) SetPlay(true);
        SetOpponent(Coin(SemiB, Final, 2));
    }

    /// <summary>A match between two other entrants: slot 1 wins on 0..49 of 0..99; the winner moves on when its line has filled.</summary>
    PlayerData? Coin(int pair, int next, int nextSlot)
    {
        var p = PairAt(pair);
        if (p == null) return null;
        bool first = Rng.Range(0, 100) < 50;
        PlayerData? w = null;
        p.OnSetPlayerWin(first, out w, () => Put(next, nextSlot, w));
        return w;
    }

    void Put(int pair, int slot, PlayerData? who)
    {
        if (who == null) return;
        var p = PairAt(pair);
        if (p == null) return;
        if (slot == 1) p.OnSetP1(who); else p.OnSetP2(who);
    }

    void ShowQuarterFinalsPlayed()
    {
        Put(SemiA, 1, PairAt(0)?.OnShowWon(true));
        Put(SemiB, 1, PairAt(1)?.OnShowWon(Rng.Range(0, 100) < 50));
        Put(SemiA, 2, PairAt(2)?.OnShowWon(Rng.Range(0, 100) < 50));
        Put(SemiB, 2, PairAt(3)?.OnShowWon(Rng.Range(0, 100) < 50));
        OnActiveIndex(1);
    }

    static void SetOpponent(PlayerData? who)
    {
        // An empty slot names nobody; the opponent set before stays.
        if (who != null) DataSaver.OnSetOpponent(who.ID);
    }

    void SetPlay(bool on)
    {
        if (_btnPlay != null) _btnPlay.interactable = on;
    }

    /// <summary>Draws the eight entrants: the player and seven different others; the player meets the first of them.</summary>
    public void OnSetPlayer()
    {
        var roster = Roster;
        if (roster == null) return;
        foreach (var p in _totalPair) p.OnClearLine(_whiteHead);
        int total = roster.TotalPlayer;
        var taken = new List<int> { DataSaver.Character };
        int Draw()
        {
            // Eight different entrants need eight in the roster; with fewer, repeats are allowed rather than looping for ever.
            int c;
            int tries = 0;
            do c = Rng.Range(0, total);
            while (taken.Contains(c) && taken.Count < total && ++tries < 10000);
            taken.Add(c);
            return c;
        }
        var rival = roster.GetPlayer(Draw());
        PairAt(0)?.OnSetPair(roster.GetPlayer(DataSaver.Character), rival);
        DataSaver.OnSetOpponent(rival.ID);
        for (int i = 1; i <= 3; i++)
        {
            var c = roster.GetPlayer(Draw());
            var d = roster.GetPlayer(Draw());
            PairAt(i)?.OnSetPair(c, d);
        }
        OnActiveIndex(0);
        _hasInit = true;
        _drawnFor = DataSaver.CurrentLevel;
    }

    public void OnActiveIndex(int n)
    {
        for (int k = 0; k < _indexProgress.Count; k++) _indexProgress[k]?.SetActive(k == n);
    }

    /// <summary>The final won: the cup-won panel with the cup's trophy, confetti, and the stage's step marked won.</summary>
    public void OnShowCup(Sprite? sprCup)
    {
        _pnBravo?.SetActive(true);
        if (_imgCup != null)
        {
            _imgCup.sprite = sprCup;
            _imgCup.SetNativeSize();
        }
        MenuCtrl.Instance?.OnPlayConfety();
        SettingsStore.SetInt(MenuCtrl.StepKey(DataSaver.CurrentLevel), CupWonStep);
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
