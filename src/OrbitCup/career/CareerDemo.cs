using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>
/// The career demo: from a fresh save, the computer plays both characters through every stage,
/// pressing the same buttons a player presses (character choice, map, bracket, World Cup panel,
/// victory and defeat panels, the cup-won panel, an advert's close), with player 1 at the
/// opponent's strongest setting, the opponent at the same (the final's), and every lost match replayed. It prints a line per match, per
/// stage unlocked and per cup won, and a last line when the World Cup is won or it cannot go on.
/// </summary>
public class CareerDemo : Component
{
    /// <summary>Stops a run that never ends (a seed on which the player cannot win).</summary>
    public int mostMatches = 400;
    /// <summary>Seconds with nothing to press before the run gives up.</summary>
    public float stuckSeconds = 600f;
    /// <summary>Seconds between two presses: screens settle, as a player's eye would let them.</summary>
    public float pressGap = 0.4f;
    /// <summary>The map is left alone this long after it shows, so an unlock animation plays out.</summary>
    public float mapSettle = 2.5f;
    /// <summary>A trophy's celebration is watched this long before its button is pressed (or the run ends on it).</summary>
    public float celebrationSeconds = 3f;
    /// <summary>Where the lines go (the console unless a test reads them).</summary>
    public TextWriter output = Log.ConsoleOut;
    /// <summary>Set when the run ends: true if the World Cup was won.</summary>
    public bool? finished;

    Controle? _c;
    int _matches, _level;
    float _sinceAction, _gap, _mapShown, _celebrating;
    bool _cupWonShown;

    public int matches => _matches;

    public static CareerDemo Attach()
    {
        // The output is the demo's lines; the game's chatter stays out of them, while warnings
        // and errors still reach the error stream.
        Log.Console = false;
        Log.AddSink(EchoProblems);
        var c = Engine.FindObjectOfType<Controle>(true)!;
        var d = c.gameObject.AddComponent<CareerDemo>();
        d._c = c;
        return d;
    }

    protected internal override void Start()
    {
        _c ??= GetComponent<Controle>();
        if (_c == null) return;
        _c.PartidaComecou += Strongest;
        _c.PartidaTerminou += Ended;
        // The demo walks the career's screens with a computer on the left as strong as the final's:
        // every opponent plays at the final's strength too (the first round's is beaten by any
        // computer, so no match would ever be lost and replayed).
        _c.forca_fixa = 3;
        _level = DataSaver.Level;
    }

    static void EchoProblems(LogLevel level, string text)
    {
        if (level != LogLevel.Info) Log.ConsoleError.WriteLine($"[{level}] {text}");
    }

    protected internal override void OnDestroy()
    {
        Log.RemoveSink(EchoProblems);
        if (_c == null) return;
        _c.PartidaComecou -= Strongest;
        _c.PartidaTerminou -= Ended;
    }

    /// <summary>Player 1 is played by the computer at the strongest setting the opponent has.</summary>
    void Strongest()
    {
        var p1 = _c?.player?.GetComponent<Player>();
        if (p1 == null) return;
        p1.modo_ia = true;
        PerfilIa.DaEtapa(3).Aplica(p1);
    }

    void Ended()
    {
        if (_c == null || finished != null) return;
        _matches++;
        int stage = DataSaver.CurrentLevel;
        string kind = DataSaver.GetState(stage) switch
        {
            StageState.Champion => "cup",
            StageState.WC => "world cup",
            _ => "normal",
        };
        Say($"stage {stage} ({kind}): {_c.placar1} - {_c.placar2}");
        if (_matches >= mostMatches) Stop(false, $"stopped after {_matches} matches at stage {DataSaver.Level}");
    }

    void Say(string line) => output.WriteLine(line);

    void Stop(bool won, string why)
    {
        if (finished != null) return;
        finished = won;
        Say("career: " + why);
        Application.Quit();
    }

    protected internal override void Update()
    {
        if (_c == null || finished != null) return;
        // Real time: an advert freezes the game's time while its close button waits for a press.
        float dt = Time.unscaledDeltaTime;
        _sinceAction += dt;
        _gap -= dt;
        Watch();
        if (finished != null) return;

        var map = MenuCtrl.Instance;
        bool mapUp = Up(map?._pnWorlMap);
        _mapShown = mapUp ? _mapShown + dt : 0;
        bool celebration = Up(map?._pnWinWC) || Up(map?.CupBracket?._pnBravo);
        _celebrating = celebration ? _celebrating + dt : 0;
        if (celebration && _celebrating < celebrationSeconds) return;
        if (_gap > 0 || map == null) return;
        // An advert goes first: it freezes the game, transitions included, until it is closed.
        if (Press("HouseAdClose") || (!map.IsCovering && Act(map))) { _sinceAction = 0; _gap = pressGap; }
        else if (_sinceAction > stuckSeconds) Stop(false, $"stopped after {_matches} matches: nothing to press at stage {DataSaver.Level}");
    }

    /// <summary>Reports what changed on the player's side: a stage opened, a cup won.</summary>
    void Watch()
    {
        var map = MenuCtrl.Instance;
        bool cupWon = Up(map?.CupBracket?._pnBravo);
        // A won cup opens its next stage at once: the cup is told first.
        if (cupWon && !_cupWonShown) Say($"cup of stage {DataSaver.CurrentLevel} won");
        _cupWonShown = cupWon;
        while (_level < DataSaver.Level) Say($"stage {++_level} unlocked");
        if (map != null && Up(map._pnWinWC) && _celebrating >= celebrationSeconds) Stop(true, $"world cup won after {_matches} matches");
    }

    /// <summary>Presses the one button the screen on top asks for; false if there is none yet.</summary>
    bool Act(MenuCtrl map)
    {
        if (Up(map._pnSelectPlayer)) return Press("BotaoConfirmar");
        if (Up(map.CupBracket?._pnBravo)) return Press("BotaoOkCopa");
        if (Up(_c!.menu_campeonato)) return Press("BotaoProximo");
        if (Up(_c.menu_fim_jogo)) return Press("BotaoRepetir");
        if (Up(map.CupBracket?.gameObject)) return map.CupBracket!._btnPlay is { interactable: true } && Press("BotaoJogarCopa");
        if (Up(map._pnWCMatch)) return Press("BotaoJogarCopaDoMundo");
        if (Up(map._pnWorlMap))
        {
            if (_mapShown < mapSettle) return false;
            // The frontier is selected after each unlock; after a replay below it, go back to it.
            if (map.SelectLevel != DataSaver.Level) return Press("Estagio" + DataSaver.Level);
            return Press("BotaoJogarMapa");
        }
        if (Up(_c.menu_main)) return Press("BotaoCarreira");
        return false;
    }

    static bool Up(GameObject? go) => go != null && go.activeInHierarchy;

    static bool Press(string name)
    {
        var go = GameObject.Find(name);
        return go != null && UiEvents.Click(go);
    }
}
