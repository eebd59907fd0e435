using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Career;

/// <summary>
/// The career's stage map: builds the 16 entries from the reached stage, selects and plays a
/// stage, continues after the victory and defeat panels of a career match, unlocks the next
/// stage with its animation, plays the confetti and owns the game's screen transition. The
/// cup and World Cup branches live in MenuCtrlCups.cs.
/// </summary>
public partial class MenuCtrl : Component, ICarreira
{
    static readonly RunValue<MenuCtrl?> Live = new();
    public static MenuCtrl? Instance => Live.Value is { } m && !m.gameObject.isDestroyed ? m : null;

    /// <summary>Number of stages on the map; the last is the World Cup.</summary>
    public const int StageCount = DataSaver.LastStage;
    /// <summary>Seconds from a transition's start to its callback, while the screen is covered.</summary>
    public const float FadeDelay = 0.5f;
    /// <summary>Length of every transition, seconds.</summary>
    public const float TransitionSeconds = 1f;
    /// <summary>Unlock animation: wait before the passed stage's path fills, its fill, then the new stage's ground.</summary>
    public const float UnlockDelay = 1f, LineFillSeconds = 0.5f, GroundFillSeconds = 0.8f;

    public List<Cup> _totalCup = new();
    /// <summary>Its children, in order, are the stage entries: child k is stage k+1.</summary>
    public GameObject? _progressContainer;
    public Sprite? _stageOff, _stageLigh;
    public Sprite? _flagOff, _flagLight;
    public Controle? _gameCtrl;
    public UIButton? _btnPlay;
    /// <summary>The way back from the map to the main menu.</summary>
    public UIButton? _btnBack;
    public Slider? _wcProgress;
    public GameObject? _pnWorlMap;
    public GameObject? _pnVictory;
    public GameObject? _pnLose;
    public List<ParticleSystem> _listConfety = new();
    public GameObject? _pnSelectPlayer;
    /// <summary>Scroll position of the map, 0 (first stage) to 1 (last).</summary>
    public Scrollbar? _scrLevel;
    public GameObject? _pnWinWC;
    public Image? _icCupCommune;

    readonly List<StageItem> _allStage = new();
    int _selectLevel = 1;
    int _stepChampion;
    int _winWC;
    // Callbacks of transitions still waiting; a press that would start another flow waits them out.
    int _pendingFades;

    /// <summary>The stored cup step of the stage being played (0 for a stage that is not a cup).</summary>
    public static int StepChampion => SettingsStore.GetInt(StepKey(DataSaver.CurrentLevel), 0);

    public int SelectLevel => _selectLevel;
    public int WinWC => _winWC;
    public IReadOnlyList<StageItem> AllStage => _allStage;
    /// <summary>True from a transition's start until its callback has run.</summary>
    public bool IsCovering => _pendingFades > 0;

    /// <summary>Raised where the victory and defeat flows ask for an interstitial.</summary>
    public event Action? InterstitialRequested;

    public static string StepKey(int stage) => string.Format("step-level-{0}", stage);

    /// <summary>What a career match's phase label says: the cup's round, the World Cup's match, or the stage.</summary>
    public static string MatchLabel()
    {
        int stage = DataSaver.CurrentLevel;
        switch (DataSaver.GetState(stage))
        {
            case StageState.Champion:
                return TextManager.GetText(CupStep(stage) switch { 0 => "Quartas", 1 => "Semi", _ => "JogoFinal" });
            case StageState.WC:
                int w = Math.Min(DataSaver.WinWC, WorldCupMatches - 1);
                return w < GroupMatches
                    ? string.Format(TextManager.GetText("RodadaGrupo"), w + 1, GroupMatches)
                    : string.Format(TextManager.GetText("RodadaFinal"), w - GroupMatches + 1, Finals().Count);
            default:
                return TextManager.GetText("Fase") + " " + stage;
        }
    }

    protected internal override void Awake()
    {
        Live.Value = this;
        ICarreira.Registra(this);
        _winWC = DataSaver.WinWC;
        // Marked at once, so the choice is offered only on the very first start even if the player leaves before confirming.
        if (_pnSelectPlayer != null && SettingsStore.GetInt("first-play", 0) == 0)
        {
            _pnSelectPlayer.SetActive(true);
            SettingsStore.SetInt("first-play", 1);
        }
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Live.Value, this)) Live.Value = null;
        ICarreira.Sai(this);
    }

    // ---- building the map ----

    protected internal override void Start()
    {
        MendCupSteps();
        int level = DataSaver.Level;
        _btnPlay?.onClick.AddListener(OnClickPlay);
        if (_btnPlay?.GetComponent<DefaultButton>() is { } main) main.ringStart = () => Entry(_selectLevel - 1)?.BtnClick;
        _btnBack?.onClick.AddListener(OnClickBackMenu);
        _allStage.Clear();
        if (_progressContainer != null)
        {
            var children = _progressContainer.transform.children;
            for (int k = 0; k < children.Count; k++)
            {
                var item = children[k].gameObject.GetComponent<StageItem>();
                if (item == null) continue;
                int n = k + 1;
                _allStage.Add(item);
                item.BtnClick?.onClick.AddListener(() => OnClickStage(n));
                Look(item, n, level);
                if (n <= level && DataSaver.GetState(n) == StageState.Champion) ShowLitCup(item);
                // Trophies of the cups passed: every cup stage below the reached one.
                if (k < level) FindCup(k)?.ImgCup?.gameObject.SetActive(true);
            }
        }
        OnSelect(Math.Min(level, StageCount));
        OnUpdateProgressWC();
    }

    void Look(StageItem item, int n, int level)
    {
        bool reached = n <= level, passed = n < level;
        if (item.ImgGround != null) item.ImgGround.fillAmount = reached ? 1 : 0;
        if (item.ImgLine != null) item.ImgLine.fillAmount = passed ? 1 : 0;
        if (item.Stand != null) item.Stand.sprite = reached ? _stageLigh : _stageOff;
        if (item.Flag != null) item.Flag.sprite = n == level ? _flagLight : _flagOff;
        // A locked stage takes no press, so the keys' ring passes it by.
        if (item.BtnClick != null) item.BtnClick.interactable = reached;
    }

    static void ShowLitCup(StageItem item)
    {
        if (item.Cup != null && item.Cup.transform.childCount > 0) item.Cup.transform.GetChild(0).gameObject.SetActive(true);
    }

    Cup? FindCup(int stage) => _totalCup.FirstOrDefault(c => c.Level == stage);

    StageItem? Entry(int index) => index >= 0 && index < _allStage.Count ? _allStage[index] : null;

    // ---- selecting ----

    public void OnClickStage(int n)
    {
        if (IsCovering) return;
        if (DataSaver.Level >= n) OnSelect(n);
    }

    public void OnSelect(int n)
    {
        _selectLevel = n;
        for (int k = 0; k < _allStage.Count; k++) _allStage[k].ArrowSelect?.SetActive(k + 1 == n);
        if (_scrLevel != null)
        {
            var bar = _scrLevel;
            Tweens.Kill(bar);
            Tweens.To(() => bar.value, v => bar.value = v, DataSaver.GetValueScroll(n), 0.5f).SetTarget(bar);
        }
    }

    // ---- playing ----

    public void OnClickPlay()
    {
        if (IsCovering) return;
        int s = _selectLevel;
        var kind = DataSaver.GetState(s);
        DataSaver.SetCurrentLevel(s);
        switch (kind)
        {
            case StageState.WC: PlayWorldCupStage(s); break;
            case StageState.Champion: PlayCupStage(s); break;
            default: PlayPlainMatch(s, 0); break;
        }
    }

    /// <summary>
    /// Behind a transition: a random opponent other than the player's character, the match, and
    /// "level_start". A normal stage reports sub-level 0 (no cup step from an earlier cup stage).
    /// </summary>
    void PlayPlainMatch(int stage, int subLevel)
    {
        OnFadeScreen(2, () =>
        {
            DataSaver.RandomOponent();
            StartCareerMatch();
            Analytics.LogEvent("level_start", ("level", stage), ("sub_level", subLevel));
        });
    }

    /// <summary>Hands the match to the controller, which then knows it plays a career match.</summary>
    void StartCareerMatch()
    {
        _pnWorlMap?.SetActive(false);
        _gameCtrl?.JogarCarreira();
    }

    // ---- after a career match ----

    public void OnClickNextVictory()
    {
        if (IsCovering) return;
        int stage = _selectLevel;
        var kind = DataSaver.GetState(stage);
        bool frontier = stage == DataSaver.Level;
        OnFadeScreen(1, () =>
        {
            _pnVictory?.SetActive(false);
            ShowMap();
            switch (kind)
            {
                case StageState.Champion: ContinueCupVictory(frontier); break;
                case StageState.WC: ContinueWorldCupVictory(frontier); break;
                default:
                    // A stage won again below the frontier opens nothing.
                    if (frontier) OnUnlockNewStage();
                    break;
            }
        });
        RequestInterstitial();
    }

    public void OnClickReplayLose()
    {
        if (IsCovering) return;
        OnFadeScreen(3, () =>
        {
            _pnLose?.SetActive(false);
            // Same stage, same opponent; no new "level_start".
            _gameCtrl?.JogarCarreira();
        });
        RequestInterstitial();
    }

    public void OnClickBackLose()
    {
        if (IsCovering) return;
        OnFadeScreen(2, () =>
        {
            _pnLose?.SetActive(false);
            ShowMap();
        });
        RequestInterstitial();
    }

    void RequestInterstitial() => InterstitialRequested?.Invoke();

    // ---- the map as a screen ----

    /// <summary>The main menu's career button.</summary>
    public void OnClickOpenMap()
    {
        if (IsCovering) return;
        _gameCtrl?.menu_main?.SetActive(false);
        ShowMap();
    }

    /// <summary>The map's back button: to the main menu.</summary>
    public void OnClickBackMenu()
    {
        if (IsCovering) return;
        _pnWorlMap?.SetActive(false);
        _gameCtrl?.MenuPrincipal();
    }

    /// <summary>Shows the map over a stopped match, scrolled to the selected stage.</summary>
    void ShowMap()
    {
        _gameCtrl?.SaiParaOMapa();
        _pnWorlMap?.SetActive(true);
        if (_scrLevel != null)
        {
            // A hidden scroll view does not follow its bar; set it again now that it shows.
            Tweens.Kill(_scrLevel);
            _scrLevel.value = DataSaver.GetValueScroll(_selectLevel);
        }
    }

    public void OnClickOpenSelectPlayer() { }

    // ---- unlocking ----

    /// <summary>Opens the next stage: its path fills after 1 s, its ground after 1.5 s, and at 2.3 s it is selected and lit.</summary>
    public void OnUnlockNewStage()
    {
        int before = DataSaver.Level;
        DataSaver.OpenNewStage();
        if (DataSaver.Level == before)
        {
            OnUpdateProgressWC();
            return; // the last stage is reached; nothing opens
        }
        ShowOpening(DataSaver.Level);
    }

    /// <summary>The animation of a stage just opened (already saved): the path to it fills, then its ground, then it is selected.</summary>
    void ShowOpening(int level)
    {
        OnUpdateProgressWC();
        _selectLevel = level;

        var passed = Entry(level - 2);
        var opened = Entry(level - 1);
        if (passed?.Flag != null) passed.Flag.sprite = _flagOff;

        if (opened?.BtnClick != null) opened.BtnClick.interactable = true;
        void Light()
        {
            OnSelect(level);
            if (opened == null) return;
            if (opened.Stand != null) opened.Stand.sprite = _stageLigh;
            if (opened.Flag != null) opened.Flag.sprite = _flagLight;
            ShowLitCup(opened);
        }
        void Ground()
        {
            if (opened?.ImgGround != null) Tweens.FillAmount(opened.ImgGround, 1f, GroundFillSeconds).OnComplete(Light);
            else Tweens.Delay(GroundFillSeconds, Light).SetTarget(this);
        }
        if (passed?.ImgLine != null) Tweens.FillAmount(passed.ImgLine, 1f, LineFillSeconds).SetDelay(UnlockDelay).OnComplete(Ground);
        else Tweens.Delay(UnlockDelay + LineFillSeconds, Ground).SetTarget(this);
    }

    /// <summary>The map's World Cup bar: reached stage out of 15, never past full.</summary>
    public void OnUpdateProgressWC()
    {
        if (_wcProgress != null) _wcProgress.value = Math.Min(1f, DataSaver.Level / 15f);
    }

    int ICarreira.StepChampion => StepChampion;
    string ICarreira.MatchLabel() => MatchLabel();

    public void StopConfety()
    {
        foreach (var ps in _listConfety) { ps?.Stop(); ps?.Clear(); }
    }

    public void OnPlayConfety()
    {
        foreach (var ps in _listConfety) ps?.Play();
    }

    // ---- the transition ----

    /// <summary>Plays transition <paramref name="type"/> (1 to 4; others show nothing) and calls <paramref name="evt"/> 0.5 s later, while the screen is covered.</summary>
    public void OnFadeScreen(int type, Action? evt)
    {
        var overlay = Transitions.Start(type);
        if (overlay != null)
            Tweens.To(() => overlay.progress, v => overlay.progress = v, 1f, TransitionSeconds).SetEase(Ease.Linear).OnComplete(overlay.Hide);
        _pendingFades++;
        StartCoroutine(IEDelay(evt));
    }

    IEnumerator<Wait> IEDelay(Action? evt)
    {
        yield return Wait.Seconds(FadeDelay);
        _pendingFades--;
        evt?.Invoke();
    }
}
